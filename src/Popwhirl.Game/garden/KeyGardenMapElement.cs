using Garden.Data;
using Popwhirl.Engine;
using Spherix;

/// <summary>One stage of a staged object: the scene object it shows, beside the piece that shows its look.</summary>
public class KeyGardenContainer
{
    public SceneObject? VisualObject;
    public Animator? animator;
}

/// <summary>
/// The garden object that grows in stages, the house: its first stage is bought with stars and built
/// on the timer like any object, and each further stage is bought at once with collected day missions.
/// Piece h of <see cref="StandardGardenMapElement.selectedImages"/> is stage h's look; stage h shows
/// once h stages are done. The pour, timer, ready tap and style menu are the plain object's.
/// </summary>
public class KeyGardenMapElement : StandardGardenMapElement
{
    public List<KeyGardenContainer> keyElements = new();
    public AnimatedButton? UpgradeButton;
    public RichText? upgradePrice;

    /// <summary>The progression tutorial's step, run once when the player takes a preset during the purchase.</summary>
    public Action? tutorialStepAction;

    /// <summary>Set by the progression tutorial while its step must not be backed out of; kept for it, nothing here reads it.</summary>
    public bool hideBackButton;

    private bool upgradeWired;

    public int StageCount => keyElements.Count;

    protected override bool PieceShown(int index) => index == 0 || (currentContainer != null && index < currentContainer.UpgradeStage);

    protected override bool BuyButtonShown(GardenObject obj) =>
        base.BuyButtonShown(obj) && GardenController.Instance is { tutorialShowButton: true };

    public override void LoadDataAndInitialize(int zoneNumber)
    {
        if (!upgradeWired && UpgradeButton.IsAlive())
        {
            UpgradeButton.onClick.AddListener(BuyUpgrade);
            upgradeWired = true;
        }
        var gc = GardenController.Instance;
        if (gc?.GetZone(zoneNumber)?.objectsInZone.FirstOrDefault(o => o.Key == Key && o.objectContainer == number) is { } obj
            && obj.IsBuy && !obj.isStartBuilding && !obj.isStartTimer && !obj.isWaitTimer)
        {
            GardenState.KeepFirstStage(obj);
        }
        base.LoadDataAndInitialize(zoneNumber);
        ShowStages();
        RefreshUpgrade();
    }

    public override void UpdateBuildState()
    {
        base.UpdateBuildState();
        RefreshUpgrade();
    }

    /// <summary>Stage h shows once h stages are done; the first one also while the player chooses its look.</summary>
    private void ShowStages()
    {
        var seen = new HashSet<SceneObject>();
        for (int h = 0; h < keyElements.Count; h++)
        {
            var part = keyElements[h].VisualObject;
            if (!part.IsAlive() || !seen.Add(part)) continue;
            part.SetActive(PieceShown(h));
        }
    }

    private void RefreshUpgrade()
    {
        var obj = currentContainer;
        if (obj == null) return;
        bool show = GardenState.ShowUpgradeButton(obj, StageCount);
        SetActive(UpgradeButton, show);
        if (show && upgradePrice.IsAlive()) upgradePrice.text = GardenState.UpgradePrice(obj).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The upgrade button: the next stage for its price in collected missions, shown at once.</summary>
    public void BuyUpgrade()
    {
        if (GlobalStates.blockUI) return;
        var obj = currentContainer;
        if (obj == null) return;
        int stage = obj.UpgradeStage;
        if (!GardenState.BuyUpgrade(obj, StageCount)) return;
        SoundPlayer.PlayNotPlaying(ClickSound);
        SetActive(ActivateObject, true);
        SetActive(BuyButton, false);
        ShowStages();
        if (stage < selectedImages.Count)
        {
            var piece = selectedImages[stage];
            if (MatchingVariant(piece) is { } variant && Chosen(variant) is { } style) Show(piece, style);
            PlayAppear(piece, activeOnly: false);
            if (stage < keyElements.Count && keyElements[stage].animator.IsAlive()) keyElements[stage].animator!.Play(AppearState, 0, 0f);
        }
        buildProcess.BuildAnimation();
        RefreshUpgrade();
        GardenMap.Instance?.UpdateData();
        LoadDataAndInitialize(ZoneNumber);
        if (stage < selectedImages.Count && MatchingVariant(selectedImages[stage]) is { needOpenChoose: true }) LongTapFinal(stage);
    }

    /// <summary>The ready tap: the first stage is done and shows; no purchase event, unlike a plain object.</summary>
    public override void EndBuildActivate()
    {
        var obj = currentContainer;
        if (obj == null || GardenController.Instance == null) return;
        GardenState.CompleteStagedBuild(obj);
        GardenMap.Instance?.UpdateData();
        SetActive(ActivateObject, true);
        SetActive(BuyButton, false);
        buildProcess.BuildAnimation();
        ShowStages();
        ShowStyles(activeCheck: false);
        RefreshUpgrade();
    }

    protected override void AfterChoice()
    {
        var step = tutorialStepAction;
        tutorialStepAction = null;
        step?.Invoke();
    }
}
