namespace Veilmark.Engine.Audio;

/// <summary>Plays songs and sounds; the desktop host uses Raylib, tests record the calls.</summary>
public interface IAudioPlayer
{
    /// <summary>Opens a looping song from an asset path; null when it cannot be found.</summary>
    IMusicTrack? LoadMusic(string assetPath);

    void PlaySound(string assetPath, float volume);
}

public interface IMusicTrack
{
    string Name { get; }
    float Volume { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
    void Pause();
    void Resume();
}
