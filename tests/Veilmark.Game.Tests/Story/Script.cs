/*
 * Builds story scripts as nested dictionaries and arrays, which Of turns into one JSON text at the
 * end. A branch comes from nesting: Line takes Answers as its options, and each Answer takes the
 * Lines that follow it. Stats makes the value for a line's stats. The keys are plain strings here,
 * so they have to match what reads the script.
 */
using System.Text.Json;

namespace Veilmark.Game.Tests.Story;

/// <summary>Writes small test scripts: lines, answers and branches, as the script format has them.</summary>
internal static class Script
{
    public static string Of(params object[] lines) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["speakers"] = Array.Empty<string>(),
        ["backgrounds"] = Array.Empty<string>(),
        ["sentences"] = lines,
    });

    public static Dictionary<string, object?> Line(string text, string speaker = "DORIAN", object[]? options = null,
        object? stats = null, string? sfx = null, object? effects = null, object? unlocks = null, string firstExpression = "DORIAN_default")
    {
        var d = new Dictionary<string, object?>
        {
            ["speaker"] = speaker,
            ["sprites"] = new[] { "DORIAN" },
            ["text"] = text,
            ["expressions"] = new[] { firstExpression },
            ["options"] = options ?? [],
        };
        // Each of these four keys is left out when its argument is null, whereas options is
        // written as an empty array.
        if (stats is not null)
        {
            d["stats"] = stats;
        }
        if (sfx is not null)
        {
            d["sfx"] = sfx;
        }
        if (effects is not null)
        {
            d["effects"] = effects;
        }
        if (unlocks is not null)
        {
            d["unlocks"] = unlocks;
        }
        return d;
    }

    public static Dictionary<string, object> Answer(string text, params object[] content) => new()
    {
        ["text"] = text,
        ["content"] = content,
    };

    /// <summary>
    /// Zeros and empty arrays are written too: only other given still yields all six keys.
    /// </summary>
    public static Dictionary<string, object> Stats(int knowledge = 0, int stamina = 0, int charm = 0, int proficiency = 0,
        int[]? followers = null, string[]? other = null) => new()
        {
            ["knowledge"] = knowledge,
            ["stamina"] = stamina,
            ["charm"] = charm,
            ["proficiency"] = proficiency,
            ["followers"] = followers ?? [],
            ["other"] = other ?? [],
        };
}
