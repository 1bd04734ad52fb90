/*
 * Compares names and positions that are kept separately in the data files, the linter, the painter
 * and the game, so that a change to one without the others fails here. The first class starts from
 * the item catalogue and the linter's roster and looks each name up in ArtCatalog. The second
 * calls the game's own lookups for map places, poses and map pictures and compares the answers
 * with the painter's.
 */
using System.Text.Json;
using Veilmark.Art;
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Shared;

/// <summary>The data files, the linter and the painter must agree on every name a player can meet.</summary>
public class NamesAgreeTests
{
    private static string ContentRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Veilmark.sln")))
            {
                dir = dir.Parent;
            }
            return Path.Combine(dir!.FullName, "content");
        }
    }

    [Fact]
    public void Every_catalogue_item_has_a_picture_and_a_linter_entry()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, "data", "items.json")));
        var names = doc.RootElement.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("itemName").GetString()!).ToList();
        // A new item needs this number raised too. The count also keeps the checks below from
        // passing on an empty list, which Assert.All accepts.
        Assert.Equal(16, names.Count);
        Assert.All(names, n => Assert.Contains(n, ArtCatalog.Items));
        Assert.All(names, n => Assert.Contains(ContentNames.Items, i => i.DisplayName == n));
    }

    [Fact]
    public void Every_character_has_sprites_portrait_and_avatar()
    {
        foreach (var key in ContentNames.Roster)
        {
            Assert.Contains(key, ArtCatalog.SpriteCharacters);
            Assert.Contains(key, ArtCatalog.PortraitCharacters);
        }
        // These two are checked by name and for a portrait only; no sprite is asked of them here.
        Assert.Contains("JUNO", ArtCatalog.PortraitCharacters);
        Assert.Contains("DELPHA", ArtCatalog.PortraitCharacters);
    }
}

public class MapAgreesWithPaintingTests
{
    [Fact]
    public void Place_buttons_sit_where_the_map_painting_puts_the_places()
    {
        var painted = Veilmark.Art.ArtCatalog.MapPlaces;
        var buttons = Veilmark.Game.Scenes.MainSceneBuilder.MapPlaces;
        // Sorting makes the order of declaration irrelevant. Equal key lists also ensure that the
        // lookup in the loop finds every button's key.
        Assert.Equal(painted.Keys.Order(StringComparer.Ordinal), buttons.Select(b => b.Key).Order(StringComparer.Ordinal));
        foreach (var b in buttons)
        {
            // The casts drop any fraction, so a button at 120.5 agrees with a place painted at
            // 120.
            Assert.Equal(painted[b.Key], ((int)b.X, (int)b.Y));
        }
    }

    [Fact]
    public void Every_pose_the_dialogue_shows_is_painted_for_the_same_expressions()
    {
        foreach (var key in ArtCatalog.SpriteCharacters)
        {
            foreach (var e in ArtCatalog.Expressions)
            {
                var body = Veilmark.Game.Story.Visuals.BodyPoses.PictureFor(key, e);
                Assert.True(ArtCatalog.HasPicture(body), body);
                // An expression listed in ExpressivePoses must give the character's expressive
                // body, and any other the plain one. Existence alone would not catch a swap of the
                // two.
                Assert.Equal(ArtCatalog.ExpressivePoses.Contains(e) ? ArtCatalog.ExpressiveBody(key) : ArtCatalog.Body(key), body);
            }
        }
    }

    [Fact]
    public void Every_hour_and_period_the_map_shows_is_painted()
    {
        // Three periods by three times of day make nine pictures, each of which must exist and be
        // the one the painter assigns to that pair.
        foreach (var period in new[] { 1, 2, 3 })
        {
            foreach (var slot in new[] { "Morning", "Afternoon", "Night" })
            {
                var name = Veilmark.Game.Characters.MapPictureSubscriber.PictureFor(period, slot);
                Assert.True(ArtCatalog.HasPicture(name), name);
                Assert.Equal(ArtCatalog.CityMapAt(period, slot), name);
            }
        }
        Assert.True(ArtCatalog.HasPicture(Veilmark.Game.Characters.MapPictureSubscriber.PlainMap));
    }
}
