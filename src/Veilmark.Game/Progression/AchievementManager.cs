using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Progression;

public sealed class AchievementManager : Component
{
    public void OnShown() { }
}
