/*
 * Captures the visible game state as one comparable value, so a restarted journey can be checked
 * against a straight one with a single equality assert. Relationships and visits are joined into
 * strings because record equality would compare collections by reference.
 */
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Story;

namespace Veilmark.Game.Tests.Restarts;

/// <summary>What a player can tell about the game at one moment: the clock, the heroine, the visits and the scene.</summary>
internal sealed record Moment(
    int Day, string Time, string Stats, int Coins, int Followers, string Relationships, string Visits,
    string Scene, string Line, bool AnswersUp)
{
    public static Moment Of(PlayerStart s)
    {
        var playing = s.Dm.GetInDialogue();
        var relationships = Constants.ROSTER
            .Select(key => ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(key) is { } npc ? $"{key}:{npc.relationship}" : null)
            .Where(r => r is not null);
        var visits = DialogueMapper.Locations.Select(l => l + ":" + string.Join(",", s.Mapper.VisitArray(l)));
        // Outside a scene the name, line and answers are blanked, so leftover dialogue text cannot
        // make two equal moments differ.
        return new Moment(
            s.Clock.day, s.Clock.time, s.Mc.StatsToJson(), s.Mc.GetCoins(), s.Mc.followerCount,
            string.Join(" ", relationships), string.Join(" ", visits),
            playing ? s.Dm.dialogueName : "", playing ? s.Shown : "", playing && s.AnswersUp);
    }
}
