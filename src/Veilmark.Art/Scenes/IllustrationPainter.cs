using SkiaSharp;
using Veilmark.Art.Characters;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>
/// The album's illustrations: a scene softly out of focus, one or more of the cast drawn large with chosen
/// expressions, the things the moment is about in front of them, and a mood of light and particles. They are
/// full 1280×720 pictures so scenes can show them as backgrounds.
/// </summary>
internal static class IllustrationPainter
{
    /// <summary>
    /// One character in the picture: centre x, size, top offset, tilt in degrees, mirrored or not, and an
    /// optional change of look (a prop in hand, glasses). <see cref="Back"/> draws them from behind, as a dark
    /// shoulder in the foreground (the heroine is never shown face on).
    /// </summary>
    private sealed record Figure(string Key, string Expression, float X, float Scale, float Y = 20, float Tilt = 0, bool Flip = false,
        Func<CharacterLook, CharacterLook>? Dress = null, bool Back = false)
    {
        /// <summary>Something worn or held, drawn over the body in the body's own space (a mask, a coat, a lantern).</summary>
        public Action<SKCanvas, CharacterLook>? Over { get; init; }
    }

    /// <summary>
    /// Figures are listed back to front; <see cref="Behind"/> paints over the scene before them and
    /// <see cref="Front"/> the props in front of them.
    /// </summary>
    private sealed record Plan(string Scene, string Mood, Figure[] Figures, Action<SKCanvas, Rng>? Front = null)
    {
        public Action<SKCanvas, Rng>? Behind { get; init; }
    }

    private static Action<SKCanvas, Rng> Both(Action<SKCanvas, Rng> first, Action<SKCanvas, Rng> then) => (c, r) =>
    {
        first(c, r);
        then(c, r);
    };

    private static Figure F(string key, string expr, float x, float scale, float y = 20, float tilt = 0, bool flip = false,
        Func<CharacterLook, CharacterLook>? dress = null) => new(key, expr, x, scale, y, tilt, flip, dress);

    /// <summary>The heroine over her shoulder in the foreground at (x, y), facing the one she is with.</summary>
    private static Figure Heroine(float x, float y = 170, float scale = 1.4f, float tilt = -4) => new(HeroineKey, "default", x, scale, y, tilt, Back: true);

    /// <summary>The heroine is Delpha, the net-mender from Isle Tessa, with the braid of her portrait.</summary>
    private const string HeroineKey = "DELPHA";

    private static CharacterLook NoProp(CharacterLook l) => l with { Prop = HandProp.None };

    private static CharacterLook WithGlasses(CharacterLook l) => l with { Extras = l.Extras | Extra.Glasses };

