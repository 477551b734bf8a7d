using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The crystal balance of the main and game screens; a tap opens the crystal shop.</summary>
public class BuyCoinsWidget : SceneComponent, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly PopupName PopupName = new("BuyCoinsPopup");

    public bool needCheckCLoud;
    public RichText? numCoinsText;
    public RichText? numCoinsTextUnder;
    public ScreenType returnScreeType = ScreenType.LevelScreen;

    /// <summary>Balances grouped in thousands as the game's language writes them, with no decimals.</summary>
    public static string Format(double value) => LocalizationController.FormatNumber((long)Math.Round(value, MidpointRounding.AwayFromZero));

    private Action? regroup;

    protected override void Start()
    {
        Show(CoinsSystem.GetCoins());
        CoinsSystem.Subscribe(Show);
        // The grouping of the number follows the language, which the settings change over this screen.
        regroup = () => Show(CoinsSystem.GetCoins());
        LocalizationController.AddActionUpdate(regroup);
    }

    protected override void OnDestroy()
    {
        CoinsSystem.Unsubscribe(Show);
        if (regroup != null) LocalizationController.RemoveAction(regroup);
    }

    private void Show(int coins)
    {
        if (numCoinsText.IsAlive()) numCoinsText.text = Format(coins);
        if (numCoinsTextUnder.IsAlive()) numCoinsTextUnder.text = Format(coins);
    }

    public void OnBuyButtonPressed()
    {
        BaseScreen? screen = GameScreen.Instance.IsAlive() ? GameScreen.Instance : LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : null;
        if (screen == null || SceneObject.FindObjectOfType<BuyCoinsPopup>() != null) return;
        var back = returnScreeType;
        screen.OpenPopup<BuyCoinsPopup>(PopupName, new() { StayOnBackdropTap = true }, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyCoinsPopup, back);
            p.popup_name = "BuyCoinsWidget";
            p.oldpopup_name = "";
        });
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (needCheckCLoud) GlobalStates.pointerOnUI = true;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (needCheckCLoud) GlobalStates.pointerOnUI = false;
    }
}
