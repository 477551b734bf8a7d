namespace Popwhirl.Engine;

/// <summary>
/// A code-built animation state machine: parameters and layers of states with transitions. One
/// controller can drive many animators; each keeps its own parameter values and current states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> layerList = new();
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly Dictionary<int, int> parameterIndex = new();

    /// <summary>Grows when parameters are added, so animators resize their values.</summary>
    internal int parameterVersion;

    /// <summary>Grows when a layer, a transition or a state's clip or speed changes, so sleeping animators look again.</summary>
    internal int shapeVersion;

    internal int layerCount => layerList.Count;

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        layerList.Add(new AnimatorControllerLayer(this, "Base Layer"));
    }

    public string name { get; set; }
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var l = new AnimatorControllerLayer(this, layerName);
        layerList.Add(l);
        shapeVersion++;
        return l;
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(parameterName, type);
        if (!parameterIndex.TryAdd(p.nameHash, parameterList.Count))
            throw new ArgumentException($"controller '{name}' already has a parameter '{parameterName}'", nameof(parameterName));
        parameterList.Add(p);
        parameterVersion++;
        return p;
    }

    public AnimatorControllerParameter AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerParameter AddBool(string parameterName, bool defaultValue = false)
    {
        var p = AddParameter(parameterName, AnimatorControllerParameterType.Bool);
        p.defaultBool = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddInt(string parameterName, int defaultValue = 0)
    {
        var p = AddParameter(parameterName, AnimatorControllerParameterType.Int);
        p.defaultInt = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddFloat(string parameterName, float defaultValue = 0f)
    {
        var p = AddParameter(parameterName, AnimatorControllerParameterType.Float);
        p.defaultFloat = defaultValue;
        return p;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null) => layerList[0].AddState(stateName, clip);

    /// <summary>A transition from any state of the destination's layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => destination.layer.AddAnyStateTransition(destination);

    /// <summary>Every clip the states use, each once.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var l in layerList)
                foreach (var s in l.states)
                    if (s.clip != null && !clips.Contains(s.clip)) clips.Add(s.clip);
            return clips.ToArray();
        }
    }

    internal int IndexOfParameter(int hash) => parameterIndex.TryGetValue(hash, out int i) ? i : -1;

    public override string ToString() => name;
}
