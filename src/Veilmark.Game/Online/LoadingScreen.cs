using System.Collections;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Online;

/// <summary>
/// Covers the main scene while the character sprites and the backgrounds come from the asset
/// catalogue, hands each to its owner, then initialises the save and announces
/// <see cref="AssetLoadingCompleteEvent"/> exactly once per load. Asset errors and a save that cannot
/// be initialised show the error panel with a retry; the screen stays up until both are fine.
/// </summary>
public sealed class LoadingScreen : Component
{
    public Slider? loadingBar;
    public Text? loadingText;
    public Text? exceptionText;
    public Node? hints;
    public Node? loadWarning;
    public Node? exceptionWarning;
    public int totalBGs;
    public bool loadOnAwake = true;
    public int loadedBGs;
    public readonly List<AssetLoadHandle> bgHandles = [];
    public AssetLoadHandle? spriteHandle;
    public int closeLoadAttempt;
    /// <summary>
    /// Both percentages run from 0 to 1 and weigh the same in the bar: sprites at 0.5 with
    /// backgrounds at 1 show 0.75.
    /// </summary>
    public float spritesPercent;
    public float bgPercent;
    public bool loadSpritesFinished;
    public bool loadBGsFinished;
    public bool stopLoadingBar;

    /// <summary>After the opening load the backdrop fades away one frame after the event, so the scene shows.</summary>
    public bool revealAfterOpening = true;

    /// <summary>The catalogue client; made from the game's options when the scene sets none.</summary>
    public AssetCatalogueClient? catalogue;

    /// <summary>How many times the completion event was sent (once per successful load).</summary>
    public int CompletedLoads { get; private set; }

    private bool closing;
    private SceneLinks? links;

    private SceneLinks Links => links ??= new SceneLinks(Engine);

    /// <summary>
    /// The cover is found by position, so it must stay this node's first child; with no children
    /// the steps that use it are skipped.
    /// </summary>
    private Node? Backdrop => Node.ChildCount > 0 ? Node.GetChild(0) : null;

    protected override void Awake()
    {
        catalogue ??= new AssetCatalogueClient(VeilmarkGame.Options.CloudUrl, Engine.Platform.DataFolder, Engine.Assets);
        // Set before StartLoads so that a failed asset reaches the error panel. The catalogue
        // holds one handler, so this replaces an earlier one.
        catalogue.OnLoadFailed = CustomExceptionHandler;
        exceptionWarning?.SetActive(false);
        if (loadOnAwake)
        {
            StartLoads(true);
        }
    }

    protected override void OnDestroy()
    {
        if (!loadOnAwake)
        {
            return;
        }
        foreach (var h in bgHandles)
        {
            h.Release();
        }
        spriteHandle?.Release();
    }

    private void StartLoads(bool isOpeningLoad)
    {
        StartCoroutine(LoadBGLocations(isOpeningLoad));
        StartCoroutine(LoadSprites(isOpeningLoad));
        StartCoroutine(SetLoadingProgress());
    }

    public IEnumerator LoadSprites(bool isOpeningLoad)
    {
        loadingText?.Node.SetActive(true);
        hints?.SetActive(true);
        loadWarning?.SetActive(isOpeningLoad);
        var locations = catalogue!.LocationsAsync(Constants.ASSET_LABEL_SPRITES);
        Log.Info("loading sprites");
        yield return new WaitForTask(locations);
        if (!locations.IsCompletedSuccessfully)
        {
            CustomExceptionHandler(new AssetLoadHandle(Constants.ASSET_LABEL_SPRITES), locations.Exception?.InnerException ?? new IOException("catalogue unavailable"));
            yield break;
        }
        spriteHandle = catalogue.LoadAll(Constants.ASSET_LABEL_SPRITES, locations.Result, HandleSprites);
        // The bar follows the handle's progress frame by frame meanwhile (see SetLoadingProgress).
        yield return new WaitForTask(spriteHandle.Task);
        if (!spriteHandle.Succeeded)
        {
            // The error panel is up; the retry starts this again.
            yield break;
        }
        spritesPercent = 1;
        Log.Info("finished sprites");
        loadSpritesFinished = true;
        yield return new WaitForTask(TryToCloseLoadingScreen(isOpeningLoad));
    }

