/*
 * Turns a song name into a finished loop of samples. StyleOf looks up the recipe, and Render lays
 * it out on one Synth: harmony, bass and drums bar by bar, then the melody, then the mix. Times
 * are counted in beats and pitches in scale degrees, and two local helpers turn them into sample
 * positions and MIDI notes. One random generator feeds both the bell arpeggio and the melody, so
 * the number and order of draws decide the tune.
 */
using Veilmark.Art.Painting;

namespace Veilmark.Art.Audio;

/// <summary>
/// The six songs. Each is a chord loop with a pad or comping part, a bass line, a drum pattern and a
/// melody composed from a repeated motif (seeded by the song name, so it is the same every time).
/// </summary>
internal static class SongBook
{
    /// <summary>
    /// Chords hold scale degrees, where 7 is the root an octave up, and need at least three entries
    /// because the parts index 0 to 2. Drums and BassPattern are matched by exact text in Render's
    /// switches, which have no default, so a name without a case adds no notes. Delay is a fraction
    /// of a beat, Swing a fraction of half a beat.
    /// </summary>
    private sealed record Style(
        int Bpm, int Bars, int Root, int[] Scale, int[][] Chords, Voice Comp, Voice Melody, string Drums,
        string BassPattern, float Density, float Swing, float Delay, float Feedback, float Room, int MelodyOctave = 5);

    // chord tones as scale degrees (0-based) of the song's scale
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    /// <summary>
    /// Semitones above the root. A scale needs exactly seven entries, since Pitch treats seven
    /// degrees as one octave.
    /// </summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    /// <summary>
    /// Differs from Minor only in the sixth degree, 9 semitones instead of 8.
    /// </summary>
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    /// <summary>
    /// Each bar count is even, so the two-bar melody phrases fill the song exactly. An unknown name
    /// throws here, before any buffer is allocated.
    /// </summary>
    private static Style StyleOf(string song) => song switch
    {
        // calm: D major, I vi IV V, slow pad and bell arpeggios, barely any drums
        "login" => new(76, 16, 62, Major, [[0, 2, 4], [5, 7, 9], [3, 5, 7], [4, 6, 8]], Voice.Pad, Voice.Bell, "soft", "roots", 0.45f, 0, 0.59f, 0.35f, 0.6f),
        // mysterious: D dorian, i bVII bVI... low drone, sparse bells
        "intro" => new(70, 16, 62, Dorian, [[0, 2, 4], [6, 8, 10], [5, 7, 9], [4, 6, 8]], Voice.Pad, Voice.Bell, "pulse", "drone", 0.35f, 0, 0.64f, 0.45f, 0.8f),
        // light everyday: F major, I V vi IV, piano comping, pop groove
        "pt" => new(108, 24, 65, Major, [[0, 2, 4], [4, 6, 8], [5, 7, 9], [3, 5, 7]], Voice.Piano, Voice.Lead, "pop", "octaves", 0.6f, 0, 0.42f, 0.25f, 0.35f),
        // tense: E minor, string ostinato, toms
        "trial_cut" => new(96, 16, 64, Minor, [[0, 2, 4], [5, 7, 9], [3, 5, 7], [4, 6, 8]], Voice.Strings, Voice.Lead, "tense", "pulse", 0.4f, 0, 0.47f, 0.3f, 0.5f, 5),
        // driving: A minor, i VI III VII, four on the floor
        "trial" => new(140, 24, 57, Minor, [[0, 2, 4], [5, 7, 9], [2, 4, 6], [6, 8, 10]], Voice.Strings, Voice.Lead, "drive", "eighths", 0.7f, 0, 0.32f, 0.3f, 0.3f, 5),
        // playful: G major, swung pizzicato, claps
        "whim" => new(120, 20, 67, Major, [[0, 2, 4], [5, 7, 9], [1, 3, 5], [4, 6, 8]], Voice.Pizz, Voice.Bell, "bounce", "walk", 0.65f, 0.18f, 0.375f, 0.25f, 0.3f, 5),
        _ => throw new ArgumentException("no song " + song),
    };

