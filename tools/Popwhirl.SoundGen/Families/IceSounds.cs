/*
 * Defines the ice sounds as named delegates that Program renders later. Cracks are layers of very
 * short highpassed noise with bell tones on top, and Freeze supplies the shimmer both for its own
 * sound and for the ice cone.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>Ice: freezing shimmer, cracks and breaking.</summary>
internal static class IceSounds
{
    public static IEnumerable<SoundDef> All()
    {
        // Two cracks 35 ms apart, the second thinner and quieter, each with its own bell a few
        // milliseconds behind the noise.
        yield return new("SFX_Game_Bubbles_IceCrack", () => Layer(0.3,
            (Filter(WhiteNoise(0.04, 40, Perc(0.0005, 0.008)), Biquad.Kind.Highpass, 2500), 0, 1),
            (Filter(WhiteNoise(0.03, 41, Perc(0.0005, 0.006)), Biquad.Kind.Highpass, 3500), 0.035, 0.7),
            (Bell(2900, 0.2, 1.5), 0.002, 0.35), (Bell(3700, 0.15, 1.2), 0.04, 0.2)), 0.75);
        yield return new("Bubble_Freeze_Break", () => Layer(0.6,
            (Shatter(0.5, 42), 0, 1), (Filter(WhiteNoise(0.08, 43, Perc(0.001, 0.02)), Biquad.Kind.Bandpass, 1500, 1), 0, 0.8)), 0.8);
        yield return new("SFX_Game_Bubbles_Freeze", Freeze, 0.7);
        yield return new("SFX_Game_Bubble_IceCone", () => Layer(0.9,
            (Whoosh(0.5, 1500, 6000, 44, 1.5), 0, 0.7), (Freeze(), 0.05, 1)), 0.75);
    }

    /// <summary>
    /// Seeds and notes are fixed, so a change here alters both sounds that use it.
    /// </summary>
    private static float[] Freeze()
    {
        // Crystals forming: a rising run of glassy notes over a cold hiss.
        var b = Arp([84, 88, 91, 96, 100], 0.05, 0.35, (f, d) => Chime(f, d), 0.2);
        // The envelope and the filter glide both span the full 0.6 s of noise; change the three
        // lengths together.
        var hiss = Filter(WhiteNoise(0.6, 45, Adsr(0.1, 0.2, 0.5, 0.3, 0.6)), Biquad.Kind.Highpass, ExpGlide(3000, 7000, 0.6));
        Mix(b, hiss, 0, 0.25);
        return b;
    }
}
