/*
 * Holds the schedules of two trial periods and turns a visit to a place into a script name and a
 * background. A location has three cells, one per time slot, and a cell has a background and an
 * ordered list of day rules. MapVisit picks the cell, Choose walks its rules to a character, and
 * the count in timesVisited supplies the number that ends the script name. A visit raises that
 * count and can mark a character as met, while PossibleCharacters and BackgroundOf read the same
 * tables without changing anything.
 */
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Story;

public sealed partial class DialogueMapper
{
    private enum RuleKind
    {
        /// <summary>The character if it can be met, else the next rule.</summary>
        Try,
        /// <summary>The character if it can be met, else the heroine alone; no further rules.</summary>
        Final,
        /// <summary>Check the character's requirements (which may mark it met) but take it anyway.</summary>
        Always,
        /// <summary>The heroine alone.</summary>
        Alone,
    }

    private sealed record Rule(RuleKind Kind, string Character, Func<int, bool> When);

    /// <summary>
    /// Rules are tested in array order and the first that settles the visit wins, so moving one
    /// changes who appears. An empty array leaves the heroine alone.
    /// </summary>
    private sealed record Cell(string Background, Rule[] Rules);

    private static bool Odd(int d) => d % 2 != 0;

    private static bool Even(int d) => d % 2 == 0;

    /// <summary>
    /// Day 0 passes for any divisor, since 0 % k is 0: a Div(4) rule holds on days 0, 4, 8 and so
    /// on. k must not be zero.
    /// </summary>
    private static Func<int, bool> Div(int k) => d => d % k == 0;

    private static Func<int, bool> Is(int n) => d => d == n;

    /// <summary>
    /// Must stay above Trial1 and Trial2. Static fields are initialized in the order they are
    /// written and the tables copy this delegate into their rules, so below them it would still be
    /// null and testing such a rule would throw.
    /// </summary>
    private static readonly Func<int, bool> AnyDay = _ => true;

    private static Rule TryR(Func<int, bool> when, string c) => new(RuleKind.Try, c, when);

    private static Rule FinalR(Func<int, bool> when, string c) => new(RuleKind.Final, c, when);

    private static Rule AlwaysR(Func<int, bool> when, string c) => new(RuleKind.Always, c, when);

    private static Rule AloneR(Func<int, bool> when) => new(RuleKind.Alone, Constants.DELPHA, when);

    private const string TempleBackground = "temple_master";

    private static Cell C(string bg, params Rule[] rules) => new(bg, rules);

    // Keys: location, then slot index (0 morning, 1 afternoon, 2 night).
    private static readonly Dictionary<string, Cell[]> Trial1 = new()
    {
        ["CORP"] = [C("corp1_morning"), C("corp1_afternoon"), C("corp1_night", TryR(Is(14), Constants.CORVIN), AloneR(Odd), FinalR(AnyDay, Constants.SELENE))],
        ["CAFE"] = [C("cafe_day", FinalR(Div(4), Constants.PIPPA)), C("cafe_day", FinalR(Odd, Constants.ZEPH)), C("cafe_night", TryR(Odd, Constants.DORIAN), FinalR(Div(6), Constants.ZEPH))],
        ["IMPERIALCOURT"] = [C("palace_morning"), C("palace_afternoon"), C("palace_night")],
        ["GYM"] = [C("gym_morning", AlwaysR(d => d == 0 || Odd(d), Constants.DORIAN), FinalR(Is(14), Constants.SELENE)),
                   C("gym_afternoon", TryR(Div(3), Constants.ZEPH), TryR(Is(7), Constants.OSWIN), FinalR(Is(13), Constants.PIPPA)),
                   C("gym_night", FinalR(Div(4), Constants.ZEPH))],
        ["GARDENS"] = [C("garden1_morning", FinalR(Div(3), Constants.CORVIN)),
                       C("garden1_afternoon", TryR(Div(3), Constants.ZEPH), FinalR(Is(5), Constants.DORIAN)),
                       C("garden1_night", FinalR(Is(13), Constants.HALDEN))],
        ["STUDIO"] = [C("studio_1"), C("studio_1", FinalR(Even, Constants.DORIAN)), C("studio_1", FinalR(AnyDay, Constants.PIPPA))],
        ["SPA"] = [C("spa1", FinalR(Even, Constants.DORIAN)), C("spa1", TryR(Even, Constants.OSWIN), FinalR(Odd, Constants.DORIAN)), C("spa1", FinalR(Is(11), Constants.CORVIN))],
        ["LIBRARY"] = [C("library"), C("library", FinalR(Is(9), Constants.OSWIN)),
                       C("library", TryR(Div(3), Constants.ZEPH), TryR(Is(10), Constants.DORIAN), FinalR(Div(4), Constants.CORVIN))],
        ["FORUM"] = [C("forum_day", TryR(Is(11), Constants.PIPPA), FinalR(Is(13), Constants.BRANDT)),
                     C("forum_day", TryR(Is(14), Constants.IDRIS), TryR(Even, Constants.DORIAN), FinalR(Is(11), Constants.MIRELLA)),
                     C("forum_night", FinalR(d => d == 0 || Odd(d), Constants.OSWIN))],
    };

