using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Core;

/// <summary>
/// Lets a plain text widget be typed into. On the desktop the "on-screen keyboard" is a text field
/// that takes the typed keys while it has focus; every frame while it is open its text is copied
/// into the target widget.
/// </summary>
public sealed class KeyboardManager : Component
{
    /// <summary>The widget that shows what is typed.</summary>
    public Text? target;

    /// <summary>The field that receives the keys; made on this object when the scene gives none.</summary>
    public TextInput? keyboard;

    /// <summary>True while typed keys go to the keyboard.</summary>
    public bool KeyboardVisible => keyboard is { IsDestroyed: false, IsFocused: true };

    /// <summary>Opens the keyboard with the target's current text.</summary>
    public void OpenKeyboard()
    {
        keyboard ??= Node.AddComponent<TextInput>();
        keyboard.SetTextWithoutNotify(target?.Content ?? "");
        keyboard.Focus();
    }

    /// <summary>Closes the keyboard; the target keeps the text typed so far.</summary>
    public void CloseKeyboard()
    {
        if (KeyboardVisible)
        {
            Engine.Input.SetFocus(null);
        }
    }

    protected override void Update()
    {
        if (KeyboardVisible && target is not null)
        {
            target.Content = keyboard!.Value;
        }
    }
}
