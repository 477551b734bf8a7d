/*
 * Drives the feedback popup along three ways out: closed unanswered, disliked with a reason, and
 * liked with a review request. A test boots the main screen through Arrive, waits for the popup
 * through Ask, presses buttons by scene object name through TapIn, then checks the visible page
 * and the logged events. The outcome of the review request is set in static fields of LocalReview
 * by the seed callback handed to Arrive.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Services;

/// <summary>The feedback question on the main screen: its pages, its answers, the review it leads to.</summary>
public class FeedbackPopupTests
{
    private static FeedbackPopup Ask(GameHarness game) => game.AwaitPopup<FeedbackPopup>(900);

    private static GameHarness Arrive(Action<EngineHost>? seed = null) => MainScreenStage.Arrive(next: 21, feedbackAnswered: false, seed: seed);

    /// <summary>
    /// Only a button active in the hierarchy qualifies, and First throws when there is none, so
    /// tapping a page that is not showing fails here rather than at a later assertion.
    /// </summary>
    private static void TapIn(GameHarness game, Popup popup, string name)
    {
        game.Runner.AwaitClickGuard();
        var button = popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name && b.sceneObject.activeInHierarchy);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Step(2);
    }

    /// <summary>
    /// Narrowed to the Game_ prefix so that other logged events cannot upset the exact lists
    /// compared below.
    /// </summary>
    private static List<string> Events() => AnalyticsStage.Engine.Select(AnalyticsStage.Name).Where(n => n.StartsWith("Game_", StringComparison.Ordinal)).ToList();

    private static bool Shown(SceneObject? page) => page != null && page.activeInHierarchy;

    [Fact]
    public void Closing_the_question_unanswered_asks_no_more()
    {
        using var game = Arrive();
        var popup = Ask(game);
        Assert.True(Shown(popup.startNode));
        TapIn(game, popup, "CloseButton");
        game.AwaitNoPopup<FeedbackPopup>();
        // Closing counts as having been asked: the flag reads 1 although no answer was given or
        // logged.
        Assert.Equal(1, game.Store.GetInt(MainScreenState.FeedbackAsked.Key, 0));
        Assert.Empty(Events());
        Assert.False(LevelScreenSteps.FeedbackDue());
    }

    [Fact]
    public void A_player_who_does_not_like_it_gives_a_reason_and_is_thanked()
    {
        using var game = Arrive();
        var popup = Ask(game);
        TapIn(game, popup, "NoButton");
        Assert.True(Shown(popup.selectNode));
        Assert.True(Shown(popup.NoText));
        Assert.False(Shown(popup.DoText));
        // Checked before a reason is tapped: the flag does not wait for the last page.
        Assert.Equal(1, game.Store.GetInt(MainScreenState.FeedbackAsked.Key, 0));
        TapIn(game, popup, "Reason2");
        Assert.True(Shown(popup.FinalNode));
        Assert.False(Shown(popup.selectNode));
        TapIn(game, popup, "OkButton");
        game.AwaitNoPopup<FeedbackPopup>();
        // One dislike gives two events: the answer itself, then the answer with the number of the
        // reason, so Reason2 ends in 2.
        Assert.Equal(["Game_Not_Like", "Game_Not_Like2"], Events());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rate_us_waits_for_the_review_request_and_closes_at_once_after_a_failed_one(bool fails)
    {
        using var game = Arrive(h =>
        {
            h.MakeCurrent();
            // The failing answer comes after 0.1 s, well inside the 0.3 s stepped before the tap;
            // the good one takes 3 s, so the tap comes while it is still pending.
            LocalReview.RequestSeconds = fails ? 0.1f : 3f;
            LocalReview.FailRequests = fails;
        });
        var popup = Ask(game);
        TapIn(game, popup, "YesButton");
        Assert.True(Shown(popup.RateUsNode));
        if (fails) game.StepSeconds(0.3f);
        TapIn(game, popup, "RateButton");
        if (fails)
        {
            // Closing at once: in the frames of the tap itself.
            Assert.True(popup.isClose);
            game.AwaitNoPopup<FeedbackPopup>();
            Assert.Equal(0, LocalReview.Launched);
        }
        else
        {
            // Tapped before the review information came: nothing yet, then the review once it arrives.
            Assert.Null(SceneObject.FindObjectOfType<LocalReviewPopup>());
            Assert.True(popup.IsAlive());
            var review = game.AwaitPopup<LocalReviewPopup>(400);
            TapIn(game, review, "Star4");
            TapIn(game, review, "SendButton");
            game.AwaitNoPopup<LocalReviewPopup>();
            game.AwaitNoPopup<FeedbackPopup>();
            Assert.Equal((1, 4), (LocalReview.Launched, LocalReview.LastRating));
        }
        // Rating adds no Game_ event, so both branches leave just the one from YesButton.
        Assert.Equal(["Game_Like"], Events());
    }
}
