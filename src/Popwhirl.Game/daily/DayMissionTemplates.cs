/*
 * Builds the day-missions popup in code and hands the pieces that change at run time to the
 * popup's fields. Register stores the Popup builder under the popup's name; when run, the builder
 * makes the shell, then a locked and an unlocked body as siblings. The unlocked body receives the
 * chest, the rows, the Play button, the badge flight and the detailed card, in that order. The
 * flight is computed from the same constants as the rows and the chest, so its path follows them
 * when they move. What is built here is only a starting state: texts, actions and visible panels
 * are left to the components that receive the references.
 */
using System.Numerics;
using DayMission_popup;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The day-missions popup: the chest with its bar at the top, the three mission rows, the changes
/// left, Play; the locked view; the badge flight; and the detailed card a row opens.
/// </summary>
internal static class DayMissionTemplates
{
    /// <summary>
    /// Shared with LevelScreenSteps, so the name registered here is the one the level screen's
    /// steps refer to.
    /// </summary>
    public static readonly PopupName Name = LevelScreenSteps.DayMissionPopupName;

    private static readonly Color Plum = new(0.27f, 0.16f, 0.38f);

    // The column of mission rows, and the chest the badges fly into, in the card's own space.
    private const int RowCount = 3;
    /// <summary>
    /// Centre of the whole column, used both to place it and in RowCentreY. With a step of 230 + 20
    /// = 250, the row centres come out at 190, -60 and -310.
    /// </summary>
    private static readonly Vector2 MissionsAt = new(0, -60);
    /// <summary>
    /// The width is also the column's width, and the height feeds RowCentreY, so a new height moves
    /// the flight's starting points as well.
    /// </summary>
    private static readonly Vector2 RowSize = new(880, 230);
    private const float RowSpacing = 20;
    /// <summary>
    /// Moves the chest and the end of the flight together. The bar, its count and the hint have
    /// positions of their own in BuildChest and must be moved separately.
    /// </summary>
    private static readonly Vector2 ChestAt = new(-300, 500);
    /// <summary>
    /// Measured from a row's centre for the icon, but from the unlocked body's centre for the
    /// flight. The two agree because MissionsAt.X is 0; a column shifted sideways would need that
    /// shift added to the flight's start.
    /// </summary>
    private const float RowIconX = -330;

    /// <summary>
    /// Passes the builder itself without running it, so no scene object is made at registration.
    /// </summary>
    public static void Register() => Templates.Register(Name, Popup);

    private static SceneObject Popup()
    {
        var shell = PopupShell.Card<DayMissionPopup>(Name, new Vector2(960, 1560)).Title("popup_Daily_Title", 660);
        var (popup, card) = shell.Close(shell.popup.Closeinvoke);

        var locked = Stretch("LockedBody", card);
        Picture(Rect("Lock", locked, Center, new Vector2(0, 180), new Vector2(320, 320)), "Daily_Locked").preserveAspect = true;
        popup.unlockText = Label("Text", locked, Center, new Vector2(0, -120), new Vector2(780, 240), 52, Ink, bold: true);
        // The locked body starts hidden and the unlocked one stays active, so the popup holds both
        // references and has to switch both to show the locked view.
        locked.sceneObject.SetActive(false);
        popup.LockedBody = locked.sceneObject;

        var open = Stretch("UnlockedBody", card);
        popup.UnlockedBody = open.sceneObject;
        BuildChest(open, popup);
        var changes = Rect("Changes", open, Center, new Vector2(0, 370), new Vector2(820, 70));
        LocalLabel("Caption", changes, "popup_Daily_ChangesLeft", new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(640, 70), 40, Plum, TextAlignment.MiddleLeft);
        Picture(Rect("Icon", changes, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(64, 64)), "Daily_Change").preserveAspect = true;
        popup.countRepeat = Label("Count", changes, new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(80, 70), 46, Plum, bold: true);

        var missions = Stacks.Column("Missions", open, Center, MissionsAt, RowSize.X, RowSpacing);
        // The three item fields are filled from this array by fixed index: a RowCount below 3
        // would throw there, and a larger one would build rows the popup has no field for.
        var rows = new NewDailyMissionItem[RowCount];
        for (int i = 0; i < RowCount; i++) rows[i] = Row(missions, popup, i);
        // Comes after the loop because the rows are created at zero and get their places from the
        // column; RowCentreY has to match the result.
        Stacks.Fit(missions);
        (popup.item1, popup.item2, popup.Item3) = (rows[0], rows[1], rows[2]);
        var bar = Stacks.Row("Buttons", open, new Vector2(0.5f, 0f), new Vector2(0, 60), 150, 0);
        Button("PlayButton", bar, Center, Vector2.Zero, new Vector2(440, 150), "Button_Green", "Button_Play", popup.OnPlayPressed);
        Stacks.Fit(bar);

        BuildFlight(open, popup);
        popup.detailedCard = Card(open, popup);
        return popup.sceneObject;
    }

