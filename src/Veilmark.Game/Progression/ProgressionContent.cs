/*
 * Turns three JSON files into typed lists. Each public reader hands its path to Read, which loads
 * the text and passes it to Parse. Every call deserializes anew, so two calls never share a quest
 * or mission object, and progress made on one result does not show in another.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;

namespace Veilmark.Game.Progression;

/// <summary>
/// Reads the authored quest lines, missions and achievements from "data/quests", "data/missions" and
/// "data/achievements". A missing or broken file logs an error and yields empty lists: the screens
/// then simply have nothing to show.
/// </summary>
public static class ProgressionContent
{
    public const string QuestsPath = "data/quests";
    public const string MissionsPath = "data/missions";
    public const string AchievementsPath = "data/achievements";

    /// <summary>
    /// The content classes hold public fields, which the serializer skips unless IncludeFields is
    /// set. The converter lets enum values be written by name.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// The field names are the JSON keys, matched with case, so renaming one cuts it off from the
    /// file. An absent key keeps the empty list.
    /// </summary>
    public sealed class QuestFile
    {
        public List<Questline> pretrial1 = [];
        public List<Questline> pretrial2 = [];
    }

    public sealed class MissionFile
    {
        public List<Mission> onePoint = [];
        public List<Mission> threePoint = [];
        public List<Mission> fivePoint = [];
    }

    public sealed class AchievementFile
    {
        public List<AchievementGroup> characterAchievements = [];
        public List<Achievement> secretAchievements = [];
    }

    public static QuestFile Quests(AssetStore assets) => Read<QuestFile>(assets, QuestsPath);

    public static MissionFile Missions(AssetStore assets) => Read<MissionFile>(assets, MissionsPath);

    public static AchievementFile Achievements(AssetStore assets) => Read<AchievementFile>(assets, AchievementsPath);

    public static T Parse<T>(string json) where T : new()
    {
        try
        {
            // The JSON literal null deserializes to null, hence the fallback to an empty object.
            return JsonSerializer.Deserialize<T>(json, Options) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Error("progression data unreadable: " + e.Message);
            return new T();
        }
    }

    private static T Read<T>(AssetStore assets, string path) where T : new()
    {
        // The store is told not to log a missing file because the error below reports it.
        var text = assets.LoadText(path, logMissing: false);
        if (text is null)
        {
            Log.Error("no progression data (" + path + ")");
            return new T();
        }
        return Parse<T>(text.Text);
    }
}
