/*
 * Damages one main level file in a throwaway resources folder and checks what the player meets on
 * trying to play that level. The ways in are the map, the start popup's strip, the main screen's
 * Play and the level scene itself. Each test builds a DamagedResources first and then boots the
 * game on its folder, so the harness, declared second, is disposed before the folder is deleted.
 * Arrive stores four lives and AssertNothingSpent expects the same four at the end, so the two
 * numbers must change together.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>A level whose file the level check refuses: the player is told, and loses nothing.</summary>
public class UnplayableLevelTests
{
    private const string NotLoaded = "This level could not be loaded.";

    /// <summary>The shipped resources with one main level file damaged; levels are read only from there.</summary>
    private sealed class DamagedResources : IDisposable
    {
        /// <summary>
        /// Only the levels folder is really copied, because one of its files is about to be
        /// rewritten; everything else is linked to save copying. Writing through a link would
        /// change the shipped file itself, so any other file a test wants to damage must be copied
        /// too.
        /// </summary>
        public DamagedResources(int level, Action<JsonObject> damage)
        {
            string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
            Folder = Path.Combine(Path.GetTempPath(), "popwhirl-damaged-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Folder);
            foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
            {
                string to = Path.Combine(Folder, Path.GetFileName(entry));
                if (Path.GetFileName(entry) == LevelInfoSaver.LevelsFolder) Copy(entry, to);
                else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(to, entry);
                else File.CreateSymbolicLink(to, entry);
            }
            // The number is padded to three digits, so level 3 is main_003.json, the name the log
            // assertions look for.
            string file = Path.Combine(Folder, LevelInfoSaver.LevelsFolder, $"main_{level:000}.json");
            var node = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            damage(node);
            File.WriteAllText(file, node.ToJsonString());
        }

        public string Folder { get; }

        /// <summary>
        /// Files go first, then each subfolder by recursion, so the levels folder keeps its whole
        /// tree.
        /// </summary>
        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }

        /// <summary>
        /// A recursive delete removes the symbolic links and leaves the shipped files they point
        /// to. A folder that cannot be deleted stays in the temp directory and does not fail the
        /// test.
        /// </summary>
        public void Dispose()
        {
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Pairs a kind of damage with the fault text the log must then show. The null is appended to
    /// the goals, so index 1 holds only while level 3 ships with exactly one goal.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "null goal", "matchGoals.Goals[1]: missing" },
        { "no tiles", "TilesNew: no cell holds a bubble" },
    };

    private static void Damage(string kind, JsonObject level)
    {
        if (kind == "null goal") ((JsonArray)level["matchGoals"]!["Goals"]!).Add(null);
        else level.Remove("TilesNew");
    }

    private static GameHarness Arrive(DamagedResources files, int next) => MainScreenStage.Arrive(next: next, resources: files.Folder,
        seed: h => h.Store.SetInt(LivesSystem.Lives.Key, 4));

    /// <summary>
    /// Reads the stored values, not what the screen shows: the four lives from Arrive, and the next
    /// level unchanged.
    /// </summary>
    private static void AssertNothingSpent(int next)
    {
        Assert.Equal(4, LivesSystem.StoredLives());
        Assert.Equal(next, LevelProgress.StoredNext(SortedLevelInfoType.mainMap_));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_refused_level_opened_from_the_map_says_so_and_leaves_the_player_on_the_main_screen(string damage, string fault)
    {
        // Level 3 is damaged while the next level is 5, so the player opens one already behind
        // them.
        using var files = new DamagedResources(3, n => Damage(damage, n));
        using var game = Arrive(files, next: 5);

        game.Tap("MapButton");
        var map = game.AwaitPopup<LevelMapPanel>();
        game.Step(3);
        game.Runner.AwaitClickGuard();
        var button = map.elements.SelectMany(e => e.buttons).Single(b => b.NumLevel == 3);
        // Start-up reads only the levels' headers: the board is read, and refused, when the level is opened.
        Assert.DoesNotContain(game.ErrorLines, e => e.Contains("main_003"));
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        var alert = game.AwaitPopup<AlertPopup>();
        Assert.Contains(game.ErrorLines, e => e.Contains("'Levels/main_003.json' is refused: " + fault));
        Assert.Equal(NotLoaded, alert.textLabel!.text);
        Assert.True(game.Host.Log.Contains("level 3 of mainMap_ cannot be played: 'Levels/main_003.json' is refused: " + fault, LogLevel.Warning));

        game.Tap("OkButton");
        game.AwaitNoPopup<AlertPopup>();
        game.StepSeconds(0.5f);
        // The map closed under the message: the player is back on the main screen.
        Assert.Empty(LevelScreen.Instance!.CurrentPopupsP);
        Assert.Null(game.Runner.FindObject<StartGamePopup>());
        AssertNothingSpent(next: 5);
    }

    [Fact]
    public void The_start_popup_offers_no_Play_for_a_refused_level_on_its_strip()
    {
        using var files = new DamagedResources(3, n => Damage("null goal", n));
        using var game = Arrive(files, next: 4);
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        // The strip has to finish its first centring before cards are measured or dragged, as the
        // drag distance comes from their positions.
        var strip = start.levelScroll!;
        game.Runner.StepUntil(() => strip.isInitialized, 120, "the strip's first centring");
        game.StepSeconds(0.3f);
        var play = start.transform.Find("PlayButton")!.sceneObject;
        Assert.True(play.activeSelf);

        // A slow drag of one card to the right brings level 3 to the centre, and back again.
        var runner = game.Runner;
        float card = strip.inJob.Single(c => c.LevelNumber == 4).transform.position.X - strip.inJob.Single(c => c.LevelNumber == 3).transform.position.X;
        // Presses on the strip's centre and moves in ten equal steps, a frame each: a distance of
        // 200 goes 20 at a time. The pointer then rests for a second, so the release comes from
        // standstill, and half a second more lets the strip settle on a card.
        void Drag(float by)
        {
            var from = runner.ScreenPointOf(strip.centrPoint!.sceneObject);
            runner.Backend.PointerDown(from);
            runner.Step();
            for (int i = 1; i <= 10; i++)
            {
                runner.Backend.PointerMove(from + new Vector2(by * i / 10f, 0));
                runner.Step();
            }
            runner.StepSeconds(1f);
            runner.Backend.PointerUp(from + new Vector2(by, 0));
            runner.StepSeconds(0.5f);
        }

        Drag(card);
        Assert.Equal(3, strip.currentButton!.LevelNumber);
        Assert.False(play.activeSelf);
        Assert.Equal(NotLoaded, start.CrossDescriptionText!.text);
        Assert.False(start.goalRow!.sceneObject.activeSelf);
        // The button is hidden and cannot be tapped, so its handler is called directly: even then
        // the scene must not change, and the refusal is logged as a warning.
        start.OnPlayButtonPressed();
        game.StepSeconds(1f);
        Assert.Equal("LevelScreen", Scenes.activeSceneName);
        Assert.True(game.Host.Log.Contains("level 3 of mainMap_ cannot be played: 'Levels/main_003.json' is refused", LogLevel.Warning));

        // Back on level 4 the popup must recover: Play returns and the refusal text goes.
        Drag(-card);
        Assert.Equal(4, strip.currentButton!.LevelNumber);
        Assert.True(play.activeSelf);
        Assert.NotEqual(NotLoaded, start.CrossDescriptionText!.text);
        AssertNothingSpent(next: 4);
    }

    [Fact]
    public void A_refused_next_level_says_so_on_Play_and_in_the_level_scene_without_taking_a_life()
    {
        // The damaged level is also the next one, so Play on the main screen leads straight to it
        // and the alert comes in place of the start popup.
        using var files = new DamagedResources(3, n => Damage("no tiles", n));
        using var game = Arrive(files, next: 3);
        game.Tap("PlayButton");
        Assert.Equal(NotLoaded, game.AwaitPopup<AlertPopup>().textLabel!.text);
        game.Tap("OkButton");
        game.AwaitNoPopup<AlertPopup>();
        Assert.Null(game.Runner.FindObject<StartGamePopup>());

        // However the level scene is reached, it looks for the level before the life is taken.
        LevelInfoSaver.actualSort = SortedLevelInfoType.mainMap_;
        LevelProgress.SelectLevel(SortedLevelInfoType.mainMap_.ToString(), 3);
        // With no level handed over, the scene has only the selection made above to find its level
        // by.
        GlobalStates.levelData = null;
        Transition.LoadLevel(SceneNames.Game, 1f, new Color(0, 0, 0, 1), false, false);
        game.AwaitScene("GameScreen");
        Assert.Equal(NotLoaded, game.AwaitPopup<AlertPopup>().textLabel!.text);
        game.StepSeconds(0.5f);
        // The loading panel must be gone while the message is up; OK then leads back to the main
        // screen.
        Assert.Null(LoadingGamePanel.Instance);

        game.Tap("OkButton");
        game.AwaitScene("LevelScreen");
        AssertNothingSpent(next: 3);
    }
}
