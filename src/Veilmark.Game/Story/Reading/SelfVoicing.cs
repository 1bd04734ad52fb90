using System.Text;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// Self-voicing: while on, each line of a scene is read aloud with its speaker's name and the
/// answers on offer, and so is the button the pointer or the keyboard is on. V (or the setting)
/// turns it on and off; with no speech program on the machine it says so and stays off. The
/// choice is kept in the data folder's settings file.
/// </summary>
public sealed class SelfVoicing : Component
{
    public const string SettingKey = "selfVoicing";
    public const string Missing = "Self-voicing needs speech-dispatcher (spd-say) or espeak-ng, and neither is installed.";

    public DialogueManager? manager;
    public LineReveal? reveal;
    public Text? speaker;
    public SpeechProgram? speech;

    /// <summary>Told whenever self-voicing turns on or off (the Settings toggle follows it).</summary>
    public GameEvent<bool> OnChanged { get; } = new();

    public bool on;

    private int linesSeen;
    private object? pointedAt;

    // The state of the control last read out (a switch's on/off, a slider's percentage) and how it
    // read then: a change while it is still the one in hand is said too.
    private Func<string>? heldState;
    private string heldStateSaid = "";

    /// <summary>What was last handed to the speech program.</summary>
    public string LastSaid { get; private set; } = "";

    private PreferencesFile File => new(Engine.Platform.DataFolder);

    protected override void Awake()
    {
        Engine.Input.KeyPressed += OnKey;
        FocusNavigator.For(Engine).Moved += Focused;
    }

    // The kept choice is taken once the scene has handed over the speech program.
    protected override void Start()
    {
        if (File.ReadFlag(SettingKey, fallback: false))
        {
            Set(true, announce: false);
        }
    }

    protected override void OnDestroy()
    {
        Engine.Input.KeyPressed -= OnKey;
        FocusNavigator.For(Engine).Moved -= Focused;
        speech?.Dispose();
    }

    private void OnKey(Key key)
    {
        if (key == Key.V && Engine.Input.Focused is null)
        {
            Toggle();
        }
    }

    public void Toggle() => Set(!on);

    /// <summary>Turns self-voicing on or off; on needs a speech program, and without one the player is told.</summary>
    public void Set(bool value, bool announce = true)
    {
        if (value && speech is not { Available: true })
        {
            _EventBus.Publish(new PulldownNotifEvent(Missing));
            Veilmark.Engine.Logging.Log.Info("self-voicing stays off: no spd-say or espeak-ng on the search path");
            value = false;
        }
        else if (announce)
        {
            File.WriteFlag(SettingKey, value);
        }
        var changed = value != on;
        if (value)
        {
            on = true;
            heldState = null;
            linesSeen = reveal?.LinesBegun ?? 0;
            if (announce)
            {
                Say("Self-voicing on");
            }
        }
        else if (on)
        {
            Say("Self-voicing off");
            on = false;
        }
        if (changed)
        {
            OnChanged.Invoke(on);
        }
    }

    protected override void Update()
    {
        if (!on)
        {
            return;
        }
        if (reveal is not null && reveal.LinesBegun != linesSeen)
        {
            linesSeen = reveal.LinesBegun;
            // Skipping runs through lines faster than anyone could hear them.
            if (manager is { skipping: false, searching: false } && manager.GetInDialogue())
            {
                Say(Line());
            }
        }
        var pointed = Engine.Input.Hovered as Button;
        if (!ReferenceEquals(pointed, pointedAt))
        {
            pointedAt = pointed;
            if (pointed is not null && Caption(pointed) is { Length: > 0 } caption)
            {
                Say(caption);
            }
        }
        if (heldState?.Invoke() is { } state && state != heldStateSaid)
        {
            heldStateSaid = state;
            Say(state);
        }
    }

    /// <summary>Reads a button the keyboard or gamepad moved to.</summary>
    public void Focused(Button button)
    {
        if (on && Caption(button) is { Length: > 0 } caption)
        {
            Say(caption);
        }
    }

    // "Name. The line. Answers: 1, …; 2, …."
    private string Line()
    {
        var sb = new StringBuilder();
        if (speaker is { Node.ActiveInHierarchy: true, Content.Length: > 0 })
        {
            sb.Append(speaker.Content).Append(". ");
        }
        sb.Append(manager?.dialogueText?.Content ?? "");
        if (manager is { makingChoice: true })
        {
            var answers = new[] { manager.choice1, manager.choice2, manager.choice3 }
                .Where(t => t is { Node.ActiveInHierarchy: true, Content.Length: > 0 })
                .Select((t, i) => (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + t!.Content)
                .ToArray();
            if (answers.Length > 0)
            {
                sb.Append(" Answers: ").Append(string.Join("; ", answers)).Append('.');
            }
        }
        return sb.ToString().Trim();
    }

    // A switch has no words of its own: it is read by its row's words (the caption, then what it
    // does) with its state; a slider's row by its caption and percentage; any other button by its
    // first text.
    private string Caption(Button button)
    {
        heldState = null;
        if (button.Node.GetComponent<ToggleSwitch>() is { } sw)
        {
            var words = (sw.Node.Parent?.GetComponentsInChildren<Text>(includeInactive: false) ?? [])
                .Where(t => !t.Node.IsDescendantOf(sw.Node) && t.Content.Trim().Length > 0)
                .Select(t => t.Content.Trim())
                .ToList();
            var state = Hold(() => State(sw.IsOn));
            return words.Count == 0 ? state : words[0] + ", " + state + string.Concat(words.Skip(1).Select(w => ". " + w));
        }
        var caption = button.Node.GetComponentInChildren<Text>(includeInactive: false)?.Content.Trim() ?? "";
        if (button.Node.GetComponentInChildren<Slider>(includeInactive: false) is { } slider)
        {
            var value = Hold(() => SliderPercent.Whole(slider.NormalizedValue));
            return caption.Length == 0 ? value : caption + ", " + value;
        }
        return caption;
    }

    private string Hold(Func<string> state)
    {
        heldState = state;
        heldStateSaid = state();
        return heldStateSaid;
    }

    private static string State(bool isOn) => isOn ? "on" : "off";

    private void Say(string text)
    {
        LastSaid = text;
        speech?.Say(text);
    }
}
