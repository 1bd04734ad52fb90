using Raylib_cs;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Audio;

/// <summary>
/// Songs as Raylib music streams (fed every frame by <see cref="Update"/>) and sounds loaded once.
/// One track object per song, so loading a song twice never plays two copies against each other.
/// A device that never makes its thread wait (ALSA's null device, as on build machines) would keep a
/// core busy for sound nobody hears: half a second after opening, such a device is closed and the
/// game goes on silently, its songs keeping their state.
/// </summary>
public sealed class RaylibAudioPlayer : IAudioPlayer, IDisposable
{
    /// <summary>How long after opening the device's thread is watched, and the share of that time it may spend running.</summary>
    public static readonly TimeSpan SpinWatch = TimeSpan.FromSeconds(0.5);

    public const double SpinShare = 0.8;

    private readonly AssetStore assets;
    private readonly Dictionary<string, RaylibTrack> tracks = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<int> deviceThreads;
    private readonly System.Diagnostics.Stopwatch sinceOpen = System.Diagnostics.Stopwatch.StartNew();
    private readonly double cpuAtOpen;
    private bool watched;
    private bool closed;

    private RaylibAudioPlayer(AssetStore assets, HashSet<int> deviceThreads)
    {
        this.assets = assets;
        this.deviceThreads = deviceThreads;
        cpuAtOpen = ThreadClock.BusySeconds(deviceThreads);
    }

    /// <summary>Whether the device was closed because it kept its thread spinning.</summary>
    public bool Silenced => closed;

    /// <summary>Opens the audio device; null (after a log line) when the machine has none.</summary>
    public static RaylibAudioPlayer? TryOpen(AssetStore assets)
    {
        var before = ThreadClock.Threads();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game plays silently");
            return null;
        }
        Log.Info("Audio device ready");
        var mine = ThreadClock.Threads();
        mine.ExceptWith(before);
        return new RaylibAudioPlayer(assets, mine);
    }

    public IMusicTrack? LoadMusic(string assetPath)
    {
        var file = assets.ResolveSound(assetPath);
        if (file is null)
        {
            Log.Error($"Song not found: {assetPath}");
            return null;
        }
        if (tracks.TryGetValue(file, out var known))
        {
            return known;
        }
        if (closed)
        {
            var silent = RaylibTrack.Silent(assetPath);
            tracks[file] = silent;
            return silent;
        }
        var music = Raylib.LoadMusicStream(file);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Error($"Song could not be opened: {file}");
            return null;
        }
        music.Looping = true;
        var track = new RaylibTrack(assetPath, music);
        tracks[file] = track;
        return track;
    }

    public void PlaySound(string assetPath, float volume)
    {
        if (closed)
        {
            return;
        }
        var file = assets.ResolveSound(assetPath);
        if (file is null)
        {
            Log.Error($"Sound not found: {assetPath}");
            return;
        }
        if (!sounds.TryGetValue(file, out var sound))
        {
            var loaded = Raylib.LoadSound(file);
            sound = Raylib.IsSoundValid(loaded) ? loaded : null;
            if (sound is null)
            {
                Log.Error($"Sound could not be opened: {file}");
            }
            sounds[file] = sound;
        }
        if (sound is { } s)
        {
            Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
            Raylib.PlaySound(s);
        }
    }

    /// <summary>Keeps the playing streams' buffers full; call once a frame.</summary>
    public void Update()
    {
        if (!watched && sinceOpen.Elapsed >= SpinWatch)
        {
            watched = true;
            var busy = ThreadClock.BusySeconds(deviceThreads) - cpuAtOpen;
            Log.Debug($"The audio device's thread ran {busy:0.00} s of the first {sinceOpen.Elapsed.TotalSeconds:0.00} s ({deviceThreads.Count} threads)");
            if (busy >= SpinShare * sinceOpen.Elapsed.TotalSeconds)
            {
                Log.Warning($"The audio device never waits (its thread ran {busy:0.00} s of {sinceOpen.Elapsed.TotalSeconds:0.00} s); closing it and playing silently");
                Close();
            }
        }
        foreach (var t in tracks.Values)
        {
            t.Feed();
        }
    }

    private void Close()
    {
        foreach (var t in tracks.Values)
        {
            t.Silence();
        }
        UnloadSounds();
        Raylib.CloseAudioDevice();
        closed = true;
    }

    private void UnloadSounds()
    {
        foreach (var s in sounds.Values)
        {
            if (s is { } sound)
            {
                Raylib.UnloadSound(sound);
            }
        }
        sounds.Clear();
    }

    public void Dispose()
    {
        foreach (var t in tracks.Values)
        {
            t.Unload();
        }
        tracks.Clear();
        if (!closed)
        {
            UnloadSounds();
            Raylib.CloseAudioDevice();
            closed = true;
        }
    }
}
