namespace Veilmark.Game.Core.Services;

/// <summary>The music as screens that interrupt play see it (a rewarded ad pauses and resumes it).</summary>
public interface IMusicControls
{
    void PauseMusic();

    void UnpauseMusic();

    /// <summary>The master volume as a slider shows it, 0 to 1.</summary>
    float GetSliderFill();
}
