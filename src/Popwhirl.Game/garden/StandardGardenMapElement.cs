/*
 * Drives one garden object from its saved state: LoadDataAndInitialize finds the object's record,
 * shows or hides its parts and resumes whatever stage the build was in. A purchase runs from
 * BuyAction through the selection panel to BuyExternal and Pour, and then UpdateStates, in the
 * timer part of this class, takes over until the ready tap calls EndBuildActivate. Restyling
 * starts at LongTapFinal and goes through OpenStyleMenu. These paths share currentContainer, which
 * is set on load and may be null, and the elements list, which the panel keeps using while open.
 * KeyGardenMapElement changes the flow through the virtual methods.
 */
using System.Collections;
using System.Numerics;
using Garden.Data;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// One buildable object of the garden map (a building, bush, flowers or a tree). The player buys it,
/// pours the stars won in levels into it, waits out its build timer and taps ready; a built object's
/// looks can be restyled through a long press. It shows and animates; the rules and the saved state are
/// <see cref="GardenState"/>'s, and it recomputes its look from them on every load.
/// </summary>
public partial class StandardGardenMapElement : GardenMapElement
{
    public const string AppearState = "Appear";
    public const string ClickSound = "SFX_Popup_Click";

    public string Key = "";
    /// <summary>
    /// Together with Key this picks the record: it is compared with objectContainer among the
    /// zone's objects.
    /// </summary>
    public int number;
    /// <summary>
    /// Handed to GardenUI by reference and refilled for each menu; its buy button looks up the
    /// choice here at the moment of the tap, so clearing the list while a panel is open changes
    /// what that tap finds.
    /// </summary>
    public List<GardenSelector_SpriteContainer> elements = new();
    public AnimatedButton? BuyButton;
    public SceneObject? ActivateObject;
    /// <summary>
    /// The index matters: it becomes the long button's Number, comes back as the argument of
    /// LongTapFinal, and is the stage number in KeyGardenMapElement.
    /// </summary>
    public List<LongImageContainer> selectedImages = new();
    /// <summary>
    /// Set by the ready tap, which returns early when it is already true, so a second tap before
    /// the building view hides does not complete the build again.
    /// </summary>
    public bool isSetted;
    public bool isStartedTimer;

    /// <summary>The look of the place before the object is built; shown whenever the built object is not.</summary>
    public SceneObject? unbuiltLook;

    /// <summary>The price greyed, in place of the buy button while another object is poured into or timed.</summary>
    public SceneObject? lockedPrice;

    public RichText? lockedPriceText;

    private static GardenController? Controller => GardenController.Instance;

    protected override void LateUpdate()
    {
        // The two looks should be opposites, so equal active flags mean that ActivateObject has
        // changed; checking here spares the other methods from switching unbuiltLook themselves.
        if (unbuiltLook.IsAlive() && ActivateObject.IsAlive() && unbuiltLook.activeSelf == ActivateObject.activeSelf)
            unbuiltLook.SetActive(!ActivateObject.activeSelf);
    }

    // ---------- loading ----------

