/*
 * Defines three knocking sounds: stone breaking, a chest closing and badges piling up. Each is
 * built from short noise or click transients, with a low falling tone or mallet notes for body,
 * and is rendered only when Program calls its delegate.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>Stone and wood blockers breaking, the chest's wooden thunk.</summary>
internal static class StoneSounds
{
    public static IEnumerable<SoundDef> All()
    {
        yield return new("SFX_Game_Bubble_StoneBreak", () =>
        {
            var b = New(0.45);
            var r = new Noise(50);
            for (int i = 0; i < 6; i++)
            {
                // Each chunk takes three draws from r in order: band centre, delay, gain. An extra
                // draw would alter the chunks after it.
                var chunk = Filter(WhiteNoise(0.06, 51 + (uint)i, Perc(0.0005, 0.015)), Biquad.Kind.Bandpass, r.Range(500, 1800), 1.5);
                // Delay stays below 20 ms and the step is 30 ms, so chunks keep their order; the
                // last is over by 0.23 s.
                Mix(b, chunk, i * 0.03 + r.Range(0, 0.02f), r.Range(0.5f, 1f));
            }
            Mix(b, Osc(0.2, ExpGlide(150, 70, 0.15), Wave.Sine, Perc(0.002, 0.05)), 0, 0.9);
            return b;
        }, 0.8);
        yield return new("SFX_Chest_Closing", () => Layer(0.4,
            (Osc(0.25, ExpGlide(180, 90, 0.1), Wave.Triangle, Perc(0.002, 0.05)), 0, 1),
            (Filter(WhiteNoise(0.08, 52, Perc(0.001, 0.02)), Biquad.Kind.Bandpass, 700, 1.5), 0, 0.9),
            (Click(2200, 53, 0.2), 0.12, 0.4)), 0.75);
        yield return new("SFX_Badges_Piled", () =>
        {
            var b = New(0.6);
            int[] notes = [76, 79, 83];
            for (int i = 0; i < 3; i++)
            {
                Mix(b, Click(1500 + 300 * i, 54 + (uint)i, 0.5), i * 0.12, 0.6);
                // The note trails its click by 5 ms, so the knock is heard first.
                Mix(b, Mallet(Note(notes[i]), 0.25), i * 0.12 + 0.005, 0.5);
            }
            return b;
        }, 0.7);
    }
}
