using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;

// Stand-ins for the persistent components: each records its calls under the name of the component
// it stands for, so a walk over a save order can be watched without the whole main scene.
namespace Veilmark.Game.Tests.Account.Doubles;

internal abstract class Recorder : Component, ISaveData
{
    /// <summary>
    /// Starts as a private list per component; a test replaces it with a shared one before saving
    /// or loading.
    /// </summary>
    public List<string> calls = [];
    public Action<SaveData>? onPopulate;

    /// <summary>The persistent component this one stands for, and whose place in the orders it takes.</summary>
    public abstract Type SavedAs { get; }

    public void PopulateSaveData(SaveData _saveData)
    {
        calls.Add("save " + SavedAs.Name);
        onPopulate?.Invoke(_saveData);
    }

    public void LoadFromSaveData(SaveData _saveData) => calls.Add("load " + SavedAs.Name);
}

internal sealed class RecorderFor<T> : Recorder where T : Component, ISaveData
{
    public override Type SavedAs => typeof(T);
}

/// <summary>Stands on the object "MC", so the real registry saves and restores it as the characters.</summary>
internal sealed class CharactersRecorder : Component, ICharacterSaveData<SaveData>
{
    public List<string> calls = [];

    public void PopulateSaveData(SaveData saveData) => calls.Add("save characters");

    public void LoadFromSaveData(SaveData saveData) => calls.Add("load characters");

    public void LoadFromDay16(SaveData saveData) => calls.Add("day16 characters");
}
