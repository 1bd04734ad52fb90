using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Progression;

/// <summary>Runs an action each time its node becomes visible (a panel opened again).</summary>
public sealed class ShownHook : Component
{
    public Action? onShown;

    protected override void OnEnable() => onShown?.Invoke();
}
