using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// Types the dialogue line out at the player's speed, in engine time. A tap while it types completes
/// the line; the tap after that advances. Instant (0 characters a second) shows each line whole.
/// </summary>
public sealed class LineReveal : Component
{
    /// <summary>The reading speed of a player who has not chosen one, in characters a second.</summary>
    public const float DefaultSpeed = 40;

    public const float Instant = 0;

    public Text? text;

    /// <summary>Characters a second; <see cref="Instant"/> or less shows the line at once.</summary>
    public float charactersPerSecond = Instant;

    private double startedAt;

    /// <summary>True while the current line is still typing out.</summary>
    public bool IsRevealing { get; private set; }

    /// <summary>When the current line was last fully on screen (engine time).</summary>
    public double ShownAt { get; private set; }

    /// <summary>How many lines have begun (so a reader of the screen knows a new one came, even with the same words).</summary>
    public int LinesBegun { get; private set; }

    /// <summary>Starts typing the text's current content (or shows it whole when <paramref name="whole"/>).</summary>
    public void Begin(bool whole = false)
    {
        if (text is null)
        {
            return;
        }
        LinesBegun++;
        if (whole || charactersPerSecond <= Instant || text.Content.Length == 0)
        {
            Complete();
            return;
        }
        startedAt = Time;
        IsRevealing = true;
        text.VisibleCharacters = 0;
    }

    /// <summary>Shows the whole line now.</summary>
    public void Complete()
    {
        IsRevealing = false;
        ShownAt = Time;
        if (text is not null)
        {
            text.VisibleCharacters = null;
        }
    }

    protected override void Update()
    {
        if (!IsRevealing || text is null)
        {
            return;
        }
        var typed = (int)Math.Floor((Time - startedAt) * charactersPerSecond);
        if (typed >= text.Content.Length)
        {
            // Shown from the moment its last character was due, not from this frame.
            Complete();
            ShownAt = startedAt + text.Content.Length / (double)charactersPerSecond;
            return;
        }
        text.VisibleCharacters = typed;
    }
}
