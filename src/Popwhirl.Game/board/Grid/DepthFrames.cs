namespace Spherix;

/// <summary>
/// The call stack of a depth-first walk kept in reused arrays: each frame holds the item being
/// visited and its neighbour list with the position reached. The walks visit in the order a recursive
/// walk would, without a deep native stack and without allocating once warm.
/// </summary>
internal sealed class DepthFrames<T> where T : class
{
    private readonly List<List<T>> lists = new();
    private T?[] owners = new T?[16];
    private int[] next = new int[16];
    private int depth = -1;

    public void Clear() => depth = -1;

    /// <summary>Opens a frame for the item; fill the returned list with its neighbours.</summary>
    public List<T> Push(T owner)
    {
        depth++;
        if (depth == owners.Length)
        {
            Array.Resize(ref owners, depth * 2);
            Array.Resize(ref next, depth * 2);
        }
        if (depth == lists.Count) lists.Add(new List<T>(6));
        owners[depth] = owner;
        next[depth] = 0;
        var list = lists[depth];
        list.Clear();
        return list;
    }

    /// <summary>Drops the frame opened last.</summary>
    public void Pop() => depth--;

    /// <summary>The next neighbour of the innermost frame that has one left, closing exhausted frames.</summary>
    public bool TryNext(out T owner, out T neighbour)
    {
        while (depth >= 0)
        {
            var list = lists[depth];
            int i = next[depth];
            if (i < list.Count)
            {
                next[depth] = i + 1;
                owner = owners[depth]!;
                neighbour = list[i];
                return true;
            }
            owners[depth] = null;
            depth--;
        }
        owner = null!;
        neighbour = null!;
        return false;
    }
}
