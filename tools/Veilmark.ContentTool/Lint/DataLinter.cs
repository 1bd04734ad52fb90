/*
 * Checks the character, item and unlock files against the fixed names in ContentNames, and passes
 * on what the later checks need. Characters records like words and meeting requirements and ends
 * with a search for circular requirements; Items compares the catalogue entry by entry; Unlocks is
 * called once per unlocks file and collects the listed names. Faults go to the shared report and
 * checking mostly carries on, so one run can show many of them. The scripts must be linted after
 * these methods have run, because they are compared with the data gathered here.
 */
using System.Text.RegularExpressions;

namespace Veilmark.ContentTool.Lint;

/// <summary>
/// Checks data/characters.json, data/items.json and every data/unlocks*.json, and fills the
/// <see cref="ContentData"/> that the scripts are checked against.
/// </summary>
public sealed partial class DataLinter(LintReport report, ContentData data)
{
    /// <summary>
    /// Case is ignored, so both OSWIN_T1_TWEET_1 and Selene_T1_Tweet_4 pass. The leading word is
    /// not compared with the roster here.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z]+_T[1-3]_TWEET_[0-9]+$", RegexOptions.IgnoreCase)]
    private static partial Regex PostName();

    /// <summary>
    /// Fields each character must have. The spellings are those of the JSON keys,
    /// "requiredCharecters" included, and Characters reads the same strings again, so a rename has
    /// to be made in the data and in both places.
    /// </summary>
    private static readonly string[] NpcFields =
    [
        "key", "saveDataIndex", "characterName", "surname", "username", "blurbage", "charStatNotif", "pronoun",
        "isLoveInterest", "hasBody", "bodySprite", "defaultExpression", "expressions", "bodyPositions",
        "likes", "superlikes", "hints1", "hints2", "followerReq", "requiredCharecters",
        "relationshipThreshold", "t3RelationshipThreshold", "minDailyFollowers", "maxDailyFollowers",
        "followerCount", "likedGiftResponses", "dislikedGiftResponses", "cg1", "cg2", "totalCGs", "totalDLCcgs",
    ];

    /// <summary>Meeting requirements per character, for the day-0 check.</summary>
    public Dictionary<string, (int FollowerReq, List<string> Required)> Requirements { get; } = new(StringComparer.OrdinalIgnoreCase);

