/*
 * Checks which goals LEGoalSearch.Search derives from painted tiles, and how it adjusts the
 * enemy's hit count. Grid turns a short text into tiles through Tile, Search rewrites the level's
 * NewGoals in place, and Goals flattens the result into one string, so type, amount and order are
 * compared together. One test runs single grids, the other a stack of zones.
 */
using LevelEditor;
using LevelEditor.GOAL;
using Spherix;

namespace Popwhirl.Game.Tests.Editor;

/// <summary>The plain goals the editor derives from the painted tiles.</summary>
public class GoalSearchTests
{
    // One token a cell: . none, B bubble, K blocker, P pet, C crystal, E enemy, e enemy filler, R random,
    // F flying bubble with a pet, H colour changer with a pet, Q random-empty cell made a pet, q one left plain.
    private static NewTileItem? Tile(char token) => token switch
    {
        'B' => new NewTileItem { type = TileType.Bubble },
        'K' => new NewTileItem { type = TileType.Blocker },
        'P' => new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Reward },
        'C' => new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Crystal },
        'E' => new NewTileItem { type = TileType.Enemy, EnemyType = EnemyType.Enemy1 },
        'e' => new NewTileItem { type = TileType.Enemy, EnemyType = EnemyType.EmptyEnemy },
        'R' => new NewTileItem { type = TileType.Random },
        'F' => new NewTileItem { type = TileType.NewMechanic, MechType = MechanicType.flyColorBubble, CollectType = CollectableBubbleType.Reward },
        'H' => new NewTileItem { type = TileType.NewMechanic, MechType = MechanicType.changeColorBubble, CollectType = CollectableBubbleType.Reward },
        'Q' => new NewTileItem { type = TileType.RandomEmptyCall, emptyRandomKey = EmptyRandomkey.Collect, CollectType = CollectableBubbleType.Reward },
        'q' => new NewTileItem { type = TileType.RandomEmptyCall, CollectType = CollectableBubbleType.Reward },
        _ => null,
    };

    /// <summary>
    /// A slash ends a row, so "BEB/PB." is two rows of three cells. The dot becomes a null cell.
    /// </summary>
    private static NewTileInfo Grid(string rows)
    {
        var grid = new NewTileInfo();
        foreach (var line in rows.Split('/'))
            grid.Raws.Add(new NewTileRaw { items = line.Select(Tile).ToList() });
        return grid;
    }

    private static string Goals(LevelInfo level) => string.Join(",", level.NewGoals.Select(g => $"{g.type}:{g.Amount}"));

    /// <summary>
    /// The goal met first in reading order comes first, as the first two cases show. In "EeE/B.."
    /// the filler is not counted: two enemies raise 1 hit to 2 but leave 5 alone. "HRB/q.." yields
    /// no pet goal, so the single pet in "FHB/..." is F's and the one in "QqB/..." is Q's.
    /// </summary>
    [Theory]
    // rows, enemy hits before, goals, enemy hits after
    [InlineData("BEB/PB.", 3, "ShotEnemy:3,CollectCollectibles:1", 3)]
    [InlineData("PBE/BB.", 3, "CollectCollectibles:1,ShotEnemy:3", 3)]
    [InlineData("EeE/B..", 5, "ShotEnemy:5", 5)]
    [InlineData("EeE/B..", 1, "ShotEnemy:2", 2)]
    [InlineData("BKR/C..", 3, "ClearField:3", 3)]
    [InlineData("QqB/...", 3, "CollectCollectibles:1", 3)]
    [InlineData("FHB/...", 3, "CollectCollectibles:1", 3)]
    [InlineData("FHB/q..", 3, "CollectCollectibles:1", 3)]
    [InlineData("HRB/q..", 3, "ClearField:3", 3)]
    [InlineData("", 3, "ClearField:0", 3)]
    public void TheGoalsFollowThePaintedTiles(string rows, int hitsBefore, string goals, int hitsAfter)
    {
        // Split returns at least one piece, so Grid would add a row without cells; the case with
        // no rows at all is built directly.
        var level = new LevelInfo { draxelShotCount = hitsBefore, TilesNew = rows.Length == 0 ? new NewTileInfo() : Grid(rows) };
        // A leftover goal that Search must drop: no expected string contains 99.
        level.NewGoals.Add(new NewGoalItem { type = GoalType.ClearField, Amount = 99 });
        LEGoalSearch.Search(level);
        Assert.Equal((goals, hitsAfter), (Goals(level), level.draxelShotCount));
    }

    [Fact]
    public void InZoneModePetsAndEnemiesOfAllZonesAddUpAndEmptyZonesAreSkipped()
    {
        var level = new LevelInfo { isEnableZoneMode = true, draxelShotCount = 0 };
        // Drops whatever zones a new level starts with, so only the three below count.
        level.TilesNewStack.tiles.Clear();
        level.TilesNewStack.tiles.Add(Grid("PE/B."));
        level.TilesNewStack.tiles.Add(new NewTileInfo());
        level.TilesNewStack.tiles.Add(Grid("EP/PB"));
        LEGoalSearch.Search(level);
        // Pets are 1 in the first zone and 2 in the last, enemies 1 in each. The hit count rises
        // from 0 to the 2 enemies.
        Assert.Equal(("CollectCollectibles:3,ShotEnemy:2", 2), (Goals(level), level.draxelShotCount));
    }
}
