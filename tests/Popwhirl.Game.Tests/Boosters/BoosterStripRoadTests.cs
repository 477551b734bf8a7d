using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

/// <summary>The booster strip as a player meets it: from Play on the main screen into a level, through the real scenes.</summary>
public class BoosterStripRoadTests
{
    private static void TapIn(GameHarness game, Popup popup, string name)
    {
        game.Runner.AwaitClickGuard();
        var button = popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Step(2);
    }

    /// <summary>Until the board has been still for half a second: a scroll may still be due just after a lock ends.</summary>
    internal static void AwaitQuiet(GameHarness game)
    {
        int still = 0;
        game.Runner.StepUntil(() =>
        {
            bool quiet = GameScreen.Instance is { IsInputLocked: false } s && s.GameScroll is { currentStates.Count: 0 }
                && PremialBoostersController.Instance is { isEnableBooster: false, isWaitAction: false };
            still = quiet ? still + 1 : 0;
            return still >= 30;
        }, 1200, "the board to settle");
    }

    private static int CountOf(Spherix.Level level, ColorBubbleType colour)
    {
        int n = 0;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c)?.bubble is ColorBubble { IsBeingDestroyed: false } cb && cb.Type == colour) n++;
        return n;
    }

    /// <summary>The colour bubble with most bubbles around it, so the bomb has a full ring to take.</summary>
    private static ColorBubble Centre(Spherix.Level level) =>
        Enumerable.Range(0, level.Rows).SelectMany(r => Enumerable.Range(0, level.Columns).Select(c => level.GetGridItem(r, c)?.bubble))
            .OfType<ColorBubble>()
            .OrderByDescending(b => LevelUtils.GetNeighbours(level, b, false).Count)
            .First();

    /// <summary>
    /// A bubble with the most same-coloured neighbours, whose tap pops a group: the level's moves fill the
    /// charged panel whatever the rain brings.
    /// </summary>
    private static ColorBubble? Pair(Spherix.Level level) =>
        Enumerable.Range(0, level.Rows).SelectMany(r => Enumerable.Range(0, level.Columns).Select(c => level.GetGridItem(r, c)?.bubble))
            .OfType<ColorBubble>()
            .Where(b => b is not ColorBubbleCollectable)
            .Select(b => (b, same: LevelUtils.GetNeighbours(level, b, false).Count(n => n is ColorBubble o && o.Type == b.Type)))
            .Where(p => p.same > 0)
            .OrderByDescending(p => p.same)
            .Select(p => p.b)
            .FirstOrDefault();

    [Fact]
    public void A_bomb_bought_armed_and_used_then_the_charged_panel_filled_and_fired()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("num_lives", 5);
            h.Store.SetInt("next_level_mainMap_", 6);
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            // The level-progress chest stays ahead: its reward would cover the start popup.
            h.Store.SetInt(TutorChestState.Number.Key, Home.MainScreenStage.ChestNotDue(6));
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        // The level draws from a known state, whatever the main screen's arrival drew before it.
        Rand.InitState(12345);
        game.Tap("PlayButton");
        TapIn(game, game.AwaitPopup<StartGamePopup>(), "PlayButton");
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1500, "level 6 to play");
        AwaitQuiet(game);

        var prem = PremialBoostersController.Instance!;
        var panel = CumulativeBoosterPanel.Instance!;
        var bomb = prem.Slot(PrimalBoosterType.Bomb)!;
        var level = GameScreen.Instance!.CurrentLevel!;
        Assert.Equal(6, GameScreen.Instance.levelInfo!.Number);
        Assert.False(bomb.isLocked());
        Assert.Equal(4, bomb.BoosterCount());

        game.Tap("Slot_Bomb");
        Assert.True(prem.isEnableBooster);
        Assert.Equal(PrimalBoosterType.Bomb, prem.ActiveType);
        var target = Centre(level);
        // The ring around the tapped cell, and the bomb made in the cell itself.
        int area = LevelUtils.GetNeighboursInRadius(level, target, 1, false).Count(b => b is not Enemy) + 1;
        int moves = GameScreen.Instance.PlayerBubbles!.NumBubblesLeft;
        game.Runner.TapWorld(target.transform.position, GameScreen.Instance.gmaeCamera);
        AwaitQuiet(game);
        Assert.Equal(3, bomb.BoosterCount());
        // Every cell in reach was cleared, each counted once on the charged panel; no move was spent.
        Assert.Equal(area, panel.collectedBoosters);
        Assert.Equal(moves, GameScreen.Instance.PlayerBubbles.NumBubblesLeft);

        int coins = CoinsSystem.GetCoins();
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(bomb.AddButton!));
        var shop = game.AwaitPopup<BuyBoostersPopup>();
        // The first buy button is the single pack's.
        TapIn(game, shop, "BuyButton");
        game.AwaitNoPopup<BuyBoostersPopup>();
        Assert.Equal(4, bomb.BoosterCount());
        LevelInfoSaver.GetMatch().BoosterParameters.GetPremParameters(PrimalBoosterType.Bomb, out int price, out _, out _);
        Assert.Equal(coins - price, CoinsSystem.GetCoins());

        for (int taps = 0; panel.stackedBubble < 1 && taps < 30; taps++)
        {
            var pair = Pair(level);
            Assert.NotNull(pair);
            game.Runner.TapWorld(pair!.transform.position, GameScreen.Instance.gmaeCamera);
            game.Step(2);
            AwaitQuiet(game);
        }
        Assert.Equal(1, panel.stackedBubble);
        Assert.False(GameLogic.Instance!.GameWon || GameLogic.Instance.GameLost);

        game.Tap("Colour1");
        Assert.True(panel.isSelectedColor);
        var colour = panel.selectedType;
        int before = CountOf(level, colour);
        game.Runner.TapWorld(Centre(level).transform.position, GameScreen.Instance.gmaeCamera);
        game.StepSeconds(1.5f);
        AwaitQuiet(game);
        Assert.False(panel.isSelectedColor);
        Assert.True(panel.stackedBubble == 0, $"charges {panel.stackedBubble}, bar {panel.collectedBoosters}");
        Assert.True(CountOf(level, colour) > before, $"the picked colour {colour} grew from {before}");
        Assert.Empty(game.ErrorLines);
    }
}
