using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Characters.Pages;

/// <summary>Shows what a stat of the heroine is good for, when its row on her page is tapped.</summary>
public sealed class SetStatInfo : Component
{
    public const string NotFound = "STAT DESCRIPTION NOT FOUND";

    /// <summary>The description label (scene).</summary>
    public Text? infoText;

    /// <summary>The description of a stat by name (any case), or null for an unknown name.</summary>
    public static string? Describe(string statName) => (statName ?? "").ToUpperInvariant() switch
    {
        "KNOWLEDGE" => "As a Lumivar, knowledge of various topics seems pretty important and may be helpful for the Trials. Perhaps there are some books that you can learn from?",
        "PROFICIENCY" => "Being proficient in various things such as machina might tip the scales in your favor in the Trials. Perhaps there are some self-help books to learn some skills from?",
        "STAMINA" => "There’s so much to do and accomplish that perhaps having some treats to upkeep your energy may prove critical in moments of need.",
        "CHARM" => "Upkeeping your image and making great connections may prove helpful in the long run. Perhaps there’s something in the shop that can help you in your role as a Lumivar.",
        _ => null,
    };

    public void SetStatText(string statName)
    {
        var text = Describe(statName);
        if (text is null)
        {
            Log.Warning("No stat named " + statName);
            text = NotFound;
        }
        if (infoText is not null)
        {
            infoText.Content = text;
            infoText.Node.SetActive(true);
        }
    }
}
