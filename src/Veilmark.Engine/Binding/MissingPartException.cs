namespace Veilmark.Engine.Binding;

/// <summary>A declared part was not where its path says; the message names every one that is missing.</summary>
public sealed class MissingPartException(IReadOnlyList<string> missing)
    : Exception("scene parts missing:" + Environment.NewLine + string.Join(Environment.NewLine, missing))
{
    /// <summary>One line per missing part: "Component.field: path (what was wrong)".</summary>
    public IReadOnlyList<string> Missing { get; } = missing;
}
