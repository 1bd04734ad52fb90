/*
 * Runs the saving manager against a shared cloud host and compares what the host ends up storing
 * with the record in memory. A typical test signs in through SignedIn, awaits TryLoadingSave and
 * then InitSaveData, and publishes AssetLoadingCompleteEvent, which opens the gate for uploads.
 * After that it changes saveData, triggers an upload and reads the result back with Stored, or
 * looks for log lines in the fixture's Lines. The managers are reached through static instance
 * members that are filled when the login scene is built, so a scene has to be loaded before they
 * are read. The host is shared between tests, so each test works on its own e-mail address and
 * filters shared lists such as the error log.
 */
using System.Text.Json;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Progression;
using Veilmark.Game.Tests.Account.Doubles;

namespace Veilmark.Game.Tests.Account;

public class CloudSaveTests
{
    /// <summary>The login scene with the two lasting services, a stand-in main scene, a signed-in new account.</summary>
    private static (CognitoAuthManager Auth, SavingManager Saves, string Email) SignedIn(GameFixture f, Action<GameFixture>? mainScene = null, string? email = null)
    {
        // The builder only runs once LoadScene(0) is called below, so the two static instances
        // must not be read before that call.
        f.Engine.Scenes.Register(0, "LoginTestScreen", _ =>
        {
            var services = f.Engine.CreateNode("Services");
            services.CreateChild("Auth").AddComponent<CognitoAuthManager>();
            services.CreateChild("Saving").AddComponent<SavingManager>();
        });
        // Registered but not loaded here, so a test decides when the main scene appears. The
        // callback runs on each load of scene 1, which lets a test count loads or add components;
        // without a callback the scene is empty.
        f.Engine.Scenes.Register(1, "MainScreen", _ => mainScene?.Invoke(f));
        f.Engine.Scenes.LoadScene(0);
        var auth = CognitoAuthManager.instance!;
        // No address means a new account is made and logged in. A given address belongs to an
        // account an earlier fixture made, so signing up again would be refused and only the login
        // is run.
        if (email is null)
        {
            email = SharedCloud.NewEmail();
            AuthTests.SignUpAndLogin(f, auth, email);
        }
        else
        {
            Assert.True(f.Run(auth.Login(email, SharedCloud.Password)));
        }
        return (auth, SavingManager.instance!, email);
    }

    /// <summary>
    /// Reads the save the host holds at this moment, so call it again after each upload. A missing
    /// save fails at the null check. The parsed document is not disposed, because the returned
    /// element still reads from it.
    /// </summary>
    private static JsonElement Stored(string email)
    {
        var text = SharedCloud.Wait(SharedCloud.Host.GetSaveAsync(email));
        Assert.NotNull(text);
        return JsonDocument.Parse(text).RootElement;
    }

    /// <summary>
    /// Compares whole lines, so a longer line that merely contains the text is not counted.
    /// </summary>
    private static int Count(GameFixture f, string line) => f.Lines.Count(l => l == line);

