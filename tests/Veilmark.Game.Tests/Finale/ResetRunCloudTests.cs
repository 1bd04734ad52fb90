/*
 * Runs a run reset against the shared test cloud, from sign-up to the stored record. A small login
 * scene creates the account and saving services, and a small main scene holds just the reset
 * helper and its confirm button. The test signs in, loads the save, changes it in memory, confirms
 * the reset and reads the result back from the cloud host.
 */
using System.Text.Json;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Tests.Account;
using Veilmark.Game.Trials.Finale;

namespace Veilmark.Game.Tests.Finale;

public class ResetRunCloudTests
{
    [Fact]
    public void Confirming_the_reset_starts_a_new_run_in_the_cloud_that_keeps_the_coins()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var mainLoads = 0;
        Button? confirm = null;
        ResetRunHelper? helper = null;
        f.Engine.Scenes.Register(0, "LoginTestScreen", _ =>
        {
            var services = f.Engine.CreateNode("Services");
            services.CreateChild("Auth").AddComponent<CognitoAuthManager>();
            services.CreateChild("Saving").AddComponent<SavingManager>();
        });
        f.Engine.Scenes.Register(1, "MainScreen", _ =>
        {
            // Counts loads, since the reset shows itself by loading this scene again: the first
            // load makes 1 and the reload 2.
            mainLoads++;
            helper = f.Engine.CreateNode("ResetRunHelper").AddComponent<ResetRunHelper>();
            confirm = f.Engine.CreateNode("Confirm").AddComponent<Button>();
            helper.resetButton = confirm;
        });
        f.Engine.Scenes.LoadScene(0);
        var email = SharedCloud.NewEmail();
        AuthTests.SignUpAndLogin(f, CognitoAuthManager.instance!, email);
        var saves = SavingManager.instance!;
        // The save is set up before the main scene loads, while its changed values are set
        // afterwards.
        f.Run(saves.TryLoadingSave(email));
        f.Run(saves.InitSaveData());
        f.Engine.Scenes.LoadScene(1);
        f.Engine.RunFrames(2);
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        saves.saveData.coinAmount = 480;
        saves.saveData.day = 31;
        saves.saveData.mcFollowers = 160000;

        // Attaches the reset action to the button, so it must come before the click.
        helper!.SetPopupButton();
        Assert.True(confirm!.Click());

        Assert.True(f.Engine.Settle(() => mainLoads == 2), "the main scene was not loaded again");
        // Reads the host's copy instead of the one in memory, which proves that the new run was
        // stored: 480 coins stay, while day 31 and 160000 followers go back to 0.
        var stored = JsonDocument.Parse(SharedCloud.Wait(SharedCloud.Host.GetSaveAsync(email))!).RootElement;
        Assert.Equal(480, stored.GetProperty("coinAmount").GetInt32());
        Assert.Equal(0, stored.GetProperty("day").GetInt32());
        Assert.Equal(0, stored.GetProperty("mcFollowers").GetInt32());
    }
}
