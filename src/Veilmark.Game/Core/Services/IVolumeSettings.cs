namespace Veilmark.Game.Core.Services;

/// <summary>The master volume as the save record stores it (the field <c>masterVol</c>).</summary>
public interface IVolumeSettings
{
    /// <summary>The value to write into the record: the current play volume.</summary>
    float GetSavedVolume();

    /// <summary>Restores the play volume from the record; the song follows at the next fade or slider change.</summary>
    void LoadSavedVolume(float masterVol);

    void PauseMusic();

    void UnpauseMusic();
}