    /// <summary>
    /// Follows one save through two program starts. The first fixture creates it with 30 coins and
    /// raises it to 77 on quitting; the second shares nothing but the address and must get the 77
    /// back from the host.
    /// </summary>
    [Fact]
    public void Create_update_and_reload_after_a_restart()
    {
        var email = "";
        using (var f = new GameFixture(SharedCloud.Options()))
        {
            var (_, saves, e) = SignedIn(f);
            email = e;
            f.Run(saves.TryLoadingSave(email));
            // A new account has nothing stored, so the fetch leaves no text behind, and that is
            // what sends InitSaveData down the path that creates a save.
            Assert.Null(saves.loadedSaveJson);
            // Set before the save is created, to show that creation uploads the record in memory
            // and not a blank one: the host must hold 30 afterwards.
            saves.saveData.coinAmount = 30;
            f.Run(saves.InitSaveData());
            Assert.Contains("going to create save data", f.Lines);
            Assert.DoesNotContain("request missions reset time check", f.Lines);
            Assert.Equal(email, Stored(email).GetProperty("userEmail").GetString());
            Assert.Equal(30, Stored(email).GetProperty("coinAmount").GetInt32());

            // Creating the save does not by itself allow updates. Only the end of asset loading
            // opens the gate, and the quit upload below depends on it.
            Assert.False(saves.GetCanUpdate());
            _EventBus.Publish(new AssetLoadingCompleteEvent());
            Assert.True(saves.GetCanUpdate());
            // These two changes stay in memory, with no upload call after them, so the stored 77
            // can only come from quitting.
            saves.saveData.coinAmount = 77;
            saves.saveData.mcName = "Ilse";
            // Quitting starts the last upload and holds the window open until it is done.
            f.Engine.Quit();
            Assert.True(f.Engine.QuitHeld);
            Assert.True(f.Engine.Settle(() => !f.Engine.QuitHeld));
            Assert.False(saves.currentlyUpdating);
            Assert.Equal(77, Stored(email).GetProperty("coinAmount").GetInt32());
        }
        using var g = new GameFixture(SharedCloud.Options());
        var (_, again, _) = SignedIn(g, email: email);
        g.Run(again.TryLoadingSave(email));
        Assert.NotNull(again.loadedSaveJson);
        g.Run(again.InitSaveData());
        Assert.Contains("load data", g.Lines);
        Assert.Equal(77, again.saveData.coinAmount);
        Assert.Equal("Ilse", again.saveData.mcName);
        // Loading an existing save leaves the gate closed too, since this fixture has not
        // published the loading event.
        Assert.False(again.GetCanUpdate());
        // The missions check can answer after InitSaveData has finished, so the test runs the
        // engine until the response line appears before it looks at the date.
        Assert.True(g.Engine.Settle(() => g.Lines.Contains("got a response")));
        Assert.NotEqual("initialval", again.saveData.lastResetDate);
    }

    /// <summary>
    /// The first fixture shows the popup, accepts and uploads; the second loads that stored answer
    /// and must keep the popup hidden. Acceptance therefore has to travel through the save.
    /// </summary>
    [Fact]
    public void A_new_player_is_asked_for_the_terms_on_the_first_start_and_not_again_once_accepted()
    {
        var email = "";
        // Shared by both fixtures. Terms replaces it whenever the main scene is built, so the last
        // assertion looks at the second fixture's popup.
        Veilmark.Engine.Nodes.Node? popup = null;
        void Terms(GameFixture g)
        {
            var root = g.Engine.CreateNode("TosAccept");
            popup = root.CreateChild("Popup");
            // Starts hidden, so a visible popup later proves that loading the save opened it. It
            // is a child node, which keeps the component's own node active while the popup is off.
            popup.SetActive(false);
            root.AddComponent<Veilmark.Game.Account.Login.TosAccept>().popup = popup;
        }
        using (var f = new GameFixture(SharedCloud.Options()))
        {
            var (_, saves, e) = SignedIn(f, Terms);
            email = e;
            // The main scene has to exist before InitSaveData, because the component that receives
            // the record is created with it.
            f.Engine.Scenes.LoadScene("MainScreen");
            f.Run(saves.TryLoadingSave(email));
            f.Run(saves.InitSaveData());
            Assert.True(popup!.ActiveSelf);
            Veilmark.Game.Account.Login.TosAccept.instance!.AcceptTos();
            // Without this event the upload gate stays shut and the acceptance would not reach the
            // host for the second start.
            _EventBus.Publish(new AssetLoadingCompleteEvent());
            f.Run(saves.UpdateSaveData());
        }
        using var h = new GameFixture(SharedCloud.Options());
        var (_, again, _) = SignedIn(h, Terms, email);
        h.Engine.Scenes.LoadScene("MainScreen");
        h.Run(again.TryLoadingSave(email));
        h.Run(again.InitSaveData());
        Assert.False(popup!.ActiveSelf);
    }

