using System.Numerics;
using Raylib_cs;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using EColor = Veilmark.Engine.Nodes.Color;
using Image = Veilmark.Engine.Widgets.Image;
using RColor = Raylib_cs.Color;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// Draws the node tree depth first in sibling order, straight into window pixels (no intermediate
/// canvas texture, so text is rasterised at its final size). Canvas-group alphas multiply down the
/// tree; children of a Clip node are scissored to its rect; nothing is drawn on the letterbox bars.
/// A frame is first collected as a list of draw calls: whatever lies under an opaque layer that
/// covers the whole canvas is dropped (the map under a scene, a page under a full-screen panel), calls
/// outside their clip are dropped, and the host can ask whether the frame differs from the last one.
/// </summary>
public sealed class TreeRenderer(GameEngine engine, FontLibrary fonts, TextureCache textures, RaylibTextMeasurer measurer)
{
    // The fonts draw (and the measurer measures) each face in the family the game chose for it.
    private readonly FontFamilies families = fonts.Families = engine.Fonts;
    private readonly Dictionary<Image, EColor> buttonTints = [];
    private readonly Dictionary<Image, EColor> buttonLights = [];

    // Set while a hovered button's light is collected: its calls are drawn added on top.
    private bool collectingLight;
    private List<DrawCommand> commands = [];
    private List<DrawCommand> previous = [];
    private RectF? scissor;
    private Letterbox box;
    private RectF canvas;
    private bool changed = true;
    private long settledUploads;

    /// <summary>
    /// Draws every call the plain way: nothing left out under opaque layers, no trimmed margins, no point
    /// sampling or unblended pictures. The same pixels, more slowly; kept to compare against.
    /// </summary>
    public bool DrawEverything { get; set; }

    /// <summary>The calls of the frame last collected, in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>Whether the frame last collected would draw anything different from the one before it.</summary>
    public bool Changed => changed;

    /// <summary>Collects the frame and draws it.</summary>
    public void Draw(Letterbox letterbox)
    {
        Collect(letterbox);
        Execute();
    }

    /// <summary>Collects the frame's draw calls without drawing them.</summary>
    public void Collect(Letterbox letterbox)
    {
        (previous, commands) = (commands, previous);
        commands.Clear();
        changed = box != letterbox;
        box = letterbox;
        canvas = Snap(box.Canvas);
        var roots = engine.Scenes.DrawRoots().ToArray();
        CollectTints(roots);
        var root = CanvasMap.Root(engine);
        foreach (var node in roots)
        {
            if (node.ActiveInHierarchy)
            {
                Visit(node, root, 1f, canvas);
            }
        }
        UploadDrawn();
        // Pictures and font sizes this frame does not draw are let go once they have gone unused a while.
        textures.Trim(engine.Time.Time);
        fonts.Trim(engine.Time.Time);
        changed |= commands.Count != previous.Count;
        for (var i = 0; !changed && i < commands.Count; i++)
        {
            changed = !commands[i].SameAs(previous[i]);
        }
        // Decoding and letting go of pictures leaves the C heap full of holes; once the picture has
        // settled after such a burst, its free pages go back to the system.
        var uploads = textures.Changes + fonts.Changes;
        if (uploads != settledUploads && !changed)
        {
            settledUploads = uploads;
            NativeHeap.GiveBack();
        }
    }

