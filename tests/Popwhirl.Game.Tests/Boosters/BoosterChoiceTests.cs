/*
 * Follows boosters through choosing, placing, spending, giving back and undoing, and checks that
 * the saved counts and the saved choices stay in step. Most tests seed raw store keys in a
 * callback handed to the stage, let the main screen or a level start on them, and then read the
 * outcome through the static accessors for counts and selections. The purchasable boosters and the
 * field boosters (bomb, harpoon, vortex) keep separate counts and follow different rules: choosing
 * one of the first kind takes it from its count at once, while a field booster is taken only when
 * it lands on the board.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.LevelScene;
using Spherix;
using Hooks = Game.Screens.GameScreen.GameScreen_Boosters;
using Names = BoosterUtils.PurchaseBoosterNames;

namespace Popwhirl.Game.Tests.Boosters;

public sealed class BoosterChoiceTests
{
    [Fact]
    public void The_catalogue_keeps_each_count_under_its_own_key_and_the_frozen_bubble_shares_the_aims()
    {
        using var stage = LevelLoopStage.OnMainScreen();
        Assert.Equal("0|0|0|0|0|0", Names.GetFormatedAllBoostersCount());
        Names.SetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel, 4);
        Names.SetBoosterAmount(PurchasableBoosterBubbleType.SuperAim, 2);
        // The 9 must be lost: the frozen bubble reads the aims' count, so the next read gives 2,
        // and the first slot of the formatted string stays 2 as well.
        Names.SetBoosterAmount(PurchasableBoosterBubbleType.FrozenBubble, 9);
        Assert.Equal(4, KeyValueStore.GetInt("num_boosters_5"));
        Assert.Equal(2, Names.GetBoosterAmount(PurchasableBoosterBubbleType.FrozenBubble));
        Assert.Equal("2|0|0|0|0|4", Names.GetFormatedAllBoostersCount());
        int aim = Names.GetBoosterPurchaseUnlockLevel(PurchasableBoosterBubbleType.SuperAim);
        Assert.Equal(aim, Names.GetBoosterPurchaseUnlockLevel(PurchasableBoosterBubbleType.UndoBooster));
        Assert.Equal(aim, Names.GetBoosterPurchaseUnlockLevel(PurchasableBoosterBubbleType.FrozenBubble));
        Assert.Equal(0, Names.GetBoosterPurchaseUnlockLevel(PurchasableBoosterBubbleType.EaseLevel));
        // A kind outside the catalogue is treated in two ways: the analytics code falls back to
        // "100", while asking for its amount throws and names the parameter.
        Assert.Equal("100", Names.GetContainerCodeAnalytics((PurchasableBoosterBubbleType)7));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Names.GetBoosterAmount((PurchasableBoosterBubbleType)7));
        Assert.Equal("type", error.ParamName);
    }

    /// <summary>
    /// The second value is the enum number of the count that must rise from 0 to 1. The -1 matches
    /// no kind, so in that row every count has to stay at 0.
    /// </summary>
    [Theory]
    [InlineData(typeof(SpecialBubble), -1)] // a frozen bubble has no count of its own
    [InlineData(typeof(RainbowBoosterBubble), (int)PurchasableBoosterBubbleType.RainbowBubble)]
    [InlineData(typeof(HorizontalBombBoosterBubble), (int)PurchasableBoosterBubbleType.UndoBooster)]
    public void Leaving_gives_the_booster_bubble_in_hand_back_to_its_own_count_only(Type bubble, int refunded)
    {
        using var stage = LevelLoopStage.InLevel();
        var hand = stage.Screen.PlayerBubbles!;
        var held = new SceneObject("Held");
        held.AddComponent(bubble);
        hand.currentBubble = held;
        hand.IsSpecialBubbleActive = true;
        stage.Logic.IsFirstShotBubble = true;

        stage.Screen.PenalizePlayer();

        // The frozen bubble is left out because it has no count of its own and would only repeat
        // the aims' number.
        var counts = Enum.GetValues<PurchasableBoosterBubbleType>().Where(t => t != PurchasableBoosterBubbleType.FrozenBubble)
            .ToDictionary(t => t, Names.GetBoosterAmount);
        foreach (var (kind, count) in counts) Assert.Equal((int)kind == refunded ? 1 : 0, count);
    }

    [Fact]
    public void A_stale_ease_choice_from_a_killed_app_starts_the_level_and_gives_the_booster_back()
    {
        using var stage = LevelLoopStage.InLevel(h =>
        {
            h.Store.SetString("IsActiveBusterLS_EaseLevel", "True");
            // The choice had already taken its booster before the app died, so these 2 are what
            // was left. Giving the stale choice back makes 3, the number asserted below.
            h.Store.SetInt("num_boosters_5", 2);
        });
        Assert.Equal(1, stage.Screen.levelInfo!.Number);
        Assert.Equal("False", KeyValueStore.GetString("IsActiveBusterLS_EaseLevel"));
        Assert.Equal(3, Names.GetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel));
        Assert.Equal(0, LevelAttempt.Current.preinitBoostersData.PreBuy);
    }

    /// <summary>The tap game aims nothing and draws no bag of three: a chosen aim or show-three is given back once, not spent.</summary>
    [Fact]
    public void Chosen_aim_and_show_three_are_given_back_once_at_the_tap_games_start()
    {
        using var stage = LevelLoopStage.InLevel(h =>
        {
            h.Store.SetString("IsActiveBusterLS_SuperAim", "True");
            h.Store.SetString("IsActiveBusterLS_Show3Bubble", "True");
        });
        Assert.False(stage.Screen.Shooter!.IsSuperAimEnabled());
        Assert.False(stage.Screen.Shooter.is3Bubble);
        // Neither count was seeded, so both start at 0 and a 1 means a single return; giving back
        // twice would read 2.
        Assert.Equal((1, 1), (Names.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim), Names.GetBoosterAmount(PurchasableBoosterBubbleType.Show3Bubble)));
        Assert.Equal("0|0|0", LevelAttempt.Current.preinitBoostersData.ToString());
        Assert.False(OnLevelMapGameBusterButton.GetSelected(PurchasableBoosterBubbleType.SuperAim));
        Assert.False(OnLevelMapGameBusterButton.GetSelected(PurchasableBoosterBubbleType.Show3Bubble));
    }

    [Fact]
    public void A_chosen_field_booster_leaves_its_count_only_when_it_is_placed()
    {
        using var stage = LevelLoopStage.InLevel(h =>
        {
            // Two bombs are owned and one is chosen, while the vortex is owned but not chosen. The
            // level start must turn this into one bomb on the board, one bomb left and an
            // untouched vortex.
            h.Store.SetInt("Booster_InFiled_C0unt_Bomb", 2);
            h.Store.SetInt("CollectedBoosterType_Selected_Bomb", 1);
            h.Store.SetInt("Booster_InFiled_C0unt_Vortex", 1);
        });
        var cells = stage.Screen.CurrentLevel!.Tiles.rows.SelectMany(r => r.row).ToList();
        // Holds only while the level's own tiles lay no booster bubble, since a second one from
        // any source would fail it.
        Assert.Single(cells, c => c.bubble is AllBoosterBubble);
        Assert.Equal(1, InGameFieldData.GetBoosterCount(BoosterType.Bomb));
        Assert.False(InGameFieldData.GetSelected(BoosterType.Bomb));
        Assert.Equal(1, InGameFieldData.GetBoosterCount(BoosterType.Vortex));

        // A board without a plain colour bubble places nothing and takes nothing.
        foreach (var c in cells) c.bubble = null;
        // The first placing cleared the choice, so it has to be set again; otherwise the unchanged
        // count would prove nothing about the empty board.
        InGameFieldData.SetSelected(BoosterType.Bomb, true);
        PreLevelBoosters.PlaceFieldBoosters(stage.Screen);
        Assert.Equal(1, InGameFieldData.GetBoosterCount(BoosterType.Bomb));
    }

    [Fact]
    public void The_start_popup_shows_the_next_level_starless_keeps_its_saved_stars_and_hides_boosters_the_tap_game_cannot_use()
    {
        using var stage = LevelLoopStage.OnMainScreen(h =>
        {
            h.Store.SetInt("next_level_mainMap_", 9);
            h.Store.SetInt("level_stars_mainMap_9", 2);
            h.Store.SetInt("num_boosters_0", 2);
        });
        var nine = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 9)!;
        // With these boosters allowed by the level itself, their absence from the active buttons
        // below cannot be put down to the level's settings.
        nine.IsSuperAimAvailable = nine.IsRainbowBombAvailable = nine.IsCircleBombAvailable = nine.IsHorizontalBombAvailable = true;
        LevelScreen.Instance!.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName,
            p => p.LoadLevelData(9, (int)SortedLevelInfoType.mainMap_, nine));
        var popup = stage.AwaitPopup<StartGamePopup>();
        // The popup shows no stars although the store holds 2 for this level; the next line makes
        // sure that showing none did not overwrite them.
        Assert.Equal(0, popup.StarSettings.shown);
        Assert.Equal(2, KeyValueStore.GetInt("level_stars_mainMap_9"));
        Assert.True(KeyValueStore.GetInt("num_available_colors") > 0);

        var active = popup.buttons.Where(b => b!.sceneObject.activeSelf).Select(b => b!.boosterBubbleType).ToList();
        Assert.DoesNotContain(PurchasableBoosterBubbleType.RainbowBubble, active);
        Assert.DoesNotContain(PurchasableBoosterBubbleType.UndoBooster, active);
        Assert.DoesNotContain(PurchasableBoosterBubbleType.SuperBombBubble, active);
        Assert.DoesNotContain(PurchasableBoosterBubbleType.SuperAim, active);
        Assert.DoesNotContain(PurchasableBoosterBubbleType.Show3Bubble, active);

        // Closing takes nothing from the owned aim.
        popup.Close();
        stage.AwaitNoPopup<StartGamePopup>();
        // Both halves matter: had the popup chosen the aim by itself, the count would read 1, and
        // had closing given back an aim that was never taken, it would read 3.
        Assert.Equal((2, false), (Names.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim), OnLevelMapGameBusterButton.GetSelected(PurchasableBoosterBubbleType.SuperAim)));
    }

    [Fact]
    public void The_field_booster_panel_chooses_only_owned_kinds_and_choosing_takes_nothing()
    {
        using var stage = LevelLoopStage.OnMainScreen(h =>
        {
            h.Store.SetInt("next_level_mainMap_", 20);
            h.Store.SetInt("Booster_InFiled_C0unt_Harpoon", 2);
            h.Store.SetInt("CollectedBoosterType_Selected_Harpoon", 1);
        });
        LevelScreen.Instance!.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName,
            p => p.LoadLevelData(20, (int)SortedLevelInfoType.mainMap_, null));
        var popup = stage.AwaitPopup<StartGamePopup>();
        var selector = popup.booster!.GetComponent<CollectBoostersSelector>()!;
        Assert.True(popup.booster.activeSelf);
        // Every opening starts with nothing chosen.
        Assert.False(InGameFieldData.GetSelected(BoosterType.Harpoon));

        int harpoon = selector.containers.FindIndex(c => c.type == BoosterType.Harpoon);
        // SetSelected takes a position in the containers list, not a booster type, and works as a
        // toggle: this call chooses the harpoon and the same call below drops it again.
        selector.SetSelected(harpoon);
        Assert.True(InGameFieldData.GetSelected(BoosterType.Harpoon));
        Assert.Equal(2, InGameFieldData.GetBoosterCount(BoosterType.Harpoon));
        selector.SetSelected(harpoon);
        Assert.False(InGameFieldData.GetSelected(BoosterType.Harpoon));

        // No bomb count was seeded, so none is owned and the toggle has to leave the bomb
        // unchosen.
        selector.SetSelected(selector.containers.FindIndex(c => c.type == BoosterType.Bomb));
        Assert.False(InGameFieldData.GetSelected(BoosterType.Bomb));
    }

    /// <summary>
    /// Each array holds the expected lock state after one more mission. Without a first stage the
    /// third mission opens the lock; with a first stage of 2 the first two missions count only
    /// there, and the lock opens on the fifth, 2 + 3.
    /// </summary>
    [Theory]
    [InlineData(CollectLockTypeENUM.None, 0, new[] { true, true, false })] // target 3, no first stage
    [InlineData(CollectLockTypeENUM.CompletedMission, 2, new[] { true, true, true, true, false })] // two events pass the first stage
    public void A_lock_opens_after_its_target_and_a_first_stage_holds_its_progress_back(CollectLockTypeENUM first, int firstTarget, bool[] lockedAfter)
    {
        using var stage = LevelLoopStage.OnMainScreen();
        var locks = new CollectedBoosterLockData();
        locks.FireBomb.LockKeyData = "t";
        locks.FireBomb.collectType = CollectLockTypeENUM.CompletedMission;
        locks.FireBomb.Amount = 3;
        locks.FireBomb.collectTypeFirst = first;
        locks.FireBomb.AmountFirst = firstTarget;
        // A pet condition gathers nothing from missions.
        locks.FrozenCone.collectType = CollectLockTypeENUM.CollectedPet;
        // With a target of 1, a single mission counted by mistake would open this lock, so it
        // still being closed at the end shows that none was.
        locks.FrozenCone.Amount = 1;
        foreach (bool expected in lockedAfter)
        {
            locks.Advance(CollectLockTypeENUM.CompletedMission);
            Assert.Equal(expected, locks.FireBomb.isLocked);
        }
        Assert.Equal(specialBubbleType.Fire, locks.FirstOpen());
        Assert.True(locks.FrozenCone.isLocked);
    }

    [Fact]
    public void A_free_pack_is_due_only_on_a_replayed_main_level_with_something_unlocked_before_it()
    {
        using var stage = LevelLoopStage.OnMainScreen();
        var chooser = new StartGamePopup_FreeBooster();
        var first = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 1)!;
        Assert.False(chooser.MakeGenerateFreeBooster(first));

        var later = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 30)!;
        later.isHardLevel = true;
        Assert.True(chooser.MakeGenerateFreeBooster(later));
        Assert.Equal(FreeBoostersPack.Bubble_5, chooser.Boosters[0]);
        // Checks only that the pick comes from the offered list, so the test does not depend on
        // which pack is picked.
        Assert.Contains(chooser.GetFreeBooster(), chooser.Boosters);

        // Extra moves already waiting for the next level rule out a free pack, even on the level
        // that was due one a moment ago.
        KeyValueStore.SetInt(LevelProgress.ExtraMoves.Key, 2);
        Assert.False(chooser.MakeGenerateFreeBooster(later));
    }

    [Fact]
    public void An_undo_step_replays_its_actions_newest_first_between_the_lock_and_its_release()
    {
        using var stage = LevelLoopStage.InLevel();
        var undo = new SceneObject("Undo").AddComponent<UndoController>();
        var seen = new List<string>();
        var scroll = stage.Screen.GameScroll!;
        undo.OpenStep();
        undo.CloseStep();
        Assert.Empty(undo.undos);

        // The lock is looked up when the action runs, not when it is added. As A runs after B,
        // True shows that the lock is still held for the last action of the step.
        undo.AddActionInStep(() => seen.Add("A:" + scroll.currentStates.Contains(InputBlockStateInternal.UndoAction)));
        undo.AddActionInStep(() => seen.Add("B"));
        undo.OpenStep();
        Assert.Single(undo.undos);
        undo.CloseStep();
        undo.InvokeUndoStep();
        // Replaying does not use the step up, so the second call runs B and A again and the list
        // ends with four entries.
        undo.InvokeUndoStep();
        Assert.Equal(new[] { "B", "A:True", "B", "A:True" }, seen);
        Assert.DoesNotContain(InputBlockStateInternal.UndoAction, scroll.currentStates);
    }

    [Fact]
    public void Promised_moves_are_taken_once_and_boosters_the_tap_game_cannot_use_report_nothing_applied()
    {
        using var stage = LevelLoopStage.InLevel();
        KeyValueStore.SetInt(LevelProgress.ExtraMoves.Key, 2);
        KeyValueStore.SetString(MobileNotificationhandler.MovesPromised.Key, "True");
        KeyValueStore.SetInt(MobileNotificationhandler.PromisedMoves.Key, 3);
        bool started = false;
        // Read before the hook runs, because the hook adds both promises to this counter: 2 extra
        // moves and 3 promised ones give the 5 asserted below.
        int moves = stage.Screen.PlayerBubbles!.NumBubblesLeft;
        // Both promises reach the counter together, then the level goes on.
        Hooks.InitFreeBooster(() => started = true);
        Assert.True(started);
        Assert.Equal(moves + 5, stage.Screen.PlayerBubbles.NumBubblesLeft);
        Assert.Equal((0, false), (LevelProgress.ExtraMovesForNextLevel, MobileNotificationhandler.MovesPromised.Get()));
        Assert.Equal(0, Hooks.CalculateBubble());

        int called = 0;
        foreach (var useless in new[] { PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.Show3Bubble, PurchasableBoosterBubbleType.RainbowBubble,
                     PurchasableBoosterBubbleType.UndoBooster, PurchasableBoosterBubbleType.SuperBombBubble, PurchasableBoosterBubbleType.FrozenBubble })
            Assert.False(Hooks.ApplyBooster(useless, System.Numerics.Vector3.Zero, () => called++));
        Assert.False(stage.Screen.Shooter!.IsSuperAimEnabled() || stage.Screen.Shooter.is3Bubble);
        Assert.True(Hooks.ApplyBooster(PurchasableBoosterBubbleType.EaseLevel, System.Numerics.Vector3.Zero, () => called++));
        // One shared counter covers all the calls: a callback from any of the refused boosters
        // would push it past the single call that EaseLevel makes.
        Assert.Equal(1, called);
    }

    /// <summary>
    /// The run's stars count in full when they equal the stored best and as nothing when they fall
    /// short, so 2 collected against a stored 3 gives 0, not 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(2, 3, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(1, 2, 0)]
    [InlineData(0, 0, 0)]
    public void The_piggy_counts_the_runs_stars_only_when_they_are_the_stored_best(int collected, int stored, int piggy) =>
        Assert.Equal(piggy, global::Game.Screens.GameScreen.GameScreen_UI.PiggyStars(collected, stored));

    /// <summary>
    /// Both rows start from 2 owned aims. Choosing takes one and leaves 1; giving the choice back
    /// returns it and leaves 2 with nothing chosen.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)] // chosen: one taken from the count
    [InlineData(true, 2, false)] // the start popup closed without Play: given back
    public void A_kill_right_after_a_choice_before_a_level_finds_the_count_and_the_choice_together(bool giveBack, int owned, bool chosen)
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("num_boosters_0", 2);
        });
        game.AwaitScene("LevelScreen");
        var aim = PurchasableBoosterBubbleType.SuperAim;
        BoosterState.ToggleChoice(aim, infinite: false);
        if (giveBack) BoosterState.GiveBackChoice(aim, infinite: false);

        // The copy is taken while the first game is still running, which stands for a kill: a
        // count or choice that had not yet reached the store would be missing from the second
        // game.
        using var again = game.StartOn(game.CopyStore());
        // Two games are alive here, and the static reads below go to the current host, so the
        // second one has to be made current first.
        again.Host.MakeCurrent();
        Assert.Equal((owned, chosen), (Names.GetBoosterAmount(aim), BoosterState.IsChosen(aim)));
    }
}
