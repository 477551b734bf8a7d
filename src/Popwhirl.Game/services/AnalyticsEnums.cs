using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

namespace AnalyticsEnums_
{
    /// <summary>The code a screen is written as; same ordinals as <see cref="ScreenType"/>.</summary>
    public enum ScreenCode
    {
        M01, M02, M03,
        P01, P02, P03, P04, P05, P06, P07, P08, P09, P10,
        P11, P12, P13, P14, P15, P16, P17, P18, P19, P20,
        P21, P22, P23, P24, P25, P26, P27, P28, P29, P30, P31,
        UA,
    }
}

/// <summary>The lookups of the analytics record: screen codes, level keys, the current level.</summary>
public static class AnalyticsEnums
{
    public static string GetScreenCode(ScreenType type) =>
        (int)type >= 0 && (int)type <= (int)ScreenCode.UA ? ((ScreenCode)(int)type).ToString() : nameof(ScreenCode.UA);

    /// <summary>"N" for the main map, "Q-Z" for a dungeon, "QS-Z" before one; other types have no key.</summary>
    public static string GetLevelKeyAtInfo(LevelInfo info) =>
        TryLevelKey(info.Levelkey) ?? throw new ArgumentOutOfRangeException(nameof(info), info.Levelkey, "no analytics key for this level type");

    public static string? TryLevelKey(SortedLevelInfoType type) => type switch
    {
        SortedLevelInfoType.mainMap_ => "N",
        SortedLevelInfoType.dung_ => "Q-Z",
        SortedLevelInfoType.preDunge_ => "QS-Z",
        _ => null,
    };

    /// <summary>The player's next main-map level.</summary>
    public static int GetActualLevelNumber => LevelProgress.StoredNext(SortedLevelInfoType.mainMap_);
}
