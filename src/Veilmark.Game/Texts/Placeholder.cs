using System.Globalization;

namespace Veilmark.Game.Texts;

/// <summary>Fills the "{name}" placeholders of a text.</summary>
internal static class Placeholder
{
    public static string Coins(string text, int coins) =>
        text.Replace("{coins}", coins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
