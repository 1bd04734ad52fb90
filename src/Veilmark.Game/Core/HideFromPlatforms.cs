using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Core;

/// <summary>Hides objects that do not belong on this platform, as soon as they are created.</summary>
public sealed class HideFromPlatforms : Component
{
    protected override void Awake() => Node.SetActive(false);
}
