using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The quest screen over the main screen and the quest's map template (step buttons, chest, bottom
/// panel), the quest shortcut beside the map button, and the openers a chapter's page places for a quest.
/// </summary>
internal static class QuestScenes
{
    public const string DungeonMapTemplate = "QuestMap_Dungeon";
    public const string RiddleMapTemplate = "QuestMap_Riddle";

    /// <summary>Step buttons of the dungeon map, bottom to top; a quest with more steps shows only these.</summary>
    public const int DungeonSteps = 6;

    public static void Register()
    {
        Templates.Register(DungeonMapTemplate, () => DungeonMap(DungeonMapTemplate, "Quest_Background", "Quest_Step"));
        // The riddle quest's road is laid out as the dungeon's, up its own tower, on riddle faces.
        Templates.Register(RiddleMapTemplate, () => DungeonMap(RiddleMapTemplate, "Riddle_Background", "Riddle_Step"));
    }

    // ---------- the quest screen on the main screen ----------

    /// <summary>The quest screen's panel, last on the main canvas: over every control, under the popups.</summary>
    public static void AddToMain(Transform canvas, LevelScreenQuestHandler handler)
    {
        var panel = Stretch("QuestScreen", canvas);
        // The panel takes every tap that misses its controls: nothing of the main screen under it answers.
        Picture(panel, "Transparent", raycast: true);
        var holder = Stretch("MapHolder", panel);
        handler.parentForMapElement = holder;
        var top = Rect("TopBar", panel, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(700, 130));
        Picture(top, "Panel_Title", sliced: true);
        LocalLabel("Title", top, "Quest_Screen_Title", Center, new Vector2(0, 4), new Vector2(620, 110), 64, Light, bold: true).enableWordWrapping = false;
        IconButton("CloseQuest", panel, Vector2.One, new Vector2(-40, -40), 130, "Icon_Close", handler.CloseQuest);
        handler.QuestEnableObjectList.Add(panel.sceneObject);
        handler.defaultMapTemplate = Templates.Find(DungeonMapTemplate);
        panel.sceneObject.SetActive(false);
    }

    /// <summary>The shortcut to the current quest, above the map button, with the count of steps to play.</summary>
    public static AnimatedButton Shortcut(Transform bottom, LevelScreenQuestHandler handler)
    {
        var button = IconButton("QuestButton", bottom, new Vector2(0.5f, 0f), new Vector2(-415, 500), 150, "Button_Blue", () => { });
        Picture(Rect("Icon", button.transform, Center, Vector2.Zero, new Vector2(110, 110)), "Icon_Quest");
        button.needCheckCLoud = true;
        button.NeedCheckFromCloudUI = true;
        button.NeedCheckFromLevelScreenLock = true;
        var badge = Rect("Count", button.transform, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(64, 56));
        Picture(badge, "Badge_Count", sliced: true);
        handler.questEnabledCount = Label("Text", badge, Center, new Vector2(0, 2), new Vector2(56, 48), 36, Light, bold: true);
        handler.questButtonData = badge.sceneObject;
        badge.sceneObject.SetActive(false);
        button.sceneObject.SetActive(false);
        return button;
    }

    // ---------- the dungeon's map ----------

    /// <param name="faces">The step faces' sprite prefix: its "_Current", "_Played" and "_Locked" sprites.</param>
    private static SceneObject DungeonMap(string name, string background, string faces)
    {
        var obj = new SceneObject(name);
        var root = obj.AddComponent<RectTransform>();
        root.Set(Vector2.Zero, Vector2.One, Center, Vector2.Zero, Vector2.Zero);
        var element = obj.AddComponent<LevelMapElementQuest>();
        Picture(Stretch("Background", root), background);
        element.BackgroundSprite = Resources.LoadSprite(background);
        element.BackgroundMusicKey = "Music_Game";

        // The road between the title and the bottom panel: up the screen, or across a wide one.
        var area = Stretch("Road", root);
        area.offsetMin = new Vector2(0, 250);
        area.offsetMax = new Vector2(0, -190);
        var layout = area.sceneObject.AddComponent<QuestRoadLayout>();
        for (int i = 0; i < DungeonSteps; i++)
        {
            element.buttons.Add(StepButton(area, i, faces));
            layout.stops.Add((RectTransform)element.buttons[i].transform);
        }
        element.rewardButton = Chest(area);
        layout.stops.Add((RectTransform)element.rewardButton.transform);
        element.downPanel = BottomPanel(root);
        return obj;
    }