    public static float[] Render(string song)
    {
        var st = StyleOf(song);
        float spb = 60f / st.Bpm * Synth.SampleRate; // samples per beat
        // In "trial" a beat is 9450 samples, so 24 bars of 4 beats give 907200 samples, about 41
        // seconds.
        int length = (int)Math.Round(st.Bars * 4 * spb);
        var syn = new Synth(length, song);
        var rng = new Rng(song + "melody");
        // Takes beats counted from the start of the song. The modulo brings a position at or past
        // the end back to the start, so a late note still lands inside the buffer.
        int Pos(float beat)
        {
            // swing delays the off-beat eighths
            float frac = beat - MathF.Floor(beat);
            // Matches only beats ending in .5, so quarter-beat steps stay straight. In "whim",
            // beat 1.5 moves by 0.18 × 0.5 to 1.59, which is sample 17530 instead of 16538.
            if (st.Swing > 0 && Math.Abs(frac - 0.5f) < 0.01f)
            {
                beat += st.Swing * 0.5f;
            }

            return (int)Math.Round(beat * spb) % length;
        }
        // Octave 4 is the song's own register: degree 0 there returns Root unchanged.
        int Pitch(int degree, int octave)
        {
            // Floor keeps degrees below the root valid: -1 gives octave -1 and index 6, where
            // integer division would leave index -1. In a major scale that is 11 - 12, one
            // semitone under the root.
            int o = (int)Math.Floor(degree / 7.0);
            int d = degree - o * 7;
            return st.Root + (octave - 4) * 12 + o * 12 + st.Scale[d];
        }
        float beatSec = 60f / st.Bpm;

        // ---------------- harmony
        for (int bar = 0; bar < st.Bars; bar++)
        {
            var chord = st.Chords[bar % st.Chords.Length];
            float b0 = bar * 4;
            switch (st.Comp)
            {
                case Voice.Pad:
                    foreach (var d in chord)
                    {
                        // The note fills the bar and its release rings into the next one, so the
                        // chords overlap.
                        syn.Note(Voice.Pad, Pos(b0), Pitch(d, 4) - 12, 4 * beatSec, 0.5f, 0.4f);
                    }
                    // bell arpeggio above the pad
                    for (int i = 0; i < 8; i++)
                    {
                        // The draw comes first, so it happens on all eight steps although even
                        // steps sound anyway. Swapping the two tests would use up fewer numbers
                        // and so change the melody drawn later from the same generator.
                        if (rng.F() < 0.75f || i % 2 == 0)
                        {
                            // The second half of the bar moves up an octave. With no step dropped,
                            // chord [0, 2, 4] plays 0, 2, 4, 0, then 9, 11, 7, 9.
                            syn.Note(Voice.Bell, Pos(b0 + i * 0.5f), Pitch(chord[i % 3] + (i >= 4 ? 7 : 0), 4), 0.5f * beatSec, 0.28f, 0.6f);
                        }
                    }

                    break;
                case Voice.Piano:
                    syn.Note(Voice.Piano, Pos(b0), Pitch(chord[0], 3), 1.5f * beatSec, 0.5f, 0.2f);
                    foreach (var off in new[] { 0.5f, 1.5f, 2.5f, 3.5f })
                    {
                        foreach (var d in chord)
                        {
                            syn.Note(Voice.Piano, Pos(b0 + off), Pitch(d, 4), 0.4f * beatSec, 0.32f, 0.2f);
                        }
                    }

                    foreach (var d in chord)
                    {
                        syn.Note(Voice.Pad, Pos(b0), Pitch(d, 4), 4 * beatSec, 0.18f, 0.3f);
                    }

                    break;
                case Voice.Strings:
                    // sixteenth-note ostinato on the chord, accents on the beat
                    for (int i = 0; i < 16; i++)
                    {
                        // The index cycle 0, 1, 2, 1 rocks up and down the chord once per beat:
                        // [5, 7, 9] gives 5, 7, 9, 7.
                        int d = chord[new[] { 0, 1, 2, 1 }[i % 4]];
                        syn.Note(Voice.Strings, Pos(b0 + i * 0.25f), Pitch(d, 3), 0.22f * beatSec, i % 4 == 0 ? 0.42f : 0.28f, 0.15f);
                    }
                    foreach (var d in chord)
                    {
                        syn.Note(Voice.Pad, Pos(b0), Pitch(d, 4) - 12, 4 * beatSec, 0.3f, 0.3f);
                    }

                    break;
                case Voice.Pizz:
                    foreach (var off in new[] { 0f, 1f, 1.5f, 2f, 3f, 3.5f })
                    {
                        // Doubling the offset counts eighths, so the six plucks take chord entries
                        // 0, 2, 0, 1, 0, 1.
                        syn.Note(Voice.Pizz, Pos(b0 + off), Pitch(chord[(int)(off * 2) % 3], 4), 0.3f * beatSec, 0.45f, 0.25f);
                    }

                    foreach (var d in chord)
                    {
                        syn.Note(Voice.Pad, Pos(b0), Pitch(d, 4), 4 * beatSec, 0.15f, 0.3f);
                    }

                    break;
            }

            // ---------------- bass
            int root = Pitch(chord[0], 2);
            // The bass root lies two octaves below the harmony's octave 4; the first chord of
            // "trial" gives 57 - 24 = 33.
            switch (st.BassPattern)
            {
                case "roots":
                    syn.Note(Voice.Bass, Pos(b0), root, 2.8f * beatSec, 0.55f, 0);
                    syn.Note(Voice.Bass, Pos(b0 + 3), Pitch(chord[2], 2), 0.9f * beatSec, 0.4f, 0);
                    break;
                case "drone":
                    // Holds the song's tonic under each chord, while the other patterns follow the
                    // chord.
                    syn.Note(Voice.Bass, Pos(b0), Pitch(0, 2), 3.9f * beatSec, 0.45f, 0);
                    break;
                case "octaves":
                    for (int i = 0; i < 8; i++)
                    {
                        syn.Note(Voice.Bass, Pos(b0 + i * 0.5f), root + (i % 2 == 1 ? 12 : 0), 0.4f * beatSec, 0.5f, 0);
                    }

                    break;
                case "pulse":
                    for (int i = 0; i < 8; i++)
                    {
                        syn.Note(Voice.Bass, Pos(b0 + i * 0.5f), root, 0.35f * beatSec, i % 2 == 0 ? 0.6f : 0.4f, 0);
                    }

                    break;
                case "eighths":
                    for (int i = 0; i < 8; i++)
                    {
                        // The last eighth rises by 7 semitones, added after Pitch, so it is a
                        // perfect fifth whatever the scale.
                        syn.Note(Voice.Bass, Pos(b0 + i * 0.5f), root + (i == 7 ? 7 : 0), 0.42f * beatSec, 0.6f, 0);
                    }

                    break;
                case "walk":
                    // The fourth step is one degree above the chord's middle note: [0, 2, 4] walks
                    // 0, 2, 4, 3, which in "whim" is MIDI 43, 47, 50, 48.
                    var walk = new[] { chord[0], chord[1], chord[2], chord[1] + 1 };
                    for (int i = 0; i < 4; i++)
                    {
                        syn.Note(Voice.Bass, Pos(b0 + i), Pitch(walk[i], 2), 0.6f * beatSec, 0.55f, 0);
                    }

                    break;
            }

            // ---------------- drums
            for (int i = 0; i < 16; i++)
            {
                float b = b0 + i * 0.25f;
                // With 16 steps to the bar, back marks beats two and four, and off marks the point
                // halfway between beats, the one Pos delays in a swung song.
                bool beat = i % 4 == 0, back = i == 4 || i == 12, off = i % 4 == 2;
                // Synth gives drums fixed lengths and tunes only Tom by its MIDI number, so the
                // length passed for a drum, and the note passed for the others, do not change the
                // sound.
                switch (st.Drums)
                {
                    case "soft":
                        if (i == 0)
                        {
                            syn.Note(Voice.Kick, Pos(b), 36, 0.3f, 0.35f, 0);
                        }

                        if (off)
                        {
                            syn.Note(Voice.Shaker, Pos(b), 0, 0.05f, 0.6f, 0.1f);
                        }

                        break;
                    case "pulse":
                        if (i == 0 || i == 10)
                        {
                            syn.Note(Voice.Tom, Pos(b), 40, 0.5f, 0.35f, 0.4f);
                        }

                        if (i % 8 == 4)
                        {
                            syn.Note(Voice.Shaker, Pos(b), 0, 0.05f, 0.5f, 0.4f);
                        }

                        break;
                    case "pop":
                        if (i == 0 || i == 6 || i == 8)
                        {
                            syn.Note(Voice.Kick, Pos(b), 36, 0.3f, 0.7f, 0);
                        }

                        if (back)
                        {
                            syn.Note(Voice.Snare, Pos(b), 0, 0.2f, 0.5f, 0.15f);
                        }

                        if (i % 2 == 0)
                        {
                            syn.Note(Voice.Hat, Pos(b), 0, 0.05f, off ? 0.7f : 0.45f, 0);
                        }

                        break;
                    case "tense":
                        if (i == 0 || i == 3 || i == 8)
                        {
                            syn.Note(Voice.Tom, Pos(b), 38, 0.5f, 0.6f, 0.3f);
                        }

                        if (i == 12)
                        {
                            syn.Note(Voice.Snare, Pos(b), 0, 0.2f, 0.35f, 0.4f);
                        }

                        if (i % 2 == 1)
                        {
                            syn.Note(Voice.Shaker, Pos(b), 0, 0.05f, 0.45f, 0);
                        }

                        break;
                    case "drive":
                        if (beat)
                        {
                            syn.Note(Voice.Kick, Pos(b), 36, 0.3f, 0.8f, 0);
                        }

                        if (back)
                        {
                            syn.Note(Voice.Snare, Pos(b), 0, 0.2f, 0.6f, 0.15f);
                        }

                        // The hat plays all sixteen steps and is loudest halfway between beats,
                        // where the kick is silent.
                        syn.Note(Voice.Hat, Pos(b), 0, 0.05f, off ? 0.7f : 0.35f, 0);
                        break;
                    case "bounce":
                        if (i == 0 || i == 8 || i == 10)
                        {
                            syn.Note(Voice.Kick, Pos(b), 36, 0.3f, 0.6f, 0);
                        }

                        if (back)
                        {
                            syn.Note(Voice.Clap, Pos(b), 0, 0.2f, 0.7f, 0.2f);
                        }

                        if (i % 2 == 0)
                        {
                            syn.Note(Voice.Hat, Pos(b), 0, 0.05f, 0.4f, 0);
                        }

                        break;
                }
            }
            // a little fill into every fourth bar's end keeps long loops moving
            if (bar % 4 == 3 && st.Drums is "pop" or "drive" or "bounce")
            {
                // The three names form a single pattern test, so the fourth-bar condition applies
                // to each of them. The toms fall a semitone per sixteenth: 45 - 13 = 32, then 31
                // and 30.
                foreach (var f in new[] { 3.25f, 3.5f, 3.75f })
                {
                    syn.Note(Voice.Tom, Pos(b0 + f), 45 - (int)(f * 4), 0.3f, 0.4f, 0.2f);
                }
            }
        }

        // ---------------- melody: motif A (2 bars), A varied, B, A; repeated over the song
        var motifA = Motif(rng, st.Density);
        // Both rhythms are drawn before either contour. The four calls share one generator, so
        // reordering them changes the tunes.
        var motifB = Motif(rng, st.Density);
        var shapeA = Contour(rng, motifA.Count);
        var shapeB = Contour(rng, motifB.Count);
        for (int phrase = 0; phrase * 2 < st.Bars; phrase++)
        {
            int part = phrase % 4;
            var rhythm = part == 2 ? motifB : motifA;
            var shape = part == 2 ? shapeB : shapeA;
            float startBeat = phrase * 8;
            // Only "login" and "intro" meet this, with 16 bars and a pad. It drops part 1, so
            // phrases 1 and 5 of their eight stay silent.
            if (st.Bars <= 16 && phrase % 2 == 1 && st.Comp == Voice.Pad && part != 3)
            {
                continue; // calm songs breathe
            }

            for (int k = 0; k < rhythm.Count; k++)
            {
                var (beat, dur) = rhythm[k];
                // The chord is looked up for the bar in which the note starts, as one phrase spans
                // two chords.
                int bar = (int)((startBeat + beat) / 4) % st.Bars;
                var chord = st.Chords[bar % st.Chords.Length];
                // The varied repeat lowers its last two notes by a degree; the strong-beat rule
                // below may still move them to a chord tone.
                int deg = shape[k] + (part == 1 && k >= rhythm.Count - 2 ? -1 : 0);
                // strong beats land on a chord tone
                if (Math.Abs(beat % 2) < 0.01f)
                {
                    // Motif yields only multiples of half a beat, so this applies at beats 0, 2, 4
                    // and 6 of the phrase.
                    deg = Nearest(chord, deg);
                }

                if (part == 3 && k == rhythm.Count - 1)
                {
                    // Takes the chord tone closest to degree 0, so the result depends on the
                    // chord: 0 over [3, 5, 7], but -1 over [4, 6, 8].
                    deg = Nearest(chord, 0); // settle on the tonic before the loop
                }

                syn.Note(st.Melody, Pos(startBeat + beat), Pitch(deg, st.MelodyOctave), dur * beatSec * 0.92f, st.Melody == Voice.Bell ? 0.5f : 0.4f, 0.35f);
            }
        }
        // Turns the delay from beats into seconds; the division and multiplication by 0.5 cancel
        // out. For "whim", 0.375 × 60 / 120 gives 0.1875 seconds.
        return syn.Mix(st.Delay * 60f / st.Bpm / 0.5f * 0.5f, st.Feedback, st.Room);
    }

