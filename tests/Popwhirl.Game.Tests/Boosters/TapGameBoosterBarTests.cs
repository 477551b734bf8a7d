/*
 * Checks that the tap game does not offer, spend or give away the super aim and show-three
 * boosters, even to a player who owns some. Each test seeds the store through the OnMainScreen
 * callback, opens the start popup for a level, presses play and waits for the game scene, so the
 * path from popup to play is covered. PlayButton is tapped only after AwaitClickGuard. Owned
 * amounts are read back at the end through GetBoosterAmount.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.LevelScene;
using Spherix;
using Names = BoosterUtils.PurchaseBoosterNames;

namespace Popwhirl.Game.Tests.Boosters;

public sealed class TapGameBoosterBarTests
{
    /// <summary>
    /// Used to filter both the popup's picks and the buttons of the in-game bar.
    /// </summary>
    private static readonly PurchasableBoosterBubbleType[] Useless =
        { PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.Show3Bubble };

    /// <summary>Nothing is aimed nor drawn from a bag of three in the tap game: no pick, no button, no lock plate, nothing spent.</summary>
    [Theory]
    [InlineData(3)] // before the aim's and show-three's unlock levels
    [InlineData(30)] // past them
    public void The_aim_and_show_three_are_neither_offered_nor_spent_in_the_tap_game(int number)
    {
        using var stage = LevelLoopStage.OnMainScreen(h =>
        {
            h.Store.SetInt("next_level_mainMap_", number);
            // Key 0 holds the super aim's count and key 4 that of show-three, as the closing check
            // for (3, 2) confirms.
            h.Store.SetInt("num_boosters_0", 3);
            h.Store.SetInt("num_boosters_4", 2);
        });
        LevelScreen.Instance!.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName,
            p => p.LoadLevelData(number, (int)SortedLevelInfoType.mainMap_, null));
        var start = stage.AwaitPopup<StartGamePopup>();
        // A lazy query that runs again at each use, so both checks have to come before the play
        // tap leaves this screen.
        var picks = start.buttons.Where(b => b.IsAlive() && b!.sceneObject.activeInHierarchy).Select(b => b!.boosterBubbleType);
        Assert.Empty(picks.Intersect(Useless));
        // No picks left to offer: their caption goes with them.
        Assert.Equal(picks.Any(), start.transform.Find("BoostersCaption")!.sceneObject.activeSelf);

        stage.Runner.AwaitClickGuard();
        stage.Runner.TapButtonOf(start, "PlayButton");
        stage.Runner.AwaitScene("GameScreen");
        stage.AwaitPlay();
        var screen = stage.Screen;
        Assert.Equal(number, screen.levelInfo!.Number);
        var bar = screen.inGameBoostersWidget!;
        // Past the day missions' opening the bar may start under their strip; its toggle brings the boosters up.
        stage.Runner.Step(2);
        if (!bar.boosterPanel!.activeInHierarchy) stage.Tap("DailyToggle");
        stage.Runner.StepUntil(() => bar.boosterPanel.activeInHierarchy, 120, "the booster bar");
        foreach (var b in bar.buttons.Where(b => Useless.Contains(b.boosterBubbleType)))
        {
            Assert.False(b.sceneObject.activeInHierarchy, b.boosterBubbleType.ToString());
            // The lock plate is checked apart from its button, since a plate outside the button's
            // own hierarchy could stay visible after the button is hidden.
            Assert.False(b.lockedBackgroundImage!.sceneObject.activeInHierarchy, b.boosterBubbleType.ToString());
        }

        // Picks the largest group of at least two, so that tapping its first bubble is a real
        // move.
        var group = MathcFieldObserve.GetColorGroups(screen.CurrentLevel!).Values.Where(g => g.Count >= 2).OrderByDescending(g => g.Count).First();
        int moves = screen.PlayerBubbles!.NumBubblesLeft;
        stage.Runner.TapWorld(group[0].transform.position);
        // The move is over once exactly one has been taken from the count and input is unlocked
        // again.
        stage.Runner.StepUntil(() => screen.PlayerBubbles.NumBubblesLeft == moves - 1 && !screen.IsInputLocked, 600, "the move");
        Assert.Equal((3, 2), (Names.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim), Names.GetBoosterAmount(PurchasableBoosterBubbleType.Show3Bubble)));
        Assert.False(screen.Shooter!.IsSuperAimEnabled() || screen.Shooter.is3Bubble);
    }

    /// <summary>An aim or show-three choice saved before the tap game hid them comes back at the level's start, and no free pack hands one out.</summary>
    [Fact]
    public void A_saved_aim_or_show_three_choice_is_given_back_and_no_free_pack_draws_one()
    {
        using var stage = LevelLoopStage.OnMainScreen(h =>
        {
            h.Store.SetInt("next_level_mainMap_", 30);
            h.Store.SetInt("num_boosters_0", 2);
            h.Store.SetInt("num_boosters_4", 1);
            // These flags mark both boosters as already chosen for the level, while the counts
            // above hold what is left in stock.
            h.Store.SetString("IsActiveBusterLS_SuperAim", "True");
            h.Store.SetString("IsActiveBusterLS_Show3Bubble", "True");
        });
        LevelScreen.Instance!.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName,
            p => p.LoadLevelData(30, (int)SortedLevelInfoType.mainMap_, null));
        var start = stage.AwaitPopup<StartGamePopup>();
        stage.Runner.AwaitClickGuard();
        stage.Runner.TapButtonOf(start, "PlayButton");
        stage.Runner.AwaitScene("GameScreen");
        stage.AwaitPlay();
        var screen = stage.Screen;
        Assert.False(screen.Shooter!.IsSuperAimEnabled() || screen.Shooter.is3Bubble);
        // Each saved choice returns one booster: 2 + 1 = 3 for the aim and 1 + 1 = 2 for
        // show-three. The choice flags must be cleared as well.
        Assert.Equal((3, 2), (Names.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim), Names.GetBoosterAmount(PurchasableBoosterBubbleType.Show3Bubble)));
        Assert.False(BoosterState.IsChosen(PurchasableBoosterBubbleType.SuperAim) || BoosterState.IsChosen(PurchasableBoosterBubbleType.Show3Bubble));

        var free = new StartGamePopup_FreeBooster();
        free.MakeGenerateFreeBooster(screen.levelInfo!);
        // An empty pack would pass the two exclusions below without proving anything.
        Assert.NotEmpty(free.Boosters);
        Assert.DoesNotContain(FreeBoostersPack.AIM, free.Boosters);
        Assert.DoesNotContain(FreeBoostersPack.Show3, free.Boosters);
    }
}
