/*
 * Composes the menu and game music note by note from tables of chords, scale degrees and melody.
 * Menu and Game each size a buffer to a whole number of bars, then add accompaniment to it with
 * MixWrap and build the melody in a second buffer of the same length. Only the melody gets the
 * echo; it is then mixed in and Master soft-limits the sum. Both are marked Loop, so Program skips
 * the trimming and fading that would spoil the seam. Pad, Bass, Kick, Snap and Shaker each return
 * a fresh buffer for one note or hit.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>
/// Two calm loops. Every voice is mixed with wrap-around, so release tails and echoes at the end fold into the
/// start and the loop point cannot be heard.
/// </summary>
internal static class Music
{
    public static IEnumerable<SoundDef> All()
    {
        yield return new("Background_Music_Menu", Menu, 0.6, Loop: true);
        yield return new("Background_Music_Game", Game, 0.6, Loop: true);
    }

    /// <summary>
    /// Notes are semitone numbers. Menu's arpeggio indexes Pad up to 3, so a chord needs at least
    /// four pad notes.
    /// </summary>
    private sealed record Chord(int Bass, int[] Pad);

    private static float[] Menu()
    {
        const double beat = 60.0 / 100;
        Chord[] chords =
        [
            new(48, [60, 64, 67, 71]), new(45, [57, 60, 64, 67]), new(41, [53, 57, 60, 64]), new(43, [55, 59, 62, 64]),
            new(48, [60, 64, 67, 71]), new(40, [52, 55, 59, 62]), new(41, [53, 57, 60, 64]), new(43, [55, 59, 62, 67]),
            new(41, [53, 57, 60, 64]), new(43, [55, 59, 62, 67]), new(40, [52, 55, 59, 62]), new(45, [57, 60, 64, 67]),
            new(38, [50, 53, 57, 60]), new(43, [53, 55, 59, 62]), new(48, [55, 60, 64, 67]), new(48, [55, 60, 64, 67]),
        ];
        (int n, double beats)[] melody =
        [
            (76, 2), (79, 1), (83, 1), (84, 1.5), (83, 0.5), (81, 2), (81, 1), (79, 1), (77, 1), (76, 1), (74, 3), (0, 1),
            (76, 1), (79, 1), (84, 2), (83, 1.5), (79, 0.5), (76, 2), (77, 1), (81, 1), (84, 1), (81, 1), (79, 4),
            (81, 2), (84, 2), (83, 1), (81, 1), (79, 2), (79, 1.5), (76, 0.5), (71, 2), (72, 1), (76, 1), (81, 2),
            (77, 1.5), (76, 0.5), (74, 1), (77, 1), (79, 2), (83, 1), (86, 1), (84, 4), (0, 2), (79, 1), (74, 1),
        ];
        // 16 bars of 2.4 s give 38.4 s. The buffer length is the loop length, so it has to be
        // fixed before anything is wrapped into it.
        double bar = beat * 4, len = bar * chords.Length;
        var mix = New(len);
        for (int i = 0; i < chords.Length; i++)
        {
            double at = i * bar;
            var ch = chords[i];
            // Each pad note outlasts its bar by 0.8 s, so chords cross-fade, and the last one
            // overlaps the first through the wrap.
            foreach (var n in ch.Pad) MixWrap(mix, Pad(Note(n), bar + 0.8, 900), at, 0.085);
            MixWrap(mix, Bass(Note(ch.Bass), beat * 1.8), at, 0.4);
            // Seven semitones up, the fifth of the chord, on the third beat.
            MixWrap(mix, Bass(Note(ch.Bass + 7), beat * 1.8), at + beat * 2, 0.3);
            int[] arp = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int k = 0; k < 8; k++)
                MixWrap(mix, Mallet(Note(ch.Pad[arp[k]] + 12), 0.5), at + k * beat / 2, k % 2 == 0 ? 0.11 : 0.08);
            for (int k = 0; k < 4; k++)
                MixWrap(mix, Shaker(200 + (uint)(i * 4 + k)), at + k * beat + beat / 2, 0.05);
        }
        var lead = New(len);
        double t = 0;
        foreach (var (n, beats) in melody)
        {
            // Notes ring 1.4 times their written length but at least 0.6 s: two beats give 1.68 s,
            // while half a beat would give 0.42 s and is raised to 0.6 s. Time still advances by
            // the written length.
            if (n > 0) MixWrap(lead, Chime(Note(n), Math.Max(0.6, beats * beat * 1.4)), t, 0.3);
            t += beats * beat;
        }
        // The echo time is tied to the tempo, 0.75 of a beat or 0.45 s. It needs wrap, as the last
        // repeats would otherwise be lost at the loop point.
        lead = Echo(lead, beat * 0.75, 0.35, 0.4, wrap: true);
        Mix(mix, lead);
        return Master(mix);
    }

    private static float[] Game()
    {
        const double beat = 0.5;
        // One scale degree per bar, 0 being the tonic. motifs is indexed by the same counter and
        // must have as many entries.
        int[] roots = [0, 5, 3, 4, 0, 2, 3, 4, 5, 3, 0, 4, 5, 1, 3, 4];
        char[] motifs = ['A', 'B', 'A', 'C', 'A', 'B', 'A', 'C', 'B', 'B', 'A', 'C', 'A', 'A', 'B', 'D'];
        double bar = beat * 4, len = bar * roots.Length;
        var mix = New(len);
        var lead = New(len);
        for (int i = 0; i < roots.Length; i++)
        {
            double at = i * bar;
            int r = roots[i];
            // Triad on the scale degree, voiced around middle C; bass an octave and a half down.
            int[] triad = [Degree(r, 60), Degree(r + 2, 60), Degree(r + 4, 60)];
            foreach (var n in triad) MixWrap(mix, Pad(Note(n), bar + 0.6, 1300), at, 0.07);
            // Degree starts from 41 here and from 65 for the triad, so the bass root lies 24
            // semitones below the triad's root.
            int bassNote = Degree(r, 36);
            // Offsets in semitones, not scale degrees: root, fifth (7) and octave (12), one per
            // half beat.
            int[] bassPattern = [0, 0, 7, 0, 12, 0, 7, 0];
            for (int k = 0; k < 8; k++)
                MixWrap(mix, Bass(Note(bassNote + bassPattern[k]), beat * 0.45), at + k * beat / 2, k % 2 == 0 ? 0.4 : 0.25);
            MixWrap(mix, Kick(), at, 0.55);
            MixWrap(mix, Kick(), at + 2 * beat, 0.45);
            MixWrap(mix, Snap(300 + (uint)i), at + beat, 0.18);
            MixWrap(mix, Snap(400 + (uint)i), at + 3 * beat, 0.18);
            // i * 8 + k gives each hit in the loop its own seed, so the noise varies from hit to
            // hit yet repeats on each run.
            for (int k = 0; k < 8; k++) MixWrap(mix, Shaker(500 + (uint)(i * 8 + k)), at + k * beat / 2, k % 2 == 1 ? 0.06 : 0.035);

            // Roots 3 and up drop an octave, keeping rr between -4 and 2 so the tune doesn't leap
            // with the chords. Each motif below is relative to rr and has to last four beats to
            // fill its bar.
            int rr = r >= 3 ? r - 7 : r;
            (int d, double beats)[] motif = motifs[i] switch
            {
                'A' => [(rr + 2, 0.5), (rr + 4, 0.5), (rr + 4, 0.5), (rr + 2, 0.5), (rr, 1), (rr + 2, 1)],
                'B' => [(rr + 4, 1.5), (rr + 2, 0.5), (rr + 3, 1), (rr + 2, 1)],
                'C' => [(rr, 2), (rr + 4, 1), (rr + 2, 1)],
                _ => [(rr, 1), (rr + 1, 0.5), (rr + 2, 0.5), (rr + 3, 0.5), (rr + 4, 0.5), (rr + 6, 1)],
            };
            double t = at;
            foreach (var (d, beats) in motif)
            {
                MixWrap(lead, Mallet(Note(Degree(d, 77)), Math.Max(0.35, beats * beat * 1.3)), t, 0.32);
                t += beats * beat;
            }
        }
        lead = Echo(lead, beat * 0.75, 0.3, 0.35, wrap: true);
        Mix(mix, lead);
        return Master(mix);
    }

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Scale degree (0 = tonic, may be negative) of F major, counted up from the tonic at <paramref name="tonic"/>.</summary>
    private static int Degree(int d, int tonic)
    {
        // Floor rather than integer division, which rounds towards zero and would leave a negative
        // index. For d = -4 the octave is -1 and idx is 3.
        int oct = (int)Math.Floor(d / 7.0);
        int idx = d - oct * 7;
        // Moves up from tonic to the nearest F at or above it: 60 gives 65, 36 gives 41, 77 stays
        // 77. The second + 12 and % 12 are needed because % keeps the sign of a negative
        // difference. Degree(-4, 77) is then 77 - 12 + 5 = 70.
        int baseF = tonic + ((65 - tonic) % 12 + 12) % 12;
        return baseF + oct * 12 + Major[idx];
    }

    /// <summary>
    /// The saw is tuned 0.4% sharp so that it beats slowly against the triangle, about 1.8 times a
    /// second at 440 Hz. Only the saw passes through the lowpass.
    /// </summary>
    private static float[] Pad(double f, double dur, double cutoff)
    {
        var a = Osc(dur, _ => f, Wave.Triangle, Adsr(0.35, 0.4, 0.7, 0.7, dur));
        var s = Filter(Osc(dur, _ => f * 1.004, Wave.Saw, Adsr(0.4, 0.4, 0.6, 0.7, dur)), Biquad.Kind.Lowpass, cutoff);
        Mix(a, s, 0, 0.35);
        return a;
    }

    /// <summary>
    /// The sine carries the note; a short triangle an octave up marks its start.
    /// </summary>
    private static float[] Bass(double f, double dur)
    {
        var b = Osc(dur, _ => f, Wave.Sine, Adsr(0.005, 0.1, 0.6, dur * 0.4, dur));
        Mix(b, Osc(dur, _ => f * 2, Wave.Triangle, Perc(0.003, 0.06)), 0, 0.2);
        return b;
    }

    private static float[] Kick() => Osc(0.2, ExpGlide(130, 45, 0.12), Wave.Sine, Perc(0.002, 0.06));

    private static float[] Snap(uint seed) =>
        Filter(WhiteNoise(0.08, seed, Perc(0.001, 0.02)), Biquad.Kind.Bandpass, 1900, 1.4);

    private static float[] Shaker(uint seed) =>
        Filter(WhiteNoise(0.05, seed, Perc(0.004, 0.012)), Biquad.Kind.Highpass, 6000);

    /// <summary>
    /// Tanh keeps the sum of many voices inside -1 to 1: 0.2 becomes about 0.24, but 2 becomes only
    /// 0.98. It works on each sample alone, so it leaves the loop seam intact, and it changes b in
    /// place.
    /// </summary>
    private static float[] Master(float[] b)
    {
        for (int i = 0; i < b.Length; i++) b[i] = (float)Math.Tanh(b[i] * 1.2);
        return b;
    }
}