    /// <summary>Note onsets (beat, length) across two bars.</summary>
    private static List<(float beat, float dur)> Motif(Rng rng, float density)
    {
        var notes = new List<(float, float)>();
        float b = 0;
        while (b < 8)
        {
            // Songs with density above 0.55 draw from shorter lengths. All lengths are multiples
            // of 0.5, so b reaches 8 exactly, with no rounding error.
            float[] lengths = density > 0.55f ? [0.5f, 0.5f, 1f, 0.5f, 1.5f] : [1f, 1f, 2f, 0.5f, 1.5f];
            float len = lengths[rng.Int(0, lengths.Length)];
            if (b + len > 8)
            {
                // Keeps the motif inside two bars: a 1.5 drawn at beat 7.5 becomes 0.5.
                len = 8 - b;
            }

            // A number is drawn even at beat 0, where the second test forbids a rest. The list
            // therefore always starts with a note on beat 0 and is never empty.
            bool rest = rng.F() > density + 0.25f && b > 0;
            if (!rest)
            {
                notes.Add((b, len));
            }

            b += len;
        }
        return notes;
    }

    /// <summary>Scale degrees moving mostly by step, within about an octave.</summary>
    private static int[] Contour(Rng rng, int count)
    {
        var degs = new int[count];
        // Only a starting point: a step is added before the first degree is stored.
        int d = rng.Int(2, 5);
        for (int i = 0; i < count; i++)
        {
            // The eight steps sum to +3, so the line leans upward until the clamp holds it at 9.
            // The lower limit of -1 relies on Pitch accepting negative degrees.
            int step = new[] { -2, -1, -1, 0, 1, 1, 2, 3 }[rng.Int(0, 8)];
            d = Math.Clamp(d + step, -1, 9);
            degs[i] = d;
        }
        return degs;
    }

    /// <summary>
    /// Tries each chord tone shifted by up to two octaves either way. Only a strictly smaller
    /// distance replaces the best, so the earlier candidate wins a tie: for [4, 6, 8] and 0, both
    /// -1 and 1 are one step away, and -1 is returned.
    /// </summary>
    private static int Nearest(int[] chord, int deg)
    {
        int best = deg, dist = int.MaxValue;
        foreach (var c in chord)
        {
            for (int o = -14; o <= 14; o += 7)
            {
                int cand = c + o;
                if (Math.Abs(cand - deg) < dist) { dist = Math.Abs(cand - deg); best = cand; }
            }
        }

        return best;
    }
}