    public void Characters(string file, JNode root)
    {
        if (root["characters"] is not { Kind: JKind.Array } list)
        {
            report.Fault(file, root, "characters.json needs an array \"characters\"");
            return;
        }
        var seen = new Dictionary<string, JNode>(StringComparer.Ordinal);
        foreach (var c in list.Items)
        {
            if (c.Kind != JKind.Object)
            {
                report.Fault(file, c, "a character must be an object");
                continue;
            }
            // Absence is reported here, so later checks such as those on saveDataIndex,
            // characterName and pronoun let an absent field pass.
            foreach (var field in NpcFields)
            {
                if (c.Property(field) is null)
                {
                    report.Fault(file, c, $"character is missing \"{field}\"");
                }
            }

            var key = c["key"]?.Text ?? "";
            // IsNonPlayer ignores case, so the second test is what insists on capitals: "dorian"
            // is refused. An empty key is refused as well, which the use of key[0] further down
            // relies on.
            if (!ContentNames.IsNonPlayer(key) || key != key.ToUpperInvariant())
            {
                report.Fault(file, c["key"] ?? c, $"\"{key}\" is not one of the eleven character keys");
                continue;
            }
            // A repeated character is still checked in full, and its likes and requirements
            // replace those of the first entry.
            if (!seen.TryAdd(key, c))
            {
                report.Fault(file, c, $"character {key} is listed twice");
            }

            // Roster characters sit at their index, 0 to 9. JUNO is not in the roster and has slot
            // 11, so IndexOf never gives -1 for a key that got this far.
            var slot = key == "JUNO" ? 11 : Array.IndexOf(ContentNames.Roster, key);
            if (c["saveDataIndex"] is { } idx && (idx.Kind != JKind.Number || (int)idx.Number != slot))
            {
                report.Fault(file, idx, $"{key} lives in save slot {slot}");
            }

            // The first letter stays and the rest is lowered: MIRELLA becomes "Mirella".
            var expectedName = key[0] + key[1..].ToLowerInvariant();
            if (c["characterName"] is { } cn && cn.Text != expectedName)
            {
                report.Fault(file, cn, $"{key}'s characterName must be \"{expectedName}\": relationship routing and events compare it");
            }

            if (c["pronoun"] is { } pr && pr.Text is not ("she" or "he" or "they"))
            {
                report.Fault(file, pr, "pronoun must be \"she\", \"he\" or \"they\"");
            }

            // Only a JSON true counts; an absent or non-boolean value reads as false. The flag
            // must agree with the LoveInterests list in both directions, and the message is worded
            // for whichever way they differ.
            var love = c["isLoveInterest"]?.Kind == JKind.True;
            if (love != ContentNames.LoveInterests.Contains(key))
            {
                report.Fault(file, c["isLoveInterest"] ?? c, $"{key} {(love ? "is not" : "is")} a love interest");
            }

            var likes = Words(file, c, "likes", 3);
            var superlikes = Words(file, c, "superlikes", 2);
            foreach (var s in superlikes.Where(likes.Contains))
            {
                report.Fault(file, c["superlikes"]!, $"\"{s}\" is both a like and a superlike of {key}");
            }

            // Stored even when the words had faults, so scripts are checked against what the file
            // really says.
            data.Likes[key] = (likes.ToArray(), superlikes.ToArray());

            foreach (var field in new[] { "hints1", "hints2", "likedGiftResponses", "dislikedGiftResponses" })
            {
                Texts(file, c, field);
            }

            var req = c["followerReq"];
            if (req is null || req.Kind != JKind.Number || !req.IsInteger || req.Number < 0)
            {
                report.Fault(file, req ?? c, "followerReq must be a whole number, 0 or more");
            }

            var required = new List<string>();
            if (c["requiredCharecters"] is { Kind: JKind.Array } rc)
            {
                foreach (var r in rc.Items)
                {
                    // Only roster keys can be required, which rules out JUNO.
                    if (r.Text is not { } rk || !ContentNames.Roster.Contains(rk))
                    {
                        report.Fault(file, r, $"required character \"{r.Text}\" is not a roster key");
                    }
                    else if (rk == key)
                    {
                        report.Fault(file, r, $"{key} cannot require itself");
                    }
                    else
                    {
                        // Unknown keys and self-references have been reported by now and stay out
                        // of the list, so RequirementCycles does not report a self-reference a
                        // second time.
                        required.Add(rk);
                    }
                }
            }

            // An absent followerReq is recorded as 0 after its fault, which keeps the character
            // available to the cycle search and the day-0 check.
            Requirements[key] = ((int)(req?.Number ?? 0), required);

            foreach (var field in new[] { "relationshipThreshold", "t3RelationshipThreshold" })
            {
                if (c[field] is { } t && (t.Kind != JKind.Number || t.Number <= 0))
                {
                    report.Fault(file, t, $"{field} must be above 0 (the relationship bar divides by it)");
                }
            }

            // With an exclusive maximum, 5 and 5 leave no value to draw, so equal bounds are a
            // fault too, while 5 and 6 can only give 5.
            if (c["minDailyFollowers"] is { Kind: JKind.Number } min && c["maxDailyFollowers"] is { Kind: JKind.Number } max && min.Number >= max.Number)
            {
                report.Fault(file, max, "maxDailyFollowers is exclusive and must be above minDailyFollowers");
            }

            var body = c["hasBody"]?.Kind == JKind.True;
            if (body != ContentNames.BodyKeys.Contains(key))
            {
                report.Fault(file, c["hasBody"] ?? c, $"{key} {(body ? "has no" : "has a")} body picture");
            }

            // Positions and expressions matter only for a character flagged as having a body; for
            // the others just the presence of the fields is checked.
            if (body)
            {
                // Exactly three entries are needed, each an array of exactly two numbers.
                if (c["bodyPositions"] is not { Kind: JKind.Array } bp || bp.Items.Count != 3
                    || bp.Items.Any(p => p.Kind != JKind.Array || p.Items.Count != 2 || p.Items.Any(n => n.Kind != JKind.Number)))
                {
                    report.Fault(file, c["bodyPositions"] ?? c, "bodyPositions must be three [x, y] pairs (left, right, centre)");
                }

                var exprs = c["expressions"]?.Items.Select(e => e.Text ?? "").ToList() ?? [];
                // Each catalogue expression must be present, with the same letter case. Extra
                // expressions are allowed.
                foreach (var e in ContentNames.ExpressionNames.Where(e => !exprs.Contains(e)))
                {
                    report.Fault(file, c["expressions"] ?? c, $"{key} lacks the expression \"{e}\" that scripts may ask for");
                }

                if (c["defaultExpression"]?.Text is { } de && !exprs.Contains(de))
                {
                    report.Fault(file, c["defaultExpression"]!, $"default expression \"{de}\" is not among the expressions");
                }
            }
            // Love interests need a known illustration in both fields. For everyone else the field
            // must be empty, and an absent one counts as empty. The choice follows the flag in the
            // file, not the LoveInterests list.
            foreach (var cg in new[] { "cg1", "cg2" })
            {
                var v = c[cg]?.Text ?? "";
                if (love && !ContentNames.Illustrations.Contains(v))
                {
                    report.Fault(file, c[cg] ?? c, $"{cg} \"{v}\" is no illustration");
                }

                if (!love && v.Length > 0)
                {
                    report.Fault(file, c[cg]!, $"only love interests have {cg}");
                }
            }
        }
        // Only accepted keys enter seen, so a misspelled key gives two faults: the bad key above
        // and the missing character here.
        foreach (var key in ContentNames.NonPlayerCharacters.Where(k => !seen.ContainsKey(k)))
        {
            report.Fault(file, list, $"character {key} is missing");
        }

        // Must wait until the loop has filled Requirements for everyone, since a chain may lead to
        // a character listed further down.
        RequirementCycles(file, list);
    }

