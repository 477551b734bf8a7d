/*
 * Carries one transition test as values fixed at construction, and hashes the parameter name once
 * there, so that a lookup by hash needs no string work later.
 */
namespace Popwhirl.Engine;

/// <summary>One test of a transition on one parameter.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
        parameterHash = Animator.StringToHash(parameter);
    }

    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
    public string parameter { get; }
    internal int parameterHash { get; }
}
