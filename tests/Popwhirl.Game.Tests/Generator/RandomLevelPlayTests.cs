/*
 * Plays random levels through the real screens to check that a generated level reaches the board.
 * The first test taps from the main screen into level 42, lets LevelBot win it and replays it; the
 * second puts a zone level from a JSON file into GlobalStates and loads the game screen directly.
 * Both compare the level in play with its source, which holds the random cells, and with the
 * bubbles on the board.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Popwhirl.Game.Tests.LevelScene;
using Spherix;

namespace Popwhirl.Game.Tests.Generator;

public class RandomLevelPlayTests
{
    /// <summary>
    /// Writes the board as one letter per colour bubble and a dot for any other cell, so two
    /// generated boards can be compared. The type is qualified because Level alone would mean the
    /// neighbouring test namespace.
    /// </summary>
    private static string Board(Spherix.Level level) => string.Join("|", Enumerable.Range(0, level.Rows).Select(r =>
        string.Concat(Enumerable.Range(0, level.Columns).Select(c => level.GetGridItem(r, c, false)?.bubble is ColorBubble b ? b.Type.ToString()[0] : '.'))));

    /// <summary>The main screen's Play on a random level: a generated board, won by the bot, and a replay generates a new one.</summary>
    [Fact]
    public void Play_on_a_random_level_plays_a_generated_board_to_a_win_and_a_replay_makes_a_new_one()
    {
        using var stage = LevelLoopStage.OnMainScreen(h =>
        {
            h.Store.SetInt("next_level_mainMap_", 42);
            // Past the login strip that opens from level 10 on.
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            Daily.DailyStage.WheelSpunToday(h.Store);
            // The chest, like the wheel and the login strip above, is set as not due, so that
            // nothing opens over the main screen before Play is tapped.
            h.Store.SetInt(TutorChestState.Number.Key, Home.MainScreenStage.ChestNotDue(42));
            h.Store.SetString(LevelEditor.EditorState.Backup.Key, "the maker's level");
        });
        stage.Tap("PlayButton");
        var start = stage.AwaitPopup<StartGamePopup>();
        // The popup's own Play: the main screen's one lies under the card.
        stage.Runner.AwaitClickGuard();
        stage.Runner.TapButtonOf(start, "PlayButton");
        stage.Runner.AwaitScene("GameScreen");
        stage.AwaitPlay();

        var screen = stage.Screen;
        var played = screen.levelInfo!;
        // The stored level must keep its random cells, because the replay generates from them
        // again. The level in play is therefore a separate object.
        var source = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 42)!;
        Assert.NotSame(source, played);
        Assert.True(source.hasRandom());
        Assert.False(played.hasRandom());
        Assert.NotNull(played.randomData.info);
        Assert.Same(played, GlobalStates.levelData);
        Assert.Equal(0, MainLevelStage.EmptyCells(screen.CurrentLevel!));
        var colours = source.GetAvailableColors();
        // The factory must offer exactly the level's colours, so that bubbles made later match the
        // generated board.
        Assert.Equal(colours.OrderBy(c => c), screen.BubbleFactory!.randomItems.Select(e => e.Color).OrderBy(c => c));
        Assert.All(MainLevelStage.Bubbles(screen.CurrentLevel!).OfType<ColorBubble>(), b => Assert.Contains(b.Type, colours));
        // Board and seed are noted before the bot plays, since its shots change the board.
        string first = Board(screen.CurrentLevel!);
        int firstSeed = played.randomData.randomKey;

        var result = LevelBot.PlayOn(stage.Runner, 12345);
        Assert.True(result.Won, result.Ending);
        Assert.Empty(result.Errors);
        Assert.Equal(43, KeyValueStore.GetInt("next_level_mainMap_"));

        stage.AwaitPopup<WinPopup>(900);
        stage.Tap("ReplayButton");
        // The flag is still set from the won game. Its drop shows that the restart has begun, so
        // AwaitPlay then waits for the new board.
        stage.Runner.StepUntil(() => !screen.IsInitializeAtAnimation, 120, "the restart");
        stage.AwaitPlay();
        var again = screen.levelInfo!;
        Assert.NotSame(played, again);
        // A new seed alone could still lead to the same tiles, so the boards are compared as well.
        Assert.NotEqual(firstSeed, again.randomData.randomKey);
        Assert.NotEqual(first, Board(screen.CurrentLevel!));
        Assert.Equal(0, MainLevelStage.EmptyCells(screen.CurrentLevel!));
        Assert.Equal("the maker's level", KeyValueStore.GetString(LevelEditor.EditorState.Backup.Key));
    }

    /// <summary>The zone level loads through the zone generator: every zone generated, its placeholders bound to colours.</summary>
    [Fact]
    public void A_zone_level_with_random_cells_is_generated_and_laid_out_zone_by_zone()
    {
        var zoneLevel = (LevelInfo)Json.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "Zones", "dung_901.json")), typeof(LevelInfo))!;
        using var stage = LevelLoopStage.OnMainScreen();
        // The sort, the level and the last selected number are set before the scene loads, because
        // the game screen starts here without the main screen having chosen a level.
        LevelInfoSaver.actualSort = SortedLevelInfoType.dung_;
        GlobalStates.levelData = zoneLevel;
        KeyValueStore.SetInt(LevelProgress.LastSelected["dung_"].Key, zoneLevel.Number);
        Scenes.Load("GameScreen");
        stage.Runner.AwaitScene("GameScreen");
        // The scene is there before its zones are, so the wait goes on until the current zone
        // holds bubbles. The checks below would otherwise find empty boards.
        stage.Runner.StepUntil(() => GameScreen.Instance?.QuestLevels != null && GameScreen.Instance.CurrentLevel != null && MainLevelStage.Bubbles(GameScreen.Instance.CurrentLevel!).Count > 0, 900, "the zones");

        var screen = stage.Screen;
        Assert.True(screen.isZonesQuest);
        var played = screen.levelInfo!;
        Assert.False(played.hasRandom());
        Assert.Equal(3, screen.QuestLevels!.levelData.Count);
        // One factory serves the three zones, so a single set of four colours has to fit them all.
        Assert.Equal(4, screen.BubbleFactory!.randomItems.Count);
        foreach (var zone in screen.QuestLevels.levelData)
            Assert.All(MainLevelStage.Bubbles(zone).OfType<ColorBubble>(), b => Assert.Contains(b.Type, zoneLevel.GetAvailableColors()));
        // Every tile of the first zone made its bubble.
        int tiles = played.TilesNewStack.tiles[0]!.Raws.Sum(r => r!.items.Count(t => t!.type != TileType.Empty));
        Assert.Equal(tiles, MainLevelStage.Bubbles(screen.CurrentLevel!).Count);
    }
}
