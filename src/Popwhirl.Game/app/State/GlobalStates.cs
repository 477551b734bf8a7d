using Popwhirl.Engine;
using R3;
using Spherix;

/// <summary>
/// Run-time state of the running game (never saved) and typed accessors over key-value store keys.
/// </summary>
public static class GlobalStates
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool isStartedLastLevelinGroup_Chapter;
        public bool InitData;
        public DateTime startGameTime;
        public DateTime StartSessionTime;
        public bool blockUI;
        public bool isRandomize;
        public LevelInfo? oldRandomLevel;
        public bool CompleteDailyInGame;
        public int PlayCounterLeaderBoard;
        public DateTime loadTime_;
        public bool isPlayInGameScreen;
        public ReactiveProperty<bool> IsGunType2EnableReactive = new(EngineHost.TryCurrent != null && KeyValueStore.GetInt("GunType2Enable", 0) > 0);
        public ReactiveProperty<bool> UpdateLevelData = new(false);
        public ReactiveProperty<string> ResetAction = new("");
        public bool isFirstStartLevelScreen;
        public int countSeq;
        public SetTweenParametrs? params_;
        public SetInputParametrs params_input = new();
        public LevelInfo? levelData;
        public StandartQuestsInfo? questLevelData;
        public bool isQuest;
        public bool isRestart;
        public bool pointerOnUI;
        public string GameMusicKey = "";
        public Sprite? BackgroundGameSprite;
        public bool isSettedNotifTimerQuests;
        public StandartQuestsInfo? questStarsAdded;
    }

    private static RunState run => HostState<RunState>.Current;

    public static ref bool isStartedLastLevelinGroup_Chapter => ref run.isStartedLastLevelinGroup_Chapter;
    public static ref bool InitData => ref run.InitData;
    public static ref DateTime startGameTime => ref run.startGameTime;
    public static ref DateTime StartSessionTime => ref run.StartSessionTime;
    /// <summary>The pointer is over a cloud of the main screen: taps on map and garden objects are ignored.</summary>
    public static ref bool blockUI => ref run.blockUI;
    public static ref bool isRandomize => ref run.isRandomize;
    public static ref LevelInfo? oldRandomLevel => ref run.oldRandomLevel;
    public static ref bool CompleteDailyInGame => ref run.CompleteDailyInGame;
    public static ref int PlayCounterLeaderBoard => ref run.PlayCounterLeaderBoard;
    public static ref DateTime loadTime_ => ref run.loadTime_;
    public static ref bool isPlayInGameScreen => ref run.isPlayInGameScreen;
    public static ref ReactiveProperty<bool> IsGunType2EnableReactive => ref run.IsGunType2EnableReactive;
    public static ref ReactiveProperty<bool> UpdateLevelData => ref run.UpdateLevelData;
    public static ref ReactiveProperty<string> ResetAction => ref run.ResetAction;
    public static ref bool isFirstStartLevelScreen => ref run.isFirstStartLevelScreen;
    public static ref int countSeq => ref run.countSeq;
    /// <summary>The tween defaults made at start-up.</summary>
    public static ref SetTweenParametrs? params_ => ref run.params_;
    /// <summary>Made with the state; making it switches multi-touch on.</summary>
    public static ref SetInputParametrs params_input => ref run.params_input;
    public static ref LevelInfo? levelData => ref run.levelData;
    public static ref StandartQuestsInfo? questLevelData => ref run.questLevelData;
    public static ref bool isQuest => ref run.isQuest;
    public static ref bool isRestart => ref run.isRestart;
    public static ref bool pointerOnUI => ref run.pointerOnUI;
    public static ref string GameMusicKey => ref run.GameMusicKey;
    public static ref Sprite? BackgroundGameSprite => ref run.BackgroundGameSprite;
    public static ref bool isSettedNotifTimerQuests => ref run.isSettedNotifTimerQuests;
    public static ref StandartQuestsInfo? questStarsAdded => ref run.questStarsAdded;

    private const string MainTrack = "mainMap_";

    public static int NextLevelNorrative
    {
        get => KeyValueStore.GetInt("next_level_norrative" + MainTrack, 1);
        set => KeyValueStore.SetInt("next_level_norrative" + MainTrack, value);
    }

    public static int NextLevelNumber
    {
        get
        {
            int n = KeyValueStore.GetInt("next_level_" + MainTrack, 1);
            return n < 2 ? 1 : n;
        }
    }

    public static int AddBubbleToNextLevel
    {
        get => KeyValueStore.GetInt("ADD_BUBBLE_TO_NEXT_LEVEL", 0);
        set => KeyValueStore.SetInt("ADD_BUBBLE_TO_NEXT_LEVEL", value);
    }

    public static bool isBlockOpenChapter
    {
        get => KeyValueStore.GetInt("LevelScroll_SGM_ChapterClock", 1) == 1;
        set => KeyValueStore.SetInt("LevelScroll_SGM_ChapterClock", value ? 1 : 0);
    }

    public static int LastOpenGroup_Chapter
    {
        get => KeyValueStore.GetInt("LevelScroll_SGM_Chapter_LastOpen", -1);
        set => KeyValueStore.SetInt("LevelScroll_SGM_Chapter_LastOpen", value);
    }

    /// <summary>Seconds the first level load took; the game screen writes it once.</summary>
    public static float LoadingTime
    {
        get => KeyValueStore.GetFloat("Loading_time_hintLoader", 0f);
        set => KeyValueStore.SetFloat("Loading_time_hintLoader", value);
    }

    public static int CollectedBoosterSelectedType
    {
        get => KeyValueStore.GetInt("CollectedBoosterType_Selected", 3);
        set => KeyValueStore.SetInt("CollectedBoosterType_Selected", value);
    }

    public static int LevelStartFreeBoosterCount
    {
        get => KeyValueStore.GetInt("Levels_Free_booosters_repeat_count_GLOBAL", 0);
        set => KeyValueStore.SetInt("Levels_Free_booosters_repeat_count_GLOBAL", value);
    }

    public static int GardenMap_ADS
    {
        get => KeyValueStore.GetInt("Levels_GARDENMAP_ADS_repeat_count_GLOBAL", 0);
        set => KeyValueStore.SetInt("Levels_GARDENMAP_ADS_repeat_count_GLOBAL", value);
    }

    /// <summary>Bubble look and wording (true) or pebble (false).</summary>
    public static bool isBubblesI18n() => KeyValueStore.GetString("Tirra_STONE_Question", "true") == "true";

    public static bool isBundleClothing => SavedText.ReadBool(KeyValueStore.GetString("TirraStore_state_SingleOrBundle", "True"), true);

    public static bool AddBubbleNotif
    {
        get => SavedText.ReadBool(KeyValueStore.GetString("NOTIF_AddBubble_STATE_1", "False"), false);
        set => KeyValueStore.SetString("NOTIF_AddBubble_STATE_1", SavedText.WriteBool(value));
    }

    public static int AddBubbleCountNotif
    {
        get => KeyValueStore.GetInt("NOTIF_AddBubbleCountNotif_STATE_1_", 0);
        set => KeyValueStore.SetInt("NOTIF_AddBubbleCountNotif_STATE_1_", value);
    }

    public static TirraSelectorType GetTypeTirra =>
        Enum.TryParse(KeyValueStore.GetString("PlayerTirraChange_HS", "Orlena"), false, out TirraSelectorType t) && Enum.IsDefined(t)
            ? t : TirraSelectorType.Orlena;

    /// <summary>
    /// The setter publishes what the store holds, not its argument: every caller stores
    /// "GunType2Enable" first and passes the same truth.
    /// </summary>
    public static bool IsGunType2Enable
    {
        get => KeyValueStore.GetInt("GunType2Enable", 0) > 0;
        set => IsGunType2EnableReactive.Value = KeyValueStore.GetInt("GunType2Enable", 0) > 0;
    }

    public static int BubbleImageState
    {
        get => KeyValueStore.GetInt("BubbleToggleDebugImageState", 0);
        set => KeyValueStore.SetInt("BubbleToggleDebugImageState", value);
    }

    public const string PlayerNameKey = "GLOBAL_PLAYER_NAME";

    /// <summary>
    /// The player's name under the name rules (<see cref="PlayerNameRule.Clean"/>), both ways: a stored
    /// name that breaks them (edited by hand) is read as the rules leave it and stored so, with a warning.
    /// </summary>
    public static string PlayerName
    {
        get
        {
            string stored = KeyValueStore.GetString(PlayerNameKey, "");
            string name = PlayerNameRule.Clean(stored);
            if (name == stored) return name;
            Log.Warning($"{PlayerNameKey}: the stored name ({stored.Length} characters) breaks the name rules; '{name}' is kept");
            KeyValueStore.SetString(PlayerNameKey, name);
            return name;
        }
        set => KeyValueStore.SetString(PlayerNameKey, PlayerNameRule.Clean(value));
    }

    public static int RepeatLevelCount
    {
        get => KeyValueStore.GetInt("RepeatCount_checkHardLevel", 0);
        set => KeyValueStore.SetInt("RepeatCount_checkHardLevel", value);
    }

    public static int HardLevelCount
    {
        get => KeyValueStore.GetInt("RepeatCount_checkHardLevel_HARD", 0);
        set => KeyValueStore.SetInt("RepeatCount_checkHardLevel_HARD", value);
    }

    private const string RandomDirectoryKey = "LevelPartDirectoryPath_LE1";

    /// <summary>
    /// The folder of the editor's random parts. Only a folder inside the data folder is accepted, so a
    /// stored or typed path can never make the game read or create folders elsewhere.
    /// </summary>
    public static string RandomDirectoryPath
    {
        get
        {
            string fallback = Path.Combine(Application.persistentDataPath, "MyMaps", "RandomMapParts");
            string stored = KeyValueStore.GetString(RandomDirectoryKey, fallback);
            string? path = InsideDataFolder(stored);
            if (path == null)
            {
                Log.Error($"random parts folder '{stored}' is outside the data folder; '{fallback}' is used");
                path = fallback;
            }
            try { Directory.CreateDirectory(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"random parts folder '{path}' cannot be created: {e.Message}");
            }
            return path;
        }
        set
        {
            var inside = InsideDataFolder(value);
            if (inside == null)
            {
                Log.Error($"random parts folder '{value}' is outside the data folder and was not kept");
                return;
            }
            KeyValueStore.SetString(RandomDirectoryKey, inside);
        }
    }

    /// <summary>The full path when it lies in the data folder (relative paths count from there), else none.</summary>
    internal static string? InsideDataFolder(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) return null;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.persistentDataPath));
        string full;
        try { full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path, root)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        var cmp = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (full.Equals(root, cmp)) return full;
        return full.StartsWith(root + Path.DirectorySeparatorChar, cmp) ? full : null;
    }

    /// <summary>The pop of the player's chosen look, unless that sound is still playing.</summary>
    public static void PlayBlopBubbleSound() =>
        SoundPlayer.PlayNotPlaying(isBubblesI18n() ? "SFX_Game_Bubble_Pop_Bubble" : "SFX_Game_Bubble_Pop_Pebble");

    public static void ClearBusterProgress()
    {
        for (int i = 0; i < 5; i++) KeyValueStore.SetInt("num_boosters_" + i, 0);
    }
}
