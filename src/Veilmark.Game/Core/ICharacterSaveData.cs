namespace Veilmark.Game.Core;

/// <summary>
/// A character's part of the save contract. The record type is a parameter so the registry can
/// save and restore every character in roster order without depending on the save record itself.
/// </summary>
public interface ICharacterSaveData<in TSave>
{
    void PopulateSaveData(TSave saveData);

    void LoadFromSaveData(TSave saveData);

    /// <summary>Restores the character from the snapshot taken at the start of day 16.</summary>
    void LoadFromDay16(TSave saveData);
}
