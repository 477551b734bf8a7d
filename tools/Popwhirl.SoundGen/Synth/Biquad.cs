/*
 * Filters one mono stream a sample at a time. The constructor and Set turn a frequency into
 * coefficients, which Process applies to the last two inputs and outputs. Set leaves that history
 * alone, so Dsp.Filter can retune every 16 samples mid-stream.
 */
namespace Popwhirl.SoundGen.Synth;

/// <summary>RBJ biquad, recomputed per sample when its frequency moves.</summary>
internal sealed class Biquad
{
    public enum Kind { Lowpass, Highpass, Bandpass }

    private readonly Kind _kind;
    private readonly double _q;
    private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public Biquad(Kind kind, double freq, double q)
    {
        _kind = kind;
        _q = q;
        Set(freq);
    }

    public void Set(double freq)
    {
        // The ceiling is 9922.5 Hz, below Nyquist, so the sine below stays positive.
        freq = Math.Clamp(freq, 20, Dsp.Rate * 0.45);
        double w = 2 * Math.PI * freq / Dsp.Rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * _q);
        double b0, b1, b2;
        switch (_kind)
        {
            case Kind.Lowpass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2; break;
            case Kind.Highpass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older values shift first, or both slots would hold the newest.
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return (float)y;
    }
}
