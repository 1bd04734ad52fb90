/*
 * Checks what the dialogue screen shows after a line names its speaker, sprites and expressions:
 * body, face, place, alpha and name plate. Each test builds its own DialogueScreenFixture, calls
 * f.Visuals directly and reads the slots, faces and name widgets, so no test depends on another. A
 * call with skipping true sets up a finished starting state without any frames; a call with
 * skipping false may start a fade, which engine steps then carry to the asserted moment. The step
 * lengths are chosen to land before or after a swap or a fade's end, so changing one changes what
 * the assertions see.
 */
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.Tests.Visuals;

public class SpriteTests
{
    private const int Left = DialogueVisualsChanger.LeftSlot;
    private const int Right = DialogueVisualsChanger.RightSlot;
    private const int Centre = DialogueVisualsChanger.CentreSlot;

    [Fact]
    public void A_first_speaker_fades_in_on_the_centre_with_body_face_and_position()
    {
        using var f = new DialogueScreenFixture();
        // Names go in as capitals here and in lower case elsewhere; both resolve to the same
        // DORIAN pictures, while the plate shows Dorian.
        f.Visuals.SetCharacterSprites("DORIAN", ["DORIAN"], ["DORIAN_happy"], skipping: false);
        // A quarter-second fade and swap: out for 0.125 s, then in.
        f.Engine.Step(0.125);
        // The swap falls at the fade's midpoint, so body, face and place are already the new ones
        // here although the fade has not finished.
        Assert.Equal("DORIAN_body", f.Slot(Centre).PictureName);
        Assert.Equal("DORIAN_happy", f.Face(Centre).PictureName);
        Assert.Equal(new System.Numerics.Vector2(200, -431), f.Slot(Centre).Node.Rect.AnchoredPosition);
        // This brings the total to 0.425 s, past the 0.25 s fade, so alpha must be exactly 1.
        f.Engine.Step(0.3);
        Assert.Equal(1f, f.Slot(Centre).Alpha);
        Assert.Equal(1f, f.Face(Centre).Alpha);
        Assert.Equal("Dorian", f.Name.Content);
        Assert.True(f.NamePlate.ActiveSelf);
    }

