/*
 * Renders notes into sample buffers and mixes them down to one track. Callers create it with a
 * fixed length, add notes with Note, then call Mix, which reads the two buffers without changing
 * them. Note asks Sample for one value at a time and adds it to Dry and, scaled by the send
 * amount, to Send; Mix makes echo and room from Send alone. The noise state is shared by all
 * notes, so adding or reordering noisy notes changes later ones.
 */
using Veilmark.Art.Painting;

namespace Veilmark.Art.Audio;

/// <summary>
/// A small additive/FM synthesiser. Notes are mixed into a loop buffer and wrap around its end, and the
/// echoes are computed around the loop until they settle, so a song's last beat flows into its first.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;
    private const float TwoPi = MathF.PI * 2;

    public readonly float[] Dry;
    public readonly float[] Send;
    private readonly Rng _noise;

    public Synth(int length, string seed)
    {
        Dry = new float[length];
        Send = new float[length];
        _noise = new Rng(seed + "noise");
    }

    public int Length => Dry.Length;

    /// <summary>
    /// Equal temperament with MIDI 69 at 440 Hz; 12 steps double the frequency, so 81 gives 880.
    /// </summary>
    public static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds one note starting at sample <paramref name="start"/> (wrapping), <paramref name="send"/> of it to the echo bus.</summary>
    public void Note(Voice v, int start, int midi, float seconds, float vel, float send = 0.2f, bool wrap = true)
    {
        float f = Freq(midi);
        // Each tail equals the release time that Sample passes to Adsr for that voice, as does the
        // 0.05 added for Bass. Change both together, or the release is cut short.
        float tail = v switch { Voice.Pad => 1.2f, Voice.Strings => 0.25f, Voice.Lead => 0.12f, _ => 0f };
        float total = v switch
        {
            Voice.Bell => Math.Max(seconds, 1.6f),
            Voice.Piano => Math.Max(seconds, 1.0f) + 0.3f,
            Voice.Pizz => 0.35f,
            Voice.Kick => 0.4f,
            Voice.Snare => 0.25f,
            Voice.Hat => 0.08f,
            Voice.Shaker => 0.07f,
            Voice.Clap => 0.25f,
            Voice.Tom => 0.6f,
            Voice.Bass => seconds + 0.05f,
            _ => seconds + tail,
        };
        int n = (int)(total * SampleRate);
        int len = Length;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float s = Sample(v, f, t, seconds);
            if (s == 0)
            {
                continue;
            }

            int idx = start + i;
            if (idx >= len)
            {
                if (!wrap)
                {
                    break;
                }

                // A modulo rather than one subtraction, so a note longer than the buffer can go
                // round more than once.
                idx %= len;
            }
            Dry[idx] += s * vel;
            Send[idx] += s * vel * send;
        }
    }

    private float Sample(Voice v, float f, float t, float dur)
    {
        switch (v)
        {
            case Voice.Pad:
                {
                    float env = Adsr(t, dur, 0.5f, 0.3f, 0.8f, 1.2f);
                    float s = 0;
                    for (int h = 1; h <= 5; h++)
                    {
                        float amp = 1f / h;
                        // The second sine is tuned 0.4 percent higher and shifted in phase, so the
                        // pair drifts in and out of step and the pad shimmers.
                        s += amp * (MathF.Sin(TwoPi * f * h * t) + MathF.Sin(TwoPi * f * 1.004f * h * t + h));
                    }
                    return s * 0.18f * env;
                }
            case Voice.Strings:
                {
                    float env = Adsr(t, dur, 0.01f, 0.08f, 0.6f, 0.25f);
                    float s = 0;
                    for (int h = 1; h <= 7; h++)
                    {
                        s += MathF.Sin(TwoPi * f * h * t) / h;
                    }

                    return s * 0.22f * env;
                }
            case Voice.Bell:
                {
                    float env = MathF.Exp(-t * 2.4f) * Math.Min(1f, t * 300f);
                    // The envelope scales the modulation as well as the loudness, so the bell
                    // starts bright and nears a plain sine as it fades.
                    return MathF.Sin(TwoPi * f * t + 1.6f * env * MathF.Sin(TwoPi * f * 3.5f * t)) * 0.35f * env;
                }
            case Voice.Piano:
                {
                    float release = t > dur ? MathF.Exp(-(t - dur) * 12f) : 1f;
                    float s = 0;
                    for (int h = 1; h <= 5; h++)
                    {
                        // Higher harmonics die away sooner: the decay rate is 3.4 per second for
                        // the first and 9.8 for the fifth.
                        s += MathF.Sin(TwoPi * f * h * t) * MathF.Exp(-t * (1.8f + h * 1.6f)) / (h * h * 0.6f + 0.4f);
                    }

                    return s * 0.32f * release * Math.Min(1f, t * 400f);
                }
            case Voice.Pizz:
                {
                    float env = MathF.Exp(-t * 14f) * Math.Min(1f, t * 500f);
                    return (MathF.Sin(TwoPi * f * t) + 0.4f * MathF.Sin(TwoPi * f * 2 * t) + 0.15f * MathF.Sin(TwoPi * f * 3 * t)) * 0.35f * env;
                }
            case Voice.Lead:
                {
                    float env = Adsr(t, dur, 0.02f, 0.1f, 0.75f, 0.12f);
                    float vib = 1f + 0.006f * MathF.Sin(TwoPi * 5.2f * t) * Math.Min(1f, t * 3f);
                    float ph = TwoPi * f * vib * t;
                    float s = MathF.Sin(ph) + MathF.Sin(3 * ph) / 9f + MathF.Sin(5 * ph) / 25f + 0.25f * MathF.Sin(2 * ph);
                    return s * 0.3f * env;
                }
            case Voice.Bass:
                {
                    float env = Adsr(t, dur, 0.005f, 0.15f, 0.7f, 0.05f);
                    float ph = TwoPi * f * t;
                    return (MathF.Sin(ph) + 0.35f * MathF.Sin(2 * ph) + 0.15f * MathF.Sin(3 * ph)) * 0.45f * env;
                }
            case Voice.Kick:
                {
                    float pf = 45f + 90f * MathF.Exp(-t * 30f);
                    // The phase is the integral of a pitch that falls from 135 Hz to 45 Hz.
                    // Multiplying the momentary pitch by t would not give that sweep.
                    float ph = TwoPi * (45f * t + 90f * (1 - MathF.Exp(-t * 30f)) / 30f);
                    _ = pf;
                    return MathF.Sin(ph) * MathF.Exp(-t * 9f) * 0.9f;
                }
            case Voice.Snare:
                return (Noise() * 0.6f * MathF.Exp(-t * 18f) + MathF.Sin(TwoPi * 190f * t) * 0.5f * MathF.Exp(-t * 30f)) * 0.55f;
            case Voice.Hat:
                return HighNoise() * MathF.Exp(-t * 60f) * 0.25f;
            case Voice.Shaker:
                return HighNoise() * MathF.Exp(-t * 45f) * Math.Min(1f, t * 200f) * 0.14f;
            case Voice.Clap:
                {
                    float env = 0;
                    foreach (var o in new[] { 0f, 0.012f, 0.024f })
                    {
                        if (t >= o)
                        {
                            // Three bursts 12 ms apart overlap, which makes one hit sound like
                            // several hands.
                            env += MathF.Exp(-(t - o) * 40f);
                        }
                    }

                    return Noise() * env * 0.25f;
                }
            case Voice.Tom:
                {
                    // Integrated like the kick's phase: the pitch starts at 1.5 times f and
                    // settles on f.
                    float ph = TwoPi * (f * t + f * 0.5f * (1 - MathF.Exp(-t * 8f)) / 8f);
                    return MathF.Sin(ph) * MathF.Exp(-t * 5f) * 0.7f;
                }
        }
        return 0;
    }

    /// <summary>
    /// Attack and decay are tested before dur, so a note shorter than a + d still runs through
    /// both. The release falls to e^-5 of the sustain level, under 1 percent, after r seconds,
    /// which is where Note stops.
    /// </summary>
    private static float Adsr(float t, float dur, float a, float d, float s, float r)
    {
        if (t < a)
        {
            return t / a;
        }

        if (t < a + d)
        {
            return 1 - (1 - s) * (t - a) / d;
        }

        if (t < dur)
        {
            return s;
        }

        return s * MathF.Exp(-(t - dur) * 5f / r);
    }

    private float Noise() => _noise.F() * 2 - 1;

    /// <summary>
    /// Carried from one hat or shaker note to the next, so it must change only in HighNoise.
    /// </summary>
    private float _lastNoise;

    private float HighNoise()
    {
        float n = Noise();
        // The difference between neighbouring values cancels slow movement and leaves the hiss.
        float hp = n - _lastNoise;
        _lastNoise = n;
        return hp * 0.7f;
    }

    /// <summary>Echo and room on the send bus, mixed with the dry bus, levelled and softly limited.</summary>
    public float[] Mix(float delaySeconds, float feedback, float room)
    {
        int n = Length;
        var wet = new float[n];
        int d = Math.Max(1, (int)(delaySeconds * SampleRate));
        var echo = (float[])Send.Clone();
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                // Reads around the loop, so early samples pick up echoes from the end; later
                // passes refine what the first pass read there unprocessed. This settles only with
                // feedback below 1, and the index stays valid only while d is at most n.
                echo[i] = Send[i] + feedback * echo[(i - d + n) % n];
            }
        }
        // a few comb filters make a cheap room
        foreach (var (ms, g) in new[] { (29.7f, 0.78f), (37.1f, 0.76f), (41.1f, 0.74f), (43.7f, 0.72f) })
        {
            int cd = (int)(ms / 1000f * SampleRate);
            var comb = (float[])Send.Clone();
            for (int pass = 0; pass < 3; pass++)
            {
                for (int i = 0; i < n; i++)
                {
                    comb[i] = Send[i] + g * comb[(i - cd + n) % n];
                }
            }

            for (int i = 0; i < n; i++)
            {
                // The factor 0.25 averages the four combs.
                wet[i] += comb[i] * room * 0.25f;
            }
        }
        var outp = new float[n];
        for (int i = 0; i < n; i++)
        {
            outp[i] = Dry[i] + echo[i] * 0.5f + wet[i];
        }
        // gentle low-pass (about 5 kHz) to round off the additive voices (run twice around the loop so it joins)
        float y = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                // The first pass only brings y to its value at the loop's end; the second writes,
                // so sample 0 continues smoothly from the last one.
                y += 0.75f * (outp[i] - y); if (pass == 1)
                {
                    outp[i] = y;
                }
            }
        }

        // The small floor avoids a division by zero when the buffer is silent.
        float peak = 1e-6f;
        foreach (var s in outp)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        float gain = 0.95f / peak;
        for (int i = 0; i < n; i++)
        {
            // The loudest sample reaches tanh(1.045) × 0.92, about 0.72, whatever the notes'
            // velocities, so those only set the balance within one track.
            outp[i] = MathF.Tanh(outp[i] * gain * 1.1f) * 0.92f;
        }

        return outp;
    }
}
