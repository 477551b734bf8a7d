using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The opening cut scene of the main screen, played once at the player's first arrival there: the
/// garden shows its burnt look, the camera travels over it in two legs to the house, "Main_Introduction"
/// plays with thunder, and its closing event gives the garden back and hands over to the entry steps.
/// </summary>
public class CutScene : SceneComponent
{
    public const string IntroState = "Main_Introduction";
    public const string ThunderSound = "Background_Lightning";

    public static CutScene? Instance => SceneSingleton<CutScene>.Instance;

    public List<SceneObject> disableObjects = new();
    public Dictionary<SceneObject, bool> objectsState = new();
    public List<CanvasGroup> disableCanvasGroup = new();
    public Image? gardenBackground;
    public Sprite? gardenBackold;
    public Sprite? gardenbackCutScene;
    public CutSceneMover Mover = new();
    public Animator? animatorCutScene;
    public Action? endIntroAction;

    /// <summary>Takes every tap while the scene plays, so nothing of the garden can be bought under it.</summary>
    public SceneObject? inputBlocker;

    private bool playing;

    public static bool isShowedCuscene
    {
        get => MainScreenState.CutSceneSeen;
        set => MainScreenState.SetCutSceneSeen(value);
    }

    protected override void Awake() => SceneSingleton<CutScene>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<CutScene>.Release(this);

    /// <summary>
    /// At the first arrival, until it has been shown once. Not only at the story's first level: the first
    /// two levels are played straight from the welcome screen, so the main screen is first seen later.
    /// </summary>
    public static bool NeedAnimation() => !isShowedCuscene;

    /// <summary>True once the scene has played on this visit of the main screen: the story's opening follows it.</summary>
    public bool ShownNow { get; private set; }

    public void SetStartParams()
    {
        if (GardenMap.Instance?.scRect is { } scroll && scroll.IsAlive()) scroll.enabled = false;
        if (gardenBackground.IsAlive())
        {
            gardenBackold = gardenBackground.sprite;
            gardenBackground.sprite = gardenbackCutScene;
        }
        Mover.SetStartPosition();
        SetDisable(false);
        if (inputBlocker.IsAlive()) inputBlocker.SetActive(true);
        BackgroundMusicController.Instance?.Stop();
    }

    public void CheckNeedCutScene(Action? endAction)
    {
        string n = GlobalStates.NextLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AnalyticsBridge.SendStartLevel("MAIN_SAGA", "LEVEL_" + n, "LEVEL_" + n + "_STORY_CUTSCENE", 0);
        if (GardenMap.Instance?.scRect is { } scroll && scroll.IsAlive()) scroll.enabled = false;
        endIntroAction = endAction;
        playing = true;
        Log.Trace("cut scene starts");
        Mover.MoveAnimation(PlayAnimation);
    }

    public void PlayAnimation()
    {
        if (animatorCutScene.IsAlive())
        {
            animatorCutScene.sceneObject.SetActive(true);
            animatorCutScene.Play(IntroState, 1, 0f);
        }
        SoundPlayer.PlaySoundFx(ThunderSound);
        // Without the animation there is no closing event: end at once.
        if (!animatorCutScene.IsAlive()) AnimationPreEnd();
    }

    public void AnimationPreEnd()
    {
        if (!playing) return;
        playing = false;
        string n = GlobalStates.NextLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AnalyticsBridge.SendCompleteLevel("MAIN_SAGA", "LEVEL_" + n, "LEVEL_" + n + "_STORY_CUTSCENE", 0);
        float volume = LevelInfoSaver.GardenParams?.GardenBackgroundMusic_volume ?? LevelScreen.GardenMusicVolume;
        BackgroundMusicController.Instance?.PlayActualSound(volume);
        var map = GardenMap.Instance;
        map?.SetScaleFromBlackBackground();
        SetDisable(true);
        map?.Reinitialize();
        if (animatorCutScene.IsAlive()) animatorCutScene.sceneObject.SetActive(false);
        if (gardenBackground.IsAlive() && gardenBackold != null) gardenBackground.sprite = gardenBackold;
        ReleaseBurntPicture();
        if (inputBlocker.IsAlive()) inputBlocker.SetActive(false);
        var action = endIntroAction;
        endIntroAction = null;
        ShownNow = true;
        isShowedCuscene = true;
        action?.Invoke();
        map?.CenterGarden();
        Log.Trace("cut scene ends");
    }

