/*
 * Measures the generated WAV files themselves: their format, length, loudness and loop point.
 * xUnit builds one MusicFixture before the first test, passes it to the instances of the test
 * class and disposes it after the last test, so the tests share one folder and should only read
 * from it. Read turns an asset name into samples and format values, and the two theories judge
 * those.
 */
using Veilmark.Art;

namespace Veilmark.Content.Tests.Art;

/// <summary>Synthesises the songs once for all tests of this class.</summary>
public sealed class MusicFixture : IDisposable
{
    public TempFolder Folder { get; } = new();

    public MusicFixture() => ContentGenerator.GenerateMusic(Folder.Path);

    public void Dispose() => Folder.Dispose();
}

public class MusicTests(MusicFixture music) : IClassFixture<MusicFixture>
{
    /// <summary>
    /// Reads the format fields at fixed offsets, so it works only for a plain 44-byte header. The
    /// length check fails on a file with extra chunks. A sample takes two bytes, so 88200 data
    /// bytes become 44100 values.
    /// </summary>
    private short[] Read(string asset, out int rate, out int channels, out int bits)
    {
        var bytes = File.ReadAllBytes(Path.Combine(music.Folder.Path, asset + ArtCatalog.SoundExtension));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        channels = BitConverter.ToInt16(bytes, 22);
        rate = BitConverter.ToInt32(bytes, 24);
        bits = BitConverter.ToInt16(bytes, 34);
        int dataLen = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataLen);
        var s = new short[dataLen / 2];
        Buffer.BlockCopy(bytes, 44, s, 0, dataLen);
        return s;
    }

    [Theory]
    [InlineData("login")]
    [InlineData("intro")]
    [InlineData("pt")]
    [InlineData("trial_cut")]
    [InlineData("trial")]
    [InlineData("whim")]
    public void Songs_are_modest_seamless_loops(string song)
    {
        var asset = ArtCatalog.Song(song);
        var s = Read(asset, out int rate, out int channels, out int bits);
        Assert.Equal((22050, 1, 16), (rate, channels, bits));
        double seconds = s.Length / (double)rate;
        Assert.InRange(seconds, 30, 60);
        Assert.True(new FileInfo(Path.Combine(music.Folder.Path, asset + ".wav")).Length < 3_000_000);
        // audible throughout: no silent stretch of a second anywhere
        for (int i = 0; i + rate <= s.Length; i += rate)
        {
            double sum = 0;
            for (int k = i; k < i + rate; k++)
            {
                sum += (double)s[k] * s[k];
            }

            Assert.True(Math.Sqrt(sum / rate) > 600, $"{song} is nearly silent at {i / rate} s");
        }
        // the wrap from the last sample to the first is no bigger than the loudest step inside the song
        int maxStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Subtracting two shorts gives an int, so a jump from -32768 to 32767 counts as 65535
            // instead of overflowing.
            maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
        }

        Assert.True(Math.Abs(s[0] - s[^1]) <= maxStep, $"{song} clicks at the loop point");
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("confirm")]
    [InlineData("coins")]
    [InlineData("door")]
    [InlineData("damage")]
    public void Interface_sounds_are_short_and_end_quietly(string sound)
    {
        var s = Read(ArtCatalog.Sound(sound), out int rate, out _, out _);
        Assert.InRange(s.Length / (double)rate, 0.05, 1.5);
        // The cast matters: Math.Abs on a short throws for -32768, while the int version returns
        // 32768.
        Assert.Contains(s, v => Math.Abs((int)v) > 3000);
        Assert.True(Math.Abs((int)s[^1]) < 200, "the sound must fade out instead of stopping on a click");
    }
}
