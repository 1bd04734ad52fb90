using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Scenes;

/// <summary>The shared confirmation pop-up's wording and its Confirm button, which each asker arms.</summary>
public sealed class ConfirmPopupParts : Component
{
    [Part("Panel/Confirm")] public Button? confirm;
    [Part("Panel/Body")] public Text? body;
    [Part("Panel/Note")] public Text? note;
}
