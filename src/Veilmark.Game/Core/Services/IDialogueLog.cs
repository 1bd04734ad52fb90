namespace Veilmark.Game.Core.Services;

/// <summary>The dialogue log: lines are written as they are shown.</summary>
public interface IDialogueLog
{
    void AddToLog(string speaker, string text);
}
