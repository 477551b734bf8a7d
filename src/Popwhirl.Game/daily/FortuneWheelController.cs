using Popwhirl.Engine;

/// <summary>
/// The fortune-wheel controller, kept across scene loads; a later copy destroys itself. It keeps its
/// own daily fill of eight prizes (the tutorial's three fills, then random ones, or a bonus day's)
/// and stores where each prize stands; the popup reads those places for its analytics texts.
/// </summary>
public class FortuneWheelController : SceneComponent
{
    public static FortuneWheelController? Instance => PersistentSingleton<FortuneWheelController>.Instance;

    public FortuneDateReserv? Data;
    public List<FortuneWheelReward> allReward = new();
    public List<FortuneWheelReward?> inWheel = new();

    protected override void Awake()
    {
        PersistentSingleton<FortuneWheelController>.Claim(this);
        if (Instance != this) return;
        Data ??= Resources.Load<FortuneDateReserv>(FortuneDateReserv.ResourceName);
        if (allReward.Count == 0)
        {
            var packs = Resources.Load<FortuneWheelData>(FortuneWheelData.ResourceName);
            if (packs != null) allReward = packs.AllRewards();
        }
    }

    /// <summary>The next main-map level; below 2 reads as 2.</summary>
    public static int nextLevel => Math.Max(GlobalStates.NextLevelNumber, 2);

    /// <summary>The controller's fills start from the level after the wheel's unlock level.</summary>
    public static bool isMakeFortune() =>
        nextLevel >= LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().nextLevelOpenFortuneWheel + 1;

    /// <summary>Due when never refreshed or at least a day after the last stamp; writing stamps 03:00 today.</summary>
    public bool isNewGenerate
    {
        get => !FortuneWheelParams.TryGetRefresh(out var stamp) || (Clock.Now - SavedText.AsLocal(stamp)).TotalHours >= 24;
        set => FortuneWheelParams.SetRefresh(Clock.Today.AddHours(3));
    }

    public bool IsBonusDay
    {
        get => FortuneWheelParams.IsBonusDay;
        set => FortuneWheelParams.IsBonusDay = value;
    }

    /// <summary>The popup calls it on opening: refreshes the fill once a game day.</summary>
    public void checkUpdate()
    {
        if (isMakeFortune() && isNewGenerate) Initialize();
    }

    public void Initialize()
    {
        if (!isMakeFortune()) return;
        if (!isNewGenerate)
        {
            LoadinMemory();
            return;
        }
        isNewGenerate = true;
        IsBonusDay = false;
        if (Data != null && Data.HasTodayDay(out var day) && day != null)
        {
            FortuneWheelParams.SetRestingAngle(90);
            NewFillWheelWasStack(day);
        }
        else NewFillWheel();
    }

    public List<FortuneWheelReward> avaliable()
    {
        int level = nextLevel;
        return allReward.Where(r => r.reward.OpenLevel <= level).ToList();
    }

    private void ResetAvailable()
    {
        inWheel.Clear();
        foreach (var r in avaliable())
        {
            r.inSelected = false;
            r.indexes = new FortuneWheelReward.Positions();
        }
    }

    public void NewFillWheel()
    {
        ResetAvailable();
        int step = FortuneWheelParams.TutorialStep;
        if (step is >= 0 and <= 2)
        {
            var set = avaliable().Where(r => step switch { 0 => r.In1, 1 => r.In2, _ => r.In3 }).ToList();
            inWheel.AddRange(set);
            if (set.Count == 0) Log.Error($"wheel tutorial fill {step}: no prize may stand in it");
            else while (inWheel.Count < 8) inWheel.Add(set[Rand.Range(0, set.Count)]);
        }
        if (step + 1 >= 4) GenerateRandom();
        else StorePositions();
        FortuneWheelParams.TutorialStep = step + 1;
    }

    public void NewFillWheelWasStack(FortuneDateTime date)
    {
        IsBonusDay = true;
        ResetAvailable();
        inWheel.AddRange(date.rewards);
        StorePositions();
    }

    public void GenerateRandom()
    {
        var pool = avaliable();
        if (pool.Count == 0) return;
        for (int i = 0; i < 8; i++) inWheel.Add(pool[Rand.Range(0, pool.Count)]);
        StorePositions();
    }

    // One record per prize, in the order first met; index i is the sector.
    private void StorePositions()
    {
        var records = new Dictionary<FortuneWheelReward, FortuneWheelReward.Positions>();
        var order = new List<FortuneWheelReward>();
        for (int i = 0; i < inWheel.Count; i++)
        {
            var r = inWheel[i];
            if (r == null) continue;
            if (!records.TryGetValue(r, out var rec))
            {
                rec = new FortuneWheelReward.Positions();
                records[r] = rec;
                order.Add(r);
            }
            rec.Add(i);
        }
        foreach (var r in order)
        {
            r.inSelected = true;
            r.indexes = records[r];
        }
    }

    public void DisableDay()
    {
        if (Data != null && Data.HasTodayDay(out var day) && day != null) day.isCollected = true;
    }

    public void LoadinMemory()
    {
        var slots = new FortuneWheelReward?[8];
        foreach (var r in avaliable())
        {
            if (!r.inSelected) continue;
            foreach (int i in r.indexes.indexes)
                if (i is >= 0 and <= 7) slots[i] = r;
        }
        inWheel = slots.ToList();
    }

    /// <summary>A new version drops the stored selection, so the next check refreshes.</summary>
    public void ClearSelected()
    {
        foreach (var r in allReward) r.inSelected = false;
        FortuneWheelParams.ClearSelection();
    }
}
