/*
 * Builds the SaveData that the save benchmark uses as its input, with the bulk of a game played
 * far along. Build sets the single values, writes the indexed slots, appends to the lists and
 * finally calls the record's own Day16SavePoint. The values set here come from constants and loop
 * indexes, with no clock or randomness, so timings of separate runs compare the same content.
 */
using Veilmark.Game.Account.Save;

namespace Veilmark.Bench.Save;

/// <summary>A record as it looks after day 30: every list filled the way play fills it.</summary>
public static class LateGameRecord
{
    public static SaveData Build()
    {
        // Many entries, mcStats among them, are JSON kept as text, so their quotes must be escaped
        // again when the record is serialised; that is part of the measured work.
        var r = new SaveData
        {
            userEmail = "player@example.com",
            coinAmount = 12_450,
            mcName = "Ilse",
            mcFollowers = 48_210,
            mcStats = "{\"mcStats\": {\"knowledge\": 412, \"proficiency\": 388, \"stamina\": 301, \"charm\": 455, \"knowledgeRank\": 3, \"proficiencyRank\": 2, \"staminaRank\": 2, \"charmRank\": 3}}",
            day = 34,
            time = "Afternoon",
            trial = 3,
            currentMaxSlotNum = 18,
            masterVol = 0.6f,
            lastResetDate = "2026-12-21",
        };
        // Assigning by index needs slots that a new SaveData already has, so the bound may not
        // exceed their number; the lists further down grow by Add instead.
        for (var i = 0; i < 12; i++)
        {
            r.npcFollowers[i] = 1000 + i * 97;
            r.relationshipPts[i] = i * 11;
            r.npcsUnlocked[i] = true;
            r.npcUnlockedHints[i] = i % 4;
            r.npcHintsPT2[i] = i % 3;
        }
        for (var i = 0; i < 11; i++)
        {
            // The four counters of a slot get the same value, running 0 to 4 and starting over.
            r.gymVisited[i] = r.cafeVisited[i] = r.libraryVisited[i] = r.forumVisited[i] = i % 5;
        }
        for (var i = 0; i < 60; i++)
        {
            // Doubled braces print as single ones. Sixty likes over eleven owners give CHAR0 to
            // CHAR4 six each and the others five; nine are superlikes.
            r.allKnownLikes.Add($"{{\"owner\": \"CHAR{i % 11}\", \"item\": \"item {i}\", \"superlike\": {(i % 7 == 0 ? "true" : "false")}}}");
        }
        for (var i = 0; i < 24; i++)
        {
            r.allUnlockedCGs.Add($"CG_{i:00}");
        }
        for (var i = 0; i < 9; i++)
        {
            r.scenes[i] = $"{{\"unlocked\": true, \"purchased\": {(i % 2 == 0 ? "true" : "false")}}}";
        }
        r.dlcs = ["{\"unlocked\": true, \"purchased\": true}", "{\"unlocked\": false, \"purchased\": false}"];
        for (var i = 0; i < 14; i++)
        {
            // Indexes 0, 3, 6, 9 and 12 repeat the same item, so the inventory holds duplicates as
            // well as nine distinct names.
            r.inventoryContainer.Add(i % 3 == 0 ? "energy chew" : $"stats item {i}");
        }
        for (var i = 0; i < 90; i++)
        {
            r.tweetFeed.Add($"POST_{i:000}");
            r.dmsRecieved.Add($"DM_{i:000}");
        }
        for (var i = 0; i < 11; i++)
        {
            // Eleven inboxes of twelve messages make 132 messages, each inbox a single string with
            // nested JSON.
            r.dmInboxes.Add($"{{\"owner\": \"CHAR{i}\", \"messages\": [{string.Join(", ", Enumerable.Range(0, 12).Select(k => $"{{\"text\": \"message {k} in the inbox of {i}\", \"mine\": {(k % 2 == 0 ? "true" : "false")}}}"))}]}}");
        }
        for (var i = 0; i < 12; i++)
        {
            r.currentQuestlines.Add($"{{\"name\": \"quest {i}\", \"progress\": {i}, \"goal\": 10, \"claimed\": false}}");
            r.oneptmissions.Add($"{{\"name\": \"one {i}\", \"progress\": {i}, \"goal\": 5}}");
            r.threeptmissions.Add($"{{\"name\": \"three {i}\", \"progress\": {i}, \"goal\": 15}}");
            r.fiveptmissions.Add($"{{\"name\": \"five {i}\", \"progress\": {i}, \"goal\": 25}}");
            r.secretAchievements.Add($"{{\"name\": \"secret {i}\", \"done\": true}}");
            r.characterAchievements.Add($"{{\"name\": \"character {i}\", \"done\": {(i % 2 == 0 ? "true" : "false")}}}");
        }
        r.shopSaleDays.AddRange([3, 9, 14, 21, 27, 33]);
        r.templeDays.AddRange([4, 11, 18, 25, 32]);
        r.choicesMade.AddRange([0, 1, 1, 0, 2]);
        r.claimedCodes.AddRange(["WELCOME", "SPRING25", "VEIL100"]);
        // Comes last so that it works on the filled record.
        r.Day16SavePoint();
        return r;
    }
}
