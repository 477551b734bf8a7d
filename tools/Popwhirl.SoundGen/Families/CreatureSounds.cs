/*
 * Builds definitions for animal and character sounds, each pairing a name with a delegate and a
 * peak level. All is a lazy iterator, so it renders nothing itself; samples appear when Program
 * calls Render, which then trims, fades and scales the result to the peak. Meow, Woof, Oink and
 * Giggle drive the shared Voice synth with pitch and formant curves, while Puff is filtered noise.
 * Seeds are fixed, so a sound comes out the same on each run.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>Voices from the little formant voice: pets, the piggy bank and the board's rascal.</summary>
internal static class CreatureSounds
{
    public static IEnumerable<SoundDef> All()
    {
        yield return new("SFX_Game_Pets_Cat", () => Meow(0.55, 560, 1.0, 160), 0.7);
        yield return new("SFX_Game_OnPetClick_Cat", () => Meow(0.3, 700, 1.2, 161), 0.65);
        yield return new("SFX_Game_Pets_Dog", () => Concat(Woof(0.2, 240, 162), New(0.08), Woof(0.22, 220, 163)), 0.75);
        yield return new("SFX_Game_OnPetClick_Dog", () => Woof(0.16, 320, 164), 0.7);
        yield return new("SFX_Menu_Piggy_Hru", () => Concat(Oink(0.16, 1.0, 165), New(0.05), Oink(0.2, 0.95, 166)), 0.7);
        yield return new("SFX_Menu_Piggy_Ruby", () => Layer(0.8,
            (Oink(0.18, 1.15, 167), 0, 0.8), (Arp([84, 88, 91], 0.06, 0.4, (f, d) => Chime(f, d)), 0.18, 0.6)), 0.72);
        yield return new("SFX_Menu_Piggy_NoRuby", () => Oink(0.5, 0.8, 168, sad: true), 0.7);
        yield return new("SFX_Menu_Piggy_NoRuby_Crystal", () => Layer(0.9,
            (Chime(Note(88), 0.3), 0, 0.5), (Chime(Note(84), 0.3), 0.1, 0.4), (Oink(0.45, 0.8, 169, sad: true), 0.22, 0.8)), 0.7);
        // The giggle buffer is 0.6 s long and starts at 0.3 s, so it fills the 0.9 s layer
        // exactly. Lengthen both together.
        yield return new("SFX_Game_Draxel_Appear", () => Layer(0.9,
            (Puff(170), 0, 0.8), (Osc(0.3, ExpGlide(200, 700, 0.3), Wave.Triangle, Adsr(0.02, 0.05, 0.7, 0.1, 0.3)), 0.05, 0.35),
            (Giggle(171), 0.3, 0.9)), 0.75);
        yield return new("SFX_Game_Draxel_Disappear", () => Layer(0.7,
            (Osc(0.35, ExpGlide(700, 180, 0.35), Wave.Triangle, Adsr(0.02, 0.05, 0.7, 0.15, 0.35)), 0, 0.4), (Puff(172), 0.25, 0.9)), 0.7);
        yield return new("SFX_Game_Draxel_Throw", () => Layer(0.5,
            (Voice(0.14, ExpGlide(320, 420, 0.14), _ => 600, _ => 1700, Adsr(0.01, 0.03, 0.7, 0.05, 0.14), 173, 0.3), 0, 0.9),
            (Whoosh(0.3, 700, 3000, 174, 1.2), 0.08, 0.7)), 0.72);
    }

    /// <summary>
    /// Pitch rises by 35% of lift and is back at its base by dur / 1.1: with 560 and lift 1 it
    /// peaks at 756 Hz. The two formants each run in two straight pieces that must meet at 35% of
    /// dur, here at 1650 and 1900 Hz, or the vowel would jump there.
    /// </summary>
    private static float[] Meow(double dur, double pitch, double lift, uint seed) => Voice(dur,
        t => pitch * (1 + 0.35 * lift * Math.Sin(Math.PI * Math.Min(1, t / dur * 1.1))),
        t => t < dur * 0.35 ? 350 + 1300 * (t / (dur * 0.35)) : 1650 - 900 * ((t - dur * 0.35) / (dur * 0.65)),
        t => t < dur * 0.35 ? 2600 - 700 * (t / (dur * 0.35)) : 1900 - 900 * ((t - dur * 0.35) / (dur * 0.65)),
        Adsr(0.03, 0.08, 0.8, dur * 0.35, dur), seed, 0.08);

    private static float[] Woof(double dur, double pitch, uint seed)
    {
        var v = Voice(dur, ExpGlide(pitch, pitch * 0.7, dur), t => 550 + 250 * Math.Exp(-t / 0.05), _ => 1100,
            Perc(0.006, dur / 2.5), seed, 0.35, 0.3);
        // The offset of 50 gives the bark's noise burst a different seed from the voice. Mix adds
        // the burst into v in place.
        var burst = Filter(WhiteNoise(0.04, seed + 50, Perc(0.001, 0.01)), Biquad.Kind.Bandpass, 900, 1);
        Mix(v, burst, 0, 0.6);
        return v;
    }

    /// <summary>
    /// k scales the whole pitch curve. A normal oink swells 25% and returns to its base, while a
    /// sad one only falls, at 1.2 octaves per second: with k 0.8 it goes from 136 Hz to about 90 Hz
    /// after 0.5 s.
    /// </summary>
    private static float[] Oink(double dur, double k, uint seed, bool sad = false) => Voice(dur,
        t => 170 * k * (sad ? Math.Pow(2, -t * 1.2) : 1 + 0.25 * Math.Sin(Math.PI * Math.Min(1, t / dur))),
        _ => 480, t => 1300 - 300 * t / dur, Adsr(0.015, 0.05, 0.8, dur * 0.3, dur), seed, 0.25, 0.6);

    private static float[] Giggle(uint seed)
    {
        // "Heh-heh-heh": aspirated syllables stepping down.
        var b = New(0.6);
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each syllable's lambda has its own pitch: 380, 350,
            // then 320 Hz.
            double p = 380 - i * 30;
            Mix(b, Voice(0.12, _ => p, _ => 550, _ => 1800, Adsr(0.008, 0.03, 0.6, 0.05, 0.12), seed + (uint)i, 0.45), i * 0.14, 1 - i * 0.15);
        }
        return b;
    }

    private static float[] Puff(uint seed) =>
        Filter(WhiteNoise(0.4, seed, Perc(0.005, 0.08)), Biquad.Kind.Lowpass, ExpGlide(4000, 500, 0.35), 1.2);
}
