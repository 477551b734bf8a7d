/*
 * Tests the board grid: building a Spherix.Level, looking up its cells, scanning it with
 * whole-board queries, and the part of the screen it is played on. Board turns text rows into a
 * level through Colour and Collectable, so a test can compare a query's answer with the picture it
 * typed. Tests that build a level open a LevelStage first and dispose it at the end; its Errors
 * list is also how a test sees what was logged. The play-area test starts its own EngineHost
 * instead, because its results depend on the backend's width and height.
 */
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

public class GridTests
{
    /// <summary>
    /// A board from text rows, one character a cell: '.' empty, 'B' 'R' 'G' colour bubbles, 'x' a
    /// blocker that is no colour bubble, 'p' a pet, 'c' a crystal, 'E' an enemy.
    /// </summary>
    private static Spherix.Level Board(params string[] rows)
    {
        // The first text row sets the width. A shorter later row leaves its last cells empty, but
        // a bubble typed beyond that width finds no cell and throws. Calling with no rows fails on
        // rows[0].
        var level = new Spherix.Level(rows.Length, rows[0].Length);
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                // A character not listed here gives an empty cell, just as '.' does, so a typing
                // slip shows up as a missing bubble and not as an error.
                Bubble? b = rows[r][c] switch
                {
                    'B' => Colour(ColorBubbleType.Blue),
                    'R' => Colour(ColorBubbleType.Red),
                    'G' => Colour(ColorBubbleType.Green),
                    'x' => new SceneObject("x").AddComponent<BasketballBlocker>(),
                    'p' => Collectable(CollectableBubbleType.Reward),
                    'c' => Collectable(CollectableBubbleType.Crystal),
                    'E' => new SceneObject("enemy").AddComponent<Enemy>(),
                    _ => null,
                };
                if (b != null) level.GetGridItem(r, c)!.SetBubbleData(b);
            }
        }
        return level;
    }

    private static ColorBubble Colour(ColorBubbleType t)
    {
        var b = new SceneObject(t.ToString()).AddComponent<ColorBubble>();
        b.Type = t;
        return b;
    }

    private static ColorBubbleCollectable Collectable(CollectableBubbleType t)
    {
        var b = new SceneObject(t.ToString()).AddComponent<ColorBubbleCollectable>();
        // Pets and crystals get the same colour, so only currentType tells them apart.
        b.Type = ColorBubbleType.Green;
        b.currentType = t;
        return b;
    }

    /// <summary>
    /// In the 1-row case the only row is also the last, so its column 1 is a hole. With 0 rows both
    /// loops are skipped, and just the row count and the empty enemy list are checked.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(1, 3)]
    [InlineData(0, 5)]
    public void A_new_board_has_every_cell_and_holes_under_the_last_rows_odd_columns(int rows, int columns)
    {
        using var stage = new LevelStage();
        var level = new Spherix.Level(rows, columns);
        Assert.Equal(rows, level.Tiles.rows.Count);
        for (int r = 0; r < rows; r++)
        {
            Assert.Equal(columns, level.Tiles.rows[r].row.Count);
            for (int c = 0; c < columns; c++)
            {
                var cell = level.GetGridItem(r, c)!;
                Assert.Equal((r, c), (cell.Row, cell.Column));
                // On the 3 by 4 board this makes (2, 1) and (2, 3) the only holes.
                Assert.Equal(r == rows - 1 && c % 2 == 1, cell.isEmpty);
                Assert.True(cell.makeFall);
                Assert.Null(cell.bubble);
            }
        }
        Assert.Empty(level.enemyBlockItems);
    }

    [Fact]
    public void Cells_outside_the_board_are_none_and_only_columns_are_checked()
    {
        using var stage = new LevelStage();
        var level = new Spherix.Level(3, 4);
        Assert.Null(level.GetGridItem(-1, 0));
        Assert.Null(level.GetGridItem(3, 0));
        Assert.Null(level.GetGridItem(0, 4));
        Assert.Null(level.GetGridItem(0, -1, true));
        // The cell at (0, 0) exists; the answer is null because it holds no bubble.
        Assert.Null(level.GetTile(0, 0));
        // Row 9 is far below this 3-row board and still counts as valid at column 3. A caller that
        // needs the row checked must test it itself or take a null from GetGridItem.
        foreach (int r in new[] { 0, 1, 2, 9 })
            Assert.Equal((true, false, false), (level.IsValidTile(r, 3), level.IsValidTile(r, 4), level.IsValidTile(r, -1)));
    }

    [Fact]
    public void A_size_from_a_bad_file_never_sizes_the_board_unchecked()
    {
        using var stage = new LevelStage();
        // Too many rows are cut to MaxSide and negative columns raised to 0. Both sides are out of
        // range, hence two errors below.
        var level = new Spherix.Level(int.MaxValue, -5);
        Assert.Equal((Spherix.Level.MaxSide, 0), (level.Rows, level.Columns));
        Assert.Equal(2, stage.Errors.Count(e => e.Contains("outside 0..64")));
    }

    [Fact]
    public void Whole_board_queries_scan_row_by_row_from_the_left()
    {
        using var stage = new LevelStage();
        var level = Board(
            "..B.R",
            "....B",
            "G.x..",
            ".....",
            ".c.p.",
            "..p.c");
        // Colours come in the order they are first met: Blue at (0, 2), Red at (0, 4), Green at
        // (2, 0). The second Blue at (1, 4) adds nothing.
        Assert.Equal(new[] { ColorBubbleType.Blue, ColorBubbleType.Red, ColorBubbleType.Green }, level.Tiles.GetColorType());
        Assert.True(level.Tiles.IsContainseColor(ColorBubbleType.Green));
        Assert.False(level.Tiles.IsContainseColor(ColorBubbleType.Yellow));
        Assert.Equal("OOXOX\nOOOOX\nXOXOO\nOOOOO\nOXOXO\nOOXOX\n", level.ToString());
        // The two fives differ in meaning: 5 is the index of the lowest row with a bubble, and
        // five of the six rows hold one, row 3 being empty.
        Assert.Equal((5, 5), (level.GetGround(), level.GetFilledRowCount()));
        Assert.Equal(9, level.Tiles.GetCountBubbles());
        Assert.Equal(2, level.GetPetCount());
        Assert.Equal(new[] { (4, 3), (5, 2) }, level.GetPetItems().Select(p => (p.Row, p.Column)));
        Assert.True(level.Tiles.GetGem(out var gem));
        // Of the two crystals, (4, 1) and (5, 4), the scan meets the upper one first.
        Assert.Equal((4, 1), (gem!.Row, gem.Column));
        Assert.True(level.Tiles.HasCollectable());
        Assert.False(level.Tiles.HasEnemy());
        Assert.False(level.isCompleteClearField(out int left));
        // Nine bubbles less the one blocker at (2, 2).
        Assert.Equal(8, left);
    }

    [Fact]
    public void An_empty_board_answers_as_empty()
    {
        using var stage = new LevelStage();
        var level = Board("...", "...");
        // Ground is -1 here because 0 would mean the top row.
        Assert.Equal((-1, 0, 0, 0), (level.GetGround(), level.GetFilledRowCount(), level.GetPetCount(), level.Tiles.GetCountBubbles()));
        Assert.Empty(level.Tiles.GetColorType());
        Assert.False(level.Tiles.GetGem(out var none));
        Assert.Null(none);
        Assert.True(level.isCompleteClearField(out int count));
        Assert.Equal(0, count);
    }

    [Fact]
    public void Crystals_alone_are_no_collectable_and_the_last_shot_and_blockers_do_not_count_as_left()
    {
        using var stage = new LevelStage();
        var level = Board("xc.", "E..");
        Assert.False(level.Tiles.HasCollectable());
        Assert.True(level.Tiles.HasEnemy());
        // The level is not handed this GameLogic, yet its lastShootedBubble changes the answer
        // below. While the crystal at (0, 1) is the last shot, nothing counts as left; once the
        // field is cleared the crystal counts as 1, and the blocker and the enemy still do not.
        var logic = new SceneObject("logic").AddComponent<GameLogic>();
        logic.lastShootedBubble = level.GetTile(0, 1);
        Assert.True(level.isCompleteClearField(out int count));
        Assert.Equal(0, count);
        logic.lastShootedBubble = null;
        Assert.False(level.isCompleteClearField(out count));
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_cells_bubble_comes_and_goes_only_through_the_cell()
    {
        using var stage = new LevelStage();
        var level = new Spherix.Level(2, 3);
        var bubble = Colour(ColorBubbleType.Red);
        var cell = level.GetGridItem(1, 2)!;
        cell.SetBubbleData(bubble);
        // Placing the bubble also writes the cell's position into it.
        Assert.Equal((1, 2), (bubble.Row, bubble.Column));
        Assert.Same(bubble.sceneObject, cell.BubbleObject);
        Assert.True(level.Tiles.BubbleIsContainsInGreed(bubble.sceneObject));

        cell.ClearBubble();
        Assert.Null(cell.bubble);
        Assert.False(level.Tiles.BubbleIsContainsInGreed(bubble.sceneObject));
        // Clearing cuts the link from the cell only: the bubble stays alive and keeps its old
        // position, so its Row and Column do not prove it is on the board.
        Assert.Equal((1, 2), (bubble.Row, bubble.Column));
        Assert.True(bubble.IsAlive());
    }

    [Fact]
    public void Rows_of_different_lengths_get_their_own_indexes()
    {
        var grid = new LevelGrid(null);
        grid.rows.Add(new LevelRowItem { row = { new LevelGridItem(), new LevelGridItem() } });
        grid.rows.Add(new LevelRowItem { row = { new LevelGridItem() } });
        grid.rows.Add(new LevelRowItem { row = { new LevelGridItem(), new LevelGridItem(), new LevelGridItem() } });
        // Indexes must follow each row's own length. Taking the first row's 2 for the whole grid
        // would overrun row 1 and miss (2, 2).
        grid.ReSetupIndex();
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0), (2, 0), (2, 1), (2, 2) }, grid.rows.SelectMany(r => r.row).Select(c => (c.Row, c.Column)));
    }

    /// <summary>
    /// The width is the smaller of the screen's and 9/16 of its height. 1440 by 1920 gives 1080,
    /// centred with (1440 - 1080) / 2 = 180 on each side; at 1080 by 2400 the limit would be 1350,
    /// so the full 1080 is used.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 0, 1080)]
    [InlineData(1440, 1920, 1080, 180, 1260)]
    [InlineData(1080, 2400, 1080, 0, 1080)]
    public void The_play_area_is_never_wider_than_nine_to_sixteen(int width, int height, float area, float start, float end)
    {
        using var host = new EngineHost(new HeadlessBackend(width, height), new EngineOptions
        {
            memoryStore = true, logToFile = false, echoLogToStderr = false,
            dataDirectory = Path.Combine(Path.GetTempPath(), "popwhirl-grid-" + Guid.NewGuid().ToString("N"))
        });
        Assert.Equal((area, (float)height), (CalcualateGrid.GetScreenSize().X, CalcualateGrid.GetScreenSize().Y));
        Assert.Equal((start, end), (CalcualateGrid.GetStartPointAtScreen().X, CalcualateGrid.GetEndPointAtScreen().X));
        // Each case expects 960, half of 1920. On the 2400 screen the half is taken of 1080 * 16 /
        // 9 = 1920 and not of the full height.
        Assert.Equal(height == 2400 ? 960f : height * 0.5f, CalcualateGrid.CalcualteYValue(0.5f));
    }
}
