/*
 * Builds the popups of the level loop in code and registers each builder under the name by which
 * its popup is opened. A builder makes a card through PopupShell, lays out pictures, labels and
 * buttons, stores those the popup must change later in its public fields, and returns the root
 * object. Texts and states set here are starting values; the popup classes and their open
 * callbacks supply the real ones. Stars, ScoreRow, BoosterButton and ReplayOrClose hold the
 * layouts that builders share or repeat. Vertical offsets are mostly negative distances from the
 * card's top edge, while the bottom buttons are placed from its lower edge.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;
using UI = Game.Screens.GameScreen.GameScreen_UI;

namespace Popwhirl.Game;

/// <summary>
/// The popups of one level's loop: start, win, lose, out of moves (plain and riddle) and pause. Cards
/// follow the app's popup look: a sliced panel with a title plate, a fade group and the open/close animator.
/// </summary>
internal static class LevelPopupTemplates
{
    /// <summary>
    /// The popup names alone; the goal chip is registered below too but is a piece of the start
    /// popup, so it is not listed. A new popup needs an entry here as well as a registration.
    /// </summary>
    public static readonly PopupName[] Names =
    {
        StartGamePopup.TemplateName, UI.WinPopupName, UI.LosePopupName,
        UI.OutOfBubblesPopupName, UI.OutOfBubblesRiddlePopupName,
        GameScreen.PausePopupName,
    };

    public static void Register()
    {
        // The chip comes before the start popup, because Start looks it up with Templates.Find
        // while it builds.
        Templates.Register(StartGoalChipTemplate, StartGoalChip);
        Templates.Register(StartGamePopup.TemplateName, Start);
        Templates.Register(UI.WinPopupName, Win);
        Templates.Register(UI.LosePopupName, Lose);
        Templates.Register(UI.OutOfBubblesPopupName, OutOfBubbles);
        Templates.Register(UI.OutOfBubblesRiddlePopupName, OutOfBubblesRiddle);
        Templates.Register(GameScreen.PausePopupName, Pause);
        if (Application.isDev) LevelLoopPreview.Register();
    }

    /// <summary>
    /// Adds a one-second black transition to the popup's root and names the scene it leads to. The
    /// start popup leads to the Game scene and the others that call this to Level; the plain
    /// out-of-moves popup adds none.
    /// </summary>
    private static ScreenTransition AddTransition(Popup popup, string scene)
    {
        var t = popup.sceneObject.AddComponent<ScreenTransition>();
        t.Scene = scene;
        t.Duration = 1f;
        t.Color = new Color(0, 0, 0, 1);
        return t;
    }

    /// <summary>A row of three stars, the middle one raised; returns the images left to right.</summary>
    private static List<Image> Stars(Transform parent, Vector2 position, float size, string sprite)
    {
        var row = Rect("Stars", parent, new Vector2(0.5f, 1f), position, new Vector2(size * 3.4f, size * 1.3f));
        var images = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            // With size 150 the centres lie at -165, 0 and 165. The middle star is 172.5 wide and
            // raised by 22.5, while the outer two stay at 150 and drop by 15.
            float x = (i - 1) * size * 1.1f;
            float y = i == 1 ? size * 0.15f : -size * 0.1f;
            float s = i == 1 ? size * 1.15f : size;
            images.Add(Picture(Rect("Star" + (i + 1), row, Center, new Vector2(x, y), new Vector2(s, s)), sprite));
        }
        return images;
    }

    /// <summary>
    /// Returns the number's label, not the row. A caller that must switch the whole row reaches it
    /// through the label's parent, as Start does. The caption is localized by key, and the number
    /// reads 0 until the popup writes a score.
    /// </summary>
    private static RichText ScoreRow(Transform card, float y, string captionKey)
    {
        var row = Rect("ScoreRow", card, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(700, 110));
        Picture(row, "Panel_Card", sliced: true);
        LocalLabel("Caption", row, captionKey, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(330, 90), 46, Ink, TextAlignment.MiddleLeft);
        var score = Label("Score", row, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(300, 90), 56, Ink, TextAlignment.MiddleRight, bold: true);
        score.text = "0";
        return score;
    }

    private static SceneObject Start()
    {
        // The card grows by the strip's height, and d shifts the content below the strip down by
        // the same amount. A new element placed from the top needs d added too; one placed from
        // the bottom, like the play button, does not.
        var shell = PopupShell.Card<StartGamePopup>(StartGamePopup.TemplateName, new Vector2(940, 1500 + LevelMapScenes.StripHeight)).Title("popup_levelStartGame_level");
        var (popup, card) = shell;
        // The chapter strip sits under the title; everything else moves down by its height.
        const float d = -LevelMapScenes.StripHeight;
        LevelMapScenes.AddStrip(popup, card, -120);
        // The shell's title label doubles as the level text, so the popup can overwrite the
        // caption set from the key above.
        popup.levelText = shell.title;
        popup.cGroup = popup.GetComponent<CanvasGroup>();
        shell.Close();

        // The images start with the lit sprite. The popup gets both sprites in StarSettings and
        // can swap them per star, and the disabled colour is plain white, so an unlit star differs
        // by its sprite and not by a tint.
        var stars = Stars(card, new Vector2(0, -170 + d), 150, "StarBar_Star_On");
        popup.StarSettings.starLeft = stars[0];
        popup.StarSettings.starCentr = stars[1];
        popup.StarSettings.starRight = stars[2];
        popup.StarSettings.activeSprite = Resources.LoadSprite("StarBar_Star_On");
        popup.StarSettings.disableSprite = Resources.LoadSprite("StarBar_Star_Off");
        popup.StarSettings.disableColor = new Color(1, 1, 1, 1);

        popup.textScore = ScoreRow(card, -400 + d, "popup_levelStartGame_best");
        // This is the whole row, so hiding it takes the panel and caption away along with the
        // number.
        popup.scoreObject = popup.textScore.transform.parent!.sceneObject;
        // An empty object of zero size: it draws nothing, but gives the popup something to switch
        // in place of the score row.
        popup.SCORE_Object = Rect("NoScore", card, Center, Vector2.Zero, Vector2.Zero).sceneObject;

        var goals = Rect("Goals", card, new Vector2(0.5f, 1f), new Vector2(0, -540 + d), new Vector2(800, 230));
        Picture(goals, "Panel_Card", sliced: true);
        popup.CrossDescriptionText = Label("Description", goals, Center, new Vector2(StartGamePopup.DescriptionPictureShift, 0), new Vector2(620, 200), 44, Ink);
        // Above the goals it keeps to one line and shrinks rather than spill onto them.
        popup.CrossDescriptionText.enableAutoSizing = true;
        popup.CrossDescriptionText.fontSizeMin = 26;
        popup.CrossDescriptionText.fontSizeMax = 44;
        // Both goal pictures occupy the same place at the left of the panel, so at most one should
        // be on. They start hidden until the popup picks the goal.
        popup.GoalBubbles = Picture(Rect("GoalBubbles", goals, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(120, 120)), "AllBubbleicon").sceneObject;
        popup.GoalDraxel = Picture(Rect("GoalDraxel", goals, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(120, 120)), "Enemy_Idle").sceneObject;
        popup.GoalBubbles.SetActive(false);
        popup.GoalDraxel.SetActive(false);
        // The level's goals under their heading; the pets' goal shows with them.
        var row = Rect("GoalRow", goals, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(780, 150));
        // The layout only places the chips and leaves their size alone, so they keep the 120 by
        // 150 set in StartGoalChip. Five chips take 5 × 120 + 4 × 24 = 696 of the row's 780.
        var rowLayout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.spacing = 24;
        rowLayout.childAlignment = TextAnchor.MiddleCenter;
        rowLayout.childControlWidth = false;
        rowLayout.childControlHeight = false;
        rowLayout.childForceExpandWidth = false;
        rowLayout.childForceExpandHeight = false;
        // goalRow and SItem.goalItem are the same object: the first is the transform to put chips
        // under, the second the object to switch, so hiding one hides the other.
        popup.goalRow = row;
        popup.SItem.goalItem = row.sceneObject;
        popup.goalChipTemplate = Templates.Find(StartGoalChipTemplate);
        popup.BubbleStringDescriptionKey = "popup_levelStartGame_clearField";
        popup.DraxelStringDescriptionKey = "popup_levelStartGame_enemy";

        LocalLabel("BoostersCaption", card, "popup_levelStartGame_boosters", new Vector2(0.5f, 1f), new Vector2(0, -800 + d), new Vector2(800, 70), 44, Ink);
        var bar = Rect("Boosters", card, new Vector2(0.5f, 1f), new Vector2(0, -880 + d), new Vector2(860, 190));
        // The order sets both the place on the bar and the index in popup.buttons. EaseLevel must
        // stay at index 5, which the loop below treats specially.
        var kinds = new[]
        {
            PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.RainbowBubble, PurchasableBoosterBubbleType.UndoBooster,
            PurchasableBoosterBubbleType.SuperBombBubble, PurchasableBoosterBubbleType.Show3Bubble, PurchasableBoosterBubbleType.EaseLevel,
        };
        // Slots 0 to 4 land at -340, -170, 0, 170 and 340, leaving 10 between neighbours 160 wide.
        // Slot 5 is put at 340 again, on top of slot 4.
        for (int i = 0; i < kinds.Length; i++)
        {
            // Slot 4 and the quest's ease slot share a place: only one of them shows.
            float x = i == 5 ? 340 : -340 + i * 170;
            var holder = Rect("Slot" + i, bar, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(160, 160));
            popup.buttons.Add(BoosterButton(holder, kinds[i]));
            if (i == 5)
            {
                // The popup gets the holder rather than the button inside it, so one switch hides
                // the entire slot. It starts hidden, leaving slot 4 visible in the shared place.
                popup.QuestEaseBoosterButton = holder.sceneObject;
                holder.sceneObject.SetActive(false);
            }
        }

        // The field boosters, the locked text and the riddle text all sit at -1090 + d. The two
        // texts start hidden, and showing one calls for hiding the boosters, or they overlap.
        var field = Stacks.Row("FieldBoosters", card, new Vector2(0.5f, 1f), new Vector2(0, -1090 + d), 150, 80);
        popup.booster = field.sceneObject;
        var selector = popup.booster.AddComponent<CollectBoostersSelector>();
        // Each entry gives the booster kind, its icon sprite and the stem of its text keys:
        // "gs_Vortex" becomes "gs_Vortex_Heading" and "gs_Vortex_Body". The position in this array
        // is also the index passed to SetSelected, so it must match the order of
        // selector.containers.
        var fieldKinds = new[] { (BoosterType.Bomb, "Bomb", "gs_FireBomb"), (BoosterType.Harpoon, "Harpoon", "gs_Harpoon"), (BoosterType.Vortex, "Vortex", "gs_Vortex") };
        for (int i = 0; i < fieldKinds.Length; i++)
        {
            var (kind, sprite, text) = fieldKinds[i];
            var entry = Rect("Field_" + kind, field, Center, Vector2.Zero, new Vector2(140, 140));
            var idle = Picture(entry, "Panel_Card", sliced: true, raycast: true);
            var chosen = Picture(Rect("Selected", entry, Center, Vector2.Zero, new Vector2(140, 140)), "Panel_Tab_Selected").sceneObject;
            // Picture was called without the sliced option here, so the type is set by hand;
            // otherwise the frame's corners would stretch with the 140 square.
            chosen.GetComponent<Image>()!.type = Image.Type.Sliced;
            var icon = Picture(Rect("Icon", entry, Center, Vector2.Zero, new Vector2(100, 100)), sprite);
            var amount = Label("Amount", entry, new Vector2(1f, 0f), new Vector2(10, -10), new Vector2(70, 56), 40, Ink, bold: true);
            // The handler needs its own copy. A for loop has a single i, so capturing it would
            // make every entry select 3, its value after the loop, which is past the last index.
            int index = i;
            var button = entry.sceneObject.AddComponent<AnimatedButton>();
            button.onClick.AddListener(() => selector.SetSelected(index));
            // The object listed for the idle state is the icon, found by its name, so the child
            // called "Icon" has to exist by now. The entry's own panel is not listed: it carries
            // the button and the other children, and switching it off would take them along.
            selector.containers.Add(new CollectBoostersSelectorContainer
            {
                type = kind,
                icon = icon,
                amount = amount,
                idleUnderlay = new List<SceneObject> { idle.sceneObject.transform.Find("Icon")!.sceneObject },
                selectedUnderlay = new List<SceneObject> { chosen },
                button = button,
                HeaderKey = text + "_Heading",
                BodyKey = text + "_Body",
            });
        }
        // Fitting comes after the loop so that it works on the complete row; entries added later
        // would need another call.
        Stacks.Fit(field);
        popup.textLocked = Rect("FieldLocked", card, new Vector2(0.5f, 1f), new Vector2(0, -1090 + d), new Vector2(800, 150)).sceneObject;
        popup.textmp = Label("Text", popup.textLocked.transform, Center, Vector2.Zero, new Vector2(780, 140), 40, Ink);
        popup.textLocked.SetActive(false);
        popup.textRiddle = LocalLabel("FieldRiddle", card, "booster_riddle_description", new Vector2(0.5f, 1f), new Vector2(0, -1090 + d), new Vector2(800, 150), 40, Ink).sceneObject;
        popup.textRiddle.SetActive(false);

        // Anchored to the bottom edge, so it keeps its place when the card's height changes with
        // the strip.
        Button("PlayButton", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(520, 150), "Button_Green", "Button_Play", popup.OnPlayButtonPressed, 60);
        AddTransition(popup, ScreenScenes.Game);
        return popup.sceneObject;
    }

    public const string StartGoalChipTemplate = "StartPopupGoalChip";

    /// <summary>A goal of the start popup: its icon with the count under it.</summary>
    private static SceneObject StartGoalChip()
    {
        // A bare object without a popup shell, since it is a piece that goes inside the goal row.
        // The icon's 96 and the count's 52 fill 148 of the 150 height, so enlarging either makes
        // them overlap.
        var obj = new SceneObject(StartGoalChipTemplate);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(120, 150);
        var point = obj.AddComponent<PointSGFly>();
        point.image = Picture(Rect("Icon", rt, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(96, 96)), "Pet");
        // Goal sprites of differing shape are fitted inside the square instead of being stretched
        // to it.
        point.image.preserveAspect = true;
        point.count = Label("Count", rt, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120, 52), 44, Ink, bold: true);
        return obj;
    }

    /// <summary>
    /// Builds one booster button with all its states stacked in one object: normal, selected,
    /// locked, owned amount, plus, infinity and tick. The button component receives a reference to
    /// each part and can switch between them without rebuilding.
    /// </summary>
    private static OnLevelMapGameBusterButton BoosterButton(RectTransform holder, PurchasableBoosterBubbleType kind)
    {
        var rt = Rect("Booster_" + kind, holder, Center, Vector2.Zero, new Vector2(150, 150));
        var b = rt.sceneObject.AddComponent<OnLevelMapGameBusterButton>();
        b.boosterBubbleType = kind;
        // This panel is the one picture here that takes raycasts, so it is the surface that
        // receives the press.
        b.normalBackgroundImage = Picture(rt, "Panel_Card", sliced: true, raycast: true);
        b.staticalBackground = Resources.LoadSprite("Panel_Card");
        b.selectedBackground = Resources.LoadSprite("Panel_Tab_Selected");
        // The lock icon and the number are children of this picture, so switching it shows or
        // hides the locked look as a whole.
        b.lockedBackgroundImage = Picture(Rect("Locked", rt, Center, Vector2.Zero, new Vector2(150, 150)), "Panel_Tab", sliced: true);
        Picture(Rect("LockIcon", b.lockedBackgroundImage.transform, Center, new Vector2(0, 14), new Vector2(70, 70)), "Icon_Lock");
        b.LockedNumber = Label("LockedNumber", b.lockedBackgroundImage.transform, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(136, 44), 34, Ink, bold: true);
        // The text stays on one line and shrinks from 34 down to 20 to fit the 136 width, since a
        // wrapped second line would not fit the 44 height.
        b.LockedNumber.enableWordWrapping = false;
        b.LockedNumber.enableAutoSizing = true;
        b.LockedNumber.fontSizeMin = 20;
        b.LockedNumber.fontSizeMax = 34;
        // The sprite name is made from the enum member's name, so SuperAim loads
        // "Booster_SuperAim". Renaming a member or adding a kind needs a sprite with the matching
        // name.
        b.boosterImage = Picture(Rect("Icon", rt, Center, Vector2.Zero, new Vector2(110, 110)), "Booster_" + kind);
        // The amount badge, the plus and the infinity sign share the lower right corner and would
        // cover one another, so the button must show one at a time. Infinity and the tick start
        // hidden.
        b.amountImage = Picture(Rect("AmountBadge", rt, new Vector2(1f, 0f), new Vector2(12, -12), new Vector2(64, 64)), "Badge_Count");
        b.amountText = Label("Amount", rt, new Vector2(1f, 0f), new Vector2(12, -12), new Vector2(60, 50), 36, Color.white, bold: true);
        b.moreImage = Picture(Rect("More", rt, new Vector2(1f, 0f), new Vector2(12, -12), new Vector2(64, 64)), "Icon_Plus");
        b.infinityImage = Picture(Rect("Infinity", rt, new Vector2(1f, 0f), new Vector2(12, -12), new Vector2(64, 64)), "InfinityLives");
        b.infinityImage.sceneObject.SetActive(false);
        b.TickImage = Picture(Rect("Tick", rt, new Vector2(0f, 1f), new Vector2(-10, 10), new Vector2(60, 60)), "Badge_Dot").sceneObject;
        b.TickImage.SetActive(false);
        var press = rt.sceneObject.AddComponent<AnimatedButton>();
        press.onClick.AddListener(b.OnButtonPressed);
        return b;
    }

    // The win card: title, level number, stars, score, the piggy row (when it shows) and the buttons.
    private const float WinOpenHeight = 1130f + LeagueTemplates.StripHeight;
    /// <summary>
    /// The height the card loses when the piggy row folds: from 1130 plus the league strip's height
    /// to 870 plus that height. It has to cover the row and its note if either is moved or
    /// enlarged.
    /// </summary>
    private const float WinPiggyHeight = 260f;

    private static SceneObject Win()
    {
        var shell = PopupShell.Card<WinPopup>(UI.WinPopupName, new Vector2(940, WinOpenHeight)).Title("popup_win_title");
        var (popup, card) = shell;
        // Room under the title for the level's number.
        popup.levelNumberText = Label("LevelNumber", card, new Vector2(0.5f, 1f), new Vector2(0, -126), new Vector2(700, 64), 48, Ink, bold: true);
        // Blank until the popup writes the number, so no placeholder can show.
        popup.levelNumberText.text = "";
        // The stars start unlit, unlike on the start popup, because they are lit only once the
        // popup's SetStars runs. Both sprites are loaded here for that switch.
        popup.starImages = Stars(card, new Vector2(0, -215), 190, "StarBar_Star_Off");
        popup.starOn = Resources.LoadSprite("StarBar_Star_On");
        popup.starOff = Resources.LoadSprite("StarBar_Star_Off");
        popup.scoreText = ScoreRow(card, -480, "popup_score");

        var pig = Rect("Piggy", card, new Vector2(0.5f, 1f), new Vector2(0, -610), new Vector2(700, 200));
        // The three gems stand 110 apart and are 90 wide, which leaves gaps of 20. They are
        // separate objects so that the popup can show one, two or three of them.
        popup.CrystalOne = Picture(Rect("CrystalOne", pig, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(90, 90)), "Gem").sceneObject;
        popup.CrystalTwo = Picture(Rect("CrystalTwo", pig, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(90, 90)), "Gem").sceneObject;
        popup.CrystalThree = Picture(Rect("CrystalThree", pig, new Vector2(0f, 0.5f), new Vector2(260, 0), new Vector2(90, 90)), "Gem").sceneObject;
        popup.TextCount1 = Label("Count", pig, new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(300, 100), 60, Ink, TextAlignment.MiddleRight, bold: true);
        popup.textObject = LocalLabel("PiggyNote", pig, "popup_win_piggy", new Vector2(0.5f, 0f), new Vector2(0, -50), new Vector2(700, 60), 36, Ink).sceneObject;
        // Gems and note start hidden, so the row begins with nothing to show except the count
        // label, which is not in this list.
        foreach (var o in new[] { popup.CrystalOne, popup.CrystalTwo, popup.CrystalThree, popup.textObject }) o.SetActive(false);
        // Without the piggy scene its row folds away: the buttons come up under the score.
        var fold = pig.sceneObject.AddComponent<FoldingRow>();
        fold.card = card;
        // These are the same four objects that were just hidden. A new piece that should keep the
        // row open has to be added to both lists.
        fold.parts.AddRange(new[] { popup.CrystalOne, popup.CrystalTwo, popup.CrystalThree, popup.textObject });
        fold.openHeight = WinOpenHeight;
        fold.foldedHeight = WinOpenHeight - WinPiggyHeight;

        var bar = shell.Buttons(80, 140, 40);
        Button("ReplayButton", bar, Center, Vector2.Zero, new Vector2(380, 140), "Button_Orange", "Button_Replay", popup.OnReplayButtonPressed);
        // Continue runs the popup's close handler. No close button is added to this shell, so
        // replay and continue are the ways out that the card offers.
        Button("ContinueButton", bar, Center, Vector2.Zero, new Vector2(380, 140), "Button_Green", "Button_Continue", popup.OnCloseButtonPressed);
        Stacks.Fit(bar);
        // The group added to the button bar lets the league strip fade or block both buttons
        // together. The card's height already includes the strip's.
        popup.panelLeader = LeagueTemplates.WinStrip(card, bar.sceneObject.AddComponent<CanvasGroup>());
        AddTransition(popup, ScreenScenes.Level);
        return popup.sceneObject;
    }

    private static SceneObject Lose()
    {
        var shell = PopupShell.Card<LosePopup>(UI.LosePopupName, new Vector2(940, 1300)).Title("popup_lose_title");
        var (popup, card) = shell;
        Picture(Rect("LostLife", card, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(220, 220)), "Lives");
        // Larger than the life picture and added after it at nearly the same place, so it covers
        // that picture when shown. The popup switches it through DraxelWin.
        popup.DraxelWin = Picture(Rect("DraxelWin", card, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(260, 260)), "Enemy_Idle").sceneObject;
        popup.scoreText = ScoreRow(card, -470, "popup_score");
        popup.textAddQuestion = Label("AddQuestion", card, new Vector2(0.5f, 1f), new Vector2(0, -620), new Vector2(780, 140), 46, Ink);
        // No caption key is passed, because the gem and the price label added below serve as the
        // button's face.
        var buy = Button("BuyButton", card, new Vector2(0.5f, 1f), new Vector2(0, -800), new Vector2(460, 140), "Button_Blue", null, popup.OnBuyButtonPressed);
        Picture(Rect("Gem", buy.transform, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(80, 80)), "Gem");
        popup.priceText = Label("Price", buy.transform, Center, new Vector2(40, 4), new Vector2(280, 100), 56, Color.white, bold: true);
        // This call also adds the transition to the Level scene, so none is added here.
        ReplayOrClose(shell, popup, popup.OnReplayButtonPressed, popup.OnCloseButtonPressed);
        return popup.sceneObject;
    }

    private static SceneObject OutOfBubbles()
    {
        var shell = PopupShell.Card<OutOfBubblesPopup>(UI.OutOfBubblesPopupName, new Vector2(940, 1200)).Title("popupOOB_title");
        // The close button and the give-up button below run the same handler, so closing this card
        // means giving up the attempt. The popup is reached through the shell because its own
        // variable is only declared by this statement.
        var (popup, card) = shell.Close(shell.popup.OnQuitButtonPressed);
        popup.titleText = shell.title;
        Picture(Rect("Moves", card, new Vector2(0.5f, 1f), new Vector2(-80, -190), new Vector2(170, 170)), "AddBubble_ADS");
        popup.numBubblesText = Label("NumBubbles", card, new Vector2(0.5f, 1f), new Vector2(110, -215), new Vector2(220, 120), 72, Ink, bold: true);
        popup.questionText = Label("Question", card, new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(780, 150), 46, Ink);
        LocalLabel("TimerCaption", card, "popupOOB_timer", new Vector2(0.5f, 1f), new Vector2(0, -540), new Vector2(700, 60), 40, Ink);
        popup.TimerText = Label("Timer", card, new Vector2(0.5f, 1f), new Vector2(0, -610), new Vector2(200, 80), 56, Ink, bold: true);

        // Each button sits in a holder, so the popup can hide or move an offer as a whole. The
        // distance from the centre comes from OutOfBubblesPopup, which keeps the layout here and
        // in the popup on the same value.
        popup.Left = Rect("Left", card, new Vector2(0.5f, 0f), new Vector2(-OutOfBubblesPopup.PairOffset, 250), new Vector2(380, 150)).sceneObject;
        Button("AdsButton", popup.Left.transform, Center, Vector2.Zero, new Vector2(380, 150), "Button_Blue", "popupOOB_watch", popup.OnAdsButtonPress, 44);
        popup.Right = Rect("Right", card, new Vector2(0.5f, 0f), new Vector2(OutOfBubblesPopup.PairOffset, 250), new Vector2(380, 150)).sceneObject;
        var buy = Button("BuyButton", popup.Right.transform, Center, Vector2.Zero, new Vector2(380, 150), "Button_Green", null, popup.OnBuyButtonPressed);
        Picture(Rect("Gem", buy.transform, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(80, 80)), "Gem");
        popup.priceText = Label("Price", buy.transform, Center, new Vector2(40, 4), new Vector2(230, 100), 56, Color.white, bold: true);
        // A second price label with the same place and size as the first. It starts hidden, as
        // both together would print over each other.
        popup.priceBorderText = Label("PriceBorder", buy.transform, Center, new Vector2(40, 4), new Vector2(230, 100), 56, Color.white, bold: true);
        popup.priceBorderText.sceneObject.SetActive(false);
        // The free offer stands in the centre at the height of the pair and would overlap both, so
        // it starts hidden and should replace them when shown.
        popup.Free = Rect("Free", card, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(460, 150)).sceneObject;
        Button("FreeButton", popup.Free.transform, Center, Vector2.Zero, new Vector2(460, 150), "Button_Green", "popupOOB_free", popup.OnFreeButtonPress);
        popup.Free.SetActive(false);
        var quit = Button("QuitButton", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(380, 130), "Button_Grey", "popupOOB_giveUp", popup.OnQuitButtonPressed, 46);
        // Relies on Button naming its label "Caption". If no such child is found, quitText is null
        // instead of the build failing.
        popup.quitText = quit.transform.Find("Caption")?.GetComponent<RichText>();
        return popup.sceneObject;
    }

    private static SceneObject OutOfBubblesRiddle()
    {
        var shell = PopupShell.Card<OutOfBubblesRiddlePopup>(UI.OutOfBubblesRiddlePopupName, new Vector2(940, 1200)).Title("popupOOB_title");
        var (popup, card) = shell;
        Picture(Rect("Ease", card, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(200, 200)), "Booster_EaseLevel");
        LocalLabel("Description", card, "popupOOB_riddle_description", new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(780, 140), 44, Ink);
        popup.scoreText = ScoreRow(card, -600, "popup_score");
        popup.buyObject = Rect("Buy", card, new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(460, 150)).sceneObject;
        // The button is built with an empty action and handed over as simpButton, so a press does
        // nothing by itself and its effect has to be attached through that field.
        popup.simpButton = Button("EaseButton", popup.buyObject.transform, Center, Vector2.Zero, new Vector2(460, 150), "Button_Green", null, () => { });
        Picture(Rect("Gem", popup.simpButton.transform, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(80, 80)), "Gem");
        popup.price = Label("Price", popup.simpButton.transform, Center, new Vector2(40, 4), new Vector2(300, 100), 56, Color.white, bold: true);
        ReplayOrClose(shell, popup, popup.Replay, popup.CLoseButton);
        return popup.sceneObject;
    }

    /// <summary>The lost level's way out: replay it, or close it back to the main screen.</summary>
    private static void ReplayOrClose<T>(PopupShell<T> shell, T popup, Action replay, Action close) where T : Popup, new()
    {
        // Shared by the lose and riddle popups, whose handlers have different names and are
        // therefore passed in. The type parameter ties the shell to its popup, and the bar is
        // fitted once both buttons are in it.
        var bar = shell.Buttons(80, 140, 40);
        Button("ReplayButton", bar, Center, Vector2.Zero, new Vector2(380, 140), "Button_Orange", "Button_Replay", replay);
        Button("CloseLevelButton", bar, Center, Vector2.Zero, new Vector2(380, 140), "Button_Grey", "Button_Close", close);
        Stacks.Fit(bar);
        AddTransition(popup, ScreenScenes.Level);
    }

    private static SceneObject Pause()
    {
        var shell = PopupShell.Card<PausePopup>(GameScreen.PausePopupName, new Vector2(880, 1030)).Title("popup_pause_title");
        // The close button resumes play, just as the continue button does; restarting and quitting
        // need their own buttons.
        var (popup, card) = shell.Close(shell.popup.OnContinueButtonPressed);
        // The two switches close together, then the three choices a little apart.
        var rows = shell.Body(180, 760, 75, "Rows");
        // The switches and the choices are separate columns inside one outer column, so each group
        // has its own spacing, 5 and 30, apart from the gap between the groups.
        var switches = Stacks.Column("Switches", rows, Center, Vector2.Zero, 760, 5);
        popup.musicButton = Switch("MusicToggle", switches, Vector2.Zero, "Settings_Music", "Icon_MusicOn");
        // The new value is dropped: the popup's handler takes no argument and has to read the
        // state from musicButton. The sound switch works the same way.
        popup.musicButton.OnValueChange.AddListener(_ => popup.OnMusicSliderValueChanged());
        popup.soundButton = Switch("SoundToggle", switches, Vector2.Zero, "Settings_Sound", "Icon_SoundOn");
        popup.soundButton.OnValueChange.AddListener(_ => popup.OnSoundSliderValueChanged());
        var choices = Stacks.Column("Choices", rows, Center, Vector2.Zero, 560, 30);
        Button("ContinueButton", choices, Center, Vector2.Zero, new Vector2(560, 140), "Button_Green", "Button_Continue", popup.OnContinueButtonPressed);
        Button("RestartButton", choices, Center, Vector2.Zero, new Vector2(560, 140), "Button_Orange", "popup_pause_restart", popup.OnRestartButtonPressed);
        Button("QuitButton", choices, Center, Vector2.Zero, new Vector2(560, 140), "Button_Grey", "popup_pause_quit", popup.OnQuitButtonPressed);
        // Fitted last and on the outer column, once both inner columns have their content.
        Stacks.Fit(rows);
        AddTransition(popup, ScreenScenes.Level);
        return popup.sceneObject;
    }
}