    private static readonly Dictionary<string, Plan> Plans = new()
    {
        // the love interests' own two illustrations each
        ["CG_Mir1"] = new("forum_day", "sunbeam", [F("MIRELLA", "happy", 790, 1.25f, 50, 3, dress: NoProp), Heroine(300, 220, 1.3f)], RouteProps.FlightCase),
        ["CG_Mir2"] = new("studio_1", "dust", [F("MIRELLA", "shy", 760, 1.3f, 40, -4, dress: NoProp), Heroine(420, 210, 1.35f, 4)], RouteProps.Piano) { Behind = RouteProps.Skylight },
        ["CG_Brandt1"] = new("forum_night", "flash", [F("BRANDT", "happy", 800, 1.3f, 10, 2), Heroine(300, 200)], RouteProps.BirthdayCake),
        ["CG_Brandt2"] = new("spa1", "steam", [F("BRANDT", "shy", 720, 1.3f, 20, -2, dress: l => l.Expressive()) with { Over = RouteProps.Lantern }, Heroine(1060, 200, 1.35f, 4)]) { Behind = RouteProps.VeilRoots },
        ["CG_Halden1"] = new("garden1_night", "fireflies", [F("HALDEN", "happy", 800, 1.3f, 10, 3), Heroine(320, 200)], RouteProps.Veilblooms) { Behind = RouteProps.CityBelow },
        ["CG_Halden2"] = new("palace_afternoon", "dust", [F("HALDEN", "shy", 820, 1.3f, 0, -3), Heroine(300, 200)], Both(RouteProps.Charter, RouteProps.HandsMeet)),
        ["CG_Idris1"] = new("forum_night", "moon", [F("IDRIS", "default", 760, 1.3f, 10, -2), Heroine(1080, 210, 1.3f, 4)], RouteProps.EquinoxLens) { Behind = RouteProps.WovenVeil },
        ["CG_Idris2"] = new("corp1_night", "holo", [F("IDRIS", "happy", 640, 1.0f, 200, 50) with { Over = RouteProps.CoatOver }, Heroine(170, 250, 1.25f)], RouteProps.NightDesk),

        // shared moments the story unlocks
        ["MirBrandt"] = new("forum_day", "sunbeam", [F("BRANDT", "shy", 820, 1.12f, 10, 3), F("MIRELLA", "happy", 450, 1.1f, 40, -4, dress: l => l with { Prop = HandProp.None })]),
        ["MirPhotoshoot"] = new("studio_1", "flash",
            [F("BRANDT", "surprised", 1010, 0.95f, 70, 4), F("IDRIS", "default", 270, 0.95f, 60, -3), F("MIRELLA", "happy", 640, 1.05f, 30)],
            MomentProps.Camera),
        ["MeetGreet"] = new("forum_day", "sunbeam", [F("OSWIN", "happy", 760, 1.05f, 20, dress: l => l with { RightArm = ArmPose.Down, Prop = HandProp.None }), Heroine(300, 230, 1.3f)],
            MomentProps.Crowd),
        ["MirMassage"] = new("spa1", "steam", [F("MIRELLA", "shy", 560, 1.3f, -10, -3, dress: l => l with { Prop = HandProp.None }), Heroine(1010, 160, 1.35f, 4)], MomentProps.Towels),
        ["MirGlam"] = new("stage_lights", "glam", [F("MIRELLA", "happy", 720, 1.4f, -30, -2), Heroine(260, 230, 1.3f)]),
        ["MirTrap"] = new("t1_cavepath1", "trap", [F("MIRELLA", "surprised", 790, 1.3f, 0, 4, dress: l => l with { Prop = HandProp.None }), Heroine(320, 200)]),
        ["MirShop"] = new("forum_day", "petals", [F("MIRELLA", "happy", 640, 1.3f, 0, -3, dress: l => l with { Prop = HandProp.Phone }), Heroine(250, 220, 1.3f)],
            MomentProps.ShoppingBags),
        ["IdrisGlam"] = new("studio_1", "glam", [F("IDRIS", "shy", 760, 1.4f, -30, 2), Heroine(280, 230, 1.3f)]),
        ["IdrisTrap"] = new("t1_door1", "trap", [F("IDRIS", "angry", 800, 1.3f, 0, -4), Heroine(320, 200)]),
        ["IdrisSurf"] = new("sea", "sunbeam", [F("IDRIS", "happy", 720, 1.2f, 40, 6, dress: l => l with { RightArm = ArmPose.Down, LeftArm = ArmPose.Hip }), Heroine(1080, 250, 1.3f, 4)],
            MomentProps.Surf),
        ["IdrisGame"] = new("corp1_night", "pixels", [F("IDRIS", "happy", 780, 1.2f, 40), Heroine(310, 220, 1.3f)], MomentProps.GamePad),
        ["IdrisDelpha"] = new("cafe_night", "fireflies", [F("IDRIS", "shy", 820, 1.35f, -10, 3), new("DELPHA", "default", 330, 1.4f, 150, -4, false, null, true)]),
        ["SelIdris"] = new("corp1_afternoon", "holo", [F("SELENE", "default", 420, 1.1f, 30, -2), F("IDRIS", "surprised", 860, 1.1f, 30, 3)]),
        ["HaldenTrap"] = new("t1_pillar", "trap", [F("HALDEN", "surprised", 800, 1.3f, 0, 3), Heroine(320, 200)]),
        ["HaldenGlam"] = new("palace_night", "glam", [F("HALDEN", "default", 520, 1.4f, -30, -2), Heroine(1050, 230, 1.3f, 4)]),
        ["HaldenLib"] = new("library", "dust", [F("HALDEN", "happy", 600, 1.3f, 0, 2, dress: l => l with { Prop = HandProp.Book }), Heroine(1010, 210, 1.3f, 4)], MomentProps.BookPile),
        ["BrandtGlam"] = new("palace_morning", "glam", [F("BRANDT", "shy", 740, 1.35f, -30), Heroine(280, 230, 1.3f)]),
        ["BrandtTrap"] = new("t1_cavepath1", "trap", [F("BRANDT", "angry", 790, 1.3f, 0, -3), Heroine(320, 200)]),
        ["Pushups"] = new("gym_morning", "sweat", [F("BRANDT", "happy", 760, 1.2f, 60, -8, dress: l => l with { LeftArm = ArmPose.Down, RightArm = ArmPose.Down }), Heroine(250, 240, 1.3f)],
            MomentProps.Dumbbells),
        ["Lifting"] = new("gym_afternoon", "sweat",
            [F("OSWIN", "surprised", 1080, 0.8f, 120, 4, dress: NoProp), F("MIRELLA", "happy", 200, 0.8f, 130, -4, dress: NoProp),
             F("DORIAN", "happy", 900, 1.1f, 40, 4, dress: l => l.Expressive()), Heroine(500, 190, 1.45f)],
            RouteProps.Deadlift),
        ["TrialTrio"] = new("t1_cavepath1", "embers", [F("IDRIS", "surprised", 860, 1.1f, 30, 3), F("BRANDT", "angry", 420, 1.15f, 20, -3)], MomentProps.Torch),
        ["Spar"] = new("gym_night", "clash", [F("IDRIS", "angry", 900, 1.15f, 40, -7), F("BRANDT", "angry", 380, 1.15f, 40, 7, flip: true)]),
        ["Gala"] = new("palace_night", "confetti",
            [F("HALDEN", "happy", 460, 0.88f, 90, -2), F("BRANDT", "shy", 800, 0.88f, 90, 2),
             F("IDRIS", "default", 1070, 0.92f, 110, 4), F("MIRELLA", "happy", 210, 0.92f, 110, -4, dress: l => l with { Prop = HandProp.None })]),
        ["MilitarySelfie"] = new("palace_morning", "selfie", [F("BRANDT", "shy", 760, 1.15f, 30, 4), F("PIPPA", "happy", 480, 1.15f, 60, -5)]),
        ["GirlsNight"] = new("studio_1", "fireflies",
            [F("SELENE", "happy", 900, 1.05f, 70, 4) with { Over = RouteProps.FaceMask }, F("PIPPA", "happy", 560, 1.1f, 50, -3) with { Over = RouteProps.FaceMask }, Heroine(220, 230, 1.3f)],
            RouteProps.Cushions)
        { Behind = RouteProps.BlanketFort },
        ["Park"] = new("garden1_afternoon", "petals", [F("ZEPH", "happy", 760, 1.2f, 40, -9), Heroine(420, 200, 1.4f, 4)], RouteProps.ShoesOnGrass)
        {
            Behind = RouteProps.GardenFountain,
        },
        ["PalaceWork"] = new("palace_afternoon", "dust", [F("CORVIN", "default", 870, 1.1f, 20, 2), F("HALDEN", "sad", 410, 1.1f, 30, -2)], MomentProps.Papers),
        ["TeaTrio"] = new("garden1_morning", "sunbeam",
            [F("OSWIN", "happy", 560, 0.95f, 60, -3), F("CORVIN", "shy", 960, 0.95f, 60, 3), Heroine(200, 240, 1.3f)],
            MomentProps.TeaTable),
        ["Teching"] = new("corp1_morning", "holo",
            [F("BRANDT", "surprised", 1010, 0.95f, 60, 4), F("ZEPH", "happy", 270, 0.95f, 60, -3), F("PIPPA", "happy", 640, 1.0f, 40)], MomentProps.Laptop),
        ["Glasses"] = new("cafe_day", "sunbeam",
            [F("OSWIN", "happy", 330, 0.72f, 70, -2), F("HALDEN", "shy", 640, 0.72f, 60, dress: WithGlasses), F("MIRELLA", "happy", 950, 0.72f, 70, 2, dress: l => WithGlasses(l) with { Prop = HandProp.None }),
             F("DORIAN", "happy", 170, 0.8f, 190, -3, dress: WithGlasses), F("IDRIS", "default", 490, 0.8f, 200, -1, dress: WithGlasses),
             F("PIPPA", "surprised", 800, 0.8f, 210, 1, dress: l => WithGlasses(l) with { Prop = HandProp.None }), F("BRANDT", "shy", 1110, 0.8f, 190, 3, dress: WithGlasses)]),
    };

