using System.Text;
using Veilmark.Game.Texts;

namespace Veilmark.ContentTool.Lint;

/// <summary>
/// Checks data/texts.json against the texts the game reads: every text there, none unknown, none
/// empty, and the placeholders the game fills still in place.
/// </summary>
public sealed class TextsLinter(LintReport report)
{
    public const string File = TextFile.AssetPath + ".json";

    /// <summary>Texts the game fills in: the placeholder each must keep ("[]" after a list name: every entry).</summary>
    private static readonly (string Path, string Placeholder)[] Placeholders =
    [
        ("store.unlockSlot", "{coins}"),
        ("stats.hintNoCoins", "{coins}"),
        ("trials.replayRoute", "{coins}"),
        ("trials.returnToDay16", "{coins}"),
        ("social.tips[]", "[BLANK]"),
    ];

    public void Run(JNode root, byte[] utf8)
    {
        foreach (var problem in TextFile.Check(Encoding.UTF8.GetString(utf8)))
        {
            var at = Find(root, problem.Path) ?? root;
            report.Fault(File, at, problem.ToString());
        }
        foreach (var (path, placeholder) in Placeholders)
        {
            var list = path.EndsWith("[]", StringComparison.Ordinal);
            var node = Find(root, list ? path[..^2] : path);
            var texts = list ? node?.Items ?? [] : node is null ? [] : [node];
            foreach (var t in texts.Where(t => t.Kind == JKind.String && !(t.Text ?? "").Contains(placeholder, StringComparison.Ordinal)))
            {
                report.Fault(File, t, $"{path.Replace("[]", "", StringComparison.Ordinal)}: the text must keep {placeholder}, which the game fills in");
            }
        }
    }

    /// <summary>The node at a path such as "social.spam[2].text", or the nearest one above it that exists.</summary>
    private static JNode? Find(JNode root, string path)
    {
        var node = root;
        foreach (var part in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            var name = part;
            var index = -1;
            var bracket = part.IndexOf('[', StringComparison.Ordinal);
            if (bracket >= 0)
            {
                name = part[..bracket];
                index = int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
            }
            var next = node[name];
            if (next is null)
            {
                return node;
            }
            node = next;
            if (index >= 0)
            {
                if (index >= node.Items.Count)
                {
                    return node;
                }
                node = node.Items[index];
            }
        }
        return node;
    }
}
