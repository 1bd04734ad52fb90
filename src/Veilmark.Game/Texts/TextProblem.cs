namespace Veilmark.Game.Texts;

/// <summary>Something wrong in the texts file: where ("store.noAd", "social.spam[2].text") and what.</summary>
public sealed record TextProblem(string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? Message : Path + ": " + Message;
}
