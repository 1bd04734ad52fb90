using Veilmark.Engine.Assets;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Story.Visuals;

/// <summary>
/// The painted bodies come in a calm pose (KEY_body) and an expressive one (KEY_body_expressive)
/// with the head in the same place, so every face fits both: angry and
/// surprised lines show the expressive pose, the others the calm one. A body that is not one of the painted
/// pair (an authored or downloaded picture) keeps its one picture, as does a folder painted before the poses.
/// </summary>
public static class BodyPoses
{
    public const string ExpressiveSuffix = "_body_expressive";

    private static readonly string[] Expressive = ["angry", "surprised"];

    public static bool IsExpressive(string expression) => Expressive.Contains((expression ?? "").ToLowerInvariant());

    /// <summary>The body picture of a character key for an expression name ("happy", "angry", "" for the default).</summary>
    public static string PictureFor(string key, string expression) =>
        "Sprites/" + (key ?? "").ToUpperInvariant() + (IsExpressive(expression) ? ExpressiveSuffix : "_body");

    /// <summary>True when a picture name is the expressive pose of a character name (any case).</summary>
    public static bool IsPoseOf(string pictureName, string name) =>
        string.Equals(pictureName, name + ExpressiveSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>Turns a painted body on a slot to the pose of the expression it now shows.</summary>
    public static void Apply(Image body, string key, string expression, AssetStore assets)
    {
        if (body.Picture is not { } shown)
        {
            return;
        }
        var calm = PictureFor(key, "");
        var wanted = PictureFor(key, expression);
        var painted = string.Equals(shown.AssetPath, calm, StringComparison.OrdinalIgnoreCase)
            || string.Equals(shown.AssetPath, PictureFor(key, Expressive[0]), StringComparison.OrdinalIgnoreCase);
        if (!painted || string.Equals(shown.AssetPath, wanted, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }
        if (assets.LoadPicture(wanted, logMissing: false) is { } picture)
        {
            body.Picture = picture;
        }
    }
}
