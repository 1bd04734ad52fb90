using System.Text.Json;
using Veilmark.Engine;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

using Veilmark.Game.Progression;

namespace Veilmark.Game.Account.Cloud;

/// <summary>
/// Moves the one save record between the game and the cloud save store, through the seven save
/// functions called with the signed-in player's identity credentials: fetch after login, load or
/// create when the main scene starts, uploads after scenes and on pause, focus loss and quit, the
/// weekly missions check, run reset, deletes, and its own error log. Created with the login scene,
/// survives scene changes. Function failures are logged and become an empty result; nothing throws.
/// </summary>
public sealed class SavingManager : Component, IApplicationListener, ICloudSave, ICloudSaveSync, ISaveWriteThrough
{
    public static SavingManager? instance => Singleton<SavingManager>.Instance;

    public SaveData saveData { get; private set; } = new();
    public AwsCredentials? cognitoAWSCredentials;
    public LambdaClient? lambdaClient;

    /// <summary>
    /// The last save text fetched or uploaded: null before a fetch and when the player has no save,
    /// "" when the fetch failed (which must never lead to a fresh record replacing the stored save).
    /// </summary>
    public string? loadedSaveJson;

    public bool canUpdateSave;
    public bool currentlyUpdating;
    public Subscription<AssetLoadingCompleteEvent>? LoadingSub;

    /// <summary>Where the functions are called; taken from the game's options when the scene sets nothing.</summary>
    public AccountSettings? settings;

    public const string UPLOAD_FAILED = "Your progress could not be saved to the cloud just now. It is kept and goes up with the next save.";

    // The player hears once that uploads are failing, not at every attempt; a success resets it.
    private bool uploadFailureShown;

    // The quit came while an upload was on its way: one more goes up when that one is done.
    private bool uploadAfterThis;
    private bool lastCallFailed;

    // A new run's record is being put in place: single-field writes wait (they belong to the old run).
    // Nothing else stops them: a population runs in one go on the game's thread, and an upload on its
    // way carries a text taken before it left, so a change made meanwhile goes into the live record and
    // up with the next upload instead of being lost.
    private bool replacingRecord;

    /// <summary>Whether the last fetch failed (as opposed to finding no save).</summary>
    public bool SaveFetchFailed => loadedSaveJson is { Length: 0 };

    private AccountSettings Settings => settings ??= CognitoAuthManager.instance?.settings ?? AccountSettings.Current;

    protected override void Awake()
    {
        if (!Singleton<SavingManager>.Claim(this))
        {
            return;
        }
        LoadingSub = _EventBus.Subscribe<AssetLoadingCompleteEvent>(_AllowSaveUpdates);
        Engine.Scenes.DontDestroyOnLoad(Node);
        // The last upload on quit is worth waiting a moment for.
        Engine.HoldQuitWhile(() => !IsDestroyed && (currentlyUpdating || uploadAfterThis));
        GameServices.Register<ICloudSave>(this);
        GameServices.Register<ICloudSaveSync>(this);
        GameServices.Register<ISaveWriteThrough>(this);
    }

    protected override void OnDestroy()
    {
        if (LoadingSub is not null)
        {
            _EventBus.Unsubscribe(LoadingSub);
            LoadingSub = null;
        }
        GameServices.Unregister<ICloudSave>(this);
        GameServices.Unregister<ICloudSaveSync>(this);
        GameServices.Unregister<ISaveWriteThrough>(this);
        Singleton<SavingManager>.Release(this);
    }

    public void _AllowSaveUpdates(AssetLoadingCompleteEvent e) => canUpdateSave = true;

    public bool GetCanUpdate() => canUpdateSave && !currentlyUpdating;

    /// <summary>Whether a component may write a changed field into the live record now (saving on, the record not being replaced), uploads out or not.</summary>
    public bool CanWriteThrough() => canUpdateSave && !replacingRecord;

    /// <summary>The signed-in player's e-mail as the record keeps it.</summary>
    public string userEmail => saveData.userEmail;

    public void InitializeClient()
    {
        cognitoAWSCredentials = CognitoAuthManager.instance?.GetCredentials()
                                ?? throw new InvalidOperationException("No identity credentials: nobody is signed in.");
        lambdaClient = new LambdaClient(cognitoAWSCredentials, Settings, CognitoAuthManager.instance?.clock);
    }

