using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The makers' chords on the main screen, each a key pressed while others are held: open the wheel, the
/// feedback question or a special offer, fill the piggy bank, add league and balance stars, or watch an
/// advert for garden crystals. Every test runs on its own, so one frame may fire several.
/// </summary>
public static partial class LevelScreen_HotKeys
{
    public const int PiggySmallChord = 10, PiggyLargeChord = 100;
    public const int StarsSmallChord = 5, StarsLargeChord = 500;
    public const int AdvertCrystals = 5;

    /// <summary>The offer popups of the S+O chords, by keypad digit.</summary>
    public static readonly string[] OfferChords = { "Buy_Special_Offer", "Buy_Special_Offer_Recurring", "Buy_Special_Offer_Simple" };

    public static void EditorHotKeys()
    {
        if (Input.GetKey(KeyCode.F) && Input.GetKeyDown(KeyCode.G)) OpenWheel();
        if (Input.GetKey(KeyCode.G) && Input.GetKeyDown(KeyCode.H)) OpenFeedback();
        bool piggy = Input.GetKey(KeyCode.A) && Input.GetKey(KeyCode.P);
        if (piggy && Input.GetKeyDown(KeyCode.Keypad1)) RaisePiggy(PiggySmallChord);
        if (piggy && Input.GetKeyDown(KeyCode.Keypad2)) RaisePiggy(PiggyLargeChord);
        if (Input.GetKey(KeyCode.A) && Input.GetKeyDown(KeyCode.D)) AddStars(StarsSmallChord);
        if (Input.GetKey(KeyCode.A) && Input.GetKeyDown(KeyCode.F)) AddStars(StarsLargeChord);
        bool offer = Input.GetKey(KeyCode.S) && Input.GetKey(KeyCode.O);
        if (offer && Input.GetKeyDown(KeyCode.Keypad1)) OpenOffer(OfferChords[0]);
        if (offer && Input.GetKeyDown(KeyCode.Keypad2)) OpenOffer(OfferChords[1]);
        if (offer && Input.GetKeyDown(KeyCode.Keypad3)) OpenOffer(OfferChords[2]);
        if (Input.GetKey(KeyCode.Q) && Input.GetKeyDown(KeyCode.A)) AdvertForCrystals();
    }

    /// <summary>A chord's popup opens only where its feature is built; otherwise the chord says so and does nothing.</summary>
    private static bool Built(PopupName name)
    {
        if (PopupController.GetInstance().GetPopup<Popup>(name) != null) return true;
        Log.Info($"chord: the popup '{name}' is not in this build");
        return false;
    }

    private static void OpenWheel()
    {
        var name = LevelScreenSteps.FortunePopupName;
        if (!Built(name)) return;
        PopupController.OpenPopup<FortuneWheelPopup>(name, new PopupOptions { OnClose = () => { } }, p => p.Initialize(FortuneWheelParams.SetNextDay));
    }

    private static void OpenFeedback()
    {
        var name = LevelScreenSteps.FeedbackPopupName;
        if (!Screen.IsAlive() || !Built(name)) return;
        Screen.OpenPopup<Popup>(name);
    }

    /// <summary>The bank never passes its capacity: one already over it comes back down to it.</summary>
    private static void RaisePiggy(int crystals) => CoinsSystem.AddToPiggyBank(crystals, PiggyBank.Capacity);

    private static void AddStars(int count)
    {
        if (GlobalLeaderboardController.Instance is { } league) league.PlayerStarsCount += count;
        CoinsSystem.StarCount += count;
    }

    private static void OpenOffer(string text)
    {
        if (!Popwhirl.Game.OfferTemplates.TryName(text, out var name))
        {
            Log.Info($"chord: the offer popup '{text}' is not in this build");
            return;
        }
        if (!Built(name)) return;
        PopupController.OpenPopup<BuySpecialOffer>(name, p => p.InitializeNotIAp(ScreenType.LevelScreen));
    }

    private static void AdvertForCrystals() => ADS.GlobalADS.ShowRewardADS(() =>
    {
        CoinsSystem.CrystalBuffer += AdvertCrystals;
        GardenMap.Instance?.ShowVisualCoins();
    }, "DebugChord");
}
