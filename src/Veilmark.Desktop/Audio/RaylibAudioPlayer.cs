using Raylib_cs;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Audio;

/// <summary>
/// Songs as Raylib music streams (fed every frame by <see cref="Update"/>) and sounds loaded once.
/// One track object per song, so loading a song twice never plays two copies against each other.
/// </summary>
public sealed class RaylibAudioPlayer(AssetStore assets) : IAudioPlayer, IDisposable
{
    private readonly Dictionary<string, RaylibTrack> tracks = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Opens the audio device; null (after a log line) when the machine has none.</summary>
    public static RaylibAudioPlayer? TryOpen(AssetStore assets)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game plays silently");
            return null;
        }
        Log.Info("Audio device ready");
        return new RaylibAudioPlayer(assets);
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
        foreach (var t in tracks.Values)
        {
            t.Feed();
        }
    }

    public void Dispose()
    {
        foreach (var t in tracks.Values)
        {
            t.Unload();
        }
        tracks.Clear();
        foreach (var s in sounds.Values)
        {
            if (s is { } sound)
            {
                Raylib.UnloadSound(sound);
            }
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
