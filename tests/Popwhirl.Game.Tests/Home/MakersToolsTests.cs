/*
 * Drives the makers' tools with taps and key presses on a running game and checks what each leaves
 * behind. Each test gets its own harness from MainScreenStage.Arrive, and the tools exist only
 * where dev is passed as true. The level test types its number through TypeNumber before it
 * presses the button, the garden test goes through a scene load and back, and the show test steps
 * game time and reads which elements are active.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>The makers' tools on the main screen (with --dev): the level test, the garden's buttons and the marketing show.</summary>
public class MakersToolsTests
{
    /// <summary>
    /// Replaces the field's text as a player would: the tap comes first so that the keys reach this
    /// field, then one Backspace per pass until nothing is left. The cap of eight passes ends the
    /// loop even if the field keeps its text.
    /// </summary>
    private static void TypeNumber(GameHarness game, string text)
    {
        var field = game.Runner.Find("TestLevelNumber")!.GetComponent<InputField>()!;
        game.Tap("TestLevelNumber");
        for (int i = 0; i < 8 && field.text.Length > 0; i++)
        {
            game.Runner.PressKey(KeyCode.Backspace);
            game.Step(1);
        }
        game.Backend.Type(text);
        game.Step(2);
    }

    [Theory]
    [InlineData(5, "7", "StartGamePopup_vNEW")]
    [InlineData(5, "999", "AlertPopup")]
    // Without a life the lives popup comes first, for a level past the set too.
    [InlineData(0, "999", "BuyLivesPopup")]
    public void TheLevelTestOpensTheStartPopupOfARealLevelAndSaysSoOfAMissingOne(int lives, string number, string opens)
    {
        using var game = MainScreenStage.Arrive(dev: true, seed: h => h.Store.SetInt(LivesSystem.Lives.Key, lives));
        game.Tap("MakersToolsButton");
        TypeNumber(game, number);
        game.Tap("TestLevelButton");
        game.Step(20);
        var top = MainScreenStage.Top;
        // A missing popup becomes an empty name, so the failure shows the expected name instead of
        // a null reference.
        Assert.StartsWith(opens, top?.sceneObject.name ?? "");
        // The 7 is written out because only the row that types "7" opens this popup.
        if (opens == "StartGamePopup_vNEW") Assert.Equal(7, ((StartGamePopup)top!).level!.Number);
        if (opens == "AlertPopup")
        {
            string message = LocalizationController.GetString(LevelUnavailable.NotExistKey);
            Assert.Contains(top!.sceneObject.GetComponentsInChildren<RichText>(true), t => t.text == message);
        }
    }

    [Fact]
    public void TheToolsAreNotThereWithoutDev()
    {
        using var game = MainScreenStage.Arrive();
        // The search takes in inactive objects, so it proves the button was not created, not
        // merely hidden.
        Assert.Null(game.Runner.Find("MakersToolsButton", includeInactive: true));
        Assert.Null(game.Runner.Find("DebugButtons_Garden", includeInactive: true));
    }

    [Fact]
    public void TheGardensNextLevelButtonMovesTheNextLevelByOne()
    {
        using var game = MainScreenStage.Arrive(next: 4, dev: true);
        Assert.False(game.Runner.Find("GardenDebugPanel", includeInactive: true)!.activeSelf);
        game.Runner.PressKey(DebugButtons_Garden.ToggleKey);
        // Stars and story level are read before the taps because they are compared by difference;
        // the next level was seeded as 4, so it is checked as a plain 5.
        int stars = (int)CoinsSystem.StarCount, narrative = LevelProgress.NarrativeNextLevel;
        game.Tap("AddStarsButton");
        Assert.Equal(stars + 10, (int)CoinsSystem.StarCount);
        game.Tap("AddNextLevelButton");
        game.Runner.AwaitScene("LevelScreen");
        // The scene being loaded is not enough: the progress is read only once the main screen
        // reports its arrival.
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 900, "the main screen again");
        Assert.Equal((5, narrative + 1), (LevelProgress.NextLevelNumber, LevelProgress.NarrativeNextLevel));
    }

    [Fact]
    public void TheMarketingShowBringsEachElementInAtItsTimeAndALaterChildStaysOut()
    {
        using var game = MainScreenStage.Arrive(dev: true);
        game.Tap("MakersToolsButton");
        game.Tap("MarketingButton");
        var show = CreativeController.Instance!;
        game.Runner.StepUntil(() => show.elements.Count > 0, 30, "the show's elements");
        game.Step(1);
        // Keying by name also fails the test when two elements share one.
        var elements = show.elements.ToDictionary(e => e.sceneObject.name);
        Assert.Equal(MakersTools.ShowElements.Select(e => e.name).Order(), elements.Keys.Order());
        // A child added once the show has begun takes no part, however short its delay.
        var late = new SceneObject("LateChild");
        late.transform.SetParent(show.transform, false);
        late.AddComponent<CreativeAnimationPlay>();
        // Switched off by hand, so it could be active at the end only if the show had turned it
        // on.
        late.SetActive(false);
        Assert.True(elements["ShowTitle"].sceneObject.activeSelf);
        Assert.False(elements["ShowTagline"].sceneObject.activeSelf);
        // The checks bracket each delay: the tagline comes in by 1.7 seconds, the play element
        // after that but by 1.7 + 3.2 = 4.9 seconds.
        game.StepSeconds(1.7f);
        // No animator, still shown at its time.
        Assert.Null(elements["ShowTagline"].animator);
        Assert.True(elements["ShowTagline"].sceneObject.activeSelf);
        Assert.False(elements["ShowPlay"].sceneObject.activeSelf);
        game.StepSeconds(3.2f);
        Assert.True(elements["ShowPlay"].sceneObject.activeSelf);
        Assert.False(late.activeSelf);
        game.Tap("CloseShow");
        Assert.Null(CreativeController.Instance);
    }
}
