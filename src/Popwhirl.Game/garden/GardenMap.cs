using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>A zone of the garden map: the zone of the garden asset it shows and its elements.</summary>
public class GardenMapZone : SceneComponent
{
    public int ZoneNumber;
    public List<GardenMapElement> elements = new();
}

/// <summary>
/// The garden on the main screen: a scroll view that zooms, holding the zones and their elements. On
/// arrival it restores the zoom, flies in the stars and crystals won meanwhile, loads every element,
/// centres on the object in work and shows the season; it owns the season swap with its sweep, the
/// river that rises as the view nears it, the season particles and the show/hide of the controls.
/// </summary>
public class GardenMap : ExtendedComponent
{
    public const string FlyState = "Rubies_Fly";
    public const string River = "Background_River";

    /// <summary>How much one notch of the mouse wheel zooms, as a pinch that opens the fingers by a tenth.</summary>
    public const float WheelStep = 0.1f;

    public static GardenMap? Instance => SceneSingleton<GardenMap>.Instance;

    public Image? hideShowImage;
    public bool isHidden;
    public List<GardenMapZone> Zones = new();
    public RectTransform? MagicZoneLine;
    public Image? originalImage;
    public SceneObject? filledPanel;
    public Image? filledImage;
    public Image? filledBG;
    public Image? filledBGMask;
    public RectTransform? ScrollParentRect;
    public List<UiParticles> fxs = new();
    public UiParticles? winter, spring, summer, autumn;
    public RectTransform? CentrPoint;
    public RectTransform? scrollContent;
    public RichText? seasonName;
    public Image? fillSeasonNameParams;
    public ScrollRect? scRect;
    public AudioSource? riverSound;
    public float volume = 1f;
    public RectTransform? CameraPointRight;
    public RectTransform? GardenMpaPointLeft, GardenMpaPointRight;
    public bool riverEnable;
    public Animator? StarsCountAnimator, RubiesCountAnimator;
    public SceneObject? oneStar, twoStar, threeStar;
    public bool waitStars = true;
    public bool needWait = true;
    public List<SceneObject> loadingImages = new();
    public SceneObject? changeButton;
    public float isFirstScale_home = 1.1f;
    public RectTransform? homeObject;
    public float firstAnimationTime = 0.5f;
    public float notFirstAnimationTime = 0.5f;
    public float NotFirst_scaleValue = 0.8f;
    public Animator? moveUIAnimator, moveWidgetAnimator;
    public bool isSwapping;
    public Action? endSwapTutorialAction;
    public float initialFingersDistance;
    public Vector3 initialScale;
    public bool MakeNextUpdate;

    /// <summary>The element the view centres on when nothing is being built: the house.</summary>
    public KeyGardenMapElement? houseBuilding;

    /// <summary>The main screen's bottom controls, shown while no season swap is due.</summary>
    public SceneObject? BottomButtons;

    public float OldScale
    {
        get => GardenState.MapScaleOr(GardenParameters.Current.StartScale);
        set => GardenState.SaveMapScale(value);
    }

    public float maxScale => GardenParameters.Current.MaxMapScale;

    public float minScale => GardenParameters.Current.MinMapScale;

    private static GardenController? Controller => GardenController.Instance;

    // Its own draws: the river's clip must not shift the game's seeded random numbers.
    private readonly Random random = new(13);

    // The window size the garden was last centred for; a live resize centres it again.
    private (int width, int height) centredFor;

    protected override void Awake() => SceneSingleton<GardenMap>.Claim(this);

    protected override void OnDestroy()
    {
        LocalizationController.RemoveAction(ShowSeasonName);
        // Nothing of the garden is shown off the main screen: its pictures go with it.
        BundleJob.Backs?.UnloadLevelScreen();
        BundleJob.Saver?.UnloadAll();
        SceneSingleton<GardenMap>.Release(this);
    }

