using System.Numerics;
using Veilmark.Engine.Assets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Story.Visuals;

/// <summary>
/// Character pictures from the non-player characters of the registry (body, stage positions,
/// expressions); a character without pictures of its own falls back to the sprite files.
/// </summary>
public sealed class CharacterRegistryPictures(AssetStore assets) : ICharacterPictures
{
    private readonly AssetCharacterPictures files = new(assets);

    private static NonPlayerCharacter? Find(string key)
    {
        var k = (key ?? "").ToUpperInvariant();
        // Only the roster is asked, so a stray name does not log a registry error.
        return Constants.ROSTER.Contains(k) ? ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(k) : null;
    }

    public Picture? BodySprite(string key) => Find(key)?.bodySprite ?? files.BodySprite(key);

    public Vector3 BodyPosition(string key, int slot)
    {
        var positions = Find(key)?.bodyPositions;
        // Positions left at zero were not authored: use the stage's own places.
        if (positions is null || slot < 0 || slot >= positions.Length || positions.All(p => p == Vector3.Zero))
        {
            return files.BodyPosition(key, slot);
        }
        return positions[slot];
    }

    public Picture? Expression(string key, string name)
    {
        var npc = Find(key);
        return npc is { expressions.Count: > 0 } ? npc.GetExpression(name) : files.Expression(key, name);
    }
}
