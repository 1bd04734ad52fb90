using System.Numerics;
using System.Runtime.CompilerServices;
using Veilmark.Engine;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Story;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.UI.Focus;

/// <summary>
/// The keyboard's and the gamepad's focus over buttons, fields and sliders: Tab and Shift+Tab step
/// through those of the top-most pop-up or panel (or of the screen when none is open) in reading
/// order, the arrows jump to the nearest one that way, Enter (and Space off the story) presses the
/// focused button, Left and Right move a focused slider. The ring only shows once the player
/// navigates; a press of the mouse puts it away. A pop-up opened from the keyboard starts on its
/// default, and closing it gives the focus back to what opened it. Start opens Settings.
/// </summary>
public sealed class FocusNavigator
{
    private static readonly ConditionalWeakTable<GameEngine, FocusNavigator> Navigators = new();

    private readonly GameEngine engine;
    private readonly List<(ModalPanel Modal, Node? Before)> seen = [];
    private readonly ConditionalWeakTable<ModalPanel, Node> cameFrom = [];
    private Node? current;
    private DialogueInput? story;
    private bool navigating;
    private bool wantDefault;

    // A button pressed this frame, and the buttons that took the player deeper inside their pop-up
    // (an inbox row to its conversation): Escape coming back there puts the focus on them again.
    private (ModalPanel? Modal, Node Button)? pressed;
    private readonly List<(ModalPanel Modal, Node Button)> wentDeeper = [];
    private bool backPressed;

    /// <summary>What Start does: open the Settings panel (set by the main screen).</summary>
    public Action? openSettings;

    /// <summary>Raised when the focus comes to rest on a button (self-voicing reads it).</summary>
    public event Action<Button>? Moved;

    private FocusNavigator(GameEngine engine)
    {
        this.engine = engine;
        engine.Input.Navigation = OnKey;
        engine.Input.PadPressed += OnPad;
        engine.Input.PadCapture = OnPadFirst;
        engine.Input.PointerPressed += PutAway;
        // After the frame's updates and layouts, so a panel that just opened shows its rows where they stand.
        engine.Updated += Follow;
    }

    public static FocusNavigator For(GameEngine engine) => Navigators.GetValue(engine, e => new FocusNavigator(e));

    /// <summary>The button the focus rests on, while the player navigates and it can still be pressed.</summary>
    public Button? Current => At?.GetComponent<Button>();

    /// <summary>The button or slider the focus rests on, while the player navigates and it can still be used.</summary>
    public Node? At => navigating && Usable(current) ? current : null;

    /// <summary>How far one press of Left or Right moves a slider, as a share of its range.</summary>
    public const float SliderStep = 0.05f;

    private ModalStack Modals => ModalStack.For(engine);

    private bool OnKey(Key key)
    {
        if (key == Key.Escape)
        {
            backPressed = true;
        }
        if (engine.Input.Focused is not null)
        {
            // In a text field Tab goes on round the ring (the next field, then the form's buttons);
            // Up and Down leave it for the buttons; Left and Right stay with the text.
            switch (key)
            {
                case Key.Tab:
                    navigating = true;
                    Step(engine.Input.ShiftHeld ? -1 : 1);
                    return true;
                case Key.Up or Key.Down:
                    return Move(key);
                default:
                    return false;
            }
        }
        switch (key)
        {
            case Key.Tab:
                navigating = true;
                Step(engine.Input.ShiftHeld ? -1 : 1);
                return true;
            case Key.Left or Key.Right when Current?.Node.GetComponent<ArrowSteps>() is { } steps:
                // A slider or a picker takes Left and Right as its own steps.
                steps.Step(key == Key.Left ? -1 : 1);
                return true;
            case Key.Up or Key.Down or Key.Left or Key.Right:
                // Until the player has a focus, the story's answers and a pop-up's own arrows (the store's
                // pages) keep them; between answers the arrows (the d-pad) reach the story's buttons.
                if (At is null && ((StoryOwnsKeys() && DialogueManager.instance is { makingChoice: true }) || Modals.Top?.keys is not null))
                {
                    return false;
                }
                // A bare slider (one not in a stepping row) moves by a step.
                if (key is Key.Left or Key.Right && At?.GetComponent<Slider>() is { } slider)
                {
                    Nudge(slider, key == Key.Right ? 1 : -1);
                    return true;
                }
                return Move(key);
            case Key.Enter:
                return Activate();
            case Key.Space:
                return !StoryOwnsKeys() && Activate();
            default:
                return false;
        }
    }

