/*
 * Fills and hides a single entry of the dialogue log. LineManager calls SetText on a line it has
 * just cloned or taken from the pool, and the raw speaker key then decides both the shown name and
 * the colour. The player's name goes into the text only here, since the log passes it on with the
 * placeholder still in it. A published ClearLogEvent hides the line without destroying it, which
 * lets LineManager.SetPage empty one page and reuse the pooled lines for the next.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Story.DialogueLog;

/// <summary>One line of the dialogue log: the speaker's display name over the line's text.</summary>
public sealed class LogLineHandler : Component
{
    public Text? speaker;
    public Text? sentence;

    public Subscription<ClearLogEvent>? ClearLogSub;

    protected override void Awake() => ClearLogSub = _EventBus.Subscribe<ClearLogEvent>(ResetLine);

    protected override void OnDestroy()
    {
        if (ClearLogSub is not null)
        {
            _EventBus.Unsubscribe(ClearLogSub);
            ClearLogSub = null;
        }
    }

    public void SetText(LineInfo li)
    {
        if (speaker is not null)
        {
            speaker.Content = CheckSpeaker(li.speaker);
            speaker.Color = SpeakerColors.For(li.speaker);
        }
        if (sentence is not null)
        {
            sentence.Content = li.sentence.Replace(Constants.MC_NAME_PLACEHOLDER, ReferenceManager.ChosenMcName(), StringComparison.Ordinal);
        }
    }

    /// <summary>The log's name for a speaker: the player's name for the heroine, "Narration" for narration.</summary>
    public static string CheckSpeaker(string speaker)
    {
        var s = (speaker ?? "").ToLowerInvariant();
        switch (s)
        {
            case "mc":
            case "mcthink":
            case "delpha":
                return ReferenceManager.ChosenMcName();
            case "vo":
            case "":
                return "Narration";
            default:
                // The empty key was handled above, so s[0] exists; "DORIAN" comes out as "Dorian".
                return char.ToUpperInvariant(s[0]) + s[1..];
        }
    }

    public void ResetLine(ClearLogEvent e) => Node.SetActive(false);

    protected override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        // map leads from a text's node to its counterpart in the clone, so each cloned line writes
        // to its own texts.
        var h = (LogLineHandler)clone;
        h.speaker = map(speaker?.Node)?.GetComponent<Text>();
        h.sentence = map(sentence?.Node)?.GetComponent<Text>();
    }
}
