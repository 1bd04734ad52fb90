/*
 * Covers the text on the character pages: pronouns, like cards, stat descriptions and the
 * heroine's name field. The first two theories call static helpers with no scene. The others build
 * a PagesScene, act through a widget or its component, and read the resulting text. Name tests
 * also listen on the event bus, because a rename travels as an event to the stored name.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Tests.Pages;

public class PageTextTests
{
    /// <summary>
    /// The form names must be read by this table, not by grammar: Subject yields "her", "him" or
    /// "them", and Object yields "she", "he" or "they". Flavour templates depend on this mapping.
    /// </summary>
    [Theory]
    [InlineData(Pronouns.she, PronounForm.Subject, "her")]
    [InlineData(Pronouns.she, PronounForm.Object, "she")]
    [InlineData(Pronouns.she, PronounForm.Possessive, "her")]
    [InlineData(Pronouns.he, PronounForm.Subject, "him")]
    [InlineData(Pronouns.he, PronounForm.Object, "he")]
    [InlineData(Pronouns.he, PronounForm.Possessive, "his")]
    [InlineData(Pronouns.they, PronounForm.Subject, "them")]
    [InlineData(Pronouns.they, PronounForm.Object, "they")]
    [InlineData(Pronouns.they, PronounForm.Possessive, "their")]
    public void Pronoun_words(Pronouns pronoun, PronounForm form, string word) =>
        Assert.Equal(word, Pronoun.PronounConverter(pronoun, form));

    /// <summary>
    /// Here [s] takes the Subject form, [o] the Object form and [p] the Possessive one. For "he",
    /// "[o] likes (ITEM)" therefore becomes "he likes Roses" and "give [s] some" becomes "give him
    /// some".
    /// </summary>
    [Theory]
    [InlineData(Pronouns.he, "[o] likes (ITEM); give [s] some for [p] shelf, (CHARACTER).", "he likes Roses; give him some for his shelf, Dorian.")]
    [InlineData(Pronouns.they, "[s] [p] [o]", "them their they")]
    public void Flavour_placeholders_take_the_pronoun_table(Pronouns pronoun, string template, string expected) =>
        Assert.Equal(expected, LikesInfoUI.FillFlavor(template, pronoun, "Dorian", "Roses"));

    /// <summary>
    /// Names arrive in upper, lower and mixed case and must all match. Just the opening words are
    /// compared, so the rest of a description can be reworded freely.
    /// </summary>
    [Theory]
    [InlineData("KNOWLEDGE", "As a Lumivar, knowledge")]
    [InlineData("proficiency", "Being proficient")]
    [InlineData("Stamina", "There’s so much to do")]
    [InlineData("charm", "Upkeeping your image")]
    public void Stat_descriptions_by_name_in_any_case(string stat, string start)
    {
        using var s = new PagesScene();
        var info = s.McPage.Find("Stats")!.GetComponent<SetStatInfo>()!;
        info.SetStatText(stat);
        Assert.StartsWith(start, info.infoText!.Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// An unknown name replaces the text with a visible marker, so the description of an earlier
    /// stat cannot stay on screen.
    /// </summary>
    [Fact]
    public void An_unknown_stat_warns_and_says_so()
    {
        using var s = new PagesScene();
        var info = s.McPage.Find("Stats")!.GetComponent<SetStatInfo>()!;
        info.SetStatText("Luck");
        Assert.True(s.H.Log.Contains("No stat named Luck", LogLevel.Warning));
        Assert.Equal("STAT DESCRIPTION NOT FOUND", info.infoText!.Content);
    }

    [Fact]
    public void Tapping_a_stat_row_shows_its_description()
    {
        using var s = new PagesScene();
        PagesScene.At<Button>(s.McPage, "Stats/Charm").Click();
        Assert.StartsWith("Upkeeping", PagesScene.TextAt(s.McPage, "Stats/StatInfo"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_known_like_card_shows_a_line_about_the_like_and_an_unknown_one_the_template_filled()
    {
        using var s = new PagesScene();
        var npc = s.H.Npc(Constants.HALDEN);
        // The like is added before the page opens, and it is the only one, so slot 1 is known and
        // slot 2 stays unknown.
        npc.AddLike("patina");
        s.Pages.OpenNPCPage("HALDEN");
        var cards = s.Pages.likesInfo!;
        cards.flavorTexts = ["(CHARACTER) keeps [p] (ITEM) close; [o] would thank you."];
        // One template in the list and a random source scripted to 0 make the chosen line the same
        // on every run.
        s.H.Random.WithIntegers(0);
        PagesScene.At<Button>(s.NpcPage, "Likes/Like1").Click();
        Assert.True(cards.knownLikesCard!.ActiveInHierarchy);
        Assert.Equal("Halden keeps his Patina close; he would thank you.", cards.infoText!.Content);
        Assert.Equal("Patina", PagesScene.TextAt(cards.knownLikesCard, "Title"));

        PagesScene.At<Button>(s.NpcPage, "Likes/Like2").Click();
        Assert.False(cards.knownLikesCard.ActiveSelf);
        Assert.True(cards.unknownCard!.ActiveInHierarchy);
        Assert.Equal("You don't really know Halden yet. Perhaps you should try to connect with his acquaintances.", cards.unknownText!.Content);
        // Hiding the cards puts the raw template back in the text, so Halden's name does not
        // linger for the next unknown card.
        cards.HideCards();
        Assert.Equal(LikesInfoUI.UnknownTemplate, cards.unknownText.Content);
        Assert.False(s.LikeCards.ActiveSelf);
    }

    /// <summary>
    /// Opens slot 2 right after slot 1 without hiding the cards in between; the unknown card must
    /// still appear, with this character's name filled in.
    /// </summary>
    [Fact]
    public void A_known_super_like_only_reveals_its_card()
    {
        using var s = new PagesScene();
        var npc = s.H.Npc(Constants.IDRIS);
        npc.unlocked = true;
        npc.AddLike("chocolate");
        s.Pages.OpenNPCPage("IDRIS");
        PagesScene.At<Button>(s.NpcPage, "Super Likes/SuperLike1").Click();
        Assert.True(s.Pages.likesInfo!.knownSuperlikesCard!.ActiveInHierarchy);
        PagesScene.At<Button>(s.NpcPage, "Super Likes/SuperLike2").Click();
        Assert.True(s.Pages.likesInfo.unknownCard!.ActiveInHierarchy);
        Assert.Contains("know Idris yet", s.Pages.likesInfo.unknownText!.Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// Blank input, including spaces alone, falls back to "Delpha", and outer spaces are trimmed
    /// while inner ones stay: "  Mira Vale " becomes "Mira Vale". The event, the log, the stored
    /// name and the field itself must all agree on the result.
    /// </summary>
    [Theory]
    [InlineData("", "Delpha")]
    [InlineData("   ", "Delpha")]
    [InlineData("Ana", "Ana")]
    [InlineData("  Mira Vale ", "Mira Vale")]
    public void The_name_field_publishes_the_typed_name_or_Delpha(string typed, string published)
    {
        using var s = new PagesScene();
        var names = new List<string>();
        var sub = _EventBus.Subscribe<NameChangeEvent>(e => names.Add(e.newName));
        var behaviour = s.McPage.Find(PagePaths.NameInput)!.GetComponent<NameInputBehavior>()!;
        behaviour.NameChange(typed);
        // The bus is static, so the handler would outlive this test. It is removed before the
        // asserts because a failing assert throws and would skip it.
        _EventBus.Unsubscribe(sub);
        Assert.Equal([published], names);
        Assert.True(s.H.Log.Contains("publishing name change event: " + published, LogLevel.Info));
        Assert.Equal(published, s.H.Mc.customMCName);
        Assert.Equal(published, PagesScene.At<TextInput>(s.McPage, PagePaths.NameInput).Value);
    }

    [Fact]
    public void Typing_a_name_and_pressing_enter_renames_the_heroine_once()
    {
        using var s = new PagesScene();
        var names = new List<string>();
        var sub = _EventBus.Subscribe<NameChangeEvent>(e => names.Add(e.newName));
        var field = PagesScene.At<TextInput>(s.McPage, PagePaths.NameInput);
        field.Focus();
        s.H.Engine.Input.TypeText("Ana");
        s.H.Press(Veilmark.Engine.Input.Key.Enter);
        // Leaving the field after Enter is a second chance to publish the same name; the single
        // entry in the list shows that it does not.
        field.Engine.Input.SetFocus(null);
        s.H.Engine.RunFrames(1);
        _EventBus.Unsubscribe(sub);
        Assert.Equal(["Ana"], names);
        Assert.Equal("Ana", ReferenceManager.instance!.customMCName);
    }

    /// <summary>
    /// The placeholder has half opacity while focused and full opacity otherwise. A frame is run
    /// after each focus change before the colour is read.
    /// </summary>
    [Fact]
    public void The_placeholder_fades_while_the_field_has_the_focus()
    {
        using var s = new PagesScene();
        var field = PagesScene.At<TextInput>(s.McPage, PagePaths.NameInput);
        field.Focus();
        s.H.Engine.RunFrames(1);
        Assert.Equal(0.5f, field.PlaceholderColor.A);
        field.Engine.Input.SetFocus(null);
        s.H.Engine.RunFrames(1);
        Assert.Equal(1f, field.PlaceholderColor.A);
    }
}