    public override void LoadDataAndInitialize(int zoneNumber)
    {
        base.LoadDataAndInitialize(zoneNumber);
        var gc = Controller;
        if (gc == null) return;
        currentZone = gc.GetZone(zoneNumber);
        currentContainer = currentZone?.objectsInZone.FirstOrDefault(o => o.Key == Key && o.objectContainer == number);
        var obj = currentContainer;
        if (obj == null)
        {
            Log.Error("garden: no object " + Key + "_" + number + " in zone " + zoneNumber);
            return;
        }
        if (obj.IsBuy)
        {
            SetActive(BuyButton, false);
            // Bought with none of the three flags set means finished. During the pour, the wait or
            // the timer the object is bought too, but must not show yet.
            if (!obj.isStartBuilding && !obj.isStartTimer && !obj.isWaitTimer) SetActive(ActivateObject, true);
        }
        else
        {
            SetActive(ActivateObject, false);
            SetActive(BuyButton, BuyButtonShown(obj));
            Rewire();
            string price = obj.BuyData.starCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (buildProcess.price.IsAlive()) buildProcess.price.text = price;
            if (lockedPriceText.IsAlive()) lockedPriceText.text = price;
        }
        // A virtual call, so a derived element refreshes its own buttons here as well, before the
        // pour or timer is resumed below.
        UpdateBuildState();

        // Resumes by the stars already in. At a cost of 5, a record with 3 pours again, and one
        // with 5 takes the next branch to finish. At a cost of 0 both tests fail, and the timer
        // flags decide.
        if (obj.isStartBuilding && obj.BuyProgressState < obj.BuyData.starCost)
        {
            Pour(obj, full =>
            {
                if (full)
                {
                    GardenState.EndPour(obj);
                    UpdateStates();
                }
                StartRoutine(FrameWait());
            });
            StartRoutine(FrameWait());
        }
        else if (obj.isStartBuilding && obj.BuyData.starCost >= 1)
        {
            // Every star is in but the fill's end never ran (the screen was left during it): finish it now.
            Log.Trace("garden: " + obj.formatedKey + " completes its interrupted pour");
            GardenState.EndPour(obj);
            UpdateStates();
            StartRoutine(FrameWait());
        }
        else if (obj.isStartTimer)
        {
            UpdateStates();
            GardenState.EndPour(obj);
            StartRoutine(FrameWait());
        }
        else if (obj.isWaitTimer && gc.isTimeProcess)
        {
            // Still waiting for the other timer: show so again, or the object would show nothing at all.
            buildStates.ActivateStars(5);
            SetActive(buildStates.BuildingObject, true);
            buildStates.SetStateWait();
        }

        for (int i = 0; i < selectedImages.Count; i++)
        {
            var piece = selectedImages[i];
            var variant = MatchingVariant(piece);
            if (variant == null) continue;
            // Looks load just for a bought object's present pieces, but the percent value and the
            // button wiring below apply to any piece with a matching variant.
            if (obj.IsBuy && PieceShown(i) && Chosen(variant) is { } style)
            {
                foreach (var image in piece.sp)
                {
                    if (!image.IsAlive()) continue;
                    // Kept in a local so that both callbacks remove the image from the same
                    // collection it was added to, even if the map instance has changed by then. An
                    // image left in it would still count as loading.
                    var loading = GardenMap.Instance?.loadingImages;
                    loading?.Add(image.sceneObject);
                    var img = image;
                    style.GetSprite(sprite =>
                    {
                        PlayAppear(piece, activeOnly: true);
                        img.sprite = sprite;
                        loading?.Remove(img.sceneObject);
                    }, () => loading?.Remove(img.sceneObject));
                    image.color = style.elementColor;
                }
            }
            piece.percentValue = variant.LoadPercentTime;
            if (piece.longButton.IsAlive()) Wire(piece.longButton, i);
        }
    }

    public override void UpdateBuildState()
    {
        var obj = currentContainer;
        var gc = Controller;
        if (obj == null || gc == null) return;
        // While a build is in process the buy button is hidden whatever this object's own state,
        // and ActivateObject is left alone.
        if (gc.isBuildProcess) SetActive(BuyButton, false);
        else if (!obj.IsBuy)
        {
            SetActive(ActivateObject, false);
            SetActive(BuyButton, BuyButtonShown(obj));
            Rewire();
        }
        SetActive(lockedPrice, GardenState.ShowLockedPrice(obj));
        // When StopWaiting reports true, UpdateStates runs again so that the waiting view gives
        // way to the object's new state.
        if (GardenState.StopWaiting(obj)) UpdateStates();
    }

    private void Rewire()
    {
        if (!BuyButton.IsAlive()) return;
        // Runs on each load and refresh of an unbought object; without the removal the listeners
        // would pile up and one tap would run BuyAction several times.
        BuyButton.onClick.RemoveAllListeners();
        BuyButton.onClick.AddListener(BuyAction);
    }

    private void Wire(LongTapButton b, int index)
    {
        b.Number = index;
        b.RemoveAllListeners();
        b.AddListeners(OnShortAction, LongTapBreak, LongTapFinal, LongTapUpdate);
    }

    // ---------- buying and pouring ----------

    public virtual void BuyAction()
    {
        if (GlobalStates.blockUI) return;
        var obj = currentContainer;
        if (obj == null) return;
        SoundPlayer.PlayNotPlaying(ClickSound);
        GardenMap.Instance?.UpdateData();
        // Shows the object as a preview before anything is bought. CancelBuy hides it again if the
        // player backs out, and BuyExternal hides it for the time of the build.
        SetActive(ActivateObject, true);
        ShowStyles(activeCheck: false);
        // With no presets there is nothing to choose, so the purchase goes ahead without the
        // panel; this also protects elements[0] below from an empty list.
        if (obj.visualElements.Count == 0)
        {
            BuyExternal();
            return;
        }
        elements.Clear();
        for (int k = 0; k < obj.visualElements.Count; k++)
        {
            // The lambdas need their own copy: a for loop has a single k, which would equal Count
            // by the time a button is tapped.
            int preset = k;
            var set = obj.visualElements[k];
            elements.Add(new GardenSelector_SpriteContainer
            {
                ico = set.icon,
                color = set.color,
                selectedAction = () =>
                {
                    ApplyPreset(preset);
                    UpdateVisual();
                },
                buyaction = () =>
                {
                    ApplyPreset(preset);
                    UpdateVisual();
                    BuyExternal();
                    AfterChoice();
                },
            });
        }
        // Applies the first preset before the panel opens, so the preview shows a real choice and
        // SelectedVariableIndex is read after that change.
        elements[0].selectedAction?.Invoke();
        GardenUI.Instance?.SelectPanelAndShow(transform.position, elements, obj.SelectedVariableIndex, CancelBuy, PanelFlag);
    }

