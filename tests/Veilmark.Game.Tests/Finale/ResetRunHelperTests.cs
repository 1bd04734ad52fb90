/*
 * Checks the confirmation pop-up that resetting the game and deleting the account share. The first
 * test opens it from each settings entry, compares its wording and confirms it with no cloud
 * service present. The second calls the helper directly to show that preparing one action drops
 * whatever the button did before.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.Trials.Finale;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Tests.Finale;

public class ResetRunHelperTests
{
    [Theory]
    [InlineData("ResetGameEntry", ResetRunHelper.RESET_BODY, ResetRunHelper.RESET_NOTE)]
    [InlineData("DeleteAccountEntry", ResetRunHelper.DELETE_BODY, ResetRunHelper.DELETE_NOTE)]
    public void A_settings_entry_words_the_shared_confirmation_and_without_the_cloud_its_button_does_nothing(string entry, string body, string note)
    {
        using var h = new MainSceneHarness();
        var settings = h.Ctx.Panel(OverlayPanel.SettingsMenu);
        var popup = h.Ctx.Require(SceneKeys.ConfirmPopup);
        var globals = h.Map.GlobalButtons;
        // Remembered before the settings open, so the final check compares against the starting
        // state, whichever it was.
        var before = globals?.ActiveSelf;
        h.Map.LoadSettingsMenu();
        h.Engine.Step(0.1);
        // The entries are on the Account tab.
        Assert.True(h.Ctx.Require<SettingsTabs>().SelectTabOf(settings.FindDescendant(entry)!));

        Assert.True(settings.FindDescendant(entry)!.GetComponent<Button>()!.Click());

        Assert.True(popup.ActiveSelf);
        Assert.Equal(body, popup.Find("Panel/Body")!.GetComponent<Text>()!.Content);
        Assert.Equal(note, popup.Find("Panel/Note")!.GetComponent<Text>()!.Content);
        var confirm = popup.Find("Panel/Confirm")!.GetComponent<Button>()!;
        confirm.Click();
        // Lets half a second pass so that a delayed effect of the click would show in the checks
        // below.
        h.Engine.Step(0.5);
        // No cloud service: nothing is reset, deleted, covered or hidden.
        Assert.Equal(before, globals?.ActiveSelf);
        Assert.Equal("MainScreen", h.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Wording_the_pop_up_again_replaces_the_earlier_action()
    {
        using var h = new MainSceneHarness();
        var helper = h.Ctx.Require<ResetRunHelper>();
        var button = h.Engine.CreateNode("Confirm").AddComponent<Button>();
        var fired = 0;
        // Stands for an earlier action on the button. Had it stayed attached, the click would
        // count 1 instead of 0.
        button.OnClick.AddListener(() => fired++);
        helper.resetButton = button;
        helper.SetPopupButton();
        helper.SetPopupDeleteAccount();
        button.Click();
        Assert.Equal(0, fired);
    }
}
