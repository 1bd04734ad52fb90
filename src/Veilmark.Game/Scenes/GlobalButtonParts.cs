using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Scenes;

/// <summary>The row of global buttons along the top of the map, each by its place in the row.</summary>
public sealed class GlobalButtonParts : Component
{
    [Part("Buttons container/Stats")] public Button? stats;
    [Part("Buttons container/Quests")] public Button? quests;
    [Part("Buttons container/Store")] public Button? store;
    [Part("Buttons container/Inventory")] public Button? inventory;
    [Part("Buttons container/Social")] public Button? social;
}
