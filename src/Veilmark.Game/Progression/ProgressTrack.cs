using System.Text.Json.Serialization;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Progression;

/// <summary>
/// What quests, missions and achievements share: each listens for progression signals while active
/// and raises or lowers the unread counts of its own channels.
/// </summary>
public abstract class ProgressTrack
{
    [JsonIgnore] public Subscription<DataEvent>? DataSub;

    public abstract void DataListener(DataEvent e);

    public void AddListener()
    {
        RemoveListener();
        DataSub = _EventBus.Subscribe<DataEvent>(DataListener);
    }

    public void RemoveListener()
    {
        if (DataSub is not null)
        {
            _EventBus.Unsubscribe(DataSub);
            DataSub = null;
        }
    }

    public void AddNotifications() => Notify(1);

    public void RemoveNotifications() => Notify(-1);

    /// <summary>Publishes the change of unread count on every channel this track shows on.</summary>
    protected abstract void Notify(int delta);
}
