using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>The riddle quest as shipped: its riddle steps, its ease booster and its zone step.</summary>
public class RiddleQuestTests
{
    private static GameHarness PlayStep(int step, int variant, int seed = 11, Action<LevelInfo>? change = null) => GameHarness.Start(new()
    {
        Traces = false,
        Seed = seed,
        Width = 540,
        Height = 960,
        Scene = "GameScreen",
        BeforeBoot = h =>
        {
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            h.MakeCurrent();
            // The quest's record as the catalogue hands it on: its step levels numbered and marked riddles.
            var quest = RecordCopy.Of(Resources.Load<StandartQuestsInfo>("Quests/Quest_Riddle1")!);
            Assert.Equal(StandardQuestType.Riddle, quest.QuestType);
            var hard = quest.levelsDataHard[step - 1];
            for (int k = 0; k < hard.levels.Count; k++)
            {
                var level = RecordCopy.Of(hard.levels[k]);
                level.isRiddle = true;
                level.Number = step;
                level.Levelkey = SortedLevelInfoType.dung_;
                level.LIQuestData = new LevelInfoQuestData { isQuest = true, UniqueQuestGroupID = quest.QuestGroupID };
                hard.levels[k] = level;
            }
            hard.getHardLevel = variant;
            change?.Invoke(hard.levels[variant]);
            GlobalStates.isQuest = true;
            GlobalStates.questLevelData = quest;
            GlobalStates.levelData = hard.getLevel;
            LevelInfoSaver.actualSort = SortedLevelInfoType.dung_;
            h.Store.SetInt(LevelProgress.LastSelected["dung_"].Key, step);
        },
    });

