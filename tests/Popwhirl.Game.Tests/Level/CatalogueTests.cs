/*
 * Checks how LevelInfoSaver answers for a level number: the variant for a player's group and
 * easing step, the replay of late levels once a track has run out, and the load spread over
 * frames. Each test opens a LevelStage first, fills the static catalogue through it, then asks the
 * static lookups. Replay choices are kept in KeyValueStore, so a test that imitates an earlier run
 * writes there before it asks.
 */
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.Tests.Level.LevelStage;

namespace Popwhirl.Game.Tests.Level;

public class CatalogueTests
{
    /// <summary>
    /// The group is searched in tiers: LevelGroup equal to the index plus one, then the tier noted
    /// below, then whatever exists. In the last row index 3 finds neither group 4 nor group 2, so
    /// group 1 serves, and step 1 picks "1:1" although "1:2" was loaded first.
    /// </summary>
    [Theory]
    // player group index, the variants of number 5 as (group, easing), the easing asked → the variant found
    [InlineData(0, "1:0,2:0", 0, "1:0")]
    [InlineData(1, "1:0,2:0,3:0", 0, "2:0")]
    [InlineData(2, "2:0,1:0", 0, "1:0")]          // tier 2: LevelGroup + 1 equals the group index
    [InlineData(1, "1:0", 0, "1:0")]              // tiers 1 and 2 empty: any group
    [InlineData(0, "1:0,1:1,1:2", 1, "1:1")]      // the easing step picks among variants
    [InlineData(0, "1:0,1:1,1:2", 5, "1:0")]      // no such step: the plain lookup
    [InlineData(3, "1:2,1:1", 1, "1:1")]
    public void Lookups_pick_the_variant_of_the_players_group_and_easing_step(int group, string variants, int hard, string expected)
    {
        using var stage = new LevelStage();
        GlobalParametrs.SetGroup((PlayerGroup)group);
        var levels = variants.Split(',').Select(v => v.Split(':')).Select(p => MakeLevel(5, int.Parse(p[0]), p[1])).ToArray();
        // Level 4 is a decoy: it sorts ahead of the variants of 5, so a lookup that ignored the
        // number would return it.
        stage.CatalogueOf(levels.Append(MakeLevel(4)).ToArray());

        var found = LevelInfoSaver.GetLevelWithHard(SortedLevelInfoType.mainMap_, 5, hard)!;
        Assert.Equal(expected, $"{found.LevelGroup}:{found.Uproshenie}");
        // The plain lookup and the list must settle on the same group, and the list may not mix
        // groups, or the easing step would be picked from another group's variants.
        var first = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 5)!;
        Assert.Equal(first.LevelGroup, LevelInfoSaver.GetLevelsAtNumber(SortedLevelInfoType.mainMap_, 5)[0].LevelGroup);
        Assert.All(LevelInfoSaver.GetLevelsAtNumber(SortedLevelInfoType.mainMap_, 5), l => Assert.Equal(first.LevelGroup, l.LevelGroup));
    }

    /// <summary>
    /// Number 1 exists on two tracks and number 2 on one, so an answer from the wrong track shows
    /// up. A track without levels must give null, an empty list or a count of 0, not an exception.
    /// </summary>
    [Fact]
    public void Tracks_are_apart_and_missing_numbers_or_tracks_give_nothing()
    {
        using var stage = new LevelStage();
        var saver = stage.CatalogueOf(MakeLevel(1), MakeLevel(2), MakeLevel(1, track: SortedLevelInfoType.riddleMap_));

        Assert.Equal(SortedLevelInfoType.riddleMap_, LevelInfoSaver.GetLevel(SortedLevelInfoType.riddleMap_, 1)!.Levelkey);
        Assert.Null(LevelInfoSaver.GetLevel(SortedLevelInfoType.riddleMap_, 2));
        Assert.Null(LevelInfoSaver.GetLevelWithHard(SortedLevelInfoType.dung_, 1, 0));
        Assert.Empty(LevelInfoSaver.GetLevelsAtNumber(SortedLevelInfoType.dung_, 1));
        Assert.Equal((2, 0), (saver.GetCount(SortedLevelInfoType.mainMap_), saver.GetCount(SortedLevelInfoType.dung_)));
    }

    /// <summary>
    /// The order of loading decides between duplicates, so the sort by number has to be stable: 3a,
    /// 1b, 3c becomes 1b, 3a, 3c, and asking for 3 gives "a".
    /// </summary>
    [Fact]
    public void Equal_numbers_keep_their_load_order_and_the_first_wins()
    {
        using var stage = new LevelStage();
        stage.CatalogueOf(MakeLevel(3, name: "a"), MakeLevel(1, name: "b"), MakeLevel(3, name: "c"));
        Assert.Equal(new[] { "b", "a", "c" }, LevelInfoSaver.LevelsData[SortedLevelInfoType.mainMap_].Select(l => l.name));
        Assert.Equal("a", LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 3)!.name);
    }

    /// <summary>
    /// With 22 levels the replay list runs from 22 down to 3. Number 23 takes its top entry, level
    /// 22, and the store remembers 22 under the key for 23.
    /// </summary>
    [Fact]
    public void A_number_past_the_end_replays_the_last_level_as_a_copy_remembered_across_runs()
    {
        using var stage = new LevelStage();
        var levels = Enumerable.Range(1, 22).Select(n => MakeLevel(n)).ToArray();
        // The flag is set on the source so that the test can tell a real copy from a shared
        // record: the replay must drop its tutorial while level 22 keeps its own.
        levels[^1].tutorialInfo!.isNeedTutorial = true;
        stage.CatalogueOf(levels);

        var copy = LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, 23)!;
        Assert.Equal(23, copy.Number);
        Assert.NotSame(levels[^1], copy);
        Assert.Equal(levels[^1].name, copy.name);
        Assert.False(copy.tutorialInfo!.isNeedTutorial);
        Assert.True(levels[^1].tutorialInfo!.isNeedTutorial);
        Assert.Equal(22, KeyValueStore.GetInt("Random_Level_GENERATED_timeFunc_23_mainMap_", -1));
        // A second request returns the same instance, so changes made to the copy during play are
        // not lost to a new one.
        Assert.Same(copy, LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, 23));
        // Reached one at a time, each number replays the top of the list again.
        var next = LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, 24)!;
        Assert.Equal((24, levels[^1].name), (next.Number, next.name));

        // A new run: the catalogue is built afresh, the store keeps the choices.
        KeyValueStore.SetInt("Random_Level_GENERATED_timeFunc_30_mainMap_", 7);
        // The catalogue is static and still holds the copies made above; without clearing it, the
        // remembered number in the store would not be put to the test.
        LevelInfoSaver.LevelsData.Clear();
        stage.CatalogueOf(Enumerable.Range(1, 22).Select(n => MakeLevel(n)).ToArray());
        Assert.Equal(levels[^1].name, LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, 23)!.name);
        // The 7 was stored before number 30 was ever asked for, so getting level 7 proves that the
        // stored choice goes before a new pick.
        Assert.Equal("mainMap_7_g1_e0", LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, 30)!.name);
    }

    /// <summary>
    /// The position in the list advances only within one call. Here 31 to 55 are filled together,
    /// so number n takes entry (n - 31) % 20: 31 gets level 30, 50 gets level 11, and 51 starts
    /// over at level 30.
    /// </summary>
    [Fact]
    public void Many_numbers_filled_in_one_call_walk_the_replay_list_and_wrap()
    {
        using var stage = new LevelStage();
        stage.CatalogueOf(Enumerable.Range(1, 30).Select(n => MakeLevel(n)).ToArray());

        Assert.Equal(55, LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, 55)!.Number);
        var replayed = Enumerable.Range(31, 25).Select(n => KeyValueStore.GetInt(LevelInfoSaver.ReplayKey(n, SortedLevelInfoType.mainMap_), -1));
        // Entries 0 to 19 of the list (levels 30 down to 11), then entries 0 to 4 again.
        Assert.Equal(Enumerable.Range(11, 20).Reverse().Concat(new[] { 30, 29, 28, 27, 26 }), replayed);
    }

    [Fact]
    public void A_remembered_replay_whose_level_is_gone_is_chosen_again()
    {
        using var stage = new LevelStage();
        // Level 40 is remembered for number 9, but the catalogue below ends at 8, as after an
        // update that removed levels.
        KeyValueStore.SetInt(LevelInfoSaver.ReplayKey(9, SortedLevelInfoType.mainMap_), 40);
        stage.CatalogueOf(Enumerable.Range(1, 8).Select(n => MakeLevel(n)).ToArray());

        var level = LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, 9)!;
        Assert.Equal((9, "mainMap_8_g1_e0"), (level.Number, level.name));
        // The stale 40 must be overwritten, or the same error would come back on the next run.
        Assert.Equal(8, KeyValueStore.GetInt(LevelInfoSaver.ReplayKey(9, SortedLevelInfoType.mainMap_), -1));
        Assert.Contains(stage.Errors, e => e.Contains("level 40 is no longer in the catalogue"));
    }

    /// <summary>
    /// Despite its name, last28levels holds at most 20 entries, highest number first. With 26
    /// levels it lists 26 down to 7; with 5 it lists them all, and number 8 can still be served
    /// from so short a list.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(20, 20)]
    [InlineData(26, 20)]
    public void The_replay_list_takes_what_the_main_track_has(int levels, int listed)
    {
        using var stage = new LevelStage();
        var saver = stage.CatalogueOf(Enumerable.Range(1, levels).Select(n => MakeLevel(n)).ToArray());
        Assert.Equal(Enumerable.Range(levels - listed + 1, listed).Reverse(), saver.last28levels.Select(l => l.Number));
        // With nothing to replay, the lookup gives null instead of failing on the empty list.
        if (levels == 0) Assert.Null(LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, 1));
        else Assert.Equal(levels + 3, LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, levels + 3)!.Number);
    }

    [Fact]
    public void The_game_screen_gets_the_current_runs_own_record_first()
    {
        using var stage = new LevelStage();
        stage.CatalogueOf(MakeLevel(1), MakeLevel(2));
        var played = MakeLevel(2, name: "copy for this run");
        // The run's own record answers only when both number and track match, which the four
        // lookups below try in turn: both match, another number, another track, and both again
        // through the index-checking loader.
        GlobalStates.levelData = played;

        Assert.Same(played, FileUtils.LoadLevel(2, SortedLevelInfoType.mainMap_));
        Assert.NotSame(played, FileUtils.LoadLevel(1, SortedLevelInfoType.mainMap_));
        Assert.NotSame(played, FileUtils.LoadLevel(2, SortedLevelInfoType.dung_));
        Assert.Same(played, FileUtils.LoadLevelCheckIndex(2, SortedLevelInfoType.mainMap_));
    }

    /// <summary>
    /// The load is a routine that needs frames to finish, so IsInitialize must stay false right
    /// after the start. A second LevelInfoSaver is gone after one frame, and the first remains the
    /// singleton.
    /// </summary>
    [Fact]
    public void The_staged_load_fills_the_catalogue_over_frames_and_a_later_copy_goes()
    {
        using var stage = new LevelStage();
        // With no loading share a frame, each step waits for the next frame.
        stage.Host.Options.loadBudgetMilliseconds = 0f;
        var saver = stage.Catalogue();
        saver.SoftInitialize();
        saver.StartRoutine(saver.SoftLoad());
        Assert.False(saver.IsInitialize);
        stage.Step(8);
        Assert.True(saver.IsInitialize);
        Assert.True(LevelInfoSaver.LevelsData[SortedLevelInfoType.mainMap_].Count >= 20);
        Assert.Same(saver, LevelInfoSaver.GetSingleton());

        var second = new SceneObject("another").AddComponent<LevelInfoSaver>();
        stage.Step();
        Assert.False(second.IsAlive());
        Assert.Same(saver, LevelInfoSaver.GetSingleton());
    }
}
