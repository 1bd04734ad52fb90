using System.Runtime.CompilerServices;
using Veilmark.Engine;
using Veilmark.Engine.Input;

namespace Veilmark.Game.UI.Modals;

/// <summary>
/// The pop-ups and panels open right now, in the order they opened. Escape closes the top-most one;
/// while any is open the scene's own keys (advance, answer, skip, log) never reach what lies behind.
/// One stack per engine: it takes the input's key capture when first asked for.
/// </summary>
public sealed class ModalStack
{
    private static readonly ConditionalWeakTable<GameEngine, ModalStack> Stacks = new();

    private readonly List<ModalPanel> open = [];

    /// <summary>Keys the whole game answers wherever the player is (M mutes the music).</summary>
    public static readonly IReadOnlySet<Key> GlobalKeys = new HashSet<Key> { Key.M };

    private ModalStack(GameEngine engine) => engine.Input.KeyCapture = Capture;

    public static ModalStack For(GameEngine engine) => Stacks.GetValue(engine, e => new ModalStack(e));

    /// <summary>What is open, bottom first.</summary>
    public IReadOnlyList<ModalPanel> Open => open;

    /// <summary>The pop-up or panel a press of Escape closes.</summary>
    public ModalPanel? Top
    {
        get
        {
            for (var i = open.Count - 1; i >= 0; i--)
            {
                if (!open[i].IsDestroyed && open[i].Node.ActiveInHierarchy)
                {
                    return open[i];
                }
            }
            return null;
        }
    }

    internal void Opened(ModalPanel modal)
    {
        open.Remove(modal);
        open.Add(modal);
    }

    internal void Closed(ModalPanel modal) => open.Remove(modal);

    private bool Capture(Key key)
    {
        if (Top is not { } top)
        {
            return false;
        }
        if (key == Key.Escape)
        {
            top.Close();
            return true;
        }
        if (top.keys?.Invoke(key) == true)
        {
            return true;
        }
        return !GlobalKeys.Contains(key) && !top.passKeys.Contains(key);
    }
}
