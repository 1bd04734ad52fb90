using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Trials.Finale;

/// <summary>
/// The bonus gallery's scene flag as the finale's replay ends it: the gallery raises the flag when it
/// hands a scene over, the replay lowers it after the last scene. Absent: nothing to lower.
/// </summary>
public interface IBonusSceneFlag : IBonusContent
{
    void ClearInScene();
}
