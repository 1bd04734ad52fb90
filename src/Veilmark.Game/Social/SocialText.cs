using System.Globalization;
using Veilmark.Game.Core;

namespace Veilmark.Game.Social;

/// <summary>Small text helpers shared by the feed and the inbox.</summary>
public static class SocialText
{
    /// <summary>A whole number with thousands separators ("12,345").</summary>
    public static string Count(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>The text with "[MC]" replaced by the heroine's name.</summary>
    public static string WithName(string? text, string mcName) =>
        (text ?? "").Replace(Constants.MC_NAME_PLACEHOLDER, mcName, StringComparison.Ordinal);

    /// <summary>The part of a post or message name before its first "_", lower-cased (the character it concerns).</summary>
    public static string CharacterOf(string name)
    {
        var cut = (name ?? "").IndexOf('_', StringComparison.Ordinal);
        return (cut >= 0 ? name![..cut] : name ?? "").ToLowerInvariant();
    }
}
