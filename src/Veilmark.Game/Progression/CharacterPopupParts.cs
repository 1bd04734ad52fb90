using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Progression;

/// <summary>The character-achievements pop-up's header: the character's name and portrait.</summary>
public sealed class CharacterPopupParts : Component
{
    [Part("Header/CharacterName")] public Text? name;
    [Part("Header/Image")] public Image? image;
}
