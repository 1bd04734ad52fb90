/*
 * Checks the cast that IllustrationPainter reports for an illustration, without painting one. The
 * first test asks Shows for a named moment and looks for each expected person; the second goes
 * through Names and refuses a separate heroine figure.
 */
using Veilmark.Art.Scenes;

namespace Veilmark.Content.Tests.Art;

/// <summary>The illustrations the scripts unlock show the people of the moment that unlocks them.</summary>
public class IllustrationMomentTests
{
    [Theory]
    [InlineData("CG_Mir1", "MIRELLA DELPHA")]
    [InlineData("CG_Mir2", "MIRELLA DELPHA")]
    [InlineData("CG_Brandt1", "BRANDT DELPHA")]
    [InlineData("CG_Brandt2", "BRANDT DELPHA")]
    [InlineData("CG_Halden1", "HALDEN DELPHA")]
    [InlineData("CG_Halden2", "HALDEN DELPHA")]
    [InlineData("CG_Idris1", "IDRIS DELPHA")]
    [InlineData("CG_Idris2", "IDRIS DELPHA")]
    [InlineData("Lifting", "DORIAN DELPHA")]
    [InlineData("GirlsNight", "PIPPA SELENE DELPHA")]
    [InlineData("Park", "ZEPH DELPHA")]
    [InlineData("TeaTrio", "OSWIN CORVIN DELPHA")]
    [InlineData("MirGlam", "MIRELLA DELPHA")]
    [InlineData("IdrisGlam", "IDRIS DELPHA")]
    [InlineData("HaldenGlam", "HALDEN DELPHA")]
    [InlineData("BrandtGlam", "BRANDT DELPHA")]
    [InlineData("MirMassage", "MIRELLA DELPHA")]
    [InlineData("MeetGreet", "OSWIN DELPHA")]
    public void A_scripted_moment_shows_who_was_there(string illustration, string people)
    {
        var shown = IllustrationPainter.Shows(illustration);
        // The keys are separated by single spaces; a doubled space would yield an empty key.
        foreach (var key in people.Split(' '))
        {
            // The check runs one way: someone missing fails, while an extra person in the picture
            // passes.
            Assert.Contains(key, shown);
        }
    }

    [Fact]
    public void The_heroine_seen_from_behind_is_always_Delpha()
    {
        // she is one person: the braid of her portrait, never a second look of her own
        foreach (var name in IllustrationPainter.Names)
        {
            Assert.DoesNotContain("HEROINE", IllustrationPainter.Shows(name));
        }
    }
}
