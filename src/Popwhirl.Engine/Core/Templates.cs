namespace Popwhirl.Engine;

/// <summary>The named templates of the current host, found by name as resources would be.</summary>
public static class Templates
{
    private static Dictionary<string, Template> R => EngineHost.Current.TemplateRegistry;

    public static Template Register(Template template)
    {
        R[template.name] = template;
        return template;
    }

    public static Template Register(string name, Func<SceneObject> build) => Register(new Template(name, build));

    public static Template? Find(string name) => R.TryGetValue(name, out var t) ? t : null;

    public static IEnumerable<Template> All => R.Values;
}
