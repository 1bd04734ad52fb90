/*
 * Collects the counts, names and verdict of one journey. Callers report what happened through
 * small methods such as SawLine, Answered and Visited, while Journey sets the result, timing and
 * step values directly. Passed draws the verdict from Reached, Failure and the restart checks. The
 * sets and dictionaries sort ordinally, so their listing does not depend on the order of play.
 */
namespace Veilmark.Bot.Play;

/// <summary>Everything one target's journey did and saw, for its report and the coverage table.</summary>
public sealed class JourneyRecord
{
    public string Target { get; init; } = "";
    public int Seed { get; init; }
    public bool Reached { get; set; }
    public string? Failure { get; set; }
    public IReadOnlyList<string> FailureLog { get; set; } = [];
    public int DaysPlayed { get; set; }
    /// <summary>
    /// Journey keeps the highest day seen here, so it does not fall when a revival or a new life
    /// goes back.
    /// </summary>
    public int LastDay { get; set; }
    public int Answers { get; private set; }
    public int DoorsTried { get; private set; }
    public int CoinsSpent { get; private set; }
    public int CoinsBought { get; private set; }
    public int Draws { get; private set; }
    public int Posts { get; private set; }
    public int Steps { get; set; }
    public double Seconds { get; set; }
    public double GameSeconds { get; set; }
    public SortedSet<string> ScenesSeen { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> PostsSeen { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> MessagesSeen { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> IllustrationsSeen { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> EncountersSeen { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> EndingsSeen { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, int> PlacesVisited { get; } = new(StringComparer.Ordinal);
    public List<RestartCheck> Restarts { get; } = [];
    public List<string> Notes { get; } = [];
    public List<string> Screenshots { get; } = [];

    /// <summary>Restarts that lost or doubled something and are not a known, reported fault.</summary>
    public int RestartsFailed => Restarts.Count(r => !r.Passed && r.KnownFault is null);

    /// <summary>
    /// A restart that did not pass but has a KnownFault is in neither count: one clean, one known
    /// and one unexplained give 1 survived and 1 failed.
    /// </summary>
    public int RestartsSurvived => Restarts.Count(r => r.Passed);

    public bool Passed => Reached && Failure is null && RestartsFailed == 0;

    /// <summary>Trial encounters are recognised by their first line (the generated trial keeps no names).</summary>
    public IReadOnlyDictionary<string, string>? EncounterByFirstLine { get; set; }

    private string lastLine = "";

    public void SawLine(string scene, string text)
    {
        // A line reported again while it is still the latest is skipped, so the lookup runs once
        // per change of line.
        if (text.Length == 0 || text == lastLine)
        {
            return;
        }
        lastLine = text;
        if (EncounterByFirstLine is { } map && map.TryGetValue(text, out var encounter))
        {
            EncountersSeen.Add(encounter);
        }
        _ = scene;
    }

    public void Answered(string scene, bool door)
    {
        _ = scene;
        // A door choice goes to DoorsTried only, so Answers leaves doors out.
        if (door)
        {
            DoorsTried++;
        }
        else
        {
            Answers++;
        }
    }

    public void Spent(int coins)
    {
        // Zero and negative amounts are ignored, so they cannot lower the total.
        if (coins > 0)
        {
            CoinsSpent += coins;
        }
    }

    public void Bought(int coins) => CoinsBought += coins;

    public void Drew(int boxes) => Draws += boxes;

    public void Posted() => Posts++;

    public int Gifts { get; private set; }

    public int Chews { get; private set; }

    public void Ate() => Chews++;

    public void Gave(string receiver)
    {
        Gifts++;
        Note("gave a gift to " + receiver);
    }

    /// <summary>Errands run between scenes, by kind: claims, stat items, replies, codes, ads.</summary>
    public SortedDictionary<string, int> Errands { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A new errand starts from 0: Did("ads", 2) followed by Did("ads", 1) leaves 3.
    /// </summary>
    public void Did(string errand, int count) => Errands[errand] = Errands.GetValueOrDefault(errand) + count;

    public void Visited(string place) => PlacesVisited[place] = PlacesVisited.GetValueOrDefault(place) + 1;

    public void Note(string text)
    {
        // From the 201st on, notes are dropped silently, which bounds the list on a long journey;
        // counters such as Gifts go on.
        if (Notes.Count < 200)
        {
            Notes.Add(text);
        }
    }
}
