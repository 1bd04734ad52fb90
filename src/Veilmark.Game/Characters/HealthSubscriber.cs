/*
 * Shows trial health as current/maximum. Awake subscribes to ChangeHealth and draws a full
 * counter; each event then redraws it from the heroine's fields and, at zero or less, calls the
 * death notice service if one is registered.
 */
using System.Globalization;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Characters;

/// <summary>The health counter of the trial screen; raises the death notice at zero or less.</summary>
public sealed class HealthSubscriber : Component
{
    public Text? healthText;
    public MainCharacter? mc;
    public Subscription<ChangeHealth>? HealthSub;

    protected override void Awake()
    {
        mc ??= MainCharacter.Find();
        HealthSub = _EventBus.Subscribe<ChangeHealth>(ChangeHealthText);
        // Draws the maximum on both sides, "3/3" when no heroine is found yet.
        var max = mc?.totalTrialHealth ?? 3;
        Show(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", max, max));
    }

    protected override void OnDestroy()
    {
        if (HealthSub is not null)
        {
            _EventBus.Unsubscribe(HealthSub);
        }
    }

    public void ChangeHealthText(ChangeHealth e)
    {
        mc ??= MainCharacter.Find();
        if (mc is null)
        {
            return;
        }
        // Reads the heroine, not the event's delta, so health must be changed before the event is
        // published, as MainCharacter.ChangeHealth does.
        Show(mc.currentHealth + "/" + mc.totalTrialHealth);
        if (mc.currentHealth <= 0)
        {
            GameServices.Get<IDeathNotice>()?.OnDeath();
        }
    }

    private void Show(string s)
    {
        if (healthText is not null)
        {
            healthText.Content = s;
        }
    }
}
