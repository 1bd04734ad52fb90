using System.Text;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Story;

namespace Veilmark.Game.Trials;

/// <summary>
/// Builds a new trial run each time one starts, out of small authored pieces: an opening cutscene,
/// one lead-in per intersection, a generated door line whose doors each hide a few randomly drawn
/// encounters, and (first trial only) a closing cutscene. The text is put together by hand and then
/// parsed and written once more, so an authoring slip in any piece shows up here, before anything plays.
/// </summary>
public sealed class TrialScriptCreator : Component
{
    public const string ROOT = "TrialScripts/T";

    // The pools' folders under ROOT + trial, and the name marks of the two cutscenes.
    public const string CHARACTERS = "/Characters";
    public const string TREASURES = "/Treasures";
    public const string ENEMIES = "/Enemies";
    public const string NPCS = "/Npcs";
    public const string TRAPS = "/Traps";
    public const string DOORS = "/Doors";
    public const string CUTSCENES = "/Cutscene";
    public const string START = "START";

    /// <summary>The background the generated trial opens on.</summary>
    public const string STAGE = "stage_lights";
    public const string FINISH = "FINISH";

    /// <summary>Treasures a trial may hold; the second trial holds none.</summary>
    public const int MaxTreasures = 2;

    /// <summary>Intersections of a trial: the second trial has two.</summary>
    public static int IntersectionsFor(int trial, int configured = 3) => trial == 2 ? 2 : configured;

    /// <summary>Only the first trial ends with a closing cutscene.</summary>
    public static bool HasClosingCutscene(int trial) => trial == 1;

    /// <summary>Whether a trial draws from the treasure pool at all.</summary>
    public static bool DrawsTreasures(int trial) => trial == 1;

    // Tunables (the scene may override them).
    public int numIntersections = 3;
    public int numDoors = 3;
    public int encountersPerDoor = 2;

    // Pools of the trial being generated.
    public List<TextAsset> characters = [];
    public List<TextAsset> treasures = [];
    public List<TextAsset> enemies = [];
    public List<TextAsset> npcs = [];
    public List<TextAsset> traps = [];
    public List<TextAsset> doors = [];
    public List<TextAsset> cutscene = [];

    public int numTreas;
    public int currDoor;
    public int trialNum;
    public bool encounterIsSafe;

    /// <summary>How many refused draws an encounter may take before it settles on the first open pool.</summary>
    public int maxDrawAttempts = 1000;

    /// <summary>
    /// The generated script, named "T" + trial + "Random"; null (with the reason logged) when a piece
    /// is unreadable or the result does not parse, in which case no trial should start.
    /// </summary>
    public TextAsset? CreateTrial(int _trialNum)
    {
        Log.Info("from create trial " + _trialNum);
        trialNum = _trialNum;
        numTreas = 0;
        encounterIsSafe = false;
        numIntersections = IntersectionsFor(trialNum, numIntersections);
        var name = "T" + trialNum + "Random";
        try
        {
            GetTrialScripts(trialNum);
            var text = new StringBuilder();
            text.Append("{\"speakers\":[],\n\t\"backgrounds\": [\"" + STAGE + "\"],\n\t\"sentences\": [");
            text.Append(AddCutscene(START));
            for (var k = 0; k < numIntersections; k++)
            {
                text.Append(GetDoor(k));
                text.Append(',');
                text.Append(CreateOptions(numDoors));
                if (k < numIntersections - 1)
                {
                    text.Append(',');
                }
            }
            if (HasClosingCutscene(trialNum))
            {
                text.Append(',');
                text.Append(AddCutscene(FINISH));
                text.Length -= 1;
            }
            text.Append("]}");
            var raw = text.ToString();
            // The whole script names every encounter behind every door: for the author's eyes only.
            Log.Debug(raw);

            if (!DialogueScript.TryParse(name, raw, out var parsed, out var error))
            {
                Log.Error("trial script could not be built: " + error);
                return null;
            }
            return new TextAsset(name, name, JsonRecords.ToJson(parsed!, indented: true));
        }
        catch (TrialPieceException e)
        {
            Log.Error("trial script could not be built: " + e.Message);
            return null;
        }
    }

