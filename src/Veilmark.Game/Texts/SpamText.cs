namespace Veilmark.Game.Texts;

/// <summary>One stray message: who sends it (a speaker key) and what it says.</summary>
public sealed class SpamText
{
    public string Speaker { get; init; } = "";
    public string Text { get; init; } = "";

    /// <summary>The message sender's form: "SPEAKER\text".</summary>
    public override string ToString() => Speaker + "\\" + Text;
}