    // ---- the seven requests ----

    public async Task<string?> RequestSaveLoad(string email)
    {
        var answer = await Invoke("request save load", Constants.FN_GET_SAVE_DATA, CloudPayloads.UserEmail(email), asError: false);
        if (answer is null)
        {
            Log.Info("request save load is returning empty");
            return "";
        }
        Log.Info("request save load got a response");
        Log.Info(answer.Value.Kind + ": " + SaveSummary.Describe(answer.Value.Kind == JsonValueKind.Null ? null : answer.Value.Compact));
        return answer.Value.Compact.ToLowerInvariant() == "null" ? null : answer.Value.Compact;
    }

    public async Task<string> RequestCreateNewSave(string jsonData)
    {
        var answer = await Invoke("create new save", Constants.FN_CREATE_SAVE_DATA, jsonData, asError: false);
        if (answer is not null)
        {
            Log.Info("create new recieved lambda response");
            Log.Info(answer.Value.Compact);
        }
        return "";
    }

    public async Task<string> RequestUpdateExistingSave(string jsonData)
    {
        try
        {
            var answer = await Invoke("update existing save", Constants.FN_UPDATE_SAVE_DATA, jsonData, asError: false);
            // The answer can be in before the call returns (loopback, a busy machine): the upload still
            // ends on a later frame, so every request made in the frame it started joins it.
            await Task.Yield();
            if (answer is not null)
            {
                Log.Info(answer.Value.Compact);
            }
            if (lastCallFailed && !uploadFailureShown)
            {
                uploadFailureShown = true;
                _EventBus.Publish(new PulldownNotifEvent(UPLOAD_FAILED));
            }
            else if (!lastCallFailed)
            {
                uploadFailureShown = false;
            }
            return "";
        }
        finally
        {
            currentlyUpdating = false;
            if (uploadAfterThis)
            {
                uploadAfterThis = false;
                _ = AltUpdateSaveData();
            }
        }
    }

    public async Task<string> DeleteExistingSave(string email)
    {
        var answer = await Invoke("request save delete", Constants.FN_DELETE_SAVE_DATA, CloudPayloads.UserEmail(email), asError: false);
        if (answer is null)
        {
            return "";
        }
        Log.Info(answer.Value.Compact);
        return answer.Value.Compact == "null" ? "" : answer.Value.Compact;
    }

