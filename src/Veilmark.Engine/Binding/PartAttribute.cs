namespace Veilmark.Engine.Binding;

/// <summary>
/// Marks a component's field as a part of the scene found by path ("Window/Confirm") under the root
/// the component is bound against. The field is a <see cref="Nodes.Node"/>, a component found on that
/// node, or an array or list of either with one path per element.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class PartAttribute(params string[] paths) : Attribute
{
    public IReadOnlyList<string> Paths { get; } = paths;
}
