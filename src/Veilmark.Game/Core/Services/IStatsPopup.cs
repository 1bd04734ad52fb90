namespace Veilmark.Game.Core.Services;

/// <summary>The floating text that shows a stat change.</summary>
public interface IStatsPopup
{
    void SendStatsPopup(string text);
}
