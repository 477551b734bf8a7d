/*
 * Builds the popups and counters in code, with no stored scenes: each builder creates a tree of
 * rectangles, adds the component that runs it and fills that component's public fields with the
 * parts it needs. Register hands the popup builders to Templates under their names. The three
 * counter methods work differently: a screen calls them with its own parent and gets back the
 * finished widget, for stars and crystals also the Animator that plays the arrival. Animations are
 * plain clips whose events call methods by name on the animated object, and so lead from one step
 * of a popup to the next. The reward popup copies the reward card's template while it is built, so
 * the card must be registered by then.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The popups of the economy and the welcome screen (reward chest, lives, crystal shop, terms) and the
/// counters that the main and game screens share: lives, stars and crystals.
/// </summary>
internal static class EconomyTemplates
{
    /// <summary>
    /// Lists popups only, so the reward card's template is left out. The list and Register are kept
    /// by hand: a new popup needs an entry in both, unless it belongs to OfferTemplates, which
    /// brings its own names and registration.
    /// </summary>
    public static readonly PopupName[] Names = new[] { GlobalRewardSOContainer.RewardPopupName, BuyLivesWidget.PopupName, BuyCoinsWidget.PopupName, LicensePopup.PopupName, TermsPopup.TemplateName, LocalStore.DialogName }
        .Concat(OfferTemplates.Names).ToArray();

    /// <summary>
    /// Serves as the key for registering the card, the key for finding it in the reward popup, and
    /// the name of the card's root object.
    /// </summary>
    private const string CardTemplate = "RewardPopupCard";

    /// <summary>
    /// Passes the builder methods themselves. The card comes first because RewardPopupTemplate
    /// looks it up by name and uses the result without a null test.
    /// </summary>
    public static void Register()
    {
        Templates.Register(CardTemplate, RewardCardTemplate);
        Templates.Register(GlobalRewardSOContainer.RewardPopupName, RewardPopupTemplate);
        Templates.Register(BuyLivesWidget.PopupName, LivesPopupTemplate);
        Templates.Register(BuyCoinsWidget.PopupName, CrystalShopTemplate);
        Templates.Register(LicensePopup.PopupName, LicensePopupTemplate);
        Templates.Register(TermsPopup.TemplateName, TermsPopupTemplate);
        Templates.Register(LocalStore.DialogName, ShopTemplates.LocalStorePopupTemplate);
        OfferTemplates.Register();
    }

    // ---------- counters ----------

    /// <summary>A counter pill: a panel, an icon on its left and a number; optionally a plus on its right.</summary>
    private static (RectTransform pill, RectTransform icon, RichText text) Pill(string name, Transform parent, Vector2 anchor, Vector2 position, float width, string iconName, bool plus)
    {
        // The number's room follows from the width: the lives pill of 280 leaves 280 - 100 - 70 =
        // 110 beside its plus, the stars pill of 180 without one leaves 180 - 100 - 16 = 64. A
        // pill narrower than about 200 with a plus would have hardly any room for digits.
        var pill = Rect(name, parent, anchor, position, new Vector2(width, 110));
        // The panel takes raycasts because the lives and crystal counters put their button on this
        // same object.
        Picture(pill, "Panel_Card", sliced: true, raycast: true);
        var icon = Rect("Icon", pill, new Vector2(0f, 0.5f), new Vector2(-15, 0), new Vector2(115, 115));
        Picture(icon, iconName);
        // The number takes the room between the icon and the plus, and shrinks rather than run under the plus.
        var text = Label("Count", pill, new Vector2(0f, 0.5f), new Vector2(100, 2), new Vector2(width - 100 - (plus ? 70 : 16), 80), 48, Ink, bold: true);
        // A balance ("12,345") reads only on one line: it shrinks instead of wrapping.
        text.enableWordWrapping = false;
        // The plus is only a picture; the press is handled by the button on the whole pill.
        if (plus) Picture(Rect("Plus", pill, new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(60, 60)), "Icon_Plus");
        return (pill, icon, text);
    }

    /// <summary>
    /// Builds the pill, then gives the widget two hearts, two texts and the button. The normal
    /// heart carries the count as its child, so hiding that heart hides the count with it.
    /// </summary>
    public static BuyLivesWidget LivesCounter(Transform parent, Vector2 anchor, Vector2 position)
    {
        var (pill, icon, text) = Pill("LivesWidget", parent, anchor, position, 280, "Lives", plus: true);
        var widget = pill.sceneObject.AddComponent<BuyLivesWidget>();
        widget.standard = icon.sceneObject;
        // Has the same place and size as the normal heart but is its sibling, not its child, so it
        // can be shown while the normal one is hidden.
        var infinite = Rect("Infinite", pill, new Vector2(0f, 0.5f), new Vector2(-15, 0), new Vector2(115, 115));
        Picture(infinite, "InfinityLives");
        infinite.sceneObject.SetActive(false);
        widget.infinity = infinite.sceneObject;
        // The count sits on the heart; the text beside it shows the time to the next life, or the count when full.
        text.sceneObject.SetActive(true);
        var onHeart = Label("Lives", icon, Center, new Vector2(0, 2), new Vector2(100, 60), 36, Color.white, bold: true);
        widget.numLivesText = onHeart;
        widget.timeToNextLifeText = text;
        var button = pill.sceneObject.AddComponent<AnimatedButton>();
        // The handler is a method of the widget on the same pill, so the widget has to be added
        // before the button is wired.
        button.onClick.AddListener(widget.OnBuyButtonPressed);
        widget.buyButton = button;
        return widget;
    }

    /// <summary>
    /// Has no button, and its animation carries no event: nothing in the clip reports that the
    /// stars have arrived, so the caller has to time that itself through the Animator it receives.
    /// </summary>
    public static StarsWidget StarsCounter(Transform parent, Vector2 anchor, Vector2 position, out Animator fly)
    {
        var (pill, icon, text) = Pill("StarsWidget", parent, anchor, position, 180, "Star", plus: false);
        var widget = pill.sceneObject.AddComponent<StarsWidget>();
        widget.numCoinsText = text;
        fly = FlyAnimator(icon, withEvent: false);
        return widget;
    }

    /// <summary>
    /// Unlike the stars, its animation fires CollectRubies on the way, at 0.7 seconds, so the new
    /// balance can appear with the arriving crystals.
    /// </summary>
    public static BuyCoinsWidget CrystalCounter(Transform parent, Vector2 anchor, Vector2 position, out Animator fly)
    {
        var (pill, icon, text) = Pill("CrystalsWidget", parent, anchor, position, 255, "Gem", plus: true);
        var widget = pill.sceneObject.AddComponent<BuyCoinsWidget>();
        widget.numCoinsText = text;
        var button = pill.sceneObject.AddComponent<AnimatedButton>();
        button.onClick.AddListener(widget.OnBuyButtonPressed);
        fly = FlyAnimator(icon, withEvent: true);
        return widget;
    }

    /// <summary>"Rubies_Fly": the counter's icon swells as the won items arrive; the crystal one tells the screen to show the new balance.</summary>
    private static Animator FlyAnimator(RectTransform icon, bool withEvent)
    {
        var c = new AnimatorController("CounterFly");
        c.AddState("Idle", new AnimationClip("Idle"));
        var clip = new AnimationClip(LevelScreen.FlyState);
        // Two swells, to 1.35 and then a weaker 1.2, each returning to 1. The last key must be 1,
        // or the icon would stay enlarged after the animation.
        clip.SetLocalScale("", (0f, Vector3.One), (0.35f, new Vector3(1.35f, 1.35f, 1f)), (0.7f, Vector3.One), (1.0f, new Vector3(1.2f, 1.2f, 1f)), (1.3f, Vector3.One));
        // Falls at the end of the first swell, when the icon is back at normal size. The event
        // finds its method by name, so nameof keeps the two together when the method is renamed.
        if (withEvent) clip.AddEvent(0.7f, nameof(AnimationsTriggers.CollectRubies));
        c.AddState(LevelScreen.FlyState, clip);
        // The event's receiver sits on the same object as the Animator, and is added only when the
        // clip has an event to receive.
        if (withEvent) icon.sceneObject.AddComponent<AnimationsTriggers>();
        var animator = icon.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    /// <summary>Two cards to show the reward popup with in the makers' gallery.</summary>
    public static List<ContainerToReward> SampleCards()
    {
        // Without the level catalogue, images is null and the gem is loaded from the resources
        // instead, so the sample cards can be built before a catalogue exists.
        var images = LevelInfoSaver.GetSingleton()?.GetImageSaver;
        return new List<ContainerToReward>
        {
            new() { icoSprite = images?.GetSprite("Gem") ?? Resources.LoadSprite("Gem"), CountString = "100", DescriptionString = LocalizationController.GetString("Reward_Crystal") },
            new() { icoSprite = Resources.LoadSprite("Lives"), CountString = "3", DescriptionString = LocalizationController.GetString("text_Energy") },
        };
    }

    // ---------- reward popup ----------

    // The reward card, top to bottom: the hint, the stage where the chest waits and each card comes out
    // over it, and the two buttons. Each part keeps its slot, so nothing moves when another hides.
    private static readonly Vector2 RewardCardSize = new(940, 1300);
    /// <summary>
    /// The four heights add up to 90 + 600 + 120 + 140 = 950 of the card's 1300. The remaining 350
    /// must hold the title and the gaps, so a larger part takes its room from there.
    /// </summary>
    private const float RewardHintHeight = 90;
    /// <summary>
    /// Large enough for a card at the peak of its appearance: 520 x 560 at scale 1.05 is 546 x 588,
    /// still inside 600 x 600.
    /// </summary>
    private const float RewardStageSide = 600;
    private const float DoubleHeight = 120;
    private const float ClaimHeight = 140;

    /// <summary>
    /// Builds the layout slot by slot and hands each part to RewardPopup or RewardChestController.
    /// What happens afterwards is driven by those two and by the events in the chest and card
    /// clips.
    /// </summary>
    private static SceneObject RewardPopupTemplate()
    {
        var shell = PopupShell.Card<RewardPopup>(GlobalRewardSOContainer.RewardPopupName, RewardCardSize).Title("Reward_Title");
        var (popup, card) = shell;
        // The Animator is read from the object PopupShell built, not added here; the chest and the
        // card each have their own.
        popup.popupAnimator = popup.GetComponent<Animator>();

        var body = shell.Body(150, 860, 40);
        var hintSlot = Rect("HintSlot", body, Center, Vector2.Zero, new Vector2(760, RewardHintHeight));
        // The popup gets the label, not HintSlot. Hiding the label leaves the slot in the column,
        // so the stage below does not move up.
        popup.tapHint = LocalLabel("Hint", hintSlot, "Reward_Tap_Chest", Center, Vector2.Zero, new Vector2(760, RewardHintHeight), 48, Ink).sceneObject;

        // The chest and the cards share the stage's centre; a card is larger than the chest and hides it.
        var stage = Rect("Stage", body, Center, Vector2.Zero, new Vector2(RewardStageSide, RewardStageSide));
        var chest = Rect("Chest", stage, Center, Vector2.Zero, new Vector2(460, 460));
        Picture(chest, "Chest_Closed", raycast: true);
        var button = chest.sceneObject.AddComponent<Button>();
        // The button shows no reaction of its own, because the chest's look on a press comes from
        // the Anim_reward_pressed clip.
        button.transition = Selectable.Transition.None;
        // Belongs on the chest itself: the chest's clips call this controller's methods by name on
        // the animated object.
        var controller = chest.sceneObject.AddComponent<RewardChestController>();
        controller.rewardPopup = popup;
        controller.ClickButton = button;
        var chestAnimator = chest.sceneObject.AddComponent<Animator>();
        chestAnimator.runtimeAnimatorController = ChestAnimations();
        controller.animator = chestAnimator;
        popup.ChestObject = chest.sceneObject;
        popup.chestImage = chest.sceneObject.GetComponent<Image>();
        popup.openChestSprite = Resources.LoadSprite("Chest_Open");
        popup.chestButton = button;
        popup.chestAnimator = chestAnimator;
        // Hidden last, after all references are taken; it has to be activated before Chest_Appear
        // can be seen.
        chest.sceneObject.SetActive(false);

        // Created after the chest under the same parent, so the cards are drawn over it.
        var noda = Rect("Cards", stage, Center, Vector2.Zero, new Vector2(RewardStageSide, RewardStageSide));
        popup.noda = noda;
        // A card is copied from its own template: a live child could not be copied.
        var copy = EngineObject.Instantiate(Templates.Find(CardTemplate)!, noda);
        // Kept inactive, so that the card as built, with no reward filled in, does not show over
        // the chest.
        copy.SetActive(false);
        // Relies on RewardCardTemplate putting RewardPopupItem on the card's root object, not on a
        // child.
        var reward = copy.GetComponent<RewardPopupItem>()!;
        popup.itemTemplate = reward;

        var buttons = Stacks.Column("Buttons", body, Center, Vector2.Zero, 480, 20);
        var doubleSlot = Rect("DoubleSlot", buttons, Center, Vector2.Zero, new Vector2(420, DoubleHeight));
        var claimSlot = Rect("ClaimSlot", buttons, Center, Vector2.Zero, new Vector2(480, ClaimHeight));
        // Runs once every slot is in place. The buttons added below have exactly the size of their
        // slots, so they do not change the layout, and hiding one leaves the other where it is.
        Stacks.Fit(body);
        var claim = Button("ClaimButton", claimSlot, Center, Vector2.Zero, new Vector2(480, ClaimHeight), "Button_Green", "Button_Claim", popup.ClaimClick);
        popup.ClaimUI = claim.sceneObject;
        // The handler given here does nothing; the popup receives the button itself in ADSButton
        // and can attach its action there.
        popup.ADSButton = Button("DoubleButton", doubleSlot, Center, Vector2.Zero, new Vector2(420, DoubleHeight), "Button_Blue", "Reward_Double", () => { }, 46);
        return popup.sceneObject;
    }

    /// <summary>
    /// The root has no parent yet, so its rectangle is set up by hand instead of through Rect: both
    /// anchors and the pivot are centred, which also makes the card grow and shrink around its
    /// middle.
    /// </summary>
    private static SceneObject RewardCardTemplate()
    {
        var obj = new SceneObject(CardTemplate);
        var item = obj.AddComponent<RectTransform>();
        item.Set(Center, Center, Center, Vector2.Zero, new Vector2(520, 560));
        Picture(item, "Panel_Card", sliced: true);
        // Lets the card fade as a whole, so that the picture and both texts follow the same alpha.
        item.sceneObject.AddComponent<CanvasGroup>();
        var reward = item.sceneObject.AddComponent<RewardPopupItem>();
        // Picture, count and name one under another, so the name never sits under the picture.
        var rows = Stacks.Column("Rows", item, Center, Vector2.Zero, 460, 10);
        var icon = Rect("Icon", rows, Center, Vector2.Zero, new Vector2(260, 260));
        reward.IconImage = Picture(icon, "Gem");
        // Reward pictures of other proportions fit inside the 260 square without being stretched.
        reward.IconImage.preserveAspect = true;
        reward.text = Label("Count", rows, Center, Vector2.Zero, new Vector2(460, 100), 76, Ink, bold: true);
        reward.text.enableWordWrapping = false;
        reward.NameText = Label("Name", rows, Center, Vector2.Zero, new Vector2(460, 90), 44, Ink);
        // A long name shrinks on its line rather than wrap out of its box.
        reward.NameText.enableWordWrapping = false;
        reward.NameText.enableAutoSizing = true;
        // The lower limit of the shrinking: a name too long even at 28 would run past its 460 box,
        // so very long translations need checking here.
        reward.NameText.fontSizeMin = 28;
        reward.NameText.fontSizeMax = 44;
        Stacks.Fit(rows);
        var cardAnimator = item.sceneObject.AddComponent<Animator>();
        cardAnimator.runtimeAnimatorController = CardAnimations();
        reward.cardAnimator = cardAnimator;
        return obj;
    }

    /// <summary>
    /// The states have no transitions between them. Each clip instead reports its progress to
    /// RewardChestController through an event, so the state names and the event times are part of
    /// the popup's flow: a missing event would leave it waiting at that step.
    /// </summary>
    internal static AnimatorController ChestAnimations()
    {
        var c = new AnimatorController("RewardChest");
        c.AddState("Idle", new AnimationClip("Idle"));
        var appear = new AnimationClip("Chest_Appear");
        appear.SetLocalScale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.3f, new Vector3(1.1f, 1.1f, 1f)), (0.4f, Vector3.One));
        // Fires with the last scale key, when the chest has settled at its normal size.
        appear.AddEvent(0.4f, nameof(RewardChestController.TriggerChestAppear));
        c.AddState("Chest_Appear", appear);
        var ready = new AnimationClip("Anim_reward_ready") { loop = true };
        // The chest rocks by 4 degrees each way during the first 0.3 seconds. The last key at 1.2
        // only lengthens the clip, which gives a rest of 0.9 seconds before the loop starts again.
        ready.SetLocalRotation("", (0f, 0f), (0.1f, 4f), (0.2f, -4f), (0.3f, 0f), (1.2f, 0f));
        // Placed at the start of a looping clip, so the sound comes again with each shake, every
        // 1.2 seconds.
        ready.AddEvent(0f, nameof(RewardChestController.playSound_Shake));
        c.AddState("Anim_reward_ready", ready);
        var pressed = new AnimationClip("Anim_reward_pressed");
        pressed.SetLocalScale("", (0f, Vector3.One), (0.15f, new Vector3(0.85f, 0.85f, 1f)), (0.35f, new Vector3(1.1f, 1.1f, 1f)), (0.45f, Vector3.One));
        // A single key at 0 straightens the chest: a press in the middle of the shake could
        // otherwise leave it tilted by up to 4 degrees.
        pressed.SetLocalRotation("", (0f, 0f));
        pressed.SetAlpha("", (0f, 1f), (0.45f, 0.35f));
        // Waits until the press has played out and the chest has faded to 0.35, and only then
        // reports the opening.
        pressed.AddEvent(0.45f, nameof(RewardChestController.TriggerOpenChest));
        c.AddState("Anim_reward_pressed", pressed);
        var close = new AnimationClip("CHEST_Close_Disappear");
        close.SetLocalScale("", (0f, Vector3.One), (0.35f, new Vector3(0.2f, 0.2f, 1f)));
        close.AddEvent(0f, nameof(RewardChestController.TriggerChestCloseSOUND));
        // Comes 0.05 seconds after the last scale key, so the popup does not start to close while
        // the chest is still shrinking.
        close.AddEvent(0.4f, nameof(RewardChestController.TriggerClosePopup));
        c.AddState("CHEST_Close_Disappear", close);
        return c;
    }

    /// <summary>
    /// The card's counterpart of the chest's clips, with its events going to RewardPopupItem on the
    /// card's root.
    /// </summary>
    private static AnimatorController CardAnimations()
    {
        var c = new AnimatorController("RewardCard");
        c.AddState("Idle", new AnimationClip("Idle"));
        var appear = new AnimationClip("Appear");
        appear.SetLocalScale("", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.3f, new Vector3(1.05f, 1.05f, 1f)), (0.4f, Vector3.One));
        appear.SetAlpha("", (0f, 0f), (0.25f, 1f));
        // Reported only when the card has reached its final size, 0.15 seconds after it became
        // fully opaque.
        appear.AddEvent(0.4f, nameof(RewardPopupItem.ShowClaimTrigger));
        c.AddState("Appear", appear);
        var leave = new AnimationClip("DISAPPEAR");
        leave.SetLocalScale("", (0f, Vector3.One), (0.25f, new Vector3(0.3f, 0.3f, 1f)));
        leave.SetAlpha("", (0f, 1f), (0.25f, 0f));
        // Falls exactly where the alpha reaches 0, so the card can be removed without a visible
        // jump.
        leave.AddEvent(0.25f, nameof(RewardPopupItem.DisapperDestroy));
        c.AddState("DISAPPEAR", leave);
        return c;
    }

    // ---------- lives popup ----------

    private static SceneObject LivesPopupTemplate()
    {
        var shell = PopupShell.Card<BuyLivesPopup>(BuyLivesWidget.PopupName, new Vector2(940, 1280)).Title("Lives_Title").Close();
        var (popup, card) = shell;
        popup.IAppNumber = 20;

        var heart = Rect("Heart", card, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(230, 230));
        Picture(heart, "Lives");
        // The counter's widget is used here only to show the number: its hearts, time text and
        // button stay unset, so any change to BuyLivesWidget must allow for those fields being
        // null.
        var status = heart.sceneObject.AddComponent<BuyLivesWidget>();
        status.numLivesText = Label("Lives", heart, Center, new Vector2(0, 4), new Vector2(180, 90), 58, Color.white, bold: true);
        popup.nextLifeText = Label("NextLife", card, new Vector2(0.5f, 1f), new Vector2(0, -410), new Vector2(760, 70), 44, Ink);

        var offers = shell.Body(520, 820, 30, "Offers");
        // Each Row call returns the offer's label, whose text the popup fills, and hands out the
        // slot in which the next lines place the button.
        popup.CrystalCount = Row(offers, "RefillRow", out var refillSlot);
        // Has no text key, because its face is made of a gem and a price. The price is moved 40 to
        // the right of the centre to leave room for the gem.
        popup.refillButton = Button("RefillButton", refillSlot, Center, Vector2.Zero, new Vector2(300, 120), "Button_Green", null, popup.OnRefillButtonPressed);
        Picture(Rect("Gem", popup.refillButton.transform, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(80, 80)), "Gem");
        popup.crystalPrice = Label("Price", popup.refillButton.transform, Center, new Vector2(40, 4), new Vector2(170, 80), 50, Color.white, bold: true);
        popup.ADSCount = Row(offers, "AdvertRow", out var adSlot);
        Button("AdsLivesButton", adSlot, Center, Vector2.Zero, new Vector2(300, 120), "Button_Blue", "Lives_Watch", popup.ClickADS, 46);
        popup.PremCount = Row(offers, "TankRow", out var tankSlot);
        var tank = Button("BuyLivesTankButton", tankSlot, Center, Vector2.Zero, new Vector2(340, 120), "Button_Orange", null, popup.OnPurchaseButtonPressed);
        popup.tankButton = tank;
        // Loaded while the popup is built and handed over with the tank button, so the popup can
        // change that button's look without loading anything.
        popup.buttonOff = Resources.LoadSprite("Button_Grey");
        popup.Price = Label("Price", tank.transform, Center, new Vector2(0, 4), new Vector2(340 - 60, 80), 46, Color.white, bold: true);
        popup.Price.enableWordWrapping = false;
        Stacks.Fit(offers);
        LocalLabel("LocalNote", card, "Shop_Local_Note", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(820, 60), 34, Ink);
        return popup.sceneObject;
    }

    /// <summary>One offer of the lives popup: its label on the left, a slot for its button on the right.</summary>
    private static RichText Row(RectTransform offers, string name, out RectTransform slot)
    {
        // The widths nearly fill the row: the label ends at 30 + 420 = 450 and the slot begins at
        // 820 - 20 - 340 = 460. A wider button or label would make the two overlap.
        var row = Rect(name, offers, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(820, 170));
        Picture(row, "Panel_Card", sliced: true);
        var label = Label("Label", row, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(420, 140), 44, Ink, TextAlignment.MiddleLeft);
        slot = Rect("Slot", row, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(340, 120));
        return label;
    }

    // ---------- crystal shop ----------

    private static SceneObject CrystalShopTemplate()
    {
        var shell = PopupShell.Card<BuyCoinsPopup>(BuyCoinsWidget.PopupName, new Vector2(960, 1560)).Title("Shop_Title");
        // The shell is kept in a variable first because the close button needs the popup it
        // already holds: this shop closes through its own OnCloseButtonPressed.
        var (popup, card) = shell.Close(shell.popup.OnCloseButtonPressed);
        var balance = Rect("Balance", card, new Vector2(0.5f, 1f), new Vector2(0, -165), new Vector2(300, 100));
        Picture(balance, "Panel_Card", sliced: true);
        var gem = Rect("Gem", balance, new Vector2(0f, 0.5f), new Vector2(-10, 0), new Vector2(100, 100));
        Picture(gem, "Gem");
        popup.CoinsBeacon = gem;
        // A second crystal widget, inside the popup, shows the balance; like the main counter it
        // gets only its number text, but no button.
        var shown = balance.sceneObject.AddComponent<BuyCoinsWidget>();
        shown.numCoinsText = Label("Count", balance, new Vector2(0f, 0.5f), new Vector2(100, 2), new Vector2(180, 80), 48, Ink, bold: true);
        LocalLabel("LocalNote", card, "Shop_Local_Note", new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(860, 60), 36, Ink);

        // Six packs, two to a row.
        var grid = shell.Body(350, 880, 25, "Products");
        popup.purchasableItems = grid.sceneObject;
        var cell = new Vector2(420, 360);
        // Only a starting value for the compiler; the first pass replaces it with a real row
        // before anything is placed in it.
        RectTransform row = grid;
        for (int i = 0; i < 6; i++)
        {
            // A new row begins at each even index: 0, 2 and 4 give Row1, Row2 and Row3, since 4 /
            // 2 + 1 = 3. Two cells take 840 of the grid's 880, which leaves 40 for the gap.
            if (i % 2 == 0) row = Stacks.Row("Row" + (i / 2 + 1), grid, Center, Vector2.Zero, cell.Y, 20);
            if (i != 0)
            {
                // The product code is the index plus one, so items[0] to items[5] carry codes 1 to
                // 6. Changing the order of the places also changes what each one sells.
                popup.items.Add(ProductCard("Product" + (i + 1), row, cell, i + 1, popup));
                continue;
            }
            // The first place holds the daily free crystals while they may be watched, else the first pack.
            var first = Rect("FirstPlace", row, Center, Vector2.Zero, cell);
            var product = ProductCard("Product1", first, cell, 1, popup);
            popup.items.Add(product);
            // Shares the place and size of the first pack, and knows that pack as anotherItem so
            // that one can give way to the other. Both showing together would overlap.
            FreeCrystalsCard(first, cell, popup).anotherItem = product;
        }
        Stacks.Fit(grid);
        return popup.sceneObject;
    }

    /// <summary>
    /// Builds one pack's card. The code becomes the item's IAppNumber, while prices, counts and
    /// badges are left as empty parts for PurchasableItem to fill.
    /// </summary>
    private static PurchasableItem ProductCard(string name, RectTransform place, Vector2 size, int code, BuyCoinsPopup shop)
    {
        var rt = Rect(name, place, Center, Vector2.Zero, size);
        Picture(rt, "Panel_Card", sliced: true);
        var item = rt.sceneObject.AddComponent<PurchasableItem>();
        item.IAppNumber = code;
        item.BuyCoinsPopup = shop;
        var icon = Rect("Icon", rt, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(140, 140));
        item.CoinsIcon = Picture(icon, "Gem");
        item.IconObject = icon.sceneObject;
        item.numCoinsText = Label("Count", rt, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(380, 64), 54, Ink, bold: true);
        item.NamePackText = Label("Name", rt, new Vector2(0.5f, 1f), new Vector2(0, -212), new Vector2(380, 36), 32, Ink);
        var buy = Button("BuyButton", rt, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(300, 90), "Button_Green", null, item.OnPurchaseButtonPressed);
        item.priceText = Label("Price", buy.transform, Center, new Vector2(0, 3), new Vector2(300 - ButtonTextInset, 66), 40, Color.white, bold: true);
        item.priceText.enableWordWrapping = false;
        // Both badges take the same spot in the top right corner, so a card can sensibly show only
        // one of them; the discount sits at the top left and can appear beside either.
        item.mostPopular = Badge(rt, "MostPopular", "Shop_MostPopular", "Button_Orange", new Vector2(-6, -6));
        item.bestValue = Badge(rt, "BestValue", "Shop_BestValue", "Button_Blue", new Vector2(-6, -6));
        var discount = Rect("Discount", rt, new Vector2(0f, 1f), new Vector2(6, -6), new Vector2(110, 64));
        Picture(discount, "Button_Orange", sliced: true);
        item.discountText = Label("Text", discount, Center, new Vector2(0, 2), new Vector2(96, 52), 32, Color.white, bold: true);
        // Holds the whole tag, not just its text, so that hiding it removes the orange background
        // too.
        item.discount = discount.sceneObject;
        return item;
    }

    /// <summary>
    /// Returns the badge's root object, because the card only switches it on or off; its text comes
    /// from the localization key and is never set by the item.
    /// </summary>
    private static SceneObject Badge(RectTransform card, string name, string key, string sprite, Vector2 position)
    {
        var rt = Rect(name, card, Vector2.One, position, new Vector2(170, 64));
        Picture(rt, sprite, sliced: true);
        LocalLabel("Text", rt, key, Center, new Vector2(0, 2), new Vector2(150, 52), 30, Color.white, bold: true);
        return rt.sceneObject;
    }

    private static PurchasableADSItem FreeCrystalsCard(RectTransform place, Vector2 size, BuyCoinsPopup shop)
    {
        var rt = Rect("FreeCrystals", place, Center, Vector2.Zero, size);
        Picture(rt, "Panel_Card", sliced: true);
        var item = rt.sceneObject.AddComponent<PurchasableADSItem>();
        item.BuyCoinsPopup = shop;
        // A positive configured amount wins; at 0 or below the component keeps its own default.
        // The value is read while the popup is built, so a later change of the configuration does
        // not reach a card that already exists.
        item.WatchADSIAPCoins = LivesSystem.Config.RewardedAdCoins > 0 ? LivesSystem.Config.RewardedAdCoins : item.WatchADSIAPCoins;
        var icon = Rect("Icon", rt, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(140, 140));
        Picture(icon, "Gem");
        item.IconObject = icon.sceneObject;
        item.numCoinsText = Label("Count", rt, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(380, 64), 54, Ink, bold: true);
        LocalLabel("Name", rt, "Shop_Free", new Vector2(0.5f, 1f), new Vector2(0, -212), new Vector2(380, 36), 32, Ink);
        Button("WatchButton", rt, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(300, 90), "Button_Blue", "Lives_Watch", item.OnButtonPress, 40);
        return item;
    }

    // ---------- terms ----------

    private static SceneObject LicensePopupTemplate()
    {
        var (popup, card) = PopupShell.Card<LicensePopup>("LicensePopup", new Vector2(920, 900)).Title("License_Title");
        // The popup binds its buttons itself when it starts; the corner button quits unaccepted.
        popup.CloseButton = PopupShell.CloseButton(card, () => { });
        LocalLabel("TermsText", card, "Welcome_Terms", new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(800, 300), 46, Ink);
        var link = LocalLabel("PrivacyLink", card, "License_PrivacyLink", new Vector2(0.5f, 1f), new Vector2(0, -478), new Vector2(700, 60), 38,
            new Color(0.16f, 0.38f, 0.75f), bold: true);
        // The label must take raycasts, or presses would never reach the link component added
        // next.
        link.raycastTarget = true;
        link.sceneObject.AddComponent<TextHIper.Text_Hipertext>();
        var buttons = Stacks.Column("Buttons", card, new Vector2(0.5f, 0f), new Vector2(0, 70), 600, 20);
        // This button and the next get empty handlers, since LicensePopup attaches the real ones
        // through the two fields.
        popup.ReadButton = Button("ReadTermsButton", buttons, Center, Vector2.Zero, new Vector2(520, 110), "Button_Blue", "License_ReadTerms", () => { }, 42);
        popup.ConfirmButton = Button("AcceptTermsButton", buttons, Center, Vector2.Zero, new Vector2(600, 140), "Button_Green", "Welcome_Accept", () => { }, 50);
        Stacks.Fit(buttons);
        return popup.sceneObject;
    }

    /// <summary>The terms' long text in a scrolling view; the close button brings back the consent.</summary>
    private static SceneObject TermsPopupTemplate()
    {
        var shell = PopupShell.Card<TermsPopup>(TermsPopup.TemplateName, new Vector2(920, 1500)).Title("License_Title").Close();
        var (popup, card) = shell;
        var view = Rect("TermsScroll", card, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(820, 1120));
        Picture(view, "Panel_Card", sliced: true, raycast: true);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Clamped stops the text at its ends instead of letting it be pulled past them and spring
        // back.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var viewport = Rect("Viewport", view, Center, Vector2.Zero, new Vector2(780, 1080));
        // The mask on the next line clips to a graphic on its own object, so this picture is
        // needed although it is not shown itself.
        Picture(viewport, "Panel_Card", sliced: true, raycast: true);
        viewport.sceneObject.AddComponent<Mask>().showMaskGraphic = false;
        scroll.viewport = viewport;
        var body = LocalLabel("TermsBody", viewport, TermsPopup.TextKey, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760, 1080), 40, Ink, TextAlignment.UpperLeft);
        // A long text scrolls at its own size; it must not shrink to fit the view.
        body.enableAutoSizing = false;
        var content = (RectTransform)body.transform;
        // Stretches the text across the top of the viewport: the width becomes 780 - 20 = 760, and
        // with the pivot at the top it grows downwards. The height of 0 is only a start, which the
        // fitter replaces.
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-20, 0));
        // Sets the height to what the text needs. Without it the content would keep a height of 0
        // and there would be nothing to scroll.
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        // Called after the viewport and the content are assigned, so the helper receives a
        // complete scroll view.
        ScrollRectWheelScroll.Place(scroll);
        popup.scroll = scroll;
        var bar = shell.Buttons(60, 130, 0);
        // Calls the popup's own Close, so the large button at the bottom ends the reading without
        // a trip to the corner.
        Button("DoneButton", bar, Center, Vector2.Zero, new Vector2(420, 130), "Button_Green", "Button_Close", popup.Close, 50);
        Stacks.Fit(bar);
        return popup.sceneObject;
    }
}
