/*
 * Keeps a label in step with the trial number, listening for NewTrialEvent from Awake until
 * OnDestroy and rewriting the text at each one.
 */
using System.Globalization;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Progression;

/// <summary>The reminder of when the running period's quests reset: at its trial.</summary>
public sealed class QuestBtnBanner : Component
{
    public Text? label;
    public Subscription<NewTrialEvent>? NewTrialSub;

    protected override void Awake() => NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(_UpdateBannerText);

    protected override void OnDestroy()
    {
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
            NewTrialSub = null;
        }
    }

    public void _UpdateBannerText(NewTrialEvent e)
    {
        if (label is not null)
        {
            // The day is fifteen times the trial number, so trial 2 shows day 30.
            label.Content = string.Format(CultureInfo.InvariantCulture, "Resets at Trial (day {0})", 15 * e.trialNum);
        }
    }
}
