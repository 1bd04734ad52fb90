namespace Veilmark.Game.Texts;

/// <summary>The trials' revival and ending choices; "{coins}" is the price.</summary>
public sealed class TrialTexts
{
    public string Revived { get; init; } = "";
    public string ReplayRoute { get; init; } = "";
    public string ReturnToDay16 { get; init; } = "";

    public string ReplayRouteFor(int coins) => Placeholder.Coins(ReplayRoute, coins);

    public string ReturnToDay16For(int coins) => Placeholder.Coins(ReturnToDay16, coins);
}
