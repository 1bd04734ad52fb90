namespace Veilmark.Game.Core.Services;

/// <summary>Analytics as the main screen uses it; each call answers a short result text for the log. Absent: nothing is sent.</summary>
public interface IAnalytics
{
    string SendCustomEvent(string name);

    string SendGameStart();
}