    /// <summary>
    /// Each row needs three cells, because they are indexed by slot without a range check. In
    /// LIBRARY's afternoon cell, day 14 stops at Corvin's Final rule, while day 29 fails the first
    /// two tests and reaches Halden.
    /// </summary>
    private static readonly Dictionary<string, Cell[]> Trial2 = new()
    {
        ["CORP"] = [C("corp1_morning", FinalR(Div(3), Constants.OSWIN)), C("corp1_afternoon", FinalR(Is(22), Constants.PIPPA)),
                    C("corp1_night", TryR(Odd, Constants.IDRIS), FinalR(Div(4), Constants.SELENE))],
        ["CAFE"] = [C("cafe_day", TryR(Div(5), Constants.PIPPA), FinalR(Is(29), Constants.IDRIS)),
                    C("cafe_day", TryR(Div(3), Constants.BRANDT), FinalR(Odd, Constants.ZEPH)),
                    C("cafe_night", TryR(Odd, Constants.DORIAN), FinalR(Div(6), Constants.ZEPH))],
        ["IMPERIALCOURT"] = [C("palace_morning", FinalR(Div(5), Constants.SELENE)), C("palace_afternoon", FinalR(Even, Constants.HALDEN)),
                             C("palace_night", FinalR(Odd, Constants.CORVIN))],
        ["GYM"] = [C("gym_morning", TryR(Odd, Constants.DORIAN), FinalR(Div(4), Constants.IDRIS)), C("gym_afternoon", FinalR(Even, Constants.MIRELLA)),
                   C("gym_night", FinalR(Is(26), Constants.BRANDT))],
        ["LIBRARY"] = [C("library", FinalR(Div(6), Constants.CORVIN)),
                       C("library", TryR(Div(5), Constants.MIRELLA), FinalR(Div(7), Constants.CORVIN), FinalR(Is(29), Constants.HALDEN)),
                       C("library")],
        ["FORUM"] = [C("forum_day", FinalR(Even, Constants.MIRELLA)), C("forum_day", TryR(Div(3), Constants.CORVIN), FinalR(Is(20), Constants.DORIAN)),
                     C("forum_night", TryR(Even, Constants.BRANDT), FinalR(AnyDay, Constants.IDRIS))],
        ["GARDENS"] = [C("garden1_morning", FinalR(Div(3), Constants.HALDEN)), C("garden1_afternoon", TryR(Odd, Constants.OSWIN), FinalR(Div(4), Constants.ZEPH)),
                       C("garden1_night", FinalR(Is(25), Constants.CORVIN))],
        ["STUDIO"] = [C("studio_1", FinalR(Div(3), Constants.SELENE)), C("studio_1", FinalR(Odd, Constants.MIRELLA)),
                      C("studio_1", TryR(Div(4), Constants.HALDEN), FinalR(Even, Constants.PIPPA))],
        ["SPA"] = [C("spa1", FinalR(Odd, Constants.BRANDT)), C("spa1", TryR(Is(24), Constants.MIRELLA), FinalR(Div(5), Constants.PIPPA)),
                   C("spa1", TryR(Is(27), Constants.SELENE), FinalR(Div(3), Constants.ZEPH))],
    };

    /// <summary>
    /// Every character a map cell of a trial period can pick on a day, whichever meeting requirements
    /// hold, in rule order, ending with the heroine alone when the cell can leave her alone. Lets the
    /// content checks ask for exactly the scenes this table can ask for.
    /// </summary>
    public static IReadOnlyList<string> PossibleCharacters(int trial, string location, int slotIndex, int day)
    {
        var found = new List<string>();
        var table = trial == 1 ? Trial1 : trial == 2 ? Trial2 : null;
        if (table is null || !table.TryGetValue(location, out var cells))
        {
            return [Constants.DELPHA];
        }
        // CORP at night in trial 1 on day 14: the Try rule lists Corvin, the odd-day rule is
        // passed over, the Final rule lists Selene, and the heroine is added after the loop. On
        // day 15 the Alone rule ends the walk and she is the whole list.
        foreach (var rule in cells[slotIndex].Rules)
        {
            if (!rule.When(day))
            {
                continue;
            }
            if (!found.Contains(rule.Character))
            {
                found.Add(rule.Character);
            }
            // Choose takes this character even when the requirements fail, so the heroine cannot
            // be the result from here on and is not appended.
            if (rule.Kind == RuleKind.Always)
            {
                return found;
            }
            if (rule.Kind is RuleKind.Final or RuleKind.Alone)
            {
                break;
            }
        }
        if (!found.Contains(Constants.DELPHA))
        {
            found.Add(Constants.DELPHA);
        }
        return found;
    }

    /// <summary>The backgrounds the map cells of both periods show.</summary>
    public static IEnumerable<string> CellBackgrounds =>
        Trial1.Values.Concat(Trial2.Values).SelectMany(c => c).Select(c => c.Background).Append(TempleBackground).Distinct();

