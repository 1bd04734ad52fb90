/*
 * Ties its node's lifetime to two bus events: Awake subscribes to both, either one destroys the
 * whole node, and OnDestroy hands the subscriptions back.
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
        ExitDMMessagesSub = _EventBus.Subscribe<ExitDMMessages>(_Exit);
        ButtonControllerDisableAllSub = _EventBus.Subscribe<ButtonControllerDisableAllEvent>(_DisableAll);
    }

    protected override void OnDestroy()
    {
        // Unsubscribing here keeps later events from calling Destroy on a node that is already
        // gone. The null checks cover a missing subscription, and clearing the field makes a
        // repeated call harmless.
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

    public void _Exit(ExitDMMessages e) => Node.Destroy();

    public void _DisableAll(ButtonControllerDisableAllEvent e) => Node.Destroy();
}