    /// <summary>Where the column puts a row's centre: the flight starts there.</summary>
    private static float RowCentreY(int index) => MissionsAt.Y + ((RowCount - 1) / 2f - index) * (RowSize.Y + RowSpacing);

    /// <summary>
    /// Fills the popup's chest fields: the button, the glow for a full chest, the bar with its
    /// fill, and the count. No click action is attached to the chest here.
    /// </summary>
    private static void BuildChest(RectTransform parent, DayMissionPopup popup)
    {
        var chest = Rect("Chest", parent, Center, ChestAt, new Vector2(220, 220));
        Picture(chest, "Daily_Chest", raycast: true).preserveAspect = true;
        // A child of the chest, so it follows the chest's press animation. At 260 against 220 it
        // reaches 20 past the chest on every side.
        var glow = Rect("Full", chest, Center, Vector2.Zero, new Vector2(260, 260));
        Picture(glow, "Daily_Chest_Full").preserveAspect = true;
        glow.sceneObject.SetActive(false);
        popup.FilledObject = glow.sceneObject;
        var animator = chest.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.ButtonPress();
        var button = chest.sceneObject.AddComponent<AnimatedButton>();
        button.animator = animator;
        popup.rewardChest = button;

        var bar = Rect("ChestBar", parent, Center, new Vector2(110, 500), new Vector2(500, 70));
        Picture(bar, "Daily_ChestBar_Frame", sliced: true);
        var fill = Picture(Stretch("Fill", bar, 8), "Daily_ChestBar_Fill");
        // In filled mode the fillAmount sets how much of the width is drawn, from 0 to 1: 0.5
        // shows the left or right half without squeezing the picture. It starts empty.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        popup.fillLine = fill;
        // Covers the frame and the fill only. The count and the hint are children of the parent,
        // so hiding this object leaves them showing.
        popup.FillObject = bar.sceneObject;
        popup.countInReward = Label("Count", parent, Center, new Vector2(110, 500), new Vector2(480, 64), 44, Light, bold: true);
        popup.countInReward.outlineColor = Plum;
        popup.countInReward.outlineWidth = 3;
        var all = Rect("Badges", parent, Center, new Vector2(110, 430), new Vector2(500, 60));
        Picture(Rect("Badge", all, new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(56, 56)), "Daily_Badge").preserveAspect = true;
        LocalLabel("Caption", all, "popup_Daily_ChestHint", new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(430, 60), 32, Plum, TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// Builds one row with all its looks at once, ordinary, finished and nothing left, and gives
    /// the row component the references to switch between them. The finished and empty parts start
    /// hidden.
    /// </summary>
    private static NewDailyMissionItem Row(RectTransform parent, DayMissionPopup popup, int index)
    {
        // Object names count from 1 while the row's number counts from 0, so index 0 is
        // "Mission1". The zero position is temporary, since the column places the row.
        var rt = Rect("Mission" + (index + 1), parent, Center, Vector2.Zero, RowSize);
        var row = rt.sceneObject.AddComponent<NewDailyMissionItem>();
        row.number = index;
        // The panel picture takes raycasts and sits on the same object as the button, which makes
        // the whole row tappable.
        row.UnderlayImage = Picture(rt, "Daily_CardPanel", sliced: true, raycast: true);
        var animator = rt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.ButtonPress();
        row.openCardButton = rt.sceneObject.AddComponent<AnimatedButton>();
        row.openCardButton.animator = animator;
        row.icon = Picture(Rect("Icon", rt, Center, new Vector2(RowIconX, 0), new Vector2(160, 160)), "Task_Destroy");
        row.icon.preserveAspect = true;
        row.ProgressDesc = Label("Name", rt, Center, new Vector2(70, 30), new Vector2(560, 120), 42, Ink, TextAlignment.MiddleLeft);
        // Spans -210 to 120, stopping just short of the Collect button, which begins at 125.
        // Progress can therefore stay beside the button, while the name above reaches 350 and
        // would run under it.
        row.ProgressTask = Label("Progress", rt, Center, new Vector2(-45, -65), new Vector2(330, 60), 44, Plum, TextAlignment.MiddleLeft, bold: true);
        // A finished row: a tick on the icon, "Done!" in place of the name, Collect on the right.
        var done = Stretch("Complete", rt);
        // Centred at -268, 58, which puts the tick over the icon's upper right corner.
        Picture(Rect("Mark", done, Center, new Vector2(RowIconX + 62, 58), new Vector2(76, 76)), "Daily_Done").preserveAspect = true;
        row.completeButton = Button("CollectButton", done, Center, new Vector2(255, 0), new Vector2(260, 110), "Button_Green", "popup_Daily_Collect", () => { }, 44);
        // Drops the empty action that the Button helper was given, so the button starts with no
        // listener at all.
        row.completeButton.onClick.RemoveAllListeners();
        done.sceneObject.SetActive(false);
        row.ComplteteO = done.sceneObject;
        row.CompleteText = LocalLabel("Done", rt, "popup_Daily_Done", Center, new Vector2(-45, 30), new Vector2(330, 80), 48, Plum, TextAlignment.MiddleLeft, bold: true);
        // This text belongs to the row and not to the "Complete" object, so it needs its own
        // switch: showing one does not show the other.
        row.CompleteText.sceneObject.SetActive(false);
        var empty = Stretch("AllDone", rt);
        LocalLabel("Text", empty, "popup_Daily_AllDone", Center, Vector2.Zero, new Vector2(800, 180), 44, Ink);
        empty.sceneObject.SetActive(false);
        row.emptyView = empty.sceneObject;
        return row;
    }

    /// <summary>The badges that fly from a row's icon into the chest; the landing calls the popup back.</summary>
    private static void BuildFlight(RectTransform parent, DayMissionPopup popup)
    {
        // Stretched over the same parent as the column and the chest, so all three share one
        // origin and the flight can use their coordinates unchanged.
        var flight = Stretch("BadgeFlight", parent);
        var fly = flight.sceneObject.AddComponent<AnimFlyDAily>();
        var events = flight.sceneObject.AddComponent<FlyBadgesEvents>();
        events.popup = popup;
        // The clip and its controller state both take their name from the popup's constant, which
        // keeps them in step with the popup if the name changes.
        var clip = new AnimationClip(DayMissionPopup.CollectState);
        const float time = 0.6f;
        for (int i = 0; i < RowCount; i++)
        {
            var icon = Rect("Fly" + i, flight, Center, new Vector2(RowIconX, RowCentreY(i)), new Vector2(140, 140));
            var image = Picture(icon, "Daily_Badge");
            image.preserveAspect = true;
            // One clip moves all three badges together, so a badge's active flag decides whether
            // it is seen in flight. All start hidden.
            icon.sceneObject.SetActive(false);
            // Added in row order, so icons[i] is the badge that starts from row i.
            fly.icons.Add(new FlyesDaily { ico1 = image });
            var from = new Vector3(RowIconX, RowCentreY(i), 0);
            var to = new Vector3(ChestAt.X, ChestAt.Y, 0);
            // The clip finds its target by path, so this string must equal the name given to the
            // badge object above.
            clip.SetLocalPosition("Fly" + i, (0f, from), (time, to));
            // Grows to 1.3 halfway, at 0.3 s, then shrinks to 0.5 on landing: a badge of 140 goes
            // to 182 and ends at 70.
            clip.SetLocalScale("Fly" + i, (0f, Vector3.One), (time * 0.5f, new Vector3(1.3f, 1.3f, 1f)), (time, new Vector3(0.5f, 0.5f, 1f)));
        }
        // Set at the moment of arrival and once for the whole clip, so the landing is reported
        // once however many badges flew. The method is bound by name, on the component that shares
        // the animator's object.
        clip.AddEvent(time, nameof(FlyBadgesEvents.playSoundBadgesIncrease));
        var controller = new AnimatorController("BadgeFlight");
        // An empty clip, so the badges are not moved while no flight is playing.
        controller.AddState("Idle", new AnimationClip("Idle"));
        controller.AddState(DayMissionPopup.CollectState, clip);
        var animator = flight.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        popup.collectBeidgAnimator = animator;
        popup.FlyIcons = fly;
    }

    /// <summary>The detailed card over the rows, with its five panels; its own close button hides it.</summary>
    private static DailyMissionItem Card(RectTransform parent, DayMissionPopup popup)
    {
        // The component sits on this outer object, so hiding the cover hides the shade, the panel
        // and everything in them together.
        var cover = Stretch("DetailedCard", parent);
        // Tints a white picture into a translucent shade; with raycasts on, it also takes taps
        // that land outside the panel.
        Picture(cover, "White", raycast: true).color = new Color(0.1f, 0.05f, 0.15f, 0.55f);
        var panel = Rect("Panel", cover, Center, new Vector2(0, -60), new Vector2(880, 820));
        var item = cover.sceneObject.AddComponent<DailyMissionItem>();
        item.UnderlayImage = Picture(panel, "Daily_CardPanel", sliced: true, raycast: true);
        // Attached to the panel and not to one of its five views, so the same button serves
        // whichever view is showing.
        IconButton("CloseCard", panel, Vector2.One, new Vector2(-10, -10), 96, "Icon_Close", popup.CloseCard);

        // The only one of the five views left active, which makes it the card's starting view.
        // Showing another means hiding this one too.
        var desc = Stretch("Description", panel);
        var icon = Picture(Rect("Icon", desc, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(220, 220)), "Task_Destroy");
        icon.preserveAspect = true;
        var marks = BoosterUi.DifficultyMarks(desc, new Vector2(0.5f, 1f), new Vector2(0, -300), 44, centred: true);
        var text = Label("Text", desc, new Vector2(0.5f, 1f), new Vector2(0, -360), new Vector2(760, 170), 50, Ink);
        var count = Label("Count", desc, new Vector2(0.5f, 1f), new Vector2(0, -540), new Vector2(500, 70), 52, Plum, bold: true);
        // The empty action only satisfies the helper; the real one has to be added through the
        // reference stored in changeMissionButton.
        var change = Button("ChangeButton", desc, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(500, 130), "Button_Orange", "popup_Daily_Change", () => { }, 46);
        item.descriptionObject = new DescriptionObject
        {
            body = desc.sceneObject, icon = icon, description = text, count = count,
            hardZone1 = marks[0], hardZone2 = marks[1], hardZone3 = marks[2], changeMissionButton = change,
        };

        var buy = Stretch("BuyChanges", panel);
        Picture(Rect("Icon", buy, new Vector2(0.5f, 1f), new Vector2(-80, -70), new Vector2(160, 160)), "Daily_Change").preserveAspect = true;
        var buyCount = Label("Count", buy, new Vector2(0.5f, 1f), new Vector2(90, -100), new Vector2(200, 100), 70, Plum, bold: true);
        var buyText = Label("Text", buy, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(760, 200), 46, Ink);
        // Back on the left, the purchase on the right; the pair sits a little left of the middle.
        var bar = Stacks.Row("Buttons", buy, new Vector2(0.5f, 0f), new Vector2(-15, 40), 130, 50);
        var back = Button("BackButton", bar, Center, Vector2.Zero, new Vector2(260, 130), "Button_Blue", "popup_Daily_Back", () => { }, 44);
        // Has no caption key because a gem and a price label are placed inside it instead, the
        // price as a label of its own that can be set at run time.
        var buyButton = Button("BuyButton", bar, Center, Vector2.Zero, new Vector2(360, 130), "Button_Green", null, () => { });
        Stacks.Fit(bar);
        Picture(Rect("Gem", (RectTransform)buyButton.transform, new Vector2(0f, 0.5f), new Vector2(50, 4), new Vector2(70, 70)), "Gem").preserveAspect = true;
        var price = Label("Price", (RectTransform)buyButton.transform, Center, new Vector2(30, 4), new Vector2(180, 90), 56, Color.white, bold: true);
        buy.sceneObject.SetActive(false);
        item.buy5Change = new Buy5Change { body = buy.sceneObject, count = buyCount, description = buyText, Price = price, buyButton = buyButton, backButton = back };

        var ads = Stretch("Advert", panel);
        ads.sceneObject.SetActive(false);
        item.showADs = new ShowADs { body = ads.sceneObject };

        var great = Stretch("AllDone", panel);
        Picture(Rect("Mark", great, Center, new Vector2(0, 120), new Vector2(220, 220)), "Daily_Done").preserveAspect = true;
        LocalLabel("Text", great, "popup_Daily_AllDone", Center, new Vector2(0, -120), new Vector2(760, 160), 50, Ink);
        great.sceneObject.SetActive(false);
        item.greatMan = new GreatMan { greatObject = great.sceneObject };

        // Repeats the description's icon and difficulty marks at the same places and sizes, so
        // they do not jump when a mission turns ready. They are separate objects and need their
        // own pictures and states set.
        var ready = Stretch("Ready", panel);
        var readyIcon = Picture(Rect("Icon", ready, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(220, 220)), "Task_Destroy");
        readyIcon.preserveAspect = true;
        var beacons = BoosterUi.DifficultyMarks(ready, new Vector2(0.5f, 1f), new Vector2(0, -300), 44, centred: true);
        LocalLabel("Done", ready, "popup_Daily_Done", new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(700, 100), 56, Plum, bold: true);
        var collect = Button("CollectButton", ready, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(440, 130), "Button_Green", "popup_Daily_Collect", () => { }, 48);
        ready.sceneObject.SetActive(false);
        item.readyToCollect = new ReadyToCollect { mainBody = ready.sceneObject, collectButton = collect, beacon1 = beacons[0], beacon2 = beacons[1], beacon3 = beacons[2], collectIcon = readyIcon };

        // Hidden until a row opens it; the returned component becomes the popup's detailedCard.
        cover.sceneObject.SetActive(false);
        return item;
    }
}
