/*
 * Compares the post and message names listed in ContentData with the files under the content root,
 * then checks each file found. Run drives it all: Files maps names to paths, Read parses a file,
 * and Post and Message check the result. Message takes the correspondent from the first line and
 * hands the lines to Lines, which calls itself for the replies of each choice. Faults are
 * collected in the shared report, and a file that cannot be read as an object does not keep the
 * others from being checked.
 */
namespace Veilmark.ContentTool.Lint;

/// <summary>
/// Checks the phone's content: every listed post has a post file and every listed message a message
/// script, post files read as posts (the heroine's candidates also need a label and a follower range),
/// and message scripts open with a known correspondent and offer two or three replies at each choice.
/// </summary>
public sealed class SocialLinter(string root, LintReport report, ContentData data)
{
    /// <summary>
    /// Matched in exact case. "choice" and "followers" are allowed on any post but required only
    /// for the heroine's candidates.
    /// </summary>
    private static readonly HashSet<string> PostKeys = ["post_user", "likes_num", "comments_num", "tweet", "comments", "choice", "followers", "post_img"];

    /// <summary>Speaker keys that have an inbox handle (the game's handle table).</summary>
    private static readonly HashSet<string> Senders = new(StringComparer.OrdinalIgnoreCase)
    {
        "DORIAN", "HALDEN", "MIRELLA", "OSWIN", "PIPPA", "ZEPH", "BRANDT", "SELENE", "IDRIS", "CORVIN",
        "BELVANEOFFICIAL", "CAFENECTARA", "THERMAESPA", "SHOP.MARVELLE", "SHOP", "AURELATHENAEUM", "USER_NOT_FOUND",
    };

    /// <summary>
    /// A content folder without Posts/ or DMs/ (a scripts-only folder) skips the file checks for that
    /// kind; the shipped content has both.
    /// </summary>
    public void Run()
    {
        var posts = Files("Posts");
        var messages = Files("DMs");
        // Files returns an empty map for a missing folder as well as for an empty one, so the two
        // are told apart here. An empty folder still gives a fault for each listed name.
        var hasPosts = Directory.Exists(Path.Combine(root, "Posts"));
        var hasMessages = Directory.Exists(Path.Combine(root, "DMs"));
        // Sorted so that the findings come out in the same order on every run.
        foreach (var name in data.Posts.Order(StringComparer.Ordinal))
        {
            if (hasPosts && !posts.ContainsKey(name))
            {
                report.Fault("Posts/" + name + ".json", 1, 1, $"post \"{name}\" is listed in data/unlocks*.json but has no post file");
            }
        }

        foreach (var name in data.Messages.Order(StringComparer.Ordinal))
        {
            // The DMs map is case-sensitive, so a message listed as "Hello_1" needs the file
            // "HELLO_1.json"; "Hello_1.json" does not satisfy it.
            if (hasMessages && !messages.ContainsKey(name.ToUpperInvariant()))
            {
                report.Fault("DMs/" + name.ToUpperInvariant() + ".json", 1, 1, $"message \"{name}\" is listed in data/unlocks*.json but has no message script (DMs/ + the name in upper case)");
            }
        }

        // Goes through the files rather than the listed names, so a post or message that is not
        // listed is checked too.
        foreach (var (name, path) in posts)
        {
            Post(name, path);
        }

        foreach (var (name, path) in messages)
        {
            Message(name, path);
        }
    }

