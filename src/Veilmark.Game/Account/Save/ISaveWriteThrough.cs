namespace Veilmark.Game.Account.Save;

/// <summary>
/// The owner of the live save record (the cloud save service). Components that write single fields
/// the moment they change ask it first (<see cref="CanWriteThrough"/>): writes are allowed while saving
/// is on, also while an upload is on its way (it goes up with the next one). Registered in
/// <see cref="Core.Services.GameServices"/>.
/// </summary>
public interface ISaveWriteThrough
{
    /// <summary>The one live record.</summary>
    SaveData saveData { get; }

    /// <summary>True while saving is allowed and no upload is out (one may start now).</summary>
    bool GetCanUpdate();

    /// <summary>True while saving is allowed and the record is not being replaced (an upload on its way does not stop a write).</summary>
    bool CanWriteThrough();
}
