using Garden.Data;
using Popwhirl.Engine;

/// <summary>
/// The garden's saved values and its rules: each object's state under keys made from its place
/// (<see cref="GardenObject.formatedKey"/> and a suffix), the two process flags that let one object
/// be poured into and one timer run at a time, the season with its wins, the collected day-mission
/// badges and the map's zoom. The stars and crystals a build spends belong to <see cref="CoinsSystem"/>;
/// a spend and the object's change are written in one batch. Truth values are 1 and 0, and only a
/// stored 1 reads as true.
/// </summary>
public static class GardenState
{
    internal static readonly SavedInt BuildProcess = new("GardenState_Star_BuildProcess");
    internal static readonly SavedInt TimeProcess = new("GardenState_Star_TimeProcess");
    private static readonly SavedInt FirstSwap = new("SeasonSwap_FirstState");
    internal static readonly SavedInt SeasonWins = new("SeasonSwap_LevelCount");
    internal static readonly SavedString StoredSeason = new("GardenSeason_SeasonValue");
    internal static readonly SavedDouble MissionsCollected = new("garden_MissionCollected_Count");
    private static readonly SavedFloat MapScale = new("GardenMap_Scale_old");

    // An object's state, keyed by its place.
    internal static readonly SavedIntFamily Bought = new("", "_BuyState");
    internal static readonly SavedIntFamily Pouring = new("", "_BuildingState");
    internal static readonly SavedIntFamily Poured = new("", "_StarState_Value");
    internal static readonly SavedIntFamily Timing = new("", "_StartTimer_State");
    private static readonly SavedIntFamily Waiting = new("", "_WaitTimer_State");
    private static readonly SavedIntFamily StarStageShown = new("", "_AnimationStar_countDown_state");
    private static readonly SavedIntFamily Upgrade = new("", "_UpgradeStage");
    private static readonly SavedIntFamily Preset = new("", "_SelectedVariable");
    internal static readonly SavedDateFamily BuildEnd = new("", "_OldTime_building");

    // The chosen style of one of the object's variants, keyed by the variant.
    private static readonly SavedIntFamily Style = new("", "_SelectedState");

    private static bool Is(SavedInt v) => v.Get() == 1;

    private static void Put(SavedInt v, bool on) => v.Set(on ? 1 : 0);

    // ---------- reads ----------

    public static bool BuildRunning => Is(BuildProcess);

    public static bool TimeRunning => Is(TimeProcess);

    public static bool FirstSwapDone => Is(FirstSwap);

    public static int SeasonWinCount => SeasonWins.Get();

    /// <summary>Collected day-mission badges not yet spent on upgrades.</summary>
    public static double MissionCollectedCount => MissionsCollected.Get();

    public static bool IsBought(GardenObject o) => Is(Bought[o.formatedKey]);

    public static bool IsPouring(GardenObject o) => Is(Pouring[o.formatedKey]);

    public static int PouredStars(GardenObject o) => Poured[o.formatedKey].Get();

    public static bool IsTiming(GardenObject o) => Is(Timing[o.formatedKey]);

    public static bool IsWaiting(GardenObject o) => Is(Waiting[o.formatedKey]);

    public static int StarStage(GardenObject o) => StarStageShown[o.formatedKey].Get();

    public static int UpgradeStage(GardenObject o) => Upgrade[o.formatedKey].Get();

    public static int PresetIndex(GardenObject o) => Preset[o.formatedKey].Get();

    /// <summary>
    /// When the build timer ends, in local time. Never started: now plus the build time, on every read.
    /// A stored date that cannot be read counts as a timer that has run out.
    /// </summary>
    public static DateTime BuildEndOf(GardenObject o)
    {
        var end = BuildEnd[o.formatedKey];
        if (!end.Has) return Clock.Now.AddSeconds(o.BuyData.Time);
        if (end.TryGet(out var date)) return SavedText.AsLocal(date);
        Log.Warning("garden: unreadable build end of " + o.formatedKey + " counts as run out");
        return DateTime.MinValue;
    }

