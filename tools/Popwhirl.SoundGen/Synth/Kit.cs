using static Popwhirl.SoundGen.Synth.Dsp;

namespace Popwhirl.SoundGen.Synth;

/// <summary>The instruments the families share: pops, blips, bells, whooshes, booms and a small formant voice.</summary>
internal static class Kit
{
    /// <summary>A bubble pop: a sine that drops fast, with a tiny click of noise on top.</summary>
    public static float[] Pop(double f0, double f1, double dur, uint seed, double click = 0.25)
    {
        var b = Osc(dur, ExpGlide(f0, f1, dur * 0.7), Wave.Sine, Perc(0.002, dur / 4));
        var n = Filter(WhiteNoise(0.02, seed, Perc(0.0005, 0.004)), Biquad.Kind.Bandpass, f0 * 2.5, 1.2);
        Mix(b, n, 0, click * 4);
        return b;
    }

    public static float[] Blip(double f0, double f1, double dur, Wave wave = Wave.Sine, double decay = 0.05) =>
        Osc(dur, ExpGlide(f0, f1, dur), wave, Perc(0.002, decay));

    /// <summary>Soft UI tick: a short bandpassed noise tick and a quick sine body.</summary>
    public static float[] Click(double f, uint seed, double body = 1)
    {
        var b = Osc(0.06, ExpGlide(f, f * 0.8, 0.05), Wave.Sine, Perc(0.001, 0.012));
        Gain(b, body);
        var n = Filter(WhiteNoise(0.03, seed, Perc(0.0005, 0.004)), Biquad.Kind.Bandpass, f * 3, 1.5);
        Mix(b, n, 0, 1.5);
        return b;
    }

    /// <summary>
    /// A bell from inharmonic partials, each dying faster than the one below; partials that would pass 9 kHz
    /// are left out so high sparkles never alias into grit.
    /// </summary>
    public static float[] Bell(double freq, double dur, double bright = 2.0)
    {
        double[] ratio = [1, 2.76, 5.4, 8.93];
        double[] amp = [1, 0.5 * bright / 2, 0.25 * bright / 2, 0.12 * bright / 2];
        return Partials(freq, dur, ratio, amp, [dur / 3.5, dur / 6, dur / 10, dur / 16]);
    }

    /// <summary>Marimba-like mallet: a warm fundamental, a bright 4th partial that dies in a few milliseconds.</summary>
    public static float[] Mallet(double freq, double dur) =>
        Partials(freq, dur, [1, 4, 9.2], [1, 0.35, 0.12], [dur / 4, 0.03, 0.008]);

    private static float[] Partials(double freq, double dur, double[] ratio, double[] amp, double[] decay)
    {
        var b = New(dur);
        for (int k = 0; k < ratio.Length; k++)
        {
            double f = freq * ratio[k];
            if (f > 9000) break;
            double a = amp[k], d = decay[k];
            for (int i = 0; i < b.Length; i++)
            {
                double t = i / (double)Rate;
                double env = t < 0.002 ? t / 0.002 : Math.Exp(-(t - 0.002) / d);
                b[i] += (float)(a * env * Math.Sin(2 * Math.PI * f * t));
            }
        }
        return b;
    }

    /// <summary>Glassy chime: two bells a fifth apart, a touch detuned.</summary>
    public static float[] Chime(double freq, double dur)
    {
        var b = Bell(freq, dur, 1.4);
        Mix(b, Bell(freq * 2.003, dur * 0.7, 0.8), 0, 0.35);
        return b;
    }

    /// <summary>Plucked string from a short noise burst in a damped delay line.</summary>
    public static float[] Pluck(double freq, double dur, uint seed, double damp = 0.996)
    {
        var b = New(dur);
        int n = Math.Max(2, (int)(Rate / freq));
        var line = new float[n];
        var rnd = new Noise(seed);
        for (int i = 0; i < n; i++) line[i] = rnd.Next();
        int p = 0;
        for (int i = 0; i < b.Length; i++)
        {
            int q = (p + 1) % n;
            float v = (float)((line[p] + line[q]) * 0.5 * damp);
            b[i] = line[p];
            line[p] = v;
            p = q;
        }
        return Filter(b, Biquad.Kind.Lowpass, freq * 6);
    }

    /// <summary>Air moving: noise through a bandpass that sweeps from f0 to f1.</summary>
    public static float[] Whoosh(double dur, double f0, double f1, uint seed, double q = 1.2)
    {
        var n = WhiteNoise(dur, seed, Adsr(dur * 0.35, dur * 0.2, 0.7, dur * 0.45, dur));
        return Filter(n, Biquad.Kind.Bandpass, ExpGlide(f0, f1, dur), q);
    }

