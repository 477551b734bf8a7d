/*
 * Counts rescued pets into a bar, one kind at a time. AddBuffer queues pets by kind and starts
 * ShowBuffer, a coroutine on the controller that slides the panel in, fills the bar, calls Grant
 * for each full one and slides out. It then starts itself again while other kinds are queued.
 * isShow keeps two passes from overlapping, and waitFlag holds a pass until the reward popup is
 * closed.
 */
using System.Collections;
using System.Globalization;
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;
using ScreenType = AnalyticsEnums_.ScreenType;

/// <summary>Pets of one premium kind waiting to be counted, with the slot they feed.</summary>
public sealed class PGPetContainer
{
    public PrimalBoosterType type;
    public int bufferCounter;
    public PremialBoostersElement? element;
}

/// <summary>
/// The pet counter over the slots: each rescued pet moves its kind's bar toward the next free premium
/// booster; every full bar grants one, with a reward popup, and the bar starts again.
/// </summary>
public sealed class PGPetPopup
{
    /// <summary>
    /// Pets needed for one free booster.
    /// </summary>
    public const int BarLength = 20;

    public bool isShow;
    public List<PGPetContainer> bufferPets = new();
    public PremialBoostersController? boostersController;
    public Image? PetIcon;
    public Image? BoosterIcon;
    public Image? FillImage;
    public Animator? animator;
    public RichText? OneText;
    public RichText? TwoText;

    /// <summary>How long the last fill of the bar took, in seconds.</summary>
    public float lastFillSeconds;

    /// <summary>
    /// Raised by Grant and lowered by the popup's close action; ShowBuffer polls it each frame.
    /// </summary>
    private bool waitFlag;

    public void AddBuffer(PGPetContainer container)
    {
        // Pets of a queued kind are added to its entry, which keeps its own element. A new
        // container is stored itself, not copied, and its counter may grow later, so the caller
        // should not reuse it.
        var same = bufferPets.Find(e => e.type == container.type);
        if (same != null) same.bufferCounter += container.bufferCounter;
        else bufferPets.Add(container);
        if (!isShow) StartCounter();
    }

    public void StartCounter() => boostersController?.StartRoutine(ShowBuffer());

    private void Texts(int n)
    {
        string t = n.ToString(CultureInfo.InvariantCulture) + " / " + BarLength.ToString(CultureInfo.InvariantCulture);
        if (OneText != null) OneText.text = t;
        if (TwoText != null) TwoText.text = t;
    }

    private void Fill(float to, float seconds)
    {
        lastFillSeconds = seconds;
        if (FillImage == null) return;
        // Stops the previous fill, so two tweens do not write the same amount.
        Tween.Kill(FillImage);
        if (seconds <= 0f) FillImage.fillAmount = to;
        else Tween.To(() => FillImage.fillAmount, v => FillImage.fillAmount = v, to, seconds).SetTarget(FillImage);
    }

    public IEnumerator ShowBuffer()
    {
        if (bufferPets.Count == 0 || isShow) yield break;
        isShow = true;
        var first = bufferPets[0];
        var slot = first.element;
        var entry = boostersController?.Entry(first.type);
        // The count before this pass; the bar and the text start from it.
        int p = slot?.Pet() ?? PremialBoostersElement.StartPets;
        Texts(p);
        if (PetIcon != null && entry != null) PetIcon.sprite = Resources.LoadSprite(entry.petIcon);
        if (BoosterIcon != null && entry != null) BoosterIcon.sprite = Resources.LoadSprite(entry.icon);
        if (FillImage != null)
        {
            Tween.Kill(FillImage);
            FillImage.fillAmount = p / (float)BarLength;
        }
        animator?.Play("SLIDE UP", 0, 0f);
        yield return Wait.Seconds(1f);

        // Taken off the queue only after the slide-in, so pets of this kind added during that
        // second are still counted in this pass.
        var e = bufferPets[0];
        bufferPets.RemoveAt(0);
        // With 15 saved and 30 new pets v is 45. The first bar needs 5 more and fills in 0.25 s,
        // leaving 25; the second takes 1 s and leaves 5, which is saved. That makes two boosters.
        int v = e.bufferCounter + p;
        waitFlag = false;
        // Every whole bar a pass earns is granted, one reward popup after the other.
        while (v > BarLength)
        {
            Texts(BarLength);
            // Worked out before p is cleared, as only the missing part of the first bar has to be
            // filled.
            float t = (BarLength - p) / (float)BarLength;
            Fill(1f, t);
            v -= BarLength;
            p = 0;
            yield return Wait.Seconds(t);
            Grant(e, entry);
            while (waitFlag) yield return null;
        }
        Texts(v);
        float time = v / (float)BarLength;
        Fill(v / (float)BarLength, time);
        yield return Wait.Seconds(time);
        // The loop leaves v at 20 at most, so an exact full bar is granted here: 40 gives one
        // booster in the loop and one now. Grant saves 0 itself, hence the else.
        if (v >= BarLength) Grant(e, entry);
        else e.element?.SetPet(v);
        while (waitFlag) yield return null;
        animator?.Play("SLIDE DOWN", 0, 0f);
        yield return Wait.Seconds(1f);
        // Must be lowered before StartCounter, because ShowBuffer quits at once while it is set.
        isShow = false;
        if (bufferPets.Count > 0) StartCounter();
    }

    /// <summary>
    /// Hands over the booster and resets the count before opening the popup, so neither depends on
    /// the popup being shown.
    /// </summary>
    private void Grant(PGPetContainer e, l18nBoosters? entry)
    {
        e.element?.AddOneBoost();
        e.element?.SetPet(0);
        if (FillImage != null)
        {
            Tween.Kill(FillImage);
            FillImage.fillAmount = 0f;
        }
        Texts(0);
        // Raised before the popup opens, so its close action cannot be overwritten by a later
        // raise.
        waitFlag = true;
        string header = entry != null ? LocalizationController.GetString(entry.header) : BoosterUtils.PurchaseBoosterNames.GetBoosterName(e.type);
        var icon = entry != null ? Resources.LoadSprite(entry.icon) : null;
        // With no screen the close action will not run, and ShowBuffer would wait forever if the
        // flag stayed up.
        if (!ShowRewardPopup(e.type, header, icon, () => waitFlag = false)) waitFlag = false;
    }

    /// <summary>Shows the free booster in the reward popup; false when there is no screen to show it on.</summary>
    public bool ShowRewardPopup(PrimalBoosterType rewardType, string Header, Sprite? ico_, Action endAction)
    {
        // When this returns false endAction has not been called, and the caller has to do its
        // work.
        var screen = GameScreen.Instance;
        if (screen == null) return false;
        var card = new ContainerToReward { CountString = "1", DescriptionString = Header, codeAnalytics = "00", icoSprite = ico_ };
        screen.OpenPopup<RewardPopup>(GlobalRewardSOContainer.RewardPopupName, new() { OnClose = endAction, StayOnBackdropTap = true }, p =>
        {
            p.SetOpenCloseData(PopupEventType.Open, ScreenType.RewardPopup, ScreenType.DayRewardPopup);
            p.InitializeItems(new List<ContainerToReward> { card }, false);
        });
        return true;
    }
}
