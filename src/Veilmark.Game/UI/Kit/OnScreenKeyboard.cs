using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.UI.Kit;

/// <summary>
/// A pop-up keyboard for a player with only a gamepad: letters, digits, the symbols an e-mail
/// address and a password need, Shift, Delete, Space and Done, in a tray along the foot of the
/// screen with the field's text (dots for a password) above the keys. The focus ring moves over the
/// keys; each press types into the field. Escape (B) deletes a letter, or closes when the field is
/// empty; Done (Start) closes it and goes on. Opened only from the gamepad, so a mouse or keyboard
/// player never sees it.
/// </summary>
public sealed class OnScreenKeyboard : Component
{
    // Ten keys a row; Shift turns the letters to capitals.
    private static readonly string[] Rows = ["1234567890", "qwertyuiop", "asdfghjkl@", "zxcvbnm.-_", "!#$%&*+=?/"];

    private readonly List<(Button Key, char Letter)> letters = [];
    private Text line = null!;
    private bool shifted;

    // A field that takes its first key as a whole new value (the heroine's name) does so here too.
    private bool replaceNext;

    /// <summary>The field being typed into, while the keyboard is open.</summary>
    public TextInput? Field { get; private set; }

    /// <summary>What Done does once the keyboard has closed: the focus goes on from the field.</summary>
    public Action<TextInput>? done;

    /// <summary>What a close by Escape (B) does once the keyboard has closed: the focus goes back to the field.</summary>
    public Action<TextInput>? closed;

    public bool IsOpen => Field is not null && Node.ActiveInHierarchy;

    public bool Shifted => shifted;

    /// <summary>The key that types <paramref name="c"/> (in either case), or null.</summary>
    public Button? KeyFor(char c) => letters.FirstOrDefault(l => l.Letter == char.ToLowerInvariant(c)).Key;

    /// <summary>The line above the keys: what the field holds, as the field shows it.</summary>
    public string Line => line.Content;

    /// <summary>The keyboard over the screen <paramref name="field"/> is on, built the first time it is needed.</summary>
    public static OnScreenKeyboard For(TextInput field)
    {
        var root = field.Node;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        return root.Children.Select(c => c.GetComponent<OnScreenKeyboard>()).FirstOrDefault(k => k is not null) ?? Build(root);
    }

    private static OnScreenKeyboard Build(Node root)
    {
        var window = root.CreateChild("OnScreenKeyboard");
        window.Rect.Stretch();
        var keyboard = window.AddComponent<OnScreenKeyboard>();
        var dim = UiKit.Dim(window, "Dim", Palette.Dim);
        var tray = UiKit.Panel(window, "Tray", Looks.KeyboardTray);
        var well = UiKit.Panel(tray.Node, "Line", Looks.KeyboardLine);
        keyboard.line = UiKit.Label(well.Node, "Text", "", TextStyles.Field, TextAlign.Left);
        keyboard.line.Wrap = false;
        keyboard.line.AutoShrink = false;
        Lay.Out(well.Node, Lay.Pad(Metrics.Gap, 0, Metrics.Gap, 0, keyboard.line));

        var size = new Vector2(Metrics.KeyHeight, Metrics.KeyHeight);
        var rows = new List<Piece> { Lay.Fixed(Metrics.KeyHeight, well) };
        foreach (var row in Rows)
        {
            var keys = new Piece[row.Length];
            for (var i = 0; i < row.Length; i++)
            {
                var c = row[i];
                var key = UiKit.Button(tray.Node, "Key_" + c, c.ToString(), Looks.Key, size, () => keyboard.TypeKey(c));
                keyboard.letters.Add((key, c));
                keys[i] = Lay.Fill(key);
            }
            rows.Add(Lay.Fixed(Metrics.KeyHeight, Lay.Row(Metrics.SmallGap, keys)));
        }
        var shift = UiKit.Button(tray.Node, "Shift", "Shift", Looks.ActionKey, size, keyboard.ToggleShift);
        var space = UiKit.Button(tray.Node, "Space", "Space", Looks.ActionKey, size, () => keyboard.Type(" "));
        var delete = UiKit.Button(tray.Node, "Delete", "Delete", Looks.ActionKey, size, keyboard.Backspace);
        var finish = UiKit.Button(tray.Node, "Done", "Done", Looks.Primary, size, keyboard.Done);
        // The keyboard starts on the first letter, not on Done: a stray press must not leave the field.
        FocusDefault.Declare(keyboard.letters.First(l => char.IsLetter(l.Letter)).Key.Node);
        rows.Add(Lay.Fixed(Metrics.KeyHeight, Lay.Row(Metrics.SmallGap, Lay.Fill(2, shift), Lay.Fill(4, space), Lay.Fill(2, delete), Lay.Fill(2, finish))));

        var height = Lay.Height(Lay.Column(Metrics.SmallGap, [.. rows])) + (2 * Metrics.PanelPadding);
        Lay.Out(window, dim, Lay.Dock(Lay.Bottom(height + Metrics.Gap, Lay.Center(Metrics.KeyboardWidth, height,
            Lay.Box(tray.Node, Lay.Pad(Metrics.PanelPadding, Lay.Column(Metrics.SmallGap, [.. rows])))))));
        ModalPanel.Make(window, close: keyboard.BackOrClose);
        window.SetActive(false);
        return keyboard;
    }

