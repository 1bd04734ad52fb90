using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Tests.Focus;

/// <summary>Which hands the player walks with: the keyboard alone or the gamepad alone.</summary>
public enum Hands
{
    Keyboard,
    Gamepad,
}

/// <summary>
/// Walks the real scene by the keyboard alone (Tab, the arrows, Enter, Escape) or the gamepad alone
/// (the d-pad, A, B), the way a player without a mouse does, and reports what the focus can reach.
/// </summary>
internal sealed class Walker(GameEngine engine, Hands hands, Action? settle = null)
{
    private static readonly (Key Key, PadButton Pad)[] Ways =
        [(Key.Up, PadButton.Up), (Key.Down, PadButton.Down), (Key.Left, PadButton.Left), (Key.Right, PadButton.Right)];

    /// <summary>
    /// A step of the way in: the control to go to and press, whether it opens a pop-up or panel, and
    /// whether going back from that closes everything down to the map (as the lucky draw's Close does),
    /// and whether it goes deeper inside the same pop-up, so that Escape (B) comes back to it there (a conversation
    /// in the inbox).
    /// </summary>
    public sealed record Step(string Control, bool Opens = true, bool BackToMap = false, bool Deeper = false);

    public Hands Hands => hands;

    public FocusNavigator Navigator => FocusNavigator.For(engine);

    public Node? Current => Navigator.At ?? engine.Input.Focused?.Node;

    public ModalPanel? Top => ModalStack.For(engine).Top;

    private void Press(Key key)
    {
        engine.Input.Press(key);
        Settle();
    }

    private void Pad(PadButton button)
    {
        engine.Input.PressPad(button);
        Settle();
    }

    private void Settle()
    {
        engine.RunFrames(2);
        settle?.Invoke();
    }

    /// <summary>Enter, or A.</summary>
    public void Activate()
    {
        if (hands == Hands.Keyboard)
        {
            Press(Key.Enter);
        }
        else
        {
            Pad(PadButton.A);
        }
    }

    /// <summary>Escape, or B.</summary>
    public void Back()
    {
        if (hands == Hands.Keyboard)
        {
            Press(Key.Escape);
        }
        else
        {
            Pad(PadButton.B);
        }
    }

    /// <summary>Wakes the focus the way the player would first reach for it: Tab, or the d-pad.</summary>
    public void Wake()
    {
        if (Current is not null)
        {
            return;
        }
        if (hands == Hands.Keyboard)
        {
            Press(Key.Tab);
        }
        else
        {
            Pad(PadButton.Down);
        }
    }

    private void Move(int way)
    {
        if (hands == Hands.Keyboard)
        {
            Press(Ways[way].Key);
        }
        else
        {
            Pad(Ways[way].Pad);
        }
    }

    /// <summary>Brings the focus to <paramref name="target"/>: Tab round the ring, or the d-pad over the map of moves.</summary>
    public void GoTo(Node target)
    {
        Wake();
        if (hands == Hands.Keyboard)
        {
            var seen = new HashSet<Node>();
            while (Current != target)
            {
                Press(Key.Tab);
                Assert.True(Current is { } now && seen.Add(now), $"Tab never reaches {target.Name} (stuck on {Current?.Name})");
            }
            return;
        }
        var moves = new Dictionary<Node, Node?[]>();
        for (var step = 0; Current != target; step++)
        {
            Assert.True(step < 200, $"the d-pad never reaches {target.Name} (stuck on {Current?.Name})");
            Explore(moves, target);
        }
    }

    // One step of steering toward the target: the nearest way to it in the moves known so far, else
    // the untried way that points most toward it.
    private void Explore(Dictionary<Node, Node?[]> moves, Node target)
    {
        var from = Current!;
        if (PathTo(moves, from, target) is [var first, ..])
        {
            Move(first);
            return;
        }
        var known = moves.TryGetValue(from, out var m) ? m : moves[from] = new Node?[Ways.Length];
        var d = Geometry.ScreenRect(target).Center - Geometry.ScreenRect(from).Center;
        var order = Enumerable.Range(0, Ways.Length).OrderByDescending(w => Vector2.Dot(d, Direction(w)));
        var untried = order.Where(w => known[w] is null).ToList();
        if (untried.Count == 0)
        {
            // Every way from here is known and none leads on: go to a place with ways still untried.
            var open = moves.Keys.FirstOrDefault(n => moves[n].Any(x => x is null) && PathTo(moves, from, n) is not null);
            Assert.True(open is not null, $"the d-pad never reaches {target.Name}");
            Move(PathTo(moves, from, open)![0]);
            return;
        }
        Move(untried[0]);
        known[untried[0]] = Current;
    }

