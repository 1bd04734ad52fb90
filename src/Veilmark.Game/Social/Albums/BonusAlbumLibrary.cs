using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Social.Albums;

/// <summary>The bonus screen's own album: the illustrations its cover picks from.</summary>
public sealed class BonusAlbumLibrary : Component
{
    public List<Picture> CGLibrary = [];
}