    /// <summary>Loads the pools of a trial; every folder is read whole, in name order.</summary>
    public void GetTrialScripts(int trial)
    {
        currDoor = 0;
        var root = ROOT + trial;
        var assets = Engine.Assets;
        treasures = DrawsTreasures(trial) ? [.. assets.LoadAllTexts(root + TREASURES)] : [];
        enemies = [.. assets.LoadAllTexts(root + ENEMIES)];
        npcs = [.. assets.LoadAllTexts(root + NPCS)];
        traps = [.. assets.LoadAllTexts(root + TRAPS)];
        characters = [.. assets.LoadAllTexts(root + CHARACTERS)];
        doors = [.. assets.LoadAllTexts(root + DOORS)];
        cutscene = [.. assets.LoadAllTexts(root + CUTSCENES)];
    }

    /// <summary>Every line of the last cutscene piece whose name holds the indicator, each followed by ",".</summary>
    public string AddCutscene(string indicator)
    {
        var piece = cutscene.LastOrDefault(c => c.Name.Contains(indicator, StringComparison.Ordinal));
        if (piece is null)
        {
            Log.Warning("no trial cutscene piece for " + indicator);
            return "";
        }
        var text = new StringBuilder();
        foreach (var line in Lines(piece))
        {
            text.Append(line).Append(',');
        }
        return text.ToString();
    }

    /// <summary>The lead-in of intersection <paramref name="k"/>: the k-th door piece's lines, comma-separated.</summary>
    public string GetDoor(int k)
    {
        if (k < 0 || k >= doors.Count)
        {
            throw new TrialPieceException($"no lead-in piece for intersection {k + 1} under {ROOT}{trialNum}/Doors");
        }
        var result = string.Join(",", Lines(doors[k]));
        Log.Debug(result);
        return result;
    }

    /// <summary>The door-choice line: prompt and background by trial and intersection, then the doors.</summary>
    public string CreateOptions(int numChoices)
    {
        var (prompt, background) = PromptFor(trialNum, currDoor);
        var text = new StringBuilder();
        text.Append("{\"speaker\": \"\",\n \"text\": \"").Append(prompt).Append("\",\n\"expressions\": [\"DOORS\"],\n");
        text.Append("\"effects\": {\"background\": ").Append('"').Append(background).Append('"').Append(",\"transition\": 0},\n");
        text.Append("\"stats\": \"\",\n\"options\": [");
        for (var i = 0; i < numChoices; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(CreateChoice(i));
        }
        text.Append("]}");
        return text.ToString();
    }

    /// <summary>One door: its label and the encounters behind it.</summary>
    public string CreateChoice(int num)
    {
        _ = num;
        var label = LabelFor(trialNum, currDoor);
        currDoor += 1;
        var encounters = new List<string>();
        for (var i = 0; i < encountersPerDoor; i++)
        {
            var piece = GetRandomTrialScript();
            if (piece is null)
            {
                continue;
            }
            var lines = string.Join(",", Lines(piece));
            // A piece without lines adds nothing; an empty entry would leave a stray separator.
            if (lines.Length > 0)
            {
                encounters.Add(lines);
            }
        }
        encounterIsSafe = false;
        return "{\"text\": \"" + label + "\",\"content\": [" + string.Join(",", encounters) + "]}";
    }