    /// <summary>"X" or "X_body" is the body of character X; "X_anything" one of its expressions.</summary>
    public void HandleSprites(Picture sprite)
    {
        // Keys are upper-cased so that letter case does not split a character: "ann" and
        // "Ann_body" both set the body of ANN. Only the second part is compared with "body", so
        // "ann_happy_2" adds an expression to ANN.
        var parts = sprite.Name.Split('_');
        var key = parts[0].ToUpperInvariant();
        if (parts.Length == 1 || parts[1].Equals("body", StringComparison.OrdinalIgnoreCase))
        {
            Links.SetBody(key, sprite);
        }
        else
        {
            Links.AddExpression(key, sprite);
        }
    }

    public IEnumerator LoadBGLocations(bool isOpeningLoad)
    {
        var locations = catalogue!.LocationsAsync(Constants.ASSET_LABEL_BGS);
        Log.Info("loading bg locs");
        yield return new WaitForTask(locations);
        if (!locations.IsCompletedSuccessfully)
        {
            CustomExceptionHandler(new AssetLoadHandle(Constants.ASSET_LABEL_BGS), locations.Exception?.InnerException ?? new IOException("catalogue unavailable"));
            yield break;
        }
        Log.Info("finished locs");
        // A total set beforehand wins over the catalogue's count. RetryLoad does not reset it, so
        // the first count also serves later attempts.
        if (totalBGs <= 0)
        {
            totalBGs = locations.Result.Count;
        }
        yield return new WaitForTask(LoadBackgrounds(locations.Result, isOpeningLoad));
    }

    public async Task LoadBackgrounds(IReadOnlyList<AssetLocation> bgLocations, bool isOpeningLoad)
    {
        var failed = false;
        foreach (var location in bgLocations)
        {
            var handle = catalogue!.Load(location);
            bgHandles.Add(handle);
            try
            {
                await handle.Task;
            }
            catch (Exception)
            {
                // Reported through the error panel; the rest still load so a retry has less to do.
                failed = true;
                continue;
            }
            foreach (var bg in handle.Pictures)
            {
                HandleBGs(bg);
            }
        }
        // One failure keeps loadBGsFinished down, so the screen cannot close with backgrounds
        // missing. This task can also outlive the component, hence the IsDestroyed test.
        if (failed || IsDestroyed)
        {
            return;
        }
        // With no backgrounds HandleBGs never runs, and the bar would otherwise stop at half.
        if (bgLocations.Count == 0)
        {
            bgPercent = 1;
        }
        loadBGsFinished = true;
        await TryToCloseLoadingScreen(isOpeningLoad);
    }

    public void HandleBGs(Picture bg)
    {
        // Only pictures that FillBGDict accepts are counted: 3 of 12 gives 0.25. The cap keeps
        // bgPercent at 1 when a preset total is smaller than the number accepted.
        if (Links.FillBGDict(bg))
        {
            loadedBGs++;
            bgPercent = totalBGs > 0 ? Math.Min(1f, loadedBGs / (float)totalBGs) : 1f;
        }
    }

    public IEnumerator SetLoadingProgress()
    {
        loadingBar?.Node.SetActive(true);
        while (true)
        {
            if (stopLoadingBar)
            {
                loadingBar?.Node.SetActive(false);
                stopLoadingBar = false;
                yield break;
            }
            if (spriteHandle is { Task.IsCompleted: false } sprites)
            {
                spritesPercent = sprites.PercentComplete;
            }
            loadingBar?.SetValueWithoutNotify((bgPercent + spritesPercent) * 0.5f);
            yield return null;
        }
    }

    public async Task TryToCloseLoadingScreen(bool isOpeningLoad)
    {
        closeLoadAttempt++;
        // The two loaders may finish in the same frame: only one close runs at a time.
        if (!loadSpritesFinished || !loadBGsFinished || closing)
        {
            return;
        }
        // Stays up across the await below, during which another call could come in; the finally
        // lowers it on every way out, including a failed save.
        closing = true;
        // Both loads are in: the bar shows where they ended before the screen closes.
        loadingBar?.SetValueWithoutNotify((bgPercent + spritesPercent) * 0.5f);
        try
        {
            var saves = SavingManager.instance;
            if (saves is not null)
            {
                try
                {
                    // Awaited before the event is published, so when there is a SavingManager its
                    // initialisation has completed by the time subscribers are told.
                    await saves.InitSaveData();
                }
                catch (Exception e)
                {
                    Log.Error("Failed to init save in loading screen close attempt number " + closeLoadAttempt + " with exception: " + e);
                    ShowError("Your save could not be loaded. Your progress is safe in the cloud: press Retry.");
                    // Both finished flags are still up here, and neither loader calls again;
                    // RetryLoad lowers them and loads everything anew.
                    return;
                }
            }
            if (IsDestroyed)
            {
                return;
            }
            CompletedLoads++;
            _EventBus.Publish(new AssetLoadingCompleteEvent());
            loadingText?.Node.SetActive(false);
            hints?.SetActive(false);
            loadWarning?.SetActive(false);
            // Lowered so that a later load must bring in both groups again before it can close.
            loadSpritesFinished = false;
            loadBGsFinished = false;
            stopLoadingBar = true;
            if (!isOpeningLoad)
            {
                Backdrop?.SetActive(false);
            }
            else if (revealAfterOpening)
            {
                StartCoroutine(Reveal());
            }
        }
        finally
        {
            closing = false;
        }
    }

