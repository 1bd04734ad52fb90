using Veilmark.Game.Progression;

namespace Veilmark.Game.Economy.Codes;

/// <summary>An announcement's gift: the code, what it pays out and who may see it (empty: everyone).</summary>
public sealed class RedemptionCode
{
    public string code = "";
    public List<Reward> rewards = [];
    public List<string>? users;
}
