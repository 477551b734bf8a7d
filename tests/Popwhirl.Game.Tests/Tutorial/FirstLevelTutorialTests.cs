/*
 * Plays level 1 on a fresh profile with its tutorial running, once step by step to a win and once
 * cut short by Skip. The tests wait on the tutorial's own state (indexTutorialStep, needWait,
 * waitPlugin) and then tap the screen point of whatever it shows, so a covered or misplaced target
 * makes the next wait fail. TapObject and ShownWindow serve those taps. The state sits in static
 * Instance objects, which are read only after the level has started.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Tutorial;

/// <summary>A new player's first level with its tutorial, played with pointer taps where the game draws its targets.</summary>
public class FirstLevelTutorialTests
{
    /// <summary>
    /// Taps through the screen position instead of calling the button, then steps twice so the game
    /// can handle the tap before the caller looks at the result.
    /// </summary>
    internal static void TapObject(GameHarness game, SceneObject obj)
    {
        game.Runner.TapScreen(game.Runner.ScreenPointOf(obj));
        game.Step(2);
    }

    /// <summary>
    /// Prefers the single pointer when it is active in the hierarchy, else takes the first active
    /// one of the pack. Null means no window is up, which the callers use as their wait condition.
    /// </summary>
    internal static SceneObject? ShownWindow(GameHarness game)
    {
        var pointer = TutorialUI.Instance!.Pointer;
        if (pointer.pointer is { } w && w.sceneObject.activeInHierarchy) return w.sceneObject;
        return pointer.pointersPack.FirstOrDefault(p => p.sceneObject.activeInHierarchy)?.sceneObject;
    }

    [Fact]
    public void A_fresh_profile_meets_the_greeting_taps_the_pair_through_its_window_and_wins_level_1()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.Tap("PlayButton");
        game.AcceptTerms();
        game.Tap("PlayButton");
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == 1, 1200, "level 1 to start");
        var tutorial = TutorialController.Instance!;
        var saver = TutorialUI.Instance!.saver!;

        // Three story messages in one box: the box stays up from one to the next.
        for (int i = 0; i < 3; i++)
        {
            // The box stays active between messages, so its visibility alone would let the loop
            // tap too early. The index ties the tap to message i, and needWait shows that the
            // tutorial is waiting for it.
            game.Runner.StepUntil(() => tutorial.indexTutorialStep == i && saver.Story!.activeInHierarchy && tutorial.needWait, 300, $"story message {i}");
            TapObject(game, saver.tutorialPopupStory.OkButton!.sceneObject);
        }

        // The pair: the board does not take taps past the mask; the window does, as the move itself.
        game.Runner.StepUntil(() => tutorial.indexTutorialStep == 3 && ShownWindow(game) != null, 300, "the pair's window");
        Assert.True(saver.Note!.activeInHierarchy);
        // Read before the tap, so the wait below can demand a drop of exactly one.
        int moves = GameScreen.Instance!.PlayerBubbles!.NumBubblesLeft;
        TapObject(game, ShownWindow(game)!);
        game.Runner.StepUntil(() => GameScreen.Instance!.PlayerBubbles!.NumBubblesLeft == moves - 1, 120, "the pair's move");

        // The goals and the moves counter, each a window on its own control.
        foreach (int step in new[] { 4, 5 })
        {
            // The step number is checked with the window, as a window left from the step before
            // would satisfy the second condition alone.
            game.Runner.StepUntil(() => tutorial.indexTutorialStep == step && ShownWindow(game) != null, 600, $"step {step}'s window");
            TapObject(game, ShownWindow(game)!);
        }
        game.Runner.StepUntil(() => tutorial.waitPlugin == null, 300, "the tutorial's end");
        Assert.False(TutorialUI.Instance!.Pointer.TutorialObject!.activeSelf);

        var result = LevelBot.PlayOn(game.Runner, 11);
        Assert.Equal("won", result.Ending);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void Skip_in_the_greeting_closes_the_story_and_the_level_takes_taps()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.Tap("PlayButton");
        game.AcceptTerms();
        game.Tap("PlayButton");
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == 1, 1200, "level 1 to start");
        var tutorial = TutorialController.Instance!;
        var saver = TutorialUI.Instance!.saver!;
        game.Runner.StepUntil(() => saver.Story!.activeInHierarchy && tutorial.needWait, 300, "the greeting");

        game.Tap("SkipTutorialButton");
        game.Step(10);

        Assert.False(saver.Story!.activeInHierarchy, "the story box stays up after Skip");
        Assert.False(saver.Note!.activeInHierarchy);
        Assert.False(TutorialUI.Instance!.Pointer.TutorialObject!.activeSelf);
        // A pause popup that opens shows that no tutorial mask still swallows taps.
        game.Tap("PauseButton");
        game.AwaitPopup<PausePopup>();
    }
}
