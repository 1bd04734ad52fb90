/*
 * Checks the names, layout numbers and freshness rule that ArtCatalog and ContentGenerator share
 * with the game. The catalogue tests turn a key into an asset path through an ArtCatalog method
 * and ask HasPicture or HasSound about that path, so a renamed key fails here without a picture
 * being generated. The map and nine-slice tests check plain geometry on catalogue values. The last
 * two tests work in a temporary folder: one generates the places file and reads it back as JSON,
 * the other fills the folder with empty files through Touch and takes IsUpToDate through its
 * states in a fixed order.
 */
using System.Text.Json;
using Veilmark.Art;

namespace Veilmark.Content.Tests.Art;

public class CatalogTests
{
    [Fact]
    public void Every_background_the_scenes_name_is_catalogued()
    {
        string[] named =
        [
            "cafe_day", "cafe_night", "corp1_morning", "corp1_afternoon", "corp1_night", "palace_morning", "palace_afternoon",
            "palace_night", "gym_morning", "gym_afternoon", "gym_night", "garden1_morning", "garden1_afternoon", "garden1_night",
            "studio_1", "spa1", "library", "forum_day", "forum_night", "temple_master", "stage_lights", "t1_cavepath1",
            "t1_door1", "t1_pillar", "t2door",
        ];
        foreach (var b in named)
        {
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.Background(b)), b);
        }
    }

    [Fact]
    public void Every_illustration_the_album_table_names_is_catalogued()
    {
        // the album table's names, exactly as scenes unlock them (letter case matters)
        string[] album =
        [
            "MirBrandt", "MirPhotoshoot", "MeetGreet", "CG_Mir1", "CG_Mir2", "MirMassage", "MirGlam", "MirTrap", "MirShop",
            "CG_Idris1", "CG_Idris2", "IdrisGlam", "IdrisTrap", "IdrisSurf", "IdrisGame", "IdrisDelpha", "SelIdris",
            "CG_Halden1", "CG_Halden2", "HaldenTrap", "HaldenGlam", "HaldenLib", "CG_Brandt1", "CG_Brandt2", "BrandtGlam",
            "BrandtTrap", "Pushups", "Lifting", "TrialTrio", "Spar", "Gala", "MilitarySelfie", "GirlsNight", "Park",
            "PalaceWork", "TeaTrio", "Teching", "Glasses",
        ];
        // Both sides are sorted the same way, so order is free, but a missing, extra, repeated or
        // differently cased name fails.
        Assert.Equal(album.Order(StringComparer.Ordinal), ArtCatalog.Illustrations.Order(StringComparer.Ordinal));
        foreach (var cg in album)
        {
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.Background(cg)), cg);
        }
        // the love interests' own illustrations come first, two each, so the character data can point at them
        Assert.All(ArtCatalog.Illustrations.Take(8), cg => Assert.StartsWith("CG_", cg, StringComparison.Ordinal));
        // Two names for each of four prefixes make eight, which together with the check above
        // fills the first eight places with exactly these illustrations.
        foreach (var prefix in new[] { "CG_Mir", "CG_Brandt", "CG_Halden", "CG_Idris" })
        {
            Assert.Equal(2, ArtCatalog.Illustrations.Count(cg => cg.StartsWith(prefix, StringComparison.Ordinal)));
        }
    }

    [Theory]
    [InlineData("Energy Chew")]
    [InlineData("Palace Pass")]
    [InlineData("Influencer Commission")]
    [InlineData("Fake Accounts")]
    [InlineData("Adventure Book")]
    [InlineData("Romance Novel")]
    [InlineData("History Book")]
    [InlineData("Technical Manual")]
    [InlineData("Carob Chip Cookies")]
    [InlineData("Saltor Chocolate")]
    [InlineData("Dolce Cake")]
    [InlineData("Patina")]
    [InlineData("Lily")]
    [InlineData("Sunflower")]
    [InlineData("Rose")]
    [InlineData("Tulip")]
    public void Every_inventory_item_has_a_picture(string item) => Assert.True(ArtCatalog.HasPicture(ArtCatalog.Item(item)), item);

    [Fact]
    public void Every_character_has_sprites_portraits_and_avatars()
    {
        foreach (var k in ArtCatalog.SpriteCharacters)
        {
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.Body(k)));
            foreach (var e in new[] { "default", "happy", "sad", "angry", "surprised", "shy" })
            {
                Assert.True(ArtCatalog.HasPicture(ArtCatalog.Face(k, e)), k + " " + e);
            }
        }
        foreach (var k in new[] { "DORIAN", "OSWIN", "ZEPH", "PIPPA", "CORVIN", "SELENE", "MIRELLA", "BRANDT", "HALDEN", "IDRIS", "DELPHA", "JUNO", "CASSIA" })
        {
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.Profile(k)), k);
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.ProfileLocked(k)), k);
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.Avatar(k)), k);
        }
        // Cassia is a single picture under her own path, with no body and face overlays to look
        // up, so she is checked apart from the sprite loop.
        Assert.True(ArtCatalog.HasPicture("Sprites/Cassia"));
    }

    [Fact]
    public void Reward_icons_and_songs_use_the_game_keys()
    {
        foreach (var i in new[] { "charm", "stamina", "knowledge", "proficiency", "followers", "goldpile1", "heart", "lock", "bubble" })
        {
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.Icon(i)), i);
        }

        // The comparison is ordered, so moving a song within the list fails as well as adding or
        // renaming one.
        Assert.Equal(["login", "intro", "pt", "trial_cut", "trial", "whim"], ArtCatalog.Songs);
        foreach (var s in ArtCatalog.Songs)
        {
            Assert.True(ArtCatalog.HasSound(ArtCatalog.Song(s)));
        }

        // A name outside the catalogue has to be refused; if HasPicture accepted everything, the
        // positive checks in this class would prove nothing.
        Assert.False(ArtCatalog.HasPicture("Backgrounds/cafe_evening"));
    }

    /// <summary>
    /// Keep this in ordinal order: only the catalogue's keys are sorted before the comparison, so a
    /// new place added at the end here would fail even when the catalogue has it.
    /// </summary>
    private static readonly string[] expected = new[] { "cafe", "corp", "event", "forum", "gardens", "gym", "imperialcourt", "library", "shop", "spa", "studio", "temple" };

    [Fact]
    public void Map_places_leave_room_for_the_games_pins_signs_and_bars()
    {
        var places = ArtCatalog.MapPlaces;
        Assert.Equal(
            expected,
            places.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // the map screen: a top bar with the clock and coins, a row of round buttons along the bottom edge
        (int L, int T, int R, int B)[] bars = [(0, 0, 1280, 80), (230, 620, 1050, 720)];
        // what the game draws for a place: a pin just above its centre and a name sign below it
        static (int L, int T, int R, int B)[] Marks(int x, int y) => [(x - 24, y - 64, x + 24, y), (x - 75, y + 62, x + 75, y + 98)];
        // The comparisons are strict, so rectangles that merely touch do not overlap. A place at y
        // 522 has its sign end at 620, exactly where the bottom bar starts, and passes; at 523 it
        // fails if it is also within the bar's width.
        static bool Overlap((int L, int T, int R, int B) a, (int L, int T, int R, int B) b) => a.L < b.R && b.L < a.R && a.T < b.B && b.T < a.B;
        foreach (var (key, (x, y)) in places)
        {
            // These limits keep the marks on the 1280 pixel wide map and under the top bar: at x
            // 90 the sign starts at column 15, at x 1190 it ends at 1265, and at y 150 the pin's
            // tip is at row 86, below the bar's 80.
            Assert.InRange(x, 90, 1190);
            Assert.InRange(y, 150, 540);
            foreach (var mark in Marks(x, y))
            {
                Assert.DoesNotContain(bars, bar => Overlap(mark, bar));
            }

            foreach (var (other, (ox, oy)) in places)
            {
                if (other == key)
                {
                    continue;
                }

                // Distance alone is not enough, hence the mark check after it. Two places in one
                // column at y 200 and 350 are 150 apart, yet the upper sign covers rows 262 to 298
                // and the lower pin 286 to 350.
                Assert.True(Math.Sqrt((x - ox) * (x - ox) + (y - oy) * (y - oy)) >= 150, $"{key} is too close to {other}");
                foreach (var mine in Marks(x, y))
                {
                    Assert.DoesNotContain(Marks(ox, oy), theirs => Overlap(mine, theirs));
                }
            }
        }
    }

    [Fact]
    public void Nine_slice_borders_leave_a_stretchable_middle()
    {
        foreach (var (name, border) in ArtCatalog.NineSliceBorder)
        {
            Assert.Contains(name, ArtCatalog.Interface);
            var (w, h) = Veilmark.Art.Interface.UiPainter.SizeOf(name);
            // The two borders must leave at least one pixel on the shorter side: a border of 12
            // needs a picture of 25 or more both ways.
            Assert.True(border * 2 < Math.Min(w, h), $"{name}: border {border} leaves no middle in {w}x{h}");
        }
    }

    [Fact]
    public void Map_places_file_matches_the_catalogue()
    {
        using var dir = new TempFolder();
        ContentGenerator.GenerateArt(dir.Path, ArtCatalog.MapPlacesFile);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, ArtCatalog.MapPlacesFile)));
        Assert.Equal(1280, doc.RootElement.GetProperty("width").GetInt32());
        var places = doc.RootElement.GetProperty("places");
        // Equal counts, plus a lookup of each catalogue key below, rule out extra places in the
        // file; GetProperty throws if a key is missing.
        Assert.Equal(ArtCatalog.MapPlaces.Count, places.EnumerateObject().Count());
        foreach (var (key, (x, y)) in ArtCatalog.MapPlaces)
        {
            Assert.Equal(x, places.GetProperty(key).GetProperty("x").GetInt32());
            Assert.Equal(y, places.GetProperty(key).GetProperty("y").GetInt32());
        }
    }

    [Fact]
    public void Stamp_decides_whether_the_folder_is_up_to_date()
    {
        using var dir = new TempFolder();
        Assert.False(ContentGenerator.IsUpToDate(dir.Path));
        // placeholders stand in for the real files: the check looks at the stamp and at presence only
        foreach (var p in ArtCatalog.AllPictures())
        {
            Touch(dir.Path, p + ArtCatalog.PictureExtension);
        }

        foreach (var p in ArtCatalog.AllSounds())
        {
            Touch(dir.Path, p + ArtCatalog.SoundExtension);
        }

        Touch(dir.Path, ArtCatalog.MapPlacesFile);
        // All the files are present now, but without a stamp the folder still counts as stale.
        Assert.False(ContentGenerator.IsUpToDate(dir.Path));
        File.WriteAllText(Path.Combine(dir.Path, ContentGenerator.StampFile), "veilmark-art 0.1\n");
        Assert.False(ContentGenerator.IsUpToDate(dir.Path));
        File.WriteAllText(Path.Combine(dir.Path, ContentGenerator.StampFile), ContentGenerator.GeneratorVersion + "\n");
        Assert.True(ContentGenerator.IsUpToDate(dir.Path));
        // Ensure leaves an up-to-date folder alone
        ContentGenerator.Ensure(dir.Path);
        // The touched map is empty, so a length of zero shows that Ensure did not paint over it.
        Assert.Equal(0, new FileInfo(Path.Combine(dir.Path, ArtCatalog.CityMap + ".png")).Length);
        // The stamp is still current here, so only the missing avatar can turn the answer to
        // false.
        File.Delete(Path.Combine(dir.Path, ArtCatalog.Avatar("JUNO") + ".png"));
        Assert.False(ContentGenerator.IsUpToDate(dir.Path));
    }

    /// <summary>
    /// Creates the parent folders first, because asset paths contain subfolders and WriteAllBytes
    /// does not make them.
    /// </summary>
    private static void Touch(string root, string relative)
    {
        var p = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, []);
    }
}
