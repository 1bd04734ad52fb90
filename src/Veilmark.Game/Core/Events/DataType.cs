namespace Veilmark.Game.Core.Events;

/// <summary>What a progression signal reports; quests, missions and achievements match on it.</summary>
public enum DataType
{
    Followers = 0,
    Charm = 1,
    Proficiency = 2,
    Stamina = 3,
    Knowledge = 4,
    Dialogue = 5,
    SNS = 6,
    Gacha = 7,
    UseItem = 8,
    GiftItem = 9,
    BuyItem = 10,
    Meeting = 11,
    UniqueEvent = 12,
    Stat = 13,
}
