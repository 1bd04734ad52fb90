/*
 * Covers two separate parts of the phone: the sender of spam and tip messages, and the pager that
 * snaps to whole pages. Spam tests queue the random numbers in the order the sender draws them,
 * hand it a new day, and read the rows that appear in the inbox. The swipe test sends pointer
 * calls straight to a SnapSwipe on a fresh node and steps the engine's time to watch it settle.
 */
using System.Numerics;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Social;

namespace Veilmark.Game.Tests.Social;

public sealed class SpamAndSwipeTests
{
    [Theory]
    // day, forward, fromLoad, chance roll, spam expected, tip expected
    [InlineData(1, true, false, 0, false, false)]
    [InlineData(2, true, false, 19, true, false)]
    [InlineData(2, true, false, 20, false, false)]
    [InlineData(7, false, false, 5, true, false)]
    [InlineData(9, true, true, 5, true, false)]
    [InlineData(20, true, false, 99, false, true)]
    [InlineData(25, true, false, 0, true, true)]
    [InlineData(20, true, true, 99, false, false)]
    [InlineData(25, false, false, 99, false, false)]
    public void Spam_from_day_two_on_any_day_event_tips_only_on_days_twenty_and_twenty_five_played_forward(
        int day, bool forward, bool fromLoad, int roll, bool spam, bool tip)
    {
        using var h = new SocialHarness();
        h.Spam.closestRoute = () => "Brandt";
        // Leftover numbers would shift the script. The sender draws the chance roll, then an entry
        // index if the roll is below the chance, then a number for the tip: day 25 with roll 0
        // queues 0, 0, 1. Day 1 queues nothing.
        h.Main.Random.Integers.Clear();
        if (day >= 2)
        {
            h.Main.Random.WithIntegers(roll);
            if (roll < h.Spam.chanceOfReceiving)
            {
                h.Main.Random.WithIntegers(0);
            }
            if (tip)
            {
                h.Main.Random.WithIntegers(1);
            }
        }
        // Straight to the sender: the cast also draws numbers on a new day.
        h.Spam.CheckForSpam(new NewDayEvent(day, forward, fromLoad));
        var rows = h.Inbox.directMessages;
        var spamRow = rows.FirstOrDefault(r => r.Handle == "AurelShops");
        Assert.Equal(spam, spamRow is not null);
        var tipRow = rows.FirstOrDefault(r => r.Handle == "user_not_found");
        Assert.Equal(tip, tipRow is not null);
        if (tip)
        {
            var text = tipRow!.unreadConvorsations.Single().Message;
            Assert.Contains("Brandt", text);
            Assert.DoesNotContain("[BLANK]", text);
        }
        if (spam)
        {
            // The queued index 0 sent the first entry, which must now be gone from the entries
            // still available.
            Assert.DoesNotContain(h.Spam.spamDMs[0], h.Spam.availableSpam);
        }
    }

    [Fact]
    public void Spam_runs_through_every_entry_before_repeating()
    {
        using var h = new SocialHarness();
        // A chance of 101 lets any percent roll pass, so a message comes each day.
        h.Spam.chanceOfReceiving = 101;
        h.Spam.spamDMs = ["SHOP\\a", "SHOP\\b"];
        h.Spam.availableSpam = [.. h.Spam.spamDMs];
        for (var d = 2; d < 6; d++)
        {
            // The first 0 is the chance roll and the second the index. Days 2 and 3 send a and b,
            // which empties the list; it is refilled for days 4 and 5.
            h.Main.Random.WithIntegers(0, 0);
            h.Spam.CheckForSpam(new NewDayEvent(d, true, false));
        }
        var row = h.Inbox.directMessages.Single(r => r.Handle == "AurelShops");
        Assert.Equal(["a", "b", "a", "b"], row.unreadConvorsations.Select(m => m.Message));
    }

    [Fact]
    public void The_sender_hears_new_days_on_the_bus()
    {
        using var h = new SocialHarness();
        h.Spam.chanceOfReceiving = 101;
        h.Main.Random.Integers.Clear();
        // Published on the bus instead of calling CheckForSpam, so this fails if the sender is not
        // subscribed.
        _EventBus.Publish(new NewDayEvent(3, true, false));
        Assert.Single(h.Inbox.directMessages);
    }

    /// <summary>
    /// Pages rest at -page * 1280. From page 1 a drag of 200 falls back to -1280, while 300 turns
    /// to page 2 at -2560; a negative drag goes to the page before. At pages 0 and 2 even 600
    /// outwards returns to the same page.
    /// </summary>
    [Theory]
    // start page, drag in canvas units (press x minus release x), expected page, expected resting x
    [InlineData(1, 200, 1, -1280)]
    [InlineData(1, 300, 2, -2560)]
    [InlineData(1, -300, 0, 0)]
    [InlineData(0, -600, 0, 0)]
    [InlineData(2, 600, 2, -2560)]
    public void A_short_drag_returns_and_paging_stops_at_the_ends(int start, float drag, int page, float x)
    {
        using var h = new SocialHarness();
        var node = h.Main.Engine.CreateNode("Pager", h.Ctx.Canvas);
        var pager = node.AddComponent<SnapSwipe>();
        h.Main.Engine.RunFrames(1);
        pager.swipeOffset = 1280;
        pager.SetCurrentPage(start);
        pager.OnPointerDown(new Vector2(640, 300));
        pager.OnPointerDrag(new Vector2(640 - drag, 300));
        // While held, the node follows the pointer without snapping: page 1 dragged by 200 stands
        // at -1480.
        Assert.Equal(-start * 1280 - drag, node.Rect.AnchoredPosition.X, 3);
        pager.OnPointerUp(new Vector2(640 - drag, 300), true);
        // The position is sampled early in the slide and again after its end, to tell a glide from
        // a jump.
        h.Main.Engine.Step(0.05);
        var halfway = node.Rect.AnchoredPosition.X;
        h.Main.Engine.Step(0.2);
        Assert.Equal(page, pager.currentPage);
        Assert.Equal(x, node.Rect.AnchoredPosition.X, 3);
        Assert.Equal(x, pager.panelLocation.X, 3);
        // If the release point were already the resting place there would be no slide to see, so
        // the check is skipped.
        if (x != -start * 1280 - drag)
        {
            Assert.NotEqual(x, halfway);
        }
    }
}