    /// <summary>
    /// Any slot name other than morning or afternoon counts as night, which keeps the index within
    /// the three cells.
    /// </summary>
    private static int SlotIndex(string slot) => slot == TimeManager.Morning ? 0 : slot == TimeManager.Afternoon ? 1 : 2;

    public string PreTrial1Map(string location, ref string background) => MapVisit(Trial1, location, ref background, trial: 1);

    public string PreTrial2Map(string location, ref string background) => MapVisit(Trial2, location, ref background, trial: 2);

    /// <summary>
    /// The background of a location now, for a named scene (a resumed one): the visit it belongs to
    /// was counted when it began, and the save holds that count, so nothing is counted or met again.
    /// </summary>
    public string BackgroundOf(string location)
    {
        if (location == "CUTSCENE" && currentTrial == "T1" && Day == 0)
        {
            return "black";
        }
        if (location == "TEMPLE")
        {
            return "temple_master";
        }
        var table = currentTrial switch
        {
            "T1" => Trial1,
            "T2" => Trial2,
            _ => null,
        };
        return table is not null && table.TryGetValue(location, out var cells) ? cells[SlotIndex(Slot)].Background : "";
    }

    /// <summary>
    /// Returns the script name, or an empty string when there is no scene to play. TEMPLE, EVENT
    /// and the day 0 cutscene return early and leave timesVisited alone; a CUTSCENE visit under
    /// other conditions goes on to the counting code below.
    /// </summary>
    private string MapVisit(Dictionary<string, Cell[]> table, string location, ref string background, int trial)
    {
        var day = Day;
        var slot = Slot;
        switch (location)
        {
            case "TEMPLE":
                background = TempleBackground;
                // A blessing plays only on a morning still in the list, and removing the day keeps
                // a second visit that morning from playing another.
                if (slot == TimeManager.Morning && templeAppearances.Contains(day))
                {
                    var scene = TEMPLE_SCRIPT + currentTemple;
                    // From 4 the next scene is 5; from 5 the sum 6 exceeds TEMPLE_SCENES, so the
                    // next is 1.
                    currentTemple = currentTemple + 1 > TEMPLE_SCENES ? 1 : currentTemple + 1;
                    templeAppearances.Remove(day);
                    return scene;
                }
                return "";
            case "EVENT":
                if (DialogueManager.instance is { } dm)
                {
                    dm.inCutscene = true;
                }
                return eventScript;
            case "CUTSCENE" when trial == 1 && day == 0:
                Dvc?.ChangeBackground("black");
                background = "black";
                return ScriptWords.OPENING_CUTSCENE;
        }

        var character = Constants.DELPHA;
        if (table.TryGetValue(location, out var cells))
        {
            var cell = cells[SlotIndex(slot)];
            background = cell.Background;
            character = Choose(cell.Rules, day);
        }
        // The indexers below need this entry to exist. A location that InitDict did not set up
        // starts at 1, not 0.
        CheckDict(location, character);
        var visits = timesVisited[location][character];
        // The name uses the count before it is raised: a visit at 0 asks for a script ending in 0
        // and stores 1 for the next. GetDialogueAsset may overwrite the stored count when that
        // script is missing.
        var file = GetPath(location, visits, character);
        timesVisited[location][character] = visits + 1;
        // Adds up the location's counts over its characters and reports only a new highest total:
        // counts of 2 and 1 make 3, published if the best so far was 2, skipped if it was 3.
        var sum = timesVisited[location].Values.Sum();
        if (sum > currentTopVisitedCount)
        {
            currentTopVisitedCount = sum;
            _EventBus.Publish(new DataEvent(DataType.Dialogue, sum, ""));
        }
        return file;
    }

    /// <summary>
    /// CheckMtgReqs can mark a character as met and publish that, so a call here has effects beyond
    /// its result. Example, trial 2 CAFE in the afternoon: on day 9 Brandt is tried first, then
    /// Zeph through the odd-day Final rule; on day 6 only Brandt's rule holds, and if it fails the
    /// heroine is alone.
    /// </summary>
    private string Choose(Rule[] rules, int day)
    {
        foreach (var rule in rules)
        {
            if (!rule.When(day))
            {
                continue;
            }
            switch (rule.Kind)
            {
                case RuleKind.Alone:
                    return Constants.DELPHA;
                case RuleKind.Always:
                    // Called for its effect alone: a first meeting is recorded if the requirements
                    // hold, and the answer is ignored.
                    CheckMtgReqs(rule.Character);
                    return rule.Character;
                case RuleKind.Final:
                    return CheckMtgReqs(rule.Character) ? rule.Character : Constants.DELPHA;
                case RuleKind.Try:
                    if (CheckMtgReqs(rule.Character))
                    {
                        return rule.Character;
                    }
                    // Leaves the switch, not the loop, so the next rule gets its turn.
                    break;
            }
        }
        return Constants.DELPHA;
    }
}
