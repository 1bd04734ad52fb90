/*
 * Holds the text of an editable field and keeps its label in step. Type and Backspace build a new
 * string and assign it to Value, which goes through SetText to be limited, filtered, stored, shown
 * and announced. Focus itself lives in Engine.Input, which this component asks to change focus and
 * compares itself with. FocusGained sets a flag that the first edit uses up, which lets
 * ReplaceOnFirstKey tell a first key from later ones.
 */
using System.Numerics;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>
/// A one-line text field. Clicking focuses it; typed text goes to the focused field; Backspace
/// deletes, Enter submits, Tab moves to the next field. Password fields show dots.
/// </summary>
public sealed class TextInput : Component, IPointerHandler
{
    private string text = "";

    public string Placeholder { get; set; } = "";
    public ContentType ContentType { get; set; } = ContentType.Standard;
    /// <summary>
    /// Zero or less means no limit.
    /// </summary>
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>Order among the fields of a screen for Tab; fields with equal order go by tree order.</summary>
    public int TabOrder { get; set; }

    /// <summary>The label that shows the text (and the placeholder when empty).</summary>
    public Text? TextComponent { get; set; }

    public Color TextColor { get; set; } = Color.White;
    public Color PlaceholderColor { get; set; } = new(1, 1, 1, 0.45f);

    public GameEvent<string> OnValueChanged { get; } = new();
    public GameEvent<string> OnEndEdit { get; } = new();
    public GameEvent<string> OnSubmit { get; } = new();

    /// <summary>When set, the first key typed into a focused field replaces its whole value.</summary>
    public bool ReplaceOnFirstKey { get; set; }

    /// <summary>
    /// True from FocusGained until the first accepted typing or Backspace.
    /// </summary>
    private bool freshFocus;

    public string Value
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public bool IsFocused => Engine.Input.Focused == this;

    /// <summary>
    /// The placeholder is shown as it is, even in a password field; otherwise a password shows one
    /// dot per char.
    /// </summary>
    public string DisplayText => text.Length == 0 ? Placeholder : ContentType == ContentType.Password ? new string('•', text.Length) : text;

    /// <summary>
    /// All changes to the text except cloning pass through here. Null becomes an empty string, and
    /// listeners run only after the new text is stored and shown.
    /// </summary>
    private void SetText(string value, bool notify)
    {
        value ??= "";
        // The cut comes before the digit filter: with a limit of 3, "12a45" is cut to "12a" and
        // then becomes "12".
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }
        if (ContentType == ContentType.Digits)
        {
            // char.IsDigit also accepts decimal digits of other scripts, not just 0 to 9.
            value = new string(value.Where(char.IsDigit).ToArray());
        }
        var changed = value != text;
        text = value;
        Refresh();
        if (changed && notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    internal void Type(string typed)
    {
        if (!Interactable)
        {
            return;
        }
        // Drops control characters such as Enter, Tab and Backspace. If nothing is left, the
        // method returns early and keeps the fresh focus flag.
        var clean = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (clean.Length == 0)
        {
            return;
        }
        if (freshFocus && ReplaceOnFirstKey)
        {
            // Cleared before assigning Value, so a listener that types more text appends instead
            // of replacing again.
            freshFocus = false;
            Value = clean;
            return;
        }
        freshFocus = false;
        Value = text + clean;
    }

    internal void Backspace()
    {
        // Cleared even when the text is empty: after a Backspace, the next key appends to what is
        // left.
        freshFocus = false;
        if (text.Length > 0)
        {
            Value = text[..^1];
        }
    }

    /// <summary>
    /// Runs the end-edit listeners before the submit listeners. Focus is not changed here, so
    /// FocusLost raises OnEndEdit again when it is later called.
    /// </summary>
    internal void Submit()
    {
        OnEndEdit.Invoke(text);
        OnSubmit.Invoke(text);
    }

    internal void FocusGained() => freshFocus = true;

    internal void FocusLost() => OnEndEdit.Invoke(text);

    public void Focus() => Engine.Input.SetFocus(this);

    private void Refresh()
    {
        if (TextComponent is null)
        {
            return;
        }
        TextComponent.Content = DisplayText;
        // Chooses the colour by the stored text, not the label's content, since the label holds
        // the placeholder when the text is empty.
        TextComponent.Color = text.Length == 0 ? PlaceholderColor : TextColor;
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        // Gives up focus only if this field holds it, so disabling one field leaves another
        // field's focus alone.
        if (Engine.Input.Focused == this)
        {
            Engine.Input.SetFocus(null);
        }
    }

    public bool AcceptsPointer => Interactable;

    public void OnPointerDown(Vector2 position) => Engine.Input.SetFocus(this);

    public void OnPointerDrag(Vector2 position)
    {
    }

    public void OnPointerUp(Vector2 position, bool inside)
    {
    }

    /// <summary>
    /// Points the clone at the label under its own mapped node. The text goes straight into the
    /// field, which skips the limit, filter and event; Start then refreshes the label. Listeners
    /// and the fresh focus flag are not copied.
    /// </summary>
    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var t = (TextInput)clone;
        t.Placeholder = Placeholder;
        t.ContentType = ContentType;
        t.CharacterLimit = CharacterLimit;
        t.Interactable = Interactable;
        t.TabOrder = TabOrder;
        t.TextComponent = TextComponent is null ? null : map(TextComponent.Node)?.GetComponent<Text>();
        t.TextColor = TextColor;
        t.PlaceholderColor = PlaceholderColor;
        t.ReplaceOnFirstKey = ReplaceOnFirstKey;
        t.text = text;
    }
}