    /// <summary>A boom: a low sine dive plus noise whose lowpass closes.</summary>
    public static float[] Boom(double dur, uint seed, double pitch = 90)
    {
        var b = Osc(dur, ExpGlide(pitch, pitch * 0.4, dur * 0.6), Wave.Sine, Perc(0.003, dur / 4));
        var n = Filter(WhiteNoise(dur, seed, Perc(0.002, dur / 5)), Biquad.Kind.Lowpass, ExpGlide(3500, 150, dur * 0.8));
        Mix(b, n, 0, 1.2);
        return b;
    }

    /// <summary>Crackle: many tiny clicks of filtered noise.</summary>
    public static float[] Crackle(double dur, double rate, uint seed, double tone = 3000)
    {
        var b = New(dur);
        var r = new Noise(seed);
        int count = (int)(dur * rate);
        for (int i = 0; i < count; i++)
        {
            double at = r.Unit() * dur;
            var c = Filter(WhiteNoise(0.01, seed + (uint)i * 7 + 1, Perc(0.0003, 0.002)), Biquad.Kind.Bandpass, tone * r.Range(0.6f, 1.6f), 2);
            Mix(b, c, at, r.Range(0.3f, 1f));
        }
        return b;
    }

    /// <summary>Glass shards: a shower of very short high bells and a hiss.</summary>
    public static float[] Shatter(double dur, uint seed, double baseFreq = 2200)
    {
        var b = New(dur);
        var r = new Noise(seed);
        for (int i = 0; i < 14; i++)
        {
            double at = Math.Pow(r.Unit(), 2) * dur * 0.6;
            Mix(b, Bell(baseFreq * r.Range(0.8f, 2.2f), r.Range(0.06f, 0.2f), 1.2), at, r.Range(0.15f, 0.35f));
        }
        var hiss = Filter(WhiteNoise(dur, seed + 99, Perc(0.001, dur / 5)), Biquad.Kind.Highpass, 3500);
        Mix(b, hiss, 0, 0.6);
        return b;
    }

    /// <summary>
    /// A tiny formant voice: a buzzy source through two bandpass resonances that glide between vowels.
    /// Enough for a meow, a woof, an oink or a cheeky giggle.
    /// </summary>
    public static float[] Voice(double dur, Func<double, double> pitch, Func<double, double> f1, Func<double, double> f2,
        Func<double, double> env, uint seed, double breath = 0.15, double growl = 0)
    {
        var src = Osc(dur, t => pitch(t) * (1 + 0.012 * Math.Sin(2 * Math.PI * 5.5 * t)), Wave.Saw, _ => 1);
        var n = WhiteNoise(dur, seed, _ => breath);
        for (int i = 0; i < src.Length; i++)
        {
            double t = i / (double)Rate;
            double g = growl > 0 ? 1 - growl * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 55 * t)) : 1;
            src[i] = (float)(src[i] * g + n[i]);
        }
        var a = Filter(src, Biquad.Kind.Bandpass, f1, 5);
        var b = Filter(src, Biquad.Kind.Bandpass, f2, 7);
        var outp = New(dur);
        for (int i = 0; i < outp.Length; i++) outp[i] = (float)((a[i] + 0.6 * b[i]) * env(i / (double)Rate));
        return outp;
    }

    /// <summary>Notes played one after another (midi numbers), each a bell-ish mallet.</summary>
    public static float[] Arp(int[] notes, double step, double noteDur, Func<double, double, float[]> inst, double tail = 0.4)
    {
        var b = New(step * notes.Length + noteDur + tail);
        for (int i = 0; i < notes.Length; i++)
            Mix(b, inst(Note(notes[i]), noteDur), i * step, 0.8 + 0.2 * i / notes.Length);
        return b;
    }

    public static float[] Sparkle(double dur, uint seed, double density = 30, double lo = 2500, double hi = 6000)
    {
        var b = New(dur + 0.2);
        var r = new Noise(seed);
        int count = (int)(dur * density);
        for (int i = 0; i < count; i++)
            Mix(b, Bell(r.Range((float)lo, (float)hi), 0.12, 1), r.Unit() * dur, r.Range(0.08f, 0.2f) * (1 - i / (double)count * 0.5));
        return b;
    }

    public static float[] Concat(params float[][] parts)
    {
        var b = new float[parts.Sum(p => p.Length)];
        int o = 0;
        foreach (var p in parts) { p.CopyTo(b, o); o += p.Length; }
        return b;
    }

    public static float[] Layer(double dur, params (float[] Sound, double At, double Gain)[] parts)
    {
        var b = New(dur);
        foreach (var (s, at, g) in parts) Mix(b, s, at, g);
        return b;
    }
}
