using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Engine.Input;

/// <summary>
/// Pointer, wheel, keys and typed text, queued by the host (or a test) and handled at the start of
/// the next frame. The pointer goes to the topmost node under it that catches presses; the press
/// then goes to the nearest handler on that node or its ancestors.
/// Positions are in reference-canvas pixels with y down from the top, as the host sees the screen.
/// </summary>
public sealed class InputSystem
{
    private readonly GameEngine engine;
    private readonly Queue<Action> pending = new();
    private readonly HashSet<Key> held = [];
    private readonly HashSet<PadButton> padHeld = [];
    private IPointerHandler? pressed;
    private Node? pressedNode;
    private IHoverHandler? hovered;

    // The pointer's place is only known once the host has reported it, and not while it is outside the window.
    private bool pointerInside;

    internal InputSystem(GameEngine engine) => this.engine = engine;

    public TextInput? Focused { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Raised for every key press, after focused text fields had their turn.</summary>
    public event Action<Key>? KeyPressed;

    public event Action<Key>? KeyReleased;

    /// <summary>The secondary (right) mouse button was pressed, at a canvas point; it presses no button.</summary>
    public event Action<Vector2>? SecondaryPressed;

    /// <summary>
    /// Sees each key press before the <see cref="KeyPressed"/> listeners (after a focused text field);
    /// answering true keeps the key from them. The open pop-ups use it, so the scene behind hears nothing.
    /// </summary>
    public Func<Key, bool>? KeyCapture { get; set; }

    /// <summary>
    /// Sees each key press after a focused text field and before <see cref="KeyCapture"/>: the
    /// keyboard focus over buttons (Tab, the arrows, Enter) answers true for the keys it used.
    /// </summary>
    public Func<Key, bool>? Navigation { get; set; }

    /// <summary>
    /// Sees each gamepad button press first; answering true keeps it from <see cref="PadPressed"/> and
    /// from the key it stands for (A on a text field opens the game's on-screen keyboard instead of sending the form).
    /// </summary>
    public Func<PadButton, bool>? PadCapture { get; set; }

    /// <summary>Raised for every gamepad button press, before the key it stands for (if any) is pressed.</summary>
    public event Action<PadButton>? PadPressed;

    /// <summary>Raised when the primary pointer button goes down (the player took the mouse).</summary>
    public event Action? PointerPressed;

    /// <summary>Raised each frame once the queued input has been handled.</summary>
    public event Action? Processed;

    /// <summary>
    /// Reflects handled events only: a key queued this frame is not held until Process reaches it.
    /// </summary>
    public bool IsHeld(Key key) => held.Contains(key);

    public bool IsPadHeld(PadButton button) => padHeld.Contains(button);

    /// <summary>A gamepad button went down: heard as itself, then as the key it stands for.</summary>
    public void PadDown(PadButton button) => pending.Enqueue(() =>
    {
        padHeld.Add(button);
        if (PadCapture?.Invoke(button) == true)
        {
            return;
        }
        PadPressed?.Invoke(button);
        if (PadKeys.For(button) is var key and not Key.None)
        {
            DoKeyDown(key);
        }
    });

    public void PadUp(PadButton button) => pending.Enqueue(() =>
    {
        if (padHeld.Remove(button) && PadKeys.For(button) is var key and not Key.None)
        {
            held.Remove(key);
            KeyReleased?.Invoke(key);
        }
    });

    public void PressPad(PadButton button)
    {
        PadDown(button);
        PadUp(button);
    }

    public bool ControlHeld => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl);

    public bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    public void PointerDown(float x, float y) => pending.Enqueue(() => DoDown(ToCanvas(x, y)));

    public void PointerUp(float x, float y) => pending.Enqueue(() => DoUp(ToCanvas(x, y)));

    public void PointerMove(float x, float y) => pending.Enqueue(() => DoMove(ToCanvas(x, y)));

    /// <summary>The pointer left the window: nothing is hovered until it comes back.</summary>
    public void PointerLeave() => pending.Enqueue(() => pointerInside = false);

    /// <summary>The handler the pointer rests over (what a press there would reach), or null.</summary>
    public IHoverHandler? Hovered => hovered;

    public void Click(float x, float y)
    {
        PointerDown(x, y);
        PointerUp(x, y);
    }

    public void SecondaryClick(float x, float y) => pending.Enqueue(() =>
    {
        var p = ToCanvas(x, y);
        PointerPosition = p;
        pointerInside = true;
        SecondaryPressed?.Invoke(p);
    });

    public void Wheel(float x, float y, float delta) => pending.Enqueue(() => DoWheel(ToCanvas(x, y), delta));

    public void KeyDown(Key key) => pending.Enqueue(() => DoKeyDown(key));

    public void KeyUp(Key key) => pending.Enqueue(() =>
    {
        held.Remove(key);
        KeyReleased?.Invoke(key);
    });

