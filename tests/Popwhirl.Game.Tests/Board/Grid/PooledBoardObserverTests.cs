/*
 * Runs the argument-free board observers against a level laid out with pooled bubbles. Lay builds
 * the stage, fills a level from text rows and puts a GameScreen into the scene that carries the
 * level and the factory. Each test then calls one observer and checks both the cells and what
 * became of the pooled objects: a replaced bubble, booster hints on a large group, and a bubble
 * that belongs to no cell.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Grid;

/// <summary>The board observers on a level scene with the real pools, factory and sprite registry.</summary>
public class PooledBoardObserverTests
{
    /// <summary>
    /// The caller owns the returned stage and has to dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (BoardStage stage, Spherix.Level level, GameScreen screen) Lay(params string[] rows)
    {
        var stage = new BoardStage();
        var (level, tiles) = BoardBuilder.Tiles(rows);
        stage.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Yellow));
        var screen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        screen.CurrentLevel = level;
        screen.BubbleFactory = stage.Factory;
        return (stage, level, screen);
    }

    [Fact]
    public void Dead_board_fix_takes_a_fresh_bubble_from_the_pools_and_gives_the_old_one_back()
    {
        // No two touching bubbles share a colour here, so the board has no move left and the
        // observer must replace one.
        var (stage, level, _) = Lay(
            "RGB",
            "YBR",
            "...");
        using var _stage = stage;
        var cell = level.GetGridItem(1, 1)!;
        var old = cell.bubble!;
        cell.isMove = true;
        cell.actionBrust = 0.05f;
        cell.flyTime_droped = 0.05f;

        MatchUtils.ObservGrid();

        var fresh = (ColorBubble)cell.bubble!;
        Assert.NotSame(old, fresh);
        Assert.False(old.sceneObject.activeSelf);
        Assert.NotNull(stage.Controller.GetPooledBubble(fresh.sceneObject));
        // Green, yellow and red are the colours touching (1,1), so whichever is drawn makes a
        // pair; another blue would leave the board dead.
        Assert.Contains(fresh.Type, new[] { ColorBubbleType.Green, ColorBubbleType.Yellow, ColorBubbleType.Red });
        stage.Runner.StepUntil(() => !cell.isMove, 120, "the new bubble to land");
        Assert.Equal(cell.position, fresh.transform.position);
        Assert.True(MatchUtils.HasMatchTwo());
    }

    [Fact]
    public void Big_groups_show_the_icon_of_their_booster_and_small_ones_their_colour()
    {
        // The five reds form one group, while the blues and greens below alternate and stay
        // single.
        var (stage, level, _) = Lay(
            "RRRRR",
            "BGBGB",
            ".....");
        using var _stage = stage;
        var registry = stage.Registry;

        MathcFieldObserve.ObserveField();

        var harpoon = registry.GetBoosterBubbleSprites(BoosterType.Harpoon)!.IconSprite;
        Assert.NotNull(harpoon);
        var redIcon = registry.GetBubbleSprites(ColorBubbleType.Red)!.spriteIco;
        for (int c = 0; c < 5; c++)
        {
            var red = (ColorBubble)level.GetTile(0, c)!;
            // The booster icon goes into the separate hint sprite; the bubble's own icon stays
            // red.
            Assert.Same(harpoon, red.spHint!.sprite);
            Assert.Same(redIcon, red.spIco!.sprite);
        }
        var blue = (ColorBubble)level.GetTile(1, 0)!;
        Assert.Same(registry.GetBubbleSprites(ColorBubbleType.Blue)!.spriteIco, blue.spIco!.sprite);
        Assert.False(blue.spHint!.enabled);
    }

    [Fact]
    public void Pool_sweep_returns_handed_out_bubbles_that_no_cell_holds()
    {
        var (stage, level, _) = Lay(
            "RG",
            "..");
        using var _stage = stage;
        // The loose bubble claims cell (0,0), but that cell holds the red one. The sweep must go
        // by what the cell holds, not by the bubble's own row and column.
        var loose = stage.Factory.CreateColorBubbleAsBubble(ColorBubbleType.Blue)!;
        loose.Row = 0;
        loose.Column = 0;

        LevelUtils.AddBubbleNoGreed();

        Assert.False(loose.sceneObject.activeSelf);
        Assert.True(level.GetTile(0, 0)!.sceneObject.activeSelf);
        Assert.True(level.GetTile(0, 1)!.sceneObject.activeSelf);
    }
}
