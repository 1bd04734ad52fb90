using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;

namespace Veilmark.Game.UI.Notices;

/// <summary>Clears a character button's dot, and the character's unread likes when its likes are viewed.</summary>
public sealed class NotifDisable : Component
{
    public void DisableNotification()
    {
        if (Node.ChildCount > 0)
        {
            Node.GetChild(0).SetActive(false);
        }
    }

    /// <summary>Finds the character through the registry and marks its likes as seen.</summary>
    public void DisableLikesNotifications(string name)
    {
        if (ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(name) is not { } character)
        {
            Log.Debug("likes: no character " + name + " to clear");
            return;
        }
        character.ViewLikes();
    }
}
