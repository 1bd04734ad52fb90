/*
 * Stands in for the Raylib player by keeping only song state, so calling code needs no special
 * case. A missing song is still logged and answered with null, and the same path, in any letter
 * case, gives the same track object.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Audio;

/// <summary>Used when there is no sound card: songs exist and keep their state, nothing is heard.</summary>
public sealed class SilentAudioPlayer(AssetStore assets) : IAudioPlayer
{
    private readonly Dictionary<string, SilentTrack> tracks = new(StringComparer.OrdinalIgnoreCase);

    public IMusicTrack? LoadMusic(string assetPath)
    {
        if (assets.ResolveSound(assetPath) is null)
        {
            Log.Error($"Song not found: {assetPath}");
            return null;
        }
        if (!tracks.TryGetValue(assetPath, out var t))
        {
            t = new SilentTrack(assetPath);
            tracks[assetPath] = t;
        }
        return t;
    }

    public void PlaySound(string assetPath, float volume)
    {
    }

    private sealed class SilentTrack(string name) : IMusicTrack
    {
        public string Name { get; } = name;
        public float Volume { get; set; } = 1f;
        public bool IsPlaying { get; private set; }

        public void Play() => IsPlaying = true;

        public void Stop() => IsPlaying = false;

        /// <summary>
        /// Empty because a paused song still counts as playing, so IsPlaying must not change.
        /// </summary>
        public void Pause()
        {
        }

        public void Resume()
        {
        }
    }
}
