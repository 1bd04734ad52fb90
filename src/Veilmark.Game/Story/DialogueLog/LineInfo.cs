namespace Veilmark.Game.Story.DialogueLog;

/// <summary>One line of the log: the speaker as the script wrote it and the text before the name is put in.</summary>
public sealed class LineInfo(string speaker, string sentence)
{
    public string speaker = speaker ?? "";
    public string sentence = sentence ?? "";
}
