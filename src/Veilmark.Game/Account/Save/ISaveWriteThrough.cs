namespace Veilmark.Game.Account.Save;

/// <summary>
/// The owner of the live save record (the cloud save service). Components that write single fields
/// the moment they change ask it first: writes are allowed while saving is on (not while a record is
/// being loaded), also while an upload is on its way. Registered in <see cref="Core.Services.GameServices"/>.
/// </summary>
public interface ISaveWriteThrough
{
    /// <summary>The one live record.</summary>
    SaveData saveData { get; }

    /// <summary>True while saving is allowed (the record is loaded and live).</summary>
    bool GetCanUpdate();
}