    /// <summary>How many people an illustration shows, those seen from behind included.</summary>
    public static int People(string name) => Plans[name].Figures.Length;

    /// <summary>Who an illustration shows, by character key ("DELPHA" is the heroine).</summary>
    public static IReadOnlyList<string> Shows(string name) => Plans[name].Figures.Select(f => f.Key).ToList();

    /// <summary>The illustrations this painter knows, in the album's order with the love interests' own first.</summary>
    public static IEnumerable<string> Names => Plans.Keys;

    public static byte[] Render(string name) => Picture.Render(1280, 720, c => Paint(c, name));

    private static void Paint(SKCanvas c, string name)
    {
        var plan = Plans[name];
        var rng = new Rng(name);
        // the scene softly out of focus behind the characters
        // the scene out of focus and a little paler, so the eye goes to the people in front of it
        using (var pale = SKColorFilter.CreateColorMatrix(Recede))
        using (var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(7, 7, SKShaderTileMode.Clamp, SKImageFilter.CreateColorFilter(pale)) })
        {
            // painted straight into a blurring layer: one picture's worth of memory, not three
            c.SaveLayer(new SKRect(0, 0, 1280, 720), blur);
            Scene(c, plan.Scene);
            c.Restore();
        }

        plan.Behind?.Invoke(c, rng);
        var front = plan.Figures.Where(f => !f.Back).ToList();
        float centre = front.Average(f => f.X);
        foreach (var f in front)
        {
            Glow(c, f.X, 360, 420 * Math.Min(1, f.Scale), Cast.Get(f.Key).Accent.Light(0.3f).A(0.35f / MathF.Sqrt(front.Count)));
        }

