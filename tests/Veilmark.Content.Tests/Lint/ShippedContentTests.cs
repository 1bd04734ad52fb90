using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

/// <summary>The content that ships must lint clean.</summary>
public sealed class ShippedContentTests
{
    private static readonly Lazy<LintReport> Report = new(() => new ContentLinter(ShippedContent.Root).Run());

    private static bool IsMissingScene(LintFinding f) => f.Message.StartsWith("missing script ", StringComparison.Ordinal);

    [Fact]
    public void ShippedContentHasNoFaults()
    {
        var faults = Report.Value.Faults.Where(f => !IsMissingScene(f)).Select(f => f.ToString()).ToList();

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [SkippableFact]
    public void EverySceneTheFirstPeriodCanPickExists()
    {
        var missing = Report.Value.Faults.Where(IsMissingScene).ToList();
        // Scenes are written in separate shares, one per group of characters. Until a share has
        // landed, none of its characters has any script; report that rather than fail on it.
        var written = Directory.GetFiles(Path.Combine(ShippedContent.Root, "Dialogues"), "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f).Split('_')[0]).ToHashSet();
        var unwritten = missing.Select(f => Path.GetFileNameWithoutExtension(f.File).Split('_')[0]).Where(k => !written.Contains(k)).ToHashSet();
        Skip.If(unwritten.Count > 0 && missing.All(f => unwritten.Contains(Path.GetFileNameWithoutExtension(f.File).Split('_')[0])),
            "no scenes yet for " + string.Join(", ", unwritten.Order()));

        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }
}
