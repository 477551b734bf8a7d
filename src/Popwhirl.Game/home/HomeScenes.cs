using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>The welcome screen of the first run and the main screen between levels.</summary>
internal static class HomeScenes
{
    public static void BuildWelcome()
    {
        SceneKit.Camera(new Color(0.55f, 0.80f, 0.95f));
        var canvas = SceneKit.Screen<HomeScreen>(ScreenScenes.Home, "Background_Welcome", out var screen);
        SceneKit.SettingsButton(canvas, screen);

        // Placed so a landscape window (1080 canvas units tall) still fits title, tagline and Play
        // without overlap, and the title stays clear of the settings button.
        var title = Rect("Title", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -210), new Vector2(900, 260));
        Picture(title, "Panel_Title", sliced: true);
        var name = LocalLabel("Name", title, "Home_Title", Center, new Vector2(0, 6), new Vector2(820, 200), 130, Light, bold: true);
        name.enableWordWrapping = false;
        LocalLabel("Subtitle", canvas.transform, "Home_Subtitle", new Vector2(0.5f, 1f), new Vector2(0, -490), new Vector2(900, 120), 56, Ink, bold: true);

        var play = Button("PlayButton", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(640, 200), "Button_Green", "Button_Play", () => { }, 80);
        var start = play.sceneObject.AddComponent<StartGameButton>();
        start.StartGameMusic = "Music_Game";
        var transition = play.sceneObject.AddComponent<ScreenTransition>();
        transition.Scene = ScreenScenes.Level;
        transition.Duration = 1f;
        transition.Color = new Color(0, 0, 0, 1);
        screen.playButton = play.sceneObject;
        screen.isTirraChange = true;
        TirraChoiceTemplates.Build(canvas.transform, screen);
    }

    public static void BuildMain()
    {
        SceneKit.Camera(new Color(0.55f, 0.80f, 0.95f));
        var canvas = SceneKit.Screen<LevelScreen>(ScreenScenes.Level, "Background_MainSky", out var screen);
        // The garden fills the screen under everything; the sky's clouds float over it, under every control.
        var garden = GardenScenes.Map(canvas.transform, screen);
        Sky(canvas.transform);
        var settings = SceneKit.SettingsButton(canvas, screen);
        var obj = screen.sceneObject;
        obj.AddComponent<CheckForFreeLives>();
        var store = obj.AddComponent<StoreController>();
        screen.popup_LoginReward = LoginStripScene.Build(obj, canvas);
        var quests = obj.AddComponent<LevelScreenQuestHandler>();
        var bar = obj.AddComponent<LEvelScreenButtonsController>();
        bar.SettingsButton = settings;
        var sideBar = Stretch("SideBar", canvas.transform);
        SideButtons(sideBar, bar);
        CalendarButton(canvas.transform, screen);
        screen.LigaButton_ = LeagueTemplates.MainButton(canvas.transform, obj);
        var handler = obj.AddComponent<LevelHandler>();
        handler.GameScreeMusicKey = "Music_Game";

        // The counters along the top: lives and stars from the left, crystals held to the left of the
        // settings button, so a narrow window squeezes the gap between them, never the button.
        EconomyTemplates.LivesCounter(canvas.transform, new Vector2(0f, 1f), new Vector2(30, -65));
        var stars = EconomyTemplates.StarsCounter(canvas.transform, new Vector2(0f, 1f), new Vector2(330, -65), out var starsFly);
        EconomyTemplates.CrystalCounter(canvas.transform, new Vector2(1f, 1f), new Vector2(-SceneKit.SettingsButtonReach - 5, -65), out var crystalsFly);
        screen.StarsCountAnimator = starsFly;
        screen.RubiesCountAnimator = crystalsFly;

        // The won stars shown above their counter as they arrive.
        var won = Rect("WonStars", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(420, 140));
        screen.oneStar = WonStar(won, -130);
        screen.twoStar = WonStar(won, 0);
        screen.threeStar = WonStar(won, 130);
        var fade = won.sceneObject.AddComponent<CanvasGroup>();
        fade.blocksRaycasts = false;
        won.sceneObject.AddComponent<WonStarsFade>().group = fade;
        _ = stars;

        // The level number sits on a banner: the sky behind it is too light for white text.
        var bottom = Stretch("BottomButtons", canvas.transform);
        var banner = Rect("LevelBanner", bottom, new Vector2(0.5f, 0f), new Vector2(0, 540), new Vector2(560, 140));
        Picture(banner, "Panel_Title", sliced: true);
        var level = Label("LevelNumber", banner, Center, new Vector2(0, 6), new Vector2(500, 110), 72, Light, bold: true);
        // The map button slides away with Play when the garden hides its controls.
        LevelMapScenes.AddToMain(canvas.transform, bottom, obj, level, bar);
        // In a tall window the map button stands under the side column: the column stops above it.
        if (bar.MapButton.IsAlive()) sideBar.GetComponentInChildren<SideButtonColumn>()!.keepClear = (RectTransform)bar.MapButton.transform;
        var play = Button("PlayButton", bottom, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(640, 200), "Button_Green", "Button_Play", screen.PlayButtonClick, 80);
        Detect(play.sceneObject);
        Detect(banner.sceneObject);

        // The idle hint: a hand pointing at Play, bobbing.
        var hand = Rect("IdleHint", bottom, new Vector2(0.5f, 0f), new Vector2(250, 470), new Vector2(180, 180));
        Picture(hand, "Hint_Hand");
        var bob = hand.sceneObject.AddComponent<Animator>();
        bob.runtimeAnimatorController = HintBob();
        var hint = obj.AddComponent<HintTimer>();
        hint.HintPopup = hand.sceneObject;
        hand.sceneObject.SetActive(false);
        // A landscape window has the garden's lowest objects where Play stands in a tall one: the group goes to the bottom edge.
        var shift = bottom.sceneObject.AddComponent<LandscapeShift>();
        shift.offset = new Vector2(0, -280);
        shift.TakeChildren();

        GardenScenes.Overlays(canvas, screen, garden, bottom, sideBar);
        AdvertMapScenes.AddToMain(canvas, screen, garden);
        ShopTemplates.BuildShop(screen, store);
        PMTutorialScene.Build(screen, bar, store, play, garden.map);
        QuestScenes.AddToMain(canvas.transform, quests);
        AdvertTemplates.BannerSpace(canvas, bottom);
        if (Application.isDev)
        {
            DebugToggle(canvas.transform, screen);
            MakersTools.AddToMain(canvas, screen, garden);
        }
    }

    private static void Detect(SceneObject control) => control.AddComponent<LevelScreenPointerDetector>();

    /// <summary>The column of side buttons down the left edge, under the counters; each shows once its feature is there.</summary>
    private static void SideButtons(Transform canvas, LEvelScreenButtonsController bar)
    {
        // Close under the counters: lower down, a short landscape window puts the shop button on the map button.
        var column = Rect("SideButtons", canvas, new Vector2(0f, 1f), new Vector2(100, -300), new Vector2(170, 700));
        column.pivot = new Vector2(0.5f, 1f);
        column.sceneObject.AddComponent<SideButtonColumn>();
        AnimatedButton Side(string name, string icon, float y)
        {
            var b = IconButton(name, column, new Vector2(0.5f, 1f), new Vector2(0, y), 150, "Button_Blue", () => { });
            Picture(Rect("Icon", b.transform, Center, Vector2.Zero, new Vector2(110, 110)), icon);
            b.needCheckCLoud = true;
            b.NeedCheckFromCloudUI = true;
            b.NeedCheckFromLevelScreenLock = true;
            Detect(b.sceneObject);
            return b;
        }
        bar.StoreButton = Side("StoreButton", "Icon_Shop", -75);
        bar.PremiumStoreFreeFlag = Picture(Rect("FreeFlag", bar.StoreButton.transform, new Vector2(1f, 1f), new Vector2(-12, -12), new Vector2(44, 44)), "Badge_Dot").sceneObject;
        bar.DayRewardButton = Side("DayRewardButton", "Icon_DayMissions", -245);
        var badge = Rect("DayMissionCounter", bar.DayRewardButton.transform, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(64, 56));
        Picture(badge, "Badge_Count", sliced: true);
        bar.DayMissionCounterText = Label("Count", badge, Center, new Vector2(0, 2), new Vector2(56, 48), 36, Light, bold: true);
        bar.DayMissionCounter = badge.sceneObject;
        badge.sceneObject.SetActive(false);
        bar.SpecialOfferButton = Side("SpecialOfferButton", "Icon_Offer", -415);
        // The offer's time left, on a plate across the button's foot.
        var offerTimer = Rect("Timer", bar.SpecialOfferButton.transform, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(170, 48));
        Picture(offerTimer, "Offer_TimerPlate", sliced: true);
        bar.specOfferData.Timer = Label("Text", offerTimer, Center, new Vector2(0, 1), new Vector2(160, 40), 30, Light, bold: true);
        bar.specOfferData.Timer.enableWordWrapping = false;
        bar.NorrativButton = Side("NarrativeButton", "Icon_Narrative", -585);
        NarrativeTemplates.ButtonBeacons(bar.NorrativButton, bar.NorrativVisual);
        bar.FortuneButton = Side("FortuneButton", "Icon_Wheel", -755);
        bar.FortuneCounter = Picture(Rect("FortuneCounter", bar.FortuneButton.transform, new Vector2(1f, 1f), new Vector2(-12, -12), new Vector2(44, 44)), "Badge_Dot").sceneObject;
        bar.FortuneCounter.SetActive(false);
        PiggyTemplates.SideButton(column, bar, -1095, Detect);
        // The column stacks the shown buttons (SideButtonColumn): the slot numbers only give the order.
        AdvertTemplates.AdButton(Side("RewardedAdButton", "Icon_Advert", -925));
        AdvertMapScenes.TimedButton(Side("TimedAdvertButton", "Advert_Beacon", -1265));
    }

    /// <summary>The login calendar's button, under the settings button.</summary>
    private static void CalendarButton(Transform canvas, LevelScreen screen)
    {
        var b = IconButton("CalendarButton", canvas, Vector2.One, new Vector2(-30, -215), 150, "Button_Blue", screen.DayRewardButtonPressed);
        Picture(Rect("Icon", b.transform, Center, Vector2.Zero, new Vector2(110, 110)), "Icon_Calendar");
        b.needCheckCLoud = true;
        b.NeedCheckFromCloudUI = true;
        b.NeedCheckFromLevelScreenLock = true;
        Detect(b.sceneObject);
    }

    /// <summary>The sky band clouds cross, its corner markers and the pool's cloud maker.</summary>
    private static void Sky(Transform canvas)
    {
        var sky = Rect("Sky", canvas, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        sky.anchorMin = new Vector2(0f, 1f);
        sky.anchorMax = new Vector2(1f, 1f);
        sky.pivot = new Vector2(0.5f, 1f);
        sky.anchoredPosition = new Vector2(0, -280);
        sky.sizeDelta = new Vector2(0, 560);
        var clouds = sky.sceneObject.AddComponent<CloudsControllerLS>();
        clouds.parent = sky;
        RectTransform Marker(string name, Vector2 anchor)
        {
            var m = Rect(name, sky, anchor, Vector2.Zero, Vector2.Zero);
            return m;
        }
        clouds.LeftDown = Marker("LeftDown", new Vector2(0f, 0f));
        clouds.RightUp = Marker("RightUp", new Vector2(1f, 1f));
        clouds.LeftDownEnd = Marker("LeftDownEnd", new Vector2(0f, 0f));
        clouds.RightUpEnd = Marker("RightUpEnd", new Vector2(1f, 1f));
        var explode = CloudExplode();
        int made = 0;
        clouds.CloudTemplate = parent =>
        {
            string sprite = "Cloud_" + (made++ % 3 + 1);
            var rt = Rect("Cloud", parent, Center, Vector2.Zero, new Vector2(240, 150));
            rt.sceneObject.tag = CloudsControllerLS.CloudTag;
            var image = Picture(rt, sprite, raycast: true);
            rt.sceneObject.AddComponent<CanvasGroup>();
            var animator = rt.sceneObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = explode;
            var cloud = rt.sceneObject.AddComponent<CloudObjectHandler>();
            cloud.current_i = image;
            cloud.startSprite = image.sprite;
            cloud.animator = animator;
            rt.sceneObject.SetActive(false);
            return cloud;
        };
    }

    /// <summary>"Explode": the cloud puffs up and fades, and stays gone until it is taken from the pool again.</summary>
    private static AnimatorController CloudExplode()
    {
        var c = new AnimatorController("Cloud");
        c.AddTrigger(CloudObjectHandler.ExplodeTrigger);
        var idle = new AnimationClip(CloudObjectHandler.IdleState);
        idle.SetLocalScale("", (0f, Vector3.One));
        idle.SetAlpha("", (0f, 1f));
        c.AddState(CloudObjectHandler.IdleState, idle);
        var clip = new AnimationClip(CloudObjectHandler.ExplodeTrigger);
        clip.SetLocalScale("", (0f, Vector3.One), (0.12f, new Vector3(1.25f, 1.25f, 1f)), (0.3f, new Vector3(1.4f, 1.4f, 1f)));
        clip.SetAlpha("", (0f, 1f), (0.3f, 0f));
        var state = c.AddState(CloudObjectHandler.ExplodeTrigger, clip);
        c.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, 0, CloudObjectHandler.ExplodeTrigger);
        return c;
    }

    private static AnimatorController HintBob()
    {
        var c = new AnimatorController("IdleHint");
        var clip = new AnimationClip("Bob") { loop = true };
        clip.SetLocalScale("", (0f, Vector3.One), (0.45f, new Vector3(0.9f, 0.9f, 1f)), (0.9f, Vector3.One));
        c.AddState("Bob", clip);
        return c;
    }

    /// <summary>The makers' switch of the bubble pictures.</summary>
    private static void DebugToggle(Transform canvas, LevelScreen screen)
    {
        var rt = Rect("DebugToggle", canvas, new Vector2(1f, 0f), new Vector2(-120, 120), new Vector2(160, 80));
        var image = Picture(rt, "Toggle_Track_On", sliced: true, raycast: true);
        var toggle = rt.sceneObject.AddComponent<ClickToggle>();
        toggle.backgroundImage = image;
        toggle.enableSprite = Resources.LoadSprite("Toggle_Track_On");
        toggle.disableSprite = Resources.LoadSprite("Toggle_Track_Off");
        toggle.OnValueChange.AddListener(_ => screen.ClickDebugAction());
        screen.toggle = toggle;
    }

    private static SceneObject WonStar(RectTransform parent, float x)
    {
        var rt = Rect("Star", parent, Center, new Vector2(x, 0), new Vector2(120, 120));
        Picture(rt, "Star");
        rt.sceneObject.SetActive(false);
        return rt.sceneObject;
    }
}
