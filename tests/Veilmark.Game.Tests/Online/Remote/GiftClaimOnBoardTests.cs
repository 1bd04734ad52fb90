/*
 * Claims a gift from the news board in a headless main scene, once with a fresh code and once with
 * one already claimed, then closes the popup that answers. Both presses go through PointerPress,
 * which hit-tests the screen before pressing, so a popup that is active but covered by the board
 * still fails the test.
 */
using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Economy.Codes;
using Veilmark.Game.Online.Remote;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Online.Remote;

/// <summary>A gift claimed on the news board answers where the player can see and close it.</summary>
public class GiftClaimOnBoardTests
{
    /// <summary>Presses as the pointer does; false when something else lies over the button's centre.</summary>
    private static bool PointerPress(MainSceneHarness h, Button button)
    {
        var c = Geometry.ScreenRect(button.Node).Center;
        // HitTest counts y from the opposite edge to PointerDown: with a reference height of 1000,
        // a centre at y 300 is tested at 700 but pressed at 300.
        var hit = h.Engine.Input.HitTest(new Vector2(c.X, h.Engine.ReferenceSize.Y - c.Y));
        // The topmost hit may be a child of the button, so the walk climbs the parents; no hit, or
        // a chain without the button, gives false.
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n == button.Node)
            {
                h.Engine.Input.PointerDown(c.X, c.Y);
                h.Engine.Input.PointerUp(c.X, c.Y);
                h.Engine.RunFrames(2);
                return true;
            }
        }
        return false;
    }

    [Theory]
    [InlineData(false, "Successful")]
    [InlineData(true, "Failed")]
    public void The_answer_to_a_claim_on_the_board_is_on_top_and_closes(bool claimedBefore, string answer)
    {
        using var h = new MainSceneHarness();
        var board = h.Ctx.Layer(SceneLayer.Notices).Find("Online/News")!.GetComponent<AnnouncementManager>()!;
        var codes = RedeemCode.instance!;
        if (claimedBefore)
        {
            codes.claimedCodes.Add("ALL");
        }
        // Read before the claim, so the later check compares only the change: 500 more for a fresh
        // code, nothing for a used one.
        var coins = h.Mc.GetCoins();
        board.SetPopup([new Announcement
        {
            title = "For everyone",
            buttonText = "Claim",
            reward = System.Text.Json.JsonDocument.Parse("""{"code":"ALL","rewards":[{"type":0,"itemName":"","amount":500}]}""").RootElement,
        }]);
        board.announcementsPanel!.SetActive(true);
        h.Engine.RunFrames(2);

        Assert.True(PointerPress(h, board.cards[0].GetComponent<AnnouncementCardView>()!.Action!), "the card's claim could not be pressed");
        var shown = answer == "Successful" ? codes.successfulClaimPopup! : codes.failedClaimPopup!;
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(coins + (claimedBefore ? 0 : 500), h.Mc.GetCoins());
        var ok = shown.GetComponentsInChildren<Button>().First(b => b.Node.ActiveInHierarchy);
        Assert.True(PointerPress(h, ok), "the claim's answer lies under the news board");
        Assert.False(shown.ActiveInHierarchy);
    }
}
