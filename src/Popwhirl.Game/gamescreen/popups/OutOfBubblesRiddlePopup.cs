using System.Globalization;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>Out of moves on a riddle level of a quest: the ease booster restarts it in an easier variant.</summary>
public class OutOfBubblesRiddlePopup : EndGamePopup
{
    public RichText? price;
    public AnimatedButton? simpButton;
    public SceneObject? buyObject;

    protected override void Awake()
    {
        base.Awake();
        if (price.IsAlive())
            price!.text = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchasePrice(PurchasableBoosterBubbleType.EaseLevel).ToString(CultureInfo.InvariantCulture);
    }

    public void OnInitialize()
    {
        // Offered only where the step has an easier variant to move to.
        bool easier = GameScreen_Boosters.IsEnableEaseBooster();
        simpButton?.sceneObject.SetActive(easier);
        buyObject?.SetActive(easier);
        if (simpButton.IsAlive())
        {
            simpButton!.onClick.RemoveAllListeners();
            simpButton.onClick.AddListener(Ease);
        }
        if (price.IsAlive())
            price!.text = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchasePrice(PurchasableBoosterBubbleType.EaseLevel).ToString(CultureInfo.InvariantCulture);
    }

    public void Replay() => OnReplayButtonPressed();

    public void CLoseButton() => OnCloseButtonPressed();

    private void Ease()
    {
        var tutorial = GameScreen_UI.levelInfo?.tutorialInfo;
        if (tutorial is { NeedInfinityRepeat: true })
        {
            CloseMute();
            GameLogic.Instance?.UpHard();
            return;
        }
        if (TakeEaseBooster()) return;
        // None owned: the ease shop opens, free where the level's tutorial says so.
        bool free = tutorial is { needFreeRepeat: true };
        var screen = GameScreen.Instance;
        if (screen == null) return;
        var button = SceneObject.FindObjectsOfType<InGameBoosterButton>().FirstOrDefault(b => b.boosterBubbleType == PurchasableBoosterBubbleType.EaseLevel);
        screen.OpenPopup<BuyBoostersPopup>(BuyBoostersPopup.EasePopupName, p =>
        {
            if (free) p.SetFree(() => { });
            p.Initialize(PurchasableBoosterBubbleType.EaseLevel, button, Bought);
        });
    }

    // The shop sold or gave an ease booster: it is spent at once.
    private void Bought()
    {
        buyObject?.SetActive(false);
        TakeEaseBooster();
    }

    private bool TakeEaseBooster()
    {
        if (!GameScreen_Boosters.IsEnableEaseBooster()) return true;
        if (!BoosterUtils.PurchaseBoosterNames.TakeOne(PurchasableBoosterBubbleType.EaseLevel)) return false;
        CloseMute();
        BoosterUtils.PurchaseBoosterNames.SendSpendBooster(PurchasableBoosterBubbleType.EaseLevel, 1, "Level");
        // Counted before the restart, so the quit event of the easier run reports it.
        GameLogic.Instance?._analysis.SetUsedBusters(PurchasableBoosterBubbleType.EaseLevel);
        GameLogic.Instance?.UpHard();
        return true;
    }
}
