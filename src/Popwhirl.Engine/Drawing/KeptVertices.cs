namespace Popwhirl.Engine;

/// <summary>
/// The quads a drawing wrote in the last build, copied out so an unchanged drawing adds them again without
/// placing a corner, or only counts them in where they still are. One quad is held in place, so a first
/// draw allocates nothing; more go in an array that grows to the largest drawing.
/// </summary>
internal struct KeptVertices
{
    private FourVertices one;
    private Vertex[]? many;
    private int count;
    private DrawList.Place place;

    public readonly int Count => count;

    public void Keep(ReadOnlySpan<Vertex> drawn)
    {
        if (drawn.Length == 4) drawn.CopyTo(one);
        else
        {
            if (many == null || many.Length < drawn.Length) many = new Vertex[drawn.Length];
            drawn.CopyTo(many);
        }
        count = drawn.Length;
    }

    public void Replay(DrawList list, object? texture, BlendMode b, TextureVariant v) =>
        list.AddKept(ref place, texture, count == 4 ? (ReadOnlySpan<Vertex>)one : many.AsSpan(0, count), b, v);

    /// <summary>Where the quads just drawn from scratch went (they start at these counts).</summary>
    public void Placed(DrawList list, int vertexStart, int indexStart) => list.MarkPlace(ref place, vertexStart, indexStart);

    public void Clear() => count = 0;
}

[System.Runtime.CompilerServices.InlineArray(4)]
internal struct FourVertices
{
    private Vertex first;
}
