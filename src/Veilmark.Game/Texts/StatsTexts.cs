namespace Veilmark.Game.Texts;

/// <summary>The stats pages: the heroine's, the characters', their like cards and the help.</summary>
public sealed class StatsTexts
{
    public string RenameHint { get; init; } = "";
    public string TapAStat { get; init; } = "";
    public string SuperLikeCard { get; init; } = "";

    /// <summary>"{coins}" is what a hint costs.</summary>
    public string HintNoCoins { get; init; } = "";

    /// <summary>Lines about a like the player knows: "(CHARACTER)", "(ITEM)" and the pronouns "[s]", "[o]", "[p]" are filled in.</summary>
    public List<string> LikeHints { get; init; } = [];
    public List<HelpText> Help { get; init; } = [];

    public string HintNoCoinsFor(int coins) => Placeholder.Coins(HintNoCoins, coins);
}
