/*
 * Checks the settings menu of the real main screen in two ways: where the account tab places its
 * rows, measured in world rectangles, and which tab button is coloured as chosen. Both tests load
 * the menu and step the engine before touching a tab, then run a frame after switching so that
 * layout and colours are up to date when read.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Preferences;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Tests.Preferences;

public class AccountTabTests
{
    [Fact]
    public void The_account_tab_stacks_its_rows_from_the_top_of_the_panel_account_first()
    {
        using var h = new MainSceneHarness();
        var settings = h.Ctx.Panel(OverlayPanel.SettingsMenu);
        h.Map.LoadSettingsMenu();
        h.Engine.Step(0.1);
        var account = settings.FindDescendant("Account Settings")!;
        var game = settings.FindDescendant("Game Settings")!;
        // The tab holding the account row has to be selected before measuring, and the call must
        // report that it found one.
        Assert.True(h.Ctx.Require<SettingsTabs>().SelectTabOf(account));
        h.Engine.RunFrames(1);

        var tabs = Geometry.WorldRect(settings.FindDescendant("Tabs")!);
        // The gap under the strip must be smaller than the row itself: with the strip's bottom at
        // 500 and a row 60 high, the row's top must lie above 440 and at most at 500.
        var a = Geometry.WorldRect(account);
        var g = Geometry.WorldRect(game);
        // y grows upwards: the account row right under the tab strip, the game row under it, without overlapping.
        Assert.True(a.YMax <= tabs.Y && tabs.Y - a.YMax < a.Height, $"tabs {tabs}, account {a}");
        Assert.True(g.YMax <= a.Y, $"account {a}, game {g}");
        Assert.True(g.Y >= Geometry.WorldRect(settings).Y, $"game {g}");
    }

    [Fact]
    public void Only_the_chosen_settings_tab_wears_the_chosen_look()
    {
        using var h = new MainSceneHarness();
        h.Map.LoadSettingsMenu();
        h.Engine.Step(0.1);
        var tabs = h.Ctx.Require<SettingsTabs>();
        for (var chosen = 0; chosen < tabs.tabs.Count; chosen++)
        {
            tabs.tabs[chosen].button!.Click();
            h.Engine.RunFrames(1);
            // Goes over the whole strip after each click, so a tab that keeps the chosen colour
            // after losing the selection is caught too.
            for (var i = 0; i < tabs.tabs.Count; i++)
            {
                var fill = tabs.tabs[i].button!.TargetGraphic!.Color;
                Assert.Equal(i == chosen ? Looks.ChosenTab.Fill : Looks.Tab.Fill, fill);
            }
        }
    }
}
