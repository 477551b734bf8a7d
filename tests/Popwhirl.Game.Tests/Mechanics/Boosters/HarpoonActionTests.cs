using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Game.Tests.Boosters;
using Popwhirl.Game.Tests.Level;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics.Boosters;

public class HarpoonActionTests
{
    [Fact]
    public void A_lone_harpoon_clears_its_own_line_both_ways_and_ends_once_when_the_longer_side_arrives()
    {
        using var stage = new TapStage();
        var bubbles = stage.Start("RBG", "GRB", "BGR", "RBG", "GRB");
        var harpoon = (AllBoosterBubble)stage.Screen.BubbleFactory!.CreateBoosterBubbleAsBubble(BoosterType.Harpoon)!;
        harpoon.data.harpoonType = HarpoonType.DownToAp;
        var cell = stage.Level.GetGridItem(1, 1)!;
        var replaced = cell.bubble!;
        harpoon.transform.position = cell.position;
        cell.SetBubbleData(harpoon);
        var line = bubbles.Where(b => b.Column == 1 && b != replaced).ToList();
        var run = new NewDestroyLogic_color(stage.Logic, replaced, stage.Level);
        foreach (var b in line.Append(harpoon)) run.bubblesInJob.Add(new BubbleContainer_ndl { rowIndex = b.Row, columnIndex = b.Column, bbl = b });
        int ended = 0;
        List<Bubble>? standingAtEnd = null;

        stage.Logic.StartRoutine(HarpoonLogic.HarpoonAction(run, harpoon, run.bubblesInJob, () =>
        {
            ended++;
            standingAtEnd = bubbles.Where(b => stage.Level.GetTile(b.Row, b.Column) == b).ToList();
        }, false));
        Assert.True(stage.Logic.isHarpoonUse);
        stage.Runner.StepSeconds(LevelInfoSaver.GetSingleton()!.Configuration.HarpoonSpeed + 0.1f);

        Assert.Equal(1, ended);
        Assert.Equal(bubbles.Where(b => b.Column != 1), standingAtEnd!);
        Assert.False(stage.Logic.isHarpoonUse);
        Assert.DoesNotContain(InputBlockStateInternal.BoosterAnimation, stage.Screen.GameScroll!.currentStates);
    }

    /// <summary>
    /// A tapped harpoon whose line passes another harpoon sets it off in mid-flight, so the second is still
    /// flying when the first lands. Input stays locked until the last has landed and the board has
    /// refilled: at no frame is it free with a hole, and once free nothing moves any more.
    /// </summary>
    [Fact]
    public void A_harpoon_set_off_by_another_holds_the_board_until_it_lands()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RBGRBGR", "GRBGRBG", "BGRBGRB", "RBGRBGR", "GRBGRBG", "BGRBGRB", "RBGRBGR", "GRBGRBG");
        tiles[4, 3] = tiles[7, 3] = BoardBuilder.TileOf('H');
        stage.Start(level, tiles);
        // The column up from the first lands last and frees every harpoon's common lock; the second, at the
        // bottom, is passed late in the first's flight.
        ((AllBoosterBubble)stage.Level.GetTile(4, 3)!).data.harpoonType = HarpoonType.DownToAp;
        ((AllBoosterBubble)stage.Level.GetTile(7, 3)!).data.harpoonType = HarpoonType.LeftToRight;
        var screen = stage.Screen;
        var scroll = screen.GameScroll!;
        using var fired = new BoosterEventsProbe();

        stage.Tap(stage.Level.GetTile(4, 3)!);
        var (rested, freeWithHoles, holesAtRest, movedAfter) = stage.PlayToRest();

        Assert.True(rested, "the chain never came to rest: " + string.Join(",", scroll.currentStates));
        Assert.Equal(2, fired.Kinds.Count(k => k == BoosterType.Harpoon));
        Assert.Equal((false, 0, false, false), (freeWithHoles, holesAtRest, movedAfter, stage.Logic.isHarpoonUse));
        Assert.Empty(stage.Runner.Host.Log.Lines.Where(l => l.level == Popwhirl.Engine.LogLevel.Error).Select(l => l.text));
    }

    /// <summary>
    /// A harpoon with nothing along its line, as a zone's emptied cells leave it: the tap takes one move and
    /// the harpoon goes; it does not stay on its cell to take a move at every tap.
    /// </summary>
    [Fact]
    public void A_harpoon_with_nothing_along_its_line_goes_off_alone()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RB.BR", "GR.RG", "BGHGB");
        stage.Start(level, tiles);
        var harpoon = (AllBoosterBubble)stage.Level.GetTile(2, 2)!;
        harpoon.data.harpoonType = HarpoonType.DownToAp;
        Assert.Null(stage.Level.GetTile(0, 2));
        int moves = stage.Hand.NumBubblesLeft;
        using var fired = new BoosterEventsProbe();

        stage.Tap(harpoon);
        var (rested, _, _, _) = stage.PlayToRest();

        Assert.True(rested);
        Assert.False(harpoon.sceneObject.activeInHierarchy && stage.Level.GetTile(2, 2) == harpoon);
        Assert.Equal(moves - 1, stage.Hand.NumBubblesLeft);
        Assert.Equal(1, fired.Kinds.Count(k => k == BoosterType.Harpoon));
        Assert.False(stage.Logic.isHarpoonUse);
    }
}
