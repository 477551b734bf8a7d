/*
 * Checks how levels group into chapters and how the start popup's strip presents them. The first
 * tests call the chapter arithmetic directly and fill one chapter tile by hand. The others arrive
 * on the main screen, press Play through OpenStart, and drive the strip with pointer events or
 * direct calls. The strip has two modes, told apart by isBlocked: true while chapter tiles show,
 * false while level cards do. Results are read from the strip, the popup's _numLevel and the
 * host's log, so each count is compared with one taken earlier in the same test.
 */
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>The chapters of the main map and the start popup's strip of level cards and chapter tiles.</summary>
public class ChapterStripTests
{
    /// <summary>
    /// Chapter indexes start at zero and the sizes differ: 10 levels, then 15 and 15. The rows from
    /// 41 on agree with 20 levels each, so chapter 7 starts at 41 + 4 * 20 = 121.
    /// </summary>
    [Theory]
    [InlineData(0, "1-10")]
    [InlineData(2, "26-40")]
    [InlineData(3, "41-60")]
    [InlineData(7, "121-140")]
    public void Chapter_labels(int chapter, string label) => Assert.Equal(label, LevelScroll_SGM_Extension.Label(chapter));

    // The next level's own chapter always counts: with no chapters ahead, 41-59 still holds 41-60.
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(10, 1, 2)]
    [InlineData(11, 2, 3)]
    [InlineData(26, 3, 4)]
    [InlineData(41, 4, 5)]
    [InlineData(59, 4, 5)]
    [InlineData(60, 4, 5)]
    [InlineData(61, 5, 6)]
    public void Chapter_count_holds_the_next_levels_chapter_plus_the_setting(int next, int withNone, int withOne)
    {
        Assert.Equal(withNone, LevelScroll_SGM_Extension.ChapterCount(next, 0));
        Assert.Equal(withOne, LevelScroll_SGM_Extension.ChapterCount(next, 1));
        // Ties the three helpers together: the chapter found for a level must have bounds that
        // contain it. Level 60 has to land in 41-60 and level 61 in the chapter after it.
        int chapter = LevelScroll_SGM_Extension.ChapterOf(next);
        Assert.InRange(next, LevelScroll_SGM_Extension.FirstLevelOf(chapter), LevelScroll_SGM_Extension.LastLevelOf(chapter));
    }

    /// <summary>
    /// The tile covers levels 11 to 25, so 15 levels at 3 stars give 45. With next at 26 the
    /// chapter is reached, and its stars decide between Full and Open; with next at 10 it is still
    /// one level short of 11 and stays Locked. A full tile's fill stops at 0.85, not 1.
    /// </summary>
    [Theory]
    [InlineData(3, 26, "45/45", "Full", 0.85f)]
    [InlineData(0, 26, "0/45", "Open", 0f)]
    [InlineData(0, 10, "0/45", "Locked", 0f)]
    public void A_chapter_tile_shows_its_stars_and_state(int stars, int next, string text, string state, float fill)
    {
        using var game = GameHarness.Bare("Tiles");
        game.Host.MakeCurrent();
        // Initialize receives only the chapter index and the list, so the next level must already
        // be in the store when it runs.
        KeyValueStore.SetInt("next_level_mainMap_", next);
        var list = new SGM_List();
        for (int n = 11; n <= 25; n++)
        {
            var info = new LevelInfo { Number = n, Levelkey = SortedLevelInfoType.mainMap_ };
            info.GetStarsCount = stars;
            list.levels.Add(new SGM_LevelsGroup(info, n));
        }
        var obj = new SceneObject("Tile");
        var tile = obj.AddComponent<LevelScroll_SGMChapter>();
        tile.Full = new SceneObject("Full");
        tile.Open = new SceneObject("Open");
        tile.Locked = new SceneObject("Locked");
        tile.FillImage = new SceneObject("Fill").AddComponent<Image>();
        tile.fillStarsState = new SceneObject("Stars").AddComponent<RichText>();
        tile.levels.Add(new SceneObject("Range").AddComponent<RichText>());
        tile.Initialize(1, list);
        Assert.Equal(text, tile.fillStarsState.text);
        Assert.Equal("11-25", tile.levels[0].text);
        Assert.Equal(fill, tile.FillImage.fillAmount, 3);
        // Single throws unless exactly one of the three objects is active, so this also proves the
        // other two were switched off.
        Assert.Equal(state, new[] { tile.Full, tile.Open, tile.Locked }.Single(o => o.activeSelf).name);
    }

    /// <summary>
    /// Returns a started game that the caller must dispose. The wait accepts either mode, because
    /// the strip may open on level cards or on chapter tiles, and the extra 0.3 seconds let it
    /// settle before positions are read.
    /// </summary>
    private static (GameHarness game, StartGamePopup popup, LevelScroll_SGM strip) OpenStart(int next, Action<EngineHost>? seed = null, int? chest = null)
    {
        var game = MainScreenStage.Arrive(next: next, seed: seed, chest: chest);
        game.Tap("PlayButton");
        var popup = game.AwaitPopup<StartGamePopup>();
        var strip = popup.levelScroll!;
        game.Runner.StepUntil(() => strip.isInitialized || strip.isBlocked, 120, "the strip's first centring");
        game.StepSeconds(0.3f);
        return (game, popup, strip);
    }

    /// <summary>
    /// Counts selections over the whole run, including the one made on opening, so only the
    /// difference between two calls means anything.
    /// </summary>
    private static int Clicks(GameHarness game) => game.Host.Log.Lines.Count(l => l.text.StartsWith("strip selects level", StringComparison.Ordinal));

    private static float CentreOffset(LevelScroll_SGM strip, LevelButton_SGP card) => MathF.Abs(card.transform.position.X - strip.centrPoint!.position.X);

    [Fact]
    public void A_slow_release_snaps_the_nearest_reached_card_and_a_gliding_one_only_highlights_it()
    {
        var (game, popup, strip) = OpenStart(next: 18);
        using var _ = game;
        var card = strip.inJob.Single(c => c.LevelNumber == 18);
        Assert.Equal(card, strip.currentButton);
        Assert.True(card.selectedVisual!.activeSelf);
        Assert.Equal(18, popup._numLevel);
        Assert.True(CentreOffset(strip, card) < 1f);

        // Dragged left by about two and a half cards and held still before letting go.
        var runner = game.Runner;
        var from = runner.ScreenPointOf(strip.centrPoint!.sceneObject);
        // Half the distance between neighbouring cards. The drag totals 5 of these, or 2.5 cards
        // towards lower levels: 18 - 2.5 = 15.5, which is why either 15 or 16 may win below.
        var step = (card.transform.position.X - strip.inJob.Single(c => c.LevelNumber == 17).transform.position.X) / 2f;
        runner.Backend.PointerDown(from);
        runner.Step();
        for (int i = 1; i <= 10; i++)
        {
            runner.Backend.PointerMove(from + new Vector2(step * 0.5f * i, 0));
            runner.Step();
        }
        // Holding still lets the drag's speed die away; released at once, the row would glide
        // instead of snapping.
        runner.StepSeconds(1.5f);
        // Taken just before the release, so selections made during the drag are left out and the
        // release itself must add exactly one.
        int clicks = Clicks(game);
        runner.Backend.PointerUp(from + new Vector2(step * 5f, 0));
        runner.Step(2);
        var chosen = strip.currentButton!;
        Assert.InRange(chosen.LevelNumber, 15, 16);
        Assert.Equal(chosen.LevelNumber, popup._numLevel);
        Assert.Equal(clicks + 1, Clicks(game));
        runner.StepSeconds(0.15f);
        Assert.True(CentreOffset(strip, chosen) < 1f);
        Assert.True(chosen.selectedVisual!.activeSelf);

        // A quick flick: the row glides on, and the nearest card is only highlighted where it is.
        runner.Backend.PointerDown(from);
        runner.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Three cards' distance in four frames, with no pause before letting go, keeps the row
            // moving after the release.
            runner.Backend.PointerMove(from - new Vector2(step * 1.5f * i, 0));
            runner.Step();
        }
        runner.Backend.PointerUp(from - new Vector2(step * 6f, 0));
        runner.Step();
        var highlighted = strip.currentButton!;
        // Confirms the row is still gliding when the highlight is checked; below VelocityCheck the
        // test would be looking at a snap instead.
        Assert.True(Math.Abs(strip.scroll!.velocity.X) >= strip.VelocityCheck);
        Assert.True(highlighted.selectedVisual!.activeSelf);
        Assert.Single(strip.inJob, c => c.selectedVisual!.activeSelf);
        Assert.Empty(game.ErrorLines);
    }

    [Theory]
    [InlineData(0, true)] // a tap
    [InlineData(40, false)] // a flick: it moves and lets go in one frame
    public void A_flick_across_the_chapter_tiles_opens_no_chapter(int distance, bool opens)
    {
        var (game, _, strip) = OpenStart(next: 18);
        using var _game = game;
        // Switches the strip from cards to chapter tiles, so isBlocked is true until a tile is
        // opened.
        strip.InitializeChapter();
        game.StepSeconds(0.6f);
        var tile = strip.inJobCh.First(t => !t.IsLocked);
        var runner = game.Runner;
        runner.AwaitClickGuard();
        var from = runner.ScreenPointOf(tile.chapterButton!.sceneObject);
        runner.Backend.PointerDown(from);
        runner.Step();
        // No PointerMove comes first, so the distance between press and release is the only sign
        // that this was not a tap.
        runner.Backend.PointerUp(from + new Vector2(distance, 0));
        runner.Step(10);
        Assert.Equal(!opens, strip.isBlocked);
    }

    [Fact]
    public void The_selected_card_again_plays_no_sound_and_does_not_reload_the_popup()
    {
        var (game, popup, strip) = OpenStart(next: 4);
        using var _ = game;
        int clicks = Clicks(game);
        // A marker no real level uses: a reload would overwrite it with the selected card's
        // number, so finding -1 afterwards shows that neither update path reloaded the popup.
        popup._numLevel = -1;
        strip.UpdateLevelState();
        strip.UpdateLevelStateNotScroll();
        Assert.Equal(clicks, Clicks(game));
        Assert.Equal(-1, popup._numLevel);
        // Locked cards are never candidates.
        Assert.Equal(4, strip.currentButton!.LevelNumber);
    }

    /// <summary>
    /// Level 25 ends 11-25, so the next level, 26, starts a new chapter and the tiles are shown.
    /// After level 24 the next is 25, still in the same chapter, and the cards stay.
    /// </summary>
    [Theory]
    [InlineData(25, false)]
    [InlineData(24, true)]
    public void Winning_the_last_level_of_a_chapter_opens_the_chapter_tiles_next_time(int level, bool levelMode)
    {
        // The chest stays ahead of the level won.
        var (game, popup, _) = OpenStart(next: level, chest: 35);
        using var __ = game;
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(popup, "PlayButton");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1200, "the level to play");
        // With the goals emptied, CheckGoals finds nothing left to do and the level is won without
        // playing it.
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        var win = game.AwaitPopup<WinPopup>(1200);
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(win.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "ContinueButton").sceneObject));
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        // Reads the opposite way to the strip's isBlocked: IsBlockOpen is true when the popup will
        // open on level cards.
        Assert.Equal(levelMode, ChapterState.IsBlockOpen);

        game.Tap("PlayButton");
        var next = game.AwaitPopup<StartGamePopup>();
        game.StepSeconds(0.6f);
        var strip = next.levelScroll!;
        Assert.Equal(!levelMode, strip.isBlocked);
        if (!levelMode)
        {
            // The new next level's chapter is open and centred among the tiles.
            Assert.Equal("26-40", strip.currentChapter!.levels[0].text);
            Assert.True(strip.currentChapter.Open!.activeSelf);
        }
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void A_remembered_chapter_past_the_list_falls_back_to_the_next_levels_chapter()
    {
        var (game, _, strip) = OpenStart(next: 12, seed: h => h.Store.SetInt("LevelScroll_SGM_Chapter_LastOpen", 9));
        using var __ = game;
        // Level 12 belongs to chapter 1, whose first level is 11. The stored 9 must be replaced in
        // ChapterState too, not just passed over by the strip.
        Assert.Equal(11, strip.GeneratedZoneNumber);
        Assert.Equal(1, ChapterState.LastOpen);
        Assert.Equal(12, strip.currentButton!.LevelNumber);
        Assert.Empty(game.ErrorLines);
    }
}
