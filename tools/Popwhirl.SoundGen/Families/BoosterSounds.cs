/*
 * Synthesises the booster effects by stacking short tones, noise sweeps, booms and crackles. All
 * pairs each sound's name with a function that renders it. Most are a Layer call, whose first
 * value is the length in seconds and whose entries give samples, start time and gain; those that
 * need a loop or a ready-made buffer add their parts with Mix. When changing a start time or a
 * length, check that the part still ends within the buffer.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>Boosters: harpoon, bombs, fire, rainbow, vortex-like super bubble, fireworks.</summary>
internal static class BoosterSounds
{
    public static IEnumerable<SoundDef> All()
    {
        yield return new("SFX_Game_Bubble_Harpoon", () => Layer(0.6,
            (Whoosh(0.35, 800, 4000, 60, 1.5), 0, 0.9),
            (Fm(0.5, 1320, 1.41, t => 3 * Math.Exp(-t / 0.08), Perc(0.002, 0.12)), 0.02, 0.4),
            (Osc(0.2, ExpGlide(300, 900, 0.2), Wave.Triangle, Perc(0.01, 0.06)), 0, 0.3)), 0.8);
        yield return new("SFX_Game_Bubble_FireBomb", () => Layer(0.7,
            (Crackle(0.6, 60, 61, 2500), 0, 0.8),
            (Filter(WhiteNoise(0.6, 62, Adsr(0.2, 0.1, 0.8, 0.2, 0.6)), Biquad.Kind.Bandpass, ExpGlide(1500, 4500, 0.6), 2), 0, 0.6)), 0.7);
        yield return new("SFX_Game_Bubble_FireBomb_Explosion", () => Layer(0.9,
            (Boom(0.8, 63), 0, 1), (Crackle(0.5, 50, 64, 1800), 0.05, 0.5)), 0.9);
        // Three booms 0.18 s apart grow in gain while their last argument falls from 100 to 70, so
        // the chain builds up. The final one ends at 1.16 s, just inside the 1.2 s.
        yield return new("SFX_Game_Bubble_FireBomb_Explosion_Chain", () => Layer(1.2,
            (Boom(0.6, 65, 100), 0, 0.8), (Boom(0.6, 66, 85), 0.18, 0.85), (Boom(0.8, 67, 70), 0.36, 1),
            (Crackle(0.8, 50, 68, 1800), 0.1, 0.5)), 0.9);
        yield return new("Bubble_Burned", () => Layer(0.7,
            (Filter(WhiteNoise(0.6, 69, Adsr(0.03, 0.15, 0.5, 0.35, 0.6)), Biquad.Kind.Lowpass, ExpGlide(4000, 600, 0.6)), 0, 0.9),
            (Crackle(0.5, 70, 70, 2200), 0.02, 0.6)), 0.75);
        yield return new("SFX_Game_Bubble_Rainbow", () =>
        {
            // Arp already returns a buffer, so the sparkle is mixed straight into it.
            var b = Arp([72, 74, 76, 79, 81, 84, 86, 88, 91], 0.045, 0.35, (f, d) => Chime(f, d), 0.3);
            Mix(b, Sparkle(0.6, 71, 40), 0.1, 0.7);
            return b;
        }, 0.75);
        yield return new("SFX_Game_Bubble_SuperBubble", () =>
        {
            // A swelling major chord with a downward sweep at the end, for the big combo.
            var b = New(1.3);
            // Four voices at 0.25 each add up to a gain of 1 at most. The filter opens over 0.8 s,
            // which makes the chord brighten as it swells.
            foreach (var n in new[] { 60, 64, 67, 72 })
                Mix(b, Filter(Osc(1.2, _ => Note(n), Wave.Saw, Adsr(0.25, 0.3, 0.6, 0.5, 1.2)), Biquad.Kind.Lowpass, ExpGlide(400, 3500, 0.8)), 0, 0.25);
            Mix(b, Boom(0.6, 72, 80), 0.45, 0.8);
            Mix(b, Sparkle(0.8, 73, 30), 0.3, 0.6);
            return b;
        }, 0.85);
        yield return new("SFX_Game_Bubble_ChargedBooster", () => Layer(0.8,
            (Osc(0.5, ExpGlide(200, 1200, 0.5), Wave.Triangle, Adsr(0.05, 0.1, 0.8, 0.1, 0.5)), 0, 0.6),
            (Filter(WhiteNoise(0.5, 74, Adsr(0.3, 0.1, 0.6, 0.1, 0.5)), Biquad.Kind.Bandpass, ExpGlide(800, 5000, 0.5), 3), 0, 0.4),
            (Chime(Note(88), 0.4), 0.48, 0.6)), 0.75);
        yield return new("SFX_Game_Bubble_Fireworks", Firework, 0.85);
        yield return new("SFX_Game_Bubble_Basketball", () =>
        {
            // Swish through the net, then a few bounces that come closer together.
            var b = New(1.0);
            Mix(b, Whoosh(0.25, 3000, 1500, 75, 0.8), 0, 0.6);
            // Time, gap and gain carry over from bounce to bounce: hits fall at 0.25, 0.47, 0.62
            // and 0.73 s with gains of 1, 0.65, 0.42 and 0.27. The last ends near 0.85 s, inside
            // the buffer.
            double at = 0.25, gap = 0.22, g = 1;
            for (int i = 0; i < 4; i++)
            {
                Mix(b, Osc(0.12, ExpGlide(200, 110, 0.08), Wave.Sine, Perc(0.001, 0.03)), at, g);
                Mix(b, Click(900, 76 + (uint)i, 0.1), at, g * 0.4);
                // The time must advance before the gap shrinks, or the first interval would
                // already be shortened.
                at += gap; gap *= 0.7; g *= 0.65;
            }
            return b;
        }, 0.75);
    }

    /// <summary>
    /// Whistle and whoosh both last 0.5 s and the boom starts at exactly that moment, so changing
    /// the rise means moving the burst too. Crackle and sparkle follow 0.05 s later, and the
    /// crackle ends at 1.35 s of the 1.4 s.
    /// </summary>
    public static float[] Firework()
    {
        var b = New(1.4);
        var whistle = Osc(0.5, ExpGlide(700, 2200, 0.5), Wave.Sine, Adsr(0.05, 0.1, 0.6, 0.1, 0.5));
        Mix(b, whistle, 0, 0.25);
        Mix(b, Whoosh(0.5, 1000, 5000, 77, 2), 0, 0.3);
        Mix(b, Boom(0.5, 78, 120), 0.5, 0.9);
        Mix(b, Crackle(0.8, 60, 79, 3500), 0.55, 0.6);
        Mix(b, Sparkle(0.6, 80, 30), 0.55, 0.5);
        return b;
    }
}