        if (plan.Mood == "steam")
        {
            Props.Mist(c, SKColors.White.A(0.35f), 380, 720, name, 10);
        }
        // the characters are lit by the scene: a tint of its light and a rim from the side the light comes from
        bool night = plan.Scene.EndsWith("_night", StringComparison.Ordinal) || plan.Scene is "stage_lights" or "t1_cavepath1" or "t1_door1" or "t1_pillar";
        float lightX = plan.Mood == "moon" ? 1280 : centre < 640 ? 1280 : 0;
        var rimColour = night ? C(0xC8D8FF) : C(0xFFF0C8);
        // the figures are drawn together without their own shading, then shaded in one pass
        using (var figures = Picture.RenderBitmap(1280, 720, fc =>
        {
            foreach (var f in front)
            {
                DrawFigure(fc, f);
            }

            using (var tint = new SKPaint { Color = (night ? C(0x2A2A70) : C(0xFFD8A0)).A(night ? 0.22f : 0.08f), BlendMode = SKBlendMode.SrcATop })
            {
                fc.DrawRect(0, 0, 1280, 720, tint);
            }

            using var side = Linear(new SKPoint(lightX, 0), new SKPoint(centre, 0), rimColour.A(front.Count == 1 ? 0.35f : 0.14f), SKColors.Transparent);
            side.BlendMode = SKBlendMode.SrcATop;
            fc.DrawRect(0, 0, 1280, 720, side);
        }))
        {
            float scale = front.Average(f => f.Scale);
            FigurePainter.ShadeEdges(figures, FigurePainter.Zoom * scale);
            RimLight(figures, rimColour, lightX - centre, -260, 5 * scale, night ? 0.95f : 0.7f);
            c.DrawBitmap(figures, 0, 0);
        }
        // the heroine nearest the eye, a touch out of focus like the scene behind
        using (var near = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(1.6f, 1.6f) })
        {
            foreach (var f in plan.Figures.Where(f => f.Back))
            {
                // only the part of the picture she covers is blurred
                float reach = 340 * f.Scale;
                c.SaveLayer(new SKRect(f.X - reach, Math.Max(0, f.Y), f.X + reach, 720), near);
                FromBehind(c, f);
                c.Restore();
            }
        }

        plan.Front?.Invoke(c, rng);
        Mood(c, plan, rng, centre);
        // bokeh in the foreground gives the picture depth
        var accent = Cast.Get(front[^1].Key).Accent;
        for (int i = 0; i < 14; i++)
        {
            float bx = rng.Range(0, 1280), by = rng.Range(0, 720), br = rng.Range(20, 60);
            if (front.Any(f => Math.Abs(bx - f.X) < 220 * Math.Min(1, f.Scale)) && by < 420)
            {
                continue;
            }

            using var bokeh = Fill(accent.Light(0.5f).A(0.12f));
            bokeh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawCircle(bx, by, br, bokeh);
        }
        Finish.Paint(c, name, Finish.Illustration);
        // soft bloom frame so the picture reads as a keepsake
        SceneLight.Vignette(c, 1280, 720, 0.45f);
        using var frame = Stroke(C(0xF3D27A).A(0.7f), 4);
        c.DrawRect(14, 14, 1252, 692, frame);
    }

    // a little less colour and a little more light: what distance does to a scene
    private static readonly float[] Recede =
    [
        0.86f, 0.1f, 0.01f, 0, 0.03f,
        0.03f, 0.93f, 0.01f, 0, 0.03f,
        0.03f, 0.1f, 0.84f, 0, 0.04f,
        0, 0, 0, 1, 0,
    ];

    /// <summary>
    /// Light caught along the edges of the figures that face the light (towards dx, dy): the figures less a
    /// copy of themselves moved away from it leaves a thin crescent on the lit side, softened and screened on.
    /// </summary>
    private static void RimLight(SKBitmap figures, SKColor col, float dx, float dy, float width, float strength)
    {
        // worked out at half size: the rim is softened anyway, and the copy costs a quarter of the memory
        const int half = 2;
        float len = MathF.Max(1, MathF.Sqrt(dx * dx + dy * dy));
        using var rim = new SKBitmap(new SKImageInfo(figures.Width / half, figures.Height / half, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var rc = new SKCanvas(rim))
        {
            rc.Clear(SKColors.Transparent);
            rc.Scale(1f / half);
            using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(col, SKBlendMode.SrcIn) };
            rc.DrawBitmap(figures, 0, 0, tint);
            using var cut = new SKPaint { BlendMode = SKBlendMode.DstOut };
            rc.DrawBitmap(figures, -dx / len * width, -dy / len * width, cut);
        }

        using var fc = new SKCanvas(figures);
        using var p = new SKPaint
        {
            BlendMode = SKBlendMode.Screen,
            Color = SKColors.White.A(strength),
            ImageFilter = SKImageFilter.CreateBlur(width * 0.35f, width * 0.35f),
        };
        fc.Scale(half);
        using var image = SKImage.FromBitmap(rim);
        fc.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), p);
    }

    private static void Scene(SKCanvas c, string scene)
    {
        if (scene == "sea")
        {
            MomentProps.Seaside(c);
        }
        else
        {
            BackgroundPainter.Paint(c, scene);
        }
    }

    private static void DrawFigure(SKCanvas c, Figure f)
    {
        var look = Cast.Get(f.Key);
        if (f.Dress != null)
        {
            look = f.Dress(look);
        }
        // the loud moments take the same expressive pose as the dialogue shows for them
        if (!f.Back && ArtCatalog.ExpressivePoses.Contains(f.Expression))
        {
            look = look.Expressive();
        }

        c.Save();
        // tilt about the figure's waist so the head leans while the body stays in the frame
        c.RotateDegrees(f.Tilt, f.X, 720);
        c.Translate(f.X, f.Y);
        if (f.Flip)
        {
            c.Scale(-1, 1);
        }

        c.Scale(f.Scale);
        c.Translate(-HeadPainter.Cx, 0);
        FigurePainter.Body(c, look, f.Expression, shadeParts: false);
        if (f.Over != null)
        {
            c.Scale(FigurePainter.Zoom, FigurePainter.Zoom, HeadPainter.Cx, 30);
            f.Over(c, look);
        }

        c.Restore();
    }

    /// <summary>A character seen from behind over the shoulder: a dark, rim-lit shape with the hair down the back.</summary>
    private static void FromBehind(SKCanvas c, Figure f)
    {
        var look = Cast.Get(f.Key);
        using (var sil = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(look.Main.Dark(0.5f), SKBlendMode.SrcIn) })
        {
            c.SaveLayer(sil);
            DrawFigure(c, f);
            c.Restore();
        }
        // the hair is all that shows of the head: a dome, and the braid falling over the shoulder
        c.Save();
        c.RotateDegrees(f.Tilt, f.X, 720);
        float s = f.Scale * FigurePainter.Zoom, hx = f.X, hy = f.Y + (30 + (look.HeadY - 30) * FigurePainter.Zoom) * f.Scale;
        var hair = look.Hair.Light(0.12f);
        using (var dome = new SKPath())
        {
            dome.AddOval(new SKRect(hx - 78 * s, hy - 86 * s, hx + 78 * s, hy + 74 * s));
            using var p = Radial(hx + 30 * s, hy - 40 * s, 120 * s, hair.Light(0.2f), hair.Dark(0.35f));
            InkShader(c, dome, p, hair.Dark(0.6f), 3);
        }
        // strands combed from the crown down to the nape, and the sheen of the light on them
        using (var strands = Stroke(hair.Dark(0.5f), 2.5f))
        {
            for (int i = -3; i <= 3; i++)
            {
                using var strand = new SKPath();
                strand.MoveTo(hx + i * 8 * s, hy - 84 * s);
                strand.QuadTo(hx + i * 30 * s, hy - 10 * s, hx + i * 16 * s + 30 * s, hy + 70 * s);
                c.DrawPath(strand, strands);
            }
        }

        using (var sheen = Stroke(hair.Light(0.45f).A(0.7f), 6 * s))
        {
            c.DrawArc(new SKRect(hx - 60 * s, hy - 74 * s, hx + 60 * s, hy + 40 * s), 215, 60, false, sheen);
        }

        if (look.HairStyle != HairStyle.Braid)
        {
            // loose hair falls from the nape over the shoulders and down the back
            using var fall = new SKPath();
            fall.MoveTo(hx - 74 * s, hy - 10 * s);
            fall.CubicTo(hx - 80 * s, hy + 100 * s, hx - 58 * s, hy + 190 * s, hx - 40 * s, hy + 250 * s);
            fall.QuadTo(hx, hy + 268 * s, hx + 40 * s, hy + 250 * s);
            fall.CubicTo(hx + 58 * s, hy + 190 * s, hx + 80 * s, hy + 100 * s, hx + 74 * s, hy - 10 * s);
            fall.Close();
            using var fp = LinearV(hy, hy + 300 * s, hair.Dark(0.1f), hair.Dark(0.45f));
            InkShader(c, fall, fp, hair.Dark(0.6f), 3);
            using var lock_ = Stroke(hair.Dark(0.5f), 2.2f);
            for (int i = -2; i <= 2; i++)
            {
                c.DrawLine(hx + i * 20 * s, hy + 40 * s, hx + i * 16 * s, hy + 240 * s, lock_);
            }
        }

        for (int i = 0; i < (look.HairStyle == HairStyle.Braid ? 6 : 0); i++)
        {
            float bx = hx + 46 * s + i * 6 * s, by = hy + 70 * s + i * 34 * s;
            using var knot = new SKPath();
            knot.AddOval(new SKRect(bx - 24 * s, by - 20 * s, bx + 24 * s, by + 20 * s));
            using var kp = Radial(bx - 6 * s, by - 8 * s, 30 * s, hair.Light(0.15f), hair.Dark(0.3f));
            InkShader(c, knot, kp, hair.Dark(0.6f), 2.5f);
        }
        // warm rim of the scene's light along the top of the shoulder
        using var rim = Stroke(C(0xFFE2B0).A(0.55f), 5);
        rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawArc(new SKRect(hx - 80 * s, hy - 88 * s, hx + 80 * s, hy + 76 * s), 200, 80, false, rim);
        c.Restore();
    }

    private static void Mood(SKCanvas c, Plan plan, Rng rng, float centre)
    {
        switch (plan.Mood)
        {
            case "spotlight":
                using (var beam = Poly(centre - 60, 0, centre + 60, 0, centre + 300, 720, centre - 300, 720))
                using (var bp = LinearV(0, 720, C(0xFFF4E0).A(0.35f), C(0xFFF4E0).A(0.05f)))
                {
                    bp.BlendMode = SKBlendMode.Screen;
                    c.DrawPath(beam, bp);
                }
                for (int i = 0; i < 60; i++)
                {
                    Sparkle(c, rng.Range(0, 1280), rng.Range(0, 720), rng.Range(3, 12), (i % 2 == 0 ? C(0xF2C35B) : SKColors.White).A(0.85f));
                }

                break;
            case "petals":
                for (int i = 0; i < 50; i++)
                {
                    c.Save();
                    c.Translate(rng.Range(0, 1280), rng.Range(0, 720));
                    c.RotateDegrees(rng.Range(0, 360));
                    using var petal = new SKPath();
                    petal.AddOval(new SKRect(-9, -5, 9, 5));
                    Ink(c, petal, C(0xF7A8C0).A(0.9f), C(0xD86A90), 1);
                    c.Restore();
                }
                break;
            case "sunbeam":
            case "sweat":
                for (int i = 0; i < 4; i++)
                {
                    using var ray = Poly(i * 200 - 100, 0, i * 200 + 20, 0, i * 200 + 420, 720, i * 200 + 200, 720);
                    using var rp = Fill(C(0xFFF0C8).A(0.12f));
                    rp.BlendMode = SKBlendMode.Screen;
                    c.DrawPath(ray, rp);
                }
                if (plan.Mood == "sweat")
                {
                    foreach (var f in plan.Figures)
                    {
                        for (int i = 0; i < 4; i++)
                        {
                            // beads of effort flying off
                            float dx = rng.Range(135, 190) * (i % 2 == 0 ? -1 : 1) * f.Scale, dy = rng.Range(90, 230) * f.Scale + f.Y;
                            using var drop = new SKPath();
                            drop.AddOval(new SKRect(f.X + dx - 7, dy - 10, f.X + dx + 7, dy + 10));
                            Ink(c, drop, C(0xBFE8FF).A(0.9f), C(0x3A7AB8), 2);
                        }
                    }
                }

                break;
            case "fireflies":
                for (int i = 0; i < 40; i++)
                {
                    Glow(c, rng.Range(0, 1280), rng.Range(200, 720), rng.Range(8, 16), C(0xE8FF9A).A(0.85f));
                }

                break;
            case "moon":
                Glow(c, 1050, 120, 220, C(0xDDE6FF).A(0.5f));
                using (var moon = Fill(C(0xF4F1E4)))
                {
                    c.DrawCircle(1050, 120, 50, moon);
                }

                for (int i = 0; i < 30; i++)
                {
                    Sparkle(c, rng.Range(0, 1280), rng.Range(0, 400), rng.Range(2, 6), SKColors.White.A(0.8f));
                }

                break;
            case "holo":
                for (int i = 0, tries = 0; i < 5 && tries < 40; tries++)
                {
                    float x = rng.Range(40, 1100), y = rng.Range(60, 520), w = rng.Range(140, 220), h = w * 0.6f;
                    // the screens float beside the characters, never in front of a face
                    if (plan.Figures.Any(f => x < f.X + 150 * f.Scale && x + w > f.X - 150 * f.Scale && y < f.Y + 330 * f.Scale))
                    {
                        continue;
                    }

                    i++;
                    using var panel = Fill(C(0x39E27D).A(0.15f));
                    c.DrawRoundRect(x, y, w, h, 8, 8, panel);
                    using var edge = Stroke(C(0x9AF7C4).A(0.8f), 2);
                    c.DrawRoundRect(x, y, w, h, 8, 8, edge);
                    for (int k = 0; k < 4; k++)
                    {
                        c.DrawLine(x + 14, y + 20 + k * 16, x + 14 + rng.Range(40, w - 28), y + 20 + k * 16, edge);
                    }
                }
                break;
            case "flash":
                // camera flashes: a white bloom and starbursts from the edges
                Glow(c, 640, 200, 520, SKColors.White.A(0.25f));
                foreach (var (x, y) in new[] { (90f, 120f), (1190f, 150f), (1130f, 560f) })
                {
                    Glow(c, x, y, 120, SKColors.White.A(0.8f));
                    Star(c, x, y, 46, SKColors.White.A(0.9f), null, 0.18f);
                }
                for (int i = 0; i < 24; i++)
                {
                    Sparkle(c, rng.Range(0, 1280), rng.Range(0, 720), rng.Range(3, 9), SKColors.White.A(0.8f));
                }

                break;
            case "glam":
                // a fashion shoot: diagonal shine, gold sparkles, a soft pink bloom
                for (int i = 0; i < 3; i++)
                {
                    using var shine = Poly(200 + i * 360, 0, 280 + i * 360, 0, i * 360 - 180, 720, i * 360 - 260, 720);
                    using var sp = Fill(SKColors.White.A(0.1f));
                    sp.BlendMode = SKBlendMode.Screen;
                    c.DrawPath(shine, sp);
                }
                Glow(c, centre, 720, 500, C(0xFF8FC8).A(0.25f));
                for (int i = 0; i < 70; i++)
                {
                    Sparkle(c, rng.Range(0, 1280), rng.Range(0, 720), rng.Range(3, 14), (i % 3 == 0 ? C(0xFFE7A0) : i % 3 == 1 ? C(0xFFC8E8) : SKColors.White).A(0.9f));
                }

                break;
            case "trap":
                {
                    // caught in the trial: a glowing net of veil threads across the picture and a warning red
                    using var red = new SKPaint
                    {
                        Shader = SKShader.CreateRadialGradient(new SKPoint(640, 360), 760, [SKColors.Transparent, C(0xC02040).A(0.45f)], [0.4f, 1f], SKShaderTileMode.Clamp),
                    };
                    c.DrawRect(0, 0, 1280, 720, red);
                    using var glowThread = Stroke(C(0xB58CFF).A(0.5f), 10);
                    glowThread.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
                    using var thread = Stroke(C(0xE8DDFF).A(0.6f), 2.5f);
                    using var net = new SKPath();
                    for (int i = -3; i < 8; i++)
                    {
                        float x0 = i * 210 + rng.Range(-30, 30);
                        net.MoveTo(x0, 0);
                        net.QuadTo(x0 + 260, 360 + rng.Range(-60, 60), x0 + 560, 720);
                        net.MoveTo(x0 + 560, 0);
                        net.QuadTo(x0 + 300, 360 + rng.Range(-60, 60), x0, 720);
                    }
                    c.DrawPath(net, glowThread);
                    c.DrawPath(net, thread);
                    for (int i = 0; i < 30; i++)
                    {
                        Sparkle(c, rng.Range(0, 1280), rng.Range(0, 720), rng.Range(3, 8), C(0xE8DDFF).A(0.9f));
                    }

                    break;
                }
            case "pixels":
                // the game spilling out of the screen: glowing square pixels
                for (int i = 0; i < 70; i++)
                {
                    var col = new[] { C(0x39E27D), C(0x9AD3F5), C(0xFF6F9A), C(0xF2C35B) }[rng.Int(0, 4)];
                    float x = rng.Range(0, 1280), y = rng.Range(0, 720), r = rng.Range(4, 10);
                    Glow(c, x, y, r * 2.5f, col.A(0.5f));
                    Rect(c, x - r / 2, y - r / 2, r, r, col.A(0.9f));
                }
                break;
            case "embers":
                for (int i = 0; i < 50; i++)
                {
                    Glow(c, rng.Range(0, 1280), rng.Range(100, 720), rng.Range(4, 10), C(0xFFB04A).A(rng.Range(0.5f, 0.95f)));
                }

                break;
            case "clash":
                {
                    // speed lines rushing to the point where the two meet
                    using var line = Stroke(SKColors.White.A(0.35f), 3);
                    for (int i = 0; i < 60; i++)
                    {
                        float a = rng.Range(0, MathF.Tau), r0 = rng.Range(260, 420);
                        c.DrawLine(640 + MathF.Cos(a) * r0, 330 + MathF.Sin(a) * r0, 640 + MathF.Cos(a) * 900, 330 + MathF.Sin(a) * 900, line);
                    }
                    Glow(c, 640, 420, 90, C(0xFFF0C0).A(0.9f));
                    Star(c, 640, 420, 60, C(0xFFF4D0), C(0xF2C35B), 0.3f);
                    break;
                }
            case "confetti":
                Glow(c, 640, 40, 360, C(0xFFE7A0).A(0.45f));
                for (int i = 0; i < 90; i++)
                {
                    c.Save();
                    c.Translate(rng.Range(0, 1280), rng.Range(0, 720));
                    c.RotateDegrees(rng.Range(0, 360));
                    var col = new[] { C(0xF3D27A), C(0xFF8FC8), C(0x9B6BFF), C(0x39E2C0), SKColors.White }[rng.Int(0, 5)];
                    Rect(c, -6, -3, 12, 6, col.A(0.9f));
                    c.Restore();
                }
                break;
            case "dust":
                for (int i = 0; i < 3; i++)
                {
                    using var shaft = Poly(860 + i * 130, 0, 940 + i * 130, 0, 520 + i * 130, 720, 400 + i * 130, 720);
                    using var sp = LinearV(0, 720, C(0xFFF0C8).A(0.22f), C(0xFFF0C8).A(0.02f));
                    sp.BlendMode = SKBlendMode.Screen;
                    c.DrawPath(shaft, sp);
                }
                for (int i = 0; i < 60; i++)
                {
                    Glow(c, rng.Range(300, 1280), rng.Range(0, 720), rng.Range(2, 5), C(0xFFF4D8).A(0.8f));
                }

                break;
            case "selfie":
                MomentProps.SelfieFrame(c);
                break;
        }
    }
}
