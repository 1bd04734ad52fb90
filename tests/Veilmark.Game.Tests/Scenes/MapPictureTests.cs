using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Tests.Scenes;

/// <summary>The map on the main screen shows the hour's light and the period's veil.</summary>
public sealed class MapPictureTests : IDisposable
{
    // the versions of the map only need to exist for the scene to pick them
    private readonly PictureFolder pictures = new(
        from period in new[] { 1, 2, 3 }
        from slot in new[] { TimeManager.Morning, TimeManager.Afternoon, TimeManager.Night }
        select MapPictureSubscriber.PictureFor(period, slot));

    public void Dispose() => pictures.Dispose();

    private MainSceneHarness Open() => new(e => e.Assets.AddRoot(pictures.Root));

    private static string Shown(MainSceneHarness h) => h.Ctx.Require(SceneKeys.Map).GetComponent<Image>()!.Picture!.AssetPath;

    [Fact]
    public void The_map_follows_the_clock_through_a_day_and_into_the_next_period()
    {
        using var h = Open();
        Assert.Equal("Map/city_map_1_morning", Shown(h));
        h.Clock.IncrementTime();
        Assert.Equal("Map/city_map_1_afternoon", Shown(h));
        h.Clock.IncrementTime();
        Assert.Equal("Map/city_map_1_night", Shown(h));
        // turning the clock back brings the afternoon light back
        Assert.True(h.Clock.DecrementTime());
        Assert.Equal("Map/city_map_1_afternoon", Shown(h));
        h.Clock.IncrementTime();
        h.Clock.IncrementTime();
        Assert.Equal("Map/city_map_1_morning", Shown(h));
        // the first trial is over: the veil of the second period, in the light of the hour
        _EventBus.Publish(new NewTrialEvent(2, false));
        Assert.Equal("Map/city_map_2_morning", Shown(h));
        h.Clock.IncrementTime();
        Assert.Equal("Map/city_map_2_afternoon", Shown(h));
    }

    [Theory]
    [InlineData(3, TimeManager.Afternoon, "Map/city_map_1_afternoon")]
    [InlineData(15, TimeManager.Night, "Map/city_map_1_night")]
    [InlineData(20, TimeManager.Night, "Map/city_map_2_night")]
    [InlineData(31, TimeManager.Morning, "Map/city_map_3_morning")]
    public void A_restored_day_shows_its_hour_and_period(int day, string slot, string picture)
    {
        using var h = Open();
        h.Clock.LoadDayAndTime(day, slot);
        Assert.Equal(picture, Shown(h));
    }

    [Fact]
    public void A_map_opened_late_in_the_day_shows_the_hour_it_opens_in()
    {
        using var h = Open();
        h.Clock.LoadDayAndTime(22, TimeManager.Night);
        // a second map built now reads the clock and the period rather than waiting for a change
        var late = h.Ctx.Require(SceneKeys.Map).Parent!.CreateChild("Late map");
        var image = late.AddComponent<Image>();
        late.AddComponent<MapPictureSubscriber>().map = image;
        h.Engine.RunFrames(1);
        Assert.Equal("Map/city_map_2_night", image.Picture!.AssetPath);
    }
}
