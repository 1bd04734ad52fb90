using Raylib_cs;
using Veilmark.Engine.Audio;

namespace Veilmark.Desktop.Audio;

/// <summary>
/// A looping song stream. Paused counts as still playing (it resumes where it stopped). A silenced
/// track has let go of its stream but keeps its state, so the music's logic carries on unheard.
/// </summary>
public sealed class RaylibTrack(string name, Music music) : IMusicTrack
{
    private float volume = 1f;
    private bool paused;
    private bool silent;
    private bool unloaded;

    public string Name { get; } = name;

    /// <summary>A track with no stream behind it (the device is closed).</summary>
    internal static RaylibTrack Silent(string name) => new(name, default) { silent = true };

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (!silent && !unloaded)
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
        if (!silent)
        {
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
        }
        IsPlaying = true;
        paused = false;
    }

    public void Stop()
    {
        if (!silent && !unloaded)
        {
            Raylib.StopMusicStream(music);
        }
        IsPlaying = false;
        paused = false;
    }

    public void Pause()
    {
        if (IsPlaying && !paused && !unloaded)
        {
            if (!silent)
            {
                Raylib.PauseMusicStream(music);
            }
            paused = true;
        }
    }

    public void Resume()
    {
        if (IsPlaying && paused && !unloaded)
        {
            if (!silent)
            {
                Raylib.ResumeMusicStream(music);
            }
            paused = false;
        }
    }

    internal void Feed()
    {
        if (IsPlaying && !paused && !silent && !unloaded)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    /// <summary>Lets go of the stream (before the device closes) and plays on unheard.</summary>
    internal void Silence()
    {
        if (!silent && !unloaded)
        {
            Raylib.UnloadMusicStream(music);
        }
        silent = true;
    }

    internal void Unload()
    {
        if (!silent && !unloaded)
        {
            Raylib.UnloadMusicStream(music);
        }
        unloaded = true;
        IsPlaying = false;
    }
}
