using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The piggy bank's side button on the main screen: locked with its opening level below it, then the
/// amount and a fill towards the buyable amount and on to the capacity; a press opens the popup.
/// </summary>
public class PiggyButton : SceneComponent
{
    public Image? fillImage;
    public RichText? crystalCount;
    public AnimatedButton? button;
    public SceneObject? LockedObject;
    public SceneObject? Unlockedobject;
    public RichText? lockedText;

    // What the counter shows now, so an unchanged amount costs nothing per frame.
    private double shownAmount = double.NaN;
    private Action? onLanguage;

    public static CoinsSystem? getCoinsSystem => LevelInfoSaver.GetSingleton()?.Coins;

    protected override void Start()
    {
        onLanguage = SetL;
        LocalizationController.AddActionUpdate(onLanguage);
        SetL();
        bool open = PiggyBank.IsOpen;
        if (LockedObject.IsAlive()) LockedObject.SetActive(!open);
        if (Unlockedobject.IsAlive()) Unlockedobject.SetActive(open);
        if (button.IsAlive())
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(OnPressed);
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (onLanguage != null) LocalizationController.RemoveAction(onLanguage);
    }

    protected override void Update() => Refresh();

    /// <summary>The locked look's text: the level the bank opens at.</summary>
    public void SetL()
    {
        if (lockedText.IsAlive())
            lockedText.text = LocalizationController.GetString("popup_levelStartGame_level") + " " + PiggyBank.OpenLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The main screen's daily offer of the bank; the entry steps go on in <paramref name="endAction"/>.</summary>
    public static void ActivatePiggyBank(Action? endAction) => PiggyBank.ActivatePiggyBank(endAction);

    private void OnPressed()
    {
        if (PiggyBank.IsOpen) LevelScreenSteps.OpenPiggyBank(null);
    }

    private void Refresh()
    {
        double amount = PiggyBank.Amount;
        if (amount == shownAmount) return;
        shownAmount = amount;
        var (text, fill) = PiggyBank.ButtonView(amount, PiggyBank.Small, PiggyBank.Capacity);
        if (crystalCount.IsAlive()) crystalCount.text = text;
        if (fillImage.IsAlive()) fillImage.fillAmount = fill;
    }
}
