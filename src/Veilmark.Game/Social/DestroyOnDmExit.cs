/*
 * Ties the life of its node to two bus events: Awake subscribes to both, either one destroys the
 * node, and OnDestroy gives the subscriptions back so that the bus does not keep calling a removed
 * bubble.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Social;

/// <summary>Removes a chat bubble when the conversation is left or the main screen closes its panels.</summary>
public sealed class DestroyOnDmExit : Component
{
    public Subscription<ExitDMMessages>? ExitDMMessagesSub;
    public Subscription<ButtonControllerDisableAllEvent>? ButtonControllerDisableAllSub;

    protected override void Awake()
    {
        ExitDMMessagesSub = _EventBus.Subscribe<ExitDMMessages>(_delete_message);
        ButtonControllerDisableAllSub = _EventBus.Subscribe<ButtonControllerDisableAllEvent>(_delete_on_global_disable);
    }

    protected override void OnDestroy()
    {
        // Null means not subscribed, so a teardown before Awake, or a repeated one, skips this
        // step.
        if (ExitDMMessagesSub is not null)
        {
            _EventBus.Unsubscribe(ExitDMMessagesSub);
            ExitDMMessagesSub = null;
        }
        if (ButtonControllerDisableAllSub is not null)
        {
            _EventBus.Unsubscribe(ButtonControllerDisableAllSub);
            ButtonControllerDisableAllSub = null;
        }
    }

    /// <summary>
    /// The event's data is not read, so one publication removes each subscribed bubble, whichever
    /// conversation it shows.
    /// </summary>
    public void _delete_message(ExitDMMessages e) => Node.Destroy();

    public void _delete_on_global_disable(ButtonControllerDisableAllEvent e) => Node.Destroy();
}
