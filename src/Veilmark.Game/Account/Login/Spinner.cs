using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Account.Login;

/// <summary>A ring of dots whose brightness runs round: the busy sign of the front door and the loading screen.</summary>
public sealed class Spinner : Component
{
    public int dots = 8;
    public float secondsPerTurn = 1.2f;
    public Color color = Palette.Gold;
    private readonly List<Image> ring = [];

    // Built at start, once the scene has given the spinner its size.
    protected override void Start()
    {
        var radius = Math.Min(Node.Rect.SizeDelta.X, Node.Rect.SizeDelta.Y) / 2 - 8;
        for (var i = 0; i < dots; i++)
        {
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / dots;
            var dot = Node.CreateChild("Dot" + i).AddComponent<Image>();
            dot.Node.Rect.Centered(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 12, 12);
            dot.CornerRadius = 6;
            dot.RaycastTarget = false;
            ring.Add(dot);
        }
        Update();
    }

    protected override void Update()
    {
        var head = (float)(Time / secondsPerTurn % 1.0) * ring.Count;
        for (var i = 0; i < ring.Count; i++)
        {
            var behind = (head - i + ring.Count) % ring.Count;
            ring[i].Color = color.WithAlpha(Math.Clamp(1f - behind / ring.Count, 0.15f, 1f));
        }
    }
}
