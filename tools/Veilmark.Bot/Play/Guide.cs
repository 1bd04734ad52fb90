/*
 * Answers who should be at a place for a given period, slot and day, from two tables of short text
 * notes. The tables are parsed once, in static initialisers, into Note records whose day rule is
 * already a predicate. Expected scans them from the top, and the first note that fits and can be
 * met wins. HeartOf stands apart: it maps a character to the love interest that gains from its
 * points.
 */
using Veilmark.Game.Characters;
using Veilmark.Game.Core;

namespace Veilmark.Bot.Play;

/// <summary>
/// The bot's walkthrough notes: who a player finds where, by period, slot and day, written down
/// from the characters' hints the way a player keeps notes. Each note is
/// "place slot day-rule CHARACTER [stop]": a note marked "stop" ends the search at that place
/// even when the character cannot be met yet (the heroine is then alone there).
/// </summary>
public static class Guide
{
    /// <summary>
    /// Notes for one place and slot are tried top to bottom, so moving a line can change the
    /// answer. For corp at night, day 14 gives CORVIN if that meeting is possible, otherwise
    /// SELENE; day 15 gives DELPHA, and SELENE's note is not reached.
    /// </summary>
    private static readonly string[] Period1 =
    [
        "corp night =14 CORVIN", "corp night odd DELPHA stop", "corp night any SELENE stop",
        "cafe morning /4 PIPPA stop", "cafe afternoon odd ZEPH stop", "cafe night odd DORIAN", "cafe night /6 ZEPH stop",
        "gym morning odd0 DORIAN stop", "gym morning =14 SELENE stop",
        "gym afternoon /3 ZEPH", "gym afternoon =7 OSWIN", "gym afternoon =13 PIPPA stop", "gym night /4 ZEPH stop",
        "gardens morning /3 CORVIN stop", "gardens afternoon /3 ZEPH", "gardens afternoon =5 DORIAN stop", "gardens night =13 HALDEN stop",
        "studio afternoon even DORIAN stop", "studio night any PIPPA stop",
        "spa morning even DORIAN stop", "spa afternoon even OSWIN", "spa afternoon odd DORIAN stop", "spa night =11 CORVIN stop",
        "library afternoon =9 OSWIN stop", "library night /3 ZEPH", "library night =10 DORIAN", "library night /4 CORVIN stop",
        "forum morning =11 PIPPA", "forum morning =13 BRANDT stop",
        "forum afternoon =14 IDRIS", "forum afternoon even DORIAN", "forum afternoon =11 MIRELLA stop",
        "forum night odd0 OSWIN stop",
    ];

    private static readonly string[] Period2 =
    [
        "corp morning /3 OSWIN stop", "corp afternoon =22 PIPPA stop", "corp night odd IDRIS", "corp night /4 SELENE stop",
        "cafe morning /5 PIPPA", "cafe morning =29 IDRIS stop", "cafe afternoon /3 BRANDT", "cafe afternoon odd ZEPH stop",
        "cafe night odd DORIAN", "cafe night /6 ZEPH stop",
        "imperialcourt morning /5 SELENE stop", "imperialcourt afternoon even HALDEN stop", "imperialcourt night odd CORVIN stop",
        "gym morning odd DORIAN", "gym morning /4 IDRIS stop", "gym afternoon even MIRELLA stop", "gym night =26 BRANDT stop",
        "library morning /6 CORVIN stop", "library afternoon /5 MIRELLA", "library afternoon /7 CORVIN stop",
        "forum morning even MIRELLA stop", "forum afternoon /3 CORVIN", "forum afternoon =20 DORIAN stop",
        "forum night even BRANDT", "forum night any IDRIS stop",
        "gardens morning /3 HALDEN stop", "gardens afternoon odd OSWIN", "gardens afternoon /4 ZEPH stop", "gardens night =25 CORVIN stop",
        "studio morning /3 SELENE stop", "studio afternoon odd MIRELLA stop", "studio night /4 HALDEN", "studio night even PIPPA stop",
        "spa morning odd BRANDT stop", "spa afternoon =24 MIRELLA", "spa afternoon /5 PIPPA stop", "spa night =27 SELENE", "spa night /3 ZEPH stop",
    ];

    private sealed record Note(string Place, string Slot, Func<int, bool> When, string Character, bool Stop);

    /// <summary>
    /// Must stay below Period1 and Period2: static initialisers run in textual order, so placed
    /// above them these would read null arrays.
    /// </summary>
    private static readonly Note[] Notes1 = [.. Period1.Select(ParseNote)];
    private static readonly Note[] Notes2 = [.. Period2.Select(ParseNote)];

    private static Note ParseNote(string line)
    {
        // Columns are split on single spaces, so a doubled space would shift them. "gym afternoon
        // /3 ZEPH" has four words, which leaves Stop false.
        var w = line.Split(' ');
        return new Note(w[0], w[1], Rule(w[2]), w[3], w.Length > 4 && w[4] == "stop");
    }

    /// <summary>
    /// Day 0 passes "even" and the "/n" rules of the tables, since 0 % n is 0, but not "odd";
    /// "odd0" lets it in. An unknown rule word throws while the tables are built, before any answer
    /// is given.
    /// </summary>
    private static Func<int, bool> Rule(string rule) => rule switch
    {
        "any" => _ => true,
        "odd" => d => d % 2 != 0,
        "odd0" => d => d == 0 || d % 2 != 0,
        "even" => d => d % 2 == 0,
        _ when rule[0] == '=' => d => d == int.Parse(rule[1..], System.Globalization.CultureInfo.InvariantCulture),
        _ when rule[0] == '/' => d => d % int.Parse(rule[1..], System.Globalization.CultureInfo.InvariantCulture) == 0,
        _ => throw new FormatException("bad day rule " + rule),
    };

    /// <summary>Who the heroine should find at a place now, by the notes (DELPHA: alone).</summary>
    public static string Expected(int period, string place, string slot, int day, Func<string, bool> canMeet)
    {
        // A period other than 1 or 2 has no notes, so the result is DELPHA.
        var notes = period == 1 ? Notes1 : period == 2 ? Notes2 : [];
        foreach (var n in notes)
        {
            if (n.Place != place || !string.Equals(n.Slot, slot, StringComparison.OrdinalIgnoreCase) || !n.When(day))
            {
                continue;
            }
            if (n.Character == Constants.DELPHA || canMeet(n.Character))
            {
                return n.Character;
            }
            // On library nights in period 1, day 12 fits both ZEPH's /3 and CORVIN's /4. When ZEPH
            // cannot be met, the missing stop lets CORVIN be tried; CORVIN's own stop then settles
            // on DELPHA.
            if (n.Stop)
            {
                return Constants.DELPHA;
            }
        }
        return Constants.DELPHA;
    }

    /// <summary>The love interest whose heart a character's relationship points reach (itself for a love interest).</summary>
    public static string? HeartOf(string character)
    {
        var key = character.ToUpperInvariant();
        if (Target.LoveInterests.Contains(key))
        {
            return key;
        }
        // RedirectionTarget is asked with only the first letter in capitals, "PIPPA" becoming
        // "Pippa"; the length test keeps key[0] from throwing on an empty name.
        var name = key.Length == 0 ? "" : key[0] + key[1..].ToLowerInvariant();
        return NonPlayerCharacter.RedirectionTarget(name);
    }
}
