/*
 * Builds, in code, the scene objects of the level map and the interface around it. `Register`
 * stores a builder under each template name; `MapPopup` and `AddStrip` later fetch templates by
 * those names, so registration has to come first. `MapPopup` also hands `Piece` to
 * `LevelMapPanel`, which calls it for each chapter, stacks the results by height and has each
 * `LevelMapElement` number its buttons. `AddStrip` and `AddToMain` work differently: they attach
 * their objects straight to a popup card or a main screen that already exists. The builders mostly
 * place pictures and fill component fields, leaving levels, stars and quests to those components.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using Target.Handler;
using TargetLS;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The level map (a popup from the side bar), its level buttons, the enemy marker, feature icons and
/// pointer; the start popup's chapter strip with its cards and tiles; the chest on the main screen.
/// </summary>
internal static class LevelMapScenes
{
    /// <summary>
    /// Each template name serves twice, as the registry key and as the name of the built root
    /// object, so builders and lookups share these constants.
    /// </summary>
    public const string CardTemplate = "LevelCard_SGP";
    public const string ChapterTemplate = "ChapterTile_SGM";
    public const string EnemyMarkerTemplate = "Map_EnemyMarker";
    public const string PointerTemplate = "Map_Pointer";
    /// <summary>
    /// Joined with the enum member's name, so `AIM` is registered as `MapFeature_AIM`; renaming a
    /// member of `smalNishtaki` changes its key.
    /// </summary>
    public const string FeatureTemplatePrefix = "MapFeature_";
    /// <summary>
    /// Height of the strip's frame. The viewport is inset by 10, which leaves the content 230,
    /// enough for cards and chapter tiles 200 high.
    /// </summary>
    public const float StripHeight = 250f;

    public static readonly PopupName[] Names = { LevelMapPanel.TemplateName };

    /// <summary>
    /// Both inks are white, so the pink and blue number labels have the same colour. Cards and map
    /// buttons share them, and a change here reaches both.
    /// </summary>
    private static readonly Color PinkInk = new(1f, 1f, 1f);
    private static readonly Color BlueInk = new(1f, 1f, 1f);

    /// <summary>
    /// Has to run before anything looks these names up. The marker and pointer are registered ahead
    /// of the map popup, whose builder finds them by name.
    /// </summary>
    public static void Register()
    {
        Templates.Register(CardTemplate, Card);
        Templates.Register(ChapterTemplate, Chapter);
        // The offset is taken from the parent's centre. On a button 150 wide, the picture's centre
        // lands 17 inside the left edge and 23 below the top.
        Templates.Register(EnemyMarkerTemplate, () => Marker(EnemyMarkerTemplate, "Map_EnemyMarker", new Vector2(-58, 52), 80));
        Templates.Register(PointerTemplate, Pointer);
        // `kind` and `sprite` are new variables on each pass, so each stored lambda keeps its own
        // pair even if it runs after the loop has ended.
        foreach (var (kind, sprite) in FeatureSprites)
            Templates.Register(FeatureTemplatePrefix + kind, () => Marker(FeatureTemplatePrefix + kind, sprite, Vector2.Zero, 120));
        Templates.Register(LevelMapPanel.TemplateName, MapPopup);
        QuestScenes.Register();
    }

    /// <summary>
    /// A new row is enough to register another feature icon. The pairs are spelled out because a
    /// sprite's name can't be derived from its kind: `SupeBombBubble` uses `Feature_SuperBomb`.
    /// </summary>
    public static readonly (smalNishtaki kind, string sprite)[] FeatureSprites =
    [
        (smalNishtaki.AIM, "Feature_Aim"), (smalNishtaki.Show3, "Feature_Show3"), (smalNishtaki.RainbowBubble, "Feature_Rainbow"),
        (smalNishtaki.SupeBombBubble, "Feature_SuperBomb"), (smalNishtaki.FrozenCone, "Feature_FrozenCone"), (smalNishtaki.FireWall, "Feature_FireWall"),
        (smalNishtaki.DailyMissions, "Feature_DayMissions"), (smalNishtaki.FortuneWheel, "Feature_Wheel"), (smalNishtaki.Harpoon, "Feature_Harpoon"),
    ];

    /// <summary>
    /// The root has no size and sits on its parent's centre, so one instance fits a parent of any
    /// size; only the child picture carries the offset and the size.
    /// </summary>
    private static SceneObject Marker(string name, string sprite, Vector2 offset, float size)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(Center, Center, Center, Vector2.Zero, Vector2.Zero);
        Picture(Rect("Icon", rt, Center, offset, new Vector2(size, size)), sprite);
        return obj;
    }

    /// <summary>
    /// The body is 105 high and centred 130 above the root, so it spans 77.5 to 182.5. Over a map
    /// button, which reaches 75 above its centre, it stands just clear of the face. `TargetLSPets`
    /// must stay on the root, because `LevelMapPanel` gets it from the instance with
    /// `GetComponent`.
    /// </summary>
    private static SceneObject Pointer()
    {
        var obj = new SceneObject(PointerTemplate);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(Center, Center, Center, Vector2.Zero, Vector2.Zero);
        var holder = Rect("Mirror", rt, Center, new Vector2(0, 130), new Vector2(90, 105));
        var body = Rect("Body", holder, Center, Vector2.Zero, new Vector2(90, 105));
        Picture(body, "Map_Pointer");
        var pets = obj.AddComponent<TargetLSPets>();
        pets.flyBody = body;
        pets.mirrorTransform = holder;
        pets.mirrorTransformBack = body;
        return obj;
    }

    /// <summary>
    /// Built hidden and returned for the button to switch on. The one, two and three star pictures
    /// of a button share the same place, so only one should be active at a time.
    /// </summary>
    private static SceneObject Stars(RectTransform parent, string sprite, float y)
    {
        var rt = Rect(sprite, parent, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(120, 45));
        Picture(rt, sprite);
        rt.sceneObject.SetActive(false);
        return rt.sceneObject;
    }

    // ---------- the start popup's strip ----------

    private static SceneObject Card()
    {
        var obj = new SceneObject(CardTemplate);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(160, 200);
        var card = obj.AddComponent<LevelButton_SGP>();
        // Made before the face so that it is drawn behind it. At 160 against the face's 140, it
        // shows as a rim of 10 on each side.
        var selected = Rect("Selected", rt, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(160, 160));
        Picture(selected, "Card_Selected");
        card.selectedVisual = selected.sceneObject;
        selected.sceneObject.SetActive(false);
        var face = Rect("Face", rt, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(140, 140));
        // Raycast on, so a drag that starts on a card moves the strip.
        card.buttonImage = Picture(face, "Level_Current", raycast: true);
        card.currentButtonSprite = Resources.LoadSprite("Level_Current");
        card.playedButtonSprite = Resources.LoadSprite("Level_Played");
        card.lockedButtonSprite = Resources.LoadSprite("Level_Locked");
        card.numLevelTextPink = Label("NumberPink", face, Center, new Vector2(0, 4), new Vector2(96, 80), 56, PinkInk, bold: true);
        card.numLevelTextBlue = Label("NumberBlue", face, Center, new Vector2(0, 4), new Vector2(96, 80), 56, BlueInk, bold: true);
        card.star1 = Stars(rt, "Level_Stars1", 8);
        card.star2 = Stars(rt, "Level_Stars2", 8);
        card.star3 = Stars(rt, "Level_Stars3", 8);
        card.goalPetObject = Picture(Rect("Goal", rt, new Vector2(0f, 1f), new Vector2(28, -22), new Vector2(64, 64)), "Pet");
        // Keeps a picture that isn't square from being stretched to the 64 by 64 box.
        card.goalPetObject.preserveAspect = true;
        card.goalPetObject.sceneObject.SetActive(false);
        card.Britain = Resources.LoadSprite("Pet_Britain");
        card.Mainkun = Resources.LoadSprite("Pet_MainKun");
        card.Mops = Resources.LoadSprite("Pet_Shpits");
        card.Haski = Resources.LoadSprite("Pet_Haski");
        card.draxel = Resources.LoadSprite("Map_EnemyMarker");
        var badge = Rect("Rank", rt, new Vector2(1f, 1f), new Vector2(-26, -24), new Vector2(54, 54));
        Picture(badge, "Rank_Badge");
        card.LeaderObject = badge.sceneObject;
        card.leaderNumber = Label("Place", badge, Center, new Vector2(0, 1), new Vector2(44, 40), 30, Light, bold: true);
        card.liderOverlay = Rect("Overlay", badge, Center, Vector2.Zero, Vector2.Zero).sceneObject;
        var crown = Rect("Crown", badge, Center, new Vector2(0, 30), new Vector2(60, 45));
        Picture(crown, "Crown");
        card.kingObject = crown.sceneObject;
        // The place number, overlay and crown are children of the badge, so this hides them too;
        // none can appear until the badge itself is active.
        badge.sceneObject.SetActive(false);
        return obj;
    }

    private static SceneObject Chapter()
    {
        var obj = new SceneObject(ChapterTemplate);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(250, 200);
        var tile = obj.AddComponent<LevelScroll_SGMChapter>();
        // Builds one full-size look of the tile. The three looks lie on top of each other and all
        // leave here active, so `LevelScroll_SGMChapter` needs all three references below to show
        // just one. Parts shared by every state go on `rt`, after them, to be drawn on top.
        RectTransform State(string name, string sprite)
        {
            var s = Stretch(name, rt, 6);
            Picture(s, sprite, sliced: true);
            return s;
        }
        var open = State("Open", "Chapter_Tile");
        var full = State("Full", "Chapter_Tile_Full");
        var locked = State("Locked", "Chapter_Tile_Locked");
        // The state's mark sits on the tile's corner, clear of the range.
        Picture(Rect("Lock", locked, new Vector2(1f, 1f), new Vector2(10, 14), new Vector2(52, 52)), "Icon_Lock");
        Picture(Rect("Crown", full, new Vector2(1f, 1f), new Vector2(12, 14), new Vector2(60, 45)), "Crown");
        tile.Open = open.sceneObject;
        tile.Full = full.sceneObject;
        tile.Locked = locked.sceneObject;
        // Raycast over the whole tile for its button.
        var hit = Picture(Stretch("Hit", rt), "Transparent", raycast: true);
        tile.chapterButton = hit.sceneObject.AddComponent<AnimatedButton>();
        tile.levels.Add(Label("Range", rt, new Vector2(0.5f, 1f), new Vector2(-6, -24), new Vector2(196, 72), 52, Ink, bold: true));
        var bar = Rect("StarBar", rt, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(200, 44));
        Picture(bar, "StarBar_Frame", sliced: true);
        var fill = Stretch("Fill", bar, 6);
        tile.FillImage = Picture(fill, "StarBar_Fill");
        // Progress is shown by cutting the picture through its fill amount, from 0 for empty to 1
        // for full, while the rectangle keeps its size.
        tile.FillImage.type = Image.Type.Filled;
        tile.FillImage.fillMethod = Image.FillMethod.Horizontal;
        Picture(Rect("Star", bar, new Vector2(0f, 0.5f), new Vector2(-4, 2), new Vector2(50, 50)), "Star");
        tile.fillStarsState = Label("Stars", bar, Center, new Vector2(10, 2), new Vector2(160, 40), 30, Light, bold: true);
        return obj;
    }

    /// <summary>The strip along the top of the start popup's card.</summary>
    public static void AddStrip(StartGamePopup popup, RectTransform card, float top)
    {
        // `top` is measured from the card's upper edge, so a negative value moves the strip down
        // into the card.
        var holder = Rect("LevelScroll", card, new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(880, StripHeight));
        Picture(holder, "Panel_Card", sliced: true);
        var strip = holder.sceneObject.AddComponent<LevelScroll_SGM>();
        holder.sceneObject.AddComponent<LevelScroll_SGP>();
        // Popup and strip refer to each other: the strip gets its popup here, and the popup finds
        // the strip through `levelScroll`.
        strip.popup = popup;
        strip.scrollObject = holder.sceneObject;
        popup.levelScroll = strip;
        var view = Stretch("Viewport", holder, 10);
        // The invisible picture catches drags that start in the gaps between cards; the mask
        // beside it clips cards that run past the frame.
        Picture(view, "Transparent", raycast: true);
        view.sceneObject.AddComponent<RectMask2D>();
        var content = Rect("Content", view, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, StripHeight - 20));
        // Held by its left edge, the content grows to the right as cards are added, so the first
        // card's place does not depend on how many follow.
        content.pivot = new Vector2(0f, 0.5f);
        var row = content.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        // Room at both ends so the first and last cards can reach the centre.
        row.padding = new RectOffset(360, 360, 0, 0);
        row.childAlignment = TextAnchor.MiddleLeft;
        // With control and expansion off, the group only positions its children. Each keeps the
        // size from its own template, such as 160 by 200 for a card.
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        // Sets the content's width, which starts at 0, from its children. Three cards give 360 + 3
        // × 160 + 2 × 8 + 360 = 1216. The first card's centre is then at 440, just past the middle
        // of the 860 wide view at 430, so it can be scrolled to the centre.
        var fit = content.sceneObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = ScrollList(view, content, vertical: false, ScrollRect.MovementType.Elastic);
        view.sceneObject.AddComponent<LevelScrollRowEvents>().strip = strip;
        strip.scroll = scroll;
        strip.content = content;
        // A child of the view and not of the content, so it stays in the middle as a fixed
        // reference while the cards move.
        var centre = Rect("Centre", view, Center, Vector2.Zero, Vector2.Zero);
        strip.centrPoint = centre;
        // Its children stay out of sight because the holder is inactive, though they are not
        // switched off themselves; a copy placed under an active parent shows at once.
        var hidden = Rect("Hidden", holder, Center, Vector2.Zero, Vector2.Zero);
        hidden.sceneObject.SetActive(false);
        strip.hideHolder = hidden;
        AnimatedButton ToChapters(string name)
        {
            var b = IconButton(name, hidden, Center, Vector2.Zero, 130, "Button_Blue", () => { });
            ((RectTransform)b.transform).sizeDelta = new Vector2(130, 170);
            // `IconButton` was given a single size of 130 and the button is now 130 by 170;
            // slicing keeps the picture's corners from stretching with it.
            b.GetComponent<Image>()!.type = Image.Type.Sliced;
            Picture(Rect("Icon", b.transform, Center, new Vector2(0, 14), new Vector2(90, 90)), "Icon_Chapters");
            var caption = LocalLabel("Caption", b.transform, "Chapters_Button", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(120, 40), 28, Light, bold: true);
            // The caption has one line of 40 to sit in, so a longer translation must not break
            // onto a second.
            caption.enableWordWrapping = false;
            return b;
        }
        strip.moveToChapterTemplate = ToChapters("ToChapters");
        strip.moveToChapterTemplate2 = ToChapters("ToChaptersFirst");
        // Both lookups need `Register` to have run already.
        strip.cardTemplate = Templates.Find(CardTemplate);
        strip.chapterTemplate = Templates.Find(ChapterTemplate);
    }

    // ---------- the level map ----------

    private static SceneObject MapPopup()
    {
        // `LevelMapPanel` builds the map in its `Awake` and gives up quietly if `road` or
        // `pieceTemplate` is unset, so a popup without them would open empty.
        var shell = PopupShell.FullCard<LevelMapPanel>(LevelMapPanel.TemplateName, new Vector2(40, 60));
        var (panel, card) = shell;
        var obj = panel.sceneObject;
        obj.AddComponent<TargetInMapHandler>().draxelTemplate_target = Templates.Find(EnemyMarkerTemplate);
        shell.Title("LevelMap_Title", 620).Close();

        var view = Stretch("Viewport", card, 0);
        // Leaves 24 at the sides and bottom, and 140 at the top for the title and the close
        // button.
        view.offsetMin = new Vector2(24, 24);
        view.offsetMax = new Vector2(-24, -140);
        Picture(view, "Transparent", raycast: true);
        view.sceneObject.AddComponent<RectMask2D>();
        // Starts with no height; `LevelMapPanel` sets it to the sum of its pieces. Anchor and
        // pivot are at the bottom centre, so position 0 shows the first chapter and a negative y
        // moves up the road. A button at 3000 in a view 1400 high is centred by a y of -2300.
        var road = Rect("Road", view, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1000, 0));
        road.pivot = new Vector2(0.5f, 0f);
        panel.scroll = ScrollList(view, road);
        panel.road = road;
        // Passed as a function, not a template, because the number of buttons and the height
        // differ with the chapter's level range. The panel calls it with chapter indexes counted
        // from 0.
        panel.pieceTemplate = Piece;
        panel.pointerTemplate = Templates.Find(PointerTemplate);
        var handler = obj.AddComponent<LevelMapDataHandler>();
        handler.MapRect = road;
        handler.ButtonRect = road;
        // The capture button is only built when the application runs in development mode.
        if (Application.isDev)
        {
            var capture = Button("CaptureLayout", card, new Vector2(0f, 1f), new Vector2(170, -70), new Vector2(260, 90), "Button_Grey", null, handler.CaptureToDataFolder, 30);
            Label("Caption", capture.transform, Center, Vector2.Zero, new Vector2(240, 70), 30, Light, bold: true).text = "Capture";
        }
        return obj;
    }

    /// <summary>
    /// Vertical distance between the centres of neighbouring buttons. They are 150 high, so 40
    /// stays free between them even where the road runs straight up. It also sets the height of a
    /// piece.
    /// </summary>
    public const float ButtonStep = 190f;

    /// <summary>A chapter's piece: its picture, its stars counter and a winding road of its level buttons.</summary>
    private static LevelMapElement Piece(int chapter, RectTransform road)
    {
        // Both ends of the range count, hence the 1: levels 21 to 40 would make 20 buttons.
        int count = LevelScroll_SGM_Extension.LastLevelOf(chapter) - LevelScroll_SGM_Extension.FirstLevelOf(chapter) + 1;
        // The extra 220 gives the first button 110 below its centre and leaves 300 above the last
        // one for the stars plate. With 20 buttons the height is 4020 and the last centre is at
        // 3720.
        float height = count * ButtonStep + 220;
        var rt = Rect("Chapter_" + (chapter + 1), road, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1000, height));
        // `LevelMapPanel` places each piece by its bottom edge at the height reached so far, and
        // adds that to a button's own y when scrolling, so the pivot must stay at the bottom.
        rt.pivot = new Vector2(0.5f, 0f);
        // Eight pictures repeat in turn: chapter index 0 takes number 1, index 7 number 8, and
        // index 8 number 1 again.
        string sprite = "Map_Chapter_" + (chapter % 8 + 1);
        Picture(rt, sprite);
        var element = rt.sceneObject.AddComponent<LevelMapElement>();
        // Road steps copy this sprite and the music key from the element and pass them to the
        // start popup they open.
        element.BackgroundSprite = Resources.LoadSprite(sprite);
        element.BackgroundMusicKey = "Music_Game";
        var plate = Rect("StarsPlate", rt, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(420, 90));
        Picture(plate, "Panel_Title", sliced: true);
        Label("Range", plate, new Vector2(0f, 0.5f), new Vector2(30, 2), new Vector2(190, 70), 44, Light, bold: true).text = LevelScroll_SGM_Extension.Label(chapter);
        Picture(Rect("Star", plate, new Vector2(1f, 0.5f), new Vector2(-120, 2), new Vector2(64, 64)), "Star");
        var counter = plate.sceneObject.AddComponent<SVGStarsCounter>();
        counter.text = Label("Stars", plate, new Vector2(1f, 0.5f), new Vector2(-10, 2), new Vector2(110, 70), 44, Light, bold: true);
        element.StarsCounter = counter;
        // Gives the centre of button `i`, measured from the middle of the piece's bottom edge. At
        // 0.9 radians a step, one full swing takes about seven buttons, and the chapter index
        // shifts where it starts. In chapter 0 the first two are at (0, 110) and about (235, 300).
        // The swing of 300 plus half a button reaches 375, inside the half width of 500.
        Vector2 At(int i) => new(MathF.Sin(i * 0.9f + chapter) * 300f, 110 + i * ButtonStep);
        // List order is level order: `LevelMapElement.Initialize` hands out rising numbers as it
        // walks this list, so buttons must be added from the bottom up.
        for (int i = 0; i < count; i++)
            element.buttons.Add(MapButton(rt, At(i)));
        // Comes after the loop, so the element's buttons already exist. Sharing `At` lets the
        // openers follow the same curve as the buttons.
        QuestScenes.AddOpeners(element, rt, LevelScroll_SGM_Extension.FirstLevelOf(chapter), LevelScroll_SGM_Extension.LastLevelOf(chapter), At);
        return element;
    }

    /// <summary>
    /// The button leaves here without a level; `LevelMapElement.Initialize` sets `NumLevel` once
    /// the piece is finished.
    /// </summary>
    private static LevelButton MapButton(RectTransform piece, Vector2 position)
    {
        var rt = Rect("LevelButton", piece, new Vector2(0.5f, 0f), position, new Vector2(150, 150));
        var image = Picture(rt, "Level_Current", raycast: true);
        var button = rt.sceneObject.AddComponent<LevelButton>();
        var animator = rt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.ButtonPress();
        var animated = rt.sceneObject.AddComponent<AnimatedButton>();
        animated.animator = animator;
        animated.NeedCheckFromLevelScreenLock = false;
        animated.onClick.AddListener(button.OnButtonPressed);
        button.buttonImage = image;
        // `QuestOpenner.Initialize` decides whether a level is played by comparing the image's
        // current sprite with `playedButtonSprite`. If that field were left unset, a quest chain
        // starting at this button would count it as not played.
        button.currentButtonSprite = Resources.LoadSprite("Level_Current");
        button.playedButtonSprite = Resources.LoadSprite("Level_Played");
        button.lockedButtonSprite = Resources.LoadSprite("Level_Locked");
        // Narrower than the face, so three-digit numbers shrink to sit inside its ring.
        button.numLevelTextPink = Label("NumberPink", rt, Center, new Vector2(0, 4), new Vector2(100, 86), 60, PinkInk, bold: true);
        button.numLevelTextBlue = Label("NumberBlue", rt, Center, new Vector2(0, 4), new Vector2(100, 86), 60, BlueInk, bold: true);
        // Shares its rectangle with the two labels above, so only one of the three should show at
        // once.
        button.grayText = Label("NumberGray", rt, Center, new Vector2(0, 4), new Vector2(100, 86), 60, Light, bold: true);
        // A negative y lets the stars hang at the lower edge of the 150 high button; the card,
        // taller than its face, has room for them inside.
        button.star1 = Stars(rt, "Level_Stars1", -40);
        button.star2 = Stars(rt, "Level_Stars2", -40);
        button.star3 = Stars(rt, "Level_Stars3", -40);
        button.CrystalInfoImage = Picture(Rect("Crystal", rt, Center, new Vector2(0, 4), new Vector2(70, 70)), "Mark_Crystal");
        button.HardLevelInfoImage = Picture(Rect("Hard", rt, Center, new Vector2(0, 4), new Vector2(70, 70)), "Mark_Hard");
        // The marks cover the middle of the number, so they stay hidden until the button's level
        // calls for one.
        button.CrystalInfoImage.sceneObject.SetActive(false);
        button.HardLevelInfoImage.sceneObject.SetActive(false);
        return button;
    }

    // ---------- the main screen ----------

    /// <summary>The map's controller with the next-level label, the map button beside Play (under <paramref name="bottom"/>) and the chest.</summary>
    public static void AddToMain(Transform canvas, Transform bottom, SceneObject screen, RichText levelLabel, LEvelScreenButtonsController bar)
    {
        var controller = screen.AddComponent<LevelMapDataController>();
        controller.levelText = levelLabel;
        // Beside Play, not at the window's edge: in a landscape window the side column reaches down there.
        var map = IconButton("MapButton", bottom, new Vector2(0.5f, 0f), new Vector2(-415, 325), 150, "Button_Blue", OpenMap);
        Picture(Rect("Icon", map.transform, Center, Vector2.Zero, new Vector2(110, 110)), "Icon_Map");
        map.needCheckCLoud = true;
        map.NeedCheckFromCloudUI = true;
        map.NeedCheckFromLevelScreenLock = true;
        map.sceneObject.AddComponent<LevelScreenPointerDetector>();
        bar.MapButton = map;
        // The screen must already carry its `LevelScreenQuestHandler` when this method is called;
        // the `!` only quiets the compiler and adds no check.
        controller.openActualQuestData = QuestScenes.Shortcut(bottom, screen.GetComponent<LevelScreenQuestHandler>()!);

        // Left of the calendar button's column, below the counters and the season widget: under the
        // calendar it would meet the garden's show/hide button in a short landscape window.
        var chestRt = Rect("LevelChest", canvas, new Vector2(1f, 1f), new Vector2(-230, -260), new Vector2(200, 220));
        // The whole chest takes the tap; its picture shakes.
        Picture(chestRt, "Transparent", raycast: true);
        var icon = Rect("Icon", chestRt, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(150, 150));
        Picture(icon, "Chest_Closed");
        var plate = Rect("Plate", chestRt, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200, 64));
        Picture(plate, "Panel_Title", sliced: true);
        var chest = screen.AddComponent<TutorChest>();
        chest.levelText = Label("Level", plate, Center, new Vector2(0, 2), new Vector2(180, 54), 36, Light, bold: true);
        chest.shakeBody = icon;
        // Runs after the level label and the shaking body are set, but before `hintText` and
        // `hint` are assigned below.
        chest.LoadPacks();
        var tap = chestRt.sceneObject.AddComponent<AnimatedButton>();
        tap.NeedCheckFromLevelScreenLock = true;
        tap.needCheckCLoud = true;
        tap.onClick.AddListener(chest.Tap);

        // Left of the chest, level with its picture: below it the garden's show/hide button stands in a landscape window.
        var hint = Rect("Hint", chestRt, new Vector2(0f, 0.5f), new Vector2(-12, 35), new Vector2(440, 130));
        // With its pivot on the right edge, the box ends 12 to the left of the chest and spreads
        // 440 further left. The position is written again so that it holds for the new pivot.
        hint.pivot = new Vector2(1f, 0.5f);
        hint.anchoredPosition = new Vector2(-12, 35);
        Picture(hint, "Panel_Card", sliced: true);
        chest.hintText = Label("Text", hint, Center, Vector2.Zero, new Vector2(400, 110), 38, Ink, bold: true);
        hint.sceneObject.SetActive(false);
        chest.hint = hint.sceneObject;
    }

    /// <summary>
    /// Does nothing when there is no live screen, or when a map is already among the open popups,
    /// so a repeated tap doesn't stack a second map on the first.
    /// </summary>
    private static void OpenMap()
    {
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive() || screen.CurrentPopupsP.Any(p => p is LevelMapPanel)) return;
        screen.OpenPopup<LevelMapPanel>(LevelMapPanel.TemplateName);
    }
}
