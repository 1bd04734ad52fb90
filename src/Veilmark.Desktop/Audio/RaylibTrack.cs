/*
 * Wraps one Raylib music stream and tracks its state in IsPlaying, paused and unloaded. The player
 * that owns the track calls Feed each frame, without which a playing stream runs out of data, and
 * Unload at the end. After Unload the other methods still may be called but no longer reach
 * Raylib, because the stream's memory is freed.
 */
using Raylib_cs;
using Veilmark.Engine.Audio;

namespace Veilmark.Desktop.Audio;

/// <summary>A looping song stream. Paused counts as still playing (it resumes where it stopped).</summary>
public sealed class RaylibTrack(string name, Music music) : IMusicTrack
{
    private float volume = 1f;
    private bool paused;
    private bool unloaded;

    public string Name { get; } = name;

    public float Volume
    {
        get => volume;
        set
        {
            // Kept even after unloading; 1.5 is stored as 1 and -0.2 as 0.
            volume = Math.Clamp(value, 0f, 1f);
            if (!unloaded)
            {
                Raylib.SetMusicVolume(music, volume);
            }
        }
    }

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (unloaded)
        {
            return;
        }
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        IsPlaying = true;
        paused = false;
    }

    public void Stop()
    {
        if (!unloaded)
        {
            Raylib.StopMusicStream(music);
        }
        IsPlaying = false;
        paused = false;
    }

    public void Pause()
    {
        // IsPlaying stays true here, which is what lets Resume tell a paused song from a stopped
        // one.
        if (IsPlaying && !paused && !unloaded)
        {
            Raylib.PauseMusicStream(music);
            paused = true;
        }
    }

    public void Resume()
    {
        if (IsPlaying && paused && !unloaded)
        {
            Raylib.ResumeMusicStream(music);
            paused = false;
        }
    }

    internal void Feed()
    {
        if (IsPlaying && !paused && !unloaded)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    internal void Unload()
    {
        // The check keeps a second call from freeing the stream twice.
        if (!unloaded)
        {
            Raylib.UnloadMusicStream(music);
            unloaded = true;
            IsPlaying = false;
        }
    }
}