    private static LevelQuestButton StepButton(RectTransform road, int index, string faces)
    {
        var rt = Rect("Step_" + (index + 1), road, Center, Vector2.Zero, new Vector2(160, 160));
        var image = Picture(rt, faces + "_Current", raycast: true);
        var button = rt.sceneObject.AddComponent<LevelQuestButton>();
        var animator = rt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.ButtonPress();
        var animated = rt.sceneObject.AddComponent<AnimatedButton>();
        animated.animator = animator;
        animated.onClick.AddListener(button.OnButtonPressed);
        button.buttonImage = image;
        button.currentButtonSprite = Resources.LoadSprite(faces + "_Current");
        button.playedButtonSprite = Resources.LoadSprite(faces + "_Played");
        button.lockedButtonSprite = Resources.LoadSprite(faces + "_Locked");
        button.yellowStarSprite = Resources.LoadSprite("Star");
        button.numLevelTextPink = Label("NumberPink", rt, Center, new Vector2(0, 4), new Vector2(100, 86), 64, Light, bold: true);
        button.numLevelTextBlue = Label("NumberBlue", rt, Center, new Vector2(0, 4), new Vector2(100, 86), 64, Light, bold: true);
        button.star1 = Stars(rt, "Level_Stars1");
        button.star2 = Stars(rt, "Level_Stars2");
        button.star3 = Stars(rt, "Level_Stars3");
        button.CrystalInfoImage = Picture(Rect("Crystal", rt, Center, new Vector2(0, 4), new Vector2(74, 74)), "Mark_Crystal");
        button.HardLevelInfoImage = Picture(Rect("Hard", rt, Center, new Vector2(0, 4), new Vector2(74, 74)), "Mark_Hard");
        button.CrystalInfoImage.sceneObject.SetActive(false);
        button.HardLevelInfoImage.sceneObject.SetActive(false);

        // The lock: a padlock on the face and, while the step waits for stars or levels, a plate that counts them.
        var locked = Stretch("Locked", rt);
        button.LockedVisual = locked.sceneObject;
        var padlock = Rect("Lock", locked, Center, new Vector2(0, 6), new Vector2(80, 80));
        Picture(padlock, "Icon_Lock");
        button.LockedLock = padlock.sceneObject;
        var plate = Rect("Plate", locked, new Vector2(0.5f, 0f), new Vector2(0, -18), new Vector2(170, 66));
        Picture(plate, "Quest_LockPlate", sliced: true);
        button.LockedUnderlay = plate.sceneObject;
        button.LockedUnderlayIcon = Picture(Rect("Icon", plate, new Vector2(0f, 0.5f), new Vector2(14, 2), new Vector2(54, 54)), "Quest_LevelLock");
        button.starLockIco = Resources.LoadSprite("Quest_StarLock");
        button.lockedText = Label("Left", plate, new Vector2(1f, 0.5f), new Vector2(-14, 2), new Vector2(90, 54), 44, Light, bold: true);
        locked.sceneObject.SetActive(false);
        return button;
    }

    private static SceneObject Stars(RectTransform parent, string sprite)
    {
        var rt = Rect(sprite, parent, new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(130, 48));
        Picture(rt, sprite);
        rt.sceneObject.SetActive(false);
        return rt.sceneObject;
    }

    private static RewardChestController Chest(RectTransform road)
    {
        var rt = Rect("Chest", road, Center, Vector2.Zero, new Vector2(240, 240));
        Picture(rt, "Chest_Closed", raycast: true);
        rt.sceneObject.AddComponent<CanvasGroup>();
        var chest = rt.sceneObject.AddComponent<RewardChestController>();
        var animator = rt.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = EconomyTemplates.ChestAnimations();
        chest.animator = animator;
        chest.srcIdleReade = rt.sceneObject.AddComponent<AudioSource>();
        var button = rt.sceneObject.AddComponent<Button>();
        chest.ClickButton = button;
        return chest;
    }

