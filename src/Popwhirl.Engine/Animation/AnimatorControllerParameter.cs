namespace Popwhirl.Engine;

/// <summary>A named value of a controller that transitions test; each animator has its own copy, starting at the default.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        this.type = type;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    public bool defaultBool { get; set; }
    public int defaultInt { get; set; }
    public float defaultFloat { get; set; }
}
