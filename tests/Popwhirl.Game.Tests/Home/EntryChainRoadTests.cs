using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>
/// Arrivals on the main screen with several features due at once, played with taps where things are
/// drawn: each entry popup is closed by its own button and the next step's popup follows.
/// </summary>
public class EntryChainRoadTests
{
    /// <summary>What a profile has due on arriving.</summary>
    [Flags]
    public enum Due
    {
        None = 0,
        Narrative = 1,
        Login = 2,
        Chest = 4,
        Offer = 8,
        Piggy = 16,
        Wheel = 32,
        All = Narrative | Login | Chest | Offer | Piggy | Wheel,
    }

    private static GameHarness Arrive(int next, Due due) => MainScreenStage.Arrive(
        next: next,
        offers: due.HasFlag(Due.Offer),
        wheelDue: due.HasFlag(Due.Wheel),
        chest: due.HasFlag(Due.Chest) ? MainScreenStage.ChestNotDue(next) - TutorChest.Step : null,
        seed: h =>
        {
            h.Store.SetString("PLayer_group_state_MAIN_NUMBER", "group1");
            if (due.HasFlag(Due.Login)) h.Store.DeleteKey(LoginRewardController.LastDate.Key);
            if (due.HasFlag(Due.Narrative))
            {
                h.Store.SetInt(NorrativeParams.NeedCount.Key, 3);
                h.Store.SetInt(NorrativeParams.CurrentLevel.Key, 3);
                h.Store.SetInt(NorrativeParams.ShowedAnimation.Key, 0);
                h.Store.SetString(NorrativeParams.DescriptionKey.Key, NorrativeParams.Quests[0].Text);
            }
            if (due.HasFlag(Due.Piggy)) h.Store.SetString(CoinsSystem.Piggy.Key, "600");
            else h.Store.SetString(PiggyBank.LastShow.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
        });

    private static string StepRunning(GameHarness game) =>
        game.Host.Log.Lines.Last(l => l.text.StartsWith("entry step ", StringComparison.Ordinal)).text["entry step ".Length..];

    private static bool ChainOver(GameHarness game) => game.Host.Log.Contains("entry step " + EntryStep.DayMissionsOrLeague);

    private static void TapAt(GameHarness game, SceneObject obj)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(obj));
        game.Step(2);
    }

    /// <summary>Opens a reward popup's chest and claims each card with taps until it closes.</summary>
    private static void ClaimRewards(GameHarness game, RewardPopup popup)
    {
        game.StepSeconds(0.6f);
        TapAt(game, popup.GetComponentInChildren<RewardChestController>()!.ClickButton!.sceneObject);
        for (int i = 0; i < 10 && popup.IsAlive() && !popup.isClaimDisable; i++)
        {
            game.Runner.StepUntil(() => popup.currentItem.IsAlive() && !popup.isAnimation, 200, "a card shown");
            game.Runner.AwaitClickGuard();
            game.Runner.TapButtonOf(popup, "ClaimButton");
            game.Step(2);
        }
        game.Runner.StepUntil(() => !popup.IsAlive() || !popup.sceneObject.activeInHierarchy, 300, "the reward popup closed");
    }

    /// <summary>
    /// Waits for each entry popup of the arrival and closes it by its own button, until the chain has
    /// run its last step with nothing open; returns "step:what opened" in order.
    /// </summary>
    private static List<string> CloseEachEntryPopup(GameHarness game)
    {
        var opened = new List<string>();
        var screen = LevelScreen.Instance!;
        for (int guard = 0; guard < 12; guard++)
        {
            game.Runner.StepUntil(() => screen.CurrentPopupsP.Count > 0 || LoginRewardController_InGame.isEnable || ChainOver(game), 900, "an entry popup or the chain's end");
            // A popup may still be on its way when the last step starts.
            game.Step(10);
            if (LoginRewardController_InGame.isEnable)
            {
                opened.Add(StepRunning(game) + ":strip");
                Assert.Empty(screen.CurrentPopupsP);
                var strip = screen.popup_LoginReward!.Body!.scrollJobber!;
                game.Runner.StepUntil(() => !strip.isStarted_Loader && strip.scrollCanvasGroup!.alpha == 1f, 900, "the strip's scroll to end");
                TapAt(game, game.Find("LoginClaimButton")!);
                ClaimRewards(game, game.AwaitPopup<RewardPopup>());
                game.Runner.StepUntil(() => !LoginRewardController_InGame.isEnable, 200, "the strip to leave");
                continue;
            }
            if (screen.CurrentPopupsP.Count == 0) break;
            Assert.Single(screen.CurrentPopupsP);
            var popup = screen.CurrentPopupsP.Peek();
            opened.Add(StepRunning(game) + ":" + popup.GetType().Name);
            if (popup is RewardPopup reward) ClaimRewards(game, reward);
            else TapAt(game, popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "CloseButton").sceneObject);
            game.Runner.StepUntil(() => !popup.IsAlive() || !screen.CurrentPopupsP.Contains(popup), 300, "the popup to close");
        }
        game.Runner.StepUntil(() => ChainOver(game), 300, "the chain's end");
        game.Step(10);
        Assert.Empty(screen.CurrentPopupsP);
        return opened;
    }

    [Fact]
    public void On_a_day_with_everything_due_each_entry_popup_opens_in_step_order_and_hands_over_when_closed_by_its_button()
    {
        using var game = Arrive(26, Due.All);
        var opened = CloseEachEntryPopup(game);
        Assert.Equal(
            ["NarrativeCompletion:NorrativePopup", "LoginReward:strip", "Chest:RewardPopup", "SpecialOffer:BuySpecialOffer", "PiggyBank:PiggyPopup", "FortuneWheel:FortuneWheelPopup"],
            opened);
        // One popup a step, in the chain's own order.
        var steps = opened.Select(o => Enum.Parse<EntryStep>(o[..o.IndexOf(':')])).ToList();
        var order = LevelScreenSteps.Order(needPress: true).ToList();
        Assert.Equal(steps.Distinct(), steps);
        Assert.Equal(steps.OrderBy(order.IndexOf), steps);
        Assert.Empty(game.ErrorLines);
    }
}
