using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Focus;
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
}
