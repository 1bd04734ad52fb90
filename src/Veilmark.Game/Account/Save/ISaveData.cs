namespace Veilmark.Game.Account.Save;

/// <summary>
/// A component whose state lives in the save record: it copies its state in and restores itself
/// (publishing whatever its display needs) from it.
/// </summary>
public interface ISaveData
{
    void PopulateSaveData(SaveData _saveData);

    void LoadFromSaveData(SaveData _saveData);

    /// <summary>
    /// The component whose place in the save orders this one takes: its own type. (A stand-in, such
    /// as a test's recorder, names the component it stands for.)
    /// </summary>
    Type SavedAs => GetType();
}
