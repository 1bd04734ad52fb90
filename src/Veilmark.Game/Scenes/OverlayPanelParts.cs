using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Scenes;

/// <summary>What every overlay panel has besides its content: its title and its Close button.</summary>
public sealed class OverlayPanelParts : Component
{
    [Part("Title")] public Text? title;
    [Part("Close")] public Button? close;
}
