/*
 * Drives two views of a garden object under construction: the star bar while stars are poured in,
 * and the status panel that follows. BuildingFillState animates the bar and tells its caller when
 * the fill has ended. BuildingStatus needs Initialize first, which wires the buttons and records
 * where the waiting text rests; after that each state method sets the visibility of the whole
 * panel, so states may follow in any order. Scene references are checked before use, so a partly
 * filled view still works.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The star bar of an object being poured into: the bar, the poured stars against the price, a star
/// burst sized by the pour and the build-complete effect.
/// </summary>
public class BuildingFillState
{
    public const float FillSeconds = 1.5f;

    public SceneObject? StarsObject;
    public Image? fillImage;
    public RichText? price;
    public List<RichText> countText = new();
    public Animator? starsAnimator;
    public SceneObject? Star1, Star2, Star3;
    public UiParticles? starsParticle, shineParticle;
    public UiParticles? Animation_Object_Complete;
    public List<SceneObject> shadowObject = new();

    /// <summary>The burst a pour of that many stars plays, or none below one star.</summary>
    public static string? BurstFor(float poured) => poured >= 3 ? "Stars_3" : poured >= 2 ? "Stars_2" : poured >= 1 ? "Stars_1" : null;

    /// <summary>"7 / 30": both values cut to whole numbers.</summary>
    public static string CountText(float value, float maxValue) => (int)value + " / " + (int)maxValue;

    /// <summary>
    /// The burst comes from the difference and the bar from the shares, while the text jumps to the
    /// new value at once. Going from 5 to 7 of 30 plays Stars_2, writes "7 / 30" and moves the bar
    /// from about 0.17 to 0.23.
    /// </summary>
    public void SetStarsData(float oldValue, float value, float maxValue, Action? doFillAction)
    {
        string? burst = BurstFor(value - oldValue);
        // A price of zero or less counts as fully paid, which also avoids dividing by zero.
        float Share(float v) => maxValue > 0 ? v / maxValue : 1f;
        if (fillImage.IsAlive()) fillImage.fillAmount = Share(oldValue);
        if (StarsObject.IsAlive()) StarsObject.SetActive(true);
        if (burst != null)
        {
            if (starsAnimator.IsAlive()) starsAnimator.Play(burst, 0, 0f);
            starsParticle?.Play();
            shineParticle?.Play();
        }
        foreach (var t in countText)
            if (t.IsAlive()) t.text = CountText(value, maxValue);
        // Ends the pour: a fully paid object sends its stars away before the caller's action runs.
        void Done()
        {
            if (value >= maxValue && starsAnimator.IsAlive()) starsAnimator.Play("DISAPPEAR", 0, 0f);
            doFillAction?.Invoke();
        }
        // Without a bar there is no tween to complete, so the caller is answered at once.
        if (!fillImage.IsAlive())
        {
            Done();
            return;
        }
        var image = fillImage;
        // Stops a fill still running on this image, which would otherwise write the same
        // fillAmount.
        Tween.Kill(image);
        Tween.To(() => image.fillAmount, v => image.fillAmount = v, Share(value), FillSeconds).SetTarget(image).OnComplete(Done);
    }

    public void DisableAnimation()
    {
        if (starsAnimator.IsAlive()) starsAnimator.Play("DISAPPEAR", 0, 0f);
    }

    public void BuildAnimation()
    {
        if (Animation_Object_Complete == null || !Animation_Object_Complete.IsAlive()) return;
        var effect = Animation_Object_Complete;
        // The parent goes on first, because a child of an inactive object stays inactive and its
        // effect would not show.
        if (effect.transform.parent is { } parent) parent.sceneObject.SetActive(true);
        effect.sceneObject.SetActive(true);
        effect.GetComponent<Animator>()?.Play("KEY_Object_Complete", 0, 0f);
        effect.Play();
    }

    public void UpdateShadow(int selectedNumber) => BuildingStatus.ShowOnly(shadowObject, selectedNumber);
}

/// <summary>The panel of an object whose stars are in: waiting for another build, the timer with its crystal finish, or ready.</summary>
public class BuildingStatus
{
    public SceneObject? BuildingObject;
    public RichText? Finish, Ready, Waiting, Timer;
    public AnimatedButton? ReadyButton;
    public Image? ReadyButtonImage;
    public AnimatedButton? BuyButton;
    public Image? BuyButtonImage;
    public List<SceneObject> shadowObject = new();
    public RichText? FreePrice, RubyPrice;
    public List<SceneObject> priceObject = new();
    public Animator? countDownAnimator;
    public SceneObject? Star1, Star2, Star3, Star4;
    /// <summary>
    /// The waiting text's resting local position, from which both the wait and the process state
    /// place it.
    /// </summary>
    public Vector3 startPosition;

    /// <summary>
    /// Replaced by each SetProcess call and read only at the press, so the button's single listener
    /// never needs rewiring.
    /// </summary>
    private Action? buyAction;
    private Action? readyAction;
    private bool wired;

    /// <summary>
    /// Repeated calls add no second listener, but each one records the waiting text's position
    /// again, so call it while that text is at rest and not raised by SetProcess.
    /// </summary>
    public void Initialize()
    {
        if (Waiting.IsAlive()) startPosition = Waiting.transform.localPosition;
        if (wired) return;
        wired = true;
        // Each button runs only the action of the latest state it was given, once per press.
        BuyButton?.onClick.AddListener(() =>
        {
            if (GlobalStates.blockUI) return;
            buyAction?.Invoke();
        });
        ReadyButton?.onClick.AddListener(() =>
        {
            if (GlobalStates.blockUI) return;
            SoundPlayer.PlaySoundFx("SFX_Popup_Click");
            readyAction?.Invoke();
        });
    }

    public void SetStateWait()
    {
        Show(Timer, false);
        Show(Finish, false);
        Show(Ready, false);
        Show(Waiting, true);
        if (Waiting.IsAlive()) Waiting.transform.localPosition = startPosition;
        Show(ReadyButton, false);
        Show(BuyButton, false);
        FlattenButtons();
    }

    /// <summary>
    /// A price of 1 or more shows the crystal price and its objects; 0 shows the free label
    /// instead. The buy button is there in both cases.
    /// </summary>
    public void SetProcess(int price, Action? buyAction)
    {
        Show(Timer, true);
        Show(Finish, false);
        Show(Ready, false);
        Show(Waiting, true);
        // The 50 units are added to the resting position, not the current one, so repeated calls
        // don't push the text higher.
        if (Waiting.IsAlive()) Waiting.transform.localPosition = startPosition + new Vector3(0, 50, 0);
        Show(ReadyButton, false);
        Show(BuyButton, true);
        FlattenButtons();
        Show(RubyPrice, price > 0);
        foreach (var p in priceObject)
            if (p.IsAlive()) p.SetActive(price > 0);
        Show(FreePrice, price < 1);
        if (RubyPrice.IsAlive()) RubyPrice.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        this.buyAction = buyAction;
    }

    public void SetReady(Action? endAction)
    {
        Show(Timer, false);
        Show(Finish, false);
        Show(Waiting, false);
        Show(Ready, true);
        Show(ReadyButton, true);
        Show(BuyButton, false);
        FlattenButtons();
        readyAction = endAction;
    }

    public void UpdateShadow(int selectedNumber) => ShowOnly(shadowObject, selectedNumber);

    public void ActivateStars(int number) => FlattenButtons();

    public void StarsAnimation(int number) => FlattenButtons();

    /// <summary>
    /// The action runs before this method returns.
    /// </summary>
    public void StarBuyAnimation(Action? endAction)
    {
        FlattenButtons();
        endAction?.Invoke();
    }

    /// <summary>
    /// An index outside the list, such as -1, hides every living entry.
    /// </summary>
    internal static void ShowOnly(List<SceneObject> list, int selected)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive()) list[i].SetActive(i == selected);
    }

    /// <summary>
    /// Sets both buttons' local depth to 0 and keeps their x and y.
    /// </summary>
    private void FlattenButtons()
    {
        foreach (var b in new SceneComponent?[] { ReadyButton, BuyButton })
        {
            if (b == null || !b.IsAlive()) continue;
            var p = b.transform.localPosition;
            b.transform.localPosition = new Vector3(p.X, p.Y, 0);
        }
    }

    /// <summary>
    /// Switches the component's whole scene object; a missing or destroyed component is passed
    /// over.
    /// </summary>
    private static void Show(SceneComponent? c, bool on)
    {
        if (c != null && c.IsAlive()) c.sceneObject.SetActive(on);
    }
}
