/*
 * Copies the clock into the save record and restores it through LoadDayAndTime, which also
 * announces the restored state on the bus.
 */
using Veilmark.Game.Account.Save;

namespace Veilmark.Game.Characters;

public sealed partial class TimeManager : ISaveData
{
    public void PopulateSaveData(SaveData _saveData)
    {
        _saveData.day = day;
        _saveData.time = time;
        _saveData.trial = TrialOf(day);
    }

    /// <summary>
    /// LoadDayAndTime replaces only a null slot, so an empty one is turned into Morning here.
    /// </summary>
    public void LoadFromSaveData(SaveData _saveData) => LoadDayAndTime(_saveData.day, string.IsNullOrEmpty(_saveData.time) ? Morning : _saveData.time);
}
