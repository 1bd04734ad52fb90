/*
 * Runs one layout check over a list of named screens. For each name, Open clicks through a fresh
 * PagesScene and returns a root, whose active texts and buttons are measured, and the frame they
 * must stay in. A new screen needs both a name in Screens and a case in Open, because an unmatched
 * name falls to the default case and would measure the help popup instead.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Tests.Pages;

/// <summary>Each screen of the stats panel, opened as a player opens it, is tidy: every line inside it, none on another.</summary>
public class CharacterPagesLayoutTests
{
    public static TheoryData<string> Screens => new()
    {
        "cast row", "heroine", "friend", "love interest", "known like", "unknown like", "super like",
        "connect", "not enough coins", "help", "help section", "help page",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_line_of_a_character_screen_sits_inside_it_clear_of_the_others(string screen)
    {
        using var s = new PagesScene();
        var (root, frame) = Open(s, screen);
        // Rectangles are read only after a frame has run on the newly opened screen.
        s.H.Engine.RunFrames(1);
        var bounds = Geometry.WorldRect(frame);

        // Empty texts show nothing and are left out; the check that some remain keeps a blank
        // screen from passing with nothing measured.
        var texts = root.GetComponentsInChildren<Text>(includeInactive: false).Where(t => t.Content.Length > 0).ToList();
        Assert.NotEmpty(texts);
        // Buttons join the bounds check only. The overlap check leaves them out, since a label
        // normally lies on its own button.
        var widgets = texts.Select(t => t.Node).Concat(root.GetComponentsInChildren<Button>(includeInactive: false).Select(b => b.Node));
        foreach (var node in widgets)
        {
            var r = Geometry.WorldRect(node);
            Assert.True(r.Width > 0 && r.Height > 0, $"'{node.Path}' has no room: {r}");
            Assert.True(Inside(bounds, r), $"'{node.Path}' {r} runs out of '{frame.Name}' {bounds}");
        }
        for (var i = 0; i < texts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no text with itself: three texts give
            // 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (Geometry.WorldRect(texts[i].Node), Geometry.WorldRect(texts[j].Node));
                var overlap = a.Intersect(b);
                // The limit is on area, so a thin touch passes: 200 by 0.004 is 0.8, while 2 by 1
                // fails.
                Assert.True(overlap.Width * overlap.Height < 1, $"'{texts[i].Node.Path}' {a} lies on '{texts[j].Node.Path}' {b}");
            }
        }
    }

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding: a frame from 0 to 100 accepts edges from
    /// -0.5 to 100.5.
    /// </summary>
    private static bool Inside(RectF outer, RectF r) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    /// <summary>Opens a screen with the buttons a player presses; returns what to check and the frame it must stay in.</summary>
    private static (Node Root, Node Frame) Open(PagesScene s, string screen)
    {
        // The heroine has a page of her own, while the other characters share NpcPage, so the node
        // returned shows whoever was clicked last.
        Node Page(string key)
        {
            Assert.True(s.Cast(key).Click());
            return key == Constants.MC ? s.McPage : s.NpcPage;
        }
        void Press(Node root, string path) => Assert.True(PagesScene.At<Button>(root, path).Click());
        void OpenHelp()
        {
            Press(s.H.Ctx.PanelContent(OverlayPanel.Stats), "HelpButton");
            s.H.Engine.RunFrames(1);
        }
        var pages = s.McPage.Parent!;
        switch (screen)
        {
            case "cast row":
                return (s.Cast(Constants.MC).Node.Parent!, pages.Parent!);
            case "heroine":
                return (Page(Constants.MC), pages);
            case "friend":
                return (Page(Constants.DORIAN), pages);
            case "love interest":
                return (Page(Constants.MIRELLA), pages);
            case "known like":
                // The like is added before the page opens, so the first slot is known and its
                // press leads to the known card.
                s.H.Npc(Constants.HALDEN).AddLike("patina");
                Press(Page(Constants.HALDEN), "Likes/Like1");
                return (s.Pages.likesInfo!.knownLikesCard!, s.Pages.likesInfo.knownLikesCard!);
            case "unknown like":
                Press(Page(Constants.DORIAN), "Likes/Like1");
                return (s.Pages.likesInfo!.unknownCard!, s.Pages.likesInfo.unknownCard!);
            case "super like":
                var idris = s.H.Npc(Constants.IDRIS);
                // Unlocking comes before the page is opened, as a super like's button cannot be
                // pressed for a character not yet met.
                idris.unlocked = true;
                idris.AddLike("chocolate");
                Press(Page(Constants.IDRIS), "Super Likes/SuperLike1");
                return (s.Pages.likesInfo!.knownSuperlikesCard!, s.Pages.likesInfo.knownSuperlikesCard!);
            case "connect":
                Press(Page(Constants.DORIAN), PagePaths.ConnectButton);
                return (s.ConnectScreen.Find("White bg")!, s.ConnectScreen.Find("White bg")!);
            case "not enough coins":
                // With no coins the hint cannot be paid for, so pressing its button brings up the
                // notice.
                s.H.Mc.coins = 0;
                Press(Page(Constants.DORIAN), PagePaths.ConnectButton);
                Assert.True(s.Connect.hintButton!.Click());
                return (s.Connect.NotEnoughNotice!, s.Connect.NotEnoughNotice!);
            case "help":
                OpenHelp();
                return (s.Help, s.Help);
            case "help section":
                OpenHelp();
                Press(s.Help, "Sections/Profiles & Stats");
                return (s.Help.Find("Subsections")!, s.Help.Find("Subsections")!);
            default:
                OpenHelp();
                Press(s.Help, "Sections/Likes & Super Likes");
                return (s.Help.Find("Popup")!, s.Help.Find("Popup")!);
        }
    }
}
