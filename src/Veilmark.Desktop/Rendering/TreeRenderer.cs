using System.Numerics;
using Raylib_cs;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using EColor = Veilmark.Engine.Nodes.Color;
using RColor = Raylib_cs.Color;
using Image = Veilmark.Engine.Widgets.Image;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// Draws the node tree depth first in sibling order, straight into window pixels (no intermediate
/// canvas texture, so text is rasterised at its final size). Canvas-group alphas multiply down the
/// tree; children of a Clip node are scissored to its rect; nothing is drawn on the letterbox bars.
/// </summary>
public sealed class TreeRenderer(GameEngine engine, FontLibrary fonts, TextureCache textures, RaylibTextMeasurer measurer)
{
    private readonly Dictionary<Image, EColor> buttonTints = [];
    private readonly Dictionary<Image, EColor> buttonLights = [];
    private RectF? scissor;
    private Letterbox box;

    public void Draw(Letterbox letterbox)
    {
        box = letterbox;
        Raylib.ClearBackground(RColor.Black);
        var roots = engine.Scenes.DrawRoots().ToArray();
        CollectTints(roots);
        var canvas = Snap(box.Canvas);
        foreach (var root in roots)
        {
            if (root.ActiveInHierarchy)
            {
                DrawNode(root, 1f, canvas);
            }
        }
        SetScissor(null);
    }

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

    private void DrawNode(Node node, float alpha, RectF clip)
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
        var reference = Geometry.ScreenRect(node);
        var rect = box.ToWindow(reference);
        var local = Geometry.LocalSize(node);
        var nodeScale = local.Y > 0 ? reference.Height / local.Y : local.X > 0 ? reference.Width / local.X : 1f;
        foreach (var c in node.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            switch (c)
            {
                case Image image:
                    SetScissor(clip);
                    DrawImage(image, rect, alpha, nodeScale);
                    break;
                case Text text:
                    SetScissor(clip);
                    DrawText(text, reference, alpha, nodeScale, CaretFor(text));
                    break;
            }
        }
        var childClip = node.GetComponent<Clip>() is { Enabled: true } ? Snap(clip.Intersect(rect)) : clip;
        foreach (var child in node.Children.ToArray())
        {
            DrawNode(child, alpha, childClip);
        }
    }

    private void DrawImage(Image image, RectF rect, float alpha, float nodeScale)
    {
        var color = image.Color;
        if (buttonTints.TryGetValue(image, out var tint))
        {
            color = new EColor(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
        }
        var rc = ToRaylib(color, alpha);
        if (rc.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        DrawShape(image, rect, nodeScale, rc);
        if (buttonLights.TryGetValue(image, out var light))
        {
            // The same shape again, added on top: brightens the picture where it is opaque only.
            Raylib.BeginBlendMode(BlendMode.Additive);
            DrawShape(image, rect, nodeScale, ToRaylib(light, alpha * color.A));
            Raylib.EndBlendMode();
        }
    }

    private void DrawShape(Image image, RectF rect, float nodeScale, RColor rc)
    {
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0)
        {
            return;
        }
        var picture = image.Picture;
        if (picture is null || picture.FilePath.Length == 0)
        {
            var r = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
            if (image.CornerRadius > 0)
            {
                var radius = image.CornerRadius * box.Scale * nodeScale;
                var roundness = Math.Min(1f, 2f * radius / Math.Min(r.Width, r.Height));
                Raylib.DrawRectangleRounded(r, roundness, 12, rc);
            }
            else
            {
                Raylib.DrawRectanglePro(r, Vector2.Zero, 0, rc);
            }
            return;
        }
        if (textures.Get(picture.FilePath) is not { } tex)
        {
            return;
        }
        float tw = tex.Width, th = tex.Height;
        if (image.SliceBorder > 0)
        {
            DrawNineSlice(tex, new RectF(rect.X, rect.Y, rect.Width * fill, rect.Height), image.SliceBorder, box.Scale * nodeScale, rc);
            return;
        }
        Rectangle src;
        Rectangle dst;
        switch (image.Fit)
        {
            case ImageFit.Contain:
            {
                var s = Math.Min(rect.Width / tw, rect.Height / th);
                float dw = tw * s, dh = th * s;
                src = new Rectangle(0, 0, tw * fill, th);
                dst = new Rectangle(rect.X + (rect.Width - dw) / 2, rect.Y + (rect.Height - dh) / 2, dw * fill, dh);
                break;
            }
            case ImageFit.Cover:
            {
                var s = Math.Max(rect.Width / tw, rect.Height / th);
                float sw = rect.Width / s, sh = rect.Height / s;
                src = new Rectangle((tw - sw) / 2, (th - sh) / 2, sw * fill, sh);
                dst = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
                break;
            }
            default:
                src = new Rectangle(0, 0, tw * fill, th);
                dst = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
                break;
        }
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, rc);
    }

    /// <summary>Corners keep their size (scaled with the window), edges stretch one way, the middle both.</summary>
    private static void DrawNineSlice(Texture2D tex, RectF dst, float border, float scale, RColor color)
    {
        float tw = tex.Width, th = tex.Height;
        var b = Math.Min(border, Math.Min(tw, th) / 2f);
        var d = Math.Min(b * scale, Math.Min(dst.Width, dst.Height) / 2f);
        float[] sx = [0, b, tw - b, tw];
        float[] sy = [0, b, th - b, th];
        float[] dx = [dst.X, dst.X + d, dst.XMax - d, dst.XMax];
        float[] dy = [dst.Y, dst.Y + d, dst.YMax - d, dst.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var to = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (to.Width > 0 && to.Height > 0 && src.Width > 0 && src.Height > 0)
                {
                    Raylib.DrawTexturePro(tex, src, to, Vector2.Zero, 0, color);
                }
            }
        }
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

    private void DrawText(Text text, RectF reference, float alpha, float nodeScale, Caret caret)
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
                || (!text.Wrap && lines.Max(l => measurer.LineWidth(l, size, text.Bold, text.Italic)) > reference.Width / nodeScale + 0.5f)))
            {
                size = Math.Max(text.MinFontSize, size - 1);
                lines = Lines(text, size, width);
            }
        }
        var k = box.Scale * nodeScale;
        var px = Math.Max(4, (int)MathF.Round(size * k));
        var entry = fonts.Get(text.Bold, text.Italic, px);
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
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }
            var w = entry.Width(line, px, spacing);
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
                Raylib.DrawTextEx(entry.Font, line, at + shadowOffset, px, spacing, s);
            }
            Raylib.DrawTextEx(entry.Font, line, at, px, spacing, color);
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
            Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x + 1), MathF.Round(y + glyphTop), MathF.Max(1, MathF.Round(k * 2)), px), caretColour);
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
            lines = TextWrap.Wrap(text.Content, width, s => measurer.LineWidth(s, size, text.Bold, text.Italic));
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
