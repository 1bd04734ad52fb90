namespace Veilmark.Game.Core.Services;

/// <summary>
/// What the online checks ask of the cloud save service: the periodic partial upload and missions
/// reset check, the full upload before a return to the login screen, and the record's e-mail (who
/// may see a targeted announcement). Absent: nothing is uploaded and targeted announcements stay hidden.
/// </summary>
public interface ICloudSaveSync
{
    /// <summary>Copies every component into the record and uploads it.</summary>
    Task UpdateSaveData();

    /// <summary>Uploads the changed part of the record.</summary>
    Task AltUpdateSaveData();

    /// <summary>Asks the cloud whether the weekly missions must reset.</summary>
    Task CheckMissionsReset();

    /// <summary>The signed-in player's e-mail as kept in the save record ("" when unknown).</summary>
    string userEmail { get; }
}