    public async Task<bool> RequestDeleteAccount(string username)
    {
        var answer = await Invoke("request delete account", Constants.FN_DELETE_ACCOUNT, CloudPayloads.Username(username), asError: true);
        if (answer is null)
        {
            return false;
        }
        Log.Info("got a response from delete account");
        if (!JsonRecords.TryOverwrite(new LambdaResponse(), answer.Value.Compact, out _))
        {
            Log.Error("delete account answer unreadable: " + answer.Value.Compact);
            return false;
        }
        var response = JsonRecords.FromJson<LambdaResponse>(answer.Value.Compact);
        Log.Info(response.statusCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return response.statusCode == 200;
    }

    public async Task<string> RequestTimeCheck()
    {
        var answer = await Invoke("request missions reset time check", Constants.FN_CHECK_MISSIONS_RESET,
            CloudPayloads.MissionsCheck(saveData.userEmail, saveData.lastResetDate), asError: false);
        if (answer is null)
        {
            return "";
        }
        Log.Info("got a response");
        return answer.Value.Compact == "null" ? "" : answer.Value.Compact;
    }

    /// <summary>Reports a failure to the error-log function, the data cleaned first.</summary>
    public async Task<string> SendErrorLog(string type, string data)
    {
        var payload = CloudPayloads.ErrorLog(saveData.userEmail, type, CloudPayloads.CleanErrorData(data));
        var answer = await Invoke("send error log", Constants.FN_ERROR_LOG, payload, asError: false);
        if (answer is null)
        {
            return "";
        }
        Log.Info("got a response");
        return answer.Value.Compact == "null" ? "" : answer.Value.Compact;
    }

    /// <summary>The common request: null when no answer came or the call failed (already logged).</summary>
    private async Task<(JsonValueKind Kind, string Compact)?> Invoke(string startLog, string function, string payload, bool asError)
    {
        Log.Info(startLog);
        lastCallFailed = true;
        try
        {
            InitializeClient();
            var text = await lambdaClient!.InvokeAsync(function, payload);
            lastCallFailed = false;
            if (string.IsNullOrEmpty(text))
            {
                return null;
            }
            using var doc = JsonDocument.Parse(text);
            return (doc.RootElement.ValueKind, JsonSerializer.Serialize(doc.RootElement, JsonRecords.CompactOptions));
        }
        catch (AwsServiceException e)
        {
            var line = $"{e.ErrorType}: {e.Message} {e.InnerException}";
            if (asError)
            {
                Log.Error(line);
            }
            else
            {
                Log.Warning(line);
            }
        }
        catch (Exception e)
        {
            var line = $"Lambda invocation failed with Exception: {e}";
            if (asError)
            {
                Log.Error(line);
            }
            else
            {
                Log.Warning(line);
            }
        }
        return null;
    }

    // ---- the save cycle ----

    public async Task TryLoadingSave(string email)
    {
        loadedSaveJson = null;
        try
        {
            InitializeClient();
        }
        catch (InvalidOperationException e)
        {
            Log.Warning(e.Message);
        }
        Log.Info("try loading save");
        loadedSaveJson = await RequestSaveLoad(email);
        Log.Info("loading finished, loadedSaveJson is: " + SaveSummary.Describe(loadedSaveJson));
    }

    /// <summary>
    /// Loads the fetched save into the game, or creates a new one for a player without a save. A failed
    /// fetch is tried once more and otherwise fails this call, so no fresh record ever replaces a stored save.
    /// </summary>
    public async Task InitSaveData()
    {
        Log.Info("init save data");
        if (SaveFetchFailed)
        {
            Log.Warning("the save was not fetched at login; fetching it again");
            await TryLoadingSave(await UserEmail());
            if (SaveFetchFailed)
            {
                throw new InvalidOperationException("The save could not be fetched from the cloud.");
            }
        }
        if (loadedSaveJson is not null)
        {
            Log.Info("load data");
            LoadData();
            _ = CheckMissionsReset();
            return;
        }
        Log.Info("going to create save data");
        await saveData.CreateSaveData();
        // A new player has no save to bring the terms pop-up back on a load, so ask for them now
        // rather than on the second start.
        if (TosAccept.instance is { needsAccepting: true } terms)
        {
            terms.SetPopup(true);
        }
        await RequestCreateNewSave(saveData.ToJson());
        Log.Info("this is after request create new save");
        Log.Info("init over");
    }

    /// <summary>Overwrite-loads the fetched text and restores every component; saving waits for the loading screen.</summary>
    public void LoadData()
    {
        canUpdateSave = false;
        saveData.LoadFromJson(loadedSaveJson ?? "");
        saveData.LoadSaveData();
    }

    public async Task UpdateSaveData()
    {
        Log.Info("Currently updating: " + (currentlyUpdating ? "True" : "False"));
        if (!canUpdateSave || currentlyUpdating)
        {
            return;
        }
        currentlyUpdating = true;
        Log.Info("running update save");
        try
        {
            await saveData.CreateSaveData();
        }
        catch
        {
            currentlyUpdating = false;
            throw;
        }
        loadedSaveJson = saveData.ToJson();
        await RequestUpdateExistingSave(loadedSaveJson);
    }

    public async Task AltUpdateSaveData()
    {
        Log.Info("Currently updating (alt): " + (currentlyUpdating ? "True" : "False"));
        if (!canUpdateSave || currentlyUpdating)
        {
            return;
        }
        currentlyUpdating = true;
        Log.Info("running alt update save");
        try
        {
            await saveData.AltUpdateData();
            loadedSaveJson = saveData.ToJson();
        }
        catch (Exception e)
        {
            currentlyUpdating = false;
            Log.Error($"AltUpdateData failed to save data: {e}");
            await SendErrorLog(e.Message, e.StackTrace ?? "");
        }
        // The record goes up anyway: whatever did make it in is not lost.
        await RequestUpdateExistingSave(saveData.ToJson());
    }

    void ICloudSave.AltUpdateSaveData() => _ = AltUpdateSaveData();

    public async Task CheckMissionsReset()
    {
        var text = await RequestTimeCheck();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var check = new ResetCheck();
        if (!JsonRecords.TryOverwrite(check, text, out var error))
        {
            Log.Warning("missions reset check answer unreadable: " + error);
            return;
        }
        if (check.needsReset)
        {
            ResetMissions();
            saveData.lastResetDate = check.resetDate;
        }
        else if (saveData.lastResetDate == "initialval")
        {
            saveData.lastResetDate = check.resetDate;
        }
    }

    /// <summary>A new run that keeps the residual fields; ends by loading the main scene again.</summary>
    public void ResetRun() => _ = ResetRunAsync();

    public async Task ResetRunAsync()
    {
        Log.Info("reseting save data");
        currentlyUpdating = true;
        replacingRecord = true;
        try
        {
            saveData.StoreResiduals();
            var blank = Engine.Assets.LoadText("blankSave")?.Text ?? throw new InvalidOperationException("The blank save resource is missing.");
            loadedSaveJson = blank;
            saveData.LoadFromJson(blank);
            saveData.RestoreResiduals();
            if (saveData.userEmail.Length == 0)
            {
                saveData.userEmail = await UserEmail();
            }
            loadedSaveJson = saveData.ToJson();
            LoadData();
        }
        catch (Exception e)
        {
            // Nothing was uploaded: the stored save is the last good one.
            currentlyUpdating = false;
            Log.Error("Run reset failed: " + e);
            return;
        }
        finally
        {
            replacingRecord = false;
        }
        await RequestUpdateExistingSave(loadedSaveJson);
        Engine.Scenes.LoadScene(1);
    }

    /// <summary>Deletes only the save, then signs out and returns to the login scene.</summary>
    public void DeleteData() => _ = DeleteDataAsync();

    public async Task DeleteDataAsync()
    {
        Log.Info("deleting data");
        var email = await UserEmail();
        await DeleteExistingSave(email);
        // Sign out before the login scene starts, or its session refresh could sign the player back in.
        var auth = CognitoAuthManager.instance;
        if (auth is not null)
        {
            await auth.SignOut();
        }
        Engine.Scenes.LoadScene(0);
    }

    /// <summary>Deletes the save and the account, then returns to the login scene.</summary>
    public void DeleteAccount() => _ = DeleteAccountAsync();

    public async Task DeleteAccountAsync()
    {
        Log.Info("deleting account");
        var email = await UserEmail();
        await DeleteExistingSave(email);
        var auth = CognitoAuthManager.instance;
        var deleted = await RequestDeleteAccount(auth?.GetUsersId() ?? "");
        if (deleted)
        {
            // The account is gone: its cached session is of no further use.
            auth?.ForgetLocalSession();
            saveData = new SaveData();
            loadedSaveJson = null;
            canUpdateSave = false;
        }
        Engine.Scenes.LoadScene(0);
    }

    private async Task<string> UserEmail()
    {
        if (saveData.userEmail.Length > 0)
        {
            return saveData.userEmail;
        }
        var auth = CognitoAuthManager.instance;
        return auth is null ? "" : await auth.GetUserEmail();
    }

    // Missions live in the main scene; the reset is theirs to do.
    private static void ResetMissions()
    {
        var missions = GameEngine.Current?.Scenes.AllNodes()
            .SelectMany(n => n.Components)
            .OfType<MissionsManager>()
            .FirstOrDefault(c => !c.IsDestroyed);
        if (missions is null)
        {
            Log.Debug("missions reset: no MissionsManager in the scene, skipped");
            return;
        }
        missions.ResetMissions();
    }

    // ---- moments of upload ----

    public void OnApplicationPause(bool paused)
    {
        if (paused && Engine.Scenes.Active.Name == Constants.SCENE_MAIN)
        {
            Log.Info("on pause");
            _ = AltUpdateSaveData();
        }
    }

    public void OnApplicationFocus(bool focused)
    {
        if (!focused && Engine.Scenes.Active.Name == Constants.SCENE_MAIN)
        {
            Log.Info("on lost focus");
            _ = AltUpdateSaveData();
        }
    }

    /// <summary>
    /// The last upload. An upload still on its way carries the state of a moment ago, and a request
    /// made meanwhile would be dropped, so the quit's own upload follows it instead of being lost.
    /// </summary>
    public void OnApplicationQuit()
    {
        if (canUpdateSave && currentlyUpdating)
        {
            Log.Info("quitting during an upload: the last state goes up after it");
            uploadAfterThis = true;
            return;
        }
        _ = AltUpdateSaveData();
    }
}
