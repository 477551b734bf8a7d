using Spherix;

/// <summary>Orders level definitions by their number, smaller first.</summary>
public class LevelInfoNumComparer : IComparer<LevelInfo>
{
    public int Compare(LevelInfo? x, LevelInfo? y)
    {
        int a = x?.Number ?? int.MinValue, b = y?.Number ?? int.MinValue;
        return a > b ? 1 : a < b ? -1 : 0;
    }
}
