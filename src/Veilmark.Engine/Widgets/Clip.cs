using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>Marks a node whose children are clipped to its rect (a scroll view's viewport).</summary>
public sealed class Clip : Component
{
}
