using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class BombSettleTests
{
    private static AllBoosterBubble? BoardBooster(Spherix.Level level) => MainLevelStage.Bubbles(level).OfType<AllBoosterBubble>().FirstOrDefault();

    /// <summary>
    /// A bomb made from a group, then tapped: its blast pops row by row after its fire, and the board
    /// must still fall and rain in by itself, with no further tap.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tapped_bomb_s_blast_settles_and_refills_by_itself(int seed)
    {
        using var game = MainLevelStage.Boot(3, seed);
        var runner = game.Runner;
        var screen = GameScreen.Instance!;
        var level = screen.CurrentLevel!;
        int holesAtStart = MainLevelStage.EmptyCells(level);
        var group = MathcFieldObserve.GetColorGroups(level).Values.Where(g => g.Count is >= 7 and < 9).OrderBy(g => g.Count).FirstOrDefault();
        Assert.NotNull(group);
        runner.TapWorld(group![0].transform.position);
        runner.Step(2);
        runner.StepUntil(() => !screen.IsInputLocked, 600, "the group's move to end");
        var bomb = BoardBooster(level);
        Assert.Equal(BoosterType.Bomb, bomb?.Type_);

        runner.TapWorld(bomb!.transform.position);
        runner.Step(2);
        Assert.True(screen.IsInputLocked);
        // Wind-up and fire (1.2 s), the blast's rows, 0.1 s, then the fall and the rain, whose bubbles leave a
        // column 0.1 s apart and are all in before input is free: well inside 7 s.
        runner.StepUntil(() => !screen.IsInputLocked && MainLevelStage.EmptyCells(level) <= holesAtStart, 420, "the bomb's blast to settle and refill");

        Assert.DoesNotContain(bomb, MainLevelStage.Bubbles(level));
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>Through the bomb's wind-up wait, before its fire, the bomb swells: the board is never still after the tap.</summary>
    [Fact]
    public void A_tapped_bomb_winds_up_visibly_before_its_blast()
    {
        using var stage = new Popwhirl.Game.Tests.Moves.TapStage();
        var b = stage.Start("RGBRG", "BGXBR", "GRBGB");
        var bomb = (AllBoosterBubble)b[7];
        var saver = bomb.sceneObject.GetComponentsInChildren<AnimationSaver>(true).Single();
        var scales = new List<float>();

        stage.Tap(bomb);
        for (int f = 0; f < 54; f++)
        {
            stage.Step();
            scales.Add(saver.transform.localScale.X);
        }

        Assert.Equal("SynBooosterExplode", saver.animator!.currentStateName);
        Assert.True(scales.Max() > 1.05f, "the bomb never swelled: " + scales.Max());
        Assert.Same(bomb, stage.Level.GetTile(1, 2)); // the blast itself comes after the wait
    }

    /// <summary>Each board booster, tapped alone, leaves a board that falls and rains full again with no further tap.</summary>
    [Theory]
    [InlineData('X', null)]
    [InlineData('H', null)]
    [InlineData('V', ColorBubbleType.Red)]
    [InlineData('V', ColorBubbleType.Yellow)] // no bubble of its colour to swallow: only its own cell empties
    public void A_tapped_booster_s_board_refills_by_itself(char kind, ColorBubbleType? vortexColour)
    {
        using var stage = new Popwhirl.Game.Tests.Moves.TapStage();
        var rows = new[] { "RGBRGBR", "BRGBRGB", "GBRGBRG", "RGB?GBR", "BRGBRGB", "GBRGBRG", "RGBRGBR" };
        rows[3] = rows[3].Replace('?', kind);
        stage.Start(rows);
        var booster = stage.Level.GetTile(3, 3)!;
        if (vortexColour is { } colour) ((AllBoosterBubble)booster).vortexColor = colour;

        stage.Tap(booster);
        stage.Step(2);
        Assert.True(stage.Screen.IsInputLocked);
        for (int f = 0; f < 60 * 8 && (stage.Screen.IsInputLocked || stage.Screen.GameScroll!.currentStates.Count > 0 || MainLevelStage.EmptyCells(stage.Level) > 0); f++)
            stage.Step();

        Assert.Equal((0, false, ""), (MainLevelStage.EmptyCells(stage.Level), stage.Screen.IsInputLocked, string.Join(",", stage.Screen.GameScroll!.currentStates)));
    }

    /// <summary>
    /// A bomb whose blast reaches other bombs: each fires after its own wind-up, while the first is still
    /// bursting. The board must not come to rest before the last of them has burst and the board refilled,
    /// and nothing may move after it has.
    /// </summary>
    [Theory]
    [InlineData("RGBRGBRGB/BRGBRGBRG/GBRGBRGBR/RGBRGBRGB/BRGBXBRGB/GBRGBXGBR/RGBRGBRGB/BRGBRGBRG/GBRGBRGBR")] // two, diagonal
    [InlineData("RGBRGBRGB/BRGBRGBRG/GBRGBRGBR/RGBRGBRGB/BRGBXBRGB/GBRGBRGBR/RGBXGBXGB/BRGBRGBRG/GBRGBRGBR")] // two more in reach
    [InlineData("RGBRGBRGBRG/BRGBRGBRGBR/GBRGBRGBRGB/RGBRGBRGBRG/BRGBRXBRGBR/GBRGBRGBRGB/RGXRGBRGXRG/BRGBRGBRGBR/GBRGBRGBRGB/RGBRGBRGBRG/BRGBRGBRGBR")] // two in reach that fire while the first one's board settles
    public void A_bomb_chain_comes_to_rest_only_once_its_last_blast_has_settled(string board)
    {
        using var stage = new Popwhirl.Game.Tests.Moves.TapStage();
        var bomb = stage.Start(board.Split('/')).OfType<AllBoosterBubble>().First();
        // The shipped pace of a blast's rows, so the first bomb is still bursting when the others fire.
        LevelInfoSaver.GetSingleton()!.config_!.TimeToDestroyBubblFrozene_ringExplode = 0.08f;
        var scroll = stage.Screen.GameScroll!;

        stage.Tap(bomb);
        stage.Step(2);
        int f = 0;
        for (; f < 60 * 10 && (stage.Screen.IsInputLocked || scroll.currentStates.Count > 0); f++) stage.Step();
        int emptyAtRest = MainLevelStage.EmptyCells(stage.Level);
        bool movedAfter = false;
        for (int i = 0; i < 60 * 3; i++)
        {
            stage.Step();
            movedAfter |= stage.Screen.IsInputLocked || scroll.currentStates.Count > 0;
        }

        Assert.True(f < 60 * 10, "the chain never came to rest: " + string.Join(",", scroll.currentStates));
        Assert.Equal((0, false, 0), (emptyAtRest, movedAfter, MainLevelStage.EmptyCells(stage.Level)));
    }

    /// <summary>
    /// A long chain of bombs, with thermos blockers (which no blast takes) between them: the chain holds
    /// the board for longer than the stuck-lock watchdog's limit while each bomb gives back its own entry
    /// in seconds. The watchdog must not take the chain for a forgotten lock and free the board mid-chain.
    /// </summary>
    [Fact]
    public void A_long_bomb_chain_is_not_freed_by_the_stuck_lock_watchdog()
    {
        using var stage = new Popwhirl.Game.Tests.Moves.TapStage();
        var rows = new string[18];
        for (int r = 0; r < rows.Length; r++)
            rows[r] = new string(Enumerable.Range(0, 15).Select(c => (r % 3, c % 3) switch
            {
                (1, 1) => 'X',
                (1, 2) when c % 6 == 2 => 'T',
                _ => "RGB"[(r + c) % 3],
            }).ToArray());
        var bomb = stage.Start(rows).OfType<AllBoosterBubble>().First();
        LevelInfoSaver.GetSingleton()!.config_!.TimeToDestroyBubblFrozene_ringExplode = 0.08f;
        var scroll = stage.Screen.GameScroll!;

        stage.Tap(bomb);
        stage.Step(2);
        int f = 0;
        for (; f < 60 * 20 && (stage.Screen.IsInputLocked || scroll.currentStates.Count > 0); f++) stage.Step();

        Assert.True(f > 60 * GameScroll.StuckLockSeconds, $"the chain rested after {f} frames: too short to show the watchdog");
        Assert.Empty(stage.ErrorLines);
    }
}
