/*
 * Gives every audio method here an empty array as its result; only SampleRate carries a working
 * value.
 */
namespace Veilmark.Art.Audio;
internal static class Synth { public const int SampleRate = 22050; }
internal static class Wav { public static byte[] Encode(float[] s, int rate) => []; }
internal static class SongBook { public static float[] Render(string n) => []; }
internal static class SoundBook { public static float[] Render(string n) => []; }
