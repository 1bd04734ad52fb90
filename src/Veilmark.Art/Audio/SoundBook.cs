/*
 * Builds one short sound per name by placing a few notes on a fresh Synth, mixing them and fading
 * the end. Each case sets its own buffer length, which is also the length of the sound. Notes are
 * added with wrapping off, so one still ringing at the buffer's end is cut instead of landing on
 * the start. An unknown name throws.
 */
namespace Veilmark.Art.Audio;

/// <summary>Short interface sounds, built with the same voices as the songs.</summary>
internal static class SoundBook
{
    public static float[] Render(string name)
    {
        const int sr = Synth.SampleRate;
        Synth syn;
        switch (name)
        {
            case "tap":
                syn = new Synth(sr / 8, name);
                syn.Note(Voice.Pizz, 0, 88, 0.05f, 0.7f, 0, wrap: false);
                syn.Note(Voice.Hat, 0, 0, 0.02f, 0.5f, 0, wrap: false);
                break;
            case "confirm":
                syn = new Synth(sr * 7 / 10, name);
                syn.Note(Voice.Bell, 0, 83, 0.15f, 0.7f, 0.3f, wrap: false);
                // Enters a tenth of a second later and 7 semitones higher, a rising fifth.
                syn.Note(Voice.Bell, sr / 10, 90, 0.3f, 0.8f, 0.3f, wrap: false);
                break;
            case "coins":
                syn = new Synth(sr * 8 / 10, name);
                for (int i = 0; i < 6; i++)
                {
                    // Notes start 1225 samples apart and climb in two groups of three: 91, 95, 99,
                    // then 94, 98, 102.
                    syn.Note(Voice.Bell, i * sr / 18, 91 + (i % 3) * 3 + i, 0.1f, 0.55f, 0.3f, wrap: false);
                }

                break;
            case "door":
                syn = new Synth(sr, name);
                syn.Note(Voice.Tom, 0, 33, 0.6f, 0.9f, 0.3f, wrap: false);
                syn.Note(Voice.Snare, sr / 50, 0, 0.2f, 0.3f, 0.3f, wrap: false);
                for (int i = 0; i < 8; i++)
                {
                    syn.Note(Voice.Strings, sr / 6 + i * sr / 30, 50 - i, 0.03f, 0.12f, 0.2f, wrap: false);
                }

                break;
            case "damage":
                syn = new Synth(sr / 2, name);
                syn.Note(Voice.Snare, 0, 0, 0.2f, 0.9f, 0.2f, wrap: false);
                syn.Note(Voice.Tom, 0, 40, 0.4f, 0.9f, 0.2f, wrap: false);
                syn.Note(Voice.Strings, 0, 46, 0.15f, 0.5f, 0.2f, wrap: false);
                syn.Note(Voice.Strings, sr / 12, 41, 0.2f, 0.5f, 0.2f, wrap: false);
                break;
            default:
                throw new ArgumentException("no sound " + name);
        }
        var outp = syn.Mix(0.09f, 0.2f, 0.2f);
        // interface sounds are not loops: fade the last few milliseconds so the end never clicks
        int fade = Math.Min(outp.Length, sr / 50);
        // Works backwards from the end: the last sample is multiplied by 0, the 441st from the end
        // by 440/441.
        for (int i = 0; i < fade; i++)
        {
            outp[outp.Length - 1 - i] *= i / (float)fade;
        }

        return outp;
    }
}
