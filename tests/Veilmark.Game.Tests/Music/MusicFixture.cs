/*
 * Sets up the engine used by the music tests and gives short access to its controller and recorded
 * tracks. The constructor registers two scenes that each create a controller, loads the first and
 * runs one frame, so a test starts with the login song playing.
 */
using Veilmark.Engine;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core.Services;
using Veilmark.Game.UI.Music;

namespace Veilmark.Game.Tests.Music;

/// <summary>A headless engine whose first scene holds a music controller; audio calls are recorded.</summary>
internal sealed class MusicFixture : IDisposable
{
    public MusicFixture(float fadeDuration = 1f, Action<GameEngine, Node>? extra = null)
    {
        Engine = new GameEngine();
        Audio = (RecordingAudioPlayer)Engine.Audio;
        Engine.Scenes.Register(0, "LoginTestScreen", _ =>
        {
            var node = Engine.CreateNode("Music");
            var c = new MusicController { fadeDuration = fadeDuration };
            node.AddComponent(c);
            // Runs only for scene 0, after the controller has been added, so it can rely on the
            // controller's node.
            extra?.Invoke(Engine, node);
        });
        Engine.Scenes.Register(1, "MainScreen", _ =>
        {
            var node = Engine.CreateNode("Music");
            node.AddComponent(new MusicController { fadeDuration = fadeDuration });
            Engine.CreateNode("Canvas");
        });
        Engine.Scenes.LoadScene(0);
        Engine.RunFrames(1);
    }

    public GameEngine Engine { get; }
    public RecordingAudioPlayer Audio { get; }
    /// <summary>
    /// Read from the static instance at each access, so it follows whichever controller currently
    /// holds that place.
    /// </summary>
    public MusicController Music => MusicController.instance!;
    /// <summary>
    /// Throws for a song that was never started, so tests for absence ask Tracks.ContainsKey
    /// instead.
    /// </summary>
    public RecordingAudioPlayer.RecordedTrack Track(string key) => Audio.Tracks["Music/" + key];

    public void Dispose() => Engine.Dispose();

    internal sealed class Clock(int day) : IGameClock
    {
        public string GetTime() => "Morning";

        public int GetDay() => day;
    }
}
