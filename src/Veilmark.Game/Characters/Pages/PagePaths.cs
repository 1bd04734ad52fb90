/*
 * Holds paths relative to a page node, which UIInitializationController hands to Node.Find while
 * filling the heroine's page or the shared one. Its null checks skip a path that finds no node or
 * no matching widget, so the strings must change together with the scene's node names.
 */
namespace Veilmark.Game.Characters.Pages;

/// <summary>Where the widgets of a character page sit, relative to the page node.</summary>
public static class PagePaths
{
    public const string ProfilePic = "ProfileHeader/ProfilePic";
    public const string Introduction = "ProfileHeader/ProfileInfo/Introduction";
    public const string Username = "ProfileHeader/ProfileInfo/Username";
    public const string FollowerCount = "ProfileHeader/ProfileInfo/FollowerCount";
    public const string CharacterName = "ProfileHeader/ProfileInfo/CharacterName";
    public const string Pronouns = "ProfileHeader/ProfileInfo/Pronouns";
    public const string NameInput = "ProfileHeader/ProfileInfo/Name Input";
    public const string Coins = "ProfileHeader/ProfileInfo/Coins";

    public const string PhotoAlbum = "PhotoAlbum";
    public const string AlbumCover = "PhotoAlbum/AlbumCover";
    public const string BannerPic = "PhotoAlbum/Banner Button/ProfilePic";
    public const string BannerName = "PhotoAlbum/Banner Button/CharacterName";

    /// <summary>The relationship section, shown for love interests only.</summary>
    public const string Bar = "Bar";
    public const string RelationshipFill = "Bar/MC Stat/first line/Bar/BarStat";
    public const string Heart = "Bar/MC Stat/first line/Heart";
    public const string RelationshipText = "Bar/MC Stat/second line/Value";

    /// <summary>
    /// Child 0 is passed over when slots are filled; children 1 to 3 take the known likes in order,
    /// or "???" past the end of that list.
    /// </summary>
    public const string Likes = "Likes";
    public const string Superlikes = "Super Likes";
    public const string Hints = "Hints";
    public const string HintsTitle = "Hints/Title";
    public const string GiftButton = "Buttons/Gift";
    public const string ConnectButton = "Buttons/Connect";

    public const string Stats = "Stats";

    /// <summary>
    /// The stat is a StatType name, spelled as in the enum: Knowledge gives "Stats/Knowledge/second
    /// line/Rank".
    /// </summary>
    public static string StatRank(string stat) => $"Stats/{stat}/second line/Rank";

    public static string StatPoints(string stat) => $"Stats/{stat}/second line/PointCount";

    /// <summary>
    /// This image's fill runs from 0 to 1: 4 points give 0.4, and rank 3 is full whatever the
    /// points.
    /// </summary>
    public static string StatFill(string stat) => $"Stats/{stat}/first line/Bar/BarStat";
}
