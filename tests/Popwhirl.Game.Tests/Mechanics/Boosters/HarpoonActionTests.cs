using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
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
}
