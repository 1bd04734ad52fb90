namespace Veilmark.Game.Story;

/// <summary>One dialogue script: the lines of a scene, played in order.</summary>
public sealed class Dialogue
{
    /// <summary>Characters appearing in the scene (informational).</summary>
    public List<string>? speakers;

    /// <summary>Backgrounds used (informational).</summary>
    public List<string>? backgrounds;

    public List<Sentence>? sentences;
}
