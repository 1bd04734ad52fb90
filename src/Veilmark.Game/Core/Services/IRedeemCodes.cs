namespace Veilmark.Game.Core.Services;

/// <summary>
/// The redeem-code component as the announcement board sees it. A reward travels as the JSON text of
/// its redemption code record ("code", "rewards", "users"). Absent: the board applies the visibility
/// rule itself and a claim only tells the player it cannot be made yet.
/// </summary>
public interface IRedeemCodes
{
    /// <summary>Whether the signed-in player may see this code (no code, no user list, or the player listed).</summary>
    bool CheckEmailMatch(string? rewardJson);

    /// <summary>Claims the code: grants its rewards once and shows the outcome.</summary>
    void TryCode(string rewardJson);
}
