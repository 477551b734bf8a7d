/*
 * Runs the level chest of the main screen against a stored chest level and the player's next
 * level. A chest is won once the next level is greater than its own; the chest then moves on, and
 * one arrival can pass several. Most tests let the arrival's entry steps reach the chest and close
 * the reward popups through CloseRewards, while one holds the steps and calls the chest directly.
 * The stored chest number, the collected flags and the log are what the tests read back.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>The level-progress chest as the main screen's arrival runs it.</summary>
public class LevelChestTests
{
    /// <summary>Closes each reward popup as it comes until the arrival's steps go past the chest.</summary>
    private static List<string> CloseRewards(GameHarness game)
    {
        // Holds the stored chest number as read while each popup is still open, which shows that
        // the chest has moved on before the player closes its reward.
        var keys = new List<string>();
        for (int guard = 0; guard < 20; guard++)
        {
            bool more = false;
            // The wait ends on a popup or on the log line of the step after the chest, and "more"
            // keeps which of the two it was. Without the log line, an arrival with no chest to
            // give would time out.
            game.Runner.StepUntil(() =>
            {
                more = game.Runner.FindObject<RewardPopup>() != null;
                return more || game.Host.Log.Contains("entry step SpecialOffer");
            }, 300, "a chest or the next step");
            if (!more) return keys;
            keys.Add(game.Store.GetInt(TutorChestState.Number.Key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
            game.Step(10);
            game.Runner.FindObject<RewardPopup>()!.Close();
            game.Runner.StepUntil(() => game.Runner.FindObject<RewardPopup>() == null, 120, "the reward popup to close");
        }
        throw new InvalidOperationException("the chest never stopped granting");
    }

    /// <summary>
    /// A flag never written reads as "False", so it counts as not collected.
    /// </summary>
    private static bool Collected(GameHarness game, string key) => game.Store.GetString(RewardsToTC.Collected[key].Key, "False") == "True";

    [Theory]
    [InlineData(1, 0, 5, new string[0])]
    [InlineData(5, 0, 5, new string[0])]
    [InlineData(6, 0, 15, new[] { "15" })]
    [InlineData(27, 5, 35, new[] { "15", "25", "35" })]
    public void Each_chest_the_next_level_passed_grants_one_pack_and_moves_the_chest_on(int next, int stored, int after, string[] shownAt)
    {
        // A stored 0 acts as a chest at level 5: next level 5 wins nothing, 6 moves it to 15. With
        // next level 27 the chests at 5, 15 and 25 are all passed, so three popups show and the
        // chest rests at 35.
        using var game = MainScreenStage.Arrive(next: next, chest: stored);
        var shown = CloseRewards(game);
        Assert.Equal(shownAt, shown);
        Assert.Equal(after, game.Store.GetInt(TutorChestState.Number.Key, 0));
        // The first pack belongs to the chest at level 5, so its flag is set only when this
        // arrival passes that level.
        Assert.Equal(stored <= 5 && next > 5, Collected(game, "Chest_First"));
        Assert.Equal("Level " + after, TutorChest.Instance!.levelText!.text);
        Assert.Empty(game.ErrorLines);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_tap_on_a_chest_not_yet_won_shakes_it_and_says_which_level_opens_it(int width, int height)
    {
        using var game = MainScreenStage.Arrive(next: 8, chest: 15, width: width, height: height);
        var chest = TutorChest.Instance!;
        var hint = chest.hint!;
        Assert.False(hint.activeSelf);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(game.Find("Canvas/LevelChest")!));
        game.StepSeconds(0.2f);

        Assert.True(hint.activeInHierarchy);
        Assert.Equal(LocalizationController.GetString(TutorChest.HintKey).Replace("{0}", "15", StringComparison.Ordinal), chest.hintText!.text);
        Assert.Contains("15", chest.hintText.text);
        Assert.NotEqual(0f, chest.shakeBody!.localRotation.Z, 3);
        // The note stands in the window, clear of the chest and the buttons around it.
        var note = ((RectTransform)hint.transform).GetScreenRect();
        var window = Popwhirl.Engine.Rect.MinMax(0, 0, width, height);
        Assert.True(window.Contains(note.min) && window.Contains(note.max), $"the note {note} leaves the window");
        foreach (var name in new[] { "Canvas/LevelChest/Icon", "Canvas/LevelChest/Plate", "CalendarButton", "SettingsButton", "ShowHideButton" })
        {
            var other = ((RectTransform)game.Find(name)!.transform).GetScreenRect();
            Assert.False(note.Overlaps(other), $"the note {note} covers {name} {other}");
        }
        // Nothing is granted or moved: the chest stays at its level.
        Assert.Equal(15, TutorChestState.Chest);
        Assert.Empty(LevelScreen.Instance!.CurrentPopupsP);

        // Some 0.2 seconds have already gone by since the tap, so a full HintSeconds more carries
        // the clock past the hint's end.
        game.StepSeconds(TutorChest.HintSeconds);
        Assert.False(hint.activeSelf);
        Assert.Equal(0f, chest.shakeBody.localRotation.Z, 3);
    }

    [Fact]
    public void With_every_random_pack_collected_the_flags_are_cleared_before_the_draw()
    {
        string[] random = ["Chest_Crystals", "Chest_Boosters", "Chest_Lives"];
        // Next level 16 passes only the chest at 15, so there is exactly one draw.
        using var game = MainScreenStage.Arrive(next: 16, chest: 15, seed: h =>
        {
            foreach (var key in random) h.Store.SetString(RewardsToTC.Collected[key].Key, "True");
        });
        Assert.Single(CloseRewards(game));
        // All three flags started as "True". One left means they were cleared first and the pack
        // drawn was then marked.
        Assert.Single(random, k => Collected(game, k));
        // Our data: a first pack and random packs for every later chest.
        var chest = TutorChest.Instance!;
        Assert.NotNull(chest.first?.reward);
        Assert.False(chest.first!.reward!.isRandom);
        Assert.True(chest.rewards.Count(r => r.reward is { isRandom: true }) >= 3);
    }

    [Fact]
    public void Without_a_random_pack_the_chest_moves_on_without_a_grant_and_says_so_once()
    {
        // The steps are held so that the arrival does not run the chest before its packs are taken
        // away.
        using var game = MainScreenStage.Arrive(next: 40, chest: 15, holdSteps: true);
        var chest = TutorChest.Instance!;
        chest.rewards.Clear();
        bool ended = false;
        chest.Observ(() => ended = true);
        Assert.True(ended);
        // Level 40 passes the chests at 15, 25 and 35, which leaves 45. Three chests go without a
        // pack, yet a single error line is logged.
        Assert.Equal(45, game.Store.GetInt(TutorChestState.Number.Key, 0));
        Assert.Single(game.ErrorLines, l => l.Contains("no random pack", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kill_while_the_reward_shows_does_not_grant_the_same_chest_again()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("next_level_mainMap_", 6);
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => game.Runner.FindObject<RewardPopup>() != null, 900, "the first chest's reward");
        // Balance and buffer are added up, so crystals still waiting in the buffer count as
        // granted.
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;

        // What a kill leaves: the store's files as they are on disk now.
        string copy = Path.Combine(Path.GetTempPath(), "popwhirl-chest-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            // The first game is still running during the copy, so nothing it would save on an
            // orderly close can get in. The pattern also takes files whose names go on after the
            // database's own.
            foreach (var file in Directory.GetFiles(game.DataDirectory, "saved-state.db*"))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            // Declared inside the try, so this second game is disposed before the finally block
            // deletes its folder.
            using var again = GameHarness.Start(new() { MemoryStore = false, DataDirectory = copy });
            again.AwaitScene("LevelScreen");
            again.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
            again.Runner.StepUntil(() => again.Host.Log.Contains("entry step SpecialOffer"), 300, "the steps past the chest");
            Assert.Null(again.Runner.FindObject<RewardPopup>());
            Assert.Equal(15, again.Store.GetInt(TutorChestState.Number.Key, 0));
            Assert.True(Collected(again, "Chest_First"));
            Assert.Equal(crystals, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or hide an earlier failure.
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { }
        }
    }
}