    protected override void Start()
    {
        needWait = true;
        waitStars = true;
        if (scrollContent.IsAlive())
        {
            float s = GlobalStates.NextLevelNorrative > 1 || CutScene.isShowedCuscene ? OldScale : 1f;
            scrollContent.localScale = new Vector3(s, s, s);
        }
        FlyIn();
        Reinitialize();
        needWait = false;
        CenterGarden();
        UpdateSwapMode_Season();
        LocalizationController.AddActionUpdate(ShowSeasonName);
    }

    // ---------- stars and crystals ----------

    private void FlyIn()
    {
        var gc = Controller;
        if (gc == null)
        {
            waitStars = false;
            return;
        }
        if (gc.CrystalCount_BUFFER >= 1)
        {
            WaitCondition(_ => FadeGone(), () =>
            {
                if (!gc.isBuildProcess && gc.StarCount_BUFFER > 0) FlyStars(gc);
                FlyCrystals(gc);
                WaitAction(1.3f, () => waitStars = false, "WaitStars");
            }, "WaitConditionCrystal");
        }
        else if (gc.isBuildProcess || gc.StarCount_BUFFER < 1) waitStars = false;
        else
        {
            WaitCondition(_ => FadeGone(), () =>
            {
                FlyStars(gc);
                WaitAction(0.5f, () => waitStars = false, "WaitStars");
            }, "WaitCondition1");
        }
    }

    private static bool FadeGone() => !LevelScreen.Instance.IsAlive() || !LevelScreen.Instance.showFadePanel;

    private void FlyStars(GardenController gc)
    {
        int stars = gc.StarCount_BUFFER;
        if (oneStar.IsAlive()) oneStar.SetActive(stars > 0);
        if (twoStar.IsAlive()) twoStar.SetActive(stars > 1);
        if (threeStar.IsAlive()) threeStar.SetActive(stars > 2);
        gc.StarCount_BUFFER = 0;
        if (!StarsCountAnimator.IsAlive()) return;
        StarsCountAnimator.sceneObject.SetActive(true);
        StarsCountAnimator.Play(FlyState, 0, 0f);
    }

    private void FlyCrystals(GardenController gc)
    {
        if (RubiesCountAnimator.IsAlive())
        {
            RubiesCountAnimator.sceneObject.SetActive(true);
            if (RubiesCountAnimator.transform.parent is { } parent) parent.sceneObject.SetActive(true);
            RubiesCountAnimator.enabled = true;
            RubiesCountAnimator.Play(FlyState, 0, 0f);
        }
        CoinsSystem.TakeCrystalBuffer();
        // Without the animation whose event shows the new balance, show it now.
        if (!RubiesCountAnimator.IsAlive()) CoinsSystem.UpdateCoins();
    }

    /// <summary>Crystals that arrived behind a popup fly in once the last one has closed.</summary>
    public void ShowVisualCoins()
    {
        var gc = Controller;
        if (gc != null && gc.CrystalCount_BUFFER > 0) FlyCrystals(gc);
    }

    public void UpdateCoins() => CoinsSystem.UpdateCoins();

    public void WaitTIme(float time, Action endAction) => WaitAction(time, endAction, "WaitTIme" + Time.frameCount);

    // ---------- elements ----------

    public void Reinitialize()
    {
        foreach (var zone in Zones)
            foreach (var element in zone.elements)
                element.LoadDataAndInitialize(zone.ZoneNumber);
    }

    /// <summary>How long the main screen waits for the garden's pictures before it goes on without them.</summary>
    public const float LoadingWaitLimit = 5f;

    // When the wait on the loading pictures began; -1 while none is pending.
    private float loadingSince = -1f;
    private bool loadingGivenUp;

    /// <summary>
    /// True while the garden is still preparing: its start, or pictures it asked for and has not got.
    /// A picture that never comes holds the main screen <see cref="LoadingWaitLimit"/> seconds at most.
    /// </summary>
    public bool IsPreparing()
    {
        if (needWait) return true;
        loadingImages.RemoveAll(o => !o.IsAlive());
        if (loadingImages.Count == 0)
        {
            loadingSince = -1f;
            loadingGivenUp = false;
            return false;
        }
        if (loadingGivenUp) return false;
        if (loadingSince < 0) loadingSince = Time.unscaledTime;
        if (Time.unscaledTime - loadingSince < LoadingWaitLimit) return true;
        loadingGivenUp = true;
        Log.Warning("garden: " + loadingImages.Count + " pictures not read after " + LoadingWaitLimit + " s; the main screen goes on");
        return false;
    }

