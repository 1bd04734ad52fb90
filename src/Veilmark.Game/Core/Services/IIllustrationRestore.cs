namespace Veilmark.Game.Core.Services;

/// <summary>The feed's illustration unlocks, asked to restore one by name when a save loads. Absent: nothing.</summary>
public interface IIllustrationRestore
{
    void RestoreIllustration(string name);
}
