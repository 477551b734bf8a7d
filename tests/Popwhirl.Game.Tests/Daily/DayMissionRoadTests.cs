using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>The day missions as a player meets them, through the real scenes.</summary>
public class DayMissionRoadTests
{
    private static void Press(GameHarness game, SceneComponent root, string name)
    {
        game.Runner.AwaitClickGuard();
        var button = root.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name && b.sceneObject.activeInHierarchy);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Step(3);
    }

    // A first arrival shows the login strip (its reward is claimed and taken, as a player would) and the
    // other entry steps' popups, which are closed.
    private static void ClaimLoginStrip(GameHarness game)
    {
        game.Runner.StepUntil(() => LoginRewardController_InGame.isEnable, 300, "the login strip");
        var scroll = LevelScreen.Instance!.popup_LoginReward!.Body!.scrollJobber!;
        game.Runner.StepUntil(() => !scroll.isStarted_Loader && scroll.scrollCanvasGroup!.alpha == 1f, 900, "the strip's scroll to end");
        game.Tap("LoginClaimButton");
        game.AwaitPopup<RewardPopup>();
        DailyStage.TakeRewards(game);
        game.Runner.StepUntil(() => !LoginRewardController_InGame.isEnable, 300, "the strip to leave");
        // The other entry steps' popups (the level-progress chest, say) are closed until the last step has run.
        for (int i = 0; i < 1200 && !game.Host.Log.Contains("entry step DayMissionsOrLeague"); i++)
        {
            if (LevelScreen.Instance!.CurrentPopupsP.Count > 0 && i % 30 == 29) LevelScreen.Instance.CurrentPopupsP.Peek().Close();
            game.Step();
        }
        Assert.True(game.Host.Log.Contains("entry step DayMissionsOrLeague"), string.Join("|", game.Host.Log.Lines.TakeLast(6).Select(l => l.text)));
        game.Runner.StepUntil(() => LevelScreen.Instance!.CurrentPopupsP.Count == 0, 300, "the entry popups to close");
        game.Runner.AwaitClickGuard();
    }

    private static void PlayFromMainScreen(GameHarness game)
    {
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        Press(game, start, "PlayButton");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1200, "the level to play");
    }

    [Fact]
    public void At_the_unlock_level_the_start_pack_shows_a_level_finishes_a_mission_and_its_badge_fills_the_chest()
    {
        int open = 0;
        using var game = GameHarness.StartFresh(tutorials: false, beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.MakeCurrent();
            // The player's group is drawn later in the start: the higher unlock level holds for every group.
            open = LivesSystem.Config.tutorialDataUnlockLevels.containers.Max(c => c.nextLevelOpenDayliQuests) + 1;
            h.Store.SetInt("next_level_mainMap_", open);
            DailyStage.WheelSpunToday(h.Store);
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");

        ClaimLoginStrip(game);

        // The side button opens the start pack.
        var bar = LEvelScreenButtonsController.Instance!;
        Assert.True(bar.DayRewardButton!.sceneObject.activeSelf);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(bar.DayRewardButton.sceneObject));
        var popup = game.AwaitPopup<DayMissionPopup>();
        var start = DayMissionController.Instance!.AllContainers!.startMissions.OrderBy(s => s.index).Select(s => s.fullMissionPack_need + "/" + s.internalMission);
        Assert.Equal(start, DayMissionController.Instance.actualMissions.Select(m => m.mainMission.SerializeKey + "/" + m.internalMission.SerializeKey));
        Assert.Equal(LocalizationController.GetString("daily_popAny_t1"), popup.item1!.ProgressDesc!.text);
        Press(game, popup, "CloseButton");
        game.Runner.AwaitNoPopup<DayMissionPopup>();

        // The level: the strip's toggle is there, and the bot plays it to a win.
        PlayFromMainScreen(game);
        var strip = GameScreen.Instance!.inGameBoostersWidget!.DailyData;
        // Play begins on the boosters, with the toggle offering the missions.
        game.Runner.StepUntil(() => GlobalStates.isPlayInGameScreen, 600, "play to begin");
        game.Step(2);
        Assert.True(strip.ChangeToDailyIco!.activeSelf, $"daily {strip.isEnableDaily} booster face {strip.ChangeToBoosterIco!.activeSelf}");
        var result = LevelBot.PlayOn(game.Runner, 12345);
        Assert.True(result.Won, result.Ending);
        Assert.True(GlobalStates.CompleteDailyInGame);
        var win = game.AwaitPopup<WinPopup>(1200);
        Press(game, win, "ContinueButton");

        // Back on the main screen the missions open by themselves with the finished one ready.
        game.AwaitScene("LevelScreen");
        popup = game.AwaitPopup<DayMissionPopup>(1800);
        game.StepSeconds(0.6f);
        var rows = new[] { popup.item1!, popup.item2!, popup.Item3! };
        var done = rows.First(r => r.ComplteteO!.activeSelf);
        var chest = DayMissionController.Instance.actualReward!;
        KeyValueStore.SetInt(DayMissionController.InChest.Key, chest.BeaconCount - 1);
        Press(game, done, "CollectButton");
        Assert.True(popup.FlyIcons!.icons[done.number].isFly1);
        game.StepSeconds(1f);
        Assert.True(popup.FilledObject!.activeSelf);
        Assert.Equal(1f, popup.fillLine!.fillAmount, 3);

        DayMissionPopupTests.Tap(game, popup, "UnlockedBody/Chest");
        var reward = game.AwaitPopup<RewardPopup>();
        Assert.Equal(0, DayMissionController.RewardCount_inChest);
        Assert.NotSame(chest, DayMissionController.Instance.actualReward);
        reward.Close();
        game.Runner.AwaitNoPopup<RewardPopup>();
        Press(game, popup, "CloseButton");
        game.Runner.AwaitNoPopup<DayMissionPopup>();

        // In the next level the strip shows the missions and follows them live.
        PlayFromMainScreen(game);
        strip = GameScreen.Instance!.inGameBoostersWidget!.DailyData;
        game.Runner.StepUntil(() => GlobalStates.isPlayInGameScreen, 600, "play to begin");
        game.Runner.TapScreen(game.Runner.ScreenPointOf(strip.changeButton!.sceneObject));
        game.Step(3);
        Assert.True(strip.DailyPanel!.activeSelf);
        Assert.False(strip.BoosterPanel!.activeSelf);
        LevelBot.PlayOn(game.Runner, 12345, moves: 3);
        var active = DayMissionController.Instance.actualMissions;
        var slots = new[] { strip.item1!, strip.item2!, strip.Item3! };
        for (int i = 0; i < 3; i++)
        {
            var m = active[i];
            int shown = Math.Min(FullDayMissionUtils.GetMissionAmount(m.mainMission), m.internalMission.Count);
            Assert.Equal(shown + "/" + m.internalMission.Count, slots[i].descriptionObject.count!.text);
        }
        Assert.Empty(game.ErrorLines);
    }
}
