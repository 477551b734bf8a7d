using Popwhirl.Engine;
using Spherix;

/// <summary>
/// "RewardPopup_v2": a chest comes up, the player taps it, it opens and the reward cards come out one
/// at a time, the last of the list first, each confirmed with the claim button; after the last claim
/// the chest closes and so does the popup. Animation events on the chest and the cards drive the
/// steps. An advert button may double a reward. The credits popup uses only its popup base.
/// </summary>
public class RewardPopup : Popup
{
    public RectTransform? noda;
    public RewardPopupItem? itemTemplate;
    public SceneObject? ClaimUI;
    public bool isAnimation = true;
    public SceneObject? ChestObject;
    public Button? chestButton;
    public AnimatedButton? ADSButton;
    public Animator? popupAnimator;
    public Animator? chestAnimator;
    public List<ContainerToReward> stringsOnClick = new();
    public readonly Stack<ContainerToReward> JobReward = new();
    public RewardPopupItem? currentItem;
    public bool rewardEnded;
    public bool isClaimDisable;
    public bool isClosed;
    public Image? chestImage;
    public Sprite? openChestSprite;
    /// <summary>"Tap the chest!", hidden once it is tapped.</summary>
    public SceneObject? tapHint;

    protected override void Awake()
    {
        base.Awake();
        if (ADSButton.IsAlive()) ADSButton.sceneObject.SetActive(false);
        if (ClaimUI.IsAlive()) ClaimUI.SetActive(false);
    }

    /// <summary>Called once after the popup opened; the cards are revealed last first.</summary>
    public void InitializeItems(List<ContainerToReward> strings, bool needSound)
    {
        if (needSound) SoundPlayer.PlaySoundFx("SFX_Popup_RewardWindow");
        stringsOnClick = strings ?? new List<ContainerToReward>();
        foreach (var card in stringsOnClick) JobReward.Push(card);
        if (ChestObject.IsAlive()) ChestObject.SetActive(true);
        if (chestAnimator.IsAlive()) chestAnimator.Play("Chest_Appear", 0, 0f);
    }

    /// <summary>Shows the advert button; a watched advert grants the extra reward and reveals its card.</summary>
    public void InitializeDoubleReward(Action? addDoubleReward, ContainerToReward doubleReward)
    {
        if (!ADSButton.IsAlive()) return;
        ADSButton.sceneObject.SetActive(true);
        ADSButton.onClick.AddListener(() => ADS.GlobalADS.ShowRewardADS(() =>
        {
            addDoubleReward?.Invoke();
            JobReward.Push(doubleReward);
            ClaimClick();
            if (ADSButton.IsAlive()) ADSButton.sceneObject.SetActive(false);
        }, "RewardPopup_Double"));
    }

    /// <summary>The chest appeared: one tap opens it.</summary>
    public void SpawnChestEnd()
    {
        if (chestAnimator.IsAlive()) chestAnimator.Play("Anim_reward_ready", 0, 0f);
        if (!chestButton.IsAlive()) return;
        chestButton.onClick.RemoveAllListeners();
        chestButton.onClick.AddListener(() =>
        {
            StartOpenChest();
            if (chestButton.IsAlive()) chestButton.onClick.RemoveAllListeners();
        });
    }

    public void StartOpenChest()
    {
        if (chestAnimator.IsAlive()) chestAnimator.Play("Anim_reward_pressed", 0, 0f);
        if (chestImage.IsAlive() && openChestSprite != null) chestImage.sprite = openChestSprite;
        if (tapHint.IsAlive()) tapHint.SetActive(false);
        SoundPlayer.PlaySoundFx("SFX_Chest_Pressed");
    }

    public void StartOpenChestTrigger() => SpawnCard();

    public void SpawnNewCard() => SpawnCard();

    /// <summary>The card on display leaves and the next one comes out; with no card left the chest stays open empty.</summary>
    public void SpawnCard()
    {
        if (currentItem.IsAlive()) currentItem.DisapperPlay();
        else rewardEnded = true;
        if (JobReward.Count == 0)
        {
            // Given no cards: the claim button closes the popup.
            currentItem = null;
            isAnimation = false;
            if (ClaimUI.IsAlive()) ClaimUI.SetActive(true);
            return;
        }
        var card = JobReward.Pop();
        if (!itemTemplate.IsAlive() || !noda.IsAlive()) return;
        var obj = EngineObject.Instantiate(itemTemplate.sceneObject, noda);
        obj.SetActive(true);
        obj.transform.localPosition = System.Numerics.Vector3.Zero;
        obj.transform.localScale = System.Numerics.Vector3.One;
        var item = obj.GetComponent<RewardPopupItem>()!;
        item.rewardPopup = this;
        if (item.text.IsAlive()) item.text.text = "+ " + card.CountString;
        if (item.IconImage.IsAlive()) item.IconImage.sprite = card.icoSprite;
        if (item.NameText.IsAlive()) item.NameText.text = LocalizationController.GetString(card.DescriptionString);
        item.ApperPlay();
        SoundPlayer.PlaySoundFx("SFX_DailyTask_ChestCollected");
        currentItem = item;
    }

    /// <summary>A card finished coming in: claims are taken again.</summary>
    internal void CardShown()
    {
        isAnimation = false;
        if (ClaimUI.IsAlive()) ClaimUI.SetActive(true);
    }

    internal void CardAppearing()
    {
        if (ClaimUI.IsAlive()) ClaimUI.SetActive(false);
        isAnimation = true;
    }

    public void ClaimClick()
    {
        if (isAnimation || isClaimDisable) return;
        SoundPlayer.PlaySoundFx("SFX_Popup_Click");
        if (JobReward.Count > 0)
        {
            SpawnCard();
            return;
        }
        if (currentItem.IsAlive()) currentItem.DisapperPlay();
        else isClosed = true;
        isClaimDisable = true;
        if (ClaimUI.IsAlive()) ClaimUI.SetActive(false);
        if (chestAnimator.IsAlive()) chestAnimator.Play("CHEST_Close_Disappear", 0, 0f);
        else Close();
    }

    public void OnClosePress() => Close();

    public void CloseAnimationEnd() => Close();

    public void DisapperCheck()
    {
    }
}
