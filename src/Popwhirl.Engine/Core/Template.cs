namespace Popwhirl.Engine;

/// <summary>
/// A named builder of a fresh object tree (what an engine calls a prefab). Components in the tree
/// wake only after the whole tree is built, so the builder can set their fields first.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal SceneObject Build() => build();

    public override string ToString() => $"Template {name}";
}
