using System.Globalization;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Economy.Gacha;

/// <summary>
/// The free draw's countdown label ("h Hrs m Mins"), shown under the free-draw button while the free
/// draw rests. Counts in engine time, so a test steps it exactly.
/// </summary>
public sealed class GachaTimeController : Component
{
    public int cooldownHours = 3;

    /// <summary>Engine time, in whole seconds, when the cooldown began.</summary>
    public int startTime;
    public bool onCooldown;

    /// <summary>The countdown text; the node's own text when not set.</summary>
    public Text? label;

    /// <summary>Shown only while on cooldown (the label's holder; the label's node when not set).</summary>
    public Node? shownWhileCooling;

    /// <summary>Runs once when the countdown reaches zero.</summary>
    public Action? onFinished;

    protected override void Awake()
    {
        label ??= Node.GetComponent<Text>();
        // Nothing shows until a cooldown starts.
        if (!onCooldown)
        {
            Holder.SetActive(false);
        }
    }

    private Node Holder => shownWhileCooling ?? label?.Node ?? Node;

    public void StartCooldown()
    {
        startTime = (int)Engine.Time.Time;
        onCooldown = true;
        Holder.SetActive(true);
        Refresh();
    }

    public void StopCooldown()
    {
        onCooldown = false;
        Holder.SetActive(false);
    }

    /// <summary>Whole minutes left: the elapsed minutes are rounded up, never below zero.</summary>
    public int MinutesLeft
    {
        get
        {
            var elapsed = Math.Max(0, Engine.Time.Time - startTime);
            var e = (int)Math.Ceiling(elapsed / 60.0);
            return Math.Max(0, cooldownHours * 60 - e);
        }
    }

    public static string Format(int minutesLeft) =>
        (minutesLeft / 60).ToString(CultureInfo.InvariantCulture) + " Hrs " + (minutesLeft % 60).ToString(CultureInfo.InvariantCulture) + " Mins";

    protected override void Update()
    {
        if (onCooldown)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var left = MinutesLeft;
        if (label is not null)
        {
            label.Content = Format(left);
        }
        if (left == 0 && onCooldown)
        {
            StopCooldown();
            onFinished?.Invoke();
        }
    }
}
