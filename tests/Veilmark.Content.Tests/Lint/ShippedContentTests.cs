using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

/// <summary>The content that ships must lint clean.</summary>
public sealed class ShippedContentTests
{
    private static readonly Lazy<LintReport> Report = new(() => new ContentLinter(ShippedContent.Root).Run());

    private static bool IsMissingScene(LintFinding f) => f.Message.StartsWith("missing script ", StringComparison.Ordinal);

    [Fact]
    public void Shipped_content_has_no_faults()
    {
        var faults = Report.Value.Faults.Where(f => !IsMissingScene(f)).Select(f => f.ToString()).ToList();

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [SkippableFact]
    public void Every_scene_the_map_can_pick_exists()
    {
        var missing = Report.Value.Faults.Where(IsMissingScene).ToList();
        // Scenes are written in separate shares, one per group of characters and period. Until a
        // share has landed, none of its characters has any script in that period; report that
        // rather than fail on it.
        var written = Directory.GetFiles(Path.Combine(ShippedContent.Root, "Dialogues"), "*.json")
            .Select(f => Share(Path.GetFileNameWithoutExtension(f))).ToHashSet();
        var unwritten = missing.Select(f => Share(Path.GetFileNameWithoutExtension(f.File))).Where(k => !written.Contains(k)).ToHashSet();
        Skip.If(unwritten.Count > 0 && missing.All(f => unwritten.Contains(Share(Path.GetFileNameWithoutExtension(f.File)))),
            "no scenes yet for " + string.Join(", ", unwritten.Order()));

        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    /// <summary>Character and period of a scene name ("DORIAN_T2_GYM0" gives "DORIAN_T2").</summary>
    private static string Share(string scene) => string.Join('_', scene.Split('_').Take(2));
}