    private static Vector2 Direction(int way) => way switch
    {
        0 => new Vector2(0, -1),
        1 => new Vector2(0, 1),
        2 => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    // The shortest list of ways from one place to another over the known moves, or null.
    private static List<int>? PathTo(Dictionary<Node, Node?[]> moves, Node from, Node to)
    {
        if (from == to)
        {
            return [];
        }
        var back = new Dictionary<Node, (Node From, int Way)>();
        var queue = new Queue<Node>([from]);
        while (queue.TryDequeue(out var n))
        {
            if (!moves.TryGetValue(n, out var ways))
            {
                continue;
            }
            for (var w = 0; w < ways.Length; w++)
            {
                if (ways[w] is { } next && next != from && back.TryAdd(next, (n, w)))
                {
                    if (next == to)
                    {
                        var path = new List<int>();
                        for (var at = to; at != from; at = back[at].From)
                        {
                            path.Insert(0, back[at].Way);
                        }
                        return path;
                    }
                    queue.Enqueue(next);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Everything the focus reaches from where it is: round the Tab ring (which must come back to the
    /// start), or every place the d-pad's four ways lead to, tried from each place reached.
    /// </summary>
    public HashSet<Node> Reach()
    {
        Wake();
        var start = Current;
        Assert.NotNull(start);
        var reached = new HashSet<Node> { start };
        if (hands == Hands.Keyboard)
        {
            for (var i = 0; i < 500; i++)
            {
                Press(Key.Tab);
                Assert.NotNull(Current);
                AssertInSight();
                if (Current == start)
                {
                    return reached;
                }
                reached.Add(Current);
            }
            Assert.Fail("the Tab ring never comes back to where it started");
        }
        var moves = new Dictionary<Node, Node?[]>();
        var queue = new Queue<Node>([start]);
        while (queue.TryDequeue(out var at))
        {
            var ways = moves.TryGetValue(at, out var m) ? m : moves[at] = new Node?[Ways.Length];
            for (var w = 0; w < Ways.Length; w++)
            {
                // A move may change the page (the store's arrows turn it at the edge): what went away is done.
                if (!Navigator.Targets().Contains(at))
                {
                    break;
                }
                GoTo(at, moves);
                Move(w);
                Assert.NotNull(Current);
                AssertInSight();
                ways[w] = Current;
                if (reached.Add(Current))
                {
                    queue.Enqueue(Current);
                }
            }
        }
        if (Navigator.Targets().Contains(start))
        {
            GoTo(start, moves);
        }
        return reached;
    }

    private void GoTo(Node target, Dictionary<Node, Node?[]> moves)
    {
        for (var step = 0; Current != target; step++)
        {
            Assert.True(step < 200, $"the d-pad cannot get back to {target.Name}");
            Explore(moves, target);
        }
    }

    /// <summary>
    /// Goes in by <paramref name="steps"/>, then checks the focus is in what opened with its ring,
    /// reaches every control there, and that Escape (B) steps back out one level at a time with
    /// the focus on the button it left from, until nothing is open.
    /// </summary>
    public void WalkInAndOut(string panel, IEnumerable<Step> steps)
    {
        // The way in, one control at a time; each pop-up that opens remembers what opened it.
        var openers = new Stack<(Node Opener, ModalPanel? Under, Step Step)>();
        foreach (var step in steps)
        {
            var control = Control(step.Control);
            GoTo(control);
            var under = Top;
            Activate();
            if (step.Deeper)
            {
                Assert.True(!control.ActiveInHierarchy, $"{step.Control} went nowhere");
                openers.Push((control, Top, step));
            }
            else if (step.Opens)
            {
                Assert.True(Top is not null && Top != under, $"{step.Control} opened nothing");
                openers.Push((control, under, step));
            }
        }

        Wake();
        var top = Top;
        if (Current is null && top?.Node.GetComponent<Button>() is not null && Controls().Count == 0 && openers.TryPop(out var shown))
        {
            // A picture shown whole has nothing to focus: A (Enter) closes it, as a press anywhere on it does.
            Activate();
            Assert.Same(shown.Under, Top);
            Assert.Same(shown.Opener, Current);
            top = Top;
        }
        Assert.True(Current is not null, $"{panel}: the focus is nowhere");
        Assert.True(top is null || Current.IsDescendantOf(top.Node), $"{panel}: the focus stayed behind the pop-up");
        // What the player sees on arriving; walking with the d-pad may turn the store's pages.
        var controls = Controls();
        var reached = Reach();
        foreach (var n in reached.Where(n => n.GetComponent<Button>() is not null))
        {
            Assert.True(n.Find("FocusRing") is not null, $"{panel}: {n.Name} has no ring");
        }
        var missed = Missed(controls, reached);
        Assert.True(missed.Count == 0, $"{panel}: the focus cannot reach {string.Join(", ", missed)}");
        Assert.True(Current is not null && (RingShows(Current) || Current.GetComponent<TextInput>() is not null), $"{panel}: no ring on {Current?.Name}");

        // Back out the way in: each Escape (B) closes one pop-up and gives the focus to what opened it.
        while (openers.TryPop(out var back))
        {
            Back();
            if (back.Step.BackToMap)
            {
                while (openers.TryPop(out var first))
                {
                    back = first;
                }
            }
            Assert.Same(back.Under, Top);
            Assert.Same(back.Opener, Current);
        }
        Assert.Null(Top);
    }

    /// <summary>The on-screen keyboard that is open now (the gamepad's A on a field opens it).</summary>
    public OnScreenKeyboard? Keyboard => Top?.GetComponent<OnScreenKeyboard>() is { IsOpen: true } k ? k : null;

    /// <summary>Types with the gamepad alone: the d-pad to each key of the on-screen keyboard, and A (Shift for capitals).</summary>
    public void PadType(string text)
    {
        foreach (var c in text)
        {
            Assert.True(Keyboard is not null, "the on-screen keyboard is not open");
            var keyboard = Keyboard!;
            if (char.IsLetter(c) && char.IsUpper(c) != keyboard.Shifted)
            {
                GoTo(Control("Shift"));
                Activate();
            }
            var key = c == ' ' ? Control("Space").GetComponent<Button>() : keyboard.KeyFor(c);
            Assert.True(key is not null, $"the on-screen keyboard has no key for '{c}'");
            GoTo(key!.Node);
            Activate();
        }
    }

    /// <summary>Start.</summary>
    public void Start() => Pad(PadButton.Start);

    /// <summary>The ring is the widget's "FocusRing" child, shown only while it holds the focus.</summary>
    public static bool RingShows(Node node) => node.Find("FocusRing") is { ActiveInHierarchy: true };

    /// <summary>The control of that name the player can see now: in the top pop-up, else on the screen.</summary>
    public Node Control(string name)
    {
        IEnumerable<Node> roots = Top is { } top ? [top.Node] : engine.Scenes.DrawRoots();
        var node = roots.SelectMany(r => r.SelfAndDescendants())
            .FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy && (n.GetComponent<Button>() is not null || n.GetComponent<TextInput>() is not null));
        Assert.True(node is not null, $"no {name} to press");
        return node;
    }

    /// <summary>
    /// What a player sees and could press with the mouse in the top pop-up (or on the screen): shown,
    /// uncovered buttons, fields and sliders that take presses, inside the window, or in a list the
    /// player can scroll to them.
    /// </summary>
    public List<Node> Controls()
    {
        var top = Top;
        IEnumerable<Node> roots = top is not null ? [top.Node] : engine.Scenes.DrawRoots();
        var screen = new RectF(0, 0, engine.ReferenceSize.X, engine.ReferenceSize.Y);
        return [.. roots.SelectMany(r => r.SelfAndDescendants()).Where(n =>
            n != top?.Node && n.ActiveInHierarchy
            && (n.GetComponent<Button>() is { IsActiveAndEnabled: true, AcceptsPointer: true }
                || n.GetComponent<TextInput>() is { IsActiveAndEnabled: true, Interactable: true }
                || n.GetComponent<Slider>() is { IsActiveAndEnabled: true, Interactable: true })
            && Shown(n, screen) && Uncovered(n))];
    }

    // Nothing lies over it: a press on its middle lands on it (a row scrolled out of sight is left to Shown).
    private bool Uncovered(Node node)
    {
        var r = Geometry.WorldRect(node);
        var hit = engine.Input.HitTest(r.Center);
        return hit is not null && (hit == node || hit.IsDescendantOf(node))
            || (Geometry.ClipRect(node) is { } clip && !clip.Contains(r.Center));
    }

    /// <summary>The names of the controls the focus did not reach; a row that takes the focus for the slider in it covers the slider.</summary>
    public static List<string> Missed(List<Node> controls, HashSet<Node> reached) =>
        [.. controls.Where(c => !reached.Contains(c) && !reached.Any(c.IsDescendantOf)).Select(c => c.Name)];

    // Shown, or in a list the player can scroll to it.
    private static bool Shown(Node node, RectF screen)
    {
        var r = Geometry.ScreenRect(node);
        if (r.Width <= 0 || r.Height <= 0)
        {
            return false;
        }
        var scrolled = false;
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Clip>() is not null && !Geometry.ScreenRect(p).Contains(r.Center))
            {
                if (p.GetComponent<ScrollView>() is not { Content: { } content } || !node.IsDescendantOf(content))
                {
                    return false;
                }
                scrolled = true;
            }
            if (p.GetComponent<CanvasGroup>() is { Alpha: <= 0 })
            {
                return false;
            }
        }
        return scrolled || screen.Contains(r.Center);
    }

    // The focus shows where it is: inside the window and inside every clipping list above it.
    private void AssertInSight()
    {
        var node = Current!;
        var r = Geometry.ScreenRect(node);
        Assert.True(new RectF(0, 0, engine.ReferenceSize.X, engine.ReferenceSize.Y).Contains(r.Center), $"the focus on {node.Name} is off the screen");
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Clip>() is not null)
            {
                var clip = Geometry.ScreenRect(p);
                Assert.True(clip.Contains(r.Center), $"the focus on {node.Name} is scrolled out of sight in {p.Name}");
            }
        }
    }
}
