/*
 * Defines the sounds for starting, winning and losing a level, for running out of bubbles, and for
 * some wheel and celebration cues. Simple ones are layers or arpeggios written inline, and the
 * longer ones place notes by hand in a buffer. Soft is the shared tone of the failure and
 * low-bubble cues, and Fanfare builds the win tune. The fireworks reuse BoosterSounds.Firework, so
 * a change there is heard here too.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>Start, win, lose and the warnings in between.</summary>
internal static class ResultSounds
{
    public static IEnumerable<SoundDef> All()
    {
        // The chime enters at 0.36 s, four steps of 0.09 s, as if it were the fifth note of the
        // run.
        yield return new("SFX_Game_StartLevel", () => Layer(1.0,
            (Arp([67, 72, 76, 79], 0.09, 0.4, (f, d) => Mallet(f, d)), 0, 0.8), (Chime(Note(84), 0.6), 0.36, 0.6)), 0.75);
        yield return new("SFX_Game_LevelFinished", Fanfare, 0.85);
        yield return new("SFX_Game_CompleteText", () =>
        {
            var b = New(0.9);
            // The four notes start together, so their gains add up to 1.4; Program scales the
            // finished sound to its peak afterwards.
            foreach (var n in new[] { 72, 76, 79, 84 }) Mix(b, Mallet(Note(n), 0.7), 0, 0.35);
            Mix(b, Sparkle(0.5, 150, 40), 0.02, 0.6);
            Mix(b, Whoosh(0.3, 800, 4000, 151, 1), 0, 0.3);
            return b;
        }, 0.8);
        yield return new("SFX_Game_LevelFailed", () =>
        {
            // A gentle descending minor line: sorry, not harsh.
            var b = Arp([72, 70, 67, 63], 0.22, 0.6, (f, d) => Soft(f, d), 0.5);
            return b;
        }, 0.7);
        yield return new("SFX_Game_FewBubbles", () => Layer(0.6,
            (Soft(Note(76), 0.25), 0, 0.8), (Soft(Note(72), 0.35), 0.18, 0.8)), 0.65);
        // The pitch sinks 0.9 octaves per second, to about 65% of its start after 0.7 s, with a 2%
        // wobble.
        yield return new("SFX_Game_NoBubbles", () =>
            Filter(Osc(0.7, t => Note(55) * Math.Pow(2, -t * 0.9) * (1 + 0.02 * Math.Sin(t * 40)), Wave.Saw, Adsr(0.02, 0.2, 0.6, 0.3, 0.7)),
                Biquad.Kind.Lowpass, ExpGlide(1500, 400, 0.7)), 0.65);
        yield return new("SFX_Wheel_LosePoop", () =>
        {
            // Comic "wah-wah": three falling notes through a closing filter.
            var b = New(1.3);
            double[] starts = [0, 0.3, 0.6];
            int[] notes = [62, 61, 60];
            for (int i = 0; i < 3; i++)
            {
                // The last note is held: it starts at 0.6 s and ends at 1.25 s, just inside the
                // 1.3 s buffer.
                double dur = i == 2 ? 0.65 : 0.28;
                int n = notes[i];
                // Only the last note slides down and wobbles. The lambda reads the shared loop
                // counter i, which is sound because Osc fills its array before the loop moves on;
                // running it later would see a different i.
                var tone = Osc(dur, t => Note(n) * (i == 2 ? Math.Pow(2, -t * 0.5) * (1 + 0.03 * Math.Sin(t * 35)) : 1), Wave.Saw, Adsr(0.02, 0.05, 0.8, 0.08, dur));
                // The cutoff opens from 400 to 1800 Hz at mid-note and closes again, which makes
                // the "wah".
                Mix(b, Filter(tone, Biquad.Kind.Lowpass, t => 400 + 1400 * Math.Sin(Math.PI * Math.Min(1, t / dur)), 3), starts[i], 0.8);
            }
            return b;
        }, 0.7);
        yield return new("SFX_Win_Confetti_Crack", () => Layer(0.8,
            (Filter(WhiteNoise(0.05, 152, Perc(0.0005, 0.01)), Biquad.Kind.Highpass, 1200), 0, 1),
            (Osc(0.08, ExpGlide(400, 120, 0.05), Wave.Sine, Perc(0.001, 0.02)), 0, 0.6),
            (Filter(Crackle(0.6, 80, 153, 5000), Biquad.Kind.Highpass, 2500), 0.04, 0.5)), 0.8);
        yield return new("SFX_Win_Fireworks", () => Layer(2.2,
            (BoosterSounds.Firework(), 0, 0.8), (BoosterSounds.Firework(), 0.6, 0.6), (BoosterSounds.Firework(), 0.9, 0.7)), 0.85);
    }

    /// <summary>A rounded tone for the sad cues: triangle with a lowpass and slow vibrato.</summary>
    private static float[] Soft(double f, double dur) =>
        Filter(Osc(dur, t => f * (1 + 0.006 * Math.Sin(2 * Math.PI * 5 * t)), Wave.Triangle, Adsr(0.02, 0.1, 0.6, dur * 0.5, dur)), Biquad.Kind.Lowpass, 1800);

    private static float[] Fanfare()
    {
        var b = New(2.4);
        (int n, double at, double len)[] melody = [(67, 0, 0.14), (72, 0.15, 0.14), (76, 0.3, 0.14), (79, 0.45, 0.3), (76, 0.78, 0.14), (79, 0.93, 0.9)];
        foreach (var (n, at, len) in melody)
        {
            // The 0.2 s added to the length equals the release, so a note fades after its nominal
            // end and overlaps the next one.
            Mix(b, Filter(Osc(len + 0.2, _ => Note(n), Wave.Saw, Adsr(0.02, 0.08, 0.7, 0.2, len + 0.2)), Biquad.Kind.Lowpass, 2600), at, 0.3);
            Mix(b, Mallet(Note(n + 12), 0.4), at, 0.4);
        }
        // The held chord ends at 2.23 s, which the 2.4 s buffer has to cover.
        foreach (var n in new[] { 60, 64, 67, 72 })
            Mix(b, Filter(Osc(1.3, _ => Note(n), Wave.Triangle, Adsr(0.05, 0.3, 0.6, 0.6, 1.3)), Biquad.Kind.Lowpass, 2000), 0.93, 0.22);
        Mix(b, Sparkle(0.9, 154, 35), 0.93, 0.5);
        return b;
    }
}
