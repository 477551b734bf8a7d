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

    // Grown on every change, so a sleeping animator wakes to look at the transition again.
    private readonly AnimatorController controller;
    private bool hasExitTimeValue;
    private float exitTimeValue = 1f;
    private bool canTransitionToSelfValue = true;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;
    public bool hasExitTime
    {
        get => hasExitTimeValue;
        set { hasExitTimeValue = value; controller.shapeVersion++; }
    }

    public float exitTime
    {
        get => exitTimeValue;
        set { exitTimeValue = value; controller.shapeVersion++; }
    }

    public float duration { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool canTransitionToSelf
    {
        get => canTransitionToSelfValue;
        set { canTransitionToSelfValue = value; controller.shapeVersion++; }
    }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditionList.Add(new AnimatorCondition(mode, threshold, parameter));
        controller.shapeVersion++;
        return this;
    }

    /// <summary>Taken once the source has played to this normalised time.</summary>
    public AnimatorStateTransition WithExitTime(float normalizedExitTime = 1f)
    {
        hasExitTimeValue = true;
        exitTimeValue = normalizedExitTime;
        controller.shapeVersion++;
        return this;
    }

    public override string ToString() => $"-> {destinationState.name}";
}
