namespace Popwhirl.Engine;

/// <summary>A key of a float curve; <see cref="interpolation"/> shapes the stretch that leaves this key.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    /// <summary>Slopes (value per second) arriving at and leaving the key, for smooth stretches.</summary>
    public float inTangent;
    public float outTangent;
    public KeyInterpolation interpolation;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = outTangent = 0f;
        interpolation = KeyInterpolation.Linear;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        interpolation = KeyInterpolation.Smooth;
    }

    public static Keyframe Step(float time, float value) => new(time, value) { interpolation = KeyInterpolation.Step };
}
