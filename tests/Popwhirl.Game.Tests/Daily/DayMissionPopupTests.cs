/*
 * Drives the day-mission popup in a running game, from its locked view to collecting missions and
 * claiming the chest. Most tests arrive at the main screen at a chosen level, call Open, then tap
 * or call the popup and compare its view with the controller and the store. Finish completes a
 * mission in the store without playing, so an open popup has to be initialized again before it
 * shows the change. The quit and kill tests use the SQLite store instead, because they check what
 * reached the disk.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

public class DayMissionPopupTests
{
    /// <summary>
    /// Reads of the wand stock pass 4 as the value for a missing key, so before and after a grant
    /// are compared on the same footing: unset reads as 4, and one wand more must read as 5.
    /// </summary>
    private static readonly string WandKey = BoosterState.PremiumKey(PrimalBoosterType.MagicStick);

    private static DayMissionPopup Open(GameHarness game)
    {
        LevelScreenSteps.OpenDayMissionWindow();
        var popup = game.Runner.AwaitPopup<DayMissionPopup>();
        // Game time for the opening to finish. The collect test relies on isOpenned being true on
        // return.
        game.Runner.StepSeconds(0.6f);
        return popup;
    }

    /// <summary>Taps a part of the popup as a player would.</summary>
    internal static void Tap(GameHarness game, SceneComponent root, string path)
    {
        // A wrong path fails here with its name, not later as a null reference.
        var part = root.transform.Find(path) ?? throw new InvalidOperationException("no " + path);
        // The tap goes to the part's place on the screen and not to its handler, so a button that
        // cannot be reached fails the test.
        game.Runner.TapScreen(game.Runner.ScreenPointOf(part.sceneObject));
        game.Step(3);
    }

    /// <summary>
    /// The slot is a zero-based index into actualMissions, so slot 1 is the popup's item2. Amount
    /// and state are both written, to leave the mission as a finished one.
    /// </summary>
    private static DayMissionContainer Finish(int slot)
    {
        var m = DayMissionController.Instance!.actualMissions[slot];
        FullDayMissionUtils.SetMissionAmount(m.mainMission, m.internalMission.Count);
        FullDayMissionUtils.SetMissionState(m.mainMission, MissionState.completed);
        return m;
    }

    [Fact]
    public void Below_the_unlock_level_the_popup_shows_its_locked_view()
    {
        using var game = MainScreenStage.Arrive(next: 3);
        var popup = Open(game);
        Assert.True(popup.LockedBody!.activeSelf);
        Assert.False(popup.UnlockedBody!.activeSelf);
        // The expected level is read from the config, so retuning the unlock does not break the
        // test as long as it stays above level 3.
        int level = LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().nextLevelOpenDayliQuests;
        Assert.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.unlockText!.text);
        Assert.Empty(DayMissionController.Instance!.actualMissions);
    }

    /// <summary>
    /// The number is how far the badges are from the chest's size: -1 is one short, 2 is two too
    /// many.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void The_chest_opens_only_when_full_and_keeps_the_badges_past_its_size(int over)
    {
        using var game = MainScreenStage.Arrive(next: 20);
        var popup = Open(game);
        var chest = DayMissionController.Instance!.actualReward!;
        int size = chest.BeaconCount;
        // Written behind the popup's back, so UpdateCounts has to be called before the view can
        // show it.
        KeyValueStore.SetInt(DayMissionController.InChest.Key, size + over);
        popup.UpdateCounts();
        game.Step(10);
        Assert.Equal(over < 0, popup.FillObject!.activeSelf);
        Assert.Equal(over >= 0, popup.FilledObject!.activeSelf);
        // The bar stops at 1. With a size of 5, for example, 4 badges would give 0.8 and 7 would
        // give 1, not 1.4.
        Assert.Equal(Math.Min((float)(size + over) / size, 1f), popup.fillLine!.fillAmount, 3);
        int wands = KeyValueStore.GetInt(WandKey, 4);

        Tap(game, popup, "UnlockedBody/Chest");
        if (over < 0)
        {
            // A tap on a chest that is not full changes nothing: the badges stay, the chest stays
            // and no reward opens.
            Assert.Equal(size - 1, DayMissionController.RewardCount_inChest);
            Assert.Same(chest, DayMissionController.Instance.actualReward);
            Assert.Null(game.Runner.FindObject<RewardPopup>());
            return;
        }
        // The claim takes the chest's size off the badges, so size + 2 leaves 2 towards the next
        // chest.
        Assert.Equal(2, DayMissionController.RewardCount_inChest);
        var next = DayMissionController.Instance.actualReward!;
        Assert.NotSame(chest, next);
        Assert.False(chest.IsSelected);
        Assert.Equal(wands + 1, KeyValueStore.GetInt(WandKey, 4)); // the first start chest holds a wand
        Assert.Equal("2/" + next.BeaconCount, popup.countInReward!.text);
        game.Runner.AwaitPopup<RewardPopup>();
    }

    [Fact]
    public void A_claimed_chest_survives_a_quit_right_after_the_claim_and_is_granted_once()
    {
        // On disk, because the restart has to find only what the claim had really saved.
        using var game = GameHarness.Start(new()
        {
            MemoryStore = false,
            BeforeBoot = h =>
            {
                h.Store.SetString(AppStartState.License.Key, "True");
                h.Store.SetInt("next_level_mainMap_", 20);
            },
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        var popup = Open(game);
        int size = DayMissionController.Instance!.actualReward!.BeaconCount;
        KeyValueStore.SetInt(DayMissionController.InChest.Key, size);
        int wands = KeyValueStore.GetInt(WandKey, 4);
        popup.ClaimChest();
        // A single step separates the claim from the quit, so a grant that waited for the reward
        // popup to be played through would be lost.
        game.Step(1);
        game.Restart();
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Store.GetInt(DayMissionController.InChest.Key, -1));
        Assert.Equal(wands + 1, game.Store.GetInt(WandKey, 4));
        Assert.Equal("True", game.Store.GetString(RewardSaver.Taken[0].Key));
    }

    [Fact]
    public void Collecting_a_finished_mission_flies_its_badge_fills_the_chest_and_brings_the_next_mission()
    {
        using var game = MainScreenStage.Arrive(next: 20);
        var popup = Open(game);
        Assert.True(popup.isOpenned);
        var controller = DayMissionController.Instance!;
        var done = Finish(1);
        popup.Initialize(null);
        Assert.True(popup.item2!.ComplteteO!.activeSelf);
        Assert.False(popup.item1!.ComplteteO!.activeSelf);

        Tap(game, popup, "UnlockedBody/Missions/Mission2/Complete/CollectButton");
        Assert.DoesNotContain(done, controller.actualMissions);
        Assert.Equal(3, controller.actualMissions.Count);
        Assert.Equal(MissionState.inPool, FullDayMissionUtils.GetMissionState(done.mainMission));
        // The badge is booked in the store at once. Only the popup's text waits for the flight,
        // and it is checked after the second below.
        Assert.Equal((1, 1), (DayMissionController.RewardCount_inChest, DayMissionController.RewardCountAll));
        Assert.Equal("1", game.Store.GetString(GardenState.MissionsCollected.Key));
        var badge = popup.FlyIcons!.icons[1];
        Assert.True(badge.isFly1);
        Assert.True(badge.ico1!.sceneObject.activeSelf);
        game.Runner.StepSeconds(1f);
        Assert.False(badge.ico1.sceneObject.activeSelf); // landed: the counts took it
        Assert.StartsWith("1/", popup.countInReward!.text);
    }

    /// <summary>The main screen at level 20 on the SQLite store, its missions drawn, for a kill's copy of the store.</summary>
    internal static (GameHarness game, DayMissionController controller) OnDisk(Action<KeyValueStorage>? seed = null)
    {
        var game = DailyStage.Start(new DateTime(2026, 3, 5, 14, 0, 0), next: 20, sqlite: true, seed: s =>
        {
            // Today's login strip already claimed.
            s.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            seed?.Invoke(s);
        });
        var controller = DayMissionController.Instance!;
        // Initialize counts as a start of the game and clears one-session progress, so it runs
        // only if the arrival has not done it already.
        if (!controller.isInitialized) controller.Initialize();
        // What the missions hold so far is on the disk.
        game.Step();
        return (game, controller);
    }

    [Fact]
    public void A_kill_right_after_a_collect_keeps_the_badge_with_the_mission_given_back()
    {
        var (game, controller) = OnDisk();
        using var _ = game;
        var done = Finish(1);
        // Puts the finished mission on the disk first, so the copy made later differs only by what
        // Collect wrote.
        game.Step();
        Assert.True(controller.Collect(done));

        // No step runs between Collect and this copy. If the badge or the returned mission waited
        // for a later save, the second game would not see it.
        using var again = game.StartOn(game.CopyStore());
        DailyStage.AwaitMain(again);
        Assert.Equal((1, 1), (DayMissionController.RewardCount_inChest, DayMissionController.RewardCountAll));
        Assert.Equal(1, GardenState.MissionCollectedCount);
        // Given back to the pool: it is not there to be collected a second time.
        Assert.Equal(MissionState.inPool, FullDayMissionUtils.GetMissionState(done.mainMission));
        Assert.Equal(0, FullDayMissionUtils.GetMissionAmount(done.mainMission));
    }

    [Fact]
    public void Collected_missions_advance_the_fire_bomb_lock_through_its_first_stage()
    {
        using var game = MainScreenStage.Arrive(next: 20);
        var popup = Open(game);
        var fire = LivesSystem.Config.lockCollectBoosterParams.FireBomb;
        // The loop means something only while the config unlocks this booster by completed
        // missions.
        Assert.Equal(CollectLockTypeENUM.CompletedMission, fire.collectType);
        for (int i = 1; i <= 5; i++)
        {
            Finish(0);
            popup.Initialize(null);
            // Slot 0 holds a new mission on each pass, since the last collect refilled it.
            popup.item1!.Action();
            // The first two missions open the first stage and the next three fill the second:
            // after 2 the amount is 0, after 3 it is 1, and after 5 it is 3 and the bomb is
            // unlocked.
            Assert.Equal(i >= 2, !fire.isLockedFirst);
            Assert.Equal(i >= 3 ? i - 2 : 0, fire.ActualAmount);
            Assert.Equal(i < 5, fire.isLocked);
        }
    }
}
