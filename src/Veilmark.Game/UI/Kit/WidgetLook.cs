using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Kit;

/// <summary>
/// Shows a kit button's state: the skin picture for pressed and disabled, a faded caption while
/// disabled, and the focus ring while the keyboard or gamepad is on it (set <see cref="Focused"/>).
/// The engine's button adds the hover light and the pressed tint on top.
/// </summary>
public sealed class WidgetLook : Component
{
    public Button? button;
    public Image? background;
    public Text? caption;
    public Node? focusRing;
    public Picture? normal, pressed, disabled;
    public Color captionColor, disabledCaptionColor;

    /// <summary>Whether keyboard or gamepad focus rests on the widget; the ring shows while it does.</summary>
    public bool Focused
    {
        get => focused;
        set
        {
            focused = value;
            Apply();
        }
    }

    private bool focused;

    public WidgetState State =>
        button is null ? (focused ? WidgetState.Focused : WidgetState.Normal)
        : !button.AcceptsPointer ? WidgetState.Disabled
        : button.IsPressed ? WidgetState.Pressed
        : button.IsHovered ? WidgetState.Hovered
        : focused ? WidgetState.Focused
        : WidgetState.Normal;

    protected override void Update() => Apply();

    /// <summary>Brings the look up to the state now (the kit also does it every frame).</summary>
    public void Apply()
    {
        var state = State;
        if (background is not null && normal is not null)
        {
            background.Picture = state switch
            {
                WidgetState.Disabled => disabled ?? normal,
                WidgetState.Pressed => pressed ?? normal,
                _ => normal,
            };
        }
        if (caption is not null)
        {
            caption.Color = state == WidgetState.Disabled ? disabledCaptionColor : captionColor;
        }
        // A disabled widget can still hold focus (the reader sees where they are); the ring stays.
        focusRing?.SetActive(focused);
    }

    protected override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var l = (WidgetLook)clone;
        l.button = map(button?.Node)?.GetComponent<Button>();
        l.background = map(background?.Node)?.GetComponent<Image>();
        l.caption = map(caption?.Node)?.GetComponent<Text>();
        l.focusRing = map(focusRing);
        l.normal = normal;
        l.pressed = pressed;
        l.disabled = disabled;
        l.captionColor = captionColor;
        l.disabledCaptionColor = disabledCaptionColor;
        l.focused = focused;
    }
}
