namespace Veilmark.Game.Core.Services;

/// <summary>The cloud save service as playing systems see it. Absent: nothing is uploaded.</summary>
public interface ICloudSave
{
    /// <summary>Copies every component into the record and uploads the changed part.</summary>
    void AltUpdateSaveData();
}
