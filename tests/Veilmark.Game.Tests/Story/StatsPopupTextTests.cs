/*
 * Checks that the stats pop-up text gives each changed stat its own line in a fixed order, so -1
 * charm becomes "- Charm" and zeros add nothing.
 */
using Veilmark.Game.Story;

namespace Veilmark.Game.Tests.Story;

public class StatsPopupTextTests
{
    [Theory]
    [InlineData(2, 0, -1, 0, "+ Knowledge\n- Charm\n")]
    [InlineData(0, 3, 0, 5, "+ Stamina\n+ Proficiency\n")]
    [InlineData(0, 0, 0, 0, "")]
    public void The_pop_up_shows_signs_and_names_without_amounts(int knowledge, int stamina, int charm, int proficiency, string expected) =>
        Assert.Equal(expected, DialogueManager.StatsPopupText(new Stats { knowledge = knowledge, stamina = stamina, charm = charm, proficiency = proficiency }));
}
