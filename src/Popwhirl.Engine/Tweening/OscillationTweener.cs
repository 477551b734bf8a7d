using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Punch and shake of a transform's local position, scale or rotation: an offset that wobbles and
/// dies away, so the transform ends where it started. Linear unless an ease is set.
/// </summary>
internal sealed class OscillationTweener : TweenerCore
{
    internal enum Channel { Position, Scale, Rotation }

    private readonly Transform transform;
    private readonly Channel channel;
    private readonly Vector3 amount;
    private readonly int vibrato;
    private readonly float elasticity;
    private readonly Vector3[]? shakePoints;
    private Vector3 start;
    private Quaternion startRotation;

    /// <summary>A punch toward amount, swinging back (elasticity 0..1 of the way past the start) vibrato times.</summary>
    public OscillationTweener(Transform transform, Channel channel, Vector3 amount, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        this.transform = transform;
        this.channel = channel;
        this.amount = amount;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    /// <summary>A shake through vibrato random offsets within strength (drawn now from Rand), fading if asked.</summary>
    public OscillationTweener(Transform transform, Channel channel, Vector3 strength, float duration, int vibrato, bool fadeOut)
        : base(duration)
    {
        this.transform = transform;
        this.channel = channel;
        amount = strength;
        this.vibrato = Math.Max(1, vibrato);
        shakePoints = new Vector3[this.vibrato + 2];
        for (int i = 1; i <= this.vibrato; i++)
        {
            float fade = fadeOut ? 1f - (i - 1f) / this.vibrato : 1f;
            var r = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
            shakePoints[i] = r * strength * fade;
        }
    }

    internal override void Capture()
    {
        start = channel switch
        {
            Channel.Position => transform.localPosition,
            Channel.Scale => transform.localScale,
            _ => Vector3.Zero,
        };
        startRotation = transform.localRotation;
    }

    internal override void CaptureFrom() =>
        throw new NotSupportedException("a punch or shake cannot play From()");

    internal override void Apply(float e, int increments)
    {
        var offset = Offset(Math.Clamp(e, 0f, 1f));
        switch (channel)
        {
            case Channel.Position: transform.localPosition = start + offset; break;
            case Channel.Scale: transform.localScale = start + offset; break;
            default: transform.localRotation = startRotation * Mathf.FromEuler(offset); break;
        }
    }

    private Vector3 Offset(float e)
    {
        if (e >= 1f) return Vector3.Zero;
        if (shakePoints == null)
        {
            float s = MathF.Sin(e * vibrato * 2f * MathF.PI);
            if (s < 0f) s *= elasticity;
            return amount * (s * (1f - e));
        }
        float x = e * (shakePoints.Length - 1);
        int k = (int)x;
        return Vector3.Lerp(shakePoints[k], shakePoints[k + 1], x - k);
    }
}