    /// <summary>
    /// Follows the requirements outward from each character and reports it if the walk comes back
    /// to the start. If DORIAN requires OSWIN and OSWIN requires DORIAN, both are reported; a ZEPH
    /// who requires DORIAN is not on the loop and gets no fault of its own.
    /// </summary>
    private void RequirementCycles(string file, JNode at)
    {
        foreach (var start in Requirements.Keys)
        {
            var stack = new Stack<string>(Requirements[start].Required);
            var seen = new HashSet<string>();
            while (stack.Count > 0)
            {
                var k = stack.Pop();
                if (k == start)
                {
                    report.Fault(file, at, $"{start} can never be met: its required characters lead back to it");
                    break;
                }
                // Expanding each key once ends the walk when it enters a loop that does not pass
                // through the start. A required character without an entry simply has nothing to
                // follow.
                if (seen.Add(k) && Requirements.TryGetValue(k, out var r))
                {
                    foreach (var n in r.Required)
                    {
                        stack.Push(n);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Returns the words of one like field, faulty ones included, or an empty list when the field
    /// is absent or no array. A wrong count is reported but does not stop the checks on each word.
    /// </summary>
    private List<string> Words(string file, JNode c, string field, int count)
    {
        var words = new List<string>();
        if (c[field] is not { Kind: JKind.Array } arr)
        {
            return words;
        }

        if (arr.Items.Count != count)
        {
            report.Fault(file, arr, $"\"{field}\" holds {count} item words, found {arr.Items.Count}");
        }

        foreach (var w in arr.Items)
        {
            var text = w.Text ?? "";
            if (text != text.ToLowerInvariant() || text.Contains(' ', StringComparison.Ordinal))
            {
                report.Fault(file, w, $"\"{text}\" must be a lower-case word without spaces");
            }

            // A word is useful only if some item the player can give matches it, so the follower
            // services are left out. Likes and superlikes have separate matching rules in
            // LikeRules.
            var matches = field == "likes"
                ? ContentNames.GiftableDisplayNames.Any(n => LikeRules.GiftMatchesLike(n, text))
                : ContentNames.GiftableDisplayNames.Any(n => LikeRules.GiftMatchesSuperlike(n, text));
            if (!matches)
            {
                report.Fault(file, w, $"no item given as a gift would match \"{text}\"");
            }

            // This test has to come before the Add below, or each word would find itself.
            if (words.Contains(text))
            {
                report.Fault(file, w, $"\"{text}\" is listed twice");
            }

            words.Add(text);
        }
        return words;
    }

    /// <summary>
    /// Demands at least one entry, each a string with more than white space. An absent field or one
    /// that is no array is skipped.
    /// </summary>
    private void Texts(string file, JNode c, string field)
    {
        if (c[field] is not { Kind: JKind.Array } arr)
        {
            return;
        }

        if (arr.Items.Count == 0)
        {
            report.Fault(file, arr, $"\"{field}\" is empty");
        }

        foreach (var t in arr.Items)
        {
            if (t.Kind != JKind.String || string.IsNullOrWhiteSpace(t.Text))
            {
                report.Fault(file, t, $"\"{field}\" entries must be non-empty texts");
            }
        }
    }

    public void Items(string file, JNode root)
    {
        if (root["items"] is not { Kind: JKind.Array } list)
        {
            report.Fault(file, root, "items.json needs an array \"items\"");
            return;
        }
        if (list.Items.Count != ContentNames.Items.Length)
        {
            report.Fault(file, list, $"the catalogue has {ContentNames.Items.Length} kinds, found {list.Items.Count}");
        }

        // Entries are compared by position, because the catalogue is kept in inventory order. One
        // entry inserted in the middle therefore brings faults for those after it too. The loop
        // stops at the shorter list, the difference in length having been reported above.
        for (var i = 0; i < list.Items.Count && i < ContentNames.Items.Length; i++)
        {
            var item = list.Items[i];
            var (kind, name, lookups) = ContentNames.Items[i];
            if (item["kind"]?.Text != kind)
            {
                report.Fault(file, item["kind"] ?? item, $"item {i} must be the kind \"{kind}\"");
            }

            if (item["itemName"]?.Text != name)
            {
                report.Fault(file, item["itemName"] ?? item, $"the {kind} item is named \"{name}\"");
            }

            // Compared as sets, so order and repeats do not matter, but each accepted name must be
            // there and no others. An absent list reads as empty and fails.
            var listed = item["lookupNames"]?.Items.Select(n => n.Text ?? "").ToHashSet() ?? [];
            if (!listed.SetEquals(lookups))
            {
                report.Fault(file, item["lookupNames"] ?? item, $"the {kind} item is found by the names {string.Join(", ", lookups)}");
            }

            var price = item["price"];
            var sale = item["salePrice"];
            // The sale price is looked at only when the price itself is valid, since it is
            // measured against it. Zero is allowed for both, and so is a sale price equal to the
            // price.
            if (price is not { Kind: JKind.Number, IsInteger: true } || price.Number < 0)
            {
                report.Fault(file, price ?? item, "price must be a whole number of coins");
            }
            else if (sale is not { Kind: JKind.Number, IsInteger: true } || sale.Number < 0 || sale.Number > price.Number)
            {
                report.Fault(file, sale ?? item, "salePrice must be a whole number no higher than price");
            }

            if (item["type"]?.Text is not ("Book" or "Food" or "Flower" or "Followers" or "EnergyChew" or "Other"))
            {
                report.Fault(file, item["type"] ?? item, "type must be Book, Food, Flower, Followers, EnergyChew or Other");
            }

            if (item["stats"] is not { Kind: JKind.Object } st || st["followers"] is not { Kind: JKind.Array })
            {
                report.Fault(file, item["stats"] ?? item, "stats must be a stats object with \"followers\"");
            }

            foreach (var f in new[] { "description", "effect" })
            {
                if (string.IsNullOrWhiteSpace(item[f]?.Text))
                {
                    report.Fault(file, item[f] ?? item, $"\"{f}\" is empty");
                }
            }
        }
    }

    /// <summary>Reads one unlocks file; names must be unique across all of them.</summary>
    public void Unlocks(string file, JNode root, Dictionary<string, string> firstSeenIn)
    {
        if (root.Kind != JKind.Object)
        {
            report.Fault(file, root, "an unlocks file must be an object with \"posts\", \"messages\" and \"illustrations\"");
            return;
        }
        foreach (var p in root.Properties.Where(p => p.Name is not ("posts" or "messages" or "illustrations")))
        {
            report.Fault(file, p.Line, p.Column, $"unknown key \"{p.Name}\" (known: posts, messages, illustrations)");
        }

        // Pairs each JSON group with the set it fills. The sets compare differently: posts and
        // messages ignore case, illustrations do not.
        foreach (var (group, names) in new[] { ("posts", data.Posts), ("messages", data.Messages), ("illustrations", data.Illustrations) })
        {
            // A file may leave a group out, but a group that is present must be an array.
            if (root[group] is null)
            {
                continue;
            }

            if (root[group] is not { Kind: JKind.Array } arr)
            {
                report.Fault(file, root[group]!, $"\"{group}\" must be an array");
                continue;
            }
            foreach (var e in arr.Items)
            {
                var name = e["name"]?.Text ?? "";
                if (name.Length == 0)
                {
                    report.Fault(file, e, "an unlock needs a \"name\"");
                    continue;
                }
                if (string.IsNullOrWhiteSpace(e["description"]?.Text))
                {
                    report.Fault(file, e, $"\"{name}\" needs a one-line \"description\"");
                }

                var author = e["author"]?.Text ?? "";
                // Character keys and other senders are matched without regard to case, whereas
                // "MC" must be in capitals.
                if (!ContentNames.IsNonPlayer(author) && author != "MC" && !ContentNames.OtherSenders.Contains(author))
                {
                    report.Fault(file, e["author"] ?? e, $"\"{name}\": author \"{author}\" is no character key, \"MC\" or message sender");
                }

                // Upper-casing makes names unique regardless of case. The map is shared by the
                // three groups as well as by the files, so a post and a message cannot have the
                // same name either. The first file to list a name stays on record.
                if (firstSeenIn.TryGetValue(name.ToUpperInvariant(), out var other))
                {
                    report.Fault(file, e, $"\"{name}\" is already listed in {other}");
                }
                else
                {
                    firstSeenIn[name.ToUpperInvariant()] = file;
                }

                // Each guard describes a bad name, so a good one matches no case and falls out of
                // the switch without a report.
                switch (group)
                {
                    case "posts" when !PostName().IsMatch(name):
                        report.Fault(file, e, $"post \"{name}\" must be named KEY_T<period>_TWEET_<n>");
                        break;
                    // The sender is the text before the first underscore, so a message starting
                    // OSWIN_ is checked as OSWIN.
                    case "messages" when !ContentNames.IsNonPlayer(name.Split('_')[0]) && !ContentNames.OtherSenders.Contains(name.Split('_')[0]):
                        report.Fault(file, e, $"message \"{name}\" must start with its sender's key and \"_\"");
                        break;
                    case "illustrations" when !ContentNames.Illustrations.Contains(name):
                        report.Fault(file, e, $"illustration \"{name}\" has no picture");
                        break;
                }
                // The name counts as listed even after the faults above; only an entry without a
                // name is left out.
                names.Add(name);
            }
        }
    }
}
