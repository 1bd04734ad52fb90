namespace Veilmark.Game.Characters;

/// <summary>A like the player discovered: the item's display name and whose like it is.</summary>
public sealed class Likes : IEquatable<Likes>
{
    public string itemName = "";
    public string likeOwner = "";

    public Likes()
    {
    }

    /// <summary>Builds a like; the item's display name comes from the alias table.</summary>
    public Likes(string name, string owner)
    {
        itemName = DisplayName(name);
        likeOwner = owner ?? "";
    }

    /// <summary>The display name of an item word: the alias table, else the word with a capital first letter.</summary>
    public static string DisplayName(string name)
    {
        var lower = (name ?? "").ToLowerInvariant();
        switch (lower)
        {
            case "romancenovels":
            case "romancenovel":
                return "Romance Novels";
            case "adventurebooks":
            case "adventurebook":
                return "Adventure Books";
            case "historybooks":
            case "historybook":
                return "History Books";
            case "technicalmanuals":
            case "technicalmanual":
            case "techmanual":
            case "manual":
                return "Technical Manuals";
            case "carobchipcookies":
            case "carobchipcookie":
            case "cookies":
                return "Carob Chip Cookies";
            case "saltorchocolate":
            case "chocolate":
                return "Saltor Chocolate";
            case "dolcecake":
            case "cake":
                return "Dolce Cake";
            case "beef":
                return "Corra Beef";
        }
        var text = name ?? "";
        return text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
    }

    public bool Equals(Likes? other) => other is not null && itemName == other.itemName && likeOwner == other.likeOwner;

    public override bool Equals(object? obj) => obj is Likes l && Equals(l);

    public override int GetHashCode() => HashCode.Combine(itemName, likeOwner);
}