    /// <summary>Opens over the screen, typing into <paramref name="field"/>; the field lets go of the keys meanwhile.</summary>
    public void Open(TextInput field)
    {
        Field = field;
        replaceNext = field.ReplaceOnFirstKey;
        SetShift(false);
        Engine.Input.SetFocus(null);
        Node.SetActive(true);
        Refresh();
    }

    /// <summary>Types <paramref name="typed"/> into the field (as far as its limit allows).</summary>
    public void Type(string typed)
    {
        if (Field is not { Interactable: true } f)
        {
            return;
        }
        f.Value = replaceNext ? typed : f.Value + typed;
        replaceNext = false;
        Refresh();
    }

    public void Backspace()
    {
        replaceNext = false;
        if (Field is { Value.Length: > 0 } f)
        {
            f.Value = f.Value[..^1];
        }
        Refresh();
    }

    /// <summary>Escape (B): a letter off the end, or away when there is nothing left to delete.</summary>
    public void BackOrClose()
    {
        if (Field is { Value.Length: > 0 })
        {
            Backspace();
            return;
        }
        Close(closed);
    }

    /// <summary>Done (Start): the keyboard closes and the focus goes on to what follows the field.</summary>
    public void Done() => Close(done);

    private void Close(Action<TextInput>? then)
    {
        var f = Field;
        Field = null;
        Node.SetActive(false);
        if (f is not null)
        {
            then?.Invoke(f);
        }
    }

    private void TypeKey(char c) => Type((shifted ? char.ToUpperInvariant(c) : c).ToString());

    private void ToggleShift() => SetShift(!shifted);

    private void SetShift(bool on)
    {
        shifted = on;
        foreach (var (key, letter) in letters)
        {
            UiKit.Caption(key).Content = (on ? char.ToUpperInvariant(letter) : letter).ToString();
        }
    }

    // The typed line shows what the field shows (dots for a password), the field's prompt when empty.
    private void Refresh()
    {
        if (Field is not { } f)
        {
            return;
        }
        line.Content = f.Value.Length == 0 ? f.Placeholder : f.DisplayText + "|";
        line.Color = f.Value.Length == 0 ? f.PlaceholderColor : f.TextColor;
    }

    // The field's screen went away under it (the cloud answered, the form swapped): nothing is left to type into.
    protected override void Update()
    {
        if (Field is { } f && (f.IsDestroyed || !f.Node.ActiveInHierarchy))
        {
            Field = null;
            Node.SetActive(false);
        }
    }

    // Hidden along with its screen: it lets go of the field.
    protected override void OnDisable() => Field = null;
}
