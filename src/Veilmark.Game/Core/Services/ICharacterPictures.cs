using System.Numerics;
using Veilmark.Engine.Assets;

namespace Veilmark.Game.Core.Services;

/// <summary>
/// The pictures a character brings on stage: the body, where it stands in each of the three sprite
/// slots (0 left, 1 right, 2 centre), and its faces by expression name. The non-player characters
/// provide them; without them the visuals read the sprite files by name.
/// </summary>
public interface ICharacterPictures
{
    /// <summary>The body picture of a character key (any case), or null.</summary>
    Picture? BodySprite(string key);

    /// <summary>Where the body stands in a slot (x, y, 0).</summary>
    Vector3 BodyPosition(string key, int slot);

    /// <summary>The face of an expression name; "" or "body" give the default face; null when there is none.</summary>
    Picture? Expression(string key, string name);
}
