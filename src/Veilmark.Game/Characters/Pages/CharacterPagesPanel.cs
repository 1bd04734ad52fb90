using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Characters.Pages;

/// <summary>On the stats panel: each time it opens, the page shown is drawn again from the characters.</summary>
public sealed class CharacterPagesPanel : Component
{
    public UIInitializationController? pages;

    protected override void OnEnable() => pages?.Redraw();
}
