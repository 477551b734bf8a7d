/*
 * Builds the league's scene objects in code and stores their parts in the public fields that the
 * popup, button, strip and card components read later. Register binds the two popup builders to
 * their names, while MainButton and WinStrip build at once under a given parent and return the
 * finished component. Row and RankCard describe one card each; an inactive instance is kept beside
 * the list as the model for the cards. Both card kinds keep their visuals under a child called
 * "Body", because the clips of CardAnimations find their target by that name. The code-driven
 * moves work on the card's root instead, so clips and code do not overwrite each other.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The league's pictures on screen: the weekly popup with its rows, the finish popup, the main
/// screen's button with its countdown, and the win popup's ranking strip with its cards.
/// </summary>
internal static class LeagueTemplates
{
    /// <summary>
    /// These are the names that Register binds below, so a popup added to one place belongs in the
    /// other too.
    /// </summary>
    public static readonly PopupName[] Names = { WeeklyLeaderboardPopup.TemplateName, LeagueFinishPopup.TemplateName };

    /// <summary>Height the ranking strip adds to the win popup.</summary>
    public const float StripHeight = 300;

    /// <summary>
    /// The width is also the list's width; in the 880 wide viewport it leaves 10 units free on each
    /// side.
    /// </summary>
    private static readonly Vector2 RowSize = new(860, 130);
    /// <summary>
    /// The height also sets the strip's content height, and half the width goes into the strip's
    /// centring point.
    /// </summary>
    private static readonly Vector2 RankCardSize = new(170, 250);

    /// <summary>
    /// Has to run before either popup is opened by its name.
    /// </summary>
    public static void Register()
    {
        Templates.Register(WeeklyLeaderboardPopup.TemplateName, Weekly);
        Templates.Register(LeagueFinishPopup.TemplateName, Finish);
    }

    // ---------- the weekly popup ----------

    private static SceneObject Weekly()
    {
        // The chained call returns the shell, which is then split into the popup component, whose
        // fields are filled below, and the card that holds the visuals.
        var shell = PopupShell.Card<WeeklyLeaderboardPopup>(WeeklyLeaderboardPopup.TemplateName, new Vector2(960, 1500)).Close();
        var (popup, card) = shell;
        popup.DescriptionLigaName = shell.TitleLabel("LeagueName");
        var badge = Picture(Rect("Badge", card, new Vector2(0.5f, 1f), new Vector2(-330, -128), new Vector2(110, 110)), "League_Badge_1");
        badge.preserveAspect = true;
        popup.LigaBadge = badge;
        var caption = LocalLabel("Caption", card, "League_Popup_Caption", new Vector2(0.5f, 1f), new Vector2(60, -130), new Vector2(600, 50), 40, Ink, bold: true);
        popup.timeData = Label("Timer", card, new Vector2(0.5f, 1f), new Vector2(60, -182), new Vector2(600, 56), 44, new Color(0.75f, 0.25f, 0.10f), bold: true);

        // With the pivot moved to the top edge, the 950 units run from 250 to 1200 below the
        // card's top, which leaves the lowest 300 of the 1500 to the play button.
        var view = Rect("Viewport", card, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(880, 950));
        view.pivot = new Vector2(0.5f, 1f);
        // The invisible picture takes raycasts, so a drag that starts in a gap between rows still
        // reaches the scroll area.
        Picture(view, "Transparent", raycast: true);
        view.sceneObject.AddComponent<RectMask2D>();
        var list = Rect("List", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowSize.X, 0));
        // A top pivot makes the list grow and shrink at its lower end, so the first row stays put
        // while rows are added or collapsed.
        list.pivot = new Vector2(0.5f, 1f);
        var column = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        column.padding = new RectOffset(0, 0, 10, 10);
        column.childAlignment = TextAnchor.UpperCenter;
        // The group only places the rows and leaves their sizes alone. If it controlled the
        // height, it would overwrite the row heights that WeeklyLeaderboardPopup animates when a
        // card collapses or opens.
        column.childControlWidth = false;
        column.childControlHeight = false;
        column.childForceExpandWidth = false;
        column.childForceExpandHeight = false;
        // The list's height follows from its rows: ten rows give 10 * 130 + 9 * 10 spacing + 20
        // padding = 1410, more than the viewport's 950, so the list scrolls.
        var fit = list.sceneObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ScrollList(view, list, vertical: true, ScrollRect.MovementType.Elastic);
        popup.parentToElements = list;
        popup.HorizontalLayoutGroup = column;
        popup.sizeFilter = fit;
        // A marker without size in the middle of the viewport. It hangs under the viewport and not
        // under the list, so it stands still while the list scrolls and the popup can measure a
        // card's distance to it.
        popup.Centrl = Rect("Centre", view, Center, Vector2.Zero, Vector2.Zero);

        // The model row hangs under the card and not under the list, where it would count as a
        // child of the list. It stays inactive; Initialize activates each clone it makes.
        var row = EngineObject.Instantiate(new Template("LeagueRow", Row), card);
        row.SetActive(false);
        popup.ElementTemplate = row.GetComponent<LeaderboardCardElement_Liga>();

        var play = Button("PlayButton", card, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(520, 150), "Button_Green", "Button_Play", popup.NextGameFunc, 64);

        // The locked view covers the same card and shows only a lock and a text, which Initialize
        // fills with the unlock level.
        var locked = Rect("Locked", card, Center, new Vector2(0, 40), new Vector2(800, 600));
        Picture(Rect("Lock", locked, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(200, 200)), "Icon_Lock").preserveAspect = true;
        popup.lockedText = Label("Text", locked, new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(780, 240), 52, Ink, bold: true);
        // Hidden from the start, so the two views do not overlap before Initialize chooses between
        // them through lockers and unlockers.
        locked.sceneObject.SetActive(false);
        popup.lockers.Add(locked.sceneObject);
        // Whatever belongs only to the open league has to be in this list, or it stays visible
        // behind the lock.
        popup.unlockers.AddRange(new[] { view.sceneObject, caption.sceneObject, popup.timeData.sceneObject, badge.sceneObject, play.sceneObject });
        return popup.sceneObject;
    }

    /// <summary>
    /// The root holds the size, the row component, an alpha group and the animator. The popup
    /// collapses the root by scale and height, while the clips scale and fade the body inside it.
    /// </summary>
    private static SceneObject Row()
    {
        var obj = new SceneObject("LeagueRow");
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(Center, Center, Center, Vector2.Zero, RowSize);
        var row = obj.AddComponent<LeaderboardCardElement_Liga>();
        // This group hides the whole row until its turn in the popup's reveal; the body's own
        // group below is the one the clips fade. The two alphas multiply, so a row is visible only
        // when both are above zero.
        row.myCanvasAlpha = obj.AddComponent<CanvasGroup>();
        var body = Stretch("Body", rt);
        body.sceneObject.AddComponent<CanvasGroup>();
        row.ColorLayer = Picture(body, "League_Row", sliced: true);
        row.Number = Label("Number", body, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(100, 90), 52, Ink, bold: true);
        var frame = Rect("IconFrame", body, new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(108, 108));
        row.PLayerIcon = Picture(frame, "League_AvatarFrame");
        // The bot picture is only a first filling, so the image has a sprite before the row gets
        // its entry.
        row.IconImage = Picture(Rect("Icon", frame, Center, Vector2.Zero, new Vector2(92, 92)), "League_Bot_1");
        row.IconImage.preserveAspect = true;
        row.Name = Label("Name", body, new Vector2(0f, 0.5f), new Vector2(255, 0), new Vector2(260, 80), 44, Ink, TextAlignment.MiddleLeft, bold: true);
        row.Name.enableWordWrapping = false;
        Picture(Rect("Star", body, new Vector2(1f, 0.5f), new Vector2(-280, 0), new Vector2(56, 56)), "Star").preserveAspect = true;
        row.StarsCount = Label("Stars", body, new Vector2(1f, 0.5f), new Vector2(-175, 0), new Vector2(100, 70), 44, Ink, TextAlignment.MiddleLeft, bold: true);
        // The row's reward object already exists here and is only filled with the parts built for
        // it.
        RewardView(row.rewardData, body);
        row.animator = obj.AddComponent<Animator>();
        row.animator.runtimeAnimatorController = CardAnimations("LeagueRow");
        // Disabled until the popup's reveal enables it and plays "Apperenter", so no clip touches
        // the body before that.
        row.animator.enabled = false;
        return obj;
    }

    // The place's reward at the row's right end: a closed chest, or one to three items with their counts.
    private static void RewardView(RewardUI ui, RectTransform body)
    {
        // The closed chest and the item lines share this one area. The three lines stand at 38, 0
        // and -38 and are 38 high, so together they take 114 of its 120 units.
        var holder = Rect("Reward", body, new Vector2(1f, 0.5f), new Vector2(-15, 0), new Vector2(150, 120));
        // The sprite is kept next to the image that shows it, so the chest picture stays at hand
        // if the image is given another one.
        ui.ChestSprite = Resources.LoadSprite("League_Chest");
        var chest = Rect("Chest", holder, Center, Vector2.Zero, new Vector2(150, 120));
        ui.ChestIco = Picture(Rect("Icon", chest, Center, Vector2.Zero, new Vector2(110, 110)), "League_Chest");
        ui.ChestIco.preserveAspect = true;
        ui.ChestIcoText = Label("Text", chest, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(150, 40), 28, Ink, bold: true);
        ui.Chest = chest.sceneObject;
        (ui.SingleReward, ui.Single, ui.SingleText) = Item(holder, "Single", 38);
        (ui.DubleReward, ui.Double, ui.DoubleText) = Item(holder, "Double", 0);
        (ui.TripleReward, ui.Triple1, ui.TripleText) = Item(holder, "Triple", -38);
        // Called last, when the chest and the three lines are assigned, so the state can be
        // applied to parts that exist.
        ui.ActiveBody(RewardUI.rewardState.None);
    }

    // One item of a place's reward: its icon and count on one line.
    private static (SceneObject, Image, RichText) Item(RectTransform holder, string name, float y)
    {
        // The caller stores the line's object for showing and hiding, and its icon and text for
        // filling. "Gem" is the picture until then.
        var rt = Rect(name, holder, Center, new Vector2(0, y), new Vector2(150, 38));
        var icon = Picture(Rect("Icon", rt, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(36, 36)), "Gem");
        icon.preserveAspect = true;
        var text = Label("Count", rt, new Vector2(0f, 0.5f), new Vector2(56, 0), new Vector2(94, 36), 28, Ink, TextAlignment.MiddleLeft, bold: true);
        text.enableWordWrapping = false;
        return (rt.sceneObject, icon, text);
    }

    // ---------- the finish popup ----------

    private static SceneObject Finish()
    {
        var shell = PopupShell.Card<LeagueFinishPopup>(LeagueFinishPopup.TemplateName, new Vector2(900, 900)).Title("League_Finish_Title");
        var (popup, card) = shell;
        Picture(Rect("Chest", card, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(240, 220)), "League_Chest").preserveAspect = true;
        // Left without text here; LeagueFinishPopup.Initialize writes it once the result and the
        // place are known.
        popup.descritpion = Label("Description", card, new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(780, 240), 48, Ink, bold: true);
        var bar = shell.Buttons(70, 140, 0);
        // The button only closes the popup. The chest is granted by the OnClose callback that the
        // weekly popup passes when it opens this one, so any new way out has to go through Close
        // as well.
        Button("OkButton", bar, Center, Vector2.Zero, new Vector2(420, 140), "Button_Green", "Button_Continue", popup.Close);
        Stacks.Fit(bar);
        return popup.sceneObject;
    }

    // ---------- the main screen's button ----------

    /// <summary>
    /// The league button under the calendar's, with the week's countdown under it. A window wider than
    /// tall has the garden's chest and controls at the right edge there: the button steps below them.
    /// </summary>
    public static LeagueButton MainButton(Transform canvas, SceneObject host)
    {
        // The holder spans the canvas so that the button can anchor to the screen's corner and
        // still be shifted as the holder's child.
        var holder = Stretch("League", canvas);
        // The empty handler does nothing by itself: LeagueButton.Start removes the listeners and
        // adds its own, which opens the league.
        var b = IconButton("LeagueButton", holder, Vector2.One, new Vector2(-30, -385), 150, "Button_Blue", () => { });
        Picture(Rect("Icon", b.transform, Center, new Vector2(0, 4), new Vector2(112, 112)), "Icon_League").preserveAspect = true;
        b.sceneObject.AddComponent<LevelScreenPointerDetector>();
        b.needCheckCLoud = true;
        b.NeedCheckFromCloudUI = true;
        b.NeedCheckFromLevelScreenLock = true;
        // The plate is a child of the button, so it disappears with it; LeagueButton.Update also
        // switches it alone when there is no week to count down.
        var plate = Rect("Countdown", b.transform, new Vector2(0.5f, 0f), new Vector2(0, -44), new Vector2(200, 56));
        Picture(plate, "Badge_Count", sliced: true);
        var timer = Label("Text", plate, Center, new Vector2(0, 2), new Vector2(186, 48), 30, Light, bold: true);
        timer.enableWordWrapping = false;
        // The component sits on the button's own object, so when it deactivates its scene object
        // the icon and the countdown go too.
        var button = b.sceneObject.AddComponent<LeagueButton>();
        button.button = b;
        button.timeData = timer;
        button.timeObject = plate.sceneObject;
        // The shift takes the holder's children, so it is set up after the button has been built
        // under the holder.
        var shift = holder.sceneObject.AddComponent<LandscapeShift>();
        shift.offset = new Vector2(0, -270);
        shift.TakeChildren();
        _ = host;
        return button;
    }

    // ---------- the win popup's strip ----------

    /// <summary>The ranking strip, anchored above the win popup's buttons so it follows them when the piggy row folds.</summary>
    public static WinPopup_LeaderboardPanel WinStrip(RectTransform card, CanvasGroup? buttons)
    {
        // The strip is 280 high, 20 less than the height reserved for it, which keeps a gap to its
        // neighbours.
        var holder = Rect("Leaderboard", card, new Vector2(0.5f, 0f), new Vector2(0, 240), new Vector2(880, StripHeight - 20));
        Picture(holder, "Panel_Card", sliced: true);
        var panel = holder.sceneObject.AddComponent<WinPopup_LeaderboardPanel>();
        var view = Stretch("Viewport", holder, 12);
        // As in the weekly list, the invisible picture lets a drag start between the cards.
        Picture(view, "Transparent", raycast: true);
        view.sceneObject.AddComponent<RectMask2D>();
        // Starts with no width and grows to the right from its left edge as the fitter adds up the
        // cards: five cards give 5 * 170 + 4 * 12 = 898.
        var content = Rect("Content", view, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, RankCardSize.Y));
        content.pivot = new Vector2(0f, 0.5f);
        var row = content.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 12;
        row.childAlignment = TextAnchor.MiddleLeft;
        // Cards keep their own sizes, so a width changed by code is respected and the neighbours
        // close up around it.
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var fit = content.sceneObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        panel.scroll = ScrollList(view, content, vertical: false, ScrollRect.MovementType.Elastic);
        panel.rect = content;
        panel.viewport = view;
        panel.HorizontalLayoutGroup = row;
        panel.sizeFilter = fit;
        // The card after the heroine's stands here: hers is then in the middle of the strip.
        panel.point = Rect("Point", view, Center, new Vector2(RankCardSize.X / 2 + 6, 0), Vector2.Zero);

        // Both cards below hang under the holder, outside the content, so the layout group does
        // not place them among the ranked cards.
        var template = EngineObject.Instantiate(new Template("RankCard", RankCard), holder);
        template.SetActive(false);
        panel.cardTemplate = template.GetComponent<LeaderboardCardElement>();
        // A second, separate instance for showing the player's card alone. It gets its own name so
        // that it can be told apart from the model card in the scene.
        var single = EngineObject.Instantiate(new Template("HeroineCard", RankCard), holder);
        single.name = "HeroineCard";
        single.SetActive(false);
        panel.firstlevelsPlayer = single.GetComponent<LeaderboardCardElement>();
        // May be null, as the parameter allows; the panel gets it unchecked.
        panel.DevButtons = buttons;
        return panel;
    }

    /// <summary>
    /// Built like the weekly row: the root carries the component, alpha group and animator, and the
    /// body carries what the clips move and fade.
    /// </summary>
    private static SceneObject RankCard()
    {
        var obj = new SceneObject("RankCard");
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(Center, Center, Center, Vector2.Zero, RankCardSize);
        var card = obj.AddComponent<LeaderboardCardElement>();
        card.MyCanvasGroup = obj.AddComponent<CanvasGroup>();
        // The body needs exactly this name and an alpha group of its own, since the clips look up
        // "Body" and fade it apart from the root.
        var body = Rect("Body", rt, Center, Vector2.Zero, RankCardSize);
        body.sceneObject.AddComponent<CanvasGroup>();
        Picture(body, "Rank_Card", sliced: true);
        var icon = Rect("IconBody", body, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(110, 110));
        card.IcoBoard = Picture(icon, "League_AvatarFrame");
        card.IconImage = Picture(Rect("Icon", icon, Center, Vector2.Zero, new Vector2(94, 94)), "League_Bot_1");
        card.IconImage.preserveAspect = true;
        // The framed icon and the heroine's bust take the same spot at the top of the card, so
        // each is kept as an object that can be switched alone.
        card.IconBody = icon.sceneObject;
        // Her bust in the chosen variant and outfit while the player's card climbs.
        var tirra = Rect("Heroine", body, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(130, 150));
        HeroineRig.Portrait(tirra);
        card.TirraObject = tirra.sceneObject;
        // A new card starts with the framed icon showing and the bust hidden.
        tirra.sceneObject.SetActive(false);
        card.Name = Label("Name", body, new Vector2(0.5f, 0f), new Vector2(0, 72), new Vector2(160, 44), 30, Ink, bold: true);
        card.Name.enableWordWrapping = false;
        card.Score = Label("Score", body, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(160, 40), 30, Ink);
        card.Score.enableWordWrapping = false;
        // The offset of -6 and 6 from the top left corner lets the badge stick out over the card's
        // edge.
        var badge = Rect("Place", body, new Vector2(0f, 1f), new Vector2(-6, 6), new Vector2(56, 56));
        Picture(badge, "Rank_Badge");
        // A group of its own lets the place number fade while the rest of the card stays visible.
        card.NumberGroup = badge.sceneObject.AddComponent<CanvasGroup>();
        card.numberInGrid = Label("Number", badge, Center, new Vector2(0, 1), new Vector2(50, 44), 30, Light, bold: true);
        card.numberObject = badge.sceneObject;
        var crown = Picture(Rect("Crown", body, new Vector2(0.5f, 1f), new Vector2(0, 2), new Vector2(76, 52)), "Crown");
        crown.preserveAspect = true;
        card.KingObject = crown.sceneObject;
        // Hidden at first, because a new card does not yet know whether it leads.
        crown.sceneObject.SetActive(false);
        card.animator = obj.AddComponent<Animator>();
        card.animator.runtimeAnimatorController = CardAnimations("RankCard");
        card.animator.enabled = false;
        return obj;
    }

    /// <summary>
    /// The cards' states, played on their "Body": appear, disappear, grow in at a place, the leader's
    /// bounce and the others' nod, and the single card's quick appear.
    /// </summary>
    private static AnimatorController CardAnimations(string name)
    {
        // Every call builds a new controller, so rows and rank cards share the definitions but no
        // controller object. Keys are pairs of seconds and value.
        var c = new AnimatorController(name);
        // The clip has no keys, so this state changes nothing on the card.
        c.AddState("Idle", new AnimationClip("Idle"));
        // Grows a little past full size, to 1.05 at 0.25 seconds, and settles at 0.35; the alpha
        // is already full at 0.2. WeeklyLeaderboardPopup plays this state by its exact spelling,
        // so a rename has to be made there too.
        var appear = new AnimationClip("Apperenter");
        appear.SetLocalScale("Body", (0f, new Vector3(0.7f, 0.7f, 1f)), (0.25f, new Vector3(1.05f, 1.05f, 1f)), (0.35f, Vector3.One));
        appear.SetAlpha("Body", (0f, 0f), (0.2f, 1f));
        c.AddState("Apperenter", appear);
        // Fades only and leaves the scale as it is. The body then stays at alpha 0 until another
        // clip sets it again.
        var gone = new AnimationClip("DISAPPEAR");
        gone.SetAlpha("Body", (0f, 1f), (0.3f, 0f));
        c.AddState("DISAPPEAR", gone);
        var at = new AnimationClip("Appear_At_Position");
        at.SetAlpha("Body", (0f, 0f), (0.2f, 1f));
        at.SetLocalScale("Body", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.3f, new Vector3(1.1f, 1.1f, 1f)), (0.4f, Vector3.One));
        c.AddState("Appear_At_Position", at);
        var leader = new AnimationClip("LEADER");
        // The two equal alpha keys hold the body at 1, so a card left transparent by another clip
        // is visible during the bounce. The second swing is smaller than the first: 1.15, then
        // 1.08.
        leader.SetAlpha("Body", (0f, 1f), (0.1f, 1f));
        leader.SetLocalScale("Body", (0f, Vector3.One), (0.15f, new Vector3(1.15f, 1.15f, 1f)), (0.3f, Vector3.One), (0.45f, new Vector3(1.08f, 1.08f, 1f)), (0.6f, Vector3.One));
        c.AddState("LEADER", leader);
        // The same alpha hold with a single small swing of 1.06, so the leader's bounce stands
        // out.
        var nod = new AnimationClip("NOT_LEADER");
        nod.SetAlpha("Body", (0f, 1f), (0.1f, 1f));
        nod.SetLocalScale("Body", (0f, Vector3.One), (0.15f, new Vector3(1.06f, 1.06f, 1f)), (0.3f, Vector3.One));
        c.AddState("NOT_LEADER", nod);
        var fast = new AnimationClip("FastData");
        fast.SetAlpha("Body", (0f, 0f), (0.12f, 1f));
        fast.SetLocalScale("Body", (0f, new Vector3(0.8f, 0.8f, 1f)), (0.15f, Vector3.One));
        c.AddState("FastData", fast);
        return c;
    }
}