    public void UpdateData()
    {
        foreach (var zone in Zones)
            foreach (var element in zone.elements)
                element.UpdateBuildState();
    }

    public void UpdateFillElements(float fillState)
    {
        foreach (var zone in Zones)
            foreach (var element in zone.elements) element.CheckFromSwipe(fillState);
    }

    public void endFillState()
    {
        foreach (var zone in Zones)
            foreach (var element in zone.elements) element.isStartSwapTexture = false;
    }

    /// <summary>The element the view centres on: the one being poured into, else the one timing or waiting, else the house.</summary>
    public GardenMapElement? CenterMapFind()
    {
        var gc = Controller;
        var all = Zones.SelectMany(z => z.elements).Where(e => e.IsAlive() && e.currentContainer != null).ToList();
        GardenMapElement? found = null;
        if (gc != null && gc.isBuildProcess) found = all.FirstOrDefault(e => e.currentContainer!.isStartBuilding);
        else if (gc != null && gc.isTimeProcess)
            found = all.FirstOrDefault(e => e.currentContainer!.isStartTimer) ?? all.FirstOrDefault(e => e.currentContainer!.isWaitTimer);
        return found ?? houseBuilding;
    }

    public void CenterGarden()
    {
        var target = CenterMapFind();
        if (!target.IsAlive() || !CentrPoint.IsAlive() || !scrollContent.IsAlive()) return;
        EngineHost.Current.GetService<UiSystem>().RebuildLayoutNow();
        var d = CentrPoint.position - target.transform.position;
        scrollContent.position += new Vector3(d.X, d.Y, 0);
        scRect?.StopMovement();
        // Centred on a house low in the garden, the garden's edge would leave a strip of the window bare
        // until the elastic pull brought it back.
        scRect?.ClampToView();
        centredFor = (Screen.width, Screen.height);
    }

    /// <summary>
    /// A window resized or turned under the main screen moves the centre point with the layout but
    /// not the garden: centre it again, as a start in that shape would, unless a swap or the cut
    /// scene is moving it.
    /// </summary>
    private void KeepCentredOnResize()
    {
        if (centredFor == (Screen.width, Screen.height) || centredFor == (0, 0)) return;
        if (isSwapping || !scrollContent.IsAlive() || Tween.IsTweening(scrollContent)) return;
        Log.Trace($"garden: the window is now {Screen.width}x{Screen.height}; centred again");
        // The canvases take the new size only when the frame's layout runs: fit them first.
        EngineHost.Current.GetService<UiSystem>().ForceUpdate();
        CenterGarden();
    }

    public void SetScaleFromBlackBackground()
    {
        float s = GardenParameters.Current.StartScale;
        if (scrollContent.IsAlive()) scrollContent.localScale = new Vector3(s, s, s);
        OldScale = s;
    }

    // ---------- zoom and river, each frame ----------

    protected override void Update()
    {
        KeepCentredOnResize();
        UpdateRiver();
        Zoom(Input.mouseScrollDelta.Y);
    }

    /// <summary>The mouse wheel stands in for the pinch: each notch is a pinch of one tenth, clamped like one.</summary>
    public void Zoom(float notches)
    {
        if (notches == 0 || isSwapping || !scrollContent.IsAlive()) return;
        if (GlobalStates.NextLevelNorrative <= 5 && !MakeNextUpdate) return;
        if (LevelScreen.Instance.IsAlive() && LevelScreen.Instance.CurrentPopupsP.Count > 0) return;
        initialScale = scrollContent.localScale;
        initialFingersDistance = 1f;
        float distance = MathF.Pow(1f + WheelStep, notches);
        var scale = initialScale * (distance / initialFingersDistance);
        if (scale.X > maxScale) scale = new Vector3(maxScale, maxScale, maxScale);
        else if (scale.X < minScale) scale = new Vector3(minScale, minScale, minScale);
        Tween.Kill(scrollContent);
        scrollContent.localScale = scale;
        OldScale = scale.X;
    }

