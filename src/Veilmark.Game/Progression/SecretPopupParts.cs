/*
 * Holds typed references to the pop-up's widgets, each located by the path in its Part attribute;
 * the fields are nullable, so code that fills the pop-up has to allow for an absent part.
 */
using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Progression;

/// <summary>The secret-achievement pop-up's wording, its claim button and its reward line.</summary>
public sealed class SecretPopupParts : Component
{
    [Part("Title")] public Text? title;
    [Part("Flavor Text")] public Text? flavor;
    [Part("Instructions")] public Text? instructions;
    [Part("Button")] public Button? button;
    [Part("Button/Label")] public Text? buttonLabel;
    [Part("Reward Line")] public Node? rewardLine;
    [Part("Reward Line/Icon")] public Image? rewardIcon;
    [Part("Reward Line/Amount")] public Text? rewardText;
}
