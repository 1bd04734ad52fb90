namespace Veilmark.Game.Account.Storage;

/// <summary>An object that can be kept as one file of its own on this device.</summary>
public interface ISaveable
{
    string ToJson();

    void LoadFromJson(string a_Json);

    string FileNameToUseForData();

    string FilePathToUseForData();
}
