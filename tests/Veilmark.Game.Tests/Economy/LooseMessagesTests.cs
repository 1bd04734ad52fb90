/*
 * Runs a shop sale and a liked gift through the main scene with its own DMScript, where
 * GiftingTests puts a recorder in the inbox's place. Each case triggers its message by the normal
 * route, a day change or a used slot, and then looks for a single row with the sender's handle
 * that is still unread.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Economy.Store;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Economy;

/// <summary>Messages that belong to no message script reach the phone's inbox in the real main scene.</summary>
public class LooseMessagesTests
{
    [Theory]
    [InlineData("sale", "AurelShops", "Iris")]
    [InlineData("gift", "itsdoriankestrel", "Thank you!")]
    public void A_sale_notice_and_a_gift_reply_arrive_in_the_inbox_unread(string what, string handle, string text)
    {
        using var h = new MainSceneHarness();
        var inbox = h.Ctx.Require<DMScript>();
        if (what == "sale")
        {
            var sale = h.Ctx.Require<RandomShopSale>();
            // The name must be set before the clock moves, because the notice contains it and is
            // sent when the day becomes one of saleDays.
            _EventBus.Publish(new NameChangeEvent("Iris"));
            sale.fromLoad = false;
            sale.saleDays = [5];
            h.Clock.SetDayTime(5, "Morning");
        }
        else
        {
            var npc = h.Npc("DORIAN");
            npc.likes = ["rose", "", ""];
            npc.likedGiftResponses = ["Thank you!"];
            h.Fill("rose");
            h.Ctx.Require<GiftController>().SetupGifting("DORIAN");
            h.UseSlot(0);
        }
        var row = Assert.Single(inbox.directMessages, r => r.Handle == handle);
        Assert.False(row.viewed);
        Assert.Contains(row.unreadConvorsations, m => m.Message.Contains(text, StringComparison.Ordinal));
    }
}
