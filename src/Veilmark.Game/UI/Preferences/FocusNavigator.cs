using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Story;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.UI.Preferences;

/// <summary>
/// Keyboard (and, through the desktop's mapping, gamepad) use of menus: Tab, Shift+Tab and the
/// arrows move a visible focus ring over the buttons of the panel on top (or of the map when none
/// is open and no scene plays), in reading order; Enter presses the focused one; Escape goes back
/// (the panel's own key). Focus starts on the first button that is not the panel's close button.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>Rows closer than this (reference pixels) read as one line.</summary>
    public const float RowTolerance = 24f;

    public DialogueManager? manager;
    public SelfVoicing? voicing;

    /// <summary>Where to look when no panel is open (the map screen).</summary>
    public Node? idleRoot;

    /// <summary>F10 (a gamepad's Start) opens Settings, when no scene plays.</summary>
    public Action? openSettings;

    public Button? Focused { get; private set; }

    private ModalPanel? focusedIn;

    // Over a panel the panel takes every key, and hands these to the navigator; over the map they come as any key.
    protected override void Awake()
    {
        Engine.Input.KeyPressed += OnKey;
        ModalStack.For(Engine).Navigate = Handle;
    }

    protected override void OnDestroy()
    {
        Engine.Input.KeyPressed -= OnKey;
        if (ModalStack.For(Engine).Navigate == Handle)
        {
            ModalStack.For(Engine).Navigate = null;
        }
    }

    private void OnKey(Key key)
    {
        if (ModalStack.For(Engine).Top is null)
        {
            Handle(key);
        }
    }

    /// <summary>Takes a focus key (Tab, arrows, Enter on a focused button, F10); false for any other.</summary>
    public bool Handle(Key key)
    {
        if (Engine.Input.Focused is not null)
        {
            return false;
        }
        var step = key switch
        {
            Key.Tab => Engine.Input.ShiftHeld ? -1 : 1,
            Key.Down or Key.Right => 1,
            Key.Up or Key.Left => -1,
            _ => 0,
        };
        if (key == Key.F10 && manager?.GetInDialogue() != true)
        {
            openSettings?.Invoke();
            return true;
        }
        if (key == Key.Enter && Focused is { } f && Candidates(out _).Contains(f))
        {
            f.Click();
            return true;
        }
        // On the map the arrows stay free while nothing has the focus ring; Tab gives it.
        if (step == 0 || (key != Key.Tab && Focused is null && ModalStack.For(Engine).Top is null))
        {
            return false;
        }
        Move(step);
        return true;
    }

    /// <summary>Moves the focus ring by a step through the buttons on top; the first move lands on the default.</summary>
    public void Move(int step)
    {
        var list = Candidates(out var panel);
        if (list.Count == 0)
        {
            SetFocus(null, null);
            return;
        }
        var at = Focused is null || panel != focusedIn ? -1 : list.IndexOf(Focused);
        int next;
        if (at < 0)
        {
            // The sensible default: the first button, passing over the close button.
            next = list.FindIndex(b => b != panel?.closeButton);
            next = next < 0 ? 0 : next;
        }
        else
        {
            next = ((at + step) % list.Count + list.Count) % list.Count;
        }
        SetFocus(list[next], panel);
    }

    private void SetFocus(Button? button, ModalPanel? panel)
    {
        if (Focused is not null && !Focused.IsDestroyed)
        {
            UiKit.SetFocused(Focused.Node, false);
        }
        Focused = button;
        focusedIn = panel;
        if (button is not null)
        {
            UiKit.SetFocused(button.Node, true);
            voicing?.Focused(button);
        }
    }

    protected override void Update()
    {
        // The ring goes with its panel: closed, hidden or replaced, it lets go.
        if (Focused is not null && (Focused.IsDestroyed || !Focused.Node.ActiveInHierarchy || ModalStack.For(Engine).Top != focusedIn))
        {
            SetFocus(null, null);
        }
    }

    // The buttons a press could reach now, top to bottom and left to right, the close button last.
    private List<Button> Candidates(out ModalPanel? panel)
    {
        panel = ModalStack.For(Engine).Top;
        var root = panel?.Node ?? (manager?.GetInDialogue() == true ? null : idleRoot);
        if (root is null || !root.ActiveInHierarchy)
        {
            return [];
        }
        var close = panel?.closeButton;
        return [.. Descendants(root)
            .Select(n => n.GetComponent<Button>())
            .OfType<Button>()
            .Where(b => b.Node.ActiveInHierarchy && b.AcceptsPointer)
            .Select(b => (Button: b, Rect: Geometry.WorldRect(b.Node)))
            .OrderBy(x => x.Button == close)
            .ThenBy(x => -MathF.Round(x.Rect.Center.Y / RowTolerance))
            .ThenBy(x => x.Rect.X)
            .Select(x => x.Button)];
    }

    private static IEnumerable<Node> Descendants(Node root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var d in Descendants(child))
            {
                yield return d;
            }
        }
    }
}