    public static int StyleIndex(VariantItem v) => Style[v.formatedKey].Get();

    public static bool IsStyleBought(SeasonVisual look) => Is(Bought[look.formatedKey]);

    // ---------- buying and pouring ----------

    /// <summary>The buy button shows on an object not bought once enough stars were spent in the garden, while nothing is poured or timed.</summary>
    public static bool ShowBuyButton(GardenObject obj) =>
        !IsBought(obj) && (int)CoinsSystem.StarCount_Spanded >= obj.BuyData.SpandedStarsCount && !BuildRunning && !TimeRunning;

    /// <summary>
    /// An object that would offer its buy button but for another object's pour or timer keeps its
    /// price on the map, greyed, so the player still sees what comes next and what it costs.
    /// </summary>
    public static bool ShowLockedPrice(GardenObject obj) =>
        !IsBought(obj) && (int)CoinsSystem.StarCount_Spanded >= obj.BuyData.SpandedStarsCount && (BuildRunning || TimeRunning);

    /// <summary>What a pour does to the counters: the stars it takes, the object's progress after it, the stars left, and whether it fills the object.</summary>
    public static (int poured, int progress, int left, bool full) PourAmounts(int collected, int progress, int cost)
    {
        int need = cost - progress;
        if (collected > need) return (need, cost, collected - need, true);
        return (collected, progress + collected, 0, collected == need);
    }

    /// <summary>The object is bought and its pour begins: the garden's one pour is taken.</summary>
    public static void Buy(GardenObject obj)
    {
        Put(Bought[obj.formatedKey], true);
        Put(Pouring[obj.formatedKey], true);
        Put(BuildProcess, true);
    }

    /// <summary>The style panel closed without a build.</summary>
    public static void CancelBuy(GardenObject obj) => Put(Bought[obj.formatedKey], false);

    /// <summary>A preset's looks become the chosen style of each of the object's variants.</summary>
    public static void ApplyPreset(GardenObject obj, int preset)
    {
        var items = obj.visualElements[preset].items;
        for (int i = 0; i < obj.selectors.Count && i < items.Count; i++) Style[obj.selectors[i].formatedKey].Set(items[i].number);
    }

    /// <summary>
    /// Pours the collected stars into the object: they leave the balance for the garden's spent count
    /// and the object's progress grows, in one batch, so a kill during the fill never loses the stars
    /// nor pours them twice. Gives the progress before and after, and whether the object is full.
    /// </summary>
    public static (int before, int after, bool full) Pour(GardenObject obj)
    {
        int before = PouredStars(obj);
        int cost = obj.BuyData.starCost;
        var (poured, progress, left, full) = PourAmounts((int)CoinsSystem.StarCount, before, cost);
        var batch = new KeyValueBatch();
        CoinsSystem.PourStars(batch, left, poured);
        Poured[obj.formatedKey].Set(batch, progress);
        batch.Commit();
        CoinsSystem.PublishStars();
        Log.Trace("garden: " + obj.formatedKey + " takes " + poured + " stars, " + progress + " / " + cost);
        return (before, progress, full);
    }

    /// <summary>The pour is over: the garden's one pour is free again.</summary>
    public static void EndPour(GardenObject obj)
    {
        Put(Pouring[obj.formatedKey], false);
        Put(BuildProcess, false);
    }

    // ---------- the build timer ----------

    /// <summary>Which view the object's build shows now, and whether the timer starts with this call.</summary>
    public static GardenBuildProcessState Decide(bool timeProcess, bool startTimer, DateTime end, DateTime now)
    {
        bool unfinished = !startTimer || end > now;
        if (timeProcess && !startTimer) return GardenBuildProcessState.Wait;
        return unfinished ? GardenBuildProcessState.Process : GardenBuildProcessState.Ready;
    }