    // The burnt garden is drawn only while the opening plays, which is once a player: its GPU copy goes
    // rather than sit beside the season's garden until the screen changes. An opening cut short by a quit
    // runs again at the next start and reads it from its file.
    private void ReleaseBurntPicture()
    {
        var burnt = gardenbackCutScene?.texture;
        if (burnt == null || (gardenBackground.IsAlive() && ReferenceEquals(gardenBackground.sprite?.texture, burnt))) return;
        burnt.ReleaseGpuCopy();
    }

    /// <summary>False hides the listed objects and groups, remembering each object's state; true restores them.</summary>
    public void SetDisable(bool disableState)
    {
        if (!disableState)
        {
            objectsState.Clear();
            foreach (var o in disableObjects)
            {
                if (!o.IsAlive()) continue;
                objectsState.TryAdd(o, o.activeSelf);
                o.SetActive(false);
            }
            foreach (var g in disableCanvasGroup)
                if (g.IsAlive()) g.alpha = 0f;
            return;
        }
        foreach (var o in disableObjects)
            if (o.IsAlive()) o.SetActive(!objectsState.TryGetValue(o, out var was) || was);
        foreach (var g in disableCanvasGroup)
            if (g.IsAlive()) g.alpha = 1f;
    }
}

/// <summary>
/// The opening's camera move: the moving body is placed by bringing a marker point of it onto a fixed
/// anchor, from the top right to the bottom centre and then to the house, the total time split between
/// the two legs by their lengths.
/// </summary>
public class CutSceneMover
{
    public bool isCreative;
    public float MoveTimeCreative = 3f;
    public RectTransform? moveBody;
    public RectTransform? RigthUpPointBody, DownCenterPointBody, LeftCenterPointBody;
    public RectTransform? RightUpMovePoint, DownCenterPoint, LeftToHousePoint;

    /// <summary>The scroll view the body moves in: each stop is kept within it, so no edge of the window shows bare.</summary>
    public ScrollRect? view;

    public float MoveTime => GardenParameters.Current.GardenIntorScrollTime;

    /// <summary>The two legs' times: the total split by the two distances; legs of no length take no time.</summary>
    public static (float first, float second) LegTimes(float firstDistance, float secondDistance, float total)
    {
        float sum = firstDistance + secondDistance;
        if (sum <= 0f) return (0f, 0f);
        return (total * firstDistance / sum, total * secondDistance / sum);
    }

    public void SetStartPosition()
    {
        if (!moveBody.IsAlive()) return;
        Tween.Kill(moveBody);
        Place(RightUpMovePoint, RigthUpPointBody);
    }

    public void MoveAnimation(Action? endAction)
    {
        if (!moveBody.IsAlive() || !DownCenterPoint.IsAlive() || !DownCenterPointBody.IsAlive() || !RightUpMovePoint.IsAlive()
            || !LeftToHousePoint.IsAlive() || !LeftCenterPointBody.IsAlive())
        {
            endAction?.Invoke();
            return;
        }
        var body = moveBody;
        Tween.Kill(body);
        var first = Target(DownCenterPoint, DownCenterPointBody);
        float d1 = Vector2.Distance(Flat(RightUpMovePoint.position), Flat(DownCenterPoint.position));
        float d2 = Vector2.Distance(Flat(LeftToHousePoint.position), Flat(DownCenterPoint.position));
        var (t1, t2) = LegTimes(d1, d2, isCreative ? MoveTimeCreative : MoveTime);
        void SecondLeg()
        {
            var second = Target(LeftToHousePoint, LeftCenterPointBody);
            if (t2 <= 0f)
            {
                body.position = second;
                endAction?.Invoke();
                return;
            }
            body.TweenMove(second, t2).SetEase(Ease.Linear).OnComplete(() => endAction?.Invoke());
        }
        if (t1 <= 0f)
        {
            body.position = first;
            SecondLeg();
            return;
        }
        body.TweenMove(first, t1).SetEase(Ease.Linear).OnComplete(SecondLeg);
    }

    private Vector3 Target(RectTransform marker, RectTransform anchor)
    {
        var p = moveBody!.position;
        var d = marker.position - anchor.position;
        return Fitted(new Vector3(p.X - d.X, p.Y - d.Y, p.Z));
    }

    // The stop as the view would clamp it: tried in place, then the body put back.
    private Vector3 Fitted(Vector3 target)
    {
        if (!view.IsAlive()) return target;
        var was = moveBody!.position;
        moveBody.position = target;
        view!.ClampToView();
        var fitted = moveBody.position;
        moveBody.position = was;
        return fitted;
    }

    private void Place(RectTransform? marker, RectTransform? anchor)
    {
        if (!marker.IsAlive() || !anchor.IsAlive()) return;
        EngineHost.Current.GetService<UiSystem>().RebuildLayoutNow();
        moveBody!.position = Target(marker, anchor);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
