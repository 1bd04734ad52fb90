using Veilmark.Engine.Nodes;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Core;

/// <summary>Returns its object to a resting state (shown or hidden) when the main screen closes every overlay.</summary>
public sealed class ResetOnGlobalDisable : Component
{
    /// <summary>The active state the object takes on each global reset.</summary>
    public bool toEnable;

    public Subscription<ButtonControllerDisableAllEvent>? ButtonControllerDisableAllSub;

    protected override void Awake()
    {
        ButtonControllerDisableAllSub = _EventBus.Subscribe<ButtonControllerDisableAllEvent>(_reset);
    }

    protected override void OnDestroy()
    {
        if (ButtonControllerDisableAllSub is not null)
        {
            _EventBus.Unsubscribe(ButtonControllerDisableAllSub);
            ButtonControllerDisableAllSub = null;
        }
    }

    private void _reset(ButtonControllerDisableAllEvent e) => Node.SetActive(toEnable);
}
