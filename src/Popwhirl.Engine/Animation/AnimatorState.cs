namespace Popwhirl.Engine;

/// <summary>A state of a layer: a clip played at a speed, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> transitionList = new(2);

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        this.layer = layer;
        this.name = name;
        this.clip = clip;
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
    public AnimationClip? clip { get; set; }
    public float speed { get; set; } = 1f;
    /// <summary>A float parameter the speed is multiplied by, if set.</summary>
    public string? speedParameter { get; set; }
    public string tag { get; set; } = "";
    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitionList.Add(t);
        return t;
    }

    public override string ToString() => fullPath;
}