    [Fact]
    public void The_same_speaker_with_a_new_expression_changes_only_the_face_at_once()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("dorian", ["dorian"], ["dorian_happy"], skipping: true);
        f.Engine.Step(0.1);
        f.Visuals.SetCharacterSprites("dorian", ["dorian"], ["dorian_sad"], skipping: false);
        // Read before any frame runs, so the face has to change inside the call itself.
        Assert.Equal("DORIAN_sad", f.Face(Centre).PictureName);
        // Alpha is checked after each of 30 frames because a short dip and recovery would escape a
        // single check at the end.
        for (var i = 0; i < 30; i++)
        {
            f.Engine.RunFrames(1);
            Assert.Equal(1f, f.Slot(Centre).Alpha);
            Assert.Equal(1f, f.Face(Centre).Alpha);
        }
    }

    [Fact]
    public void The_heroine_speaking_keeps_the_shown_character_and_resets_its_face()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("oswin", ["oswin"], ["oswin_angry"], skipping: true);
        // The heroine's own sprite and expression are passed, yet the centre keeps Oswin, whose
        // face falls back to his default instead of staying angry.
        f.Visuals.SetCharacterSprites("delpha", ["delpha"], ["delpha_happy"], skipping: false);
        Assert.Equal("OSWIN_body", f.Slot(Centre).PictureName);
        Assert.Equal("OSWIN_default", f.Face(Centre).PictureName);
        Assert.Equal("Delpha", f.Name.Content);
        // The heroine's line must not overwrite this, as it still names the character on screen.
        Assert.Equal("oswin", f.Visuals.lastNonMCChar);
        // Oswin again after the heroine: still the same body, only the face changes.
        f.Visuals.SetCharacterSprites("mcthink", ["oswin"], ["oswin_shy"], skipping: false);
        // The sprite list, not the speaker mcthink, decides whose face changes, and no step is
        // needed for it.
        Assert.Equal("OSWIN_shy", f.Face(Centre).PictureName);
        Assert.Equal(1f, f.Slot(Centre).Alpha);
    }

    [Fact]
    public void Another_character_on_a_shown_centre_fades_over_the_full_duration()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("zeph", ["zeph"], ["zeph_happy"], skipping: true);
        f.Visuals.SetCharacterSprites("pippa", ["pippa"], ["pippa_sad"], skipping: false);
        // At 0.2 s the old body is still up but dimmed, and by 0.25 s the new one has replaced it.
        // The fade out is thus longer than the 0.125 s a first appearance on an empty slot takes.
        f.Engine.Step(0.2);
        Assert.Equal("ZEPH_body", f.Slot(Centre).PictureName);
        Assert.True(f.Slot(Centre).Alpha < 1f);
        f.Engine.Step(0.05);
        Assert.Equal("PIPPA_body", f.Slot(Centre).PictureName);
        Assert.Equal("PIPPA_sad", f.Face(Centre).PictureName);
        f.Engine.Step(0.3);
        Assert.Equal(1f, f.Slot(Centre).Alpha);
    }

    [Fact]
    public void Switching_to_two_sprites_fades_the_centre_out_while_both_sides_fade_in()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("dorian", ["dorian"], ["dorian_happy"], skipping: true);
        // List order picks the side: the first name goes left and the second right, whoever is
        // speaking.
        f.Visuals.SetCharacterSprites("oswin", ["dorian", "oswin"], ["dorian_sad", "oswin_happy"], skipping: false);
        // The mode flips within the call, before any fade has moved.
        Assert.False(f.Visuals.singleSpriteMode);
        f.Engine.Step(0.1);
        Assert.True(f.Slot(Centre).Alpha is > 0f and < 1f, "the centre is fading out");
        f.Engine.Step(0.2);
        Assert.Equal(0f, f.Slot(Centre).Alpha);
        Assert.Equal("DORIAN_body", f.Slot(Left).PictureName);
        Assert.Equal("OSWIN_body", f.Slot(Right).PictureName);
        Assert.Equal("OSWIN_happy", f.Face(Right).PictureName);
        Assert.Equal(1f, f.Slot(Left).Alpha);
        Assert.Equal(1f, f.Slot(Right).Alpha);

        // Back to one sprite: both sides go, the centre comes.
        f.Visuals.SetCharacterSprites("zeph", ["zeph"], ["zeph_happy"], skipping: true);
        // With skipping true the mode and all three alphas settle in the call, so no step comes
        // before these checks.
        Assert.True(f.Visuals.singleSpriteMode);
        Assert.Equal(0f, f.Slot(Left).Alpha);
        Assert.Equal(0f, f.Slot(Right).Alpha);
        Assert.Equal(1f, f.Slot(Centre).Alpha);
    }

    [Fact]
    public void The_last_speaker_alone_after_two_sprites_comes_back_to_the_centre()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("oswin", ["dorian", "oswin"], ["dorian_sad", "oswin_happy"], skipping: true);
        // The heroine speaks but the list names only Oswin, who stood on the right; he has to move
        // to the centre, and the right slot has to empty.
        f.Visuals.SetCharacterSprites("delpha", ["oswin"], ["oswin_default"], skipping: false);
        f.Engine.Step(0.3);
        Assert.Equal("OSWIN_body", f.Slot(Centre).PictureName);
        Assert.Equal(1f, f.Slot(Centre).Alpha);
        Assert.Equal(0f, f.Slot(Right).Alpha);
    }

    [Fact]
    public void Two_sprites_already_shown_only_change_faces()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("dorian", ["dorian", "oswin"], ["dorian_sad", "oswin_happy"], skipping: true);
        f.Visuals.SetCharacterSprites("oswin", ["dorian", "oswin"], ["dorian_happy", "oswin_angry"], skipping: false);
        Assert.Equal("DORIAN_happy", f.Face(Left).PictureName);
        Assert.Equal("OSWIN_angry", f.Face(Right).PictureName);
        // A short step is enough to expose a wrongly started fade, since alpha would already have
        // dropped below 1.
        f.Engine.Step(0.05);
        Assert.Equal(1f, f.Slot(Left).Alpha);
        Assert.Equal(1f, f.Slot(Right).Alpha);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void None_hides_the_sprites_of_the_current_mode(bool skipping)
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("dorian", ["dorian"], ["dorian_happy"], skipping: true);
        f.Visuals.SetCharacterSprites("", ["none"], [""], skipping);
        // Skipping hides the sprite inside the call; without it alpha is still 1 until frames run,
        // and 0.25 s then takes it to 0.
        Assert.Equal(skipping ? 0f : 1f, f.Slot(Centre).Alpha);
        f.Engine.Step(0.25);
        Assert.Equal(0f, f.Slot(Centre).Alpha);
        Assert.Equal(0f, f.Face(Centre).Alpha);
        Assert.False(f.NamePlate.ActiveSelf);
    }

    [Fact]
    public void No_change_leaves_sprites_and_name_box_as_they_are()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("selene", ["selene"], ["selene_happy"], skipping: true);
        // The speaker is empty here as well, but unlike "none" this sprite name keeps the plate
        // visible and lastChar unchanged.
        f.Visuals.SetCharacterSprites("", ["No Change"], [""], skipping: false);
        Assert.Equal("Selene", f.Name.Content);
        Assert.True(f.NamePlate.ActiveSelf);
        Assert.Equal("selene", f.Visuals.lastChar);
    }

    [Fact]
    public void A_name_without_a_body_logs_and_leaves_the_slot()
    {
        using var f = new DialogueScreenFixture();
        // Calls the swap directly, so the unknown name reaches the sprite lookup without a fade or
        // a name box change.
        f.Visuals.SwapCharacterSprite(Centre, "stranger");
        Assert.Contains("no sprite case", f.Lines);
        Assert.Equal("", f.Slot(Centre).PictureName);
    }

    [Fact]
    public void Cassia_comes_from_her_own_picture_at_her_fixed_place()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SwapCharacterSprite(Centre, "Cassia");
        // Her x is 0 where Dorian's is 200, at the same height, so the place depends on the
        // character and not on the slot alone.
        Assert.Equal(new System.Numerics.Vector2(0, -431), f.Slot(Centre).Node.Rect.AnchoredPosition);
        Assert.Equal("cassia", f.Visuals.lastChar);
    }

    /// <summary>
    /// An expression with the shown body's prefix is looked up as it is, and a missing picture
    /// clears the face. One with no prefix, or with another character's prefix, gives the shown
    /// body's default: "oswin_happy" on Dorian becomes DORIAN_default.
    /// </summary>
    [Theory]
    [InlineData("dorian_missing", "")]
    [InlineData("happy", "DORIAN_default")]
    [InlineData("oswin_happy", "DORIAN_default")]
    [InlineData("dorian_sad", "DORIAN_sad")]
    public void Faces_resolve_from_the_expression_and_the_shown_body(string expression, string face)
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("dorian", ["dorian"], ["dorian_happy"], skipping: true);
        f.Visuals.ChangeExpression(Centre, expression);
        Assert.Equal(face, f.Face(Centre).PictureName);
        if (face == "")
        {
            Assert.Equal(0f, f.Face(Centre).Alpha);
        }
    }

    [Fact]
    public void A_face_without_an_underscore_on_a_slot_without_a_body_is_cleared()
    {
        using var f = new DialogueScreenFixture();
        // Nothing has been shown on this slot, so there is no body whose default face could be
        // used.
        f.Visuals.ChangeExpression(Centre, "happy");
        Assert.Null(f.Face(Centre).Picture);
        Assert.Equal(0f, f.Face(Centre).Alpha);
    }

    /// <summary>
    /// Shown names are put in title case with extra spaces removed, so "old  MAN" gives "Old Man".
    /// The mc and MCTHINK aliases give the heroine's name, while an empty speaker, VO and question
    /// hide the plate.
    /// </summary>
    [Theory]
    [InlineData("DORIAN", "Dorian", true)]
    [InlineData("old  MAN", "Old Man", true)]
    [InlineData("the night guard ", "The Night Guard", true)]
    [InlineData("delpha", "Delpha", true)]
    [InlineData("mc", "Delpha", true)]
    [InlineData("MCTHINK", "Delpha", true)]
    [InlineData("", null, false)]
    [InlineData("VO", null, false)]
    [InlineData("question", null, false)]
    public void Name_box_shows_the_speaker(string speaker, string? shown, bool visible)
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SwapCharacterName(speaker);
        Assert.Equal(visible, f.NamePlate.ActiveSelf);
        // Hidden cases pass null because the text behind an invisible plate is not part of the
        // rule.
        if (shown is not null)
        {
            Assert.Equal(shown, f.Name.Content);
            // The text must also be found on the plate's first child, so the order of its children
            // matters.
            Assert.Equal(shown, f.NamePlate.GetChild(0).GetComponent<Veilmark.Engine.Widgets.Text>()!.Content);
        }
    }

    /// <summary>
    /// In a fresh fixture "none" means that no other speaker has been recorded. The heroine, mc and
    /// question leave it so, but vo is recorded even though it hides the name box.
    /// </summary>
    [Theory]
    [InlineData("dorian", "dorian")]
    [InlineData("delpha", "none")]
    [InlineData("mc", "none")]
    [InlineData("question", "none")]
    [InlineData("vo", "vo")]
    public void The_last_speaker_other_than_the_heroine_is_remembered(string speaker, string lastNonMc)
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SwapCharacterName(speaker);
        Assert.Equal(speaker, f.Visuals.lastChar);
        Assert.Equal(lastNonMc, f.Visuals.lastNonMCChar);
    }
}
