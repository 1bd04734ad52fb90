/*
 * Runs the real generator and painters and inspects what they produce. Tests that need files
 * generate a small selection into their own temporary folder, chosen by comma-separated path
 * prefixes, then list it with Files or decode the pictures and sample their pixels. Others look
 * only at the job lists, comparing them with ArtCatalog and checking the order of work. The figure
 * tests rest on the alpha channel: Solid gives the opaque columns of a row, from which outlines,
 * gaps and feet are measured. Their thresholds leave room for soft edges, so a change of drawing
 * style may call for new numbers.
 */
using SkiaSharp;
using Veilmark.Art;

namespace Veilmark.Content.Tests.Art;

public class GenerationTests
{
    // one of each kind of painter, small enough to run in well under a second
    private const string Sample = "Sprites/PIPPA,Sprites/Cassia,Profiles/JUNO,Avatars/DELPHA,Items/Rose,Icons/goldpile2,UI/button_pressed,Backgrounds/cafe_night,Backgrounds/CG_Idris1,Backgrounds/IdrisDelpha,Map";

    [Fact]
    public void Same_pictures_come_out_byte_for_byte_on_every_run()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        ContentGenerator.GenerateArt(a.Path, Sample);
        ContentGenerator.GenerateArt(b.Path, Sample);
        var files = Files(a.Path);
        Assert.NotEmpty(files);
        // The file lists are compared first, so the loop can open each name in both folders, and a
        // file written in only one run is reported as such.
        Assert.Equal(files, Files(b.Path));
        foreach (var f in files)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(a.Path, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b.Path, f))), f + " differs between runs");
        }
    }

    [Fact]
    public void Same_sounds_come_out_byte_for_byte_on_every_run()
    {
        var jobs = ContentGenerator.Select(ContentGenerator.SoundJobs(), "Sfx,Music/whim");
        Assert.Equal(6, jobs.Count);
        foreach (var j in jobs)
        {
            // Rendering the same job twice also catches state carried from one call to the next,
            // such as a random generator that is not seeded afresh.
            Assert.True(j.Render().AsSpan().SequenceEqual(j.Render()), j.AssetPath + " differs between runs");
        }
    }

    [Fact]
    public void Work_starts_with_the_big_jobs_and_spreads_the_songs_among_them()
    {
        var jobs = ContentGenerator.PictureJobs().Concat(ContentGenerator.SoundJobs()).ToList();
        var ordered = ContentGenerator.InOrderOfWork(jobs);
        // The ordering may only rearrange: comparing the sorted paths catches a job that was
        // dropped or handed out twice.
        Assert.Equal(jobs.Select(j => j.AssetPath).Order(StringComparer.Ordinal), ordered.Select(j => j.AssetPath).Order(StringComparer.Ordinal));
        static bool Big(string p) => p.StartsWith("Backgrounds/", StringComparison.Ordinal) || p.StartsWith("Map/", StringComparison.Ordinal) || p.StartsWith("Music/", StringComparison.Ordinal);
        var paths = ordered.Select(j => j.AssetPath).ToList();
        // Everything up to the last big job must itself be big, which is the same as saying that
        // no small job comes before a big one.
        var lastBig = paths.FindLastIndex(Big);
        Assert.All(paths.Take(lastBig + 1), p => Assert.True(Big(p), p + " starts before a big job"));
        // each song holds its samples while it is made: no two start side by side
        for (var i = 0; i + 1 < paths.Count; i++)
        {
            Assert.False(paths[i].StartsWith("Music/", StringComparison.Ordinal) && paths[i + 1].StartsWith("Music/", StringComparison.Ordinal), paths[i]);
        }
    }

    [Fact]
    public void Painters_cover_exactly_the_catalogue()
    {
        var painted = ContentGenerator.PictureJobs().Select(j => j.AssetPath).ToList();
        // This comparison is ordered, so the painters' jobs must be listed in the same sequence as
        // the catalogue's pictures.
        Assert.Equal(ArtCatalog.AllPictures(), painted);
        // Letter case is ignored because two paths that differ only in case would overwrite each
        // other on a case-insensitive file system.
        Assert.Equal(painted.Count, painted.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        var sounds = ContentGenerator.SoundJobs().Select(j => j.AssetPath).ToList();
        Assert.Equal(ArtCatalog.AllSounds(), sounds);
    }

    [Theory]
    [InlineData("Sprites/ZEPH")]
    [InlineData("Icons")]
    [InlineData("Items")]
    [InlineData("UI/button")]
    public void Generating_a_subset_writes_exactly_the_catalogued_files_of_it(string prefix)
    {
        using var dir = new TempFolder();
        ContentGenerator.GenerateArt(dir.Path, prefix);
        // The extension is added before sorting because it can change the order: "Rose" sorts
        // before "Rose x", but "Rose x.png" sorts before "Rose.png", as a space comes before a
        // dot. Files sorts full names, so this side must too.
        var expected = ArtCatalog.AllPictures().Where(p => p.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            .Select(p => p + ArtCatalog.PictureExtension).OrderBy(p => p, StringComparer.Ordinal);
        Assert.Equal(expected, Files(dir.Path));
    }

    [Theory]
    [InlineData("Backgrounds/forum_night", 1280, 720)]
    [InlineData("Backgrounds/CG_Halden2", 1280, 720)]
    [InlineData("Backgrounds/Glasses", 1280, 720)]
    [InlineData("Sprites/BRANDT_body", 520, 1540)]
    [InlineData("Sprites/BRANDT_body_expressive", 520, 1540)]
    [InlineData("Sprites/BRANDT_shy", 520, 720)]
    [InlineData("Sprites/Cassia", 520, 1540)]
    [InlineData("Profiles/CASSIA_locked", 256, 256)]
    [InlineData("Avatars/JUNO", 96, 96)]
    [InlineData("Items/Energy Chew", 128, 128)]
    [InlineData("Icons/charm", 96, 96)]
    [InlineData("UI/login_backdrop", 1280, 720)]
    [InlineData("Map/city_map", 1280, 720)]
    public void Pictures_have_their_documented_size(string asset, int w, int h)
    {
        using var dir = new TempFolder();
        ContentGenerator.GenerateArt(dir.Path, asset);
        // The codec gives the dimensions from the image header, without decoding the pixels. A
        // prefix can select more than one picture, as "Sprites/BRANDT_body" also matches the
        // expressive body, but only the named file is measured.
        using var codec = SKCodec.Create(Path.Combine(dir.Path, asset + ArtCatalog.PictureExtension));
        Assert.NotNull(codec);
        Assert.Equal((w, h), (codec.Info.Width, codec.Info.Height));
    }

    [Theory]
    [InlineData("DORIAN")]
    [InlineData("MIRELLA")]
    [InlineData("IDRIS")]
    public void Face_overlays_sit_on_the_body(string key)
    {
        using var dir = new TempFolder();
        ContentGenerator.GenerateArt(dir.Path, "Sprites/" + key);
        using var body = SKBitmap.Decode(Path.Combine(dir.Path, ArtCatalog.Body(key) + ".png"));
        Assert.True(body.GetPixel(5, 5).Alpha == 0, "body background must be transparent");
        foreach (var e in ArtCatalog.Expressions)
        {
            using var face = SKBitmap.Decode(Path.Combine(dir.Path, ArtCatalog.Face(key, e) + ".png"));
            // the overlay covers the body's top, the frame the stage shows
            Assert.Equal((body.Width, ArtCatalog.SpriteHeight), (face.Width, face.Height));
            // Counts are of sampled pixels, every third one each way, so one sample stands for
            // about nine. The limit on strays is half a percent in whole numbers: 3000 face
            // samples allow 15 outside.
            int facePixels = 0, outside = 0;
            for (int y = 0; y < face.Height; y += 3)
            {
                for (int x = 0; x < face.Width; x += 3)
                {
                    // Only nearly opaque overlay pixels count, which leaves out soft edges; the
                    // body is then held to a lower bar of 200, so its own smoothed outline is not
                    // taken for a stray.
                    if (face.GetPixel(x, y).Alpha < 250)
                    {
                        continue;
                    }

                    facePixels++;
                    if (body.GetPixel(x, y).Alpha < 200)
                    {
                        outside++;
                    }
                }
            }

            Assert.True(facePixels > 1000, $"{key}_{e} paints almost nothing");
            // the overlay is the head's front layer, so it never paints where the body is transparent
            Assert.True(outside <= facePixels / 200, $"{key}_{e}: {outside} of {facePixels} face pixels fall outside the body");
        }
    }

    [Theory]
    [InlineData("BRANDT")]
    [InlineData("MIRELLA")]
    [InlineData("OSWIN")]
    [InlineData("ZEPH")]
    public void The_expressive_pose_moves_the_arms_and_leaves_the_face_where_every_overlay_fits(string key)
    {
        using var dir = new TempFolder();
        ContentGenerator.GenerateArt(dir.Path, "Sprites/" + key);
        using var calm = SKBitmap.Decode(Path.Combine(dir.Path, ArtCatalog.Body(key) + ".png"));
        using var loud = SKBitmap.Decode(Path.Combine(dir.Path, ArtCatalog.ExpressiveBody(key) + ".png"));
        Assert.Equal((calm.Width, calm.Height), (loud.Width, loud.Height));
        int moved = 0, faceChanged = 0, facePixels = 0;
        var faces = ArtCatalog.Expressions.Select(e => SKBitmap.Decode(Path.Combine(dir.Path, ArtCatalog.Face(key, e) + ".png"))).ToList();
        // The overlays sit in a list, which a using declaration cannot dispose, so the finally
        // block releases the bitmaps even if reading a pixel throws.
        try
        {
            for (int y = 0; y < calm.Height; y += 3)
            {
                for (int x = 0; x < calm.Width; x += 3)
                {
                    bool differs = calm.GetPixel(x, y) != loud.GetPixel(x, y);
                    // The overlays are shorter than the body, so the height is tested before
                    // GetPixel. A pixel belongs to the face if any expression covers it, since
                    // each overlay must fit on both poses.
                    if (faces.Any(f => y < f.Height && f.GetPixel(x, y).Alpha >= 250))
                    {
                        facePixels++;
                        faceChanged += differs ? 1 : 0;
                    }
                    else
                    {
                        moved += differs ? 1 : 0;
                    }
                }
            }
        }
        finally
        {
            faces.ForEach(f => f.Dispose());
        }

        // a raised arm is thousands of sampled pixels; the head under the faces is the same picture
        Assert.True(moved > 2000, $"{key}: the expressive pose changes only {moved} sampled pixels");
        Assert.True(faceChanged <= facePixels / 200, $"{key}: {faceChanged} of {facePixels} face pixels differ between the poses");
    }

    [Theory]
    [InlineData("DORIAN")]
    [InlineData("PIPPA")]
    [InlineData("IDRIS")]
    public void The_raised_arm_is_one_bent_arm_with_nothing_left_hanging_on_its_side(string key)
    {
        // figures whose calm arm on the picture's left hangs at the side (no cloak or bag beside it): raising it must take
        // the whole arm up
        using var dir = new TempFolder();
        ContentGenerator.GenerateArt(dir.Path, ArtCatalog.Body(key) + "," + ArtCatalog.ExpressiveBody(key));
        using var calm = SKBitmap.Decode(Path.Combine(dir.Path, ArtCatalog.Body(key) + ".png"));
        using var loud = SKBitmap.Decode(Path.Combine(dir.Path, ArtCatalog.ExpressiveBody(key) + ".png"));
        var look = Veilmark.Art.Characters.Cast.Get(key);
        float zoom = Veilmark.Art.Characters.FigurePainter.Zoom;
        // Turns a distance below the head into a picture row, scaling about row 30, which stays in
        // place. With a HeadY of 130 and a Zoom of 1.5, Row(250) is 30 + 350 * 1.5 = 555.
        int Row(float belowHead) => (int)(30 + (look.HeadY + belowHead - 30) * zoom);
        // The leftmost solid column of a row. An empty row gives the middle column instead of
        // throwing, so it reads as clear at the side.
        int Outermost(SKBitmap b, int y) => Solid(b, y).DefaultIfEmpty(ArtCatalog.SpriteWidth / 2).First();
        // from below the elbow to the hips the side where the calm arm hung is clear: no sleeve still hanging there
        for (int y = Row(250); y < Row(440); y += 4)
        {
            Assert.True(Outermost(loud, y) >= Outermost(calm, y) + 24, $"{key}: at row {y} the expressive figure reaches column {Outermost(loud, y)}, the calm arm {Outermost(calm, y)}");
        }
        // and the open hand is up beside the head, further out than any hair, joined to the sleeve below it
        int handRow = Row(40), limit = ArtCatalog.SpriteWidth / 2 - (int)(110 * zoom);
        // An empty row fails here too, because its fallback is the middle column, which is not
        // left of the limit.
        Assert.True(Outermost(loud, handRow) < limit, $"{key}: nothing beside the head at row {handRow}");
        // Twelve columns in from the edge, so the walk down goes through the hand and sleeve and
        // not along their soft outline.
        int column = Outermost(loud, handRow) + 12;
        // FirstOrDefault gives 0 when no row is see-through. That cannot be mistaken for a real
        // gap, as the search starts at the hand's row, below the top of the picture.
        var gap = Enumerable.Range(handRow, Row(170) - handRow).FirstOrDefault(y => loud.GetPixel(column, y).Alpha < 160);
        Assert.True(gap == 0, $"{key}: the raised hand at column {column} is not joined to its arm (a gap at row {gap})");
    }

    [Theory]
    [InlineData("DORIAN")]
    [InlineData("OSWIN")]
    [InlineData("ZEPH")]
    [InlineData("PIPPA")]
    [InlineData("CORVIN")]
    [InlineData("SELENE")]
    [InlineData("MIRELLA")]
    [InlineData("BRANDT")]
    [InlineData("HALDEN")]
    [InlineData("IDRIS")]
    [InlineData("Cassia")]
    public void Every_figure_stands_head_to_feet_with_its_head_in_the_stage_frame(string key)
    {
        using var dir = new TempFolder();
        bool cassia = key == ArtCatalog.CassiaSprite;
        // The calm body must come first and the expressive one second, because the feet are
        // compared by index at the end.
        string[] bodies = cassia ? ["Sprites/" + key] : [ArtCatalog.Body(key), ArtCatalog.ExpressiveBody(key)];
        ContentGenerator.GenerateArt(dir.Path, string.Join(',', bodies));
        var feet = new List<int>();
        foreach (var asset in bodies)
        {
            using var body = SKBitmap.Decode(Path.Combine(dir.Path, asset + ".png"));
            Assert.Equal((ArtCatalog.SpriteWidth, ArtCatalog.FigureHeight), (body.Width, body.Height));
            // Rows come out in ascending order, so the first is the top of the head and the last
            // the lowest point of the feet or hem.
            var rows = Enumerable.Range(0, body.Height).Where(y => Solid(body, y).Count > 0).ToList();
            Assert.True(rows[0] < 160, $"{asset}: the head starts at row {rows[0]}, not at the top of the stage frame");
            // the feet (or a robe's hem) stand on the same ground line near the bottom, for everyone
            Assert.InRange(rows[^1], ArtCatalog.FigureHeight - 45, ArtCatalog.FigureHeight - 5);
            // nothing is cut off at the sides (a raised arm, a guitar's neck): a cut shows as a straight edge on the stage
            var cut = rows.Where(y => Solid(body, y) is [0, ..] or [.., ArtCatalog.SpriteWidth - 1]).DefaultIfEmpty(-1).First();
            // The value is -1 when no row touches the first or last column, so any row from 0 up
            // means a cut.
            Assert.True(cut < 0, $"{asset} is cut off at the side from row {cut}");
            // Measured twelve rows above the lowest one, where the shoes have some width. The span
            // runs from the outer edge of one foot to that of the other: columns 200 to 330 give
            // 130.
            var shoes = Solid(body, rows[^1] - 12);
            feet.Add(shoes.Max() - shoes.Min());
        }
        // Cassia has one picture and so one entry in the list; reading the second would throw.
        if (!cassia)
        {
            // the expressive pose plants the feet wider apart
            Assert.True(feet[1] > feet[0] + 20, $"{key}: the feet span {feet[0]} px calm and {feet[1]} px in the expressive pose");
        }
    }

    // the columns of a row where the picture is mostly opaque
    private static List<int> Solid(SKBitmap picture, int y) =>
        Enumerable.Range(0, picture.Width).Where(x => picture.GetPixel(x, y).Alpha >= 160).ToList();

    [Fact]
    public void Every_illustration_shows_two_people()
    {
        // every illustration shares the moment, with the heroine seen over her shoulder when no one else is there
        foreach (var name in ArtCatalog.Illustrations)
        {
            Assert.True(Veilmark.Art.Scenes.IllustrationPainter.People(name) >= 2, name + " shows one person");
        }
    }

    [Fact]
    public void Expressions_differ_from_the_default_face()
    {
        using var dir = new TempFolder();
        ContentGenerator.GenerateArt(dir.Path, "Sprites/OSWIN");
        var faces = ArtCatalog.Expressions.Select(e => File.ReadAllBytes(Path.Combine(dir.Path, ArtCatalog.Face("OSWIN", e) + ".png"))).ToList();
        for (int i = 0; i < faces.Count; i++)
        {
            // Starting after i compares each pair once and never a face with itself: three faces
            // give 0-1, 0-2 and 1-2. Two expressions that look alike fail even if both differ from
            // the default.
            for (int j = i + 1; j < faces.Count; j++)
            {
                Assert.False(faces[i].AsSpan().SequenceEqual(faces[j]), $"{ArtCatalog.Expressions[i]} and {ArtCatalog.Expressions[j]} look the same");
            }
        }
    }

    /// <summary>
    /// Paths are made relative with forward slashes and sorted, so lists from different folders and
    /// systems can be compared. Files without the picture extension are left out.
    /// </summary>
    private static List<string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => f.EndsWith(ArtCatalog.PictureExtension, StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal).ToList();
}