    private Dictionary<string, string> Files(string folder)
    {
        var dir = Path.Combine(root, folder);
        // Posts are found in any case, messages only in the exact case, which lets Run insist on
        // upper-case message files.
        var found = new Dictionary<string, string>(folder == "Posts" ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
        if (Directory.Exists(dir))
        {
            foreach (var f in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
            {
                // Assigning instead of adding means that two post files whose names differ only in
                // case do not throw; the later one in ordinal order is kept.
                found[Path.GetFileNameWithoutExtension(f)] = f;
            }
        }

        return found;
    }

    /// <summary>
    /// Null means that the fault has already been reported, so callers simply return.
    /// </summary>
    private JNode? Read(string rel, string path)
    {
        var node = JNode.Parse(File.ReadAllBytes(path), out var error);
        if (error is { } e)
        {
            report.Fault(rel, e.Line, e.Column, e.Message);
            return null;
        }
        if (node.Kind != JKind.Object)
        {
            report.Fault(rel, node, $"expected a JSON object, found {node.KindName}");
            return null;
        }
        return node;
    }

    private void Post(string name, string path)
    {
        var rel = "Posts/" + Path.GetFileName(path);
        if (Read(rel, path) is not { } post)
        {
            return;
        }

        foreach (var p in post.Properties.Where(p => !PostKeys.Contains(p.Name)))
        {
            report.Fault(rel, p.Line, p.Column, $"unknown post key \"{p.Name}\"");
        }

        foreach (var key in new[] { "post_user", "tweet" })
        {
            // Missing, mistyped and empty values all fail this one pattern. The fault points at
            // the value if there is one, otherwise at the post.
            if (post[key] is not { Kind: JKind.String, Text.Length: > 0 })
            {
                report.Fault(rel, post[key] ?? post, $"a post needs a non-empty \"{key}\"");
            }
        }

        foreach (var key in new[] { "likes_num", "comments_num" })
        {
            // Both counts are optional; they are checked only when present, and 0 is accepted.
            if (post[key] is { } n && (n.Kind != JKind.Number || !n.IsInteger || n.Number < 0))
            {
                report.Fault(rel, n, $"\"{key}\" must be a whole number of 0 or more");
            }
        }

        if (post["comments"] is { } comments)
        {
            if (comments.Kind != JKind.Array)
            {
                report.Fault(rel, comments, "\"comments\" must be an array");
            }
            else
            {
                foreach (var c in comments.Items)
                {
                    // The kind is tested first, so the keys are looked up only on an object. Both
                    // texts must be strings but may be empty.
                    if (c.Kind != JKind.Object || c["comment_user"] is not { Kind: JKind.String } || c["comment_text"] is not { Kind: JKind.String })
                    {
                        report.Fault(rel, c, "a comment needs the texts \"comment_user\" and \"comment_text\"");
                    }
                }
            }
        }
        // Ordinary posts are finished here; the label and follower range below concern only the
        // heroine's candidates, recognised by file name.
        if (!name.StartsWith("Delpha_T1_Tweet_", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        if (post["choice"] is not { Kind: JKind.String, Text.Length: > 0 })
        {
            report.Fault(rel, post["choice"] ?? post, "the heroine's candidate post needs a \"choice\" label");
        }

        // The pattern wants exactly two whole numbers. The maximum is exclusive, so [50, 50] would
        // leave nothing to draw from and is a fault, while [50, 51] passes.
        if (post["followers"] is not { Kind: JKind.Array, Items: [{ IsInteger: true } lo, { IsInteger: true } hi] } || lo.Number >= hi.Number)
        {
            report.Fault(rel, post["followers"] ?? post, "the heroine's candidate post needs \"followers\": [minimum, maximum) with minimum below maximum");
        }
    }

    private void Message(string name, string path)
    {
        var rel = "DMs/" + Path.GetFileName(path);
        // The position is 1, 1 because the fault lies in the file's name. The content is still
        // checked afterwards.
        if (name != name.ToUpperInvariant())
        {
            report.Fault(rel, 1, 1, "message scripts are looked up by the upper-cased name: the file name must be upper case");
        }

        // Returns without a fault when "sentences" is missing, mistyped or empty; ScriptLinter has
        // its own faults for those cases.
        if (Read(rel, path) is not { } script || script["sentences"] is not { Kind: JKind.Array } sentences || sentences.Items.Count == 0)
        {
            return;
        }

        var first = sentences.Items[0];
        // The first speaker becomes the correspondent for the whole script, and a missing one
        // becomes "", which has no handle. A script opening with "DELPHA" is reported too, since
        // the heroine is not among the senders.
        var who = first["speaker"]?.Text ?? "";
        if (!Senders.Contains(who))
        {
            report.Fault(rel, first, $"the first line's speaker \"{who}\" has no inbox handle, so the conversation would be \"Unkown_user\"");
        }

        Lines(rel, sentences.Items, who, last: true);
    }

    /// <summary>
    /// The correspondent stays the same through all nested replies. The last flag is true only for
    /// the outermost list, as the nested call passes false.
    /// </summary>
    private void Lines(string rel, List<JNode> lines, string who, bool last)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var speaker = line["speaker"]?.Text ?? "";
            if (!speaker.Equals("DELPHA", StringComparison.OrdinalIgnoreCase) && !speaker.Equals(who, StringComparison.OrdinalIgnoreCase))
            {
                report.Warn(rel, line, $"\"{speaker}\" is neither the correspondent \"{who}\" nor the heroine (\"DELPHA\"); the bubble shows as the correspondent's");
            }

            if (line["options"] is not { Kind: JKind.Array, Items.Count: > 0 } options)
            {
                continue;
            }

            // A wrong number of replies does not stop the walk; the lines of each reply are still
            // checked.
            if (options.Items.Count is not (2 or 3))
            {
                report.Fault(rel, options, $"a choice in a message needs 2 or 3 replies, found {options.Items.Count}");
            }

            foreach (var o in options.Items)
            {
                var content = o["content"]?.Items ?? [];
                // With five top-level lines, only a choice on the fifth (i = 4) must have lines in
                // every reply. After an earlier choice the script still has lines to play, so an
                // empty reply is accepted there.
                if (last && i == lines.Count - 1 && content.Count == 0)
                {
                    report.Fault(rel, o, "a reply at the end of a message needs at least one line (its last line carries the divider)");
                }

                Lines(rel, content, who, last: false);
            }
        }
    }
}
