/*
 * Runs the art command in-process with argument arrays and reads its exit code: 0 after painting,
 * 2 for a refused request. Output goes to a TempFolder, so each run starts empty.
 */
using Veilmark.Art;
using Veilmark.ContentTool.Art;

namespace Veilmark.Content.Tests.Art;

public class ArtCommandTests
{
    [Fact]
    public void Art_command_paints_a_subset_and_its_contact_sheet()
    {
        using var dir = new TempFolder();
        var sheet = Path.Combine(dir.Path, "sheet.png");
        Assert.Equal(0, ArtCommand.Run(["--out", dir.Path, "--only", "Icons/coin,Avatars/ZEPH", "--sheet", sheet]));
        Assert.True(File.Exists(Path.Combine(dir.Path, ArtCatalog.Icon("coin") + ".png")));
        Assert.True(new FileInfo(sheet).Length > 1000);
    }

    [Fact]
    public void A_filter_that_matches_nothing_is_refused_before_painting()
    {
        using var dir = new TempFolder();
        Assert.Equal(2, ArtCommand.Run(["--out", dir.Path, "--only", "Sprites/NOBODY"]));
        // TempFolder has already created the directory, so an empty listing shows that the refusal
        // came before any file or subfolder was written.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir.Path));
    }

    [Theory]
    [InlineData("--colour")]
    [InlineData("--out")]
    public void Unknown_or_incomplete_options_are_refused(string arg)
    {
        Assert.Equal(2, ArtCommand.Run([arg]));
        Assert.Equal(2, MusicCommand.Run([arg]));
    }
}
