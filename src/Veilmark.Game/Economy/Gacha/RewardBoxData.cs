using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Economy.Gacha;

/// <summary>One reward box of the gacha: its number and whether it holds an item still to accept.</summary>
public sealed class RewardBoxData : Component
{
    public int slotNum;
    public bool isPhysicalItem;
}
