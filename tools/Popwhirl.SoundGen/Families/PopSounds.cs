/*
 * Defines the bubble sounds, most of them layers of a pitch-dropping Pop, a noise burst or a short
 * tone. The delegates run only when Program renders the list. BigPop and Wings are separate
 * methods because they build their samples in a loop. Numbers passed as seeds fix the noise, so
 * changing one changes the sound.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>Bubbles popping, sticking, falling and bouncing.</summary>
internal static class PopSounds
{
    public static IEnumerable<SoundDef> All()
    {
        yield return new("SFX_Game_Bubble_Pop_Bubble", () => Layer(0.16,
            (Pop(1100, 320, 0.12, 1), 0, 1), (Pop(1700, 700, 0.05, 2, 0.1), 0.004, 0.35)), 0.75);
        // The pebble variant is woodier: a triangle body and a knock.
        yield return new("SFX_Game_Bubble_Pop_Pebble", () => Layer(0.16,
            (Osc(0.12, ExpGlide(700, 260, 0.08), Wave.Triangle, Perc(0.001, 0.03)), 0, 0.9),
            (Filter(WhiteNoise(0.05, 3, Perc(0.0005, 0.01)), Biquad.Kind.Bandpass, 1400, 2), 0, 0.9)), 0.75);
        yield return new("SFX_Game_Bubble_FallPop", () => Pop(620, 200, 0.14, 4, 0.15), 0.6);
        yield return new("SFX_Game_Bubble_BigAmountPop", BigPop, 0.85);
        yield return new("SFX_Game_Bubble_Stick", () => Layer(0.14,
            (Osc(0.12, ExpGlide(240, 120, 0.08), Wave.Sine, Perc(0.002, 0.03)), 0, 1),
            (Click(1800, 5, 0.2), 0, 0.5)), 0.7);
        // The pitch wobbles about six times a second around 300 Hz. The wobble shrinks from 160 Hz
        // to about 23 Hz by the end while the centre climbs 180 Hz per second, like a bounce
        // settling.
        yield return new("SFX_Game_Bubble_Rebound", () =>
            Osc(0.32, t => 300 + 160 * Math.Sin(t * 38) * Math.Exp(-t * 6) + 180 * t, Wave.Sine, Perc(0.004, 0.09)), 0.7);
        yield return new("SFX_Game_Bubble_Throw", () => Layer(0.3,
            (Whoosh(0.26, 600, 2600, 6), 0, 1), (Blip(500, 900, 0.08, Wave.Sine, 0.03), 0, 0.25)), 0.7);
        yield return new("SFX_Game_Pop_Cloud_mono", () => Layer(0.3,
            (Filter(WhiteNoise(0.28, 7, Perc(0.005, 0.06)), Biquad.Kind.Lowpass, ExpGlide(2500, 400, 0.2)), 0, 1),
            (Pop(500, 220, 0.1, 8, 0.05), 0, 0.5)), 0.7);
        // The falling blip starts at 0.12 s, before the rising one ends at 0.18 s, so the two
        // cross instead of leaving a gap.
        yield return new("SFX_Game_Bubbles_Change", () => Layer(0.36,
            (Blip(500, 1000, 0.18, Wave.Sine, 0.09), 0, 0.6), (Blip(1000, 500, 0.18, Wave.Sine, 0.09), 0.12, 0.6),
            (Sparkle(0.2, 9, 30), 0.05, 0.6)), 0.65);
        yield return new("SFX_Game_Bubble_Wings", Wings, 0.6);
        yield return new("SFX_Game_AddedBubbles", () => Arp([72, 76, 79, 84], 0.06, 0.3, (f, d) => Mallet(f, d)), 0.7);
        yield return new("Sticky", () =>
        {
            // A wet squelch: a resonant lowpass sweeping down over a buzzy source.
            var src = Osc(0.3, ExpGlide(140, 70, 0.3), Wave.Saw, Perc(0.005, 0.08));
            // Noise goes in before the filter so that it and the saw are swept as one source.
            Mix(src, WhiteNoise(0.3, 10, Perc(0.002, 0.06)), 0, 0.4);
            return Filter(src, Biquad.Kind.Lowpass, ExpGlide(2200, 200, 0.22), 6);
        }, 0.7);
        yield return new("Leaf", () => Layer(0.4,
            (Whoosh(0.3, 2500, 5000, 11, 0.8), 0, 0.5), (Pluck(Note(79), 0.35, 12), 0.02, 0.6)), 0.6);
    }

    private static float[] BigPop()
    {
        var b = New(0.7);
        // One generator feeds the whole loop, with a pitch and then a delay drawn per pop. Adding
        // or reordering draws changes each later pop.
        var r = new Noise(20);
        for (int i = 0; i < 9; i++)
        {
            double f = r.Range(800, 1600);
            // Pops start 45 ms apart with up to 15 ms of jitter, so they keep their order. The
            // last starts by 0.375 s and lasts 0.1 s, well inside the 0.7 s buffer. Each falls to
            // 32% of its pitch, such as 1000 to 320 Hz.
            Mix(b, Pop(f, f * 0.32, 0.1, 21 + (uint)i, 0.15), i * 0.045 + r.Range(0, 0.015f), 0.7);
        }
        Mix(b, Sparkle(0.4, 30, 40), 0.1, 0.8);
        return b;
    }

    private static float[] Wings()
    {
        var n = WhiteNoise(0.45, 13, Adsr(0.02, 0.1, 0.7, 0.2, 0.45));
        for (int i = 0; i < n.Length; i++)
        {
            double t = i / (double)Rate;
            // Flaps 16 times a second by scaling the noise between 0 and 1. Squaring narrows each
            // beat: the halfway level of 0.5 becomes 0.25.
            n[i] *= (float)Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * 16 * t), 2);
        }
        return Filter(n, Biquad.Kind.Bandpass, 900, 0.9);
    }
}
