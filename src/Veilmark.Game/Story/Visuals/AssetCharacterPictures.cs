using System.Numerics;
using Veilmark.Engine.Assets;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Story.Visuals;

/// <summary>
/// Character pictures read straight from the sprite files ("Sprites/DORIAN_body",
/// "Sprites/DORIAN_happy"), used when no character component provides them: previews, tests and
/// scenes without the cast. Faces for "" and "body" are the "default" face.
/// </summary>
public sealed class AssetCharacterPictures(AssetStore assets) : ICharacterPictures
{
    /// <summary>Where bodies stand when the character data gives no positions: left, right, centre.</summary>
    public static readonly Vector3[] DefaultPositions = [new(-330, -431, 0), new(330, -431, 0), new(0, -431, 0)];

    public const string DefaultExpression = "default";

    public Picture? BodySprite(string key)
    {
        var k = (key ?? "").ToUpperInvariant();
        return assets.LoadPicture("Sprites/" + k + "_body", logMissing: false)
            ?? assets.LoadPicture("Sprites/" + k, logMissing: false);
    }

    public Vector3 BodyPosition(string key, int slot) =>
        slot >= 0 && slot < DefaultPositions.Length ? DefaultPositions[slot] : Vector3.Zero;

    public Picture? Expression(string key, string name)
    {
        var k = (key ?? "").ToUpperInvariant();
        var n = (name ?? "").ToLowerInvariant();
        if (n.Length == 0 || n == "body")
        {
            n = DefaultExpression;
        }
        return assets.LoadPicture("Sprites/" + k + "_" + n, logMissing: false)
            ?? (n == DefaultExpression ? null : assets.LoadPicture("Sprites/" + k + "_" + DefaultExpression, logMissing: false));
    }
}
