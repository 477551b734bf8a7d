using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The level-lost popup: the score, the enemy's victory on an enemy level, and a last offer for crystals:
/// moves, or time when a timed level's countdown ran out.
/// </summary>
public class LosePopup : EndGamePopup
{
    /// <summary>The seconds a timed level's continue gives, for the price of the moves.</summary>
    public const int ExtraSeconds = 15;

    public GameScreen? screen_;
    public RichText? textAddQuestion;
    public RichText? priceText;
    public SceneObject? DraxelWin;

    public GameScreen? GetScreen => GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;

    private static GameConfiguration Config => LevelConfig.Current;

    protected override void OnEnable()
    {
        var c = Config;
        if (textAddQuestion.IsAlive())
            textAddQuestion!.text = TimedOut(GetScreen)
                ? LocalizationController.GetCountString("Lose_AddTime", ExtraSeconds)
                : LocalizationController.GetCountString("Lose_AddBubbles", c.NumExtraBubbles);
        if (priceText.IsAlive()) priceText!.text = c.ExtraBubblesCost.ToString(CultureInfo.InvariantCulture);
        if (DraxelWin.IsAlive()) DraxelWin!.SetActive(MatchLogic.Instance is { isDraxel: true });
    }

    public void OnBuyButtonPressed()
    {
        var c = Config;
        int cost = c.ExtraBubblesCost;
        if (CoinsSystem.GetCoins() < cost)
        {
            OutOfBubblesPopup.OpenCrystalShop(ScreenType.LosePopup);
            return;
        }
        OutOfBubblesPopup.ReportMovesBought(cost);
        CoinsSystem.SpendCoins(cost);
        Close();
        var screen = GetScreen;
        if (TimedOut(screen)) ContinueWithTime(screen!.Timer!);
        else GameLogic.Instance?.ContinueGame(c.NumExtraBubbles);
        Game.Screens.GameScreen.GameScreen_UI.CloseTopCanvas();
        screen?.SetTimerPouse(false);
    }

    /// <summary>A timed level lost because its countdown reached nought, not for want of moves.</summary>
    public static bool TimedOut(GameScreen? screen) =>
        screen is { levelInfo.IsNeedTime: true, Timer: { currentTimerValue: <= 0 } };

    // The moves stay as they were; the countdown runs again from the seconds bought.
    private static void ContinueWithTime(TimerToEndGame timer)
    {
        GameLogic.Instance?.ContinueGameCloseApp();
        timer.TimeT += ExtraSeconds;
        timer.currentTimerValue = ExtraSeconds;
        timer.StartTimer();
    }
}
