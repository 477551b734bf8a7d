using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics;

/// <summary>Collectables on the board: the snitch's timing, winged bubbles, and what popping them counts.</summary>
public class CollectableTests
{
    private static FlyColorBubbleCollectable? Snitch(TapStage stage) =>
        stage.Level.Tiles.rows.SelectMany(r => r.row).Select(c => c.bubble).OfType<FlyColorBubbleCollectable>().SingleOrDefault(b => b.isSnitch);

    // One after-move step, the flights it starts and the board scroll that follows them.
    private static void AfterMove(TapStage stage)
    {
        stage.Hand.SetNextBubbleExternal();
        stage.Runner.StepSeconds(NewMechUtils.FlyTime + 0.2f);
        stage.Runner.StepUntil(() => stage.Screen.GameScroll!.currentStates.Count == 0 && !stage.Screen.IsInputLocked, 300, "the scroll after the move");
    }

    [Fact]
    public void The_snitch_comes_after_the_waiting_moves_flies_five_more_and_leaves_freeing_its_cell()
    {
        using var stage = new TapStage();
        // One colour, so the snitch always finds a cell beside its group to fly on to.
        stage.Start("GGGG", "GG..", "....", "....");
        var info = stage.Screen.levelInfo!;
        info.isMakeSnitch = true;
        info.isMaySnitchParametrs = true;
        info.SnitchPercentValue_ = 100f;
        var ruby = new SceneObject("RubyInGame");
        ruby.SetActive(false);
        stage.Screen.RubyInGame = ruby;
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");

        // Waiting moves: the first draw follows the fifth move (more moves than the 3 to wait).
        for (int move = 1; move <= 4; move++)
        {
            AfterMove(stage);
            Assert.Null(Snitch(stage));
        }
        AfterMove(stage);
        var snitch = Snitch(stage);
        Assert.NotNull(snitch);
        Assert.True(ruby.activeSelf);
        Assert.Equal(1, snitch!.snitchCounter);

        // It flies on after each of the next four moves (the move step picks its cells; here it is sent
        // between two cells beside its group); the fifth sends it off the board.
        var cells = new[] { stage.Level.GetGridItem(1, 2)!, stage.Level.GetGridItem(1, 3)! };
        for (int move = 1; move <= 4; move++)
        {
            var to = cells[move % 2];
            stage.Level.GetGridItem(snitch.Row, snitch.Column)!.ClearBubble();
            to.SetBubbleData(snitch);
            snitch.MoveAnimation(to.position);
            stage.Runner.StepSeconds(NewMechUtils.FlyTime + 0.2f);
            Assert.Equal(to.position, snitch.transform.position);
            Assert.True(snitch.sceneObject.activeSelf);
        }
        var lastCell = stage.Level.GetGridItem(snitch.Row, snitch.Column)!;
        snitch.MoveAnimation(cells[0].position);
        Assert.Equal(6, snitch.snitchCounter);
        Assert.False(ruby.activeSelf);
        Assert.Null(lastCell.bubble);
        Assert.Null(Snitch(stage));
        stage.Runner.StepSeconds(NewMechUtils.FlyTime + 0.2f);
        Assert.False(snitch.sceneObject.activeSelf);
        Assert.DoesNotContain(InputBlockStateInternal.FlyChangeColor, stage.Screen.GameScroll!.currentStates);

        // One snitch a play.
        for (int move = 0; move < 3; move++) AfterMove(stage);
        Assert.Null(Snitch(stage));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 100f)]
    public void No_snitch_without_its_chance_or_on_a_level_that_shows_none(bool makeSnitch, float percent)
    {
        using var stage = new TapStage();
        stage.Start("RRBB", "GG..", "....");
        var info = stage.Screen.levelInfo!;
        info.isMakeSnitch = makeSnitch;
        info.isMaySnitchParametrs = true;
        info.SnitchPercentValue_ = percent;
        for (int move = 0; move < 8; move++) AfterMove(stage);
        Assert.Null(Snitch(stage));
    }

    [Fact]
    public void A_tap_beside_a_winged_bubble_folds_its_wings_once_and_it_stays_put()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RRB.", "B...", "....");
        tiles[1, 0] = new NewTileItem { type = TileType.NewMechanic, MechType = MechanicType.flyColorBubble, RandomType = RandomBubbleType.Random1 };
        stage.Start(level, tiles);
        // The free cells are holes: a settling that fell and rained into them would move the pair away.
        foreach (var free in stage.Level.Tiles.rows.SelectMany(r => r.row).Where(c => c is { bubble: null })) free!.isEmpty = true;
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var winged = (FlyColorBubble)stage.Level.GetTile(1, 0)!;
        // Green: no neighbour of its colour, so a tap on it pops nothing.
        winged.Type = ColorBubbleType.Green;
        winged.UpdateColor();

        // Its own tap is not a touch from beside: the wings stay.
        stage.Tap(winged);
        stage.Step();
        Assert.False(winged.isBlocked);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the lone tap");

        stage.Tap(stage.Level.GetTile(0, 0)!);
        stage.Step();
        Assert.True(winged.isBlocked);
        Assert.Equal("Wings_Disappear", winged.FlyAnimator!.currentStateName);
        stage.Runner.StepSeconds(0.1f);
        winged.ShowTouchAnimation();
        Assert.NotEqual(0f, winged.FlyAnimator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the move");
        var cell = (winged.Row, winged.Column);
        Assert.False(NewMechUtils.MoveChangeColorBubbles(stage.Level));
        Assert.Same(winged, stage.Level.GetTile(cell.Row, cell.Column));

        // Back in its pool and out again, it has its wings.
        stage.Level.GetGridItem(cell.Row, cell.Column)!.ClearBubble();
        LogicUtils.ReturnBubble(winged);
        winged.sceneObject.SetActive(true);
        Assert.False(winged.isBlocked);
    }

    [Fact]
    public void Popped_pets_count_for_the_pet_goal_and_a_popped_crystal_is_stored_and_frees_its_slot()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("BBP", "GGC", "RRR");
        stage.Start(level, tiles);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var state = stage.Logic.GameState;
        var crystal = (ColorBubbleCollectable)stage.Level.GetTile(1, 2)!;
        crystal.Number = 2;
        var slots = MatchLogic.Instance!.CSData;
        slots.elements[(int)LEStarCrystakType.Crystal2].inGrid = true;
        slots.elements[(int)LEStarCrystakType.Crystal2].currentBubble = crystal;

        stage.Tap(stage.Level.GetTile(0, 0)!);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the pet pop");
        Assert.Equal(1, state.ExplodePet);

        stage.Tap(stage.Level.GetTile(1, 0) ?? stage.Level.GetTile(2, 0)!);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the crystal pop");
        Assert.True(CrystalsAndStarsLogic.CollectedCrystal(stage.Screen.levelInfo!, 2));
        Assert.True(slots.elements[(int)LEStarCrystakType.Crystal2].isCollected);
    }
}
