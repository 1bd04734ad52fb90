/*
 * Walks one parsed script from the root down and sends what it finds to the shared report. Lint
 * checks the root and gives each entry of "sentences" to Sentence, which checks that line's fields
 * and passes its branches to Option; Option calls Sentence again for the lines a branch plays, so
 * the two recurse through nested choices. The constructor settles whether the script is a message
 * or a trial script, and those two flags switch rules on or off at every level. Unlock names met
 * on the way are also added to the shared ContentData.UsedUnlocks, so that set grows with each
 * script linted.
 */
using System.Text.RegularExpressions;

namespace Veilmark.ContentTool.Lint;

/// <summary>
/// Checks one dialogue script: that it reads as a dialogue with the exact keys, that its control
/// lines have the right branches, and that every name in it (speaker, sprite, expression,
/// background, item, character, unlock) exists.
/// </summary>
public sealed partial class ScriptLinter
{
    /// <summary>
    /// These key sets use the default, case-sensitive comparison, so "Speakers" is not accepted as
    /// "speakers"; UnknownKeys then suggests the right spelling.
    /// </summary>
    private static readonly HashSet<string> DialogueKeys = ["speakers", "backgrounds", "sentences"];
    private static readonly HashSet<string> SentenceKeys = ["speaker", "sprites", "text", "expressions", "sfx", "effects", "stats", "unlocks", "options"];
    private static readonly HashSet<string> OptionKeys = ["text", "content"];
    private static readonly HashSet<string> EffectKeys = ["background", "transition"];
    /// <summary>
    /// StatNumbers below must stay a subset of this set. A stat added only there would be reported
    /// as an unknown key, and one added only here would be accepted without a check of its value.
    /// </summary>
    private static readonly HashSet<string> StatKeys = ["knowledge", "stamina", "charm", "proficiency", "followers", "other"];
    /// <summary>
    /// Unlocks uses this set both to report unknown keys and to decide which properties reach its
    /// switch, so a new key needs a case there too or its value goes unchecked.
    /// </summary>
    private static readonly HashSet<string> UnlockKeys = ["like", "tweet", "dm", "cg"];
    private static readonly string[] StatNumbers = ["knowledge", "stamina", "charm", "proficiency"];

    [GeneratedRegex(@"\b(TODO|TBD|FIXME|XXX|lorem ipsum|placeholder)\b", RegexOptions.IgnoreCase)]
    private static partial Regex FillerText();

    /// <summary>
    /// The match ends at the first closing bracket, so "[MC] and [NAME]" gives two matches rather
    /// than one long one. An opening bracket that is never closed gives none.
    /// </summary>
    [GeneratedRegex(@"\[[^\]]*\]")]
    private static partial Regex Bracketed();

    private readonly LintReport _report;
    private readonly ContentData _data;
    private readonly string _file;
    private readonly string _scriptName;
    /// <summary>
    /// True switches off the checks on speaker names, sprites and faces, cue names, button labels
    /// and answers without lines.
    /// </summary>
    private readonly bool _isMessage;
    /// <summary>
    /// Decides only whether the expression "DOORS" is allowed.
    /// </summary>
    private readonly bool _isTrial;

