/*
 * Drives the out-of-moves popup through its outcomes: an advert skipped or watched, the texts, the
 * layout of the two offers and the countdown running out. Each test loads the level with
 * InPaidLevel and reaches the popup through Open, whose inPlay flag picks the route. That route
 * decides what declining means: with moves left the game goes on, at the end of the moves it is
 * lost.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

/// <summary>The out-of-moves offer on a level past the free moves, at the end of the moves and from the few-moves banner.</summary>
public sealed class OutOfMovesPopupTests
{
    // Past the free moves of every player group, so the advert and the crystals are offered.
    private const int PaidLevel = 25;

    private static GameConfiguration Config => LevelInfoSaver.GetSingleton()!.Configuration;

    /// <summary>
    /// The level number and the crystals go into the store from the setup callback, so a test has
    /// to choose its balance here and not on the running stage.
    /// </summary>
    private static LevelLoopStage InPaidLevel(int coins = 500) => LevelLoopStage.InLevel(h =>
    {
        h.Store.SetInt("last_selected_level_mainMap_", PaidLevel);
        h.Store.SetInt(CoinsSystem.Coins.Key, coins);
    });

    /// <summary>Opens the offer as the player meets it: at the end of the moves, or by the banner's "+" with moves left.</summary>
    private static OutOfBubblesPopup Open(LevelLoopStage stage, bool inPlay, int movesLeft = 4)
    {
        // In play the banner is switched on by hand after the count is set, so the test does not
        // depend on when the game would show it by itself.
        if (inPlay)
        {
            stage.Screen.PlayerBubbles!.NumBubblesLeft = movesLeft;
            AddBallMassage.Instance!.SetActiveBody(true);
            stage.Runner.Step(2);
            stage.Tap("AddMovesButton");
        }
        else stage.RunOutOfMoves();
        return stage.AwaitPopup<OutOfBubblesPopup>(300);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Watch_shows_the_local_advert_and_only_one_watched_to_its_end_gives_the_advert_moves(bool inPlay)
    {
        using var stage = InPaidLevel();
        var popup = Open(stage, inPlay);
        int before = stage.Screen.PlayerBubbles!.NumBubblesLeft;
        Assert.True(popup.Left!.activeSelf);

        stage.Tap("AdsButton");
        var ad = stage.AwaitPopup<LocalAdvertPopup>();
        Assert.Equal(LocalizationController.GetString("Ads_Local_Title"), ad.titleText!.text);
        stage.Runner.SkipAdvert();
        Assert.NotNull(stage.Runner.FindObject<OutOfBubblesPopup>());
        // A skipped advert leaves the offer open and the count untouched, which is what lets the
        // same button be tapped a second time below.
        Assert.Equal(before, stage.Screen.PlayerBubbles.NumBubblesLeft);

        stage.Tap("AdsButton");
        stage.Runner.WatchAdvert();
        stage.AwaitNoPopup<OutOfBubblesPopup>();
        // The reward adds to what is left: with 4 moves in hand the result is 4 plus
        // NumAdsExtraBubbles, while at the end of the moves it is the reward alone.
        Assert.Equal((inPlay ? before : 0) + Config.NumAdsExtraBubbles, stage.Screen.PlayerBubbles.NumBubblesLeft);
        Assert.True(stage.Logic.GameStarted);
        Assert.False(stage.Logic.GameLost);
    }

    [Theory]
    [InlineData(false, "popupOOB_title", "popupOOB_giveUp")]
    [InlineData(true, "popupOOB_title_inGame", "popupOOB_noThanks")]
    public void The_title_and_the_quit_button_say_what_the_offer_is_for(bool inPlay, string titleKey, string quitKey)
    {
        using var stage = InPaidLevel();
        var popup = Open(stage, inPlay);
        stage.Runner.Step(2);
        Assert.Equal(LocalizationController.GetString(titleKey), popup.titleText!.text);
        Assert.Equal(LocalizationController.GetString(quitKey), popup.quitText!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_crystal_offer_stands_in_the_middle_when_it_is_the_only_one_and_beside_the_advert_otherwise(bool advertTaken)
    {
        using var stage = InPaidLevel();
        // Must be set before the popup opens, so that the offer comes up with the advert already
        // used in this attempt and its left side inactive.
        LevelAttempt.Current.isSettedFreeBubbles = advertTaken;
        var popup = Open(stage, inPlay: true);
        stage.Runner.Step(2);
        var card = (RectTransform)popup.transform;
        float middle = card.position.X;
        float buy = popup.Right!.transform.position.X;
        Assert.Equal(!advertTaken, popup.Left!.activeSelf);
        if (advertTaken) Assert.Equal(middle, buy, 1);
        else Assert.Equal(middle - popup.Left.transform.position.X, buy - middle, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_labelled_countdown_waits_while_the_advert_dialog_is_up_and_at_zero_the_offer_is_declined(bool inPlay)
    {
        using var stage = InPaidLevel();
        var popup = Open(stage, inPlay);
        int before = stage.Screen.PlayerBubbles!.NumBubblesLeft;
        var caption = popup.transform.Find("TimerCaption")!.GetComponent<RichText>()!;
        Assert.Equal(LocalizationController.GetString("popupOOB_timer"), caption.text);
        Assert.Equal("20", popup.TimerText!.text);

        stage.Tap("AdsButton");
        stage.AwaitPopup<LocalAdvertPopup>();
        // Read only once the advert dialog is up, because the countdown may have ticked between
        // the first check and this point.
        string shown = popup.TimerText.text;
        stage.Runner.StepSeconds(5f);
        Assert.Equal(shown, popup.TimerText.text);
        stage.Runner.SkipAdvert();

        // The countdown starts from 20, so 21 seconds run it out wherever it was held; the 5
        // seconds under the dialog did not count.
        stage.Runner.StepSeconds(21f);
        Assert.Null(stage.Runner.FindObject<OutOfBubblesPopup>());
        if (inPlay)
        {
            // Gives a lose popup time to appear, so its absence shows that declining in play costs
            // neither the game nor the moves left.
            stage.Runner.StepSeconds(1.5f);
            Assert.Null(stage.Runner.FindObject<LosePopup>());
            Assert.Equal(before, stage.Screen.PlayerBubbles.NumBubblesLeft);
            Assert.False(stage.Logic.GameLost);
        }
        else
        {
            stage.AwaitPopup<LosePopup>(120);
            Assert.True(stage.Logic.GameLost);
        }
    }
}
