/*
 * Builds the login strip's object tree in code and wires its components to each other. Build runs
 * once per screen object and returns the strip with its overlay switched off;
 * LoginRewardController_InGame later switches it on and plays the body's "Appear". Cards come from
 * one template made by Card, and the scroller receives the row, the markers and the claim button
 * it works with. The clips made here drive the flow: their events call back into the popup body
 * and the card, so object names, state names and method names have to stay in step.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The main screen's login strip: an overlay between the screen and its popups (so the reward popup
/// opens over it) with a title, the row of cards between its side markers and the claim button.
/// </summary>
internal static class LoginStripScene
{
    /// <summary>
    /// Both the card's own size and the row's starting offset come from this, so the first card
    /// stays centred when the width changes.
    /// </summary>
    private static readonly Vector2 CardSize = new(240, 300);
    private const float Spacing = 24;
    private const int PaddingLeft = 20;

    public static LoginRewardController_InGame Build(SceneObject screenObject, Canvas screenCanvas)
    {
        var strip = screenObject.AddComponent<LoginRewardController_InGame>();
        // An existing group is reused, because the strip hides the widgets by setting this group's
        // alpha to 0 and GlobalDisable sets it back to 1.
        strip.WidgetGroup = screenCanvas.sceneObject.GetComponent<CanvasGroup>() ?? screenCanvas.sceneObject.AddComponent<CanvasGroup>();

        var canvas = OverlayCanvas("LoginStripCanvas", 5);
        // Sits on the canvas and not on the overlay, which is inactive until the strip opens:
        // InitDayLi needs this controller's instance before that, to decide whether to open at
        // all.
        canvas.sceneObject.AddComponent<LoginRewardController>();
        var overlay = Stretch("LoginReward", canvas.transform);
        strip.mainBody = overlay.sceneObject;
        Backdrop(overlay, "Background_MainSky");
        var dim = Picture(Stretch("Dim", overlay), "White", raycast: true);
        dim.color = new Color(0.10f, 0.06f, 0.18f, 0.6f);

        var bodyRt = Stretch("Body", overlay);
        // The body clips fade this group and scale this same object, as their path is empty. The
        // animator and LoginReward_PopupBody share the object too, so the clip events find their
        // methods.
        bodyRt.sceneObject.AddComponent<CanvasGroup>();
        var animator = bodyRt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = BodyAnimations();
        var body = bodyRt.sceneObject.AddComponent<LoginReward_PopupBody>();
        var scroller = bodyRt.sceneObject.AddComponent<ScrollJob_LoginReward>();
        body.Controller = strip;
        body.animator = animator;
        body.scrollJobber = scroller;
        strip.Body = body;
        scroller.GlobalBody = body;

        // Title, strip and button keep together and shrink as one on a short screen.
        var column = Rect("Content", bodyRt, Center, Vector2.Zero, new Vector2(1080, 1200));
        column.sceneObject.AddComponent<FitToHeight>();

        var title = Rect("Title", column, Center, new Vector2(0, 470), new Vector2(760, 150));
        Picture(title, "Panel_Title", sliced: true);
        var caption = LocalLabel("Text", title, "loginReward_title", Center, new Vector2(0, 4), new Vector2(680, 110), 64, Light, bold: true);
        caption.enableWordWrapping = false;

        // The strip spans the screen's width; the markers sit at its centre and to either side.
        var band = Rect("Strip", column, Center, new Vector2(0, 60), new Vector2(0, 420));
        // With the anchors at the parent's left and right edges, the width is the parent's plus
        // sizeDelta.X, so 0 means full width. The size is set again once the anchors are in place.
        band.anchorMin = new Vector2(0f, 0.5f);
        band.anchorMax = new Vector2(1f, 0.5f);
        band.sizeDelta = new Vector2(0, 420);
        scroller.scrollCanvasGroup = band.sceneObject.AddComponent<CanvasGroup>();
        // The three markers have no size; only their positions count, 330 units apart.
        scroller.LeftBlock = Rect("LeftBlock", band, Center, new Vector2(-330, 0), Vector2.Zero);
        scroller.CentrBlock = Rect("CentrBlock", band, Center, Vector2.Zero, Vector2.Zero);
        scroller.RightBlock = Rect("RightBlock", band, Center, new Vector2(330, 0), Vector2.Zero);
        // Where the row's left edge goes so that its first card sits on the centre.
        scroller.firstPosition = Rect("FirstPosition", band, Center, new Vector2(-(PaddingLeft + CardSize.X / 2), 0), Vector2.Zero);

        var row = Rect("Row", band, Center, new Vector2(-(PaddingLeft + CardSize.X / 2), 0), new Vector2(0, CardSize.Y));
        // The pivot is on the left edge, so the row grows to the right as cards are added and its
        // first card stays where it is.
        row.pivot = new Vector2(0f, 0.5f);
        var hr = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        hr.spacing = Spacing;
        hr.padding = new RectOffset(PaddingLeft, PaddingLeft, 0, 0);
        hr.childAlignment = TextAnchor.MiddleLeft;
        // The group only places the cards; they keep the size Card gave them.
        hr.childControlWidth = false;
        hr.childControlHeight = false;
        hr.childForceExpandWidth = false;
        hr.childForceExpandHeight = false;
        var csf = row.sceneObject.AddComponent<ContentSizeFitter>();
        // The row's width follows its cards: seven take 20 + 7 × 240 + 6 × 24 + 20 = 1864 units.
        csf.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroller.mainParent = row;
        scroller.hr = hr;
        scroller.csf = csf;

        var parked = Rect("Parked", band, Center, Vector2.Zero, Vector2.Zero);
        // Whatever is parented here stays out of sight, as the holder is inactive; the template
        // card waits in it.
        parked.sceneObject.SetActive(false);
        scroller.VisibleParent = parked;
        // Cards are copied from the template as the row needs them.
        var card = new Template("LoginCard", Card);
        scroller.VisibleTemplate = EngineObject.Instantiate(card, parked).GetComponent<DailyReward_LoginItem>();

        var claim = Rect("Claim", column, Center, new Vector2(0, -380), new Vector2(560, 180));
        scroller.ClaimObject = claim.sceneObject;
        scroller.ClaimButton = Button("LoginClaimButton", claim, Center, Vector2.Zero, new Vector2(520, 170), "Button_Green", "Button_Claim", () => { }, 72);

        // Switched off only after everything is wired; EnableObjects switches it on when a claim
        // is due.
        overlay.sceneObject.SetActive(false);
        return strip;
    }

    /// <summary>A card: its face, the today or day badge, the number, the icon (a chest until claimed) and the count.</summary>
    private static SceneObject Card()
    {
        var obj = new SceneObject("LoginCard");
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(Center, Center, Center, Vector2.Zero, CardSize);
        Picture(rt, "Daily_Card", sliced: true);
        var item = rt.sceneObject.AddComponent<DailyReward_LoginItem>();
        item.rect = rt;
        item.group = rt.sceneObject.AddComponent<CanvasGroup>();
        // Hidden until the row is placed: a card shows once it sits wholly inside the window.
        item.group.alpha = 0f;
        // The names "Content" and "Icon" form the path "Content/Icon" that the chest clips
        // animate; renaming either here alone would leave the icon still.
        var content = Rect("Content", rt, Center, Vector2.Zero, CardSize);
        item.content = content;

        // Both badges take the same place on the card, so only one should be active at a time.
        item.today = Badge(content, "Daily_BadgeToday", "loginReward_today");
        item.nextDay = Badge(content, "Daily_BadgeNext", "loginReward_next");
        item.Number = Label("Number", content, new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(200, 60), 52, Ink, bold: true);
        var icon = Picture(Rect("Icon", content, Center, new Vector2(0, -20), new Vector2(110, 110)), "Chest_Closed");
        icon.preserveAspect = true;
        item.icoImage = icon;
        item.countText = Label("Count", content, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(200, 56), 44, Ink, bold: true);
        item.countText.sceneObject.SetActive(false);

        // On the card's root, because the clip paths start from here and the pop's event calls a
        // method of the DailyReward_LoginItem beside it.
        var animator = rt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = ChestAnimations();
        item.animation = animator;
        return obj;
    }

    /// <summary>
    /// Returns the whole badge, picture and text, so that one SetActive shows or hides both.
    /// </summary>
    private static SceneObject Badge(RectTransform content, string sprite, string key)
    {
        var rt = Rect(sprite, content, new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(200, 64));
        Picture(rt, sprite, sliced: true);
        var text = LocalLabel("Text", rt, key, Center, new Vector2(0, 2), new Vector2(176, 50), 36, Color.white, bold: true);
        text.enableWordWrapping = false;
        return rt.sceneObject;
    }

    /// <summary>"Appear" and "Disappear" of the overlay's body, each calling its end method.</summary>
    private static AnimatorController BodyAnimations()
    {
        var c = new AnimatorController("LoginStrip");
        c.AddState("Idle", new AnimationClip("Idle"));
        var appear = new AnimationClip(LoginReward_PopupBody.AppearState);
        appear.SetAlpha("", (0f, 0f), (0.35f, 1f));
        appear.SetLocalScale("", (0f, new Vector3(0.92f, 0.92f, 1f)), (0.35f, Vector3.One));
        // Fires with the last key, so the scroller's DisableWaitAnimation runs only once the body
        // is fully shown.
        appear.AddEvent(0.35f, nameof(LoginReward_PopupBody.EndAnimationEnable));
        c.AddState(LoginReward_PopupBody.AppearState, appear);
        var disappear = new AnimationClip(LoginReward_PopupBody.DisappearState);
        disappear.SetAlpha("", (0f, 1f), (0.3f, 0f));
        disappear.SetLocalScale("", (0f, Vector3.One), (0.3f, new Vector3(0.92f, 0.92f, 1f)));
        // The closing depends on this event: it leads through AnimationDisable to DisableObject,
        // which hides the overlay and schedules the main screen's next step. Without it the
        // overlay would stay active, though invisible.
        disappear.AddEvent(0.3f, nameof(LoginReward_PopupBody.AnimationDisable));
        c.AddState(LoginReward_PopupBody.DisappearState, disappear);
        return c;
    }

    /// <summary>The card's chest swells and pops on layer 1; the pop calls the grant.</summary>
    private static AnimatorController ChestAnimations()
    {
        var c = new AnimatorController("LoginCard");
        c.AddState("Base", new AnimationClip("Base"));
        var layer = c.AddLayer("Chest");
        var idle = new AnimationClip(DailyReward_LoginItem.IdleState);
        // Holds the icon at full size, which also brings it back after a pop has shrunk it to
        // nothing.
        idle.SetLocalScale("Content/Icon", (0f, Vector3.One));
        layer.AddState(DailyReward_LoginItem.IdleState, idle);
        var pop = new AnimationClip(DailyReward_LoginItem.ChestState);
        // The icon squashes, stretches, swells to 1.35 and then collapses to zero within the last
        // 0.1 s.
        pop.SetLocalScale("Content/Icon", (0f, Vector3.One), (0.15f, new Vector3(1.25f, 0.85f, 1f)), (0.3f, new Vector3(0.9f, 1.2f, 1f)),
            (0.45f, new Vector3(1.35f, 1.35f, 1f)), (0.55f, Vector3.Zero));
        // Timed with the zero-scale key, so the icon has already vanished when ChestDisapper runs;
        // moving one time means moving the other.
        pop.AddEvent(0.55f, nameof(DailyReward_LoginItem.ChestDisapper));
        layer.AddState(DailyReward_LoginItem.ChestState, pop);
        return c;
    }
}
