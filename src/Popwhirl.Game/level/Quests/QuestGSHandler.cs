using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Plays a zone-mode level: one run-time board per zone grid, laid out stacked one below the other,
/// and which zone is the current one. A zone left with nothing to pop gives way to the one under it.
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

    /// <summary>
    /// Moves play to the next zone when the current one holds no group of two or more colour bubbles
    /// (a lone bubble can never be popped); raises <see cref="isChangeZone"/> so the hand takes the new
    /// zone's colours. False on the last zone or while the current one can still be played.
    /// </summary>
    public bool AdvanceIfCleared()
    {
        if (ActualLevelNumber < 0 || ActualLevelNumber >= levelData.Count - 1) return false;
        if (HasGroup(levelData[ActualLevelNumber])) return false;
        ActualLevelNumber++;
        isChangeZone = true;
        Popwhirl.Engine.Log.Trace($"zone {ActualLevelNumber + 1} of {levelData.Count}");
        // The top bar counts the zones left, this one included.
        if (screen != null && screen.zonesText.IsAlive())
            screen.zonesText!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationController.GetString("text_GS_Stage_Count"),
                (levelData.Count - ActualLevelNumber).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
                + levelData.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Whether the bubble stands in the zone in play; the zones under it wait their turn.</summary>
    public bool InCurrentZone(Bubble bubble)
    {
        var zone = GetActualLevel();
        if (zone == null) return false;
        for (int r = 0; r < zone.Rows; r++)
            for (int c = 0; c < zone.Columns; c++)
                if (ReferenceEquals(zone.GetGridItem(r, c)?.bubble, bubble)) return true;
        return false;
    }

    /// <summary>Only the last zone takes the rain; the zones before it empty as they are played.</summary>
    public bool RainsInCurrentZone => ActualLevelNumber >= levelData.Count - 1;

    private static bool HasGroup(Level zone)
    {
        var checkedTiles = new List<NewLevelGrid.LevelGridItem>();
        var groups = NewMechUtils.GetGroupList(LevelUtils.GetAllFilledGridItems(zone), ref checkedTiles, true);
        return groups.Values.Any(byColour => byColour.Values.Any(g => g.Count >= 2));
    }
}
