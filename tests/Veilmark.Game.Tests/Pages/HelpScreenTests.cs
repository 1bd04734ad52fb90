/*
 * Drives the help screen of the real main scene by clicking its buttons and checks what is shown
 * afterwards. The tests that need particular sections go through Open, which puts them into the
 * controller and activates the page. SectionButton then finds a section in the list, and the
 * assertions read the sub-section screen and the popup off the same HelpController. The last test
 * keeps the game's own sections and reaches the page from the stats panel.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Scenes;
using Veilmark.Game.UI.Kit;

namespace Veilmark.Game.Tests.Pages;

public class HelpScreenTests
{
    /// <summary>
    /// The sections go in before the page is activated, and a frame runs before returning, so
    /// callers can look up section buttons straight away.
    /// </summary>
    private static HelpController Open(PagesScene s, params HelpSection[] sections)
    {
        var help = s.Help.GetComponent<HelpController>()!;
        help.sections = [.. sections];
        s.Help.SetActive(true);
        s.H.Engine.RunFrames(1);
        return help;
    }

    /// <summary>
    /// Looks the button up by node name, so the title must match the section's title exactly.
    /// </summary>
    private static Button SectionButton(HelpController help, string title) =>
        help.sectionList!.Find(title)!.GetComponent<Button>()!;

    [Fact]
    public void A_section_without_sub_sections_and_two_pages_warns_and_its_button_does_nothing()
    {
        using var s = new PagesScene();
        var help = Open(s, new HelpSection("Odd", [new("A", "a"), new("B", "b")], noSubSection: true));
        // The count in the message is the number of pages: "Odd" has A and B, so there is no
        // single page its button could open.
        Assert.True(s.H.Log.Contains("Section Odd contains 2 sections and is marked to have no subsections", LogLevel.Warning));
        SectionButton(help, "Odd").Click();
        Assert.False(help.popup!.ActiveSelf);
        Assert.False(help.subsectionScreen!.ActiveSelf);
    }

    [Fact]
    public void A_section_without_sub_sections_opens_its_one_page_directly()
    {
        using var s = new PagesScene();
        var help = Open(s, new HelpSection("Gifts", [new("Gifts", "Give something nice.")], noSubSection: true));
        SectionButton(help, "Gifts").Click();
        Assert.True(help.popup!.ActiveInHierarchy);
        Assert.Equal("Give something nice.", help.popupBody!.Content);
        Assert.False(help.subsectionScreen!.ActiveSelf);
    }

    [Fact]
    public void A_section_lists_its_pages_and_leaving_the_list_removes_their_buttons()
    {
        using var s = new PagesScene();
        var help = Open(s, new HelpSection("Connecting", [new("Meeting", "m"), new("Hints", "h")]));
        Assert.Equal(["Connecting"], help.sectionList!.Children.Select(c => c.Name));
        SectionButton(help, "Connecting").Click();
        Assert.Equal("Connecting", help.subsectionHeader!.Content);
        Assert.Equal(["Meeting", "Hints"], help.subsectionList!.Children.Select(c => c.Name));
        help.subsectionList.Find("Hints")!.GetComponent<Button>()!.Click();
        Assert.Equal(("Hints", "h"), (help.popupTitle!.Content, help.popupBody!.Content));
        help.CloseSection();
        // The list must be empty straight after CloseSection, with no frame in between. Were the
        // two old buttons left behind, reopening would give 4 children instead of 2.
        Assert.Empty(help.subsectionList.Children);
        SectionButton(help, "Connecting").Click();
        Assert.Equal(2, help.subsectionList.ChildCount);
    }

    [Fact]
    public void Each_help_button_wears_its_own_title_and_the_template_keeps_none()
    {
        using var s = new PagesScene();
        var help = Open(s, new HelpSection("Connecting", [new("Meeting", "m"), new("Hints", "h")]), new HelpSection("Gifts", [new("Gifts", "g")], noSubSection: true));
        // Reads the text drawn on each button, whereas the test above compares node names; a
        // button could have the right name and still show the wrong title.
        static IEnumerable<string> Captions(Node list) => list.Children.Select(c => UiKit.Caption(c.GetComponent<Button>()!).Content);
        Assert.Equal(["Connecting", "Gifts"], Captions(help.sectionList!));
        SectionButton(help, "Connecting").Click();
        Assert.Equal(["Meeting", "Hints"], Captions(help.subsectionList!));
        Assert.Equal("", UiKit.Caption(help.buttonTemplate!).Content);
    }

    [Fact]
    public void The_game_help_opens_from_the_stats_panel()
    {
        using var s = new PagesScene();
        s.H.Ctx.Panel(OverlayPanel.Stats).Find("Content/HelpButton")!.GetComponent<Button>()!.Click();
        s.H.Engine.RunFrames(1);
        var help = s.Help.GetComponent<HelpController>()!;
        Assert.True(s.Help.ActiveInHierarchy);
        // Compared with the controller's own count, so adding a section to the game's help does
        // not break this test.
        Assert.Equal(help.sections.Count, help.sectionList!.ChildCount);
        // The warning about a wrongly marked section starts with "Section ", so this fails if one
        // of the game's own sections triggers it.
        Assert.DoesNotContain(s.H.Log.Entries, e => e.Message.StartsWith("Section ", StringComparison.Ordinal));
    }
}
