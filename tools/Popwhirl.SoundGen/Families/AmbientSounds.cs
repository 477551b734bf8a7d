/*
 * Synthesises the background ambience, thunder and menu fire from filtered noise and short sine
 * tones. All pairs each sound's name with a function that renders its samples, plus a loop flag
 * where the sound repeats. Looping sounds hide their join in two ways: steady noise goes through
 * Crossfaded, and short events are placed with MixWrap so they may run over the end. One-shot
 * sounds use plain Mix or Layer instead.
 */
using Popwhirl.SoundGen.Synth;
using static Popwhirl.SoundGen.Synth.Dsp;
using static Popwhirl.SoundGen.Synth.Kit;

namespace Popwhirl.SoundGen.Families;

/// <summary>The garden's ambience loops, thunder and the fire on the menu.</summary>
internal static class AmbientSounds
{
    public static IEnumerable<SoundDef> All()
    {
        yield return new("Background_Birds", Birds, 0.5, Loop: true);
        yield return new("Background_Wind", Wind, 0.4, Loop: true);
        yield return new("Background_River", River, 0.4, Loop: true);
        yield return new("Background_Lightning", Thunder, 0.85);
        yield return new("SFX_Menu_Fire_Burns", () =>
        {
            var b = New(3.0);
            // The noise is 0.5 s longer than the buffer because Crossfaded uses up the fade: 3.5 s
            // in gives 3.0 s out, an exact fit.
            var roar = Crossfaded(Filter(WhiteNoise(3.5, 180, _ => 1), Biquad.Kind.Lowpass, 500), 0.5);
            MixWrap(b, roar, 0, 0.6);
            MixWrap(b, Crackle(3.0, 25, 181, 2500), 0, 0.9);
            return b;
        }, 0.6, Loop: true);
        yield return new("SFX_Menu_Fire_Extinguished", () => Layer(1.3,
            (Filter(WhiteNoise(1.2, 182, Adsr(0.02, 0.2, 0.5, 0.8, 1.2)), Biquad.Kind.Highpass, ExpGlide(1500, 4000, 1.2)), 0, 0.8),
            (Crackle(0.4, 30, 183, 2000), 0, 0.5)), 0.65);
    }

    private static float[] Birds()
    {
        var b = New(8.0);
        // One generator feeds every draw below in sequence, so adding, removing or reordering a
        // draw changes all the chirps after it.
        var r = new Noise(184);
        for (int i = 0; i < 16; i++)
        {
            // One group starts in each half second, up to 0.3 s late. The last can start at 7.8 s
            // and its later chirps may pass the 8 s end, hence MixWrap.
            double at = i * 0.5 + r.Range(0, 0.3f);
            double f = r.Range(2600, 4200);
            int chirps = 1 + (int)(r.Unit() * 3);
            for (int k = 0; k < chirps; k++)
            {
                double len = r.Range(0.05f, 0.11f);
                double f0 = f * r.Range(0.9f, 1.05f), f1 = f0 * r.Range(1.1f, 1.4f);
                // The pitch slides in a straight line from f0 up to f1 while a 200 Hz wobble rides
                // on it.
                var chirp = Osc(len, t => f0 + (f1 - f0) * t / len + 200 * Math.Sin(t * 180), Wave.Sine, Adsr(0.008, 0.02, 0.6, 0.03, len));
                MixWrap(b, chirp, at + k * (len + 0.03), r.Range(0.2f, 0.6f));
            }
        }
        return b;
    }

    private static float[] Wind()
    {
        const double len = 8.0;
        var n = WhiteNoise(len, 185, _ => 1);
        // Gusts on a whole number of cycles per loop, so the loop point is seamless.
        var lp = Filter(n, Biquad.Kind.Bandpass, t => 500 + 300 * Math.Sin(2 * Math.PI * t / len) + 150 * Math.Sin(2 * Math.PI * 3 * t / len), 0.8);
        for (int i = 0; i < lp.Length; i++)
        {
            double t = i / (double)Rate;
            // The gain stays between 0.1 and 1, so the wind swells and drops without falling
            // silent or flipping sign.
            lp[i] *= (float)(0.55 + 0.3 * Math.Sin(2 * Math.PI * 2 * t / len) + 0.15 * Math.Sin(2 * Math.PI * 5 * t / len));
        }
        // The fade consumes half a second, so the loop lasts 7.5 s, not 8.
        return Crossfaded(lp, 0.5);
    }

    private static float[] River()
    {
        const double len = 6.0;
        var b = New(len);
        var wash = Filter(WhiteNoise(len + 0.5, 186, _ => 1), Biquad.Kind.Bandpass, 900, 0.6);
        MixWrap(b, Crossfaded(wash, 0.5), 0, 0.5);
        var r = new Noise(187);
        for (int i = 0; i < 40; i++)
        {
            double f = r.Range(500, 1400);
            // A drop may start anywhere in the 6 s, even within its own 0.05 s of the end.
            MixWrap(b, Osc(0.05, ExpGlide(f, f * 1.6, 0.05), Wave.Sine, Perc(0.005, 0.015)), r.Unit() * len, r.Range(0.1f, 0.3f));
        }
        return b;
    }

    /// <summary>Makes a noise bed loop: the last part is crossfaded into the beginning.</summary>
    private static float[] Crossfaded(float[] src, double fade)
    {
        // The source must be at least twice as long as the fade, or the loop below writes past the
        // end of b.
        int f = (int)(fade * Rate);
        int n = src.Length - f;
        var b = new float[n];
        Array.Copy(src, b, n);
        for (int i = 0; i < f; i++)
        {
            double t = i / (double)f;
            // At i = 0 the result is src[n], the sample that follows the last one in b, so
            // playback runs on across the join. Square-root gains keep the summed power of the two
            // noise parts level: halfway, both are about 0.71.
            b[i] = (float)(src[i] * Math.Sqrt(t) + src[n + i] * Math.Sqrt(1 - t));
        }
        return b;
    }

    private static float[] Thunder()
    {
        var b = New(3.2);
        Mix(b, Filter(WhiteNoise(0.15, 188, Perc(0.001, 0.03)), Biquad.Kind.Highpass, 800), 0, 0.9);
        var rumble = Filter(WhiteNoise(3.0, 189, Adsr(0.05, 0.5, 0.6, 2.0, 3.0)), Biquad.Kind.Lowpass, ExpGlide(900, 120, 3.0), 1.5);
        for (int i = 0; i < rumble.Length; i++)
        {
            double t = i / (double)Rate;
            // The two slow sines multiply to a value between -1 and 1, so the gain rolls unevenly
            // between 0.4 and 1.
            rumble[i] *= (float)(0.7 + 0.3 * Math.Sin(t * 9) * Math.Sin(t * 3.3));
        }
        Mix(b, rumble, 0.05, 1.4);
        return b;
    }
}
