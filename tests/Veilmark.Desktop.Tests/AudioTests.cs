/*
 * Checks the desktop audio layer from three sides: parsing of thread timing text, playback through
 * a real device, and the silent player used without one. The constructor writes two generated
 * tones under a fresh temporary root, and the playback tests hand that root to an AssetStore, so
 * songs and sounds are looked up by names relative to it, without the extension. Dispose deletes
 * the whole root after each test.
 */
using Veilmark.Desktop.Audio;
using Veilmark.Engine.Assets;

namespace Veilmark.Desktop.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "veilmark-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests()
    {
        WriteTone(Path.Combine(root, "Music", "theme.wav"), 1.0);
        WriteTone(Path.Combine(root, "Sounds", "click.wav"), 0.1);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A quiet 440 Hz tone, 16-bit mono PCM.</summary>
    private static void WriteTone(string file, double seconds)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        const int rate = 22050;
        var samples = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte prefix: 36 remaining header bytes plus two per
        // sample. The 0.1 s click has 2205 samples, so 4410 data bytes and 4446 here.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: one channel of two-byte samples, so 44100. It must agree with the rate
        // and block size around it.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            w.Write((short)(Math.Sin(2 * Math.PI * 440 * i / rate) * 3000));
        }
    }

    /// <summary>
    /// The expected value is user plus system time, the twelfth and thirteenth fields after the
    /// closing parenthesis: 250 + 30 = 280, and 7 + 5 = 12. Text without that shape gives 0.
    /// </summary>
    [Theory]
    [InlineData("1234 (dotnet) S 1 1234 1234 0 -1 4194560 100 0 0 0 250 30 0 0 20 0 12 0", 280)]
    [InlineData("77 (.NET TP Worker) R 1 1 1 0 -1 0 0 0 0 0 7 5 0 0 20 0 1 0", 12)] // a name with spaces
    [InlineData("garbage", 0)]
    public void Thread_times_are_read_past_the_thread_name(string stat, long ticks) =>
        Assert.Equal(ticks, ThreadClock.ParseTicks(stat));

    [Theory]
    [InlineData("2500000 500000 12\n", 3000000)]
    [InlineData("7", 0)]
    public void Scheduler_times_add_running_and_waiting(string schedstat, long nanoseconds) =>
        Assert.Equal(nanoseconds, ThreadClock.ParseSchedNanoseconds(schedstat));

    [SkippableFact]
    public void Songs_and_sounds_play_through_the_real_device()
    {
        var assets = new AssetStore([root]);
        var player = RaylibAudioPlayer.TryOpen(assets);
        Skip.If(player is null, "no audio device; point ALSA_CONFIG_PATH at a file with 'pcm.!default { type null }', as .ci/run does");
        try
        {
            var track = player.LoadMusic("Music/theme");
            Assert.NotNull(track);
            Assert.Same(track, player.LoadMusic("Music/THEME")); // one stream per song
            // Volume is clamped on assignment, so 2 reads back as 1.
            track.Volume = 2f;
            Assert.Equal(1f, track.Volume);
            track.Play();
            for (var i = 0; i < 5; i++)
            {
                player.Update();
            }
            track.Pause();
            // A paused track still counts as playing; only Stop clears the state.
            Assert.True(track.IsPlaying);
            track.Resume();
            player.Update();
            track.Stop();
            Assert.False(track.IsPlaying);
            Assert.Null(player.LoadMusic("Music/missing"));
            player.PlaySound("Sounds/click", 0.8f);
            player.PlaySound("Sounds/click", 0.8f);
            // A missing sound must be passed over without throwing, whereas a missing song is
            // reported as null.
            player.PlaySound("Sounds/missing", 1f);
        }
        finally
        {
            player.Dispose();
        }
    }

    [Fact]
    public void Without_a_device_songs_keep_their_state_in_silence()
    {
        var player = new SilentAudioPlayer(new AssetStore([root]));
        var track = player.LoadMusic("Music/theme");
        Assert.NotNull(track);
        track.Play();
        Assert.True(track.IsPlaying);
        track.Stop();
        Assert.False(track.IsPlaying);
        Assert.Null(player.LoadMusic("Music/missing"));
        player.PlaySound("Sounds/click", 1f);
    }
}
