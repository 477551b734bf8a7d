/*
 * Checks how a level is chosen, built, framed by the camera and played: cell positions, board fit
 * after resizes, side walls, enemy and booster placement, and the first move. Boot starts the
 * scene with an optional stored level choice, and Start goes on until taps count as moves; tests
 * that look at the board before play use Boot or their own harness. Expected positions are worked
 * out anew here, partly in world units and partly as screen pixels through the level camera. The
 * static GameScreen.Instance and the key-value store carry the state that is inspected.
 */
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public sealed class GameScreenLevelTests
{
    /// <summary>The level scene started as --dev --scene GameScreen starts it, on level 1, until taps play.</summary>
    private static GameHarness Start(int width = 540, int height = 960, int? chosenLevel = null)
    {
        // Boots and then steps until play has started; the two extra steps let the first frames of
        // play pass before a test looks at the board.
        var game = Boot(width, height, chosenLevel);
        var r = game.Runner;
        r.StepUntil(() => global::GameScreen.Instance?.IsInitializeAtAnimation == true, 600, "the level to start");
        r.Step(2);
        return game;
    }

    private static GameHarness Boot(int width = 540, int height = 960, int? chosenLevel = null) =>
        GameHarness.Start(new()
        {
            Width = width,
            Height = height,
            Dev = true,
            Scene = "GameScreen",
            BeforeBoot = h =>
            {
                // With no chosen level the key is not written at all, which differs from storing
                // 0; the test of the chosen level covers both.
                if (chosenLevel is { } n) h.Store.SetInt("last_selected_level_mainMap_", n);
            },
        });

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]
    [InlineData(1080, 2340)]
    public void Level_one_gets_a_bubble_on_every_tile_and_the_whole_board_in_the_camera_view(int width, int height)
    {
        using var game = Start(width, height);
        var r = game.Runner;
        var screen = global::GameScreen.Instance!;
        var level = screen.CurrentLevel!;
        var info = screen.levelInfo!;
        Assert.Equal(1, info.Number);
        int bubbles = 0;
        foreach (var cell in level.Tiles.rows.SelectMany(row => row.row))
        {
            var tile = info.GetItem(0, cell.Row, cell.Column);
            // A hole is a cell whose tile is missing, Empty or EnemyBlock. It must be marked empty
            // and hold no bubble.
            if (tile == null || tile.type is TileType.Empty or TileType.EnemyBlock)
            {
                Assert.True(cell.isEmpty, $"hole ({cell.Row}, {cell.Column}) not empty");
                Assert.Null(cell.bubble);
                continue;
            }
            if (cell.isEmpty) continue;
            Assert.NotNull(cell.bubble);
            Assert.Equal(cell.position, cell.bubble!.transform.position);
            bubbles++;
        }
        // Guards against a board so empty that the checks in the loop hardly ran.
        Assert.True(bubbles > 10, $"{bubbles} bubbles");

        // Every cell corner is on screen, and the board fills most of the play area's width.
        var cam = screen.gmaeCamera!;
        // Two opposite corners of the board's bounds are enough: if both project into the window,
        // everything between them does too.
        var bounds = HexCellLayout.Bounds(level.Rows, level.Columns);
        var low = cam.WorldToScreenPoint(new Vector3(bounds.xMin, bounds.yMin, 0f));
        var high = cam.WorldToScreenPoint(new Vector3(bounds.xMax, bounds.yMax, 0f));
        Assert.InRange(low.X, 0f, width);
        Assert.InRange(high.X, 0f, width);
        Assert.InRange(low.Y, 0f, height);
        Assert.InRange(high.Y, 0f, height);
        float play = GameScreen_Level.PlayWidth(width, height);
        // The board may not be wider than the play area and must fill at least 85 percent of it,
        // so 918 to 1080 pixels on a 1080 wide window.
        Assert.InRange(high.X - low.X, play * 0.85f, play);
        Assert.InRange((low.X + high.X) * 0.5f, width * 0.5f - 1f, width * 0.5f + 1f);
    }

    [Fact]
    public void An_enemy_level_starts_with_only_the_enemy_cells_filled_and_the_opening_volley_fills_the_free_cells()
    {
        // Boot is used instead of Start because the board has to be seen before the opening volley
        // adds bubbles to it.
        using var game = Boot(chosenLevel: 41);
        var r = game.Runner;
        // A live topLine is the sign that the board has been built.
        r.StepUntil(() => global::GameScreen.Instance?.topLine.IsAlive() == true, 600, "the board to be built");
        var screen = global::GameScreen.Instance!;
        var info = screen.levelInfo!;
        // The list holds the cells themselves, not their contents, so later counts over it see
        // bubbles that land afterwards.
        var cells = screen.CurrentLevel!.Tiles.rows.SelectMany(row => row.row).ToList();
        int enemyTiles = cells.Count(c => info.GetItem(0, c.Row, c.Column)?.type == TileType.Enemy);
        Assert.True(screen.isDraxel);
        Assert.True(enemyTiles > 0);
        Assert.All(cells.Where(c => c.bubble != null), c => Assert.IsType<Enemy>(c.bubble));
        // Together with the type check above, this shows that each enemy tile got its enemy and
        // that no other cell was filled.
        Assert.Equal(enemyTiles, cells.Count(c => c.bubble != null));
        // The cells waiting for the volley are cells of the board, not holes.
        int free = cells.Count(c => c.bubble == null && !c.isEmpty);
        // There must be more free cells than the volley has bubbles, or the full count awaited
        // below could not land.
        Assert.True(free > info.bubbleWhenHitCount, $"{free} free cells");

        // The level start's settling is an enemy turn too, so a few more may land besides the volley.
        r.StepUntil(() => screen.IsInitializeAtAnimation, 900, "the enemy's entry");
        r.StepUntil(() => cells.Count(c => c.bubble != null) >= enemyTiles + info.bubbleWhenHitCount, 300, "the opening volley");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(41)]
    public void The_cells_step_089_of_a_bubble_across_drop_half_a_bubble_in_odd_columns_and_centre_the_board(int number)
    {
        using var game = Start(chosenLevel: number);
        var screen = global::GameScreen.Instance!;
        var level = screen.CurrentLevel!;
        // One bubble across, as its collider measures.
        var bubble = level.Tiles.rows.SelectMany(row => row.row).First(c => c.bubble != null).bubble!;
        // The tile width is tied to the collider, so a change of the bubble's radius moves the
        // whole grid with it.
        Assert.Equal(2f * bubble.GetComponent<CircleCollider2D>()!.radius, screen.tileWidth, 4);
        Assert.Equal(screen.tileWidth, screen.tileHeight, 4);
        float w = screen.tileWidth, h = screen.tileHeight;
        int rows = level.Rows, columns = level.Columns;
        // Columns overlap: each takes 0.89 of a bubble's width, while rows take a full height.
        Assert.Equal(w * columns * 0.89f, screen.totalWidth, 4);
        Assert.Equal(h * rows, screen.totalHeight, 4);
        foreach (var cell in level.Tiles.rows.SelectMany(row => row.row))
        {
            // With w = 1 and 3 columns the total width is 2.67, which puts the columns at -0.89, 0
            // and 0.89.
            float x = 0.89f * w * cell.Column - 0.5f * screen.totalWidth + 0.5f * 0.89f * w;
            // With h = 1 and 4 rows, the even columns run from 1.5 down to -1.5, and odd columns
            // sit 0.5 lower. With 5 rows they run from 2.5 to -1.5, as the floor drops the half
            // row.
            float y = -cell.Row * h - (cell.Column % 2 == 1 ? 0.5f * w : 0f) - h * MathF.Floor(rows * 0.5f) - 0.5f * h + screen.totalHeight;
            Assert.Equal(x, cell.position.X, 3);
            Assert.Equal(y, cell.position.Y, 3);
        }
        // Centred across; and the cells' hexagons still meet edge to edge.
        Assert.Equal(0f, (level.GetGridItem(0, 0)!.position.X + level.GetGridItem(0, columns - 1)!.position.X) * 0.5f, 3);
        // The next column is half a bubble lower, so the right corner of cell (0, 0) and the upper
        // left corner of cell (0, 1) are the same point.
        var right = level.GetGridItem(0, 0)!.position + HexCellLayout.Corner(0);
        var upperLeftOfNext = level.GetGridItem(0, 1)!.position + HexCellLayout.Corner(2);
        Assert.True(Vector3.Distance(right, upperLeftOfNext) < 1e-4f, $"{right} vs {upperLeftOfNext}");
    }

    [Theory]
    [InlineData(540, 960, 700, 1000)]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1080, 1920, 540, 960)]
    [InlineData(1280, 720, 540, 960)]
    public void After_each_resize_the_board_fits_between_the_top_bar_and_the_bottom_strip(int width, int height, int otherWidth, int otherHeight)
    {
        using var game = Start(width, height);
        var r = game.Runner;
        AssertBoardFits(width, height);
        // Resizes to the other shape and back again, so the fit has to be worked out afresh both
        // times and may not depend on the size at start.
        foreach (var (w, h) in new[] { (otherWidth, otherHeight), (width, height) })
        {
            r.Backend.Resize(w, h);
            r.Step(3);
            AssertBoardFits(w, h);
        }
    }

    // Every cell inside the play area and the band between the bars, and as big as one of them allows.
    private static void AssertBoardFits(int width, int height)
    {
        var screen = global::GameScreen.Instance!;
        var level = screen.CurrentLevel!;
        var cam = screen.gmaeCamera!;
        var bounds = HexCellLayout.Bounds(level.Rows, level.Columns);
        var low = cam.WorldToScreenPoint(new Vector3(bounds.xMin, bounds.yMin, 0f));
        var high = cam.WorldToScreenPoint(new Vector3(bounds.xMax, bounds.yMax, 0f));
        float play = GameScreen_Level.PlayWidth(width, height);
        // The play area is centred, so half of the unused width lies on each side: 1280 by 720 has
        // a play area of 405 and a margin of 437.5.
        float margin = (width - play) * 0.5f;
        // The bar points are compared with projected pixels directly, so their positions are
        // already in screen coordinates.
        float top = screen.UpPoint!.position.Y, bottom = screen.DownPoint!.position.Y;
        string at = $"{width}x{height}: board x {low.X:F0}..{high.X:F0} y {low.Y:F0}..{high.Y:F0}, bars {bottom:F0}..{top:F0}";
        Assert.True(low.X >= margin - 1f && high.X <= width - margin + 1f, at);
        Assert.True(high.Y <= top + 1f && low.Y >= bottom - 1f, at);
        // Only the tighter direction has to be filled to 85 percent. In a wide window the width
        // may be the limit, in another the height, and the other direction then stays looser.
        Assert.True(high.X - low.X >= play * 0.85f || high.Y - low.Y >= (top - bottom) * 0.85f, at);
    }

    [Fact]
    public void Bought_field_boosters_go_in_last_so_the_colour_list_still_holds_the_colours_they_replaced()
    {
        using var game = GameHarness.Start(new()
        {
            Width = 540,
            Height = 960,
            Dev = true,
            Scene = "GameScreen",
            BeforeBoot = h =>
            {
                // Each booster needs both entries: one in stock, and the mark that it was selected
                // for this level.
                foreach (var kind in new[] { "Bomb", "Harpoon", "Vortex" })
                {
                    h.Store.SetInt("Booster_InFiled_C0unt_" + kind, 1);
                    h.Store.SetInt("CollectedBoosterType_Selected_" + kind, 1);
                }
                // Three bubbles of three colours: the boosters take all of them.
                GlobalStates.levelData = ThreeColourLevel();
            },
        });
        // Looked at as the intro starts, before play can change the board.
        game.Runner.StepUntil(() => global::GameScreen.Instance?.cameraTween != null, 600, "the intro pan");
        var screen = global::GameScreen.Instance!;
        var boosters = screen.CurrentLevel!.Tiles.rows.SelectMany(r => r.row).Select(c => c.bubble).OfType<AllBoosterBubble>();
        var colours = new[] { ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green };
        // Three boosters stand on three bubbles, and each keeps the colour it replaced in
        // vortexColor. Sets are compared because the placement order does not matter.
        Assert.Equal(colours.ToHashSet(), boosters.Select(b => b.vortexColor).ToHashSet());
        // No plain colour bubble is left by now, so the list can hold all three colours only if it
        // was filled before the boosters went in.
        Assert.Equal(colours.ToHashSet(), screen.AvaliableColorInGrid.ToHashSet());
    }

    /// <summary>
    /// Builds a board of one red, one blue and one green bubble above a row of holes, so that three
    /// boosters use up every bubble.
    /// </summary>
    private static LevelInfo ThreeColourLevel()
    {
        var colours = new[] { ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green };
        // Two rows: the last row of the board has no odd-column cell.
        var info = new LevelInfo { Number = 1, Levelkey = SortedLevelInfoType.mainMap_, Rows = 2, Columns = 3, NumBubbles = 10, Star3Score = 100 };
        info.AvailableColors.AddRange(colours);
        // Equal weights, so no colour is favoured.
        info.AvailableColorsChanse = colours.Select(c => new AvailableColorsInShape { Color = c, Chanse = 1 }).ToList();
        var row = new NewTileRaw();
        foreach (var c in colours) row.items.Add(new NewTileItem { type = TileType.Bubble, ColorType = c });
        info.TilesNew.Raws.Add(row);
        // The row of holes is there so that the first row keeps its middle cell, which lies in an
        // odd column.
        var holes = new NewTileRaw();
        foreach (var _ in colours) holes.items.Add(new NewTileItem { type = TileType.Empty });
        info.TilesNew.Raws.Add(holes);
        return info;
    }

    /// <summary>
    /// A stored 0 counts as no choice, just like a missing entry; both load level 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void The_chosen_level_is_loaded_and_with_no_choice_level_one_which_is_then_remembered(int? chosen, int loaded)
    {
        using var game = Start(chosenLevel: chosen);
        var r = game.Runner;
        Assert.Equal(loaded, global::GameScreen.Instance!.levelInfo!.Number);
        // The level that was loaded is written back, so a start without a choice leaves 1 in the
        // store.
        Assert.Equal(loaded, r.Host.Store.GetInt("last_selected_level_mainMap_", 0));
    }

    /// <summary>
    /// The share is the 16 by 9 height over the real height: 1080 wide gives 1920, and 1920 / 2340
    /// = 0.8205. Screens at that shape or squatter give null.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, null)]
    [InlineData(1440, 1920, null)]
    [InlineData(1080, 2340, 0.8205128f)]
    public void Only_a_screen_taller_than_sixteen_by_nine_squeezes_the_ui_into_a_band(int width, int height, float? share)
    {
        var got = GameScreen_Level.TallScreenShare(width, height);
        Assert.Equal(share.HasValue, got.HasValue);
        if (share is { } v) Assert.Equal(v, got!.Value, 4);
    }

    /// <summary>
    /// The width is limited to nine sixteenths of the height, in whole pixels: 1920 high gives
    /// 1080, and 1080 high gives 607.5, which becomes 607. A narrower screen is used in full, as
    /// with 1080 by 2340.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080)]
    [InlineData(1440, 1920, 1080)]
    [InlineData(1080, 2340, 1080)]
    [InlineData(1920, 1080, 607)]
    public void The_play_area_is_the_screen_up_to_nine_by_sixteen(int width, int height, int play) =>
        Assert.Equal(play, GameScreen_Level.PlayWidth(width, height));

    [Fact]
    public void A_tap_on_a_same_colour_pair_of_level_one_pops_it_and_spends_a_move()
    {
        using var game = Start();
        var r = game.Runner;
        var screen = global::GameScreen.Instance!;
        var level = screen.CurrentLevel!;
        var (a, b) = SameColourPair(level);
        // Read from the screen before the tap, so the test does not depend on how many moves the
        // level grants.
        int moves = screen.PlayerBubbles!.NumBubblesLeft;

        r.TapWorld(a.transform.position, screen.gmaeCamera);
        // The pop takes some frames, so the test waits until neither bubble is held by any cell.
        r.StepUntil(() => !level.Tiles.rows.SelectMany(row => row.row).Any(c => c.bubble == a || c.bubble == b), 60, "the pair's pop");

        Assert.DoesNotContain(level.Tiles.rows.SelectMany(row => row.row), c => c.bubble == a || c.bubble == b);
        Assert.Equal((moves - 1, 1), (screen.PlayerBubbles.NumBubblesLeft, screen.StepsCount));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1440, 1920)]
    [InlineData(1280, 720)]
    public void The_side_walls_stand_just_outside_the_play_area_from_the_screen_bottom_to_the_top_line(int width, int height)
    {
        using var game = Start(width, height);
        var r = game.Runner;
        var screen = global::GameScreen.Instance!;
        var cam = screen.gmaeCamera!;
        float margin = (width - GameScreen_Level.PlayWidth(width, height)) * 0.5f;
        var top = screen.topLine!.transform.position;
        Assert.True(top.Y > GameScreen_Level.GetTopRowHeight());
        Assert.Equal(2, screen.Boards.Count);
        foreach (var side in screen.Boards)
        {
            bool left = side.State == BoardType.left;
            // The edge of the play area is turned from pixels into world units, in which the walls
            // are placed.
            var edge = cam.ScreenToWorldPoint(new Vector3(left ? margin : width - margin, 0f, 0f));
            var wall = side.CurrentCollider!;
            // The inner face is half a wall's width from its centre, to the right for the left
            // wall and to the left for the right one: a left wall centred at -3 and 1 wide has its
            // face at -2.5.
            float inner = wall.transform.position.X + (left ? 0.5f : -0.5f) * wall.size.X;
            Assert.Equal(edge.X, inner, 3);
            float bottom = cam.ScreenToWorldPoint(Vector3.Zero).Y;
            // The wall's centre must lie midway between the bottom of the screen and the top line.
            Assert.Equal((bottom + top.Y) * 0.5f, wall.transform.position.Y, 3);
            Assert.Equal(InputDetector_Match2.IgnoredLayer, wall.sceneObject.layer);
        }
    }

    [Fact]
    public void The_back_key_with_no_pause_popup_to_open_leaves_the_level_playable()
    {
        using var game = Start();
        var r = game.Runner;
        var screen = global::GameScreen.Instance!;
        var controller = PopupController.GetInstance();
        // The popup must be there to begin with, so that the failure below comes from its removal
        // and not from a wrong name.
        Assert.NotNull(controller.GetPopup<Popup>(global::GameScreen.PausePopupName));
        controller.popups.RemoveAll(p => p.sceneObject.name == global::GameScreen.PausePopupName);

        r.PressKey(KeyCode.Escape);
        r.Step(2);

        Assert.True(r.Host.Log.Contains("Popup not found PausePopup", LogLevel.Error));
        // Asking for the popup failed, so no popup will close later and release the input; the
        // lock must already be off.
        Assert.False(screen.IsInputLocked);
        Assert.True(screen.CanPlayerShoot());
        var (a, _) = SameColourPair(screen.CurrentLevel!);
        // A real tap confirms what the flags say: the move is counted.
        r.TapWorld(a.transform.position, screen.gmaeCamera);
        Assert.Equal(1, screen.StepsCount);
    }

    /// <summary>
    /// Once the first move is made nothing comes back. Before it, each booster that is switched on
    /// is returned once, and one that is off is not.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 1, 1)]
    [InlineData(false, false, true, 0, 1)]
    [InlineData(true, true, true, 0, 0)]
    public void Leaving_before_the_first_move_gives_back_the_applied_boosters(bool moved, bool aim, bool three, int aimBack, int threeBack)
    {
        using var game = Start();
        var r = game.Runner;
        var screen = global::GameScreen.Instance!;
        // The state is set by hand instead of being played out; true stands for a first move
        // already made.
        screen.GameLogic!.IsFirstShotBubble = moved;
        screen.Shooter!.is3Bubble = three;
        screen.Shooter.isSuperAimEnabled = aim;

        screen.PenalizePlayer();

        // Entry 0 counts the aim boosters and entry 4 the three-bubble ones. A missing entry reads
        // as 0, which is the expected value when nothing is given back.
        Assert.Equal((aimBack, threeBack), (KeyValueStore.GetInt("num_boosters_0", 0), KeyValueStore.GetInt("num_boosters_4", 0)));
    }

    // Cells side by side in a row, or one above the other, always touch on this grid.
    private static (Bubble, Bubble) SameColourPair(Spherix.Level level)
    {
        // Each bubble is compared with its right and lower neighbours only, which finds each such
        // pair from its left or upper cell.
        for (int row = 0; row < level.Rows; row++)
            for (int col = 0; col < level.Columns; col++)
                if (level.GetGridItem(row, col)?.bubble is ColorBubble a)
                    foreach (var (nr, nc) in new[] { (row, col + 1), (row + 1, col) })
                        if (nr < level.Rows && nc < level.Columns && level.GetGridItem(nr, nc)?.bubble is ColorBubble b && b.Type == a.Type)
                            return (a, b);
        // Throws instead of returning nothing, so a board without a pair fails here with a clear
        // reason and not later at the tap.
        throw new InvalidOperationException("no same-colour pair on the board");
    }
}