    /// <summary>
    /// The object's build as it stands now. An object that waits for another timer is marked so; one
    /// whose turn it is takes the garden's one timer, and its timer starts (<paramref name="started"/>)
    /// for its full build time unless it already runs.
    /// </summary>
    public static GardenBuildProcessState UpdateBuild(GardenObject obj, out bool started)
    {
        started = false;
        var now = Clock.Now;
        var end = BuildEndOf(obj);
        bool timing = IsTiming(obj);
        if (!timing)
        {
            end = now.AddSeconds(obj.BuyData.Time);
            BuildEnd[obj.formatedKey].Set(end);
        }
        var state = Decide(TimeRunning, timing, end, now);
        if (state == GardenBuildProcessState.Wait) Put(Waiting[obj.formatedKey], true);
        else if (state == GardenBuildProcessState.Process)
        {
            if (!timing)
            {
                Put(Timing[obj.formatedKey], true);
                BuildEnd[obj.formatedKey].Set(Clock.Now.AddSeconds(obj.BuyData.Time));
                started = true;
                Log.Trace("garden: " + obj.formatedKey + " starts its timer of " + obj.BuyData.Time + " s");
            }
            Put(TimeProcess, true);
        }
        return state;
    }

    /// <summary>The other timer has ended: a waiting object stops waiting. False when it was not waiting or the timer still runs.</summary>
    public static bool StopWaiting(GardenObject obj)
    {
        if (TimeRunning || !IsWaiting(obj)) return false;
        Put(Waiting[obj.formatedKey], false);
        return true;
    }

    /// <summary>The timer's star stage only grows.</summary>
    public static void RaiseStarStage(GardenObject obj, int stage)
    {
        if (StarStage(obj) < stage) StarStageShown[obj.formatedKey].Set(stage);
    }

    /// <summary>
    /// Finishes the build at once for its crystal price: the crystals, the timer's end and its last
    /// star stage in one batch. False, with nothing changed, when the crystals are short.
    /// </summary>
    public static bool FinishWithCrystals(GardenObject obj)
    {
        int price = obj.BuyData.CrystalPrice;
        if (CoinsSystem.GetCoins() < price) return false;
        var batch = new KeyValueBatch();
        CoinsSystem.SpendCoins(batch, price);
        BuildEnd[obj.formatedKey].Set(batch, Clock.Now.AddMinutes(-1));
        StarStageShown[obj.formatedKey].Set(batch, 4);
        batch.Commit();
        CoinsSystem.UpdateCoins();
        return true;
    }

    /// <summary>The ready tap: the object is built and the garden's one timer is free again.</summary>
    public static void CompleteBuild(GardenObject obj)
    {
        Put(Timing[obj.formatedKey], false);
        Put(TimeProcess, false);
        Log.Trace("garden: " + obj.formatedKey + " is built");
    }

    // ---------- styles ----------

    /// <summary>A tapped look becomes the variant's style if it was bought.</summary>
    public static void ChooseStyle(VariantItem variant, SeasonVisual look)
    {
        if (IsStyleBought(look)) Style[variant.formatedKey].Set(variant.visualItems.IndexOf(look));
    }

    /// <summary>A look is bought and becomes the variant's style.</summary>
    public static void BuyStyle(VariantItem variant, SeasonVisual look)
    {
        Put(Bought[look.formatedKey], true);
        Style[variant.formatedKey].Set(variant.visualItems.IndexOf(look));
    }

    // ---------- parts ----------

    /// <summary>The part of a variable object the player chose (or last looked at).</summary>
    public static void ChoosePart(GardenObject obj, int part) => Preset[obj.formatedKey].Set(part);

    /// <summary>A part's preset: its looks become the chosen style of each of that part's variants, and no other part's.</summary>
    public static void ApplyPartPreset(VariableItem part, int preset)
    {
        var items = part.visualElements[preset].items;
        for (int i = 0; i < part.selectors.Count && i < items.Count; i++) Style[part.selectors[i].formatedKey].Set(items[i].number);
    }

    // ---------- stages ----------

    /// <summary>The collected missions the object's next stage costs; none to buy past its last priced stage.</summary>
    public static int UpgradePrice(GardenObject obj)
    {
        int stage = UpgradeStage(obj);
        var prices = obj.BuyData.upgradeState;
        return stage < prices.Count ? prices[stage].Cost : int.MaxValue;
    }