    public void Press(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>
    /// Focus is looked up when the action runs, so a click queued earlier can decide which field
    /// gets the text; with no focus the text is dropped.
    /// </summary>
    public void TypeText(string text) => pending.Enqueue(() => Focused?.Type(text));

    public void SetFocus(TextInput? input)
    {
        if (Focused == input)
        {
            return;
        }
        // Focused changes before either notice goes out, so both callbacks see the new value, and
        // setting the same field again from within them returns at once.
        var old = Focused;
        Focused = input;
        old?.FocusLost();
        input?.FocusGained();
    }

    internal void Process()
    {
        var n = pending.Count;
        while (n-- > 0 && pending.TryDequeue(out var a))
        {
            a();
        }
        UpdateHover();
        Processed?.Invoke();
    }

    // Every frame, not only on moves: buttons appear, hide and move under a pointer at rest.
    private void UpdateHover()
    {
        IHoverHandler? now = null;
        if (pointerInside)
        {
            now = HandlerFor<IPointerHandler>(HitTest(PointerPosition), h => h.AcceptsPointer) as IHoverHandler;
        }
        if (ReferenceEquals(now, hovered))
        {
            return;
        }
        var old = hovered;
        hovered = now;
        old?.OnPointerExit();
        now?.OnPointerEnter();
    }

    /// <summary>
    /// Canvas y runs upwards: with a height of 720, host y 100 becomes 620.
    /// </summary>
    private Vector2 ToCanvas(float x, float y) => new(x, engine.ReferenceSize.Y - y);

    /// <summary>The topmost node under a canvas point that catches presses, or null.</summary>
    public Node? HitTest(Vector2 canvasPoint)
    {
        // Each later match overwrites the earlier one, so the last in walk order wins: children
        // over parents, later siblings over earlier ones.
        Node? hit = null;
        foreach (var root in engine.Scenes.DrawRoots())
        {
            Walk(root, canvasPoint, ref hit);
        }
        return hit;
    }

    private static void Walk(Node node, Vector2 p, ref Node? hit)
    {
        // Stops the whole branch, so children of a hidden or non-raycastable node are not tested
        // either.
        if (!node.ActiveInHierarchy || !Geometry.Raycastable(node))
        {
            return;
        }
        if (Catches(node) && Geometry.WorldRect(node).Contains(p))
        {
            var clip = Geometry.ClipRect(node);
            if (clip is null || clip.Value.Contains(p))
            {
                hit = node;
            }
        }
        // Children are visited even when the parent misses the point, since they may lie outside
        // its rectangle.
        foreach (var c in node.Children.ToArray())
        {
            Walk(c, p, ref hit);
        }
    }

    /// <summary>
    /// A raycast-target graphic without a handler also catches, and so blocks whatever lies beneath
    /// it.
    /// </summary>
    private static bool Catches(Node node)
    {
        foreach (var c in node.Components)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (c is Graphic g && g.RaycastTarget)
            {
                return true;
            }
            if (c is IPointerHandler or IScrollHandler)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Climbs from the hit node to the root and takes the first enabled component that fits, so a
    /// press on a button's label can reach the button.
    /// </summary>
    private static T? HandlerFor<T>(Node? node, Func<T, bool> accepts) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c.IsActiveAndEnabled && c is T t && accepts(t))
                {
                    return t;
                }
            }
        }
        return null;
    }

    private void DoDown(Vector2 p)
    {
        PointerPosition = p;
        pointerInside = true;
        var hit = HitTest(p);
        pressed = HandlerFor<IPointerHandler>(hit, h => h.AcceptsPointer);
        pressedNode = (pressed as Component)?.Node;
        PointerPressed?.Invoke();
        if (pressed is not TextInput)
        {
            SetFocus(null);
        }
        pressed?.OnPointerDown(p);
    }

    private void DoMove(Vector2 p)
    {
        PointerPosition = p;
        pointerInside = true;
        pressed?.OnPointerDrag(p);
    }

    private void DoUp(Vector2 p)
    {
        PointerPosition = p;
        pointerInside = true;
        var handler = pressed;
        var node = pressedNode;
        pressed = null;
        pressedNode = null;
        if (handler is null || node is null)
        {
            return;
        }
        var inside = node.ActiveInHierarchy && Geometry.WorldRect(node).Contains(p);
        handler.OnPointerUp(p, inside);
    }

    private void DoWheel(Vector2 p, float delta) =>
        HandlerFor<IScrollHandler>(HitTest(p), _ => true)?.OnScroll(delta);

    private void DoKeyDown(Key key)
    {
        held.Add(key);
        if (Focused is { } f)
        {
            if (!f.Node.ActiveInHierarchy)
            {
                SetFocus(null);
            }
            else
            {
                switch (key)
                {
                    case Key.Backspace:
                        f.Backspace();
                        return;
                    case Key.Enter:
                        f.Submit();
                        break;
                    case Key.Tab:
                        // The game's focus may take Tab on from the field to its buttons.
                        if (Navigation?.Invoke(key) != true)
                        {
                            MoveFocus(ShiftHeld ? -1 : 1);
                        }
                        return;
                }
            }
        }
        if (Navigation?.Invoke(key) == true)
        {
            return;
        }
        if (Focused is null && key == Key.Tab)
        {
            MoveFocus(ShiftHeld ? -1 : 1);
            return;
        }
        if (KeyCapture?.Invoke(key) == true)
        {
            return;
        }
        KeyPressed?.Invoke(key);
    }

    /// <summary>Moves the focus to the next (or previous) active field of the screen.</summary>
    public void MoveFocus(int step)
    {
        var fields = engine.Scenes.AllNodes()
            .Where(n => n.ActiveInHierarchy)
            .SelectMany(n => n.GetComponents<TextInput>())
            .Where(t => t.IsActiveAndEnabled && t.Interactable)
            .Select((t, i) => (t, i))
            .OrderBy(x => x.t.TabOrder).ThenBy(x => x.i)
            .Select(x => x.t)
            .ToList();
        if (fields.Count == 0)
        {
            return;
        }
        var at = Focused is null ? -1 : fields.IndexOf(Focused);
        // Without a listed focus, forward starts at the first field and backward at the last.
        // Adding Count keeps the remainder from going negative: with 3 fields, from 0 by -1, (-1 +
        // 3) % 3 gives 2.
        var next = at < 0 ? (step > 0 ? 0 : fields.Count - 1) : ((at + step) % fields.Count + fields.Count) % fields.Count;
        SetFocus(fields[next]);
    }
}
