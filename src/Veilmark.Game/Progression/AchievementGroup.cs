namespace Veilmark.Game.Progression;

/// <summary>The achievements of one character, shown on that character's achievement pop-up.</summary>
public sealed class AchievementGroup
{
    public string name = "";
    public List<Achievement> achievements = [];
}