    /// <summary>
    /// Draws one encounter: 20 in 100 for each pool, redrawn when the pool is closed (empty, treasure
    /// in the second trial or after two, a second safe encounter behind one door). Taken pieces leave
    /// their pool. When nothing is open at all, null: the door simply has fewer encounters.
    /// </summary>
    public TextAsset? GetRandomTrialScript()
    {
        if (!Open(Pool.Characters) && !Open(Pool.Treasures) && !Open(Pool.Npcs) && !Open(Pool.Enemies) && !Open(Pool.Traps))
        {
            Log.Warning("trial pools exhausted: an encounter is left out");
            return null;
        }
        var rng = Engine.Random;
        for (var attempt = 0; ; attempt++)
        {
            Pool pool;
            if (attempt < maxDrawAttempts)
            {
                var r = rng.Range(0, 100);
                pool = r < 20 ? Pool.Characters : r < 40 ? Pool.Treasures : r < 60 ? Pool.Npcs : r < 80 ? Pool.Enemies : Pool.Traps;
                if (!Open(pool))
                {
                    continue;
                }
            }
            else
            {
                // A source of chance that keeps landing on closed pools must not hang the start of a trial.
                pool = new[] { Pool.Npcs, Pool.Enemies, Pool.Traps, Pool.Characters, Pool.Treasures }.First(Open);
            }
            var list = PoolList(pool);
            var index = rng.Range(0, list.Count);
            index = Math.Clamp(index, 0, list.Count - 1);
            var piece = list[index];
            list.RemoveAt(index);
            var safe = pool is Pool.Characters or Pool.Treasures;
            if (pool == Pool.Treasures)
            {
                numTreas += 1;
            }
            encounterIsSafe = safe;
            return piece;
        }
    }

    /// <summary>Prompt and background of the door line, by trial and doors generated so far.</summary>
    public static (string Prompt, string Background) PromptFor(int trial, int doorsSoFar) =>
        trial == 1
            ? doorsSoFar < 3 ? ("Which way do you go?", "t1_cavepath1")
              : doorsSoFar <= 5 ? ("Which option do you pick?", "t1_door1")
              : ("Which do you select?", "t1_pillar")
            : doorsSoFar <= 2 ? ("Which one should you take?", "t2door")
              : ("Which path should you choose?", "t2door");

    /// <summary>A door's label by trial and its number among the doors generated so far (from 0).</summary>
    public static string LabelFor(int trial, int door) => (trial, door) switch
    {
        (1, 0) => "Opening with a slight breeze",
        (1, 1) => "Opening that seems dead silent",
        (1, 2) => "Opening with a faint glow in the distance",
        (1, 3) => "Old, rust-looking iron door",
        (1, 4) => "Pristine, wooden door",
        (1, 5) => "Stone door with etchings of deities, humans, and monsters of some sort",
        (1, 6) => "Path of technology",
        (1, 7) => "Path of truth",
        (1, 8) => "Path of nature",
        (2, 0 or 3) => "Door closest to you",
        (2, 1 or 4) => "Door on the other side",
        (2, 2 or 5) => "Door furthest away",
        _ => "",
    };

    private enum Pool { Characters, Treasures, Npcs, Enemies, Traps }

    private List<TextAsset> PoolList(Pool p) => p switch
    {
        Pool.Characters => characters,
        Pool.Treasures => treasures,
        Pool.Npcs => npcs,
        Pool.Enemies => enemies,
        _ => traps,
    };

    private bool Open(Pool p) => p switch
    {
        Pool.Characters => characters.Count > 0 && !encounterIsSafe,
        Pool.Treasures => DrawsTreasures(trialNum) && numTreas < MaxTreasures && treasures.Count > 0 && !encounterIsSafe,
        _ => PoolList(p).Count > 0,
    };

    // Only a piece's lines are used; each is written out again as a full line with every key.
    private static IEnumerable<string> Lines(TextAsset piece)
    {
        var d = new Dialogue();
        if (!JsonRecords.TryOverwrite(d, piece.Text, out var error))
        {
            throw new TrialPieceException($"piece {piece.AssetPath}: {error}");
        }
        return (d.sentences ?? []).Where(s => s is not null).Select(s => JsonRecords.ToJson(s, indented: false));
    }

    private sealed class TrialPieceException(string message) : Exception(message);
}
