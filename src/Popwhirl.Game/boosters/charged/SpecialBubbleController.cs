using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The charged meters of the shooting mode: one zone per charged kind; picks the zone this level
/// enables and routes every request on a charge to it. The tap game builds none of it.
/// </summary>
public class SpecialBubbleController : SceneComponent
{
    public static SpecialBubbleController? Instance => SceneSingleton<SpecialBubbleController>.Instance;

    public Image? BoosterFilledImage;
    public List<SpecialBubbleZone> SpecZones = new();

    protected override void Awake() => SceneSingleton<SpecialBubbleController>.Claim(this);

    protected override void Start()
    {
        foreach (var zone in SpecZones) zone.SetStartState();
    }

    // A level is prepared once when the screen first holds it: meters empty, the level's kind enabled.
    private LevelInfo? preparedFor;

    protected override void Update()
    {
        var level = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.levelInfo : null;
        if (level == null || ReferenceEquals(level, preparedFor)) return;
        preparedFor = level;
        foreach (var zone in SpecZones)
        {
            zone.score = 0f;
            zone.ifTutorial = false;
            zone.SetStartState();
        }
        foreach (var zone in SpecZones) SetActiveBooster(zone.type, true);
        CheckTutorial();
    }

    /// <summary>A bubble the board destroyed: the fire meter counts bubbles, the others count their score.</summary>
    public void AddPop(Bubble bubble)
    {
        var zone = FirstEnabled;
        if (zone == null || bubble is Enemy) return;
        var config = BoardTuning.Configuration;
        FillingAtType(zone.type == specialBubbleType.Fire ? config.AddCountAtDroped : config.DefaultBubbleScore, zone.type);
    }

    protected override void OnDestroy() => SceneSingleton<SpecialBubbleController>.Release(this);

    private SpecialBubbleZone? ZoneOf(specialBubbleType type) => SpecZones.Find(z => z.type == type);

    private SpecialBubbleZone? FirstEnabled => SpecZones.Find(static z => z.isEnable);

    public bool isActiveBooster(specialBubbleType type) => ZoneOf(type)?.isEnable ?? false;

    /// <summary>Enables the zone of the kind exactly when it is the kind this level charges.</summary>
    public void SetActiveBooster(specialBubbleType type, bool activeState)
    {
        var zone = ZoneOf(type);
        var level = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.levelInfo : null;
        if (level?.Levelkey == SortedLevelInfoType.dung_)
        {
            if (zone != null) Show(zone, false);
            return;
        }
        if (zone != null)
        {
            zone.isEnable = false;
            var selected = SelectedKind(level);
            if (selected == null)
            {
                Show(zone, false);
                UpdateHarpoon();
                return;
            }
            Show(zone, selected == type);
            if (zone.isEnable && BoosterFilledImage.IsAlive() && type != specialBubbleType.Harpoon)
                BoosterFilledImage!.sprite = Resources.LoadSprite(type == specialBubbleType.Frozen ? "FrozenCone" : "FireBomb");
        }
        UpdateHarpoon();
    }

    private static void Show(SpecialBubbleZone zone, bool enabled)
    {
        zone.isEnable = enabled;
        zone.UIZone?.SetActive(enabled);
    }

    // A forced tutorial kind wins; early map levels charge nothing; else the first unlocked kind.
    private static specialBubbleType? SelectedKind(LevelInfo? level)
    {
        if (level?.tutorialInfo is { isForceCumulativeBooster: true } tutorial) return tutorial.ForceBoosterType;
        var config = BoardTuning.Configuration;
        if (level is { Levelkey: SortedLevelInfoType.mainMap_ }
            && level.Number <= config.tutorialDataUnlockLevels.GetTutorialData().OpenCollectBoosterPanelLevel) return null;
        return config.lockCollectBoosterParams.FirstOpen();
    }

    /// <summary>The enabled meter gains the score of a pop, whichever kind it is.</summary>
    public void FillingAtType(int score, specialBubbleType type) => FirstEnabled?.AddScore(score);

    public void FillingAll(int scoresCount)
    {
        foreach (var zone in SpecZones) zone.AddScore(scoresCount);
    }

    public void FillingAllFull()
    {
        foreach (var zone in SpecZones) zone.AddScore(zone.Target + 1f);
    }

    public void CheckTutorial()
    {
        foreach (var zone in SpecZones) zone.CheckFromTutorial();
    }

    public void UpdateHarpoon()
    {
        var zone = SpecZones.Find(static z => z.isEnable && z.type == specialBubbleType.Harpoon);
        if (zone == null) return;
        zone.UpdateHarpoonState();
        if (BoosterFilledImage.IsAlive()) BoosterFilledImage!.sprite = zone.side == HarpoonSide.Right ? zone.RightFull : zone.LeftFull;
    }

    public void GoBackAction()
    {
        foreach (var zone in SpecZones)
            if (zone.isEnable) zone.CheckThisAndGoBack();
    }

    public void OnClickAction(specialBubbleType type, Action? callback) => FirstEnabled?.BusterAction(callback);

    /// <summary>A tutorial's tap on the charged meter; false when no meter can take it.</summary>
    public bool TutorialFire(Action callback) => FirstEnabled?.TutorialFire(callback) ?? false;

    public void ActivateBooster_force(specialBubbleType type, Action? callback) => ZoneOf(type)?.BusterActionForce(callback);
}