    /// <param name="file">path shown in findings</param>
    /// <param name="scriptName">file name without folder and extension</param>
    /// <param name="folder">the content folder the script lives in ("Dialogues", "DMs", "TrialScripts"...)</param>
    public ScriptLinter(LintReport report, ContentData data, string file, string scriptName, string folder)
    {
        _report = report;
        _data = data;
        _file = file;
        _scriptName = scriptName;
        // The message test wants the whole folder name, while the trial test below takes a prefix:
        // "TrialScripts/Two" counts as a trial folder, but "DMs/Two" is not a message folder.
        _isMessage = folder.Equals("DMs", StringComparison.OrdinalIgnoreCase);
        _isTrial = folder.StartsWith("TrialScripts", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Lints the parsed document; returns the sentences for later checks (empty when unreadable).</summary>
    public void Lint(JNode root)
    {
        // Nothing below can be looked up in a root that is not an object, so this one fault ends
        // the check.
        if (root.Kind != JKind.Object)
        {
            Fault(root, $"a script must be a JSON object, found {root.KindName}");
            return;
        }
        UnknownKeys(root, DialogueKeys, "script");
        // Both name lists at the top are optional, and a wrong name in them is only a warning. The
        // same wrong name used in a line is a fault.
        StringArray(root, "speakers", required: false, out var speakers);
        foreach (var s in speakers)
        {
            if (s.Text is { } name && !IsSpeaker(name))
            {
                Warn(s, $"listed speaker \"{name}\" is no character");
            }
        }

        StringArray(root, "backgrounds", required: false, out var backgrounds);
        foreach (var b in backgrounds)
        {
            if (b.Text is { } name && !ContentNames.IsBackground(name))
            {
                Warn(b, $"listed background \"{name}\" does not exist");
            }
        }

        var sentences = root.Property("sentences");
        if (sentences is null)
        {
            Fault(root, "missing required key \"sentences\"");
            return;
        }
        if (sentences.Value.Kind != JKind.Array)
        {
            Fault(sentences.Value, $"\"sentences\" must be an array, found {sentences.Value.KindName}");
            return;
        }
        // An empty array needs no early return, because the loop below then has nothing to do.
        if (sentences.Value.Items.Count == 0)
        {
            Fault(sentences.Value, "the script has no lines");
        }

        foreach (var s in sentences.Value.Items)
        {
            Sentence(s, depth: 0);
        }
    }

    /// <summary>
    /// Goes on after most faults so that one run shows as many problems as it can. It stops early
    /// only when the line is not an object or its "options" cannot be walked.
    /// </summary>
    private void Sentence(JNode line, int depth)
    {
        if (line.Kind != JKind.Object)
        {
            Fault(line, $"a line must be an object, found {line.KindName}");
            return;
        }
        UnknownKeys(line, SentenceKeys, "line");

        // RequiredString has already reported a missing or mistyped value when it returns null, so
        // the checks below pass over null without a second fault.
        var speaker = RequiredString(line, "speaker");
        var text = RequiredString(line, "text");
        if (speaker is { Text: { } who } && !_isMessage && !IsSpeaker(who))
        {
            Fault(speaker, $"speaker \"{who}\" names no character");
        }

        // Only the exact text makes a control line: "skip" or "SKIP " is ordinary text. Missing
        // text also gives null here and is then treated as an ordinary line for the branch rules.
        var control = text?.Text switch
        {
            "SKIP" => "SKIP",
            "CHANCE" => "CHANCE",
            _ => null,
        };
        // Control words are kept out of the text checks because they steer the script and are not
        // dialogue.
        if (text is { Text: { } t } && control is null)
        {
            LineText(text, t);
            // A blank line is accepted when it carries choices or the "gifting" cue. Without an
            // "options" array the pattern does not match, and the missing or mistyped key is
            // reported further down instead.
            if (t.Trim().Length == 0 && line["options"] is { Kind: JKind.Array, Items.Count: 0 } && line["sfx"]?.Text != "gifting")
            {
                Warn(text, "an empty line shows a blank text box");
            }
        }

        StringArray(line, "sprites", required: false, out var sprites);
        // True means only that the key holds an array. Entries that are not strings are reported
        // and left out, so [1] gives one fault for the entry and another for the empty list. It
        // also guarantees that the Property call below finds the key.
        var hasExpressions = StringArray(line, "expressions", required: true, out var expressions);
        if (hasExpressions && expressions.Count == 0)
        {
            Fault(line.Property("expressions")!.Value, "\"expressions\" needs at least one entry");
        }

        // A message still needs the "expressions" key, but its sprites and faces are not compared
        // with the known names.
        if (!_isMessage)
        {
            SpritesAndFaces(line, sprites, expressions);
        }

        var sfx = line["sfx"];
        // Set only by the exact cue "gifting", and set for messages too, since the message test
        // covers just the lookup of cue names. It changes the number of branches expected below.
        var gifting = false;
        if (sfx is not null)
        {
            if (sfx.Kind != JKind.String)
            {
                Fault(sfx, $"\"sfx\" must be a string, found {sfx.KindName}");
            }
            else if (sfx.Text is { Length: > 0 } cue)
            {
                gifting = cue == "gifting";
                if (!_isMessage && !ContentNames.Cues.Contains(cue))
                {
                    Fault(sfx, $"cue \"{cue}\" is neither \"gifting\" nor a song key ({string.Join(", ", ContentNames.Cues.Where(c => c != "gifting"))})");
                }
            }
        }

        if (line["effects"] is { } effects)
        {
            Effects(effects);
        }

        // Only "SKIP" turns the stats into a check with minimum ranks. The stats of a "CHANCE"
        // line are held to the rules for ordinary changes.
        if (line["stats"] is { } stats)
        {
            Stats(stats, control == "SKIP");
        }

        if (line["unlocks"] is { } unlocks)
        {
            Unlocks(unlocks);
        }

        var options = line.Property("options");
        if (options is null)
        {
            Fault(line, "missing required key \"options\" (use [] for an ordinary line)");
            return;
        }
        if (options.Value.Kind != JKind.Array)
        {
            Fault(options.Value, $"\"options\" must be an array, found {options.Value.KindName}");
            return;
        }
        var count = options.Value.Items.Count;
        if (control is not null && count != 2)
        {
            Fault(options.Value, $"a \"{control}\" line needs exactly two branches (pass, fail), found {count}");
        }
        else if (gifting && count != 3)
        {
            Fault(options.Value, $"a gift line needs exactly three branches (liked, not liked, nothing), found {count}");
        }
        else if (control is null && !gifting && count > 3)
        {
            Fault(options.Value, $"a line offers at most three answers, found {count}");
        }

        if (gifting && control is not null)
        {
            Fault(line, "a line cannot be both a gift line and a control line");
        }

        if (gifting)
        {
            GiftReceiver(line);
        }

        // Only the options of an ordinary line count as answers. Branches of control and gift
        // lines stand for outcomes, told apart by position, so they need no label.
        foreach (var option in options.Value.Items)
        {
            Option(option, answer: control is null && !gifting, depth);
        }
    }

    /// <summary>
    /// Checks one branch and then the lines it plays. With answer false, a missing label and an
    /// empty "content" are both accepted.
    /// </summary>
    private void Option(JNode option, bool answer, int depth)
    {
        if (option.Kind != JKind.Object)
        {
            Fault(option, $"an option must be an object, found {option.KindName}");
            return;
        }
        UnknownKeys(option, OptionKeys, "option");
        var label = option["text"];
        if (label is not null && label.Kind != JKind.String)
        {
            Fault(label, $"an option's \"text\" must be a string, found {label.KindName}");
        }

        // The fault points at the label when there is one and otherwise at the option itself,
        // since a missing key has no position of its own.
        if (answer && !_isMessage && (label?.Text is null || label.Text.Trim().Length == 0))
        {
            Fault(label ?? option, "an answer needs a button label");
        }

        // A label that is present is checked in messages and in control or gift branches too, even
        // where none is required.
        if (label?.Text is { } l)
        {
            if (l.Contains("[MC]", StringComparison.Ordinal))
            {
                Warn(label, "\"[MC]\" is not replaced in button labels");
            }

            if (FillerText().IsMatch(l))
            {
                Fault(label, $"placeholder text in a label: \"{l}\"");
            }
        }
        var content = option["content"];
        if (content is null)
        {
            Fault(option, "an option needs \"content\" (the lines it plays)");
            return;
        }
        if (content.Kind != JKind.Array)
        {
            Fault(content, $"\"content\" must be an array, found {content.KindName}");
            return;
        }
        // An empty list is legal, so an answer with no lines gets only a warning. For messages,
        // SocialLinter decides where a reply without lines is allowed.
        if (answer && content.Items.Count == 0 && !_isMessage)
        {
            Warn(content, "this answer plays nothing; the scene goes straight on");
        }

        // Branch lines pass through the same checks as top-level lines, including their own
        // options, to whatever depth the script nests.
        foreach (var s in content.Items)
        {
            Sentence(s, depth + 1);
        }
    }

    /// <summary>
    /// Runs on ordinary text only, from Sentence. Filler words give one fault per line, while each
    /// unknown bracket gives its own.
    /// </summary>
    private void LineText(JNode at, string text)
    {
        if (FillerText().IsMatch(text))
        {
            Fault(at, $"placeholder text: \"{Shorten(text)}\"");
        }

        foreach (Match m in Bracketed().Matches(text))
        {
            // The comparison is exact, so "[mc]" is reported as well.
            if (m.Value != "[MC]")
            {
                Fault(at, $"\"{m.Value}\" is not a known placeholder (only \"[MC]\" is replaced)");
            }
        }
    }

    /// <summary>
    /// Both lists come from StringArray and hold string nodes only. Entry i of the expressions is
    /// taken as the face of entry i of the sprites.
    /// </summary>
    private void SpritesAndFaces(JNode line, List<JNode> sprites, List<JNode> expressions)
    {
        var names = sprites.Select(s => s.Text ?? "").ToList();
        // These two words, in any case, are instructions rather than names, and count as such only
        // in first place. They skip the name checks but must stand alone.
        if (names.Count > 0 && names[0].ToLowerInvariant() is "no change" or "none")
        {
            if (names.Count > 1)
            {
                Fault(sprites[1], $"\"{names[0]}\" must be the only sprite entry");
            }
        }
        else
        {
            if (names.Count > 2)
            {
                Fault(sprites[2], $"at most two sprites can be shown, found {names.Count} (the sprites stay unchanged)");
            }

            // A third or later sprite is already covered by the fault above, so only the first two
            // names are looked up.
            for (var i = 0; i < names.Count && i < 2; i++)
            {
                var name = names[i];
                var lower = name.ToLowerInvariant();
                // The "and" binds tighter than the "or": a body key is fine in either slot, but
                // "question" only as the single sprite.
                if (ContentNames.BodyKeys.Contains(name) || lower == "question" && names.Count == 1)
                {
                    continue;
                }

                if (ContentNames.HeroineWords.Contains(name) && names.Count == 1)
                {
                    continue;
                }

                // The order picks the most helpful message: first a known character without a
                // body, then a name that is valid only when alone, and last a name that is not
                // known at all.
                if (ContentNames.IsNonPlayer(name))
                {
                    Fault(sprites[i], $"\"{name}\" has no body picture; use \"none\" or leave the sprites empty");
                }
                else if (ContentNames.HeroineWords.Contains(name) || lower == "question")
                {
                    Fault(sprites[i], $"\"{name}\" cannot take a side slot; only characters with a body can stand side by side");
                }
                else
                {
                    Fault(sprites[i], $"sprite \"{name}\" names no character");
                }
            }
            // Applies to exactly two sprites. If "expressions" is missing there is no node to
            // point at, so the fault falls back to the line.
            if (names.Count == 2 && expressions.Count < 2)
            {
                Fault(line.Property("expressions")?.Value ?? line, "two sprites need two expressions");
            }
        }

        // Faces are checked even when the sprites are "none" or empty. An empty entry is allowed
        // and skipped, which lets a later entry keep its position.
        for (var i = 0; i < expressions.Count; i++)
        {
            var e = expressions[i].Text ?? "";
            if (e.Length == 0)
            {
                continue;
            }

            // Tested before IsExpression, because "DOORS" is a marker and not a picture name. It
            // passes only at index 0 of a trial script.
            if (e == "DOORS")
            {
                if (i != 0 || !_isTrial)
                {
                    Fault(expressions[i], "\"DOORS\" marks trial door choices and belongs only first in a trial script");
                }

                continue;
            }
            if (!ContentNames.IsExpression(e))
            {
                Fault(expressions[i], $"expression \"{e}\" is no expression picture (\"<KEY>_<default|happy|sad|angry|surprised|shy>\")");
                continue;
            }
            // Faces are matched with a sprite only if there is one at the same index and it is a
            // body key. A mismatch is a warning, since the sprite still appears with its default
            // face.
            if (i < names.Count && ContentNames.BodyKeys.Contains(names[i]))
            {
                // Takes the part before the first underscore, so "KEY_happy" gives "KEY". This
                // relies on IsExpression accepting only names that contain an underscore.
                var key = e[..e.IndexOf('_')];
                if (!key.Equals(names[i], StringComparison.OrdinalIgnoreCase))
                {
                    Warn(expressions[i], $"expression \"{e}\" does not belong to sprite \"{names[i]}\" (its default face is shown)");
                }
            }
        }
    }

    private void Effects(JNode effects)
    {
        // An empty string stands for no effects and is accepted in place of the object.
        if (effects.Kind == JKind.String && effects.Text == "")
        {
            return;
        }

        if (effects.Kind != JKind.Object)
        {
            Fault(effects, $"\"effects\" must be an object, found {effects.KindName}");
            return;
        }
        UnknownKeys(effects, EffectKeys, "effects");
        var bg = effects["background"];
        if (bg is not null)
        {
            // Names of zero or one character pass without a lookup; longer ones must be known
            // backgrounds.
            if (bg.Kind != JKind.String)
            {
                Fault(bg, $"\"background\" must be a string, found {bg.KindName}");
            }
            else if (bg.Text!.Length > 1 && !ContentNames.IsBackground(bg.Text))
            {
                Fault(bg, $"background \"{bg.Text}\" does not exist");
            }
        }
        var transition = effects["transition"];
        if (transition is not null)
        {
            if (transition.Kind != JKind.Number)
            {
                Fault(transition, $"\"transition\" must be a number of seconds, found {transition.KindName}");
            }
            else if (transition.Number < 0)
            {
                Fault(transition, "\"transition\" cannot be negative");
            }
        }
    }

    /// <summary>
    /// With isCheck true the numbers are minimum ranks to be met; otherwise they are changes to
    /// apply, and the limits differ.
    /// </summary>
    private void Stats(JNode stats, bool isCheck)
    {
        // Generated trial lines write "" for "no stats"; the reader treats it as absent.
        if (stats.Kind == JKind.String && stats.Text == "")
        {
            return;
        }

        if (stats.Kind != JKind.Object)
        {
            Fault(stats, $"\"stats\" must be an object, found {stats.KindName}");
            return;
        }
        UnknownKeys(stats, StatKeys, "stats");
        foreach (var key in StatNumbers)
        {
            var n = stats[key];
            if (n is null)
            {
                continue;
            }

            // The range 0 to 3 holds for checks only. Elsewhere any whole number passes, including
            // a negative one, and a stat that is left out is fine in both cases.
            if (n.Kind != JKind.Number || !n.IsInteger)
            {
                Fault(n, $"\"{key}\" must be a whole number");
            }
            else if (isCheck && n.Number is < 0 or > 3)
            {
                Fault(n, $"a stat check's \"{key}\" is a minimum rank from 0 to 3, found {n.Text}");
            }
        }
        // Required whenever the stats are an object, unlike the four numbers and "other"; no
        // change is written as [].
        var followers = stats["followers"];
        if (followers is null)
        {
            Fault(stats, "\"stats\" needs \"followers\" (use [] for no change)");
        }
        else if (followers.Kind != JKind.Array)
        {
            Fault(followers, $"\"followers\" must be an array, found {followers.KindName}");
        }
        else if (followers.Items.Count is not (0 or 2))
        {
            Fault(followers, $"\"followers\" holds no numbers or two (low, high), found {followers.Items.Count}");
        }
        else if (followers.Items.Count == 2)
        {
            // The kind is tested before the two numbers are compared, so the comparison sees whole
            // numbers only. Equal bounds pass here: [5, 5] is accepted and [10, 5] is a fault.
            if (followers.Items.Any(f => f.Kind != JKind.Number || !f.IsInteger))
            {
                Fault(followers, "\"followers\" must hold whole numbers");
            }
            else if (followers.Items[0].Number > followers.Items[1].Number)
            {
                Fault(followers, "\"followers\" low is above high");
            }
            else if (isCheck)
            {
                Warn(followers, "a stat check never applies its followers");
            }
        }
        var other = stats["other"];
        if (other is null)
        {
            return;
        }

        if (other.Kind != JKind.Array)
        {
            Fault(other, $"\"other\" must be an array, found {other.KindName}");
            return;
        }
        // The warning does not end the check; the entries below are still tested for their form.
        if (isCheck && other.Items.Count > 0)
        {
            Warn(other, "a stat check never applies its \"other\" entries");
        }

        foreach (var entry in other.Items)
        {
            if (entry.Kind != JKind.String)
            {
                Fault(entry, $"an \"other\" entry must be a string, found {entry.KindName}");
                continue;
            }
            OtherEntry(entry, entry.Text!);
        }
    }

    /// <summary>
    /// Splits the entry at underscores and lets the first word choose the form: "health" and
    /// "coins" want one number, "item" a name, and anything else must be a character's relationship
    /// change.
    /// </summary>
    private void OtherEntry(JNode at, string entry)
    {
        var words = entry.Split('_');
        var first = words[0].ToLowerInvariant();
        switch (first)
        {
            case "health":
            case "coins":
                // The number may carry a sign, so "coins_-10" splits into "coins" and "-10" and
                // passes, while "coins_1.5" fails.
                if (words.Length != 2 || !int.TryParse(words[1], out _))
                {
                    Fault(at, $"\"{entry}\" must be \"{first}_N\" with a whole number N");
                }

                return;
            case "item":
                // Cuts the five characters of "item_" from the whole entry instead of taking the
                // second word, so a name with underscores stays complete: "item_red_scarf" gives
                // "red_scarf".
                var name = entry[5..];
                if (ContentNames.FindItem(name) is null)
                {
                    Fault(at, $"item \"{name}\" does not exist");
                }

                return;
        }
        // Reached only by entries that are not health, coins or item. An unknown first word ends
        // the check here, so the form is tested only for a real character.
        if (!ContentNames.IsNonPlayer(words[0]))
        {
            Fault(at, $"\"{entry}\" is no stat change: expected health_N, coins_N, item_NAME or KEY_relationship_N (\"{words[0]}\" is no character)");
            return;
        }
        if (words.Length != 3 || words[1] != "relationship" || !int.TryParse(words[2], out _))
        {
            Fault(at, $"\"{entry}\" must be \"{words[0]}_relationship_N\" with a whole number N");
        }
    }

    private void Unlocks(JNode unlocks)
    {
        if (unlocks.Kind == JKind.String && unlocks.Text == "")
        {
            return;
        }

        if (unlocks.Kind != JKind.Object)
        {
            Fault(unlocks, $"\"unlocks\" must be an object, found {unlocks.KindName}");
            return;
        }
        UnknownKeys(unlocks, UnlockKeys, "unlocks");
        // Each property is checked on its own, so one bad unlock does not hide the next.
        foreach (var p in unlocks.Properties)
        {
            // UnknownKeys has already reported these, so they are passed over without a second
            // fault.
            if (!UnlockKeys.Contains(p.Name))
            {
                continue;
            }

            if (p.Value.Kind != JKind.String)
            {
                Fault(p.Value, $"\"{p.Name}\" must be a string, found {p.Value.KindName}");
                continue;
            }
            var value = p.Value.Text!;
            // An empty value means nothing to unlock, so it is neither looked up nor recorded as
            // used.
            if (value.Length == 0)
            {
                continue;
            }

            switch (p.Name)
            {
                case "like": Like(p.Value, value); break;
                case "tweet":
                    // Recorded before the lookup, so the set also holds names that turn out not to
                    // be listed. The "dm" and "cg" cases do the same; "like" records nothing.
                    _data.UsedUnlocks.Add(value);
                    if (!_data.Posts.Contains(value))
                    {
                        Fault(p.Value, $"post \"{value}\" is not listed in data/unlocks*.json");
                    }

                    break;
                case "dm":
                    _data.UsedUnlocks.Add(value);
                    if (!_data.Messages.Contains(value))
                    {
                        Fault(p.Value, $"message \"{value}\" is not listed in data/unlocks*.json");
                    }

                    break;
                case "cg":
                    _data.UsedUnlocks.Add(value);
                    // A picture must both exist and be listed. The second test runs only if the
                    // first passes, so one name gives at most one fault.
                    if (!ContentNames.Illustrations.Contains(value))
                    {
                        Fault(p.Value, $"illustration \"{value}\" does not exist");
                    }
                    else if (!_data.Illustrations.Contains(value))
                    {
                        Fault(p.Value, $"illustration \"{value}\" is not listed in data/unlocks*.json");
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Checks in steps that build on each other: the form, then the character, then the item, and
    /// last whether this character likes the item. The first failure ends it.
    /// </summary>
    private void Like(JNode at, string value)
    {
        var cut = value.IndexOf('_');
        // Covers both a value without an underscore (-1) and one that starts with it (0), where
        // the key would be empty.
        if (cut <= 0)
        {
            Fault(at, $"like \"{value}\" must be \"KEY_item\"");
            return;
        }
        var key = value[..cut].ToUpperInvariant();
        // Only the first underscore divides the value: "key_Red Scarf" gives the key "KEY" and the
        // item "Red Scarf".
        var item = value[(cut + 1)..];
        if (!ContentNames.IsNonPlayer(key))
        {
            Fault(at, $"like \"{value}\": \"{value[..cut]}\" is no character");
            return;
        }
        // For this test the item is lower-cased and stripped of spaces, so "Red Scarf" is compared
        // as "redscarf". RevealFinds below gets the item as written.
        var known = ContentNames.GiftableDisplayNames.Any(n => LikeRules.GiftMatchesLike(n, item.ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal)));
        if (!known)
        {
            Fault(at, $"like \"{value}\": \"{item}\" names no item");
            return;
        }
        // A character without an entry in Likes is not checked any further, since there is no list
        // to compare with.
        if (_data.Likes.TryGetValue(key, out var likes) && !LikeRules.RevealFinds(item, likes.Likes, likes.Superlikes))
        {
            Fault(at, $"like \"{value}\": {key} neither likes nor superlikes \"{item}\" (likes {string.Join(", ", likes.Likes)}; superlikes {string.Join(", ", likes.Superlikes)})");
        }
    }

    private void GiftReceiver(JNode line)
    {
        // The receiver is not written in the line but taken from the script's name: "key_date_2"
        // gives "KEY". Renaming a script can therefore break its gift lines.
        var receiver = _scriptName.Split('_')[0].ToUpperInvariant();
        // Scripts whose first word contains "TEMPLE" are exempt, as that word is not a character's
        // key.
        if (receiver.Contains("TEMPLE", StringComparison.Ordinal))
        {
            return;
        }

        if (!ContentNames.IsNonPlayer(receiver))
        {
            Fault(line, $"a gift line needs a character to receive it, but the script's first word \"{receiver}\" is none");
        }
    }

    /// <summary>
    /// A name passes if any one of the four tests accepts it; "cassia" is compared directly, in any
    /// case.
    /// </summary>
    private static bool IsSpeaker(string name) =>
        ContentNames.NarrationSpeakers.Contains(name) || ContentNames.HeroineWords.Contains(name)
        || ContentNames.IsNonPlayer(name) || name.Equals("cassia", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A node that comes back is sure to be a string, possibly an empty one. Null means that the
    /// fault has already been reported.
    /// </summary>
    private JNode? RequiredString(JNode owner, string key)
    {
        var p = owner.Property(key);
        if (p is null)
        {
            Fault(owner, $"missing required key \"{key}\"");
            return null;
        }
        if (p.Value.Kind != JKind.String)
        {
            Fault(p.Value, $"\"{key}\" must be a string, found {p.Value.KindName}");
            return null;
        }
        return p.Value;
    }

    /// <summary>
    /// The list is assigned on every path, so callers may loop over it even after false. False
    /// means that the key is missing or not an array, and a missing key is reported only if it is
    /// required.
    /// </summary>
    private bool StringArray(JNode owner, string key, bool required, out List<JNode> items)
    {
        items = [];
        var p = owner.Property(key);
        if (p is null)
        {
            if (required)
            {
                Fault(owner, $"missing required key \"{key}\"");
            }

            return false;
        }
        if (p.Value.Kind != JKind.Array)
        {
            Fault(p.Value, $"\"{key}\" must be an array of strings, found {p.Value.KindName}");
            return false;
        }
        foreach (var item in p.Value.Items)
        {
            if (item.Kind == JKind.String)
            {
                items.Add(item);
            }
            else
            {
                Fault(item, $"\"{key}\" entries must be strings, found {item.KindName}");
            }
        }
        return true;
    }

    /// <summary>
    /// Points at the key itself rather than its value, and reports each bad key separately.
    /// </summary>
    private void UnknownKeys(JNode owner, HashSet<string> allowed, string what)
    {
        var seen = new HashSet<string>();
        foreach (var p in owner.Properties)
        {
            if (!allowed.Contains(p.Name))
            {
                // Finds a known key that differs only in case, so "Speaker" is answered with
                // "speaker" instead of the whole list of keys.
                var near = allowed.FirstOrDefault(a => a.Equals(p.Name, StringComparison.OrdinalIgnoreCase));
                Fault(p.Line, p.Column, near is null
                    ? $"unknown key \"{p.Name}\" in a {what} (known: {string.Join(", ", allowed)})"
                    : $"key \"{p.Name}\" must be written \"{near}\"");
            }
            // Compares the exact spelling, so "text" next to "Text" is no repeat; the second gets
            // the spelling fault instead. An unknown key written twice gets both faults.
            if (!seen.Add(p.Name))
            {
                Fault(p.Line, p.Column, $"key \"{p.Name}\" appears twice");
            }
        }
    }

    /// <summary>
    /// Keeps quoted text to 60 characters: 60 pass unchanged, and 61 become the first 57 plus three
    /// dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";

    private void Fault(JNode at, string message) => _report.Fault(_file, at, message);
    private void Fault(int line, int column, string message) => _report.Fault(_file, line, column, message);
    private void Warn(JNode at, string message) => _report.Warn(_file, at, message);
}
