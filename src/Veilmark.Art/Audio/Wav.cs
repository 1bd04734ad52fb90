/*
 * Packs samples into a complete WAV in memory, a 44-byte header followed by two bytes per sample.
 */
namespace Veilmark.Art.Audio;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
internal static class Wav
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        // Leaves out the first 8 bytes: two samples give 40 in a 48-byte array.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping first keeps the cast to short from overflowing.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        }

        return bytes;
    }
}
