namespace Veilmark.Engine.Layout;

/// <summary>A rect inside the parent: its four edges (y grows upwards, as the engine's rects do).</summary>
internal readonly record struct Region(Edge Left, Edge Bottom, Edge Right, Edge Top)
{
    public static readonly Region Whole = new(new Edge(0, 0), new Edge(0, 0), new Edge(1, 0), new Edge(1, 0));

    public Edge Width => Right - Left;

    public Edge Height => Top - Bottom;

    public Region Inset(float left, float top, float right, float bottom) =>
        new(Left + left, Bottom + bottom, Right - right, Top - top);
}
