/*
 * Composes 1280×720 review screens from pictures already generated on disk and writes each one as
 * a PNG. Write runs one Save per screen: Save lends the paint callback a canvas and a loader for
 * assets under generatedRoot, renders through Picture.Render, frees the loaded images and stores
 * the file. The dialogue screens share one layout helper, while the map, login and profile screens
 * are painted directly. Within a callback the drawing order is the layering, and the generated
 * pictures must exist first, because a missing one stops the run with an exception.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art;

/// <summary>
/// Screens put together from the generated pictures the way the game lays them out (a scene with two
/// characters, the map, the login screen), to judge the art in context. Review aid only.
/// </summary>
public static class Mockups
{
    /// <summary>
    /// These three get open profile pictures in the upper row of mock_profiles, and the next three
    /// get locked ones below. At 250 apart from x = 500 the third ends at 1230; a fourth would run
    /// off the 1280 canvas.
    /// </summary>
    private static readonly string[] FirstTrialRoutes = ["DORIAN", "HALDEN", "JUNO"];
    private static readonly string[] SecondTrialRoutes = ["CORVIN", "SELENE", "CASSIA"];

    // Where the dialogue mock-ups stand their two characters.
    private const float DialogueCastLeft = 150, DialogueCastStep = 460;

    /// <summary>
    /// Source rectangle that cuts one sprite-sized frame from the top left of a body picture, which
    /// may be larger than that.
    /// </summary>
    private static readonly SKRect StageFrame = new(0, 0, ArtCatalog.SpriteWidth, ArtCatalog.SpriteHeight);

    /// <summary>
    /// Returns the paths in the order the screens were saved. A file of the same name from an
    /// earlier run is overwritten.
    /// </summary>
    public static IReadOnlyList<string> Write(string generatedRoot, string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        void Save(string name, Action<SKCanvas, Func<string, SKImage>> paint)
        {
            // Holds the images for disposal only; Load does not look in it, so an asset asked for
            // twice is decoded twice.
            var cache = new List<SKImage>();
            SKImage Load(string asset)
            {
                // Decode answers null for a file it cannot read. That becomes an exception naming
                // the asset, so no screen is saved with a picture missing.
                using var bmp = SKBitmap.Decode(Path.Combine(generatedRoot, asset + ArtCatalog.PictureExtension))
                    ?? throw new FileNotFoundException("missing generated picture " + asset);
                var img = SKImage.FromBitmap(bmp);
                cache.Add(img);
                return img;
            }
            var bytes = Picture.Render(1280, 720, c => paint(c, Load));
            // Render has already returned encoded bytes, so nothing drawn still needs the images.
            foreach (var i in cache)
            {
                i.Dispose();
            }

            var path = Path.Combine(folder, name + ".png");
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);

        // A dialogue scene: a backdrop, two characters side by side, the text box with its speaker and two lines.
        void DialogueScene(string name, string backdrop, (string Key, string Expression)[] cast, string speaker, string first, string second) =>
            Save(name, (c, load) =>
            {
                c.DrawImage(load(backdrop), 0, 0);
                for (var i = 0; i < cast.Length; i++)
                {
                    // The first character starts at x = 150 and the second at 610.
                    var x = DialogueCastLeft + i * DialogueCastStep;
                    var r = new SKRect(x, 0, x + ArtCatalog.SpriteWidth, ArtCatalog.SpriteHeight);
                    // the stage shows a body's top frame, as the dialogue does
                    c.DrawImage(load(ArtCatalog.Body(cast[i].Key)), StageFrame, r, sampling);
                    // The whole face picture is stretched over the same rectangle as the body
                    // frame, so the two must share proportions to line up.
                    c.DrawImage(load(ArtCatalog.Face(cast[i].Key, cast[i].Expression)), r, sampling);
                }
                c.DrawImage(load("UI/textbox"), new SKRect(40, 480, 1240, 700), sampling);
                c.DrawImage(load("UI/nameplate"), new SKRect(80, 448, 400, 516), sampling);
                // The y is a baseline, and x = 240 is the middle of the nameplate (80 to 400). The
                // two lines below are not wrapped, so each has to fit the box by itself.
                Text(c, speaker, 240, 492, 28, C(0xFFF0C0), FontSerifBold);
                Text(c, first, 90, 570, 28, C(0xF6F1FF), FontSans, SKTextAlign.Left);
                Text(c, second, 90, 612, 28, C(0xF6F1FF), FontSans, SKTextAlign.Left);
                c.DrawImage(load("Icons/log"), new SKRect(1090, 20, 1150, 80), sampling);
                c.DrawImage(load("Icons/skip"), new SKRect(1170, 20, 1230, 80), sampling);
            });

        DialogueScene("mock_scene", "Backgrounds/cafe_day", [("PIPPA", "happy"), ("ZEPH", "surprised")], "Pippa",
            "You made it! Zeph swore you'd get lost on the way from the docks.",
            "Sit anywhere — the first Patina is on the house.");
        DialogueScene("mock_scene_palace", "Backgrounds/palace_afternoon", [("HALDEN", "default"), ("BRANDT", "angry")], "Brandt",
            "A courtier does not simply walk into the watch's armoury, Halden.",
            "Not without a palace pass, and not without my say.");

        Save("mock_map", (c, load) =>
        {
            // the map screen as the game lays it out: a pin above and a name sign below each place centre,
            // the clock box and the coin box in the top bar, seven round buttons along the bottom edge
            c.DrawImage(load(ArtCatalog.CityMap), 0, 0);
            foreach (var (key, (x, y)) in ArtCatalog.MapPlaces)
            {
                var pin = key is "event" ? "UI/map_pin_locked" : "UI/map_pin";
                c.DrawImage(load(pin), new SKRect(x - 24, y - 64, x + 24, y), sampling);
                c.DrawImage(load("UI/nameplate"), new SKRect(x - 75, y + 62, x + 75, y + 98), sampling);
                // A place whose key is missing from MapTitles makes this lookup throw.
                Text(c, MapTitles[key], x, y + 87, 21, C(0xF3D27A), FontSerifBold);
            }
            // Drawn after the places, so the bar lies over any pin that reaches into the top 80
            // pixels.
            using (var bar = Fill(C(0x14122E).A(0.55f)))
            {
                c.DrawRect(0, 0, 1280, 80, bar);
            }

            c.DrawImage(load("UI/panel"), new SKRect(8, 8, 328, 74), sampling);
            Text(c, "Day 3 · Morning", 168, 42, 24, C(0xD9C8FF), FontSerifBold);
            c.DrawImage(load("UI/panel"), new SKRect(1062, 8, 1272, 74), sampling);
            c.DrawImage(load("Icons/coin"), new SKRect(1076, 19, 1120, 63), sampling);
            Text(c, "340", 1200, 51, 26, C(0xFFF0C0), FontSansBold);
            var icons = GlobalButtonIcons;
            for (int i = 0; i < icons.Length; i++)
            {
                // Spreads seven centres evenly: 716 / 6 is about 119.3, so they run from 282 to
                // 998. The 6 is the icon count less one and has to follow GlobalButtonIcons.
                float cx = 230 + 52 + i * (820 - 104) / 6f, cy = 670;
                using (var disc = Fill(C(0x2C2550).A(0.95f)))
                {
                    c.DrawCircle(cx, cy, 46, disc);
                }

                using (var rim = Stroke(C(0xE8C070), 3))
                {
                    c.DrawCircle(cx, cy, 46, rim);
                }

                c.DrawImage(load("Icons/" + icons[i]), new SKRect(cx - 24, cy - 34, cx + 24, cy + 14), sampling);
            }
        });

        Save("mock_login", (c, load) =>
        {
            c.DrawImage(load("UI/login_backdrop"), 0, 0);
            c.DrawImage(load("UI/title_logo"), new SKRect(290, 40, 990, 289), sampling);
            c.DrawImage(load("UI/popup"), new SKRect(400, 320, 880, 640), sampling);
            foreach (var (label, y, state) in new[] { ("Sign in", 420f, "button_normal"), ("Create account", 500f, "button_pressed"), ("Offline", 580f, "button_disabled") })
            {
                c.DrawImage(load("UI/" + state), new SKRect(500, y - 40, 780, y + 40), sampling);
                Text(c, label, 640, y + 8, 26, state == "button_disabled" ? C(0xB0B0C0) : C(0xFFF0C0), FontSerifBold);
            }
            Text(c, "Welcome to Veilmark", 640, 370, 26, C(0xD9C8FF), FontSerifBold);
        });

        Save("mock_profiles", (c, load) =>
        {
            c.DrawImage(load("Backgrounds/temple_master"), 0, 0);
            using var dim = Fill(C(0x0B0F26).A(0.6f));
            c.DrawRect(0, 0, 1280, 720, dim);
            c.DrawImage(load("UI/phone_frame"), new SKRect(60, 20, 440, 711), sampling);
            float y = 110;
            foreach (var (who, text) in new[] { ("MIRELLA", "Rehearsal ran late again!"), ("IDRIS", "Shipping tonight. No sleep."), ("BRANDT", "Quiet watch. Good.") })
            {
                c.DrawImage(load("UI/post_card"), new SKRect(90, y, 410, y + 170), sampling);
                c.DrawImage(load(ArtCatalog.Avatar(who)), new SKRect(104, y + 12, 152, y + 60), sampling);
                // Keeps the first capital and lowers the rest: "MIRELLA" becomes "Mirella".
                Text(c, who[0] + who[1..].ToLowerInvariant(), 164, y + 44, 20, C(0x2A1830), FontSerifBold, SKTextAlign.Left);
                Text(c, text, 108, y + 100, 17, C(0x3A2A4A), FontSans, SKTextAlign.Left);
                // Cards are 170 tall with a gap of 20, so their tops are 110, 300 and 490, and the
                // last ends at 660, inside the phone frame.
                y += 190;
            }
            float x = 500;
            foreach (var k in FirstTrialRoutes)
            {
                c.DrawImage(load(ArtCatalog.Profile(k)), new SKRect(x, 120, x + 230, 350), sampling);
                x += 250;
            }
            x = 500;
            foreach (var k in SecondTrialRoutes)
            {
                c.DrawImage(load(ArtCatalog.ProfileLocked(k)), new SKRect(x, 380, x + 230, 610), sampling);
                x += 250;
            }
        });
        return written;
    }

    private static readonly Dictionary<string, string> MapTitles = new()
    {
        ["temple"] = "Temple",
        ["library"] = "Library",
        ["imperialcourt"] = "Quill Aurel",
        ["corp"] = "Meridian",
        ["gardens"] = "Gardens",
        ["forum"] = "Forum",
        ["studio"] = "Studio",
        ["gym"] = "Gym",
        ["spa"] = "Spa",
        ["cafe"] = "Cafe",
        ["shop"] = "Shop",
        ["event"] = "Event",
    };
    /// <summary>
    /// Listed from left to right; each name is also a picture under Icons/.
    /// </summary>
    private static readonly string[] GlobalButtonIcons = ["map", "stats", "quests", "store", "inventory", "social", "settings"];
}
