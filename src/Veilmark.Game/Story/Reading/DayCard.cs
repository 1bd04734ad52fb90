using System.Globalization;
using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story.Visuals;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// A new day opens with a short card: "Day 3" and how many days are left until the next trial. It
/// drops in a little and fades, stays a moment and fades away, never taking a click. A day from a
/// restored save or a clock turned back shows none, nor does a day that turns while a panel or pop-up
/// is open (the player is busy there, and the card would cover its title). With reduce motion it fades
/// where it stands.
/// </summary>
public sealed class DayCard : Component
{
    public const double FadeTime = 0.4;
    public const double HoldTime = 1.6;
    public const float Drop = 24f;

    public Node? card;
    public CanvasGroup? group;
    public Text? title, caption;

    public Subscription<NewDayEvent>? NewDaySub;

    private double shownAt = double.NegativeInfinity;
    private Vector2 home;

    public static double Length => FadeTime * 2 + HoldTime;

    protected override void Awake()
    {
        NewDaySub = _EventBus.Subscribe<NewDayEvent>(_handleNewDay);
        if (card is not null)
        {
            home = card.Rect.AnchoredPosition;
            card.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (NewDaySub is not null)
        {
            _EventBus.Unsubscribe(NewDaySub);
            NewDaySub = null;
        }
    }

    /// <summary>The card's two lines for a day.</summary>
    public static (string Title, string Caption) TextFor(int day)
    {
        var title = "Day " + day.ToString(CultureInfo.InvariantCulture);
        if (day < 1 || day > 30)
        {
            return (title, "");
        }
        var left = DialogueVisualsChanger.TrialDayCaption(day);
        return (title, left.StartsWith("0 ", StringComparison.Ordinal) ? "The trial is today." : left.StartsWith("1 ", StringComparison.Ordinal) ? "1 day until the trial." : left);
    }

    public void _handleNewDay(NewDayEvent e)
    {
        if (!e.forward || e.fromLoad || card is null || ModalStack.For(Engine).Top is not null)
        {
            return;
        }
        var (t, c) = TextFor(e.day);
        if (title is not null)
        {
            title.Content = t;
        }
        if (caption is not null)
        {
            caption.Content = c;
        }
        shownAt = Time;
        card.SetActive(true);
        card.SetAsLastSibling();
        Place(0);
    }

    protected override void Update()
    {
        if (card is not { ActiveSelf: true })
        {
            return;
        }
        var t = Time - shownAt;
        if (t >= Length)
        {
            card.SetActive(false);
            return;
        }
        var fade = t < FadeTime ? t / FadeTime : t > FadeTime + HoldTime ? (Length - t) / FadeTime : 1;
        Place((float)Math.Clamp(fade, 0, 1));
    }

    private void Place(float shown)
    {
        if (group is not null)
        {
            group.Alpha = shown;
        }
        if (card is not null)
        {
            var reduced = MotionPreference.Of(Engine).Reduced;
            card.Rect.AnchoredPosition = home + new Vector2(0, reduced ? 0 : Drop * (1 - shown));
        }
    }
}