    public void StartRiver()
    {
        riverEnable = true;
        var container = SoundPlayer.getContainer(River);
        if (!riverSound.IsAlive() || container == null || container.clips.Count == 0) return;
        riverSound.clip = container.clips[random.Next(container.clips.Count)];
        riverSound.loop = true;
        riverSound.volume = container.Volume;
        riverSound.mute = SettingsState.SoundValue == 0;
        volume = container.Volume;
        riverSound.Play();
        UpdateRiver();
    }

    public void StopRiver()
    {
        riverEnable = false;
        if (riverSound.IsAlive()) riverSound.Stop();
    }

    /// <summary>The river's share of its volume as the view's right edge C moves from its left point L to its right point R.</summary>
    public static float RiverShare(float l, float r, float c) => c < l ? 0f : MathF.Min(1f, MathF.Abs(l - c) / MathF.Max(1e-3f, MathF.Abs(l - r)));

    private void UpdateRiver()
    {
        if (!riverEnable || !riverSound.IsAlive() || !CameraPointRight.IsAlive() || !GardenMpaPointLeft.IsAlive() || !GardenMpaPointRight.IsAlive()) return;
        riverSound.volume = volume * RiverShare(GardenMpaPointLeft.position.X, GardenMpaPointRight.position.X, CameraPointRight.position.X);
    }

    // ---------- seasons ----------

