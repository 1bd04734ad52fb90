using Veilmark.Desktop.Rendering;

namespace Veilmark.Desktop.Tests;

/// <summary>A face's family is used only when it is installed itself: fontconfig answers every name with something.</summary>
public class FontFilesTests
{
    [Theory]
    [InlineData("DejaVu Sans", "", true)]
    [InlineData("DejaVu Sans", ":bold", true)]
    [InlineData("Veilmark No Such Family", "", false)]
    public void A_family_is_found_only_when_it_is_installed(string family, string style, bool found)
    {
        Assert.NotNull(FontFiles.Match("DejaVu Sans"));
        var file = FontFiles.MatchFamily(family, style);
        Assert.Equal(found, file is not null);
        // Asked plainly, fontconfig still hands back its nearest font for the missing one.
        Assert.NotNull(FontFiles.Match(family + style));
    }
}
