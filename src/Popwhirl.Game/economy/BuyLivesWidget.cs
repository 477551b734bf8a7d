using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The lives counter of the main and game screens: lives against the maximum, the time to the next
/// life while counting, an infinite-lives look while they run; a tap opens the lives popup.
/// </summary>
public class BuyLivesWidget : SceneComponent, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly PopupName PopupName = new("BuyLivesPopup");

    public bool needCheckCLoud;
    public SceneObject? standard;
    public SceneObject? infinity;
    public RichText? numLivesText;
    public RichText? timeToNextLifeText;
    public RichText? timeToNextLifeTextUnder;
    public Image? buttonImage;
    public CheckForFreeLives? freeLivesChecker;
    public AnimatedButton? buyButton;

    // The look last shown: the count comes back the frame infinite lives end.
    private bool showingInfinite;

    /// <summary>Lives, "/" and the maximum.</summary>
    public static string LivesText() =>
        LivesSystem.StoredLives().ToString(CultureInfo.InvariantCulture) + "/" + LivesSystem.MaxLivesGlobal.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        freeLivesChecker = CheckForFreeLives.Instance;
        SetTexts(LivesText(), LivesText());
        if (freeLivesChecker.IsAlive()) freeLivesChecker.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
    }

    protected override void OnDestroy()
    {
        if (freeLivesChecker.IsAlive()) freeLivesChecker.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
    }

    /// <summary>While counting, the second text shows the time to the next life.</summary>
    public void OnLivesCountdownUpdated(TimeSpan left, int lives)
    {
        SwitchLook();
        SetTexts(LivesText(), LivesSystem.StoredLives() < LivesSystem.MaxLivesGlobal ? CountdownText(left) : LivesText());
    }

    public void OnLivesCountdownFinished(int lives)
    {
        SwitchLook();
        SetTexts(LivesText(), LivesText());
    }

    /// <summary>"mm:ss" below an hour, else "h:mm:ss".</summary>
    public static string CountdownText(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return left.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalHours}:{left.Minutes:00}:{left.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{left.Minutes:00}:{left.Seconds:00}");
    }

    protected override void Update()
    {
        if (buyButton.IsAlive()) buyButton.Interactable = true;
        SwitchLook();
        bool infinite = InfinityLiveController.Running;
        if (showingInfinite && !infinite) ShowLives();
        showingInfinite = infinite;
        if (!infinite) return;
        // The two parts ("28 min", "41 s") go on two lines of the pill; each part keeps its own line.
        string timer = InfinityLiveController.Instance!.TimerLines;
        if (timeToNextLifeText.IsAlive()) timeToNextLifeText.text = timer;
        if (timeToNextLifeTextUnder.IsAlive()) timeToNextLifeTextUnder.text = timer;
    }

    /// <summary>The count and, below the maximum while the countdown runs, the time to the next life.</summary>
    private void ShowLives()
    {
        var checker = freeLivesChecker;
        bool counting = checker.IsAlive() && checker.isRunningCountdown && LivesSystem.StoredLives() < LivesSystem.MaxLivesGlobal;
        SetTexts(LivesText(), counting ? CountdownText(checker!.timeSpan) : LivesText());
    }

    private void SwitchLook()
    {
        bool infinite = InfinityLiveController.Running;
        if (infinity.IsAlive() && infinity.activeSelf != infinite) infinity.SetActive(infinite);
        if (standard.IsAlive() && standard.activeSelf == infinite) standard.SetActive(!infinite);
    }

    private void SetTexts(string lives, string second)
    {
        if (numLivesText.IsAlive())
        {
            numLivesText.text = lives;
            // Where both texts are shown, the count is drawn once: while there is no time to show, the second text carries it.
            numLivesText.enabled = !timeToNextLifeText.IsAlive() || timeToNextLifeText == numLivesText || second != lives;
        }
        if (timeToNextLifeText.IsAlive()) timeToNextLifeText.text = second;
        if (timeToNextLifeTextUnder.IsAlive()) timeToNextLifeTextUnder.text = second;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (needCheckCLoud) GlobalStates.pointerOnUI = true;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (needCheckCLoud) GlobalStates.pointerOnUI = false;
    }

    /// <summary>Opens the lives popup on the main screen (else the game screen), never a second one.</summary>
    public void OnBuyButtonPressed()
    {
        BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        if (screen == null || SceneObject.FindObjectOfType<BuyLivesPopup>() != null) return;
        var closeType = GameScreen.Instance.IsAlive() ? ScreenType.GameScreen : ScreenType.LevelScreen;
        screen.OpenPopup<BuyLivesPopup>(PopupName, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyLivesPopup, closeType);
            p.oldPopup = "BuyLivesWidget";
        });
    }
}
