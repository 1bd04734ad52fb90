using SkiaSharp;

namespace Veilmark.Art.Painting;

/// <summary>
/// The painted finish laid over a finished picture: crossed brush strokes that mottle flat fills, a fine
/// paper grain, and a bloom that lets lamps and glows bleed into the air. A few full-size grey textures of
/// strokes at different angles are made once from a seeded generator and shared read-only by every painter
/// thread; each picture picks one by its seed and mirrors and shifts it, so no two places show the same
/// strokes. One overlay pass per picture keeps the finish cheap.
/// </summary>
internal static class Finish
{
    private const int W = 1280, H = 720, Textures = 4;

    // the textures are made at half size and drawn doubled: a quarter of the memory, and specks two pixels wide
    private const int TW = W / 2, TH = H / 2;
    // flat steps and sparse specks keep the pictures small on disk: smooth noise in every pixel would not compress
    private const float Step = 6, SpeckShare = 0.04f;

    private static readonly Lazy<SKImage>[] Surfaces =
        Enumerable.Range(0, Textures).Select(i => new Lazy<SKImage>(() => Texture(i))).ToArray();

    /// <summary>How strongly the strokes and grain show, and how much the bright parts bloom.</summary>
    internal sealed record Strength(float Paint, float Bloom);

    public static readonly Strength Background = new(0.4f, 0);
    public static readonly Strength Glowing = new(0.35f, 0.5f);
    public static readonly Strength Illustration = new(0, 0.35f);

    public static void Paint(SKCanvas c, string seed, Strength s)
    {
        var rng = new Rng(seed + " finish");
        if (s.Bloom > 0)
        {
            Bloom(c, s.Bloom);
        }

        if (s.Paint <= 0)
        {
            return;
        }

        var texture = Surfaces[rng.Int(0, Textures)].Value;
        // mirrored tiling is seamless, so any shift of the texture still covers the picture without a join
        var m = SKMatrix.CreateScale(2, 2).PostConcat(SKMatrix.CreateTranslation(rng.Int(0, W), rng.Int(0, H)));
        using var shader = texture.ToShader(SKShaderTileMode.Mirror, SKShaderTileMode.Mirror, new SKSamplingOptions(SKFilterMode.Nearest), m);
        using var p = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Overlay, Color = SKColors.White.WithAlpha((byte)(255 * s.Paint)) };
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>Bright parts of what is already painted, blurred and screened back over it.</summary>
    private static void Bloom(SKCanvas c, float strength)
    {
        // keep only what is brighter than about two thirds, stretched back to full range
        const float k = 2.6f, cut = -0.62f * k;
        using var threshold = SKColorFilter.CreateColorMatrix([
            k, 0, 0, 0, cut,
            0, k, 0, 0, cut,
            0, 0, k, 0, cut,
            0, 0, 0, 1, 0,
        ]);
        using var bright = SKImageFilter.CreateColorFilter(threshold);
        using var blur = SKImageFilter.CreateBlur(16, 16, bright);
        using var paint = new SKPaint { BlendMode = SKBlendMode.Screen, Color = SKColors.White.WithAlpha((byte)(255 * strength)) };
        c.SaveLayer(new SKCanvasSaveLayerRec { Bounds = new SKRect(0, 0, W, H), Paint = paint, Backdrop = blur });
        c.Restore();
    }

    /// <summary>
    /// Mid grey on average: two layers of long soft strokes (smooth noise in cells far longer than wide, turned
    /// to the texture's angle) in flat steps, and sparse specks of paper fibre.
    /// </summary>
    private static SKImage Texture(int index)
    {
        var rng = new Rng("finish texture " + index);
        var broad = new Noise(rng, 14, 40);
        var fine = new Noise(rng, 40, 120);
        float a1 = (rng.Range(-30, 30) + 90 * (index % 2)) * MathF.PI / 180, a2 = a1 + rng.Range(0.9f, 1.3f);
        float c1 = MathF.Cos(a1), s1 = MathF.Sin(a1), c2 = MathF.Cos(a2), s2 = MathF.Sin(a2);
        var pixels = new byte[TW * TH * 4];
        for (int y = 0; y < TH; y++)
        {
            for (int x = 0; x < TW; x++)
            {
                float u1 = (x * c1 - y * s1) / 450f, v1 = (x * s1 + y * c1) / 450f;
                float u2 = (x * c2 - y * s2) / 210f, v2 = (x * s2 + y * c2) / 210f;
                // the strokes in a few flat steps, like daubs of paint, and the paper's fibres as sparse specks
                float strokes = MathF.Round((22 * broad.At(u1, v1) + 12 * fine.At(u2, v2)) / Step) * Step;
                float speck = rng.F() < SpeckShare ? rng.Range(-14, 14) : 0;
                float v = 128 + strokes + speck;
                int i = (y * TW + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)Math.Clamp(v, 0, 255);
                pixels[i + 3] = 255;
            }
        }

        return SKImage.FromPixelCopy(new SKImageInfo(TW, TH, SKColorType.Rgba8888, SKAlphaType.Opaque), pixels);
    }

    /// <summary>Smooth value noise over a wrapping grid of cols × rows cells per unit.</summary>
    private sealed class Noise
    {
        private readonly float[] _grid;
        private readonly int _cols, _rows;

        public Noise(Rng rng, int cols, int rows)
        {
            _cols = cols;
            _rows = rows;
            _grid = new float[cols * rows];
            for (int i = 0; i < _grid.Length; i++)
            {
                _grid[i] = rng.F() * 2 - 1;
            }
        }

        public float At(float u, float v)
        {
            float gx = u * _cols, gy = v * _rows;
            float fx = MathF.Floor(gx), fy = MathF.Floor(gy);
            int x0 = Wrap((int)fx, _cols), y0 = Wrap((int)fy, _rows), x1 = (x0 + 1) % _cols, y1 = (y0 + 1) % _rows;
            float tx = Smooth(gx - fx), ty = Smooth(gy - fy);
            float top = Lerp(_grid[y0 * _cols + x0], _grid[y0 * _cols + x1], tx);
            float bottom = Lerp(_grid[y1 * _cols + x0], _grid[y1 * _cols + x1], tx);
            return Lerp(top, bottom, ty);
        }

        private static int Wrap(int i, int n) => ((i % n) + n) % n;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
