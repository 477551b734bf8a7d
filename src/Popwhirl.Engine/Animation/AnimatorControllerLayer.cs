namespace Popwhirl.Engine;

/// <summary>A state machine of a controller. Later layers write over what earlier ones animate.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = new();
    private readonly Dictionary<int, AnimatorState> byHash = new();
    internal readonly List<AnimatorStateTransition> anyStateList = new();

    internal AnimatorControllerLayer(AnimatorController controller, string name)
    {
        this.controller = controller;
        this.name = name;
    }

    public AnimatorController controller { get; }
    public string name { get; }
    public IReadOnlyList<AnimatorState> states => stateList;
    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"layer '{name}' already has a state '{stateName}'", nameof(stateName));
        var s = new AnimatorState(this, stateName, clip);
        stateList.Add(s);
        byHash[s.nameHash] = s;
        byHash[s.fullPathHash] = s;
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition checked in every state of this layer, before the state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(controller, destination);
        anyStateList.Add(t);
        controller.shapeVersion++;
        return t;
    }

    /// <summary>By short name or "Layer.State".</summary>
    public AnimatorState? FindState(string stateName) => FindState(Animator.StringToHash(stateName));

    public AnimatorState? FindState(int hash) => byHash.GetValueOrDefault(hash);

    public override string ToString() => name;
}
