namespace Popwhirl.Engine;

/// <summary>A state of a layer: a clip played at a speed, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> transitionList = new(2);

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        this.layer = layer;
        this.name = name;
        clipValue = clip;
        nameHash = Animator.StringToHash(name);
        fullPath = layer.name + "." + name;
        fullPathHash = Animator.StringToHash(fullPath);
    }

    public AnimatorControllerLayer layer { get; }
    public string name { get; }
    /// <summary>"Layer.State".</summary>
    public string fullPath { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    /// <summary>The clip played; a state without one lasts a second and changes nothing.</summary>
    public AnimationClip? clip
    {
        get => clipValue;
        set { clipValue = value; layer.controller.shapeVersion++; }
    }

    public float speed
    {
        get => speedValue;
        set { speedValue = value; layer.controller.shapeVersion++; }
    }

    /// <summary>A float parameter the speed is multiplied by, if set.</summary>
    public string? speedParameter
    {
        get => speedParameterValue;
        set { speedParameterValue = value; layer.controller.shapeVersion++; }
    }

    private AnimationClip? clipValue;
    private float speedValue = 1f;
    private string? speedParameterValue;

    public string tag { get; set; } = "";
    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(layer.controller, destination);
        transitionList.Add(t);
        layer.controller.shapeVersion++;
        return t;
    }

    public override string ToString() => fullPath;
}
