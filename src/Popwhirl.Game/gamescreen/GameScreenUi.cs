/*
 * Builds the level screen's interface in code: bars, labels, buttons, animator clips and the
 * pop-up templates. Register files one factory per template name, and has to run before Build,
 * because the top bar looks up the goal widget's template by name. Build lays the bars out under
 * one play area on the given canvas and stores references to what it makes in the GameScreen, its
 * PlayerBubbles and its GameUi. The level's start-up and play code works through those references,
 * so a link left unset here means a part of the screen that is not updated. The level's own
 * values, such as goals, star scores and the time limit, come in later.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The game screen's own UI and templates: the top bar (moves, goals, score and star bar), the bottom
/// strip with the few-moves message, the goal widget, the floating score, the praise texts, the
/// level-start banner and the full-screen text overlay that shows them.
/// </summary>
internal static class GameScreenUi
{
    /// <summary>
    /// These names are the keys for Templates.Register and Templates.Find. The factories below
    /// repeat the same text as a literal for their root object's name, so changing a constant
    /// changes the key but not the object's name.
    /// </summary>
    public const string GoalWidgetTemplate = "GoalWidget";
    public const string ScoreTextTemplate = "ScoreText";
    public const string PraiseTemplate = "FlyText_Praise";
    public const string StartBannerTemplate = "StartGameBanner";
    public const string StartChipTemplate = "StartGameChip";

    /// <summary>Design height of the top bar and of the strip under the board.</summary>
    public const float TopBarHeight = 330f;
    /// <summary>
    /// At the design size of 1080 by 1920 the two bars take 330 + 420 = 750, which leaves 1170 in
    /// height between them for the board. UpPoint and DownPoint mark the two edges of that gap.
    /// </summary>
    public const float BottomHeight = 420f;

    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Plum = new(0.27f, 0.16f, 0.38f);

    /// <summary>
    /// The order follows the lookups inside the factories: StartBanner finds the chip's template
    /// and Overlay finds the banner's, so each is registered after the one it needs. A new factory
    /// that calls Templates.Find belongs below the template it asks for.
    /// </summary>
    public static void Register()
    {
        Templates.Register(GoalWidgetTemplate, GoalWidget);
        Templates.Register(ScoreTextTemplate, ScoreTextObject);
        Templates.Register(PraiseTemplate, Praise);
        Templates.Register(StartChipTemplate, StartChip);
        Templates.Register(StartBannerTemplate, StartBanner);
        Templates.Register(BigTextOnAllScreen.ResourceName, Overlay);
    }

    /// <summary>The game screen's UI on its canvas, linked to the screen.</summary>
    public static void Build(Canvas canvas, GameScreen screen)
    {
        // Both bars, the free booster and the goal flights hang from this one rect, so a change to
        // its place or scale carries them all along and keeps their layout to each other.
        var area = Rect("PlayArea", canvas.transform, Center, Vector2.Zero, new Vector2(1080, 1920));
        var fitter = area.sceneObject.AddComponent<PlayAreaFitter>();
        fitter.canvas = canvas;

        var top = Rect("TopBar", area, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, TopBarHeight));
        // Pivot in the middle, so the sliding content rests at local (0, 0, 0) as the pan expects.
        top.pivot = Center;
        // The anchor is the middle of the area's top edge and the pivot is the bar's centre, so
        // the centre has to lie half the height lower, 330 * 0.5 = 165, for the bar's top edge to
        // meet the area's.
        top.anchoredPosition = new Vector2(0, -TopBarHeight * 0.5f);
        var slide = Stretch("TopBarSlide", top);
        // GameScreen_Initialize.MoveMap shifts every entry of canvasObjects down by the camera's
        // rise in canvas units and lets it glide back to zero. With a screen 1920 high and an
        // orthographic size of 9.6 there are 100 pixels per unit, so a rise of 5 starts the bar
        // 500 lower.
        screen.canvasObjects.Add(slide);
        BuildTopBar(slide, screen);
        // A child of the bar's fixed frame and not of the sliding part, so this zero-size marker
        // stays on the bar's lower edge while the pan moves the content.
        screen.UpPoint = Rect("UpPoint", top, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);

        var bottom = Rect("BottomBar", area, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080, BottomHeight));
        screen.DownPoint = Rect("DownPoint", bottom, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        BuildBottom(bottom, screen);
        BuildFreeBooster(area);

        // Goal pieces fly above every panel.
        var fly = Stretch("GoalFlights", area);
        // BuildTopBar has set LevelGoalsWidget by now, which is why this link comes after it. The
        // layer is created after both bars and the booster because later siblings are drawn over
        // earlier ones.
        if (screen.LevelGoalsWidget != null) screen.LevelGoalsWidget.flyLayer = fly;
    }

    private static void BuildTopBar(RectTransform bar, GameScreen screen)
    {
        // The rain of an emptied column starts stacked above the board, so the strip above the panel is
        // covered too, up past the window's top edge: falling bubbles come out from under the bar.
        var cap = Rect("PanelCap", bar, new Vector2(0.5f, 1f), new Vector2(0, 80), new Vector2(1050, 240));
        var capImage = Picture(cap, "Panel_Popup", sliced: true);
        var panel = Rect("Panel", bar, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(1050, 300));
        var panelImage = Picture(panel, "Panel_Popup", sliced: true);
        // GameUi has to be on the screen's object before Build runs. Without it the panel images,
        // the score label and the star bar are not linked to it, and the later
        // GameUi.Instance?.ScoreWidget?.Fill call has no widget from here to give the star scores
        // to.
        var ui = screen.sceneObject.GetComponent<GameUi>();
        ui?.UpPanelImages.Add(capImage);
        ui?.UpPanelImages.Add(panelImage);

        // Moves: the hand's counter texts.
        var moves = Rect("Moves", panel, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(230, 250));
        Picture(moves, "Panel_Title", sliced: true);
        LocalLabel("MovesCaption", moves, "GS_Moves", new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(210, 56), 40, Light, bold: true);
        // The dark copy is made first, so it lies under the white count, and it is shifted by 3 to
        // the right and 5 down to read as a shadow. It is a separate label, so the moves number
        // must be written to both texts.
        var border = Label("MovesCountBorder", moves, new Vector2(0.5f, 0f), new Vector2(3, 33), new Vector2(210, 130), 110, new Color(0.12f, 0.05f, 0.2f), bold: true);
        var count = Label("MovesCount", moves, new Vector2(0.5f, 0f), new Vector2(0, 38), new Vector2(210, 130), 110, Color.white, bold: true);
        if (screen.PlayerBubbles != null)
        {
            screen.PlayerBubbles.numBubblesText = count;
            screen.PlayerBubbles.numBubblesTextBorder = border;
        }

        // Goals: one widget per goal, side by side.
        var goals = Rect("Goals", panel, new Vector2(0.5f, 0.5f), new Vector2(-25, 0), new Vector2(470, 250));
        Picture(goals, "Panel_Card", sliced: true);
        var row = Stretch("GoalRow", goals, 12);
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        // With size control and expansion off, each goal widget keeps its own width of 140 and the
        // row is centred. Three goals need 3 * 140 + 2 * 6 = 432 and fit the 470 wide card; four
        // would need 578 and spill over its sides.
        layout.spacing = 6;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var panelWidget = screen.sceneObject.AddComponent<LevelGoalsWidget>();
        panelWidget.widgetTemplate = Templates.Find(GoalWidgetTemplate);
        panelWidget.parent = row;
        var path = screen.sceneObject.AddComponent<MoveObjectComponent>();
        path.MoveTime = 0.65f;
        path.isStretch = true;
        path.stretchPercent = 0.12f;
        // The path is made of added offsets, not of absolute places. Only the middle point sets
        // one, 120 upwards, so the motion bows up on its way instead of going straight.
        path.Points.Add(new MoveAnimationContainer { state = AnimationStateMover.addCoord });
        path.Points.Add(new MoveAnimationContainer { state = AnimationStateMover.addCoord, point = new Vector3(0f, 120f, 0f) });
        path.Points.Add(new MoveAnimationContainer { state = AnimationStateMover.addCoord });
        panelWidget.moveTransform = path;
        screen.LevelGoalsWidget = panelWidget;

        // Score and the star bar.
        var score = Rect("Score", panel, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(290, 250));
        LocalLabel("ScoreCaption", score, "GS_Score", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(270, 56), 40, Ink, bold: true);
        var scoreText = Label("ScoreValue", score, new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(280, 80), 66, Plum, bold: true);
        scoreText.text = "0";
        // The screen, GameUi and the ScoreWidget all hold this same label. When InitializeLevel
        // hides it for a zone level it is gone for all three, and text written by one replaces
        // what another wrote.
        screen.scoreText = scoreText;
        if (ui != null) ui.scoreText = scoreText;
        // A zone level shows the stages left in place of the score.
        screen.zonesText = Label("ZonesValue", score, new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(280, 80), 56, Plum, bold: true);
        // It shares the score's place, so only one of the two may be active. InitializeLevel swaps
        // them for a zone level and writes the stages left over the total: with 5 stages and
        // ActualLevelNumber at 2 it shows 3/5.
        screen.zonesText.sceneObject.SetActive(false);

        // A timed level's countdown sits on the top bar's lower edge, in the gap above the board, so it
        // hides no bubble of the top row.
        var timer = Rect("Timer", bar, new Vector2(0.5f, 0f), new Vector2(0, -8), new Vector2(240, 72));
        Picture(timer, "Panel_Title", sliced: true);
        screen.TimeText = Label("TimeText", timer, Center, new Vector2(0, 2), new Vector2(220, 64), 46, Light, bold: true);
        screen.TimerNoda = timer.sceneObject;
        // Stays hidden on untimed levels. OnEndGameAnimation hides it again at each start, and
        // OnEnemyEntered shows it only when the level has IsNeedTime, right after starting the
        // countdown that writes TimeText.
        timer.sceneObject.SetActive(false);

        var barRt = Rect("StarBar", score, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(270, 56));
        Picture(barRt, "StarBar_Frame", sliced: true);
        var fillRt = Stretch("Fill", barRt, 8);
        var fill = Picture(fillRt, "StarBar_Fill", sliced: false);
        // fillAmount has an effect only on a Filled image, so the sprite is cut off from the right
        // as the score grows towards full, and 0 shows an empty bar.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var widget = barRt.sceneObject.AddComponent<ScoreWidget>();
        widget.progressBarImage = fill;
        widget.scoreText = scoreText;
        widget.mainanimator = barRt.sceneObject.AddComponent<Animator>();
        widget.mainanimator.runtimeAnimatorController = StarBarAnimations(widget);
        var stars = new ScoreStarWidget[3];
        for (int i = 0; i < 3; i++)
        {
            // The marks sit at about 0.31, 0.65 and 0.98 of the bar's width, which on 270 is
            // roughly 85, 175 and 265. The star scores play no part here; they arrive later
            // through Fill. The beacon is the icon's sibling, so scaling the icon leaves the
            // beacon as it is.
            var beacon = Rect("StarBeacon" + (i + 1), barRt, new Vector2((i + 1) / 3f - 0.02f, 0.5f), Vector2.Zero, Vector2.Zero);
            var icon = Rect("Star" + (i + 1), barRt, new Vector2((i + 1) / 3f - 0.02f, 0.5f), Vector2.Zero, new Vector2(72, 72));
            var mark = icon.sceneObject.AddComponent<ScoreStarWidget>();
            mark.starImage = Picture(icon, "StarBar_Star_Off");
            mark.OnSprite = Resources.LoadSprite("StarBar_Star_On");
            mark.OffSprite = Resources.LoadSprite("StarBar_Star_Off");
            mark.StarBeacon = beacon;
            mark.StarIco = icon;
            // Called once the image, both sprites and the transforms are set, so the mark starts
            // in its off state with everything it refers to in place.
            mark.Deactivate();
            stars[i] = mark;
        }
        (widget.star1Image, widget.star2Image, widget.star3Image) = (stars[0], stars[1], stars[2]);
        // Placed on the animator's own object, because clip events look for their method by name
        // there. The hook names in StarBarAnimations are plain strings, so renaming a method of
        // TopBarTriggers gives no compile error and the event no longer finds it.
        var triggers = barRt.sceneObject.AddComponent<TopBarTriggers>();
        triggers.ScoreWidget_ = widget;
        if (ui != null) ui.ScoreWidget = widget;
    }

    /// <summary>Each star state lights its marks at its end, through the top bar's hooks.</summary>
    private static AnimatorController StarBarAnimations(ScoreWidget widget)
    {
        var c = new AnimatorController("StarBar");
        // This clip has no keys, so the bar keeps its scale until one of the star states is
        // played.
        c.AddState("Idle", new AnimationClip("Idle"));
        foreach (var (state, hook) in new[] { ("ONE_STAR", "OneStar"), ("SECOND_STAR", "TwoStar"), ("THREE_STARS", "ThreeStar") })
        {
            var clip = new AnimationClip(state);
            clip.SetLocalScale("", (0f, Vector3.One), (0.12f, new Vector3(1.08f, 1.08f, 1f)), (0.3f, Vector3.One));
            // The event fires at 0.12 s, when the bar is at its largest, and not when the clip
            // ends at 0.3 s, so the mark lights on the beat of the pulse.
            clip.AddEvent(0.12f, hook);
            c.AddState(state, clip);
        }
        return c;
    }

    private static void BuildBottom(RectTransform bottom, GameScreen screen)
    {
        // The booster strip first: the pause button, the messages and the crystals lie over it.
        BoosterUi.Build(bottom, screen);
        var pause = IconButton("PauseButton", bottom, new Vector2(0f, 0f), new Vector2(80, 80), 130, "Icon_Settings", screen.OnPauseButtonPressed);
        pause.transform.localScale = Vector3.One;

        var hint = Label("MovesLeftHint", bottom, new Vector2(0.5f, 0f), new Vector2(0, 172), new Vector2(560, 42), 32, Light, bold: true);
        hint.outlineColor = Plum;
        hint.outlineWidth = 3;
        hint.sceneObject.AddComponent<HintBubbleCount>().textBubbleInBag = hint;

        // The component sits on the bar and not on the message's body. The body starts inactive,
        // and a component on an inactive object gets no updates, so it could not bring itself
        // back.
        var message = bottom.sceneObject.AddComponent<AddBallMassage>();
        // Beside the charge panel, where the tap game's booster bar stands empty, so the panel's colours
        // stay in sight: the message on two lines over its add-moves button.
        var body = Rect("FewMoves", bottom, new Vector2(1f, 0f), new Vector2(-20, BoosterUi.PanelRowY), new Vector2(320, 180));
        Picture(body, "Panel_Title", sliced: true);
        LocalLabel("FewMovesText", body, "GS_FewMoves", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(290, 96), 36, Light, bold: true);
        var add = IconButton("AddMovesButton", body, new Vector2(0.5f, 0f), new Vector2(0, 10), 68, "Icon_Plus", static () => { });
        message.body = body.sceneObject;
        message.AddBallButton = add;
        body.sceneObject.SetActive(false);

        var ruby = Rect("RubyInGame", bottom, new Vector2(1f, 0f), new Vector2(-80, 80), new Vector2(110, 110));
        // InitializeLevel takes screen.RubyInGame and calls GetComponent for this widget on it, so
        // the widget must stay on this root object and not move to the gem below it.
        var rubyWidget = ruby.sceneObject.AddComponent<RubyInGameWidget>();
        var gem = Rect("Ruby", ruby, Center, Vector2.Zero, new Vector2(110, 110));
        MindalSystem.Paint(Picture(gem, "Gem"));
        rubyWidget.RubyItem = gem.sceneObject;
        screen.RubyInGame = ruby.sceneObject;

        BuildTrophy(bottom);
    }

    /// <summary>
    /// The free pre-level pack: its icon pops up over the board as play begins, and the end of its
    /// animation applies the pack and lets play start.
    /// </summary>
    private static void BuildFreeBooster(RectTransform area)
    {
        var rt = Rect("FreeBooster", area, Center, new Vector2(0, 80), new Vector2(320, 320));
        // Hidden by scale and not by switching the object off, so its animator can still run. The
        // READY clip starts and ends at scale zero, which leaves the icon out of sight again after
        // 1.5 s.
        rt.localScale = Vector3.Zero;
        var display = rt.sceneObject.AddComponent<FreeBoosterDisplay>();
        var glow = Picture(Rect("Glow", rt, Center, Vector2.Zero, new Vector2(320, 320)), "Panel_Card", sliced: true);
        glow.color = glow.color with { a = 0.85f };
        var icon = Picture(Rect("Icon", rt, Center, Vector2.Zero, new Vector2(240, 240)), "Booster_SuperAim");
        icon.preserveAspect = true;
        display.FreeBoosterIcon = icon;
        display.FreeAim = Resources.LoadSprite("Booster_SuperAim");
        display.FreeShow3 = Resources.LoadSprite("Booster_Show3Bubble");
        display.FreeRainbow = Resources.LoadSprite("Booster_RainbowBubble");
        display.FreeFire = Resources.LoadSprite("FireBomb");
        display.FreeFrozen = Resources.LoadSprite("FrozenCone");
        display.FreeHarpoon = Resources.LoadSprite("Harpoon");

        var c = new AnimatorController("FreeBooster");
        c.AddState("Idle", new AnimationClip("Idle"));
        var ready = new AnimationClip("READY");
        ready.SetLocalScale("", (0f, Vector3.Zero), (0.25f, new Vector3(1.15f, 1.15f, 1f)), (0.4f, Vector3.One), (1.3f, Vector3.One), (1.5f, Vector3.Zero));
        // Placed just before the last key at 1.5 s, so it falls inside the clip while the icon is
        // shrinking. Play waits for this call, so the event must remain, and the display must stay
        // on the same object as the animator.
        ready.AddEvent(1.45f, nameof(FreeBoosterDisplay.FreeEnd));
        c.AddState("READY", ready);
        var animator = rt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        display.FreeBoosterAnimator = animator;
    }

    /// <summary>The in-level crystals taken in this attempt, above the crystal slot and clear of the few-moves message.</summary>
    private static void BuildTrophy(RectTransform bottom)
    {
        var trophy = Rect("Trophy", bottom, new Vector2(1f, 0f), new Vector2(-20, 140), new Vector2(160, 80));
        Picture(trophy, "Panel_Title", sliced: true);
        MindalSystem.Paint(Picture(Rect("GemIcon", trophy, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(60, 60)), "Gem"));
        var count = Label("GemCount", trophy, new Vector2(1f, 0.5f), new Vector2(-12, 2), new Vector2(74, 70), 46, Light, bold: true);
        count.text = "0";
        trophy.sceneObject.AddComponent<TrophyWidget>().Gems = count;
    }

    /// <summary>A goal: its icon, the count under it (with a shadow copy) and the tick of a finished goal.</summary>
    private static SceneObject GoalWidget()
    {
        var obj = new SceneObject("GoalWidget");
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(140, 220);
        var widget = obj.AddComponent<CollectBubblesGoalWidget>();
        var icon = Rect("Icon", rt, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(124, 124));
        widget.Image = icon.sceneObject.AddComponent<Image>();
        // The icon is only a picture, so it must not catch touches meant for what lies behind it.
        widget.Image.raycastTarget = false;
        widget.Image.preserveAspect = true;
        // Made before the real count so that it is drawn beneath it, 3 to the right and 5 lower.
        // TextAmount and Text must be given the same number, or the shadow shows a different one.
        widget.TextAmount = Label("CountShadow", rt, new Vector2(0.5f, 0f), new Vector2(3, 7), new Vector2(140, 80), 64, new Color(0.12f, 0.05f, 0.2f, 0.55f), bold: true);
        widget.Text = Label("Count", rt, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(140, 80), 64, Plum, bold: true);
        var tick = Rect("Tick", icon, new Vector2(1f, 0f), new Vector2(10, -6), new Vector2(64, 64));
        widget.TickImage = Picture(tick, "Toggle_Knob");
        widget.TickImage.color = new Color(0.30f, 0.75f, 0.25f);
        Label("Mark", tick, Center, new Vector2(0, 2), new Vector2(64, 64), 46, Color.white, bold: true).text = "\u2713";
        tick.sceneObject.SetActive(false);
        return obj;
    }

    /// <summary>The floating number: a small world canvas over the board with the number and its shadow.</summary>
    private static SceneObject ScoreTextObject()
    {
        var obj = new SceneObject("ScoreText");
        var text = obj.AddComponent<ScoreText>();
        var canvasObj = new SceneObject("Canvas");
        var crt = canvasObj.AddComponent<RectTransform>();
        crt.SetParent(obj.transform, false);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = 20;
        crt.sizeDelta = new Vector2(300, 100);
        // In a world-space canvas one canvas unit is one world unit before scaling, so 0.01 turns
        // the 300 by 100 rect into 3 by 1 on the board. Without it the number would cover the
        // whole view.
        crt.localScale = new Vector3(0.01f, 0.01f, 1f);
        text.canvas = canvas;
        text.scoreTextBorder = Label("Border", crt, Center, new Vector2(3, -3), new Vector2(300, 100), 56, new Color(0.12f, 0.05f, 0.2f, 0.8f), bold: true);
        text.scoreText = Label("Number", crt, Center, Vector2.Zero, new Vector2(300, 100), 56, Color.white, bold: true);
        text.scoreText.outlineColor = Plum;
        text.scoreText.outlineWidth = 2;
        return obj;
    }

    /// <summary>A praise text: it pops in, holds and fades while rising a little.</summary>
    private static SceneObject Praise()
    {
        var obj = new SceneObject("FlyText_Praise");
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(960, 220);
        // The clip's alpha keys act on this group, so the text and its shadow fade as one. The
        // empty path in the clip means the animator's own object, so the group has to be on the
        // root.
        obj.AddComponent<CanvasGroup>();
        var fly = obj.AddComponent<TestBigFlyText>();
        var shadow = Label("Shadow", rt, Center, new Vector2(6, -6), new Vector2(960, 220), 132, new Color(0.12f, 0.05f, 0.2f, 0.6f), bold: true);
        var text = Label("Text", rt, Center, Vector2.Zero, new Vector2(960, 220), 132, Gold, bold: true);
        text.outlineColor = Plum;
        text.outlineWidth = 6;
        // Both labels go into the list, so that the praise word can be set on the shadow as well
        // as on the text.
        fly.texts.Add(shadow);
        fly.texts.Add(text);
        fly.animator = obj.AddComponent<Animator>();
        var c = new AnimatorController("Praise");
        var clip = new AnimationClip(TestBigFlyText.ClipName);
        clip.SetLocalScale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.18f, new Vector3(1.15f, 1.15f, 1f)), (0.3f, Vector3.One), (1.3f, Vector3.One),
            (1.6f, new Vector3(1.1f, 1.1f, 1f)));
        // Full at 0.12 s, held until 1.3 s and gone at 1.6 s, in step with the last growth to 1.1.
        // The clip has only scale and alpha keys, so the rise comes from outside it and can move
        // the object without the animator overriding it.
        clip.SetAlpha("", (0f, 0f), (0.12f, 1f), (1.3f, 1f), (1.6f, 0f));
        c.AddState("Animation", clip);
        fly.animator.runtimeAnimatorController = c;
        return obj;
    }

    /// <summary>
    /// One goal on the start banner, an icon over its count. Both are left empty here and are
    /// reached through PointSGFly, so a copy has to be filled in before it is shown.
    /// </summary>
    private static SceneObject StartChip()
    {
        var obj = new SceneObject("StartGameChip");
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(170, 210);
        var point = obj.AddComponent<PointSGFly>();
        var icon = Rect("Icon", rt, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(140, 140));
        point.image = icon.sceneObject.AddComponent<Image>();
        point.image.preserveAspect = true;
        point.count = Label("Count", rt, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(170, 70), 60, Plum, bold: true);
        return obj;
    }

    /// <summary>The level-start banner: the level's goals; it pops in, waits, and leaves (a touch skips the wait).</summary>
    private static SceneObject StartBanner()
    {
        var obj = new SceneObject("StartGameBanner");
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(900, 520);
        obj.AddComponent<CanvasGroup>();
        var banner = obj.AddComponent<StartGame_BigFlyText>();
        Picture(rt, "Panel_Popup", sliced: true);
        var title = Rect("Title", rt, new Vector2(0.5f, 1f), new Vector2(0, 40), new Vector2(560, 130));
        Picture(title, "Panel_Title", sliced: true);
        LocalLabel("TitleText", title, "GS_Goals", Center, new Vector2(0, 4), new Vector2(520, 110), 66, Light, bold: true);
        var chips = Rect("Chips", rt, Center, new Vector2(0, -30), new Vector2(820, 240));
        var layout = chips.sceneObject.AddComponent<HorizontalLayoutGroup>();
        // The chips keep their own width of 170. Four need 4 * 170 + 3 * 30 = 770 and fit the 820
        // wide row; five would need 970, wider than the 900 wide banner itself.
        layout.spacing = 30;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        banner.parent = chips;
        banner.pointTemplate = Templates.Find(StartChipTemplate);
        banner.animator = obj.AddComponent<Animator>();

        var c = new AnimatorController("StartBanner");
        var begin = new AnimationClip("Level_Begin");
        begin.SetLocalScale("", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.22f, new Vector3(1.06f, 1.06f, 1f)), (0.35f, Vector3.One));
        begin.SetAlpha("", (0f, 0f), (0.15f, 1f));
        var idle = new AnimationClip("Anim_Game_idle");
        // The two equal keys move nothing. They give the clip its length, and so set how long the
        // banner stays before the exit transition: change 1.1 to change the wait.
        idle.SetLocalScale("", (0f, Vector3.One), (1.1f, Vector3.One));
        var end = new AnimationClip("Anim_game_End");
        end.SetLocalScale("", (0f, Vector3.One), (0.25f, new Vector3(0.4f, 0.4f, 1f)));
        end.SetAlpha("", (0f, 1f), (0.25f, 0f));
        // The sign that the banner is done. OnEndGameAnimation hands AfterBanner to ShowStartGame,
        // and the game does not start, nor does isPlayInGameScreen turn true, before that callback
        // runs.
        end.AddEvent(0.25f, nameof(StartGame_BigFlyText.BigFlyEnd));
        var sBegin = c.AddState("Level_Begin", begin);
        var sIdle = c.AddState("Anim_Game_idle", idle);
        var sEnd = c.AddState("Anim_game_End", end);
        // An exit time of 1 means the whole clip has played. Left alone, the banner therefore runs
        // 0.35 + 1.1 + 0.25 = 1.7 s. The end state has no way out, so the sequence does not
        // repeat.
        sBegin.AddTransition(sIdle).WithExitTime(1f);
        sIdle.AddTransition(sEnd).WithExitTime(1f);
        banner.animator.runtimeAnimatorController = c;
        return obj;
    }

    /// <summary>The full-screen text layer above the screens: banner place, praise start point, pet texts.</summary>
    private static SceneObject Overlay()
    {
        var canvas = OverlayCanvas("BigTextMain", 400);
        // OnEndGameAnimation finds this component through BigTextOnAllScreen.Instance. If there is
        // none, it skips the banner and starts the game at once.
        var overlay = canvas.sceneObject.AddComponent<BigTextOnAllScreen>();
        overlay.bigText = Label("BigText", canvas.transform, Center, Vector2.Zero, new Vector2(980, 600), 120, Color.white, bold: true);
        overlay.bigText.outlineColor = Ink;
        overlay.bigText.outlineWidth = 4;
        // This rect and the two below have no size and serve only as places: 80 and 120 above the
        // middle of the screen and 260 under it.
        overlay.TextParent = Rect("TextParent", canvas.transform, Center, new Vector2(0, 80), Vector2.Zero);
        overlay.UpPointText = Rect("UpPointText", canvas.transform, Center, new Vector2(0, 120), Vector2.Zero);
        overlay.PetPointText = Rect("PetPointText", canvas.transform, Center, new Vector2(0, -260), Vector2.Zero);
        overlay.StartGameTemplate = Templates.Find(StartBannerTemplate);
        return canvas.sceneObject;
    }
}
