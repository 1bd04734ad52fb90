using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Trials;

/// <summary>
/// The finale's scene list as the trial manager uses it: besides adding scenes, a revival that
/// replays the route or returns to day 16 empties it first. Absent: nothing to empty.
/// </summary>
public interface IFinaleSceneList : IFinaleManager
{
    void ClearDialogues();
}
