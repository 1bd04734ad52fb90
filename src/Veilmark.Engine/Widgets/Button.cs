using System.Numerics;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>
/// A pressable button. Its click actions run in order when it is clicked while active and
/// interactable. It tints its target image by state, and lights it up while the pointer rests on it.
/// </summary>
public sealed class Button : Component, IPointerHandler, IHoverHandler
{
    public GameEvent OnClick { get; } = new();

    /// <summary>Raised with true when the pointer comes to rest on the button, false when it leaves.</summary>
    public GameEvent<bool> OnHoverChanged { get; } = new();
    public bool Interactable { get; set; } = true;
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>
    /// Light added over the target while the pointer is on the button (its alpha is the strength):
    /// a tint can only darken a picture, and hover should brighten it.
    /// </summary>
    public Color HighlightColor { get; set; } = new(1f, 0.93f, 0.75f, 0.3f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>The image tinted by state; the node's own image when not set.</summary>
    public Image? TargetGraphic { get; set; }

    /// <summary>Optional sound played on click (asset path), used by the host.</summary>
    public string ClickSound { get; set; } = "";

    /// <summary>The volume the click sound follows.</summary>
    public SoundChannel ClickChannel { get; set; } = SoundChannel.Interface;

    public bool IsPressed { get; private set; }

    /// <summary>The pointer rests on the button (and it would take a press).</summary>
    public bool IsHovered => hovered && Node.ActiveInHierarchy && AcceptsPointer;

    private bool hovered;

    public bool AcceptsPointer => Interactable && InteractableInGroups();

    protected internal override void Awake() => TargetGraphic ??= Node.GetComponent<Image>();

    /// <summary>The tint the host should draw the target with now.</summary>
    public Color CurrentTint => !AcceptsPointer ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>The light the host should add over the target now: the highlight while hovered and not pressed.</summary>
    public Color CurrentHighlight => IsHovered && !IsPressed ? HighlightColor : Color.Transparent;

    public void OnPointerEnter() => SetHovered(true);

    public void OnPointerExit() => SetHovered(false);

    private void SetHovered(bool on)
    {
        if (hovered == on)
        {
            return;
        }
        hovered = on;
        OnHoverChanged.Invoke(on);
    }

    /// <summary>Clicks the button as a player would: nothing happens when it is inactive or not interactable.</summary>
    public bool Click()
    {
        if (!Node.ActiveInHierarchy || !AcceptsPointer || IsDestroyed)
        {
            return false;
        }
        if (ClickSound.Length > 0 && Engine.Mix.SoundVolume(ClickChannel) is var volume and > 0f)
        {
            Engine.Audio.PlaySound(ClickSound, volume);
        }
        OnClick.Invoke();
        return true;
    }

    public void OnPointerDown(Vector2 position) => IsPressed = true;

    public void OnPointerDrag(Vector2 position)
    {
    }

    public void OnPointerUp(Vector2 position, bool inside)
    {
        IsPressed = false;
        if (inside)
        {
            Click();
        }
    }

    private bool InteractableInGroups()
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is not null && !g.Interactable)
            {
                return false;
            }
        }
        return true;
    }

    // The hover flag stays: the input system clears it when the pointer rests elsewhere, and a
    // hidden button does not count as hovered meanwhile.
    protected internal override void OnDisable() => IsPressed = false;

    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var b = (Button)clone;
        b.Interactable = Interactable;
        b.NormalColor = NormalColor;
        b.HighlightColor = HighlightColor;
        b.PressedColor = PressedColor;
        b.DisabledColor = DisabledColor;
        b.ClickSound = ClickSound;
        b.ClickChannel = ClickChannel;
        if (TargetGraphic is not null)
        {
            b.TargetGraphic = map(TargetGraphic.Node)?.GetComponent<Image>();
        }
    }
}
