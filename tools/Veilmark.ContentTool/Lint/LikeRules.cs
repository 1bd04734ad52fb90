namespace Veilmark.ContentTool.Lint;

/// <summary>
/// The game's two like tests, repeated here so the linter can tell whether a like word can ever be
/// matched by a gift and whether a scene's revealed like finds the character's entry.
/// </summary>
public static class LikeRules
{
    /// <summary>The gift-side name: spaces removed, lower case, flower plurals.</summary>
    public static string GiftWord(string itemName)
    {
        var w = itemName.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        return w switch
        {
            "sunflower" or "rose" or "tulip" => w + "s",
            "lily" => "lilies",
            _ => w,
        };
    }

    /// <summary>Whether giving the item would match the like entry.</summary>
    public static bool GiftMatchesLike(string itemName, string like)
    {
        var w = GiftWord(itemName);
        return like == w || w.Contains(like, StringComparison.Ordinal) || like.Contains(w, StringComparison.Ordinal);
    }

    public static bool GiftMatchesSuperlike(string itemName, string superlike)
    {
        var w = GiftWord(itemName);
        return superlike == w || w.Contains(superlike, StringComparison.Ordinal);
    }

    /// <summary>Whether a revealed like (the text after "KEY_") finds an entry of the character.</summary>
    public static bool RevealFinds(string revealed, IEnumerable<string> likes, IEnumerable<string> superlikes)
    {
        var w = revealed.ToLowerInvariant();
        return likes.Any(e => e == w || e.Contains(w, StringComparison.Ordinal)) || superlikes.Any(e => e == w);
    }
}