    private static void AwaitPlay(GameHarness game) =>
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1500, "the step in play");

    /// <summary>The zone step starts on its first zone and, that zone played out, goes on in the zone under it, the camera following, and is won.</summary>
    [Fact]
    public void The_zone_step_plays_its_zones_one_under_the_other_and_is_won()
    {
        using var game = PlayStep(4, 0);
        AwaitPlay(game);
        var screen = GameScreen.Instance!;
        var zones = screen.QuestLevels!;
        Assert.True(screen.isZonesQuest);
        Assert.True(screen.levelInfo!.isRiddle);
        Assert.Equal((0, 3), (zones.ActualLevelNumber, zones.levelData.Count));
        float firstY = screen.gmaeCamera!.transform.position.Y;

        var result = LevelBot.PlayOn(game.Runner, 11, soak: true, until: () => zones.ActualLevelNumber >= 1);

        Assert.Empty(result.Errors);
        Assert.Equal("stopped", result.Ending);
        Assert.Same(zones.levelData[1], screen.CurrentLevel);
        // The first zone holds no group left to pop; the second is still whole and under it.
        Assert.True(zones.levelData[1].Tiles.Cells().Count(c => c.bubble is ColorBubble) > 20);
        Assert.True(zones.levelData[1].Tiles.Cells().First().position.Y < zones.levelData[0].Tiles.Cells().First().position.Y);
        Assert.True(screen.gmaeCamera.transform.position.Y < firstY);

        // Played on, the step reaches its last zone and is won.
        var rest = LevelBot.PlayOn(game.Runner, 11, soak: true);
        Assert.Empty(rest.Errors);
        Assert.True(rest.Won, $"the zone step: {rest.Ending}, goals {rest.Goals}");
        Assert.Equal(2, zones.ActualLevelNumber);
    }

    private static void TapIn(GameHarness game, Popup popup, string name)
    {
        game.Runner.AwaitClickGuard();
        var button = popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name && b.sceneObject.activeInHierarchy);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Step(2);
    }

    private static OutOfBubblesRiddlePopup RunOutOfMoves(GameHarness game)
    {
        var result = LevelBot.PlayOn(game.Runner, 11, moves: 1);
        Assert.False(result.Won);
        return game.AwaitPopup<OutOfBubblesRiddlePopup>(900);
    }

    /// <summary>
    /// Out of moves on a riddle step the riddle popup opens: its replay restarts the same variant, and its
    /// ease button, with one owned, restarts the step on the easier variant and spends it.
    /// </summary>
    [Fact]
    public void Out_of_moves_on_a_riddle_step_opens_the_riddle_popup_whose_replay_and_ease_restart_the_step()
    {
        using var game = PlayStep(1, 0);
        AwaitPlay(game);
        string first = GameScreen.Instance!.levelInfo!.Comments;

        TapIn(game, RunOutOfMoves(game), "ReplayButton");
        AwaitPlay(game);
        Assert.Equal(first, GameScreen.Instance!.levelInfo!.Comments);
        Assert.Equal(0, GlobalStates.questLevelData!.levelsDataHard[0].getHardLevel);

        BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(PurchasableBoosterBubbleType.EaseLevel, 1);
        TapIn(game, RunOutOfMoves(game), "EaseButton");
        AwaitPlay(game);
        Assert.Equal(1, GlobalStates.questLevelData!.levelsDataHard[0].getHardLevel);
        Assert.Equal("Riddle 1, easier", GameScreen.Instance!.levelInfo!.Comments);
        Assert.Equal(0, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel));
    }

    /// <summary>A zone step left with nothing to generate plays its step's authored board, with one line said.</summary>
    [Fact]
    public void A_zone_step_with_no_zone_to_generate_plays_the_steps_authored_board()
    {
        using var game = PlayStep(4, 0, change: zone => zone.TilesNewStack.tiles.Clear());
        AwaitPlay(game);
        var screen = GameScreen.Instance!;
        Assert.False(screen.isZonesQuest);
        Assert.Equal("Riddle 4, the zones' authored board", screen.levelInfo!.Comments);
        Assert.True(MainLevelStage.Bubbles(screen.CurrentLevel!).Count > 20);
        Assert.Single(game.Runner.Host.Log.Lines, l => l.text.Contains("no zone to generate", StringComparison.Ordinal));
    }

    /// <summary>
    /// The bar's ease button, tapped with two owned: a step with an easier variant restarts on it and
    /// spends one; a step on its easiest variant keeps both and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, false)]
    public void The_ease_button_moves_to_an_easier_variant_only_where_one_is_left(int step, int variant, bool easier)
    {
        using var game = PlayStep(step, variant);
        AwaitPlay(game);
        Assert.True(GlobalStates.isQuest);
        Assert.Equal(easier, GameScreen_Boosters.IsEnableEaseBooster());
        BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(PurchasableBoosterBubbleType.EaseLevel, 2);
        var played = GameScreen.Instance!.levelInfo!;
        var button = SceneObject.FindObjectsOfType<InGameBoosterButton>().Single(b => b.boosterBubbleType == PurchasableBoosterBubbleType.EaseLevel && b.sceneObject.activeInHierarchy);

        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Runner.Step(30);
        if (easier) AwaitPlay(game);

        Assert.Equal(easier ? 1 : 2, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel));
        var hard = GlobalStates.questLevelData!.levelsDataHard[step - 1];
        Assert.Equal(easier ? variant + 1 : variant, hard.getHardLevel);
        Assert.Equal(hard.levels[hard.getHardLevel].Comments, GameScreen.Instance!.levelInfo!.Comments);
        if (!easier) Assert.Same(played, GameScreen.Instance.levelInfo);
    }

    /// <summary>A riddle step's first win moves the riddle lock of the charged boosters on by one; the same step won again does not.</summary>
    [Fact]
    public void The_first_win_of_a_riddle_step_advances_the_riddle_lock_once()
    {
        using var game = PlayStep(1, 2);
        AwaitPlay(game);
        var fire = LevelInfoSaver.GetSingleton()!.Configuration.lockCollectBoosterParams.FireBomb;
        // Its first stage already open: the riddle count is the stage that is left.
        fire.collectTypeFirst = CollectLockTypeENUM.None;
        fire.collectType = CollectLockTypeENUM.CompletedRiddle;
        fire.Amount = 5;
        fire.isLocked = true;
        int before = fire.ActualAmount;
        GlobalStates.questStarsAdded = GlobalStates.questLevelData;

        var first = LevelBot.PlayOn(game.Runner, 11);
        Assert.True(first.Won, first.Ending);
        game.AwaitPopup<WinPopup>(3600);
        Assert.Equal(before + 1, fire.ActualAmount);

        GameScreen.Instance!.RestartGame();
        AwaitPlay(game);
        GlobalStates.questStarsAdded = GlobalStates.questLevelData;
        Assert.True(LevelBot.PlayOn(game.Runner, 22).Won);
        game.AwaitPopup<WinPopup>(3600);
        Assert.Equal(before + 1, fire.ActualAmount);
        Assert.True(fire.isLocked);
    }

    /// <summary>Only the zone in play takes taps: a bubble of the zone under it, in sight below, pops nothing and spends no move.</summary>
    [Fact]
    public void A_tap_on_the_zone_below_is_no_move()
    {
        using var game = PlayStep(4, 0);
        AwaitPlay(game);
        var screen = GameScreen.Instance!;
        var next = screen.QuestLevels!.levelData[1];
        var cam = screen.gmaeCamera!;
        Bubble? below = null;
        for (int r = 0; r < next.Rows && below == null; r++)
            for (int c = 0; c < next.Columns && below == null; c++)
                if (next.GetGridItem(r, c)?.bubble is { } b && b.IsAlive() && cam.WorldToScreenPoint(b.transform.position) is var p && p.Y > 40 && p.Y < 960 - 40)
                    below = b;
        Assert.NotNull(below);
        int moves = screen.PlayerBubbles!.NumBubblesLeft;
        var at = cam.WorldToScreenPoint(below!.transform.position);
        game.Runner.TapScreen(new System.Numerics.Vector2(at.X, at.Y));
        game.Step(120);

        Assert.Equal(moves, screen.PlayerBubbles.NumBubblesLeft);
        Assert.True(below.IsAlive() && below.sceneObject.activeInHierarchy);
        Assert.Equal(0, screen.QuestLevels.ActualLevelNumber);
    }

    /// <summary>Each zone of the zone step lies a whole row below the last row of the zone above it, however many rows it has.</summary>
    [Fact]
    public void The_zone_steps_zones_lie_one_under_the_other_without_overlapping()
    {
        using var game = PlayStep(4, 0);
        AwaitPlay(game);
        var zones = GameScreen.Instance!.QuestLevels!.levelData;
        float rowStep = zones[0].Tiles.rows[0].row[0].position.Y - zones[0].Tiles.rows[1].row[0].position.Y;
        Assert.Contains(zones, z => z.Rows != zones[0].Rows);
        for (int k = 1; k < zones.Count; k++)
        {
            float bottomAbove = zones[k - 1].Tiles.Cells().Min(c => c.position.Y);
            float top = zones[k].Tiles.Cells().Max(c => c.position.Y);
            Assert.True(bottomAbove - top >= rowStep - 0.01f, $"zone {k} starts {bottomAbove - top:0.00} under zone {k - 1}, a row is {rowStep:0.00}");
        }
    }
}
