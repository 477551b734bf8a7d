/*
 * Checks the two questions of ChangedTirraPopup, about the heroine's look and about bubbles or
 * pebbles. Open shows the popup by hand in level 1 with tutorials off, and Level starts a level
 * whose own tutorial brings it up. Each test taps an answer and then reads the stored string, the
 * number of analytics events and whether the popup or the tutorial step has ended.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Services;
using Spherix;
using TutorialUIData;

namespace Popwhirl.Game.Tests.Heroine;

/// <summary>The heroine-change popup opened whole by a tutorial step in level 1, answered with taps.</summary>
public class ChangedTirraPopupTests
{
    /// <summary>
    /// Closed is handed back as a function and not as a number, because the count changes only
    /// after this method has returned.
    /// </summary>
    private static (GameHarness Game, ChangedTirraPopup Popup, Func<int> Closed) Open(string template)
    {
        var game = GameHarness.StartFresh(tutorials: false);
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        game.Tap("PlayButton");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1200, "level 1");
        int closed = 0;
        var saver = SceneObject.FindObjectOfType<TutorialPopupSaver>()!;
        saver.fullPopup.ShowPopup(new ShowPopupAtResources { popup = Templates.Find(template) }, () => closed++, saver);
        var popup = game.AwaitPopup<ChangedTirraPopup>();
        game.Step(10);
        return (game, popup, () => closed);
    }

    private static int Sent(string name) => AnalyticsStage.Engine.Count(l => AnalyticsStage.Name(l) == name);

    [Theory]
    [InlineData("BtnYes", "true", "Tirra_new_like_yes")]
    [InlineData("BtnNo", "false", "Tirra_new_like_no")]
    public void A_look_answer_is_stored_sent_once_and_closes_the_popup_at_once(string button, string stored, string sent)
    {
        var (game, popup, closed) = Open(ChangedTirraPopup.LookName);
        // A variable taken from a tuple cannot be declared with using, so this second name makes
        // sure the game is disposed.
        using var _ = game;
        DressPageTests.TapAt(game, game.Find(button)!);
        // A second press while it closes does nothing more.
        if (button == "BtnYes") popup.TirraLike(); else popup.TirraDisLike();
        game.AwaitNoPopup<ChangedTirraPopup>();
        Assert.Equal(stored, game.Store.GetString("TirraQUestionWahatsNew1"));
        Assert.Equal((1, 1), (Sent(sent), closed()));
        Assert.Empty(game.ErrorLines);
    }

    [Theory]
    [InlineData("BtnYes", "true", "Choose_Bubbles")]
    [InlineData("BtnNo", "false", "Choose_Pebbles")]
    public void A_bubbles_or_pebbles_answer_leads_to_the_second_step_whose_button_closes_it_once(string button, string stored, string sent)
    {
        var (game, popup, closed) = Open(ChangedTirraPopup.StoneName);
        using var _ = game;
        DressPageTests.TapAt(game, game.Find(button)!);
        // The answer is stored on the first tap, while the popup is still open. Yes stands for
        // bubbles and also turns on HeroineState.BubbleWording.
        Assert.Equal(stored, game.Store.GetString("Tirra_STONE_Question"));
        Assert.Equal(stored == "true", HeroineState.BubbleWording);
        Assert.False(popup.BtnYes!.activeSelf || popup.BtnNo!.activeSelf || popup.stoneTextOne!.activeSelf);
        Assert.True(popup.BtnAwesom!.activeSelf && popup.stoneTextTwo!.activeSelf);
        // This question has two steps: the answer only swaps the buttons and the text, and the
        // close callback waits for the last button.
        Assert.Equal(0, closed());

        DressPageTests.TapAt(game, popup.BtnAwesom);
        // Ends the popup a second time after the tap, and the callback must still have run only
        // once.
        popup.EndPopup();
        game.AwaitNoPopup<ChangedTirraPopup>();
        Assert.Equal((1, 1), (Sent(sent), closed()));
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>A level with its tutorial, started straight on the game screen.</summary>
    private static GameHarness Level(int number)
    {
        // The level number goes into the store before boot, because the game screen is the first
        // scene and reads its level from there.
        var game = GameHarness.Start(new()
        {
            Seed = 7,
            Tutorials = true,
            Scene = "GameScreen",
            BeforeBoot = h => h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, number),
        });
        // Waits for the right number as well as the flag, so that a different level cannot pass
        // for the wanted one.
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == number, 1200, $"level {number}");
        return game;
    }

    [Fact]
    public void Level_11s_tutorial_asks_bubbles_or_pebbles_and_its_last_button_ends_its_step()
    {
        using var game = Level(11);
        var tutorial = TutorialController.Instance!;
        var popup = game.AwaitPopup<ChangedTirraPopup>();
        game.Step(10);
        DressPageTests.TapAt(game, popup.BtnNo!);
        DressPageTests.TapAt(game, popup.BtnAwesom!);
        game.AwaitNoPopup<ChangedTirraPopup>();
        // An empty waitPlugin shows that the tutorial no longer waits for the popup, so closing it
        // really ended the step.
        game.Runner.StepUntil(() => tutorial.waitPlugin == null, 300, "the tutorial's end");
        Assert.Equal("false", game.Store.GetString("Tirra_STONE_Question"));
        Assert.Equal(1, Sent("Choose_Pebbles"));
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void Level_41s_tutorial_asks_about_her_look_after_her_story_and_the_answer_ends_its_step()
    {
        using var game = Level(41);
        var tutorial = TutorialController.Instance!;
        var saver = TutorialUI.Instance!.saver!;
        for (int i = 0; i < 2; i++)
        {
            // Steps 0 and 1 are story messages. The tap is held back until the tutorial has
            // reached the step, shows the story and waits for an answer.
            game.Runner.StepUntil(() => tutorial.indexTutorialStep == i && saver.Story!.activeInHierarchy && tutorial.needWait, 300, $"story message {i}");
            Tutorial.FirstLevelTutorialTests.TapObject(game, saver.tutorialPopupStory.OkButton!.sceneObject);
        }
        var popup = game.AwaitPopup<ChangedTirraPopup>();
        // The question is the third step, index 2, and comes up only after both messages have been
        // confirmed.
        Assert.Equal(2, tutorial.indexTutorialStep);
        game.Step(10);
        DressPageTests.TapAt(game, popup.BtnYes!);
        game.AwaitNoPopup<ChangedTirraPopup>();
        game.Runner.StepUntil(() => tutorial.waitPlugin == null, 300, "the tutorial's end");
        Assert.Equal("true", game.Store.GetString("TirraQUestionWahatsNew1"));
        Assert.Equal(1, Sent("Tirra_new_like_yes"));
        Assert.Empty(game.ErrorLines);
    }
}
