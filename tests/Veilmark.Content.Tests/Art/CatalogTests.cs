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
        foreach (var b in named) Assert.True(ArtCatalog.HasPicture(ArtCatalog.Background(b)), b);
        // The album table names Mirella's illustrations with a short key.
        foreach (var prefix in new[] { "CG_Mir", "CG_Brandt", "CG_Halden", "CG_Idris" })
            Assert.Equal(2, ArtCatalog.Illustrations.Count(cg => cg.StartsWith(prefix, StringComparison.Ordinal)));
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
                Assert.True(ArtCatalog.HasPicture(ArtCatalog.Face(k, e)), k + " " + e);
        }
        foreach (var k in new[] { "DORIAN", "OSWIN", "ZEPH", "PIPPA", "CORVIN", "SELENE", "MIRELLA", "BRANDT", "HALDEN", "IDRIS", "DELPHA", "JUNO", "CASSIA" })
        {
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.Profile(k)), k);
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.ProfileLocked(k)), k);
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.Avatar(k)), k);
        }
        Assert.True(ArtCatalog.HasPicture("Sprites/Cassia"));
    }

    [Fact]
    public void Reward_icons_and_songs_use_the_game_keys()
    {
        foreach (var i in new[] { "charm", "stamina", "knowledge", "proficiency", "followers", "goldpile1", "heart", "lock", "bubble" })
            Assert.True(ArtCatalog.HasPicture(ArtCatalog.Icon(i)), i);
        Assert.Equal(["login", "intro", "pt", "trial_cut", "trial", "whim"], ArtCatalog.Songs);
        foreach (var s in ArtCatalog.Songs) Assert.True(ArtCatalog.HasSound(ArtCatalog.Song(s)));
        Assert.False(ArtCatalog.HasPicture("Backgrounds/cafe_evening"));
    }

    [Fact]
    public void Map_places_are_on_screen_and_apart()
    {
        var places = ArtCatalog.MapPlaces;
        Assert.Equal(
            new[] { "cafe", "corp", "event", "forum", "gardens", "gym", "imperialcourt", "library", "shop", "spa", "studio", "temple" },
            places.Keys.OrderBy(k => k, StringComparer.Ordinal));
        foreach (var (key, (x, y)) in places)
        {
            // room for a button around the centre and the name plate painted below it
            Assert.InRange(x, 80, ArtCatalog.ScreenWidth - 80);
            Assert.InRange(y, 80, ArtCatalog.ScreenHeight - 100);
            foreach (var (other, (ox, oy)) in places)
                if (other != key)
                    Assert.True(Math.Sqrt((x - ox) * (x - ox) + (y - oy) * (y - oy)) >= 150, $"{key} is too close to {other}");
        }
    }

    [Fact]
    public void Nine_slice_borders_leave_a_stretchable_middle()
    {
        foreach (var (name, border) in ArtCatalog.NineSliceBorder)
        {
            Assert.Contains(name, ArtCatalog.Interface);
            var (w, h) = Veilmark.Art.Interface.UiPainter.SizeOf(name);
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
        foreach (var p in ArtCatalog.AllPictures()) Touch(dir.Path, p + ArtCatalog.PictureExtension);
        foreach (var p in ArtCatalog.AllSounds()) Touch(dir.Path, p + ArtCatalog.SoundExtension);
        Touch(dir.Path, ArtCatalog.MapPlacesFile);
        Assert.False(ContentGenerator.IsUpToDate(dir.Path));
        File.WriteAllText(Path.Combine(dir.Path, ContentGenerator.StampFile), "veilmark-art 0.1\n");
        Assert.False(ContentGenerator.IsUpToDate(dir.Path));
        File.WriteAllText(Path.Combine(dir.Path, ContentGenerator.StampFile), ContentGenerator.GeneratorVersion + "\n");
        Assert.True(ContentGenerator.IsUpToDate(dir.Path));
        // Ensure leaves an up-to-date folder alone
        ContentGenerator.Ensure(dir.Path);
        Assert.Equal(0, new FileInfo(Path.Combine(dir.Path, ArtCatalog.CityMap + ".png")).Length);
        File.Delete(Path.Combine(dir.Path, ArtCatalog.Avatar("JUNO") + ".png"));
        Assert.False(ContentGenerator.IsUpToDate(dir.Path));
    }

    private static void Touch(string root, string relative)
    {
        var p = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, []);
    }
}
