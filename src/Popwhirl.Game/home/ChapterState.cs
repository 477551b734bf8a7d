/// <summary>
/// The chapters of the start popup's strip: whether the next level's chapter may open on its own,
/// and the chapter open last.
/// </summary>
public static class ChapterState
{
    private static readonly SavedInt ChapterClock = new("LevelScroll_SGM_ChapterClock", 1);
    private static readonly SavedInt LastOpenChapter = new("LevelScroll_SGM_Chapter_LastOpen", -1);

    /// <summary>The strip keeps the chapter open last rather than moving to the next level's.</summary>
    public static bool IsBlockOpen
    {
        get => ChapterClock.Get() == 1;
        set => ChapterClock.Set(value ? 1 : 0);
    }

    /// <summary>The chapter open last; -1 before any.</summary>
    public static int LastOpen
    {
        get => LastOpenChapter.Get();
        set => LastOpenChapter.Set(value);
    }
}