    // Pictures are laid out by their stand-ins; only those that survived covering get their texture.
    private void UploadDrawn()
    {
        var gone = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Texture)
            {
                var texture = textures.Drawn(c.Texture);
                gone |= texture is null;
                commands[i] = c with { Texture = texture ?? default };
            }
        }
        if (gone)
        {
            commands.RemoveAll(c => c.Kind == DrawKind.Texture && c.Texture.Id == 0);
        }
    }

    /// <summary>Draws the calls last collected.</summary>
    public void Execute()
    {
        ChooseSampling();
        Raylib.ClearBackground(RColor.Black);
        var large = canvas.Width * canvas.Height / 4;
        foreach (var c in commands)
        {
            SetScissor(c.Clip);
            if (c.Additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }
            switch (c.Kind)
            {
                case DrawKind.Texture when !DrawEverything && !c.Additive && c.Color.A == 255 && c.Dest.Width * c.Dest.Height >= large && textures.IsOpaque(c.Texture):
                    // Nothing shows through a large opaque picture: blending it would only read every
                    // pixel underneath for nothing.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableColorBlend();
                    Raylib.DrawTexturePro(c.Texture, c.Source, c.Dest, Vector2.Zero, 0, c.Color);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                    break;
                case DrawKind.Texture:
                    Raylib.DrawTexturePro(c.Texture, c.Source, c.Dest, Vector2.Zero, 0, c.Color);
                    break;
                case DrawKind.Rect:
                    Raylib.DrawRectanglePro(c.Dest, Vector2.Zero, 0, c.Color);
                    break;
                case DrawKind.RoundedRect:
                    Raylib.DrawRectangleRounded(c.Dest, c.Roundness, 12, c.Color);
                    break;
                case DrawKind.Text:
                    Raylib.DrawTextEx(c.Font, c.Text!, c.At, c.Px, c.Spacing, c.Color);
                    break;
            }
            if (c.Additive)
            {
                Raylib.EndBlendMode();
            }
        }
        SetScissor(null);
    }

    private readonly Dictionary<uint, (Texture2D Texture, bool Exact)> sampling = [];

    // A picture drawn texel for texel everywhere in this frame gets point sampling: the same pixels as
    // smooth filtering for a fraction of the work. Decided per frame, before drawing, so a texture's
    // filter never changes under draws already batched.
    private void ChooseSampling()
    {
        sampling.Clear();
        foreach (var c in commands)
        {
            if (c.Kind == DrawKind.Texture)
            {
                var exact = !DrawEverything && TexelForTexel(c.Source, c.Dest);
                sampling[c.Texture.Id] = (c.Texture, exact && (!sampling.TryGetValue(c.Texture.Id, out var s) || s.Exact));
            }
        }
        foreach (var (texture, exact) in sampling.Values)
        {
            textures.UsePointSampling(texture, exact);
        }
    }

    private static bool TexelForTexel(Rectangle src, Rectangle dst) =>
        MathF.Abs(src.Width - dst.Width) < 1e-3f && MathF.Abs(src.Height - dst.Height) < 1e-3f
        && Whole(src.X) && Whole(src.Y) && Whole(dst.X) && Whole(dst.Y);

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;

    private void Add(DrawCommand c)
    {
        if (collectingLight)
        {
            c = c with { Additive = true };
        }
        var d = c.Dest;
        if (c.Kind != DrawKind.Text && !Overlaps(c.Clip, d))
        {
            return;
        }
        if (!DrawEverything && Covers(c))
        {
            // Everything collected so far lies under this layer.
            commands.Clear();
        }
        commands.Add(c);
    }

    private bool Covers(in DrawCommand c)
    {
        if (c.Additive || c.Color.A != 255 || !Contains(c.Clip, canvas) || !Contains(new RectF(c.Dest.X, c.Dest.Y, c.Dest.Width, c.Dest.Height), canvas))
        {
            return false;
        }
        return c.Kind == DrawKind.Rect || (c.Kind == DrawKind.Texture && textures.IsOpaque(c.Texture));
    }

    private static bool Contains(RectF outer, RectF inner) =>
        outer.X <= inner.X + 0.01f && outer.Y <= inner.Y + 0.01f && outer.XMax >= inner.XMax - 0.01f && outer.YMax >= inner.YMax - 0.01f;

    private static bool Overlaps(RectF clip, Rectangle r) =>
        r.Width > 0 && r.Height > 0 && r.X < clip.XMax && r.X + r.Width > clip.X && r.Y < clip.YMax && r.Y + r.Height > clip.Y;

    private void CollectTints(Node[] roots)
    {
        buttonTints.Clear();
        buttonLights.Clear();
        foreach (var root in roots)
        {
            foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: false))
            {
                if (b.IsActiveAndEnabled && b.TargetGraphic is { } target)
                {
                    buttonTints[target] = b.CurrentTint;
                    if (b.CurrentHighlight.A > 0)
                    {
                        buttonLights[target] = b.CurrentHighlight;
                    }
                }
            }
        }
    }

    private void Visit(Node node, CanvasMap parent, float alpha, RectF clip)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        if (node.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= group.Alpha;
        }
        if (alpha <= 0.002f || clip.Width <= 0 || clip.Height <= 0)
        {
            return;
        }
        var map = parent.Child(node);
        var reference = map.ScreenRect(engine.ReferenceSize.Y);
        var rect = box.ToWindow(reference);
        var local = map.Rect;
        var nodeScale = local.Height > 0 ? reference.Height / local.Height : local.Width > 0 ? reference.Width / local.Width : 1f;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            switch (c)
            {
                case Image image:
                    AddImage(image, rect, alpha, nodeScale, clip);
                    if (buttonLights.TryGetValue(image, out var light))
                    {
                        // The same shape again in the light's colour, added on top: it brightens the
                        // picture where the picture is opaque and nowhere else.
                        collectingLight = true;
                        AddImage(image, rect, alpha * light.A, nodeScale, clip, light with { A = image.Color.A });
                        collectingLight = false;
                    }
                    break;
                case Text text:
                    AddText(text, reference, alpha, nodeScale, CaretFor(text), clip);
                    break;
            }
        }
        var childClip = node.GetComponent<Clip>() is { Enabled: true } ? Snap(clip.Intersect(rect)) : clip;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], map, alpha, childClip);
        }
    }

    private void AddImage(Image image, RectF rect, float alpha, float nodeScale, RectF clip, EColor? colorOverride = null)
    {
        var color = colorOverride ?? image.Color;
        if (colorOverride is null && buttonTints.TryGetValue(image, out var tint))
        {
            color = new EColor(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
        }
        var rc = ToRaylib(color, alpha);
        if (rc.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0)
        {
            return;
        }
        if (image.Backing is { } backing && colorOverride is null)
        {
            var inset = image.BackingInset * box.Scale * nodeScale;
            var under = new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
            if (under.Width > 0 && under.Height > 0)
            {
                AddRounded(under, image.CornerRadius * box.Scale * nodeScale, ToRaylib(backing, alpha), clip);
            }
        }
        var picture = image.Picture;
        if (picture is null || picture.FilePath.Length == 0)
        {
            var r = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
            AddRounded(r, image.CornerRadius * box.Scale * nodeScale, rc, clip);
            return;
        }
        if (textures.Get(picture.FilePath) is not { } tex)
        {
            return;
        }
        float tw = tex.Width, th = tex.Height;
        if (image.SliceBorder > 0)
        {
            AddNineSlice(tex, new RectF(rect.X, rect.Y, rect.Width * fill, rect.Height), image.SliceBorder, box.Scale * nodeScale, rc, clip);
            return;
        }
        var (from, to) = ImagePlacement.Place(image.Fit, new RectF(rect.X, rect.Y, rect.Width, rect.Height), tw, th, fill);
        var src = new Rectangle(from.X, from.Y, from.Width, from.Height);
        var dst = new Rectangle(to.X, to.Y, to.Width, to.Height);
        if (DrawEverything || Trim(textures.ContentBounds(tex), ref src, ref dst))
        {
            Add(new DrawCommand { Kind = DrawKind.Texture, Clip = clip, Color = rc, Texture = tex, Source = src, Dest = dst });
        }
    }

    /// <summary>
    /// Narrows a draw to the part of the picture that has visible pixels (a sprite's empty margins
    /// cost as much to blend as its body); false when nothing visible is left.
    /// </summary>
    private static bool Trim(Rectangle content, ref Rectangle src, ref Rectangle dst)
    {
        if (src.Width <= 0 || src.Height <= 0)
        {
            return false;
        }
        float kx = dst.Width / src.Width, ky = dst.Height / src.Height;
        // Drawn smaller, the picture is sampled from its smaller mipmaps, whose texels reach further
        // into the margin: keep that much more of it.
        var k = MathF.Min(kx, ky);
        var margin = k < 1 ? MathF.Ceiling(2 / MathF.Max(k, 1e-3f)) : 0;
        var x0 = Math.Max(src.X, content.X - margin);
        var y0 = Math.Max(src.Y, content.Y - margin);
        var x1 = Math.Min(src.X + src.Width, content.X + content.Width + margin);
        var y1 = Math.Min(src.Y + src.Height, content.Y + content.Height + margin);
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }
        dst = new Rectangle(dst.X + (x0 - src.X) * kx, dst.Y + (y0 - src.Y) * ky, (x1 - x0) * kx, (y1 - y0) * ky);
        src = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void AddRounded(Rectangle r, float radius, RColor color, RectF clip)
    {
        if (radius > 0)
        {
            var roundness = Math.Min(1f, 2f * radius / Math.Min(r.Width, r.Height));
            Add(new DrawCommand { Kind = DrawKind.RoundedRect, Clip = clip, Color = color, Dest = r, Roundness = roundness });
        }
        else
        {
            Add(new DrawCommand { Kind = DrawKind.Rect, Clip = clip, Color = color, Dest = r });
        }
    }

    /// <summary>Corners keep their size (scaled with the window), edges stretch one way, the middle both.</summary>
    private void AddNineSlice(Texture2D tex, RectF dst, float border, float scale, RColor color, RectF clip)
    {
        float tw = tex.Width, th = tex.Height;
        var b = Math.Min(border, Math.Min(tw, th) / 2f);
        var d = Math.Min(b * scale, Math.Min(dst.Width, dst.Height) / 2f);
        float[] dx = [dst.X, dst.X + d, dst.XMax - d, dst.XMax];
        float[] dy = [dst.Y, dst.Y + d, dst.YMax - d, dst.YMax];
        // Edges are the same all along, so a middle band longer than its destination is cut down to
        // the destination's length around its centre: squeezing 200 texels into 20 pixels blurred the
        // border away and left grey strips on narrow buttons.
        var sx = Spans(tw, b, dx[2] - dx[1]);
        var sy = Spans(th, b, dy[2] - dy[1]);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col].From, sy[row].From, sx[col].To - sx[col].From, sy[row].To - sy[row].From);
                var to = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (to.Width > 0 && to.Height > 0 && src.Width > 0 && src.Height > 0)
                {
                    Add(new DrawCommand { Kind = DrawKind.Texture, Clip = clip, Color = color, Texture = tex, Source = src, Dest = to });
                }
            }
        }
    }

    // Source spans of the three slices along one side: the two borders and the (shortened) middle.
    private static (float From, float To)[] Spans(float size, float border, float middleLength)
    {
        var from = border;
        var to = size - border;
        // A skin sliced at half its size has no middle of its own: stretch its centre texel instead.
        if (middleLength < to - from || to - from < 1)
        {
            var centre = size / 2f;
            var half = to - from < 1 ? 0.5f : Math.Max(middleLength, 1f) / 2f;
            (from, to) = (centre - half, centre + half);
        }
        return [(0, border), (from, to), (size - border, size)];
    }

    /// <summary>The focused field's label shows a blinking caret after its text (at the start while empty).</summary>
    private Caret CaretFor(Text text)
    {
        if (engine.Input.Focused is not { } input || input.TextComponent != text || !input.Node.ActiveInHierarchy)
        {
            return Caret.None;
        }
        // On for half a second, off for half, in engine time (steady in scripted runs).
        if ((long)Math.Floor(engine.Time.Time * 2) % 2 != 0)
        {
            return Caret.None;
        }
        return input.Value.Length == 0 ? Caret.AtStart : Caret.AtEnd;
    }

    private enum Caret
    {
        None,
        AtStart,
        AtEnd,
    }

    private void AddText(Text text, RectF reference, float alpha, float nodeScale, Caret caret, RectF clip)
    {
        if (text.Content.Length == 0 && caret == Caret.None)
        {
            return;
        }
        var color = ToRaylib(text.Color, alpha);
        if (color.A == 0 && caret == Caret.None)
        {
            return;
        }
        // Layout happens in reference pixels with the same measurer the engine uses.
        var size = text.FontSize;
        var width = text.Wrap ? reference.Width / Math.Max(nodeScale, 1e-3f) : float.PositiveInfinity;
        var height = reference.Height / Math.Max(nodeScale, 1e-3f);
        var lines = Lines(text, size, width);
        if (text.AutoShrink)
        {
            while (size > text.MinFontSize && (lines.Count * size * text.LineSpacing > height + 0.5f
                || (!text.Wrap && lines.Max(l => measurer.LineWidth(l, size, text.Bold, text.Italic, text.Face)) > reference.Width / nodeScale + 0.5f)))
            {
                size = Math.Max(text.MinFontSize, size - 1);
                lines = Lines(text, size, width);
            }
        }
        var k = box.Scale * nodeScale;
        var px = Math.Max(4, (int)MathF.Round(size * k));
        var entry = fonts.Get(text.Bold, text.Italic, px, text.Face);
        var spacing = fonts.Spacing(entry, px);
        var lineHeight = size * text.LineSpacing * k;
        var total = lines.Count * lineHeight;
        var rect = box.ToWindow(reference);
        var top = text.VerticalAlignment switch
        {
            TextVerticalAlign.Middle => rect.Y + (rect.Height - total) / 2f,
            TextVerticalAlign.Bottom => rect.YMax - total,
            _ => rect.Y,
        };
        var glyphTop = (lineHeight - px) / 2f;
        Vector2 shadowOffset = new(MathF.Max(1, MathF.Round(px / 16f)));
        var shadow = text.Shadow is { } sc ? ToRaylib(sc, alpha) : (RColor?)null;
        var visible = text.VisibleCharacters ?? int.MaxValue;
        for (var i = 0; i < lines.Count && visible > 0; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }
            // Placed as the whole line would be, drawn only as far as it has typed out.
            var whole = line;
            if (line.Length > visible)
            {
                line = line[..visible];
            }
            visible -= whole.Length;
            var w = entry.Width(whole, px, spacing);
            var x = text.Alignment switch
            {
                TextAlign.Center => rect.X + (rect.Width - w) / 2f,
                TextAlign.Right => rect.XMax - w,
                _ => rect.X,
            };
            // Whole pixels: glyphs rasterised at this size then land exactly on the pixel grid.
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight + glyphTop));
            if (shadow is { } s)
            {
                Add(new DrawCommand { Kind = DrawKind.Text, Clip = clip, Color = s, Font = entry.Font, Text = line, At = at + shadowOffset, Px = px, Spacing = spacing });
            }
            Add(new DrawCommand { Kind = DrawKind.Text, Clip = clip, Color = color, Font = entry.Font, Text = line, At = at, Px = px, Spacing = spacing });
        }
        if (caret != Caret.None)
        {
            var last = caret == Caret.AtEnd && lines.Count > 0 ? lines[^1] : "";
            var row = caret == Caret.AtEnd ? Math.Max(0, lines.Count - 1) : 0;
            var w = entry.Width(last, px, spacing);
            var x = text.Alignment switch
            {
                TextAlign.Center => rect.X + (rect.Width + w) / 2f,
                TextAlign.Right => rect.XMax,
                _ => rect.X + w,
            };
            var y = caret == Caret.AtStart
                ? text.VerticalAlignment switch
                {
                    TextVerticalAlign.Middle => rect.Y + (rect.Height - lineHeight) / 2f,
                    TextVerticalAlign.Bottom => rect.YMax - lineHeight,
                    _ => rect.Y,
                }
                : top + row * lineHeight;
            var caretColour = ToRaylib(text.Color with { A = 1f }, alpha);
            Add(new DrawCommand { Kind = DrawKind.Rect, Clip = clip, Color = caretColour, Dest = new Rectangle(MathF.Round(x + 1), MathF.Round(y + glyphTop), MathF.Max(1, MathF.Round(k * 2)), px) });
        }
    }

    // Wrapping measures every candidate line; most texts do not change between frames, so the
    // result is kept until the cache fills up.
    private readonly Dictionary<(string Content, float Size, float Width, bool Bold, bool Italic), List<string>> wrapped = [];

    private List<string> Lines(Text text, float size, float width)
    {
        var key = (text.Content, size, width, text.Bold, text.Italic);
        if (!wrapped.TryGetValue(key, out var lines))
        {
            if (wrapped.Count > 4000)
            {
                wrapped.Clear();
            }
            lines = TextWrap.Wrap(text.Content, width, s => measurer.LineWidth(s, size, text.Bold, text.Italic, text.Face));
            wrapped[key] = lines;
        }
        return lines;
    }

    private void SetScissor(RectF? clip)
    {
        if (clip == scissor)
        {
            return;
        }
        if (scissor is not null)
        {
            Raylib.EndScissorMode();
        }
        scissor = clip;
        if (clip is { } c)
        {
            Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
        }
    }

    private static RectF Snap(RectF r)
    {
        var x = MathF.Floor(r.X);
        var y = MathF.Floor(r.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Ceiling(r.XMax) - x), MathF.Max(0, MathF.Ceiling(r.YMax) - y));
    }

    private static RColor ToRaylib(EColor c, float alpha) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * alpha * 255), 0, 255));
}
