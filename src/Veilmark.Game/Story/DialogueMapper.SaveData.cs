/*
 * Stores the mapper's visit counts and temple schedule in the save data and reads them back. Each
 * location has its own array there, indexed by the character's position in Constants.ROSTER, so
 * changing the roster's order would hand the counts in existing saves to other characters.
 */
using Veilmark.Engine.Logging;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;

namespace Veilmark.Game.Story;

public sealed partial class DialogueMapper : ISaveData
{
    /// <summary>
    /// Returns the save's own array, so writing to the result writes to the save. An unknown
    /// location gets an empty array, which the bounds check in PopulateSaveData turns into no
    /// write.
    /// </summary>
    private static int[] ArrayOf(SaveData s, string location) => location switch
    {
        "GYM" => s.gymVisited,
        "CORP" => s.corpVisited,
        "LIBRARY" => s.libraryVisited,
        "FORUM" => s.forumVisited,
        "CAFE" => s.cafeVisited,
        "IMPERIALCOURT" => s.palaceVisited,
        "GARDENS" => s.gardensVisited,
        "STUDIO" => s.studioVisited,
        "SPA" => s.spaVisited,
        _ => [],
    };

    public void PopulateSaveData(SaveData _saveData)
    {
        _saveData.currentTemple = currentTemple;
        _saveData.templeDays = [.. templeAppearances];
        Log.Info("saving times visited");
        foreach (var (location, inner) in timesVisited)
        {
            var array = ArrayOf(_saveData, location);
            foreach (var (key, count) in inner)
            {
                // A count for the character at ROSTER[2] goes to array[2]; a key outside the
                // roster gives -1 and is skipped.
                var index = IndexOfKey(key);
                if (index >= 0 && index < array.Length)
                {
                    array[index] = count;
                }
            }
        }
    }

    public void LoadFromSaveData(SaveData _saveData)
    {
        currentTemple = _saveData.currentTemple;
        // A save from day 0 leaves the current temple days as they are.
        if (_saveData.day != 0)
        {
            templeAppearances = [.. _saveData.templeDays ?? []];
        }
        Log.Info("loading locations");
        foreach (var location in Locations)
        {
            LoadVisitArray(location, ArrayOf(_saveData, location));
        }
    }

    private static int IndexOfKey(string key)
    {
        for (var i = 0; i < Constants.ROSTER.Count; i++)
        {
            if (Constants.ROSTER[i] == key)
            {
                return i;
            }
        }
        return -1;
    }
}