    protected void CancelBuy()
    {
        if (currentContainer == null) return;
        GardenState.CancelBuy(currentContainer);
        SetActive(ActivateObject, false);
        // Reloading rebuilds the view from the record as CancelBuy left it, including the buy
        // button and its price.
        LoadDataAndInitialize(ZoneNumber);
    }

    private void ApplyPreset(int k) => GardenState.ApplyPreset(currentContainer!, k);

    public void BuyExternal()
    {
        var obj = currentContainer;
        if (obj == null || Controller == null) return;
        GardenState.Buy(obj);
        SetActive(ActivateObject, false);
        SetActive(BuyButton, false);
        // A free object has no stars to pour, so it goes straight to its build state; otherwise
        // UpdateStates waits for the fill to end with full set.
        if (obj.BuyData.starCost < 1)
        {
            UpdateStates();
            GardenState.EndPour(obj);
            GardenMap.Instance?.UpdateData();
        }
        else
        {
            Pour(obj, full =>
            {
                if (full)
                {
                    GardenState.EndPour(obj);
                    UpdateStates();
                }
                GardenMap.Instance?.UpdateData();
            });
        }
        // Runs right after the pour has been recorded, without waiting for the fill; the callback
        // above updates the map again when the fill ends.
        GardenMap.Instance?.UpdateData();
    }

    /// <summary>The stars go in at once (<see cref="GardenState.Pour"/>); the fill shows them arrive.</summary>
    private void Pour(GardenObject obj, Action<bool> onFilled)
    {
        // The record changes before the animation starts, and onFilled comes after it. If the
        // screen is left in between, the stars are in but EndPour has not run, which is the case
        // LoadDataAndInitialize completes.
        var (before, after, full) = GardenState.Pour(obj);
        buildProcess.SetStarsData(before, after, obj.BuyData.starCost, () => onFilled(full));
    }

    public virtual void UpdateVisual() => ShowStyles(activeCheck: false);

    // ---------- completion and styles ----------

    public virtual void EndBuildActivate()
    {
        var obj = currentContainer;
        if (obj == null || Controller == null) return;
        // The record is completed first, so the map update and the looks shown below work from the
        // finished state.
        GardenState.CompleteBuild(obj);
        GardenMap.Instance?.UpdateData();
        SetActive(ActivateObject, true);
        buildProcess.BuildAnimation();
        AnalyticsBridge.SendBuy(obj.GetZoneString, obj.objectContainer, "In-Game Purchase", nameof(AnalyticItemId.Buy_for_Stars));
        ShowStyles(activeCheck: false);
    }

    public override void LongTapFinal(int n)
    {
        elements.Clear();
        base.LongTapFinal(n);
        // The index comes from a button or straight from KeyGardenMapElement.BuyUpgrade, so it is
        // checked here; a piece without a matching variant opens no menu.
        if (n < 0 || n >= selectedImages.Count) return;
        var si = selectedImages[n];
        if (MatchingVariant(si) is { } standard) OpenStyleMenu(si, standard);
    }

    /// <summary>The style menu of one piece: a choice per look of its variant; a look tapped shows at once and is kept once bought.</summary>
    protected void OpenStyleMenu(LongImageContainer si, VariantItem standard)
    {
        elements.Clear();
        foreach (var sv in standard.visualItems)
        {
            var style = sv;
            elements.Add(new GardenSelector_SpriteContainer
            {
                look = style,
                color = style.elementColor,
                selectedAction = () =>
                {
                    PlayAppear(si, activeOnly: false);
                    Show(si, style);
                    GardenState.ChooseStyle(standard, style);
                },
                buyaction = () => GardenState.BuyStyle(standard, style),
            });
        }
        // The panel uses just the height of this point, so X and Z may stay 0. It comes from the
        // long button, else the highest live image (images at 1.5 and 3 give 3), else the
        // animator, else zero.
        var position = Vector3.Zero;
        if (si.longButton.IsAlive()) position = si.longButton.transform.position;
        else if (si.sp.Where(i => i.IsAlive()).ToList() is { Count: > 0 } present) position = new Vector3(0, present.Max(i => i.transform.position.Y), 0);
        else if (si.animator.IsAlive()) position = si.animator.transform.position;
        // Backing out shows the look that SelectedIndex points to at that moment, replacing the
        // one being tried on.
        GardenUI.Instance?.SelectPanelAndShow(position, elements, standard.SelectedIndex, () =>
        {
            if (Chosen(standard) is { } chosen) Show(si, chosen);
        }, PanelFlag);
    }