    // A on a text field opens the on-screen keyboard (the pad cannot type); Start on the keyboard is its Done.
    private bool OnPadFirst(PadButton button)
    {
        if (button == PadButton.A && engine.Input.Focused is { Interactable: true } field && field.Node.ActiveInHierarchy)
        {
            navigating = true;
            var keyboard = OnScreenKeyboard.For(field);
            keyboard.done ??= GoOnFrom;
            keyboard.closed ??= BackTo;
            keyboard.Open(field);
            return true;
        }
        if (button == PadButton.Start && Modals.Top?.GetComponent<OnScreenKeyboard>() is { IsOpen: true } open)
        {
            navigating = true;
            open.Done();
            return true;
        }
        return false;
    }

    private void BackTo(TextInput field) => FocusOn(field.Node);

    private void GoOnFrom(TextInput field)
    {
        FocusOn(field.Node);
        Step(1);
    }

    private void OnPad(PadButton button)
    {
        navigating = true;
        if (button == PadButton.Start && Modals.Top is null)
        {
            openSettings?.Invoke();
        }
    }

    // The story screen keeps Space, Enter and the arrows (advance, answer highlight) unless the
    // player has Tabbed onto one of its buttons.
    private bool StoryOwnsKeys() =>
        Modals.Top is null && DialogueManager.instance is { } dm && dm.GetInDialogue() && dm.Node.ActiveInHierarchy;

    // The story screen is up with nothing over it, whether or not a line is showing yet.
    private bool StoryShown() =>
        Modals.Top is null && Story()?.textBox?.Node is { ActiveInHierarchy: true } box && Reachable(box);

    private bool Activate()
    {
        if (Current is { } b)
        {
            pressed = (Modals.Top, b.Node);
            b.Click();
            return true;
        }
        // A pop-up that is one big button with nothing in it to focus (a picture shown whole, "tap
        // anywhere to close") takes A and Enter as that press.
        if (Modals.Top is { } top && top.Node.GetComponent<Button>() is { AcceptsPointer: true } whole && Targets().Count == 0)
        {
            whole.Click();
            return true;
        }
        if (engine.Input.Focused is not null || StoryShown() || Default(Targets()) is not { } first)
        {
            return false;
        }
        // Nothing focused yet: the first Enter or A is not lost, it shows the ring on the sensible
        // default (the terms' Accept, the front door's Play, a question's Cancel), which the next press
        // takes. Pressing it at once would let a player mashing keys through the opening accept the
        // terms or answer a question unseen.
        navigating = true;
        FocusOn(first);
        return true;
    }

    private static void Nudge(Slider slider, int way)
    {
        var step = slider.WholeNumbers ? 1 : (slider.MaxValue - slider.MinValue) * SliderStep;
        slider.Value += way * step;
    }

    // Where the focus is: the text field being typed in, else the focused button or slider.
    private Node? From => engine.Input.Focused is { } typing ? typing.Node : At;