    /// <summary>A built, idle object short of its last stage offers the next one once the collected missions cover its price.</summary>
    public static bool ShowUpgradeButton(GardenObject obj, int stages) =>
        IsBought(obj) && !IsPouring(obj) && !IsTiming(obj) && !IsWaiting(obj) && UpgradeStage(obj) < stages
        && MissionCollectedCount >= UpgradePrice(obj);

    /// <summary>The next stage, paid with collected missions, in one batch. False, with nothing changed, when it is not offered.</summary>
    public static bool BuyUpgrade(GardenObject obj, int stages)
    {
        if (!ShowUpgradeButton(obj, stages)) return false;
        int price = UpgradePrice(obj);
        var batch = new KeyValueBatch();
        var stage = Upgrade[obj.formatedKey];
        stage.Set(batch, stage.Get(batch) + 1);
        MissionsCollected.Set(batch, MissionsCollected.Get(batch) - price);
        batch.Commit();
        Log.Trace("garden: " + obj.formatedKey + " reaches stage " + UpgradeStage(obj) + " for " + price + " missions");
        return true;
    }

    /// <summary>The ready tap of a staged object: built, and its first stage shows.</summary>
    public static void CompleteStagedBuild(GardenObject obj)
    {
        CompleteBuild(obj);
        var stage = Upgrade[obj.formatedKey];
        stage.Set(stage.Get() + 1);
    }

    /// <summary>A staged object built before it had stages holds stage 0: it has its first.</summary>
    public static void KeepFirstStage(GardenObject obj)
    {
        if (UpgradeStage(obj) == 0) Upgrade[obj.formatedKey].Set(1);
    }

    // ---------- seasons, badges, zoom ----------

    /// <summary>The current season; a stored text that is no season's name reads as the start season, a number past the last one as winter.</summary>
    public static GardenSeason Season
    {
        get
        {
            var start = GardenParameters.Current.StartSeason;
            if (!StoredSeason.Has) return start;
            string text = StoredSeason.Get();
            if (Enum.TryParse<GardenSeason>(text, false, out var season)) return Enum.IsDefined(season) ? season : GardenSeason.Winter;
            Log.Warning("garden: unreadable season '" + text + "' reads as " + start);
            return start;
        }
    }

    /// <summary>The season as read is stored, so a fresh garden keeps its start season.</summary>
    public static GardenSeason KeepSeason()
    {
        var season = Season;
        StoredSeason.Set(season.ToString());
        return season;
    }

    /// <summary>True once the wins counted this season reach its length.</summary>
    public static bool IsNextSeason() => SeasonWinCount >= GardenParameters.Current.GetActualSeason();

    /// <summary>A first win of a main-map level counts toward the season's swap.</summary>
    public static void CountSeasonWin(KeyValueBatch batch) => SeasonWins.Set(batch, SeasonWins.Get(batch) + 1);

    /// <summary>The swap: the next season, its wins from 0. Gives the old and the new season and whether a swap was done before.</summary>
    public static (GardenSeason old, GardenSeason next, bool swappedBefore) SwapSeason()
    {
        var old = Season;
        var next = SeasonUtils.Next(old);
        bool before = FirstSwapDone;
        StoredSeason.Set(next.ToString());
        SeasonWins.Set(0);
        Put(FirstSwap, true);
        Log.Trace("garden: season " + old + " -> " + next);
        return (old, next, before);
    }

    /// <summary>A collected day-mission badge, in the collect's batch.</summary>
    public static void CountCollectedMission(KeyValueBatch batch) => MissionsCollected.Set(batch, MissionsCollected.Get(batch) + 1);

    /// <summary>Mission badges given by the makers' garden buttons.</summary>
    public static void AddMissions(int count) => MissionsCollected.Set(MissionsCollected.Get() + count);

    /// <summary>The map's zoom as last left, or the given one before any.</summary>
    public static float MapScaleOr(float start) => MapScale.Has ? MapScale.Get() : start;

    public static void SaveMapScale(float scale) => MapScale.Set(scale);
}
