/*
 * Drives gift giving through the main scene the harness builds, from its two entry points:
 * GiftController.SetupGifting, as a character page uses it, and a dialogue line that carries the
 * gifting word. In both cases the inventory is filled first, the gifting session opens the
 * inventory panel, and using a slot or the back button ends it. The tests then check what the
 * session leaves behind: relationship points, the reply, the remaining items and the closed panel.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Economy;

public class GiftingTests
{
    /// <summary>
    /// Stands in for the inbox through GameServices and keeps each reply in order, so the test can
    /// prove that a gift causes exactly one message, and not merely that one arrived.
    /// </summary>
    private sealed class RecordingInbox : ILooseMessages
    {
        public List<(string Speaker, string Text)> Received { get; } = [];

        public void RecieveNewSentence(string speaker, string text) => Received.Add((speaker, text));
    }

    [Theory]
    [InlineData("DORIAN", "carobchipcookies", 1, true)]
    [InlineData("DORIAN", "tulip", 0, false)]
    [InlineData("BRANDT", "", 3, true)]
    public void A_gift_from_a_page_raises_the_relationship_when_liked_and_is_answered(string key, string like, int raised, bool liked)
    {
        using var h = new MainSceneHarness();
        var inbox = new RecordingInbox();
        GameServices.Register<ILooseMessages>(inbox);
        var npc = h.Npc(key);
        // The row with an empty like uses "roses" here while the slot is filled with "rose", so
        // that case passes only if a plural like matches the singular item.
        npc.likes = [like.Length == 0 ? "roses" : like, "", ""];
        npc.likedGiftResponses = ["Thank you!"];
        npc.dislikedGiftResponses = ["Oh. A flower."];
        // A friend's points go to the love interest they lead to, so the whole cast is summed.
        int Total() => Veilmark.Game.Core.Constants.ROSTER.Where(k => k != Veilmark.Game.Core.Constants.DELPHA).Sum(k => h.Npc(k).relationship);
        var before = Total();
        h.Fill(liked ? (like.Length == 0 ? "rose" : like) : "sunflower");
        // The disliked case holds a sunflower and likes only "cookies", so nothing can match. The
        // item is still used up and answered, but the total must stay where it was.
        if (!liked)
        {
            npc.likes = ["cookies", "", ""];
        }
        h.Ctx.Require<GiftController>().SetupGifting(key);
        Assert.True(h.Inv().panel!.ActiveSelf);
        Assert.True(h.Screen().backButton!.Node.ActiveSelf);
        h.UseSlot(0);
        Assert.Equal(before + raised, Total());
        var (speaker, text) = Assert.Single(inbox.Received);
        Assert.Equal(npc.characterName, speaker);
        Assert.Equal(liked ? "Thank you!" : "Oh. A flower.", text);
        Assert.Equal(0, h.Inv().numberOfOccupiedSlots);
        Assert.False(h.Screen().giftingItem);
        Assert.False(h.Inv().panel!.ActiveSelf);
    }

    [Fact]
    public void A_gift_to_the_heroine_only_resets_gifting()
    {
        using var h = new MainSceneHarness();
        h.Fill("rose");
        var gifts = h.Ctx.Require<GiftController>();
        // The empty key resolves to no character. Using the slot then logs the warning and must
        // still end the session, or gifting would stay true.
        gifts.SetupGifting("");
        h.UseSlot(0);
        Assert.Contains("UIController is null or tried to give a non NPC a gift!", h.Lines(LogLevel.Warning));
        Assert.False(gifts.gifting);
    }

    [Theory]
    [InlineData("carobchipcookies", "liked")]
    [InlineData("tulip", "not liked")]
    public void A_gift_line_opens_the_inventory_and_branches_on_the_chosen_item(string item, string expected)
    {
        using var h = new MainSceneHarness();
        h.Npc("DORIAN").likes = ["carobchipcookies", "sunflowers", ""];
        h.Fill(item, "energychew");
        // The order of the answers is the contract: the first is taken for a liked item, the
        // second for any other item, the third when the player backs out.
        h.Play("DORIAN_T1_GIFT0", Of(Line("A gift?", sfx: ScriptWords.GIFTING, options:
        [
            Answer("", Line("liked")), Answer("", Line("not liked")), Answer("", Line("nothing")),
        ])));
        h.Tap();
        Assert.True(h.Inv().panel!.ActiveInHierarchy);
        Assert.False(h.Slot(1).Interactable);
        h.UseSlot(0);
        Assert.Equal(expected, h.Shown);
        Assert.False(h.Inv().panel!.ActiveSelf);
        // The chew could not be chosen while gifting. It is the one item left, and it has moved
        // from slot 1 down to slot 0.
        Assert.Equal(1, h.Inv().numberOfOccupiedSlots);
        Assert.Equal("Energy Chew", h.Inv().getSlotByID(0)!.item.itemName);
    }

    [Fact]
    public void Backing_out_of_a_gift_line_gives_nothing()
    {
        using var h = new MainSceneHarness();
        h.Fill("rose");
        h.Play("DORIAN_T1_GIFT0", Of(Line("A gift?", sfx: ScriptWords.GIFTING, options:
        [
            Answer("", Line("liked")), Answer("", Line("not liked")), Answer("", Line("nothing")),
        ])));
        h.Tap();
        Assert.True(h.Screen().backButton!.Click());
        Assert.Equal("nothing", h.Shown);
        Assert.False(h.Inv().panel!.ActiveSelf);
        Assert.Equal(1, h.Inv().numberOfOccupiedSlots);
    }
}
