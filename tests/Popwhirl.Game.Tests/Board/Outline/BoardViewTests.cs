/*
 * Starts the board view scene headless and compares the board it shows with the level definition
 * behind it. Start runs the scene with the level variable set just for the start-up, and
 * AssertBoardShown then goes through the cells and checks holes, pooled bubbles, backdrops, the
 * outline and the camera's view. The tests reach a board by default, by the variable or by arrow
 * keys, and step the runner after a key press before they look again. The last test feeds text
 * straight to the number parser and needs no scene.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Outline;

public sealed class BoardViewTests
{
    /// <summary>The makers' board view, started as --dev --scene BoardView starts it, with the level variable set or cleared.</summary>
    private static GameHarness Start(string? levelVariable)
    {
        // The variable belongs to the whole process, so its earlier value is put back in the
        // finally block even when the start-up throws. The wait for the first board lies inside
        // the try, so the variable stays set until that board is ready.
        var before = Environment.GetEnvironmentVariable(BoardViewScene.LevelVariable);
        Environment.SetEnvironmentVariable(BoardViewScene.LevelVariable, levelVariable);
        try
        {
            var game = GameHarness.Start(new() { Register = DevScenes.Register, Width = 540, Height = 960, Dev = true, Scene = BoardViewScene.Name });
            var r = game.Runner;
            r.StepUntil(() => r.FindObject<BoardView>()?.ready == true, 30, "the first board");
            return game;
        }
        finally
        {
            Environment.SetEnvironmentVariable(BoardViewScene.LevelVariable, before);
        }
    }

    private static void AssertBoardShown(HeadlessRunner r, int number)
    {
        var view = r.FindObject<BoardView>()!;
        var level = view.level!;
        Assert.Equal(number, view.info!.Number);
        var def = view.info;
        var pools = PoolController.Instance!;
        int tiles = 0;
        foreach (var cell in level.Tiles.rows.SelectMany(row => row.row))
        {
            var tile = def.GetItem(0, cell.Row, cell.Column);
            bool hole = cell.isEmpty;
            // A cell must be a hole when the definition has no item there, when the item is of
            // type Empty, or when it lies in an odd column of the last row. On a board of nine
            // rows, row 8 therefore has holes at columns 1, 3 and 5 whatever the definition says.
            Assert.Equal(tile == null || tile.type == TileType.Empty || (cell.Row == level.Rows - 1 && cell.Column % 2 == 1), hole);
            if (hole)
            {
                Assert.Null(cell.bubble);
                continue;
            }
            tiles++;
            Assert.NotNull(cell.bubble);
            Assert.NotNull(pools.GetPooledBubble(cell.bubble!.sceneObject));
            Assert.Equal(cell.position, cell.bubble.transform.position);
            Assert.Equal(HexCellLayout.Position(cell.Row, cell.Column, level.Rows, level.Columns), cell.position);
            Assert.True(cell.shapeBack.IsAlive(), $"no backdrop under ({cell.Row}, {cell.Column})");
        }
        // The pools must have handed out exactly one bubble per tile. After a step to another
        // level this also shows that the previous board's bubbles went back, since one left out
        // would make the sum too large.
        Assert.Equal(tiles, pools.bubblePool!.AllPoolsnew.Sum(p => p!.instancesOutPool.Count));

        var line = Assert.Single(OutlineStage.Lines(ShapeGeneration.Instance!));
        // The product is taken first and then halved, so the bound is five points per tile: 40
        // tiles need more than 200 points.
        Assert.True(line.positionCount > 10 * tiles / 2, $"{line.positionCount} points round {tiles} cells");
        Assert.Equal(line.GetPosition(0), line.GetPosition(line.positionCount - 1));

        // The camera shows the whole board.
        var seen = Camera.main!.worldRect;
        var board = HexCellLayout.Bounds(level.Rows, level.Columns);
        Assert.True(seen.xMin < board.xMin && seen.xMax > board.xMax && seen.yMin < board.yMin && seen.yMax > board.yMax,
            $"the camera sees {seen}, the board covers {board}");
    }

    [Fact]
    public void Level_1_is_shown_by_default_with_a_pooled_bubble_on_every_tile_and_one_closed_outline()
    {
        using var game = Start(null);
        var r = game.Runner;
        AssertBoardShown(r, 1);
        // The set-up traces the outline count; nothing went wrong.
        Assert.True(r.Host.Log.Contains("1", LogLevel.Trace));
        Assert.DoesNotContain(r.Host.Log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void The_level_variable_picks_the_first_level_and_the_arrow_keys_step_on_and_back()
    {
        using var game = Start("23");
        var r = game.Runner;
        AssertBoardShown(r, 23);

        r.PressKey(KeyCode.RightArrow);
        r.Step(2);
        AssertBoardShown(r, 24);

        // Two presses from 24 pass 23 and end on 22, below the starting level, so stepping back is
        // not just a return to the first board.
        r.PressKey(KeyCode.LeftArrow);
        r.Step(2);
        r.PressKey(KeyCode.LeftArrow);
        r.Step(2);
        AssertBoardShown(r, 22);
    }

    /// <summary>
    /// A leading space is accepted. Zero, negative numbers, text with words in it and 99999999999,
    /// which is beyond the int maximum of 2147483647, give level 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("12", 12)]
    [InlineData(" 7", 7)]
    [InlineData("0", 1)]
    [InlineData("-3", 1)]
    [InlineData("level 5", 1)]
    [InlineData("99999999999", 1)]
    public void The_level_variable_names_a_whole_number_from_one_or_falls_back_to_level_1(string? text, int number) =>
        Assert.Equal(number, BoardViewScene.StartNumber(text));
}