    private bool Move(Key key)
    {
        navigating = true;
        var from = From;
        var targets = Targets();
        if (from is null)
        {
            if (Default(targets) is not { } first)
            {
                return false;
            }
            FocusOn(first);
            return true;
        }
        var dir = key switch
        {
            Key.Up => new Vector2(0, -1),
            Key.Down => new Vector2(0, 1),
            Key.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        if (Nearest(from, dir, targets) is not { } next)
        {
            // Nothing that way: the key is left to the screen (the store's pages turn on the arrows).
            return engine.Input.Focused is null && At is not null && key is Key.Up or Key.Down;
        }
        FocusOn(next);
        return true;
    }

    private void Step(int step)
    {
        var targets = Targets();
        if (targets.Count == 0)
        {
            return;
        }
        var at = From is { } f ? targets.IndexOf(f) : -1;
        var next = at < 0 ? (step > 0 ? Default(targets) ?? targets[0] : targets[^1]) : targets[((at + step) % targets.Count + targets.Count) % targets.Count];
        FocusOn(next);
    }

    private void FocusOn(Node target)
    {
        if (target.GetComponent<TextInput>() is { } field)
        {
            SetCurrent(null);
            ScrollIntoView(target);
            field.Focus();
            return;
        }
        engine.Input.SetFocus(null);
        ScrollIntoView(target);
        SetCurrent(target);
    }

    private void SetCurrent(Node? target)
    {
        if (current is { IsDestroyed: false } old && old != target)
        {
            UiKit.SetFocused(old, false);
        }
        var moved = target is not null && target != current;
        current = target;
        if (target is not null)
        {
            UiKit.SetFocused(target, true);
        }
        if (moved && target!.GetComponent<Button>() is { } button)
        {
            Moved?.Invoke(button);
        }
    }

    private void PutAway()
    {
        navigating = false;
        SetCurrent(null);
    }

    // Each frame, after the layouts: a pop-up that opened while the player navigates takes the focus to its default,
    // one that closed gives it back; a focused button that went away lets go of the ring.
    private void Follow()
    {
        var top = Modals.Top;
        var open = Modals.Open;
        for (var i = seen.Count - 1; i >= 0; i--)
        {
            if (!open.Contains(seen[i].Modal) || seen[i].Modal.IsDestroyed || !seen[i].Modal.Node.ActiveInHierarchy)
            {
                var before = seen[i].Before;
                seen.RemoveAt(i);
                if (navigating && !Usable(current) && Usable(before))
                {
                    SetCurrent(before);
                }
            }
        }
        if (top is not null && seen.All(s => s.Modal != top))
        {
            if (navigating && Usable(current) && current!.IsDescendantOf(top.Node))
            {
                // Back on a screen the player went on from (the front door's forms swap places): the
                // focus is already back on the button they left by, and the screen's own way back
                // still leads where it first came from.
                seen.Add((top, cameFrom.TryGetValue(top, out var from) ? from : null));
            }
            else
            {
                seen.Add((top, current));
                if (current is not null)
                {
                    cameFrom.AddOrUpdate(top, current);
                }
                else
                {
                    cameFrom.Remove(top);
                }
                SetCurrent(null);
                wantDefault = navigating;
            }
        }
        // A panel that slides or fades in takes no presses until it is in place: try again each frame.
        if (wantDefault && (!navigating || engine.Input.Focused is not null || Usable(current)))
        {
            wantDefault = false;
        }
        if (wantDefault && Default(Targets()) is { } first)
        {
            wantDefault = false;
            FocusOn(first);
        }
        wentDeeper.RemoveAll(d => !open.Contains(d.Modal) || d.Button.IsDestroyed);
        if (backPressed && navigating && top is not null && wentDeeper.FindLastIndex(d => d.Modal == top) is var back and >= 0 && Usable(wentDeeper[back].Button))
        {
            // Back up one screen inside the pop-up: the focus goes to the button that led on from there.
            FocusOn(wentDeeper[back].Button);
            wentDeeper.RemoveAt(back);
        }
        backPressed = false;
        // A button the story screen has come over (the place that started the scene) lets go too.
        if (current is not null && (!Usable(current) || (!Reachable(current) && StoryShown())))
        {
            if (top is not null && pressed is { } p && p.Button == current && p.Modal == top)
            {
                wentDeeper.Add((top, current));
            }
            SetCurrent(null);
            // The button took the player to another screen (a form, a list): start on its default there.
            // Not on the story, where Enter and Space advance, even before its first line is in.
            if (navigating && engine.Input.Focused is null && !StoryShown() && Default(Targets()) is { } next)
            {
                FocusOn(next);
            }
        }
        pressed = null;
    }

    private bool Usable(Node? n) =>
        n is { IsDestroyed: false, ActiveInHierarchy: true } && InScope(n)
        && (n.GetComponent<Button>() is { AcceptsPointer: true } || n.GetComponent<Slider>() is { Interactable: true });

    private bool InScope(Node node) => Modals.Top is not { } top || node == top.Node || node.IsDescendantOf(top.Node);

    /// <summary>The buttons and fields the focus can go to now, in reading order (top to bottom, left to right).</summary>
    public List<Node> Targets()
    {
        IEnumerable<Node> roots = Modals.Top is { } top ? [top.Node] : engine.Scenes.DrawRoots();
        var list = new List<Node>();
        foreach (var root in roots)
        {
            foreach (var node in root.SelfAndDescendants())
            {
                // A pop-up's own root is its dim backdrop (a press there closes it), not one of its buttons.
                if (node != Modals.Top?.Node && node.ActiveInHierarchy && IsTarget(node) && !InSteppedRow(node) && Reachable(node))
                {
                    list.Add(node);
                }
            }
        }
        return [.. list.Select(n => (Node: n, Key: ReadingKey(n))).OrderBy(e => e.Key.Group).ThenBy(e => e.Key.Y).ThenBy(e => e.Key.X).Select(e => e.Node)];
    }

    // Where a target comes in reading order. The rows of a scrolling list keep their places as it
    // scrolls and come together where the list stands, so Tab goes round them the same way each time.
    private static (float Group, float Y, float X) ReadingKey(Node node)
    {
        var r = Geometry.ScreenRect(node);
        if (ListOf(node) is not { Viewport: { } viewport } list)
        {
            var y = MathF.Round(r.Y);
            return (y, y, r.X);
        }
        var scrolled = (1f - list.VerticalNormalizedPosition) * list.Overflow;
        return (MathF.Round(Geometry.ScreenRect(viewport).Y), MathF.Round(r.Y + scrolled), r.X);
    }

    private static bool IsTarget(Node node) =>
        node.GetComponent<Button>() is { IsActiveAndEnabled: true, AcceptsPointer: true }
        || node.GetComponent<TextInput>() is { IsActiveAndEnabled: true, Interactable: true }
        || node.GetComponent<Slider>() is { IsActiveAndEnabled: true, Interactable: true };

    // A slider inside a row that takes the arrows itself: the row is the one stop for both.
    private static bool InSteppedRow(Node node)
    {
        if (node.GetComponent<Slider>() is null)
        {
            return false;
        }
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<ArrowSteps>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    // Shown and not covered: a press on its middle would land on it. A row of a list scrolled out
    // of sight counts when its list can be pressed: focusing it scrolls it into view.
    private bool Reachable(Node node)
    {
        var r = Geometry.WorldRect(node);
        if (r.Width <= 0 || r.Height <= 0)
        {
            return false;
        }
        var hit = engine.Input.HitTest(r.Center);
        if (hit is not null && (hit == node || hit.IsDescendantOf(node)))
        {
            return true;
        }
        if (ListOf(node) is not { Viewport: { } viewport } list)
        {
            return false;
        }
        var view = Geometry.WorldRect(viewport);
        if (view.Contains(r.Center) || r.Center.X < view.X || r.Center.X > view.XMax)
        {
            return false;
        }
        var onList = engine.Input.HitTest(view.Center);
        return onList is not null && (onList == viewport || onList.IsDescendantOf(viewport) || onList == list.Node);
    }

    // The scrolling list the node is a row of, if any.
    private static ScrollView? ListOf(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<ScrollView>() is { Content: { } content } view && (node == content || node.IsDescendantOf(content)))
            {
                return view;
            }
        }
        return null;
    }