    private static QuestUIDownPanel BottomPanel(RectTransform root)
    {
        var rt = Rect("BottomPanel", root, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 190));
        Picture(rt, "Panel_Card", sliced: true, raycast: true);
        var panel = rt.sceneObject.AddComponent<QuestUIDownPanel>();
        // Name on the left, the icon and count on the right, apart at any width the panel shrinks to.
        panel.description = Label("Description", rt, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(480, 150), 46, Ink, TextAlignment.MiddleLeft, bold: true);
        panel.starsIcon = Picture(Rect("Stars", rt, new Vector2(0f, 0.5f), new Vector2(555, 0), new Vector2(90, 90)), "Star").sceneObject;
        panel.levelsIcon = Picture(Rect("Levels", rt, new Vector2(0f, 0.5f), new Vector2(555, 0), new Vector2(90, 90)), "Quest_LevelLock").sceneObject;
        panel.count = Label("Count", rt, new Vector2(0f, 0.5f), new Vector2(660, 0), new Vector2(210, 110), 64, Ink, TextAlignment.MiddleLeft, bold: true);
        panel.count.enableWordWrapping = false;
        return panel;
    }

    // ---------- openers on a chapter's page ----------

    /// <summary>
    /// The openers of every quest that opens after a level of this page: its road steps and one spare
    /// in a row beside that level's button, the spare's place taken by the quest's own button.
    /// </summary>
    public static void AddOpeners(LevelMapElement element, RectTransform piece, int firstLevel, int lastLevel, Func<int, Vector2> buttonAt)
    {
        foreach (var quest in LevelInfoSaver.LevelQuestData)
        {
            if (quest == null || quest.openLevel < firstLevel || quest.openLevel > lastLevel) continue;
            int index = quest.openLevel - firstLevel;
            if (index >= element.buttons.Count) continue;
            var at = buttonAt(index);
            float dir = at.X > 0 ? -1 : 1;
            var opener = Opener(piece, "QuestOpener", at + new Vector2(dir * (140 + 135 * quest.stepsData.Count), 0), 150, true);
            QuestOpenner? before = null;
            for (int k = 0; k <= quest.stepsData.Count; k++)
            {
                var step = Opener(piece, "RoadStep_" + (k + 1), at + new Vector2(dir * (140 + 135 * k), 0), 116, false);
                step.NumQuest = k + 1;
                opener.stepToQuest.Add(step);
                if (before == null) element.buttons[index].initializeStart_Quest = step;
                else before.questOpennerInitialize = step;
                before = step;
            }
            element.questButton.Add(opener);
        }
    }

    internal static QuestOpenner Opener(RectTransform piece, string name, Vector2 position, float size, bool quest)
    {
        var rt = Rect(name, piece, new Vector2(0.5f, 0f), position, new Vector2(size, size));
        var glow = Rect("Glow", rt, Center, Vector2.Zero, new Vector2(size * 1.5f, size * 1.5f));
        Picture(glow, "Opener_Glow");
        glow.sceneObject.AddComponent<CanvasGroup>();
        var pulse = glow.sceneObject.AddComponent<Animator>();
        pulse.runtimeAnimatorController = Pulse();
        string face = quest ? "Quest_Opener" : "Road_Step";
        var face_ = Rect("Face", rt, Center, Vector2.Zero, new Vector2(size, size));
        var image = Picture(face_, face + "_Current", raycast: true);
        var opener = rt.sceneObject.AddComponent<QuestOpenner>();
        opener.OpenQuest = quest;
        opener.stateAnimator = pulse;
        opener.buttonImage = image;
        opener.currentButtonSprite = Resources.LoadSprite(face + "_Current");
        opener.playedButtonSprite = Resources.LoadSprite(face + "_Played");
        opener.lockedButtonSprite = Resources.LoadSprite(face + "_Locked");
        opener.yellowStarSprite = Resources.LoadSprite("Star");
        var animator = face_.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Animations.ButtonPress();
        var animated = face_.sceneObject.AddComponent<AnimatedButton>();
        animated.animator = animator;
        animated.NeedCheckFromLevelScreenLock = false;
        animated.onClick.AddListener(opener.OnClickAction);
        if (!quest)
        {
            opener.numLevelTextPink = Label("NumberPink", face_, Center, new Vector2(0, 3), new Vector2(80, 64), 48, Light, bold: true);
            opener.numLevelTextBlue = Label("NumberBlue", face_, Center, new Vector2(0, 3), new Vector2(80, 64), 48, Light, bold: true);
        }
        return opener;
    }

    /// <summary>"OrangeState": the glow behind the link to play next breathes; at rest it is gone.</summary>
    private static AnimatorController Pulse()
    {
        var c = new AnimatorController("OpenerPulse");
        var idle = new AnimationClip("Idle");
        idle.SetLocalScale("", (0f, Vector3.Zero));
        c.AddState("Idle", idle);
        var pulse = new AnimationClip(QuestOpenner.PulseState) { loop = true };
        pulse.SetLocalScale("", (0f, new Vector3(0.85f, 0.85f, 1f)), (0.6f, new Vector3(1.1f, 1.1f, 1f)), (1.2f, new Vector3(0.85f, 0.85f, 1f)));
        pulse.SetAlpha("", (0f, 0.9f), (0.6f, 0.45f), (1.2f, 0.9f));
        c.AddState(QuestOpenner.PulseState, pulse);
        return c;
    }
}