    /// <summary>The season's garden picture from its bundle; none when the bundle is missing, and the picture shown stays.</summary>
    public static Sprite? Background(GardenSeason season) => BundleJob.Backs?.GetLevelScreenBackground(season)?.forceLoad();

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image.IsAlive() && sprite != null) image.sprite = sprite;
    }

    public void UpdateSwapMode_Season()
    {
        var gc = Controller;
        bool due = gc != null && gc.isNextSeason();
        var season = GardenState.KeepSeason();
        Show(originalImage, Background(season));
        SetParticle();
        // The next season's picture is read only once its sweep is due.
        if (due) Show(filledBG, Background(SeasonUtils.Next(season)));
        if (changeButton.IsAlive()) changeButton.SetActive(due);
        // While the swap is due its button stands in place of the bottom controls.
        if (BottomButtons.IsAlive()) BottomButtons.SetActive(!due);
        if (fillSeasonNameParams.IsAlive() && gc != null) fillSeasonNameParams.fillAmount = SeasonShare(gc.LeveleCompletedCounts_season, GardenParameters.Current.GetActualSeason());
        ShowSeasonName();
    }

    /// <summary>The season's name, again after a language change.</summary>
    public void ShowSeasonName()
    {
        if (seasonName.IsAlive()) seasonName.text = LocalizationController.GetString("text_" + SeasonUtils.SeasonToKey(SeasonUtils.Season));
    }

    /// <summary>The season bar's share; a season of no wins at all is full.</summary>
    public static float SeasonShare(int wins, int length) => length <= 0 ? 1f : (float)wins / length;

    public void SetParticle()
    {
        var season = SeasonUtils.Season;
        foreach (var (ps, s) in new[] { (winter, GardenSeason.Winter), (spring, GardenSeason.Spring), (summer, GardenSeason.Summer), (autumn, GardenSeason.Autumn) })
        {
            if (ps == null || !ps.IsAlive()) continue;
            ps.loop = s == season;
            if (s == season) ps.Play();
            else ps.Stop();
        }
    }

    public void SwapSeason()
    {
        var gc = Controller;
        if (isSwapping || gc == null || !scrollContent.IsAlive()) return;
        isSwapping = true;
        HintTimer.Instance?.UpdateHint();
        var (_, next, swappedBefore) = GardenState.SwapSeason();
        if (!isHidden) PlayControls("Hide_UI", "Hide_Widgets");
        float closing;
        var content = scrollContent;
        Tweener opening;
        if (swappedBefore)
        {
            opening = content.TweenScale(NotFirst_scaleValue, notFirstAnimationTime);
            closing = notFirstAnimationTime;
        }
        else
        {
            var d = CentrPoint.IsAlive() && homeObject.IsAlive() ? CentrPoint.position - homeObject.position : Vector3.Zero;
            content.TweenMove(content.position + new Vector3(d.X, d.Y, 0), firstAnimationTime);
            opening = content.TweenScale(isFirstScale_home, firstAnimationTime);
            closing = firstAnimationTime;
        }
        opening.OnComplete(() => Sweep(next, closing));
    }

    private void Sweep(GardenSeason season, float closing)
    {
        float time = GardenParameters.Current.SwapSeasonTime;
        Show(filledBG, Background(season));
        if (changeButton.IsAlive()) changeButton.SetActive(false);
        if (BottomButtons.IsAlive()) BottomButtons.SetActive(false);
        foreach (var fx in fxs) fx.Play();
        MagicZoneLine?.TweenLocalRotate(-90f, time).SetEase(Ease.Linear);
        SetParticle();
        var mask = filledBGMask;
        if (!mask.IsAlive())
        {
            EndSweep(season, closing);
            return;
        }
        Tween.To(() => mask.fillAmount, v => mask.fillAmount = v, 1f, time).SetEase(Ease.Linear).SetTarget(mask)
            .OnUpdate(() => UpdateFillElements(mask.fillAmount))
            .OnComplete(() => EndSweep(season, closing));
    }

    private void EndSweep(GardenSeason season, float closing)
    {
        Show(originalImage, Background(season));
        if (filledBGMask.IsAlive()) filledBGMask.fillAmount = 0f;
        // The old season's pictures go: its garden picture and its object bundles.
        BundleJob.Backs?.UnloadLevelScreen(keep: season);
        BundleJob.StartUnloadSprites();
        if (MagicZoneLine.IsAlive())
        {
            Tween.Kill(MagicZoneLine);
            MagicZoneLine.localRotation = Quaternion.Identity;
        }
        foreach (var fx in fxs) fx.Stop();
        UpdateSwapMode_Season();
        if (!isHidden) PlayControls("Show_UI", "Show_Widgets");
        endFillState();
        var content = scrollContent!;
        Tween.Kill(content);
        float s = GardenParameters.Current.StartScale;
        content.TweenScale(s, closing).SetEase(Ease.Linear)
            .OnUpdate(KeepHouseCentred)
            .OnComplete(() =>
            {
                isSwapping = false;
                HintTimer.Instance?.UpdateHint();
                var action = endSwapTutorialAction;
                endSwapTutorialAction = null;
                action?.Invoke();
            });
    }

    private void KeepHouseCentred()
    {
        if (!houseBuilding.IsAlive() || !CentrPoint.IsAlive() || !scrollContent.IsAlive()) return;
        var d = CentrPoint.position - houseBuilding.transform.position;
        scrollContent.position += new Vector3(d.X, d.Y, 0);
    }

    public void showhideClick()
    {
        if (isHidden) PlayControls("Show_UI", "Show_Widgets");
        else PlayControls("Hide_UI", "Hide_Widgets");
        isHidden = !isHidden;
        if (hideShowImage.IsAlive())
        {
            var s = hideShowImage.transform.localScale;
            hideShowImage.transform.localScale = new Vector3(isHidden ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
        }
        HintTimer.Instance?.UpdateHint();
    }

    private void PlayControls(string ui, string widgets)
    {
        if (moveUIAnimator.IsAlive()) moveUIAnimator.Play(ui, 1, 0f);
        if (moveWidgetAnimator.IsAlive()) moveWidgetAnimator.Play(widgets, 1, 0f);
    }
}
