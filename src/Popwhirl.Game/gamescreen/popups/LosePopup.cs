using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>The level-lost popup: the score, the enemy's victory on an enemy level, and a last offer of moves for crystals.</summary>
public class LosePopup : EndGamePopup
{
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
            textAddQuestion!.text = LocalizationController.GetCountString("Lose_AddBubbles", c.NumExtraBubbles);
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
        GameLogic.Instance?.ContinueGame(c.NumExtraBubbles);
        Game.Screens.GameScreen.GameScreen_UI.CloseTopCanvas();
        GetScreen?.SetTimerPouse(false);
    }
}