    /// <summary>
    /// Three upload requests are started without running a frame in between and must share a single
    /// call, whichever of the two methods was used.
    /// </summary>
    [Fact]
    public void Two_uploads_requested_in_one_frame_make_one_call()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var (_, saves, email) = SignedIn(f);
        f.Run(saves.TryLoadingSave(email));
        f.Run(saves.InitSaveData());
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        // Counted after the save was created, so only versions added by the three requests matter:
        // a count of n must become n + 1, not n + 3.
        var versions = SharedCloud.Wait(SharedCloud.Host.GetSaveVersionsAsync(email)).Count;
        var first = saves.AltUpdateSaveData();
        var second = saves.AltUpdateSaveData();
        var third = saves.UpdateSaveData();
        f.Run(Task.WhenAll(first, second, third));
        Assert.Equal(1, Count(f, "update existing save"));
        Assert.Equal(versions + 1, SharedCloud.Wait(SharedCloud.Host.GetSaveVersionsAsync(email)).Count);
        // Once the shared upload has finished, a new request must make its own call, which brings
        // the log count from 1 to 2.
        f.Run(saves.AltUpdateSaveData());
        Assert.Equal(2, Count(f, "update existing save"));
    }

    /// <summary>
    /// Guards the stored progress when a fetch fails: "could not read" must not be treated as
    /// "nothing there", or a fresh record would replace the 900 coins.
    /// </summary>
    [Fact]
    public void A_failed_fetch_never_lets_a_fresh_record_replace_the_stored_save()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var (_, saves, email) = SignedIn(f);
        var stored = new SaveData { userEmail = email, coinAmount = 900, day = 12, time = "Night" };
        // Written straight to the host, so the manager has no knowledge of this save and can learn
        // of it only by fetching.
        SharedCloud.Wait(SharedCloud.Host.PutSaveAsync(email, stored.ToJson()));

        // Disabling the account makes the fetch fail while the save itself stays in place.
        SharedCloud.Wait(SharedCloud.Host.SetUserDisabledAsync(email, true));
        f.Run(saves.TryLoadingSave(email));
        Assert.True(saves.SaveFetchFailed);
        Assert.Contains("request save load is returning empty", f.Lines);
        // The init has to throw here instead of creating a save. ThrowsAny also accepts exception
        // types derived from InvalidOperationException.
        Assert.ThrowsAny<InvalidOperationException>(() => f.Run(saves.InitSaveData()));
        Assert.DoesNotContain("going to create save data", f.Lines);
        Assert.DoesNotContain("create new save", f.Lines);
        Assert.Equal(900, Stored(email).GetProperty("coinAmount").GetInt32());

        // Once the service answers again, the same call fetches and loads the stored save.
        SharedCloud.Wait(SharedCloud.Host.SetUserDisabledAsync(email, false));
        f.Run(saves.InitSaveData());
        Assert.Equal(900, saves.saveData.coinAmount);
        Assert.Equal(12, saves.saveData.day);
    }

    /// <summary>
    /// The stored text is valid JSON, but coinAmount holds a string where the record has a number.
    /// The fetch therefore succeeds and the failure comes in InitSaveData, which must leave both
    /// the stored text and the closed gate as they were.
    /// </summary>
    [Fact]
    public void A_fetched_save_that_does_not_read_fails_the_init_and_is_not_overwritten()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var (_, saves, email) = SignedIn(f);
        SharedCloud.Wait(SharedCloud.Host.PutSaveAsync(email, "{\"userEmail\": \"" + email + "\", \"coinAmount\": \"lots\"}"));
        f.Run(saves.TryLoadingSave(email));
        Assert.Throws<Veilmark.Engine.Json.JsonRecordException>(() => f.Run(saves.InitSaveData()));
        Assert.Equal("lots", Stored(email).GetProperty("coinAmount").GetString());
        Assert.False(saves.GetCanUpdate());
    }

    /// <summary>
    /// Separates what survives a run reset from what starts over. Coins, name, address, claimed
    /// codes and dlcs are kept; day goes from 31 to 0, time from Night to Morning, followers from
    /// 5000 to 0, and the tweet feed is emptied.
    /// </summary>
    [Fact]
    public void A_run_reset_keeps_the_residual_fields_and_reloads_the_main_scene()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var mainLoads = 0;
        var (_, saves, email) = SignedIn(f, _ => mainLoads++);
        f.Run(saves.TryLoadingSave(email));
        f.Run(saves.InitSaveData());
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        var r = saves.saveData;
        r.coinAmount = 1234;
        r.mcName = "Ilse";
        r.day = 31;
        r.time = "Night";
        r.mcFollowers = 5000;
        r.claimedCodes.Add("VEIL100");
        r.tweetFeed.Add("POST_001");
        r.dlcs = ["{\"unlocked\": true}", ""];
        // Clears the flag by hand so the reset begins with no upload marked as running.
        saves.currentlyUpdating = false;

        f.Run(saves.ResetRunAsync());
        // SignedIn loads only the login scene, so the one counted load must come from the reset
        // itself.
        Assert.Equal(1, mainLoads);
        Assert.False(saves.currentlyUpdating);
        var s = Stored(email);
        Assert.Equal(1234, s.GetProperty("coinAmount").GetInt32());
        Assert.Equal("Ilse", s.GetProperty("mcName").GetString());
        Assert.Equal(0, s.GetProperty("day").GetInt32());
        Assert.Equal("Morning", s.GetProperty("time").GetString());
        Assert.Equal(0, s.GetProperty("mcFollowers").GetInt32());
        Assert.Equal(email, s.GetProperty("userEmail").GetString());
        Assert.Equal("VEIL100", s.GetProperty("claimedCodes")[0].GetString());
        Assert.Equal(0, s.GetProperty("tweetFeed").GetArrayLength());
        Assert.Equal("{\"unlocked\": true}", s.GetProperty("dlcs")[0].GetString());
    }

    /// <summary>
    /// The save, the account and the session must all be gone afterwards, checked in turn on the
    /// host and by a session refresh that has to fail.
    /// </summary>
    [Fact]
    public void Delete_account_removes_save_and_account_and_returns_to_the_login_scene()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var (auth, saves, email) = SignedIn(f);
        f.Run(saves.TryLoadingSave(email));
        f.Run(saves.InitSaveData());
        // Moves away from the login scene first, so ending up there again shows that the deletion
        // changed the scene.
        f.Engine.Scenes.LoadScene(1);
        f.Run(saves.DeleteAccountAsync());
        Assert.False(SharedCloud.Wait(SharedCloud.Host.UserExistsAsync(email)));
        Assert.Null(SharedCloud.Wait(SharedCloud.Host.GetSaveAsync(email)));
        Assert.Equal("LoginTestScreen", f.Engine.Scenes.Active.Name);
        Assert.Contains("got a response from delete account", f.Lines);
        Assert.False(f.Run(auth.RefreshSession()));
    }

    /// <summary>
    /// Here the account survives on the host, unlike after an account deletion, while the save is
    /// gone and the player is signed out.
    /// </summary>
    [Fact]
    public void Delete_data_removes_only_the_save_and_signs_out()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var (auth, saves, email) = SignedIn(f);
        f.Run(saves.TryLoadingSave(email));
        f.Run(saves.InitSaveData());
        f.Run(saves.DeleteDataAsync());
        Assert.True(SharedCloud.Wait(SharedCloud.Host.UserExistsAsync(email)));
        Assert.Null(SharedCloud.Wait(SharedCloud.Host.GetSaveAsync(email)));
        Assert.False(auth.IsSignedIn);
        Assert.Equal("LoginTestScreen", f.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Error_data_is_cleaned_before_it_is_sent()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var (_, saves, email) = SignedIn(f);
        // No save was loaded in this test, so the address that the log entry should carry is set
        // by hand.
        saves.saveData.userEmail = email;
        // The error log is shared between tests. A unique marker in the error type lets Single
        // pick out exactly this entry.
        var marker = Guid.NewGuid().ToString("N");
        f.Run(saves.SendErrorLog("Boom " + marker, "at A\\B.cs\nline 2\r\n--- inner stack\nmore"));
        var entry = SharedCloud.Wait(SharedCloud.Host.GetErrorLogsAsync(500)).Single(e => e.ErrorType == "Boom " + marker);
        // The backslash became a slash, each line break character became a space, and the text was
        // cut at the three dashes. The carriage return and line feed before the dashes leave the
        // two spaces at the end.
        Assert.Equal("at A/B.cs line 2  ", entry.ErrorData);
        Assert.Equal(email, entry.Email);
    }

    /// <summary>
    /// Replacement works character by character, so "\r\n" gives two spaces, not one. Everything
    /// from the first "---" on is dropped, so data that starts with it becomes empty.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\\b\nc---rest", "a/b c")]
    [InlineData("x\r\ny", "x  y")]
    [InlineData("---", "")]
    public void Error_data_cleaning(string data, string cleaned) => Assert.Equal(cleaned, CloudPayloads.CleanErrorData(data));

    /// <summary>
    /// The quote, backslash and line break in the last two addresses would break a payload put
    /// together without escaping. Parsing must succeed and give back the exact address.
    /// </summary>
    [Theory]
    [InlineData("ilse@example.com")]
    [InlineData("odd\"quote\\@example.com")]
    [InlineData("line\nbreak@example.com")]
    public void Payloads_are_the_fixed_texts_for_ordinary_values_and_valid_json_for_any_value(string email)
    {
        // The order matters, because the exact texts below are compared by index.
        var payloads = new[]
        {
            CloudPayloads.UserEmail(email), CloudPayloads.Username(email), CloudPayloads.MissionsCheck(email, "initialval"),
            CloudPayloads.ErrorLog(email, "Type \"x\"", "data\t1"),
        };
        foreach (var p in payloads)
        {
            using var doc = JsonDocument.Parse(p);
            Assert.Contains(doc.RootElement.EnumerateObject(), e => e.Value.GetString() == email);
        }
        // Exact texts are compared for the ordinary address only, since the other two contain
        // characters that are written escaped.
        if (email == "ilse@example.com")
        {
            Assert.Equal("{\"userEmail\": \"ilse@example.com\"}", payloads[0]);
            Assert.Equal("{\"username\": \"ilse@example.com\"}", payloads[1]);
            Assert.Equal("{\"email\": \"ilse@example.com\",\"lastResetDate\": \"initialval\"}", payloads[2]);
        }
    }

    /// <summary>
    /// Three checks in a row: the starting date is replaced without a reset, an old date causes
    /// one, and a date that was just stored does not.
    /// </summary>
    [Fact]
    public void The_missions_check_stores_the_date_and_resets_missions_only_when_asked()
    {
        using var f = new GameFixture(SharedCloud.Options());
        // A mission part-way done: a reset of the missions starts it again from nothing.
        var mission = new Mission { neededCount = 5, completedCount = 2 };
        // The test keeps its own reference to the mission that goes into the manager, so it can
        // watch completedCount directly.
        var (_, saves, email) = SignedIn(f, g => g.Engine.CreateNode("Missions").AddComponent<MissionsManager>().onePointMissions1.Add(mission));
        f.Engine.Scenes.LoadScene(1);
        saves.saveData.userEmail = email;
        f.Run(saves.CheckMissionsReset());
        Assert.Equal(2, mission.completedCount);
        var date = saves.saveData.lastResetDate;
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", date);

        // Stands for a player who was last checked long ago. The mission must drop from 2 to 0 and
        // the service's date must be stored again.
        saves.saveData.lastResetDate = "2001-01-01";
        f.Run(saves.CheckMissionsReset());
        Assert.Equal(0, mission.completedCount);
        Assert.Equal(date, saves.saveData.lastResetDate);

        // The part-way count is restored because the reset cleared it; a leftover 0 could not show
        // whether another reset took place.
        mission.completedCount = 2;
        f.Run(saves.CheckMissionsReset());
        Assert.Equal(2, mission.completedCount);
    }

    /// <summary>
    /// Two conditions hold back an upload: being on the login scene, and a gate that loading has
    /// not opened. Each is tested alone before the pause that meets both.
    /// </summary>
    [Fact]
    public void Pause_on_the_login_scene_uploads_nothing_and_writes_wait_for_the_loading_screen()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var (_, saves, email) = SignedIn(f);
        f.Run(saves.TryLoadingSave(email));
        f.Run(saves.InitSaveData());
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        // The gate is already open here, so the login scene alone must keep pause and focus loss
        // from uploading. Two frames are run to give a late upload the chance to show up.
        f.Engine.Pause(true);
        f.Engine.Focus(false);
        f.Engine.Pause(false);
        f.Engine.RunFrames(2);
        Assert.DoesNotContain("on pause", f.Lines);
        Assert.DoesNotContain("running alt update save", f.Lines);

        saves.loadedSaveJson = saves.saveData.ToJson();
        // Loading data closes the gate again. WriteThrough must then return false, and quitting
        // must not start an upload.
        saves.LoadData();
        Assert.False(SaveData.WriteThrough(r => r.coinAmount = 5));
        f.Engine.Quit();
        Assert.DoesNotContain("running alt update save", f.Lines);
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        Assert.True(SaveData.WriteThrough(r => r.coinAmount = 5));
        Assert.Equal(5, saves.saveData.coinAmount);

        f.Engine.Scenes.LoadScene(1);
        f.Engine.Pause(true);
        Assert.Contains("on pause", f.Lines);
        Assert.True(f.Engine.Settle(() => !saves.currentlyUpdating));
        Assert.Equal(5, Stored(email).GetProperty("coinAmount").GetInt32());
    }

    /// <summary>
    /// One component that throws while filling the record must not cost the player the upload: the
    /// error is logged and sent, and the rest of the record is still stored.
    /// </summary>
    [Fact]
    public void A_failed_population_is_reported_and_the_record_uploaded_anyway()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var (_, saves, email) = SignedIn(f, g =>
        {
            var store = g.Engine.CreateNode("Store").AddComponent<RecorderFor<global::Veilmark.Game.Economy.Store.Store>>();
            store.onPopulate = r => { r.coinAmount = 64; throw new InvalidOperationException("shelf fell"); };
        });
        f.Run(saves.TryLoadingSave(email));
        f.Run(saves.InitSaveData());
        // Loaded after InitSaveData, so the save is created before the throwing component exists
        // and only the later upload meets it.
        f.Engine.Scenes.LoadScene(1);
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        saves.saveData.mcName = "Kept";
        f.Run(saves.AltUpdateSaveData());
        Assert.Contains(f.Lines, l => l.StartsWith("AltUpdateData failed to save data:", StringComparison.Ordinal));
        Assert.Contains(SharedCloud.Wait(SharedCloud.Host.GetErrorLogsAsync(500)), e => e.Email == email && e.ErrorType == "shelf fell");
        Assert.Equal("Kept", Stored(email).GetProperty("mcName").GetString());
        // The flag has to be released on this path as well as on success.
        Assert.False(saves.currentlyUpdating);
    }

    /// <summary>
    /// Two failed uploads in a row must produce one notice, not two. Nothing is lost meanwhile,
    /// because the record stays in memory and the next working upload sends the 808 coins.
    /// </summary>
    [Fact]
    public void An_unreachable_service_during_uploads_is_told_once_and_the_next_upload_carries_the_progress()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var (_, saves, email) = SignedIn(f);
        var shown = new List<string>();
        _EventBus.Subscribe<PulldownNotifEvent>(e => shown.Add(e.notifText));
        f.Run(saves.TryLoadingSave(email));
        f.Run(saves.InitSaveData());
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        var reachable = saves.settings!;
        // The with expression makes a changed copy, so the untouched settings can be put back
        // later. The endpoint points at a local port that is expected to refuse connections.
        saves.settings = reachable with { LambdaEndpoint = new Uri("http://127.0.0.1:1/") };
        saves.saveData.coinAmount = 808;
        f.Run(saves.AltUpdateSaveData());
        f.Run(saves.AltUpdateSaveData());
        Assert.Equal([SavingManager.UPLOAD_FAILED], shown);
        Assert.False(saves.currentlyUpdating);

        saves.settings = reachable;
        f.Run(saves.AltUpdateSaveData());
        Assert.Equal(808, Stored(email).GetProperty("coinAmount").GetInt32());
        Assert.Single(shown);
    }

    /// <summary>
    /// The scene has a saving manager but no auth component, so no request can have a player behind
    /// it. Failure comes back as an empty string or false plus a log line, not as an exception.
    /// </summary>
    [Fact]
    public void Without_a_signed_in_player_every_request_fails_quietly()
    {
        using var f = new GameFixture(SharedCloud.Options());
        f.Engine.Scenes.Register(0, "LoginTestScreen", _ => f.Engine.CreateNode("Saving").AddComponent<SavingManager>());
        f.Engine.Scenes.LoadScene(0);
        var saves = SavingManager.instance!;
        Assert.Equal("", f.Run(saves.RequestSaveLoad("x@example.com")));
        Assert.False(f.Run(saves.RequestDeleteAccount("nobody")));
        Assert.Equal("", f.Run(saves.SendErrorLog("t", "d")));
        Assert.Contains(f.Lines, l => l.StartsWith("Lambda invocation failed with Exception:", StringComparison.Ordinal));
    }
}
