using System.Reflection;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;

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

    /// <summary>Finds the character through the registry and lets it mark its likes as seen (its ViewLikes).</summary>
    public void DisableLikesNotifications(string name)
    {
        var registry = Engine.Scenes.AllNodes().SelectMany(n => n.Components).FirstOrDefault(c => !c.IsDestroyed && c.GetType().Name == "ReferenceManager");
        var lookup = registry?.GetType().GetMethod("GetCharacter", BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
        if (lookup?.Invoke(registry, [name]) is not Node character)
        {
            Log.Debug("likes: no character " + name + " to clear");
            return;
        }
        foreach (var c in character.Components)
        {
            var view = c.GetType().GetMethod("ViewLikes", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (view is not null)
            {
                view.Invoke(c, null);
                return;
            }
        }
    }
}