    /// <summary>Whether the piece at this index is part of the object as it stands; every piece of a plain object is.</summary>
    protected virtual bool PieceShown(int index) => true;

    /// <summary>The selection panel's last flag.</summary>
    protected virtual bool PanelFlag => false;

    /// <summary>
    /// Both the load and the later refreshes ask this, so an override, such as the tutorial
    /// condition in KeyGardenMapElement, holds in both.
    /// </summary>
    protected virtual bool BuyButtonShown(GardenObject obj) => GardenState.ShowBuyButton(obj);

    /// <summary>Runs once the player has taken a preset and the pour has begun.</summary>
    protected virtual void AfterChoice()
    {
    }

    /// <summary>
    /// Key and number must both match, since pieces can share a key. The result is null when no
    /// record is loaded or nothing fits.
    /// </summary>
    protected VariantItem? MatchingVariant(LongImageContainer piece) =>
        currentContainer?.selectors.FirstOrDefault(v => v.Key == piece.Key && v.SelectedNumber == piece.number);

    /// <summary>
    /// An index outside the list gives null rather than an exception: with 3 looks, 0 to 2 are
    /// valid, while -1 and 3 mean no look.
    /// </summary>
    protected static SeasonVisual? Chosen(VariantItem v) =>
        v.SelectedIndex >= 0 && v.SelectedIndex < v.visualItems.Count ? v.visualItems[v.SelectedIndex] : null;

    protected void ShowStyles(bool activeCheck)
    {
        for (int i = 0; i < selectedImages.Count; i++)
        {
            var piece = selectedImages[i];
            // Skips pieces that are not part of the object yet, such as later stages, and those
            // without a variant or a valid look.
            if (!PieceShown(i) || MatchingVariant(piece) is not { } variant || Chosen(variant) is not { } style) continue;
            Show(piece, style);
            PlayAppear(piece, activeCheck);
        }
    }

    protected static void Show(LongImageContainer piece, SeasonVisual style)
    {
        foreach (var image in piece.sp)
        {
            if (!image.IsAlive()) continue;
            var img = image;
            // The sprite is delivered through a callback while the tint is set directly, so the
            // colour does not depend on the picture having arrived.
            style.GetSprite(sprite => img.sprite = sprite, null);
            image.color = style.elementColor;
        }
    }

    protected static void PlayAppear(LongImageContainer piece, bool activeOnly)
    {
        static void Play(Animator? a, bool activeOnly)
        {
            if (a == null || !a.IsAlive()) return;
            // Loading passes true so that hidden pieces are left alone; purchases and style
            // changes pass false and play regardless.
            if (activeOnly && !a.sceneObject.activeInHierarchy) return;
            a.Play(AppearState, 0, 0f);
        }
        // The long button's animator takes the place of the piece's own, so one of the two plays;
        // longButton2 plays in addition.
        if (piece.longButton.IsAlive() && piece.longButton.animator.IsAlive()) Play(piece.longButton.animator, activeOnly);
        else Play(piece.animator, activeOnly);
        if (piece.longButton2.IsAlive()) Play(piece.longButton2.animator, activeOnly);
    }

    protected IEnumerator FrameWait()
    {
        // Lets the current frame finish, then holds until the loading pane is gone, so the map is
        // not updated behind it.
        yield return Wait.EndOfFrame;
        while (LoadingGamePanel.GetLoadingPane().IsAlive()) yield return null;
        GardenMap.Instance?.UpdateData();
    }

    protected static void SetActive(SceneComponent? c, bool on)
    {
        // Null or destroyed parts are ignored in both overloads, so callers can pass optional
        // fields unchecked.
        if (c != null && c.IsAlive()) c.sceneObject.SetActive(on);
    }

    protected static void SetActive(SceneObject? o, bool on)
    {
        if (o.IsAlive()) o.SetActive(on);
    }
}
