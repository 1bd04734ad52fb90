/*
 * Lays the generated pictures out as labelled thumbnails on one wide sheet and writes that sheet
 * as a single image file. Write picks and groups the catalogue's paths, runs a layout pass that
 * reads picture sizes, and only then renders, because the sheet height must be known before there
 * is a canvas. The two passes share the lists of headings and placed rectangles, so drawing
 * follows the layout exactly. SectionOf decides a picture's group, and with it the thumbnail
 * height and whether it is drawn as a face over a body. The pictures must already exist under the
 * generated root; one that cannot be decoded gets a red label in its cell.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art;

/// <summary>A labelled overview of every generated picture, grouped by folder, for reviewing the art in one look.</summary>
public static class ContactSheet
{
    private const int Width = 2400;

    public static void Write(string generatedRoot, string sheetPath, string? only = null)
    {
        // Null or empty gives no prefixes, which the filter below treats as "take everything".
        var prefixes = (only ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var groups = ArtCatalog.AllPictures()
            .Where(p => prefixes.Length == 0 || prefixes.Any(x => p.StartsWith(x, StringComparison.OrdinalIgnoreCase)))
            .GroupBy(p => SectionOf(p)).ToList();
        // layout pass: thumbnail height per section, rows wrap at the sheet width
        var placed = new List<(string path, SKRect rect)>();
        var headers = new List<(string title, float y)>();
        float y = 20;
        foreach (var g in groups)
        {
            headers.Add((g.Key, y + 34));
            y += 50;
            float thumbH = ThumbHeight(g.Key), x = 20, rowH = 0;
            foreach (var p in g)
            {
                using var codec = SKCodec.Create(Path.Combine(generatedRoot, p + ArtCatalog.PictureExtension));
                // An unreadable picture still gets a cell, a square one. Otherwise the width
                // follows the aspect: 1920×1080 at height 200 gives about 356.
                float w = codec == null ? thumbH : thumbH * codec.Info.Width / Math.Max(1f, codec.Info.Height);
                if (g.Key == "Faces")
                {
                    w = thumbH * FaceCrop.Width / FaceCrop.Height;
                }
                // long strips (bars, text box) are shown shorter so they do not fill whole rows
                if (w > thumbH * 3) { w = thumbH * 3; }
                // Narrow pictures are widened to fit their label. The label may exceed the cell by
                // 10, which still fits in the gap of 14 to the next cell.
                w = Math.Max(w, G.TextWidth(p[(p.IndexOf('/') + 1)..], 13, G.FontSans) - 10);
                // The extra 30 between rows holds the label, which is drawn 18 below the cell.
                if (x + w > Width - 20) { x = 20; y += rowH + 30; rowH = 0; }
                placed.Add((p, new SKRect(x, y, x + w, y + thumbH)));
                x += w + 14;
                rowH = Math.Max(rowH, thumbH);
            }
            y += rowH + 40;
        }
        int height = (int)y + 20;
        var bytes = Picture.Render(Width, height, c =>
        {
            using (var bg = LinearV(0, height, C(0x14122E), C(0x0B0A1A)))
            {
                c.DrawRect(0, 0, Width, height, bg);
            }

            foreach (var (title, hy) in headers)
            {
                Text(c, title, 24, hy, 30, C(0xF3D27A), FontSerifBold, SKTextAlign.Left);
            }

            using var checker = CheckerPaint();
            foreach (var (p, r) in placed)
            {
                c.DrawRect(r, checker);
                using var bmp = SKBitmap.Decode(Path.Combine(generatedRoot, p + ArtCatalog.PictureExtension));
                var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
                if (bmp != null && SectionOf(p) == "Faces")
                {
                    // a face overlay is shown on its body, cropped to the head, as the game shows it
                    var key = p[(p.IndexOf('/') + 1)..p.LastIndexOf('_')];
                    // The body is drawn first and with the same crop as the face, so the two line
                    // up only while both pictures share one pixel layout.
                    using var bodyBmp = SKBitmap.Decode(Path.Combine(generatedRoot, ArtCatalog.Body(key) + ArtCatalog.PictureExtension));
                    if (bodyBmp != null) { using var bodyImg = SKImage.FromBitmap(bodyBmp); c.DrawImage(bodyImg, FaceCrop, r, sampling); }
                    using var img = SKImage.FromBitmap(bmp);
                    c.DrawImage(img, FaceCrop, r, sampling);
                }
                else if (bmp != null)
                {
                    using var img = SKImage.FromBitmap(bmp);
                    var fit = r;
                    float aspect = bmp.Width / (float)bmp.Height;
                    if (r.Width / r.Height > aspect + 0.01f)
                    {
                        // The cell was widened for its label, so the picture keeps the full height
                        // and is centred across.
                        fit = SKRect.Create(r.MidX - r.Height * aspect / 2, r.Top, r.Height * aspect, r.Height);
                    }
                    else if (r.Width / r.Height < aspect - 0.01f)
                    {
                        // The cell was capped at three times its height. A 6:1 strip in a 360×120
                        // cell is drawn 360×60, centred vertically.
                        fit = SKRect.Create(r.Left, r.MidY - r.Width / aspect / 2, r.Width, r.Width / aspect);
                    }

                    c.DrawImage(img, fit, sampling);
                }
                else
                {
                    Text(c, "missing", r.MidX, r.MidY, 14, SKColors.Red);
                }

                var label = p[(p.IndexOf('/') + 1)..];
                Text(c, label, r.MidX, r.Bottom + 18, 13, C(0xD8D0F0), FontSans);
            }
        });
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(sheetPath))!);
        File.WriteAllBytes(sheetPath, bytes);
    }

    private static readonly HashSet<string> IllustrationPaths = new(ArtCatalog.Illustrations.Select(ArtCatalog.Background), StringComparer.Ordinal);

    /// <summary>
    /// Left, top, right and bottom in sprite pixels: a 240×320 area, so a face cell 150 high is
    /// 112.5 wide.
    /// </summary>
    private static readonly SKRect FaceCrop = new(140, 50, 380, 370);

    /// <summary>
    /// The path must contain a slash, or the slice below throws.
    /// </summary>
    private static string SectionOf(string path)
    {
        var folder = path[..path.IndexOf('/')];
        if (folder == "Backgrounds" && IllustrationPaths.Contains(path))
        {
            return "Illustrations";
        }

        // Anything under Sprites with an underscore and neither body suffix counts as a face; a
        // name without an underscore stays in Sprites.
        if (folder == "Sprites" && !path.EndsWith("_body", StringComparison.Ordinal) && !path.EndsWith("_body_expressive", StringComparison.Ordinal) && path.Contains('_'))
        {
            return "Faces";
        }

        return folder;
    }

    private static float ThumbHeight(string section) => section switch
    {
        "Backgrounds" or "Illustrations" or "Map" => 200,
        "Sprites" => 440,
        "Faces" => 150,
        "Profiles" => 110,
        "UI" => 120,
        _ => 72,
    };

    private static SKPaint CheckerPaint()
    {
        // Two opposite 8×8 squares on a darker tile repeat into a checkerboard, which makes
        // transparent areas visible.
        using var bmp = new SKBitmap(16, 16);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(C(0x2A2840));
            using var p = Fill(C(0x34324E));
            c.DrawRect(0, 0, 8, 8, p);
            c.DrawRect(8, 8, 8, 8, p);
        }
        return new SKPaint { Shader = SKShader.CreateBitmap(bmp, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat) };
    }
}
