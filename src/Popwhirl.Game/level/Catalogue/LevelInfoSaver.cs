using System.Collections;
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The level catalogue and the holder of the configuration assets. One lives for the whole run: it
/// reads the header of every level under "Levels" and "Levels/Imported", groups them by track sorted
/// by number, answers lookups by track, number, player group and easing step, replays the last main
/// levels for numbers past the end, loads the quest sets, and lazily loads the assets most features
/// read. A level's body (its board) is read and checked when a lookup hands the level out; until
/// then the track holds a stand-in with the header's fields, which never leaves the catalogue.
/// </summary>
public partial class LevelInfoSaver : SceneComponent
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public Dictionary<SortedLevelInfoType, List<LevelInfo>> LevelsData = new();
        public List<StandartQuestsInfo> LevelQuestData = new();
        // The immediate load leaves the quest sets to their first reader.
        public bool questsDue;
        public SortedLevelInfoType actualSort = SortedLevelInfoType.mainMap_;
        public readonly HashSet<LevelInfo> refused = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<(SortedLevelInfoType, int), string> refusedAt = new();
        public readonly Dictionary<SortedLevelInfoType, int> lastOwn = new();
        public readonly GlobalMatchParameters DefaultMatch = new();
        // Stand-ins whose body is not read yet, with the header they were made from.
        public readonly Dictionary<LevelInfo, LevelHeader> unread = new(ReferenceEqualityComparer.Instance);
    }

    private static RunState run => HostState<RunState>.Current;

    public const string LevelsFolder = "Levels";
    public const string ImportedLevelsFolder = "Levels/Imported";
    public const string QuestsFolder = "Quests/";
    /// <summary>The quest sets' own levels, which the sets name.</summary>
    public const string QuestLevelsFolder = "QuestLevels/";
    public const string FreshClothingJson = "{\"ClothingBundleContainers\":[]}";
    /// <summary>The clothing purchase state, as JSON.</summary>
    internal static readonly SavedString Clothing = new("ClothingBundleSaver__DATA", FreshClothingJson);
    /// <summary>The level a number past a track's end replays; part: the number, "_", the track.</summary>
    internal static readonly SavedIntFamily ReplayChoice = new("Random_Level_GENERATED_timeFunc_", Default: -1);
    /// <summary>Numbers a past-the-end lookup may fill in one go; more would be a corrupt number, not play.</summary>
    public const int MaxReplayFill = 10000;

    public GlobalMatchParameters? mathcparam;
    public IAPSuitData? IAPSpecialOfferData;
    public bool IsInitialize;
    public LeaderBoardConnector BotsData = new();
    public ClothingBundleSaver? _clothingSavedData;
    public bool isSaved;
    public GardenParameters? params_;
    public PlayerData? pData;
    public EmotionsSO? emotions_;
    public InfinityLiveController? infinityController;
    public List<LevelInfo> editorLevelsRandom = new();
    public ImageSaver? GetImageSaver;
    public static ref Dictionary<SortedLevelInfoType, List<LevelInfo>> LevelsData => ref run.LevelsData;
    public static ref List<StandartQuestsInfo> LevelQuestData
    {
        get
        {
            if (run.questsDue) GetSingleton()?.LoadQuestData();
            return ref run.LevelQuestData;
        }
    }
    public ClothingSOData? glothingSO_;
    public CoinsSystem? coins_;
    public AnaliticsDataItems? anData_;
    public AnaliticsSpecOffers? anOffers_;
    public GameConfiguration? config_;
    public LivesSystem? lives_;
    /// <summary>Creation loads the catalogue at once; the start-up loader's copy has it off and runs the staged load.</summary>
    public bool needInit = true;
    public NotificationSO? NotifSO;
    /// <summary>The replay list: the main track's last levels, highest first.</summary>
    public List<LevelInfo> last28levels = new();
    public int RepeatLevelsCount = 20;
    /// <summary>The track of the level being started.</summary>
    public static ref SortedLevelInfoType actualSort => ref run.actualSort;
    public static LevelInfoSaver? Instance => PersistentSingleton<LevelInfoSaver>.Instance;

    private static GlobalMatchParameters DefaultMatch => run.DefaultMatch;
    // Files already refused this run, so a reload does not report them again.
    private static HashSet<LevelInfo> refused => run.refused;

    // ---------- the holder ----------

    /// <summary>The live catalogue: the registered one, else the first found in the open scenes.</summary>
    public static LevelInfoSaver? GetSingleton()
    {
        if (Instance != null || EngineHost.TryCurrent == null) return Instance;
        var found = SceneObject.FindObjectOfType<LevelInfoSaver>();
        return found != null && PersistentSingleton<LevelInfoSaver>.Claim(found) ? found : null;
    }

    /// <summary>The balance asset; its built-in defaults (reported once) when the resource is missing.</summary>
    public GameConfiguration Configuration => config_ ??= GameConfiguration.LoadFromResources();

    public CoinsSystem? Coins => coins_ ??= Resources.Load<CoinsSystem>("CoinsSystem");

    public LivesSystem? Lives => lives_ ??= Resources.Load<LivesSystem>("LivesSystem");

    public AnaliticsDataItems? AnaliticsKeys => anData_ ??= Resources.Load<AnaliticsDataItems>("Analytics_ID");

    /// <summary>The configured reminders, read once.</summary>
    public NotificationSO Notifications => NotifSO ??= NotificationSO.LoadFromResources();

    public AnaliticsSpecOffers? AnalyticOfferKeys => anOffers_ ??= Resources.Load<AnaliticsSpecOffers>("Analytics_ID_OFFER");

    /// <summary>The clothing catalogue, with every outfit set resolved against it on each call.</summary>
    public ClothingSOData? GetClothingData()
    {
        glothingSO_ ??= Resources.Load<ClothingSOData>("ClothingData");
        if (glothingSO_?.set != null)
            foreach (var set in glothingSO_.set.SummRaw) set?.findItems(glothingSO_);
        return glothingSO_;
    }

    /// <summary>
    /// The saved clothing purchase state, read once per run. A stored text that is not that record
    /// is reported and replaced by a fresh state, so one bad save never blocks start-up.
    /// </summary>
    public ClothingBundleSaver clothingSavedData
    {
        get
        {
            if (isSaved && _clothingSavedData != null) return _clothingSavedData;
            string text = Clothing.Get();
            if (!Json.TryFromJson<ClothingBundleSaver>(text, out var state, out string error) || state == null)
            {
                Log.Error($"{Clothing.Key}: the saved clothing state is unreadable ({(error.Length > 0 ? error : "no record")}); a fresh state is used");
                state = new ClothingBundleSaver();
            }
            state.ClothingBundleContainers ??= new List<ClothingBundleContainer>();
            state.ClothingBundleContainers.RemoveAll(c => c == null);
            _clothingSavedData = state;
            isSaved = true;
            return state;
        }
        set
        {
            _clothingSavedData = value;
            isSaved = value != null;
            Clothing.Set(value == null ? FreshClothingJson : Json.ToJson(value));
        }
    }

    /// <summary>The match tuning of the catalogue object; its defaults when none is set.</summary>
    public static GlobalMatchParameters GetMatch() => GetSingleton()?.mathcparam ?? DefaultMatch;

    /// <summary>The special offers, read from "IAPSuitData" on first use; none without the catalogue or the resource.</summary>
    public static IAPSuitData? GetSpecialOffer()
    {
        var saver = GetSingleton();
        if (saver == null) return null;
        return saver.IAPSpecialOfferData ??= Resources.Load<IAPSuitData>("IAPSuitData");
    }

    public static GardenParameters? GardenParams => Instance.IsAlive() ? Instance.params_ : null;

    public const string EmotionsResource = "Tutorial/Emotions";

    /// <summary>The story speakers' pictures, read from the resources on first use.</summary>
    public static EmotionsSO? Emotions => Instance.IsAlive() ? Instance.emotions_ ??= Resources.Load<EmotionsSO>(EmotionsResource) : null;

    public static PlayerData? playerData => Instance.IsAlive() ? Instance.pData : null;

    // ---------- life cycle ----------

    protected override void Awake()
    {
        if (needInit && PersistentSingleton<LevelInfoSaver>.Claim(this)) Initialize();
    }

    protected override void OnDestroy()
    {
        if (IsInitialize) AnaliticsController.CloseApp();
    }

    /// <summary>The light part of start-up: become the catalogue, settle the saved outfits, survive scene loads.</summary>
    public void SoftInitialize()
    {
        PersistentSingleton<LevelInfoSaver>.Claim(this);
        SettleClothing();
    }

    /// <summary>
    /// Loads everything at once, as the staged load does but in one call; does nothing once loaded. Only the
    /// levels' headers are read: each body is read and checked when a lookup hands its level out.
    /// </summary>
    public void Initialize()
    {
        if (IsInitialize) return;
        PersistentSingleton<LevelInfoSaver>.Claim(this);
        SettleClothing();
        StartServices();
        LevelsData.Clear();
        var levels = LoadLevelHeaders();
        Group(levels);
        SortTracks();
        Set28Levels(Track(SortedLevelInfoType.mainMap_));
        // A game booted straight into a level reads no quest set unless something asks (copying them is a third of this load).
        run.questsDue = true;
        AnaliticsController.Initialize(Notifications);
        IsInitialize = true;
    }

    /// <summary>
    /// The staged load of start-up, spread over frames; the loader waits for its end. Only the levels'
    /// headers are read: each body waits until a lookup hands its level out.
    /// </summary>
    public IEnumerator SoftLoad()
    {
        // A step waits for the next frame only once the frame's loading share is spent: a fixed frame
        // between steps left the host idle for most of it.
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;
        StartServices();
        var levels = LoadLevelHeaders();
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;
        // A lookup in between may have loaded everything at once: then there is nothing left to do.
        if (IsInitialize) yield break;
        LevelsData.Clear();
        Group(levels);
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;
        if (IsInitialize) yield break;
        SortTracks();
        Set28Levels(Track(SortedLevelInfoType.mainMap_));
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;
        if (IsInitialize) yield break;
        LoadQuestData();
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;
        if (IsInitialize) yield break;
        IsInitialize = true;
        AnaliticsController.Initialize(Notifications);
    }

    private void SettleClothing()
    {
        var state = clothingSavedData;
        state.ConvertToDress();
        clothingSavedData = state;
    }

    private void StartServices()
    {
        if (!infinityController.IsAlive()) infinityController = GetComponent<InfinityLiveController>() ?? sceneObject.AddComponent<InfinityLiveController>();
        infinityController.Initialize();
        SocialInitialize.Initialize();
    }

    // ---------- loading ----------

    /// <summary>
    /// A stand-in for every level under "Levels", then those under "Levels/Imported" not listed yet,
    /// made from the file's header; a header that cannot place its level is refused.
    /// </summary>
    private static List<LevelInfo> LoadLevelHeaders()
    {
        var list = new List<LevelInfo>();
        var seen = new HashSet<LevelHeader>(ReferenceEqualityComparer.Instance);
        run.unread.Clear();
        foreach (var folder in new[] { LevelsFolder, ImportedLevelsFolder })
            foreach (var header in Resources.LoadAll<LevelHeader>(folder))
                if (seen.Add(header) && AcceptHeader(header, folder)) list.Add(StandIn(header));
        return list;
    }

    private static LevelInfo StandIn(LevelHeader header)
    {
        var stand = new LevelInfo
        {
            name = header.name,
            Number = header.Number,
            Levelkey = header.Levelkey,
            LevelGroup = header.LevelGroup,
            Uproshenie = header.Uproshenie,
            isHardLevel = header.isHardLevel,
        };
        run.unread[stand] = header;
        return stand;
    }

    private static bool AcceptHeader(LevelHeader header, string folder)
    {
        if (LevelFileCheck.TryCheckHeader(header, out string fault)) return true;
        Refuse(ResourceNames.PathOf(header) ?? folder + "/" + header.name, header.Levelkey, header.Number, fault);
        return false;
    }

    private static void Refuse(string file, SortedLevelInfoType track, int number, string fault)
    {
        string why = $"'{file}.json' is refused: {fault}";
        run.refusedAt[(track, number)] = why;
        Log.Error("Levels: " + why);
    }

    /// <summary>Reads and checks every body not read yet, as lookups would one by one: the level check over every file.</summary>
    internal static void ReadEveryBody()
    {
        foreach (var track in LevelsData.Values)
            foreach (var level in track.ToList())
                Read(track, level);
    }

    /// <summary>
    /// The level itself: a stand-in has its body read and checked now and takes its place in the track
    /// (and the replay list). A body that cannot be read or is refused leaves the track: null.
    /// </summary>
    private static LevelInfo? Read(List<LevelInfo> track, LevelInfo found)
    {
        if (!run.unread.Remove(found, out var header)) return found;
        string path = ResourceNames.PathOf(header) ?? LevelsFolder + "/" + header.name;
        var body = Resources.Load<LevelInfo>(path);
        int at = track.FindIndex(l => ReferenceEquals(l, found));
        var replay = Instance?.last28levels;
        int inReplay = replay?.FindIndex(l => ReferenceEquals(l, found)) ?? -1;
        if (body != null && Accept(body, LevelsFolder))
        {
            if (at >= 0) track[at] = body;
            if (inReplay >= 0) replay![inReplay] = body;
            return body;
        }
        if (at >= 0) track.RemoveAt(at);
        if (inReplay >= 0) replay!.RemoveAt(inReplay);
        // The resources already reported a file that is no record; the lookup's warning says why.
        run.refusedAt.TryAdd((header.Levelkey, header.Number), $"'{path}.json' is not a level the game can read");
        return null;
    }

    /// <summary>Checks a loaded level once; a refused one is reported with its file and field and left out.</summary>
    internal static bool Accept(LevelInfo level, string folder)
    {
        if (refused.Contains(level)) return false;
        if (LevelFileCheck.TryCheck(level, out string fault)) return true;
        refused.Add(level);
        Refuse(ResourceNames.PathOf(level) ?? folder + "/" + level.name, level.Levelkey, level.Number, fault);
        return false;
    }

    private static void Group(List<LevelInfo> levels)
    {
        foreach (var level in levels)
        {
            if (!LevelsData.TryGetValue(level.Levelkey, out var track))
                LevelsData[level.Levelkey] = track = new List<LevelInfo>();
            track.Add(level);
        }
    }

    private static void SortTracks()
    {
        var byNumber = new LevelInfoNumComparer();
        run.lastOwn.Clear();
        foreach (var key in LevelsData.Keys.ToList())
        {
            LevelsData[key] = LevelsData[key].OrderBy(l => l, byNumber).ToList();
            run.lastOwn[key] = LevelsData[key].Count > 0 ? LevelsData[key].Max(l => l.Number) : 0;
        }
    }

    /// <summary>Levels whose header alone is read so far: their board waits until a lookup hands them out.</summary>
    internal static int UnreadCount => run.unread.Count;

    /// <summary>Why a track has no level of this number: the refusal of its file, or that no file holds it.</summary>
    public static string WhyMissing(SortedLevelInfoType type_, int number) =>
        run.refusedAt.TryGetValue((type_, number), out var why) ? why
        : IsGap(type_, number) ? "no level file holds it, though the track goes on past it" : "no level file holds it";

    /// <summary>The track should hold this number: its file was refused, or it is missing from inside the track.</summary>
    public static bool IsBroken(SortedLevelInfoType type_, int number) => run.refusedAt.ContainsKey((type_, number)) || IsGap(type_, number);

    private static bool IsGap(SortedLevelInfoType type_, int number) => number >= 1 && number <= run.lastOwn.GetValueOrDefault(type_);

    /// <summary>
    /// The replay list: up to <see cref="RepeatLevelsCount"/> of the given levels from the end, highest
    /// first. A shorter track gives a shorter list.
    /// </summary>
    public void Set28Levels(List<LevelInfo>? levels)
    {
        last28levels.Clear();
        var copy = new List<LevelInfo>(levels ?? new List<LevelInfo>());
        for (int i = 0; i < RepeatLevelsCount && copy.Count > 0; i++)
        {
            last28levels.Add(copy[^1]);
            copy.RemoveAt(copy.Count - 1);
        }
    }

    // The cached quest levels are never changed (each set numbers its own copies), so the copy start-up's
    // read-ahead made on a worker is the one this thread would make.
    private static LevelInfo CopyQuestLevel(LevelInfo level) => Resources.TakeCopyAsRead(level) ?? RecordCopy.Of(level);

    /// <summary>The quest sets under "Quests/", copied, sorted and numbered; only when riddle quests are on.</summary>
    public void LoadQuestData()
    {
        run.questsDue = false;
        if (!Configuration.EnableRiddleQuest) return;
        var loaded = Resources.LoadAll<StandartQuestsInfo>(QuestsFolder).Select(RecordCopy.Of).ToList();
        LevelQuestData.AddRange(loaded);
        LevelQuestData.Sort(new QuestsPopup.ComparerStandartQuestInfo());
        int a = 1;
        foreach (var quest in LevelQuestData)
        {
            var steps = quest.levelsDataHard ?? new List<StandartInfoStepsToLevel>();
            for (int j = 0; j < steps.Count; j++)
            {
                var step = steps[j];
                if (step?.levels == null) continue;
                var rule = step.LIQuestData ?? new LevelInfoQuestData();
                for (int k = 0; k < step.levels.Count; k++)
                {
                    if (step.levels[k] == null) continue;
                    var copy = CopyQuestLevel(step.levels[k]);
                    copy.isRiddle = copy.Levelkey == SortedLevelInfoType.riddleMap_ || quest.QuestType == StandardQuestType.Riddle || copy.isRiddle;
                    copy.LIQuestData = new LevelInfoQuestData
                    {
                        isQuest = true,
                        UniqueQuestGroupID = quest.QuestGroupID,
                        needStarsCounter = rule.needStarsCounter,
                        isLockedLevel = rule.isLockedLevel,
                        StarsCount = rule.StarsCount,
                        LockedLeveCount = rule.LockedLeveCount,
                    };
                    copy.Number = j + 1;
                    copy.Levelkey = SortedLevelInfoType.dung_;
                    step.levels[k] = copy;
                }
            }
            var road = quest.stepsData ?? new List<LevelInfo>();
            for (int k = 0; k < road.Count; k++)
            {
                if (road[k] == null) continue;
                var copy = CopyQuestLevel(road[k]);
                copy.LIQuestData = new LevelInfoQuestData { isQuest = false };
                copy.Number = a + k;
                copy.Levelkey = SortedLevelInfoType.preDunge_;
                road[k] = copy;
            }
            a += road.Count;
        }
    }
}
