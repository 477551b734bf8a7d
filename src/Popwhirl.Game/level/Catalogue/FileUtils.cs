using Popwhirl.Engine;

namespace Spherix;

/// <summary>How the game screen finds the level to play.</summary>
public static class FileUtils
{
    /// <summary>The current run's level record itself when it is this one (a copy made for a quest or a replay), else the catalogue's.</summary>
    public static LevelInfo? LoadLevel(int levelNum, SortedLevelInfoType type) =>
        Current(levelNum, type) ?? LevelInfoSaver.GetLevel(type, levelNum);

    public static LevelInfo? LoadLevelCheckIndex(int levelNum, SortedLevelInfoType type) =>
        Current(levelNum, type) ?? LevelInfoSaver.GetLevelCheckIndex(type, levelNum);

    public static bool FileExists(string path) => Resources.Load<LevelInfo>(path) != null;

    private static LevelInfo? Current(int levelNum, SortedLevelInfoType type) =>
        GlobalStates.levelData is { } d && d.Levelkey == type && d.Number == levelNum ? d : null;
}
