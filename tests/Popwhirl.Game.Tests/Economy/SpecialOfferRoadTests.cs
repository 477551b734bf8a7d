/*
 * Plays the special offers through whole scenes, from a won level or a reloaded main screen to the
 * offer popup, the local store and the rewards. The helpers tap on the screen and wait for scenes
 * and popups, so the offer logic is reached through the same path as in play. The schedule lives
 * in the static IAPSuitParams, which the tests read to check a phase and in places write to reach
 * a later one. Time passes by moving the game's clock or by setting the offer dates relative to
 * Clock.Now.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Daily;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

/// <summary>The special offers as a player meets them: on arrival, from the side button, bought in the local store.</summary>
public class SpecialOfferRoadTests
{
    private static void TapAt(GameHarness game, SceneObject obj)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(obj));
        game.Step(2);
    }

    /// <summary>
    /// The button is looked up inside the given popup, because a name such as "PlayButton" also
    /// exists on the main screen behind it. The first match by name is tapped.
    /// </summary>
    private static void TapIn(GameHarness game, Popup popup, string name) =>
        TapAt(game, popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name).sceneObject);

    /// <summary>
    /// The scene being loaded is not enough: the offer opens as part of the arrival, so the wait
    /// goes on until the screen reports that it has arrived.
    /// </summary>
    private static void AwaitArrival(GameHarness game)
    {
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
    }

    /// <summary>Plays the next level from Play to a won result and back to the main screen.</summary>
    private static void WinNextLevel(GameHarness game)
    {
        game.Tap("PlayButton");
        TapIn(game, game.AwaitPopup<StartGamePopup>(), "PlayButton");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1500, "the level to play");
        // With the goal list empty the next goal check counts the level as won, so no bubble has
        // to be shot. The level must have started before this, hence the wait above.
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        TapIn(game, game.AwaitPopup<WinPopup>(1200), "ContinueButton");
        AwaitArrival(game);
    }

    [Fact]
    public void The_opening_level_brings_the_first_offer_a_purchase_ends_it_and_the_next_arrival_after_the_wait_opens_a_repeat_offer()
    {
        // Level 10 is one below the level that opens the offers, so thirty steps pass with neither
        // popup nor button. Winning it makes 11 the next level and starts the first offer.
        using var game = MainScreenStage.Arrive(next: 10, offers: true);
        game.Step(30);
        Assert.Null(game.Runner.FindObject<BuySpecialOffer>());
        // The button may be missing or merely inactive, and both count as hidden.
        Assert.False(game.Find("SpecialOfferButton")?.activeSelf ?? false);

        WinNextLevel(game);
        var offer = game.AwaitPopup<BuySpecialOffer>(600);
        Assert.Equal("Buy_Special_Offer", offer.sceneObject.name);
        Assert.Equal("3.99 LOCAL", offer.price!.text);
        Assert.StartsWith("Ends in 23:59:", offer.TimerText!.text);
        Assert.False(offer.oldPriceRow!.activeSelf);
        Assert.Equal(4, offer.contents!.GetComponentsInChildren<Image>().Count(i => i.sceneObject.name == "Icon"));
        // The balance is read after the win and before the purchase, so the 500 checked below are
        // the offer's alone.
        int crystals = CoinsSystem.GetCoins();

        // A cancelled purchase leaves the offer running and its popup open, and tells why.
        TapIn(game, offer, "BuyButton");
        game.AwaitPopup<LocalStorePopup>();
        game.Tap("CancelButton");
        var alert = game.AwaitPopup<AlertPopup>();
        Assert.Contains("User cancelled", alert.textLabel!.text);
        alert.Close();
        game.AwaitNoPopup<AlertPopup>();
        Assert.True(offer.IsAlive());
        // The state is still inJob and the count still 0, so cancelling did not move the schedule
        // on and the same popup can be used to buy again.
        Assert.Equal((SpecialOffer_StateType.inJob, 0), (IAPSuitParams.State, IAPSuitParams.SpecialOfferTime));

        TapIn(game, offer, "BuyButton");
        game.AwaitPopup<LocalStorePopup>();
        game.Tap("ConfirmButton");
        // The rewards have to be taken before the offer popup is expected to go and the balance is
        // compared.
        DailyStage.TakeRewards(game);
        game.AwaitNoPopup<BuySpecialOffer>();
        Assert.Equal(crystals + 500, CoinsSystem.GetCoins());
        // Bought in the first-offer phase: the rotation goes on from this offer after the wait.
        Assert.Equal((SpecialOffer_StateType.Wait, 2, "offer_welcome"), (IAPSuitParams.State, IAPSuitParams.SpecialOfferTime, IAPSuitParams.LastOfferKey));
        // Only the dates are compared, since the expected value is worked out from a slightly
        // later Clock.Now than the stored one.
        Assert.Equal(IAPSuitLogic.GetFormatDate(Clock.Now, IAPNextDate.Day, 2).Date, IAPSuitParams.NextOfferTime.Date);
        game.Step(2);
        Assert.False(game.Find("SpecialOfferButton")?.activeSelf ?? false);

        // Three days go beyond the two-day wait. The next arrival then finds the wait over and
        // starts the first repeat offer.
        game.Clock.Advance(TimeSpan.FromDays(3));
        WinNextLevel(game);
        var repeat = game.AwaitPopup<BuySpecialOffer>(600);
        Assert.Equal("Buy_Special_Offer_Recurring", repeat.sceneObject.name);
        Assert.Equal("offer_boosters", IAPSuitParams.LastOfferKey);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void The_arrival_opens_the_running_offer_once_a_run_the_button_opens_it_again_and_a_new_offer_opens_on_arrival()
    {
        using var game = MainScreenStage.Arrive(next: 11, offers: true);
        game.AwaitPopup<BuySpecialOffer>().Close();
        game.AwaitNoPopup<BuySpecialOffer>();

        // Loading the scene again makes a second arrival in the same run. Sixty steps give the
        // popup time to open, and none may come, although the offer is still running.
        Scenes.Load(SceneNames.Level);
        AwaitArrival(game);
        game.Step(60);
        Assert.Null(game.Runner.FindObject<BuySpecialOffer>());

        TapAt(game, game.Find("SpecialOfferButton")!);
        game.AwaitPopup<BuySpecialOffer>().Close();
        game.AwaitNoPopup<BuySpecialOffer>();

        // The first offer is over and its wait has passed: the screen starts the next offer and the arrival shows it.
        IAPSuitParams.isFirstBuy = true;
        // These values describe a finished first phase: two runs used, state Wait, and both dates
        // in the past, with the end before the next start. The next arrival can then start a
        // repeat offer straight away.
        IAPSuitParams.SpecialOfferTime = 2;
        IAPSuitParams.State = SpecialOffer_StateType.Wait;
        IAPSuitParams.EndOfferTime = Clock.Now.AddMinutes(-2);
        IAPSuitParams.NextOfferTime = Clock.Now.AddMinutes(-1);
        Scenes.Load(SceneNames.Level);
        AwaitArrival(game);
        Assert.Equal("Buy_Special_Offer_Recurring", game.AwaitPopup<BuySpecialOffer>().sceneObject.name);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void The_shops_offers_page_shows_the_running_offers_card_and_opens_its_popup()
    {
        using var game = MainScreenStage.Arrive(next: 13, offers: true);
        game.AwaitPopup<BuySpecialOffer>().Close();
        game.AwaitNoPopup<BuySpecialOffer>();
        const string Panel = "ShopCanvas/Shop/BodyHolder/Panel/";
        game.Tap("StoreButton");
        game.Runner.StepUntil(() => StoreController.Instance!.IsOpen, 60, "the shop opens");
        game.StepSeconds(0.3f);
        TapAt(game, game.Find(Panel + "Tabs/Tab2")!);
        Assert.True(game.Find(Panel + "Pages/Page2/OfferCard")!.activeSelf);
        // The page's "Soon" object must be absent while the offer's card is shown.
        Assert.Null(game.Find(Panel + "Pages/Page2/Soon"));
        Assert.Equal("3.99 LOCAL", game.Find(Panel + "Pages/Page2/OfferCard/OpenOfferButton/Price")!.GetComponent<RichText>()!.text);
        TapAt(game, game.Find(Panel + "Pages/Page2/OfferCard/OpenOfferButton")!);
        Assert.Equal("Buy_Special_Offer", game.AwaitPopup<BuySpecialOffer>().sceneObject.name);

        // Once the offer is over the page says so.
        game.Runner.FindObject<BuySpecialOffer>()!.Close();
        // Moving the end into the past is enough to end the offer. The steps that follow let the
        // open page notice it and put "None" in place of the card.
        IAPSuitParams.EndOfferTime = Clock.Now.AddMinutes(-1);
        game.Step(3);
        Assert.False(game.Find(Panel + "Pages/Page2/OfferCard")?.activeSelf ?? false);
        Assert.True(game.Find(Panel + "Pages/Page2/None")!.activeSelf);
    }
}
