/*
 * Stands in for real audio by appending each request as a line to Calls, which the player and its
 * tracks share, so the list shows the order of events across songs and sounds. LoadMusic hands out
 * a RecordedTrack that keeps simple playing and paused flags and reports back to its owner.
 * GameEngine uses this player when its options name none.
 */
using Veilmark.Engine.Assets;

namespace Veilmark.Engine.Audio;

/// <summary>An audio player that only writes down what it was asked to do (headless runs and tests).</summary>
public sealed class RecordingAudioPlayer(AssetStore? assets = null) : IAudioPlayer
{
    public List<string> Calls { get; } = [];
    public Dictionary<string, RecordedTrack> Tracks { get; } = [];

    /// <summary>When true, every song name loads even without a file.</summary>
    public bool AcceptAll { get; set; } = true;

    /// <summary>
    /// With AcceptAll off, a song must resolve to a sound file; if no asset store was given, every
    /// song is then missing.
    /// </summary>
    public IMusicTrack? LoadMusic(string assetPath)
    {
        if (!AcceptAll && assets?.ResolveSound(assetPath) is null)
        {
            Calls.Add($"missing {assetPath}");
            return null;
        }
        var t = new RecordedTrack(assetPath, this);
        // Loading a path again replaces the entry here, though the earlier track still writes to
        // Calls.
        Tracks[assetPath] = t;
        Calls.Add($"load {assetPath}");
        return t;
    }

    public void PlaySound(string assetPath, float volume) => Calls.Add($"sound {assetPath} {volume:0.##}");

    public sealed class RecordedTrack(string name, RecordingAudioPlayer owner) : IMusicTrack
    {
        public string Name { get; } = name;
        /// <summary>
        /// Starts at 0, and changes to it are not written to Calls.
        /// </summary>
        public float Volume { get; set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }

        public void Play()
        {
            IsPlaying = true;
            IsPaused = false;
            owner.Calls.Add($"play {Name}");
        }

        public void Stop()
        {
            IsPlaying = false;
            owner.Calls.Add($"stop {Name}");
        }

        public void Pause()
        {
            // IsPlaying stays true while paused, so check both flags to tell whether a song would
            // be heard.
            IsPaused = true;
            owner.Calls.Add($"pause {Name}");
        }

        public void Resume()
        {
            IsPaused = false;
            owner.Calls.Add($"resume {Name}");
        }
    }
}
