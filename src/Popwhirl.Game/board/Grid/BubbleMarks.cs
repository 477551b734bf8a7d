namespace Spherix;

/// <summary>
/// A set of bubbles for the walks, cheap for bubbles on the board: a bubble is marked in the slot of
/// its own cell, so a test is an array read; a bubble whose cell is taken by another, or lies off the
/// board, goes to a plain set. Reset starts a new walk without clearing the slots.
/// </summary>
internal sealed class BubbleMarks
{
    private int[] stamps = Array.Empty<int>();
    private Bubble?[] owners = Array.Empty<Bubble?>();
    private readonly HashSet<Bubble> strays = new(ReferenceEqualityComparer.Instance);
    private int rows, columns, pass;

    public void Reset(Level level)
    {
        rows = level.Rows;
        columns = level.Columns;
        int size = rows * columns;
        if (stamps.Length < size)
        {
            stamps = new int[size];
            owners = new Bubble?[size];
            pass = 0;
        }
        if (++pass == int.MaxValue)
        {
            Array.Clear(stamps);
            pass = 1;
        }
        if (strays.Count > 0) strays.Clear();
    }

    public bool Contains(Bubble bubble)
    {
        int i = SlotOf(bubble);
        if (i >= 0 && stamps[i] == pass && ReferenceEquals(owners[i], bubble)) return true;
        return strays.Count > 0 && strays.Contains(bubble);
    }

    /// <summary>Marks the bubble; false when it was marked already.</summary>
    public bool Add(Bubble bubble)
    {
        int i = SlotOf(bubble);
        if (i >= 0)
        {
            if (stamps[i] != pass)
            {
                stamps[i] = pass;
                owners[i] = bubble;
                return true;
            }
            if (ReferenceEquals(owners[i], bubble)) return false;
        }
        return strays.Add(bubble);
    }

    private int SlotOf(Bubble bubble) =>
        (uint)bubble.Row < (uint)rows && (uint)bubble.Column < (uint)columns ? bubble.Row * columns + bubble.Column : -1;
}
