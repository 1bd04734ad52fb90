/*
 * Feeds JSON gift codes to the RedeemCode component of a full main scene and checks who may use
 * them, what they pay and which popup reports the result. Each test sets coins or bag contents
 * first, calls TryCode, then compares the balance, the claimedCodes list and the popups. A granted
 * code is remembered in claimedCodes, which travels through SaveData, so claiming has to be
 * checked within one scene and across two. A refused code must leave coins, bag and list as they
 * were.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Economy.Codes;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Economy;
using Veilmark.Game.Tests.Online.Remote;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Economy.Codes;

public class RedeemCodeTests
{
    private static RedeemCode Codes(MainSceneHarness h) => h.Ctx.Require<RedeemCode>();

    /// <summary>
    /// Uses ActiveInHierarchy, so a popup counts as shown only when its "Pop ups" parent is
    /// switched on too.
    /// </summary>
    private static bool Shown(RedeemCode r, string popup) => r.Node.Find("Pop ups/" + popup)!.ActiveInHierarchy;

    private static string Note(RedeemCode r, string popup) => r.Node.Find("Pop ups/" + popup + "/Note text")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Type 0 pays coins and type 6 adds the named item. Starting from 100 coins and an empty bag,
    /// this code leads to 600 coins and two occupied slots.
    /// </summary>
    private const string RoseAndCoins = """{"code":"GIFT","rewards":[{"type":0,"itemName":"","amount":500},{"type":6,"itemName":"rose","amount":2}]}""";

    /// <summary>
    /// A missing or empty users list admits everyone, and so does null JSON. A filled list admits
    /// only a matching address, compared without regard to case, so an empty address is turned
    /// away.
    /// </summary>
    [Theory]
    [InlineData("""{"code":"A","rewards":[]}""", "", true)]
    [InlineData("""{"code":"A","rewards":[],"users":[]}""", "", true)]
    [InlineData("""{"code":"A","rewards":[],"users":["Player@Example.COM"]}""", "player@example.com", true)]
    [InlineData("""{"code":"A","rewards":[],"users":["other@example.com"]}""", "player@example.com", false)]
    [InlineData("""{"code":"A","rewards":[],"users":["other@example.com"]}""", "", false)]
    [InlineData(null, "player@example.com", true)]
    public void Only_the_listed_players_see_a_code(string? json, string email, bool visible)
    {
        using var h = new MainSceneHarness();
        // The recorder supplies the player's address, so it has to be registered before
        // CheckEmailMatch is called.
        GameServices.Register<ICloudSaveSync>(new SaveRecorder(h.Engine) { userEmail = email });
        Assert.Same(Codes(h), GameServices.Get<IRedeemCodes>());
        Assert.Equal(visible, Codes(h).CheckEmailMatch(json));
    }

    [Fact]
    public async Task A_code_is_claimed_once_also_after_a_reload()
    {
        // Declared outside the first scene so that the saved data outlives it and can be loaded
        // into the second one.
        var record = new SaveData();
        using (var h = new MainSceneHarness())
        {
            h.Mc.coins = 100;
            var r = Codes(h);
            r.TryCode(RoseAndCoins);
            Assert.True(Shown(r, "Successful"));
            Assert.Equal("500 Coins, 2 rose have been added to your account.", Note(r, "Successful"));
            Assert.Equal(600, h.Mc.coins);
            Assert.Equal(2, h.Inv().numberOfOccupiedSlots);
            // The same code again: the failure popup replaces the success popup, and the balance
            // stays at 600.
            r.TryCode(RoseAndCoins);
            Assert.True(Shown(r, "Failed"));
            Assert.False(Shown(r, "Successful"));
            Assert.Equal(RedeemCode.ALREADY_CLAIMED, Note(r, "Failed"));
            Assert.Equal(600, h.Mc.coins);
            // The save is taken while the first scene still exists, since leaving the using block
            // disposes it.
            await record.CreateSaveData();
        }
        Assert.Equal(["GIFT"], record.claimedCodes);
        using var g = new MainSceneHarness();
        // Loading comes after the second harness is built, so its new RedeemCode receives the
        // claimed codes.
        record.LoadSaveData();
        // Zeroed after the load, so the last assert measures only what TryCode pays.
        g.Mc.coins = 0;
        Codes(g).TryCode(RoseAndCoins);
        Assert.True(Shown(Codes(g), "Failed"));
        Assert.Equal(0, g.Mc.coins);
    }

    /// <summary>
    /// The bag has 10 slots. With 8 held, three roses would need 11, so even the 50 coins are
    /// withheld; with 7 held they fit exactly. An amount of 0 or an unknown item name needs no
    /// slot, so those codes are granted with a full bag.
    /// </summary>
    [Theory]
    // Held slots of the 10, the code's rewards, whether it is granted.
    [InlineData(8, """{"code":"C","rewards":[{"type":0,"amount":50},{"type":6,"itemName":"rose","amount":3}]}""", false)]
    [InlineData(7, """{"code":"C","rewards":[{"type":0,"amount":50},{"type":6,"itemName":"rose","amount":3}]}""", true)]
    [InlineData(10, """{"code":"C","rewards":[{"type":0,"amount":50}]}""", true)]
    [InlineData(10, """{"code":"C","rewards":[{"type":0,"amount":50},{"type":6,"itemName":"rose","amount":0}]}""", true)]
    [InlineData(10, """{"code":"C","rewards":[{"type":0,"amount":50},{"type":6,"itemName":"no such thing","amount":2}]}""", true)]
    public void Items_fit_all_or_nothing_is_granted(int held, string json, bool granted)
    {
        using var h = new MainSceneHarness();
        for (var i = 0; i < held; i++)
        {
            h.Fill("rose");
        }
        h.Mc.coins = 0;
        var r = Codes(h);
        r.TryCode(json);
        Assert.Equal(granted ? 50 : 0, h.Mc.coins);
        Assert.Equal(granted, r.claimedCodes.Contains("C"));
        Assert.Equal(!granted, Shown(r, "Not Enough Space"));
        Assert.Equal(granted, Shown(r, "Successful"));
        // Only the row that starts at 7 and gains three roses ends at 10; in the others, including
        // the refused one, the count stays at held.
        Assert.Equal(granted && json.Contains("\"rose\",\"amount\":3") ? 10 : held, h.Inv().numberOfOccupiedSlots);
        if (!granted)
        {
            // Freed space lets the same code be claimed.
            h.Inv().RemoveItem(1, 0);
            r.TryCode(json);
            Assert.Equal(50, h.Mc.coins);
            Assert.Contains("C", r.claimedCodes);
        }
    }

    /// <summary>
    /// Three ways to be rejected: text that does not parse, an object without a code, and a users
    /// list naming someone else.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"rewards":[{"type":0,"amount":50}]}""")]
    [InlineData("""{"code":"X","rewards":[{"type":0,"amount":50}],"users":["other@example.com"]}""")]
    public void Bad_or_foreign_codes_grant_nothing(string json)
    {
        using var h = new MainSceneHarness();
        h.Mc.coins = 0;
        var r = Codes(h);
        r.TryCode(json);
        Assert.Equal(0, h.Mc.coins);
        Assert.Empty(r.claimedCodes);
        // The shared parent stays off, so these inputs produce no message at all, not even the
        // failure popup.
        Assert.False(r.Node.Find("Pop ups")!.ActiveSelf);
    }

    [Fact]
    public void Follower_and_stat_gifts_are_listed_and_paid_like_quest_rewards()
    {
        using var h = new MainSceneHarness();
        // Both values are read before the code is tried, because the asserts check the gain and
        // not a fixed total.
        var followers = h.Mc.followerCount;
        var charm = h.Mc.stats.charm.statPoints;
        var r = Codes(h);
        r.TryCode("""{"code":"F","rewards":[{"type":1,"amount":300},{"type":2,"amount":1}]}""");
        Assert.Equal("300 Followers, 1 Charm have been added to your account.", Note(r, "Successful"));
        Assert.Equal(followers + 300, h.Mc.followerCount);
        Assert.Equal(charm + 1, h.Mc.stats.charm.statPoints);
    }
}
