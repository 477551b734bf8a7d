/// <summary>Whether infinite lives run; the infinite-lives timer does not count yet, so they never do.</summary>
public static class InfiniteLives
{
    public static bool IsRunning => false;
}
