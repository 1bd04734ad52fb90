using Veilmark.Game.Characters;
using Veilmark.Game.Characters.Pages;

namespace Veilmark.Game.Tests.Pages;

public class PagePartsTests
{
    [Fact]
    public void The_pages_and_their_pop_ups_are_bound_to_the_widgets_built_for_them()
    {
        using var s = new PagesScene();
        var bound = s.H.Ctx.Bound.Select(b => (b.Root, b.Component.GetType())).ToList();
        Assert.Contains((s.McPage, typeof(HeroinePageParts)), bound);
        Assert.Contains((s.NpcPage, typeof(NpcPageParts)), bound);
        Assert.Contains((s.ConnectScreen, typeof(ConnectMenuController)), bound);
        Assert.Contains((s.LikeCards, typeof(LikesInfoUI)), bound);

        // Each stat's row is the row of that stat, whatever order the rows were declared in.
        var heroine = s.McPage.GetComponent<HeroinePageParts>()!;
        Assert.Equal(Enum.GetValues<StatType>(), heroine.stats.Select(r => r.type));
        Assert.Equal(heroine.stats.Select(r => r.type.ToString()), heroine.stats.Select(r => r.Node.Name));
        // A hint's line sits in the row that hides with it.
        Assert.Equal(s.Connect.hintRows, s.Connect.hintObjs.Select(t => t!.Node.Parent));
        Assert.Equal(s.NpcPage.GetComponent<NpcPageParts>()!.hintLines.Count, s.Connect.hintRows.Count);
    }
}
