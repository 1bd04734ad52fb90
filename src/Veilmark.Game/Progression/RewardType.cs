namespace Veilmark.Game.Progression;

/// <summary>What a quest, mission, achievement or code pays out; the numbers are stored in saves and content.</summary>
public enum RewardType
{
    Coins = 0,
    Followers = 1,
    Charm = 2,
    Knowledge = 3,
    Proficiency = 4,
    Stamina = 5,
    Item = 6,
}