    // Scrolls each list the node sits in just far enough to show it whole.
    private static void ScrollIntoView(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<ScrollView>() is not { Viewport: { } viewport, Content: { } content } list || !node.IsDescendantOf(content))
            {
                continue;
            }
            var overflow = list.Overflow;
            if (overflow <= 0)
            {
                continue;
            }
            var view = Geometry.ScreenRect(viewport);
            var r = Geometry.ScreenRect(node);
            var offset = (1f - list.VerticalNormalizedPosition) * overflow;
            if (r.Y < view.Y)
            {
                offset -= view.Y - r.Y;
            }
            else if (r.YMax > view.YMax)
            {
                offset += Math.Min(r.YMax - view.YMax, r.Y - view.Y);
            }
            list.VerticalNormalizedPosition = 1f - Math.Clamp(offset / overflow, 0f, 1f);
        }
    }

    // The first field of a form, the first answer, a declared default, the first primary button,
    // the first item of a list or grid, else the first button that is not a close button.
    private Node? Default(List<Node> targets)
    {
        // A form starts on its first field; a page with a field among its buttons (the heroine's name) does not.
        var close = Modals.Top?.closeButton?.Node;
        if (targets.FirstOrDefault(n => n != close) is { } lead && lead.GetComponent<TextInput>() is not null)
        {
            return lead;
        }
        if (Modals.Top is null && FirstAnswer() is { } answer && targets.Contains(answer))
        {
            return answer;
        }
        // Between answers the story starts on its text box, where a press still moves the story on.
        if (StoryOwnsKeys() && Story()?.textBox?.Node is { } box && targets.Contains(box))
        {
            return box;
        }
        if (targets.FirstOrDefault(n => n.GetComponent<FocusDefault>() is { declared: true }) is { } declared)
        {
            return declared;
        }
        if (targets.FirstOrDefault(n => n.GetComponent<FocusDefault>() is not null) is { } primary)
        {
            return primary;
        }
        if (targets.FirstOrDefault(n => IsListItem(n, targets)) is { } item)
        {
            return item;
        }
        return targets.FirstOrDefault(n => n != close) ?? targets.FirstOrDefault();
    }

    // An item of a list or grid: a target laid out in a column or a grid with others. A row (tabs,
    // the global buttons) is a bar, not a list.
    private static bool IsListItem(Node node, List<Node> targets) =>
        node.Parent is { } parent
        && (parent.GetComponent<LayoutGroup>() is { Direction: not LayoutDirection.Horizontal } || IsScrolled(parent))
        && targets.Count(t => t.Parent == parent) >= 2;

    private static bool IsScrolled(Node content)
    {
        for (var n = content.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<ScrollView>() is { } view)
            {
                return view.Content == content;
            }
        }
        return false;
    }

    private Node? FirstAnswer()
    {
        if (DialogueManager.instance is not { makingChoice: true })
        {
            return null;
        }
        return Story()?.answers.FirstOrDefault(a => a is not null && a.Node.ActiveInHierarchy)?.Node;
    }

    // The story screen's input, found once per main scene: the focus asks for it every frame the ring is out.
    private DialogueInput? Story()
    {
        if (story is not { Node.IsDestroyed: false })
        {
            story = engine.Scenes.AllNodes().Select(n => n.GetComponent<DialogueInput>()).FirstOrDefault(i => i is not null);
        }
        return story;
    }

    // What lies in line with the focused control (a row's next tab, a column's next entry) comes
    // before anything off to the side, however near: a row just under a tab strip must not take
    // the next tab's place.
    private static Node? Nearest(Node from, Vector2 dir, List<Node> targets)
    {
        var r = Geometry.ScreenRect(from);
        var inLine = targets.Where(t =>
        {
            var o = Geometry.ScreenRect(t);
            return dir.X != 0 ? o.Y < r.YMax && r.Y < o.YMax : o.X < r.XMax && r.X < o.XMax;
        }).ToList();
        return NearestOf(from, dir, inLine) ?? NearestOf(from, dir, targets);
    }

    private static Node? NearestOf(Node from, Vector2 dir, List<Node> targets)
    {
        var c = Geometry.ScreenRect(from).Center;
        Node? best = null;
        var bestScore = float.MaxValue;
        foreach (var t in targets)
        {
            if (t == from || t.IsDescendantOf(from) || from.IsDescendantOf(t))
            {
                continue;
            }
            var d = Geometry.ScreenRect(t).Center - c;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            // Straight ahead beats a little nearer but far off to the side.
            var score = along + (2 * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        return best;
    }
}
