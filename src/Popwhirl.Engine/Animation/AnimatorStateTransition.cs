namespace Popwhirl.Engine;

/// <summary>
/// A way from a state (or from any state) to another. It is taken when all conditions hold and, with
/// <see cref="hasExitTime"/>, once the source has played to <see cref="exitTime"/> (normalised; for a
/// looping source below 1 it comes round each loop). Transitions are instant: <see cref="duration"/> is kept
/// for the record but nothing is blended. A transition with neither conditions nor exit time is never taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal readonly List<AnimatorCondition> conditionList = new(2);

    internal AnimatorStateTransition(AnimatorState destination)
    {
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;
    public float duration { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditionList.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>Taken once the source has played to this normalised time.</summary>
    public AnimatorStateTransition WithExitTime(float normalizedExitTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public override string ToString() => $"-> {destinationState.name}";
}
