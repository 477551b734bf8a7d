namespace Popwhirl.Engine;

/// <summary>What a layer of an animator is playing now.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    /// <summary>By short name or "Layer.State".</summary>
    public bool IsName(string name) => state != null && (state.name == name || state.fullPath == name);

    public bool IsTag(string tag) => state != null && state.tag == tag;

    /// <summary>Played part of the clip: the whole part counts loops; past 1 a clip that does not loop holds its end.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    public float speed { get; }

    public float speedMultiplier { get; }

    public bool loop { get; }

    public int shortNameHash => state?.nameHash ?? 0;

    public int fullPathHash => state?.fullPathHash ?? 0;

    public int tagHash => state == null ? 0 : Animator.StringToHash(state.tag);

    internal string name => state?.name ?? "";
}
