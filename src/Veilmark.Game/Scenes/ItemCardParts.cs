using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Scenes;

/// <summary>The inventory's item card: the item's name and the two buttons along its foot.</summary>
public sealed class ItemCardParts : Component
{
    [Part("ItemPage/Name")] public Text? name;
    [Part("ItemPage/ButtonLine/ButtonLeft")] public Button? left;
    [Part("ItemPage/ButtonLine/ButtonRight")] public Button? right;
}
