/*
 * Checks two parts of the board: removing the cover of a single cell, and the zone quest, where
 * QuestGSHandler turns each authored grid into a board of its own. The cover and layout tests run
 * on a BoardStage, which supplies the factory and the clock. The handler builds its boards when
 * constructed, but CreateLevel needs a wired screen and a prepared factory to lay out bubbles.
 */
using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Board;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

public class CoverAndZoneTests
{
    /// <summary>
    /// All three kinds lose their cover and count as one; only the return value differs, false for
    /// Cloud.
    /// </summary>
    [Theory]
    [InlineData(CoverType.Ice, true)]
    [InlineData(CoverType.Cloud, false)]
    [InlineData(CoverType.Shield, true)]
    public void Removing_a_cells_cover_counts_it_once_and_its_object_goes_back_to_its_pool(CoverType kind, bool result)
    {
        using var stage = new BoardStage();
        var coverObject = stage.Factory.CreateCover(kind)!;
        var cell = new LevelGridItem { position = new Vector3(2f, -3f, 0f), cover = coverObject.GetComponent<BubbleCover>(), coverType = kind, isCover = true };
        // The listener must be registered before the removal, since the event is raised during the
        // call.
        var listener = Popwhirl.Game.Tests.LevelScene.RecordingListener<BubblesCollectedEvent>.Registered();

        Assert.Equal(result, cell.RemoveCover());

        Assert.Equal((CoverType.None, false), (cell.coverType, cell.isCover));
        var evt = Assert.Single(listener.Of("HandleEventCover"));
        Assert.Equal((MatchGoalType.Cover, kind, 1), (evt.type, evt.coverType, evt.Amount));
        // The object stays visible at first and is switched off within the next 0.3 seconds, while
        // the cell already counts as uncovered.
        Assert.True(coverObject.activeSelf);
        stage.Runner.StepSeconds(0.3f);
        Assert.False(coverObject.activeSelf);
        // The cell keeps its reference to the pooled cover, so isCover and coverType tell whether
        // a cell is covered, not a null check on cover.
        Assert.Same(cell.cover!.sceneObject, coverObject);
    }

    [Fact]
    public void Zone_boards_follow_their_grids_and_only_the_first_zone_is_in_play()
    {
        var info = new LevelInfo { Columns = 4, isEnableZoneMode = true };
        foreach (int rows in new[] { 2, 5, 3 })
        {
            var grid = new NewTileInfo();
            for (int r = 0; r < rows; r++) grid.Raws.Add(new NewTileRaw());
            info.TilesNewStack.tiles.Add(grid);
        }
        // Board sizes need no screen: rows come from each grid, columns from the LevelInfo they
        // share.
        var zones = new QuestGSHandler(info, null);

        Assert.Equal(new[] { (2, 4), (5, 4), (3, 4) }, zones.levelData.Select(l => (l.Rows, l.Columns)));
        Assert.Same(zones.levelData[0], zones.GetActualLevel());
        // An index below zero still means the first zone, while 3, one past the last of three
        // zones, gives null.
        zones.ActualLevelNumber = -1;
        Assert.Same(zones.levelData[0], zones.GetActualLevel());
        zones.ActualLevelNumber = 3;
        Assert.Null(zones.GetActualLevel());
        zones.ActualLevelNumber = 2;
        // The list runs backwards from the zone before the current one: for zone 2 it is 1, then
        // 0, and for zone 0 nothing is left.
        Assert.Equal(new[] { zones.levelData[1], zones.levelData[0] }, zones.GetNextlevelsList());
        zones.ActualLevelNumber = 0;
        Assert.Empty(zones.GetNextlevelsList());
        Assert.Equal(new Vector3(2.225f, -0.91f, 0f), QuestGSHandler.LocalCellPosition(1, 2, 1f, 1f));
        zones.ChageColorToEnd();
        zones.isChangeZone = true;
        zones.ChageColorToEnd();
        Assert.False(zones.isChangeZone);
    }

    [Fact]
    public void Zones_are_laid_out_one_below_the_other_with_their_bubbles()
    {
        using var stage = new BoardStage();
        BoardBuilder.StoreColors(ColorBubbleType.Red, ColorBubbleType.Blue);
        var info = BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue);
        info.isEnableZoneMode = true;
        info.Columns = 3;
        info.ZoneSpace = 5f;
        for (int z = 0; z < 3; z++)
        {
            var grid = new NewTileInfo();
            // The enemy block and the empty tile both print as O below, but only the block at (0,
            // 1) enters enemyBlockItems.
            grid.Raws.Add(new NewTileRaw { items = { BoardBuilder.TileOf('R'), new NewTileItem { type = TileType.EnemyBlock }, new NewTileItem { type = TileType.Empty } } });
            grid.Raws.Add(new NewTileRaw { items = { BoardBuilder.TileOf('B'), BoardBuilder.TileOf('B'), BoardBuilder.TileOf('R') } });
            info.TilesNewStack.tiles.Add(grid);
        }
        var screen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        screen.levelInfo = info;
        screen.BubbleFactory = stage.Factory;
        screen.isZonesQuest = true;
        // The factory is prepared and the screen knows its handler before CreateLevel, which
        // creates the bubbles and puts the first zone in play.
        stage.Factory.PreLevelInitialize(info);
        var zones = new QuestGSHandler(info, screen);
        screen.QuestLevels = zones;

        zones.CreateLevel();

        var first = zones.levelData[0];
        Assert.Same(first, screen.CurrentLevel);
        // The zone layout lays every authored tile, the last row included.
        Assert.Equal("XOO\nXXX\n", first.ToString());
        Assert.Equal(new[] { (0, 1) }, first.enemyBlockItems.Select(c => (c.Row, c.Column)));
        Assert.Equal(first.GetGridItem(0, 0)!.position, first.GetTile(0, 0)!.transform.position);
        var a = first.GetGridItem(1, 2)!.position;
        var b = zones.levelData[2].GetGridItem(1, 2)!.position;
        Assert.Equal(a.X, b.X, 4);
        // Zone 2 lies two steps of ZoneSpace below zone 0: 2 × 5 = 10, with the column position
        // unchanged.
        Assert.Equal(a.Y - 10f, b.Y, 4);
        Assert.Equal(ColorBubbleType.Red, ((ColorBubble)zones.levelData[2].GetTile(1, 2)!).Type);
    }
}