    private IEnumerator Reveal()
    {
        var image = Backdrop?.GetComponent<Image>();
        // The scene is ready: the fading cover no longer takes the pointer.
        foreach (var g in Backdrop?.GetComponentsInChildren<Graphic>() ?? [])
        {
            g.RaycastTarget = false;
        }
        yield return null;
        if (image is not null)
        {
            // Fades in a straight line over 0.6 seconds: alpha is 1 at t = 0 and 0.5 at t = 0.3.
            // The last step can leave it slightly above 0, so the node is switched off afterwards.
            for (var t = 0.0; t < 0.6; t += DeltaTime)
            {
                image.Color = image.Color.WithAlpha((float)(1 - t / 0.6));
                yield return null;
            }
        }
        Backdrop?.SetActive(false);
    }

    public void CustomExceptionHandler(AssetLoadHandle handle, Exception exception)
    {
        // The panel tells the player; the log keeps what went wrong for whoever reads it later.
        Log.Warning($"loading {handle.DebugName} failed: {exception.GetType().Name}: {exception.Message}");
        ShowError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error: {0} in {1}", exception.GetType().Name, handle.DebugName));
    }

    private void ShowError(string text)
    {
        if (IsDestroyed)
        {
            return;
        }
        if (exceptionText is not null)
        {
            exceptionText.Content = text;
        }
        exceptionWarning?.SetActive(true);
    }

    /// <summary>
    /// Starts both groups over rather than resuming them; with a cloud address, cached files whose
    /// hash still matches are not downloaded again. Each group is cleared in its own try, so an
    /// exception in one stops neither the other nor the restart.
    /// </summary>
    public void RetryLoad()
    {
        try
        {
            foreach (var h in bgHandles)
            {
                h.Release();
            }
            bgHandles.Clear();
            Links.ClearBGDict();
        }
        catch (Exception e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Caught exception when retrying BG load: {0}", e.GetType()));
        }
        try
        {
            spriteHandle?.Release();
            spriteHandle = null;
            Links.ClearExpressions();
            Links.Forget();
        }
        catch (Exception e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Caught exception when retrying SPRITE load: {0}", e.GetType()));
        }
        // After a failed load SetLoadingProgress is still looping, and without this it would run
        // beside the one that StartLoads adds.
        StopAllCoroutines();
        loadedBGs = 0;
        bgPercent = spritesPercent = 0;
        loadSpritesFinished = loadBGsFinished = stopLoadingBar = false;
        exceptionWarning?.SetActive(false);
        var backdrop = Backdrop;
        backdrop?.SetActive(true);
        SetCoverBlocks(true);
        // A retry never counts as the opening load, even when that is what failed: the load
        // warning stays hidden and the cover is dropped at the close without a fade.
        StartLoads(false);
    }

    /// <summary>Covers the scene before it is reloaded (the run reset).</summary>
    public void SceneReload()
    {
        loadingText?.Node.SetActive(true);
        hints?.SetActive(true);
        loadWarning?.SetActive(true);
        var backdrop = Backdrop;
        var image = backdrop?.GetComponent<Image>();
        if (image is not null)
        {
            // Reveal leaves the image almost clear, so it has to be made opaque again or the cover
            // would hide nothing.
            image.Color = image.Color.WithAlpha(1);
        }
        backdrop?.SetActive(true);
        SetCoverBlocks(true);
    }

    private void SetCoverBlocks(bool on)
    {
        var image = Backdrop?.GetComponent<Image>();
        if (image is not null)
        {
            image.RaycastTarget = on;
        }
    }

    /// <summary>Releases every background handle (diagnostic).</summary>
    public void TestRelease()
    {
        // The handles stay in the list, which does no harm to a later retry because a second
        // Release does nothing.
        foreach (var h in bgHandles)
        {
            h.Release();
        }
    }
}
