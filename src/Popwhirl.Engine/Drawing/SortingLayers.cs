namespace Popwhirl.Engine;

/// <summary>Named sorting layers in draw order; "Default" always exists.</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = new() { "Default" };

    /// <summary>Grows with every new order, so renderers know to look their layer's place up again.</summary>
    internal int version;

    /// <summary>Sets the layer order (back to front); "Default" is kept where listed, or first.</summary>
    public void Define(params string[] ordered)
    {
        version++;
        names.Clear();
        foreach (var n in ordered)
            if (!names.Contains(n)) names.Add(n);
        if (!names.Contains("Default")) names.Insert(0, "Default");
    }

    /// <summary>Draw order of a layer; unknown names draw as "Default".</summary>
    public int ValueOf(string? name)
    {
        int i = name == null ? -1 : names.IndexOf(name);
        return i >= 0 ? i : names.IndexOf("Default");
    }

    public bool Exists(string name) => names.Contains(name);

    public IReadOnlyList<string> Names => names;
}
