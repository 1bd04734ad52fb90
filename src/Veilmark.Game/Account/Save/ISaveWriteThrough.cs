namespace Veilmark.Game.Account.Save;

/// <summary>
/// The owner of the live save record (the cloud save service). Components that write single fields
/// the moment they change ask it first: writes are allowed only while saving is on and no upload is
/// being prepared. Registered in <see cref="Core.Services.GameServices"/>.
/// </summary>
public interface ISaveWriteThrough
{
    /// <summary>The one live record.</summary>
    SaveData saveData { get; }

    /// <summary>True while saving is allowed and no population is running.</summary>
    bool GetCanUpdate();
}
