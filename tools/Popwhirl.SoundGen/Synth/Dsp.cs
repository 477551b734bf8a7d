namespace Popwhirl.SoundGen.Synth;

/// <summary>
/// Building blocks for the effects: oscillators with moving pitch, envelopes, filters and mixing.
/// Everything works on mono float buffers at <see cref="Rate"/>.
/// </summary>
internal static class Dsp
{
    public const int Rate = 22050;

    public static float[] New(double seconds) => new float[Math.Max(1, (int)Math.Round(seconds * Rate))];

    public static double Seconds(float[] b) => b.Length / (double)Rate;

    /// <summary>An oscillator whose frequency and level follow functions of time (seconds).</summary>
    public static float[] Osc(double dur, Func<double, double> freq, Wave wave, Func<double, double> env, double phase = 0)
    {
        var b = New(dur);
        double ph = phase;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate, f = freq(t), dt = f / Rate;
            b[i] = (float)(Shape(wave, ph, dt) * env(t));
            ph += dt;
            ph -= Math.Floor(ph);
        }
        return b;
    }

    private static double Shape(Wave w, double ph, double dt) => w switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * ph),
        Wave.Triangle => 1 - 4 * Math.Abs(ph - 0.5),
        Wave.Saw => 2 * ph - 1 - Blep(ph, dt),
        _ => (ph < 0.5 ? 1 : -1) + Blep(ph, dt) - Blep((ph + 0.5) % 1, dt),
    };

    // Band-limits the jumps of saw and square so high notes do not alias into harsh whistles.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>FM pair: bells, marimba and glassy tones depending on ratio and index.</summary>
    public static float[] Fm(double dur, double freq, double ratio, Func<double, double> index, Func<double, double> env)
    {
        var b = New(dur);
        double pc = 0, pm = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double m = Math.Sin(2 * Math.PI * pm) * index(t);
            b[i] = (float)(Math.Sin(2 * Math.PI * pc + m) * env(t));
            pc += freq / Rate; pm += freq * ratio / Rate;
            pc -= Math.Floor(pc); pm -= Math.Floor(pm);
        }
        return b;
    }

    public static float[] WhiteNoise(double dur, uint seed, Func<double, double> env)
    {
        var n = new Noise(seed);
        var b = New(dur);
        for (int i = 0; i < b.Length; i++) b[i] = (float)(n.Next() * env(i / (double)Rate));
        return b;
    }

    public static float[] Filter(float[] src, Biquad.Kind kind, Func<double, double> freq, double q = 0.707)
    {
        var f = new Biquad(kind, freq(0), q);
        var b = new float[src.Length];
        for (int i = 0; i < b.Length; i++)
        {
            if ((i & 15) == 0) f.Set(freq(i / (double)Rate));
            b[i] = f.Process(src[i]);
        }
        return b;
    }

    public static float[] Filter(float[] src, Biquad.Kind kind, double freq, double q = 0.707) => Filter(src, kind, _ => freq, q);

    // Envelopes (functions of time in seconds).
    public static Func<double, double> Perc(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    public static Func<double, double> Adsr(double a, double d, double s, double r, double dur) => t =>
    {
        double rel = dur - r;
        double v = t < a ? t / a : t < a + d ? 1 - (1 - s) * (t - a) / d : s;
        if (t > rel) v *= Math.Max(0, 1 - (t - rel) / r);
        return v;
    };

    public static Func<double, double> Glide(double from, double to, double dur, double curve = 1) =>
        t => from + (to - from) * Math.Pow(Math.Clamp(t / dur, 0, 1), curve);

    public static Func<double, double> ExpGlide(double from, double to, double dur) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / dur, 0, 1));

    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static void Mix(float[] dst, float[] src, double at = 0, double gain = 1)
    {
        int off = (int)Math.Round(at * Rate);
        for (int i = 0; i < src.Length && off + i < dst.Length; i++)
            if (off + i >= 0) dst[off + i] += (float)(src[i] * gain);
    }

    /// <summary>Mixes wrapping around the end, for loops: a tail that runs past the end comes in at the start.</summary>
    public static void MixWrap(float[] dst, float[] src, double at = 0, double gain = 1)
    {
        int off = (int)Math.Round(at * Rate);
        for (int i = 0; i < src.Length; i++)
        {
            int j = ((off + i) % dst.Length + dst.Length) % dst.Length;
            dst[j] += (float)(src[i] * gain);
        }
    }

    public static float[] Gain(float[] b, double g)
    {
        for (int i = 0; i < b.Length; i++) b[i] = (float)(b[i] * g);
        return b;
    }

    /// <summary>Feedback echo; with wrap the echoes of the end fold back into the start of a loop.</summary>
    public static float[] Echo(float[] src, double time, double feedback, double mix, bool wrap = false)
    {
        var b = (float[])src.Clone();
        int d = (int)(time * Rate);
        int passes = wrap ? 2 : 1;
        var wet = new float[src.Length];
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < b.Length; i++)
            {
                int j = i - d;
                float prev = j >= 0 ? wet[j] : wrap ? wet[j + b.Length] : 0;
                wet[i] = src[i] + (float)(prev * feedback);
            }
        for (int i = 0; i < b.Length; i++) b[i] = (float)(src[i] + (wet[i] - src[i]) * mix);
        return b;
    }

    public static float[] Normalize(float[] b, double peak)
    {
        float max = 0;
        foreach (var v in b) max = Math.Max(max, Math.Abs(v));
        if (max > 1e-6f) Gain(b, peak / max);
        return b;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops on a click.</summary>
    public static float[] Fades(float[] b, double inMs = 2, double outMs = 12)
    {
        int fi = (int)(inMs / 1000 * Rate), fo = (int)(outMs / 1000 * Rate);
        for (int i = 0; i < fi && i < b.Length; i++) b[i] *= i / (float)fi;
        for (int i = 0; i < fo && i < b.Length; i++) b[b.Length - 1 - i] *= i / (float)fo;
        return b;
    }

    /// <summary>Cuts trailing near-silence so files stay small.</summary>
    public static float[] Trim(float[] b, float threshold = 0.0015f)
    {
        int end = b.Length;
        while (end > 1 && Math.Abs(b[end - 1]) < threshold) end--;
        end = Math.Min(b.Length, end + Rate / 100);
        return b[..end];
    }
}
