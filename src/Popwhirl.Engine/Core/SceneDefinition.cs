namespace Popwhirl.Engine;

/// <summary>A scene the game can load: a name, its build index, and the code that builds its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, int buildIndex, Action build)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        this.build = build;
    }

    public string name { get; }
    public int buildIndex { get; }
    public Action build { get; }
}
