using System.Numerics;
using NewLevelGrid;
using Spherix;

/// <summary>
/// Plays a zone-mode level: one run-time board per zone grid, laid out stacked one below the other,
/// and which zone is the current one. The first zone stays current: nothing in the game advances it.
/// </summary>
public partial class QuestGSHandler
{
    public LevelInfo levelinfo;
    public List<Level> levelData;
    public GameScreen? screen;
    public int ActualLevelNumber;
    /// <summary>A zone change waits for the hand to take the new zone's colours.</summary>
    public bool isChangeZone;

    public QuestGSHandler(LevelInfo info, GameScreen? Screen_)
    {
        levelData = new List<Level>();
        levelinfo = info;
        screen = Screen_;
        GenerateLevelsData();
    }

    /// <summary>One board per zone grid, with that grid's row count and the level's columns.</summary>
    public void GenerateLevelsData()
    {
        var zones = levelinfo.TilesNewStack?.tiles;
        if (zones == null) return;
        foreach (var grid in zones)
            levelData.Add(new Level(grid?.Raws?.Count ?? 0, levelinfo.Columns));
    }

    /// <summary>The current zone's board; zone 0 for a negative number, none past the last zone.</summary>
    public Level? GetActualLevel()
    {
        if (levelData.Count == 0 || ActualLevelNumber >= levelData.Count) return null;
        return levelData[Math.Max(0, ActualLevelNumber)];
    }

    /// <summary>The zones before the current one, nearest first.</summary>
    public List<Level> GetNextlevelsList()
    {
        var list = new List<Level>();
        for (int i = Math.Min(ActualLevelNumber, levelData.Count) - 1; i >= 0; i--) list.Add(levelData[i]);
        return list;
    }
}
