/*
 * Counts destroyed bubbles into a bar, turns a full bar into a held charge and lets the player
 * spend it on a colour. Pops enter through AddBlopBubble, and UpdateCounter converts the bar and
 * shows the colour buttons. A button tap runs SelectedColor, which only marks the pick;
 * ActivateBooster later spends the charge and hands the recolouring to FillingBooster. Three
 * values carry the state: collectedBoosters is the bar, stackedBubble the charges held, and
 * isActivate tells that the buttons are set up.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>One colour choice of the charged panel: a bubble picture that reports its colour when tapped.</summary>
public sealed class SpecBoosterContainer
{
    public SceneObject? colorObject;
    public Image? backBubble;
    public Image? frontBubble;
    public Image? icon;
    public AnimatedButton? clickButton;
    public ColorBubbleType tempColor;

    public void SetColor(ColorBubbleType inColor) => tempColor = inColor;

    public void UpdateImage()
    {
        var set = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetBubbleSprites(tempColor);
        // Without a sprite set for the colour, the old pictures stay.
        if (set == null) return;
        if (backBubble != null) backBubble.sprite = set.spriteBack;
        if (frontBubble != null) frontBubble.sprite = set.sprite;
        if (icon != null) icon.sprite = set.spriteIco;
    }

    public void SetAction(Action<ColorBubbleType>? colorAction)
    {
        if (clickButton == null) return;
        clickButton.onClick.RemoveAllListeners();
        // The colour is read at the tap, not when the listener is added, so a later SetColor needs
        // no new listener.
        clickButton.onClick.AddListener(() => colorAction?.Invoke(tempColor));
    }
}

/// <summary>A rescued pet's picture on the charged panel.</summary>
public sealed class PetObjectsInCH
{
    public SceneObject? petObject;
    public PetType petType;
}

/// <summary>
/// The charged colour panel: every bubble the board destroys fills it; a full bar is a charge, shown by
/// the heroine and one button per level colour. A picked colour is spent on the next board tap.
/// </summary>
public class CumulativeBoosterPanel : SceneComponent
{
    public static CumulativeBoosterPanel? Instance => SceneSingleton<CumulativeBoosterPanel>.Instance;

    public Image? fillImage;
    public int collectedBoosters;
    public int stackedBubble;
    public List<SpecBoosterContainer> colorsContainer = new();
    public SceneObject? TirraObject;
    public List<PetObjectsInCH> Pets = new();
    public bool isActivate;
    public bool isSelectedColor;
    public ColorBubbleType selectedType;
    public string localHead = "gs_Charged_Heading";
    public string localBody = "gs_Charged_Body";
    public string localIco = "Bubble_Red";

    public static int CounterPrem => LevelInfoSaver.GetMatch().countToFull;

    public static bool AddColors => LevelInfoSaver.GetMatch().Cumulative_TypeTwo;

    protected override void Awake()
    {
        SceneSingleton<CumulativeBoosterPanel>.Claim(this);
        collectedBoosters = 0;
        stackedBubble = 0;
        UpdateCounter();
    }

    protected override void OnDestroy() => SceneSingleton<CumulativeBoosterPanel>.Release(this);

    public void AddBlopBubble()
    {
        // The bar stops at CounterPrem. While a charge is held, further pops still fill it, and a
        // full bar waits there until the charge is spent.
        if (collectedBoosters < CounterPrem && stackedBubble < 2) collectedBoosters++;
        UpdateCounter();
    }

    public void UpdateCounter()
    {
        // Every pop comes here: the breadcrumb is left only when the charge completes.
        if (collectedBoosters >= CounterPrem && stackedBubble <= 0)
        {
            Log.Trace("Col " + collectedBoosters.ToString(CultureInfo.InvariantCulture) + " " + stackedBubble.ToString(CultureInfo.InvariantCulture)
                + " | CounterPrem " + CounterPrem.ToString(CultureInfo.InvariantCulture));
            // With CounterPrem 20, the twentieth pop leaves the bar at 0 and one charge held. The
            // branch needs stackedBubble at 0, so a second full bar is not converted yet.
            collectedBoosters = 0;
            stackedBubble++;
            ActivateAndInitialize();
            UpdateTirraVisual();
        }
        else if (stackedBubble > 0 && !isActivate)
        {
            // A charge is held but its buttons are hidden, as after ClickDeactivate; the next
            // update brings them back.
            ActivateAndInitialize();
            UpdateTirraVisual();
        }
        if (fillImage == null) return;
        // Pops can follow each other faster than the bar moves, so the running tween is stopped
        // before a new one drives the same image. SetTarget below is what lets this call find it.
        Tween.Kill(fillImage);
        // A CounterPrem of 0 gives an empty bar instead of a division by zero.
        float to = CounterPrem > 0 ? collectedBoosters / (float)CounterPrem : 0f;
        var image = fillImage;
        // The length is twice the current frame time, so the bar catches up in about two frames.
        Tween.To(image, static i => ((Image)i).fillAmount, static (i, v) => ((Image)i).fillAmount = v, to, 2f * Time.deltaTime).SetTarget(image);
    }

    /// <summary>Gives the buttons the level's colours; every button past them is hidden.</summary>
    public void ActivateAndInitialize()
    {
        // The isActivate guard makes repeated calls harmless to the buttons, but it also means new
        // level colours show only after DeactivateColor has run.
        if (stackedBubble < 1 || isActivate) return;
        isActivate = true;
        var colors = NewPremialLogic.LevelColors();
        for (int i = 0; i < colorsContainer.Count; i++)
        {
            var button = colorsContainer[i];
            if (i >= colors.Count)
            {
                button.colorObject?.SetActive(false);
                continue;
            }
            button.SetColor(colors[i]);
            button.UpdateImage();
            button.SetAction(color =>
            {
                SoundPlayer.PlayNotPlaying(PremialBoostersController.SelectSound);
                SelectedColor(color);
            });
            button.colorObject?.SetActive(true);
        }
    }

    public void SelectedColor(ColorBubbleType color)
    {
        // A tap while a colour is picked cancels the pick, even on another button: with red
        // picked, tapping blue leaves nothing picked, and a further tap is needed to choose blue.
        if (isSelectedColor)
        {
            isSelectedColor = false;
            UnsetAnimator();
            return;
        }
        isSelectedColor = true;
        selectedType = color;
        PremialBoostersController.Instance?.ShowHint(localHead, localBody, localIco);
        if (PremialBoostersController.Instance?.ico is { } ico)
            ico.sprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetBubbleSprites(color)?.sprite ?? ico.sprite;
    }

    /// <summary>Spends the charge on the picked colour; the tapped place plays no part.</summary>
    public void ActivateBooster(Action endAction)
    {
        // Checked before anything is spent. endAction still runs, so the caller's turn can finish
        // although the charge and the buttons stay.
        if (AddColors && !FillingBooster.CanSwapColors(selectedType))
        {
            // Nothing to recolour into: the charge stays for another colour.
            isSelectedColor = false;
            UnsetAnimator();
            endAction();
            return;
        }
        isSelectedColor = false;
        stackedBubble--;
        // Must come before UpdateCounter: it clears isActivate, without which a waiting full bar
        // would become a charge with its buttons still hidden.
        DeactivateColor();
        UnsetAnimator();
        Log.Trace($"Activate {stackedBubble}");
        if (AddColors) FillingBooster.SwapColors(selectedType, endAction);
        else FillingBooster.SwapColorGroup(selectedType, endAction);
        // If the bar filled up while the charge was held, this turns it into the next charge at
        // once.
        UpdateCounter();
    }

    public void DeactivateColor()
    {
        isSelectedColor = false;
        foreach (var b in colorsContainer) b.colorObject?.SetActive(false);
        isActivate = false;
    }

    /// <summary>
    /// Puts the panel away without spending: stackedBubble is untouched, so the charge survives.
    /// </summary>
    public void ClickDeactivate()
    {
        isSelectedColor = false;
        DeactivateColor();
        UnsetAnimator();
    }

    public void UnsetAnimator() => PremialBoostersController.Instance?.ShowAnimator?.Play("Slide Out", 1, 0f);

    public void ActivatePet(PetType petType)
    {
        // While a charge is held the heroine keeps the place, and the pet is not remembered for
        // later.
        if (stackedBubble > 0) return;
        foreach (var p in Pets) p.petObject?.SetActive(false);
        // The first entry of the type is shown. With no match, both the pets and the heroine end
        // up hidden.
        Pets.Find(p => p.petType == petType)?.petObject?.SetActive(true);
        TirraObject?.SetActive(false);
    }

    public void UpdateTirraVisual()
    {
        // Nothing to do without a charge or when the heroine is already visible. Spending the
        // charge does not hide her; the next ActivatePet does.
        if (stackedBubble <= 0 || TirraObject == null || TirraObject.activeSelf) return;
        foreach (var p in Pets) p.petObject?.SetActive(false);
        TirraObject.SetActive(true);
    }

    public void Clear()
    {
        // Both counts are zeroed before the update so that the bar is drawn empty; the buttons are
        // hidden last.
        collectedBoosters = 0;
        stackedBubble = 0;
        UpdateCounter();
        DeactivateColor();
    }

    /// <summary>A tutorial that forces the charged booster and makes it unlimited starts the panel charged.</summary>
    public void CheckFromTutorial(Tutorial.Information.TutorialInfo tutorial)
    {
        // A charge already held is left alone, so the tutorial does not add a full bar on top of
        // it.
        if (!tutorial.isForceCumulativeBooster || !tutorial.CheckCumulative(tutorial.ForceBoosterType) || stackedBubble > 0) return;
        // Filling the bar and updating takes the normal route to a charge, so the buttons and the
        // heroine appear as they do in play.
        collectedBoosters = CounterPrem;
        UpdateCounter();
    }
}
