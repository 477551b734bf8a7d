/*
 * Pins the exact stored key strings and stored values behind level progress, free packs, the
 * flyer, quest locks and star balances. Most tests boot a LevelStage, whose in-memory store backs
 * KeyValueStore, then write through a level's properties and read the raw keys, or seed the raw
 * keys and read the properties. The Quest and Step helpers build small quests whose group id must
 * match the seeded keys. The last test uses a store on disk instead, because it opens a copy of
 * the data as a second game.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.Tests.Level.LevelStage;

namespace Popwhirl.Game.Tests.Level;

public class ProgressKeyTests
{
    [Fact]
    public void Progress_written_in_one_culture_reads_back_in_another_under_the_same_keys()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            using var stage = new LevelStage();
            var main = MakeLevel(12);
            var quest = MakeLevel(3, track: SortedLevelInfoType.dung_);
            quest.LIQuestData = new LevelInfoQuestData { isQuest = true, UniqueQuestGroupID = "forest" };
            var dungeon = new LevelInfoDungeon { Number = 4, Levelkey = SortedLevelInfoType.dung_, DungeonName = "Cave" };

            // Everything is written under one culture and read under another, so a key or number
            // formatted with the current culture would show up as a mismatch below.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            main.GetStarsCount = 3;
            main.ScoreCount = 1234567;
            main.ScoreCountOld = -5;
            main.freeBooster = FreeBoostersPack.Rainbow;
            main.isCollectedSnitch = true;
            quest.GetStarsCount = 2;
            dungeon.isComplete = true;

            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            Assert.Equal(("mainMap_12", "mainMap_"), (main.GetSerializeKey(), main.NextLevelKey()));
            // The track name ends in an underscore and the quest part adds its own, hence the
            // double one. These literals are the storage contract: a key spelled differently would
            // leave saved progress unread.
            Assert.Equal(("dung__forest_3_DUNGE", "dung__forest_DUNGE"), (quest.GetSerializeKey(), quest.NextLevelKey()));
            Assert.Equal((3, 1234567, -5), (KeyValueStore.GetInt("level_stars_mainMap_12"), KeyValueStore.GetInt("level_score_mainMap_12"),
                KeyValueStore.GetInt("level_score_old_mainMap_12")));
            Assert.Equal((3, 1234567, -5), (main.GetStarsCount, main.ScoreCount, main.ScoreCountOld));
            Assert.Equal("Rainbow", KeyValueStore.GetString("ReplayADSBooster_mainMap_12"));
            Assert.Equal(FreeBoostersPack.Rainbow, main.freeBooster);
            Assert.Equal("True", KeyValueStore.GetString("Snitch_Collected_state_mainMap_12"));
            Assert.Equal(2, KeyValueStore.GetInt("level_stars_dung__forest_3_DUNGE"));
            Assert.Equal("True", KeyValueStore.GetString("dung__DUNGE_Cave_4_IsComplete"));
            Assert.True(dungeon.isComplete);
            // This key has three underscores before DUNGE where the completion key above has two,
            // so the two prefixes can't be built by one shared expression.
            Assert.Equal("PrefsCode_dung___DUNGE_Cave_4", dungeon.DungenKeyPrefs);
            // A negative number is the telling case, since a culture can supply its own minus
            // sign.
            Assert.Equal("Random_Level_GENERATED_timeFunc_-3_mainMap_", LevelInfoSaver.ReplayKey(-3, SortedLevelInfoType.mainMap_));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_level_without_quest_data_uses_the_plain_keys_on_any_track()
    {
        var level = MakeLevel(7, track: SortedLevelInfoType.dung_);
        level.LIQuestData = null!;
        Assert.Equal(("dung_7", "dung_"), (level.GetSerializeKey(), level.NextLevelKey()));
        // The group id is set but isQuest is false, so the flag alone decides whether the quest
        // form of the key is used.
        level.LIQuestData = new LevelInfoQuestData { isQuest = false, UniqueQuestGroupID = "x" };
        Assert.Equal("dung_7", level.GetSerializeKey());
    }

    /// <summary>
    /// Only an exact, case-sensitive name counts. Enum.TryParse on its own would accept "3" as a
    /// number, so the getter has to reject digits as well as unknown names.
    /// </summary>
    [Theory]
    [InlineData(null, FreeBoostersPack.None)]
    [InlineData("Show3", FreeBoostersPack.Show3)]
    [InlineData("Bomb", FreeBoostersPack.None)]
    [InlineData("3", FreeBoostersPack.None)]
    [InlineData("show3", FreeBoostersPack.None)]
    [InlineData("", FreeBoostersPack.None)]
    public void A_stored_free_pack_that_names_no_pack_reads_as_none(string? stored, FreeBoostersPack expected)
    {
        using var stage = new LevelStage();
        var level = MakeLevel(2);
        // Null leaves the key unwritten, which is a different case from storing an empty string;
        // both read as None.
        if (stored != null) KeyValueStore.SetString("ReplayADSBooster_mainMap_2", stored);
        Assert.Equal(expected, level.freeBooster);
    }

    [Fact]
    public void The_flyer_settings_follow_the_configuration_unless_the_level_sets_its_own()
    {
        using var stage = new LevelStage();
        var saver = stage.CatalogueOf(MakeLevel(1));
        saver.config_ = new GameConfiguration();
        saver.config_.configSnitch.snitchShotCountWait = 11;
        // A second object for level 1, not the one in the catalogue, so the 11 below has to come
        // from the saver's configuration.
        var level = MakeLevel(1);
        level.snitchShotCountWait_ = 2;
        level.isMakeSnitch = true;
        // The level's own 2 is already set here but stays ignored until isMaySnitchParametrs is
        // on.
        Assert.Equal(11, level.snitchShotCountWait);
        level.isMaySnitchParametrs = true;
        Assert.Equal(2, level.snitchShotCountWait);
        Assert.True(level.IMakeSnitch);
        // The collected state overrides isMakeSnitch, which is still true.
        KeyValueStore.SetString("Snitch_Collected_state_mainMap_1", "True");
        Assert.False(level.IMakeSnitch);
    }

    private static StandartQuestsInfo Quest(params LevelInfo[] steps)
    {
        var quest = new StandartQuestsInfo { QuestGroupID = "q" };
        // Each level becomes a step of its own, in argument order, and that order decides which
        // step comes before which.
        foreach (var s in steps) quest.levelsDataHard.Add(new StandartInfoStepsToLevel { levels = { s } });
        return quest;
    }

    private static LevelInfo Step(int number, bool byStars = false, int stars = 0, bool byLevels = false, int levels = 0)
    {
        var l = MakeLevel(number, track: SortedLevelInfoType.dung_);
        l.LIQuestData = new LevelInfoQuestData
        {
            isQuest = true, UniqueQuestGroupID = "q", needStarsCounter = byStars, StarsCount = stars,
            isLockedLevel = byLevels, LockedLeveCount = levels
        };
        return l;
    }

    [Theory]
    // next level of the quest, stars won, the step asked → state and the number shown
    [InlineData(2, 0, 1, StandardQuestLockedState_Level.Unlocked, "")]
    [InlineData(2, 0, 2, StandardQuestLockedState_Level.showUInlockState, "6")]   // 10 stars needed, 4 won
    [InlineData(1, 0, 3, StandardQuestLockedState_Level.fullLocked, "")]          // the step before is still locked
    [InlineData(2, 0, 3, StandardQuestLockedState_Level.fullLocked, "")]
    [InlineData(3, 0, 4, StandardQuestLockedState_Level.showUInlockState, "3")]   // the step before is open: shows its number
    [InlineData(1, 10, 2, StandardQuestLockedState_Level.Unlocked, "")]           // enough stars open it early
    [InlineData(1, 0, 9, StandardQuestLockedState_Level.fullLocked, "")]          // no such step: locked, not a crash
    public void Quest_steps_unlock_by_order_and_by_stars(int next, int extraStars, int asked, StandardQuestLockedState_Level expected, string shown)
    {
        using var stage = new LevelStage();
        var steps = new[] { Step(1), Step(2, byStars: true, stars: 10), Step(3), Step(4) };
        var quest = Quest(steps);
        // Both keys embed group "q" from Step. The star total starts at 4, so extraStars 10 gives
        // 14, past the 10 that step 2 needs, and it opens even though the next level is 1.
        KeyValueStore.SetInt("next_level_dung__q_DUNGE", next);
        KeyValueStore.SetInt("QUEST_STARS_COUNT_dung__q_DUNGE", 4 + extraStars);
        // Asking for step 9 builds a level that the quest doesn't contain.
        var check = asked <= steps.Length ? steps[asked - 1] : Step(asked);

        Assert.Equal((int)expected, steps[0].CheckQuestAsState(check, quest, out string text));
        Assert.Equal(shown, text);
    }

    [Fact]
    public void A_quest_level_without_quest_data_reads_as_locked()
    {
        using var stage = new LevelStage();
        var level = MakeLevel(2);
        level.LIQuestData = null!;
        Assert.Equal((int)StandardQuestLockedState_Level.fullLocked, level.CheckQuestAsState(level, new StandartQuestsInfo(), out string text));
        Assert.Equal("", text);
    }

    /// <summary>
    /// The win popup's star step keeps the stars it shows above the stored ones with the star balance:
    /// a kill right after it, before the frame's own commit, finds both on disk, and the score too.
    /// </summary>
    [Fact]
    public void A_kill_right_after_the_win_popup_raises_the_stars_finds_them_with_the_balance()
    {
        using var game = GameHarness.Bare("Empty", options: new() { MemoryStore = false });
        var level = MakeLevel(5);
        level.GetStarsCount = 1;
        CoinsSystem.StarCount = 4;
        // Runs a frame after the setup, so the raise below comes with no later frame to commit it.
        game.Step();

        // Returns the stars added: 3 shown less 1 stored is 2, which takes the balance from 4 to
        // 6.
        Assert.Equal(2, LevelProgress.RaiseShownStars(level, shown: 3, score: 800));
        Assert.Equal(0, LevelProgress.RaiseShownStars(level, shown: 2, score: 700)); // never lowered

        string copy = Path.Combine(Path.GetTempPath(), "popwhirl-stars-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            // Copying while the first game is still open, with no further step or dispose, stands
            // in for the kill. The wildcard also takes files stored beside the main one under the
            // same prefix.
            foreach (var file in Directory.GetFiles(game.DataDirectory, "saved-state.db*"))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            using var again = GameHarness.Bare("Empty", options: new() { MemoryStore = false, DataDirectory = copy });
            Assert.Equal((3, 800), (again.Store.GetInt("level_stars_mainMap_5"), again.Store.GetInt("level_score_mainMap_5")));
            Assert.Equal(("6", "2"), (again.Store.GetString(CoinsSystem.Stars.Key), again.Store.GetString(CoinsSystem.StarsFull.Key)));
            // The stars arriving on the main screen were counted by the level's save, not here.
            Assert.False(again.Store.HasKey(CoinsSystem.StarsBuffer.Key));
        }
        finally
        {
            // The second game is disposed on leaving the try block, before this delete. A failed
            // cleanup is swallowed so it can't hide the test's own result.
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { }
        }
    }
}
