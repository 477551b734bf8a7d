namespace Spherix;

/// <summary>Orders bubbles by row, the lowest row (largest number) first.</summary>
public class BubbleComparer : IComparer<Bubble>
{
    public int Compare(Bubble? x, Bubble? y)
    {
        int a = x?.Row ?? 0, b = y?.Row ?? 0;
        return a > b ? -1 : a < b ? 1 : 0;
    }
}
