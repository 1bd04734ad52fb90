using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Mapper;

public class ResumedSceneTests
{
    // A restart mid-scene plays the scene again by its full name; the visit was counted when it
    // first started, so counting it again would skip the place's next scene.
    [Theory]
    [InlineData("SPA", "Morning", 2, "DORIAN_T1_SPA1")]
    [InlineData("GYM", "Morning", 3, "DORIAN_T1_GYM1")]
    [InlineData("FORUM", "Night", 3, "OSWIN_T1_FORUM1")]
    public void A_scene_resumed_by_name_leaves_the_visit_counts_alone(string place, string slot, int day, string scene)
    {
        using var h = new MainSceneHarness();
        h.EveryoneMeetable();
        (h.Clock.day, h.Clock.time) = (day, slot);
        h.Mapper.InitDict();
        var key = scene.Split('_')[0];
        h.Mapper.timesVisited[place][key] = 2;
        var before = h.Mapper.VisitArray(place);

        var asset = h.Mapper.FindDialogue(scene);

        Assert.NotNull(asset);
        Assert.Equal(scene, asset!.Name);
        Assert.Equal(before, h.Mapper.VisitArray(place));
    }

    [Fact]
    public void A_place_pressed_on_the_map_still_counts_its_visit()
    {
        using var h = new MainSceneHarness();
        h.EveryoneMeetable();
        (h.Clock.day, h.Clock.time) = (2, "Morning");
        h.Mapper.InitDict();

        Assert.Equal("DORIAN_T1_SPA0", h.Mapper.FindDialogue("spa")!.Name);
        Assert.Equal("DORIAN_T1_SPA1", h.Mapper.FindDialogue("spa")!.Name);
    }
}
