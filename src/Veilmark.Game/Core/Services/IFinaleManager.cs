namespace Veilmark.Game.Core.Services;

/// <summary>The finale's scene list, told about a finale scene resumed from a save. Absent: nothing.</summary>
public interface IFinaleManager
{
    void AddDialogue(string name);
}
