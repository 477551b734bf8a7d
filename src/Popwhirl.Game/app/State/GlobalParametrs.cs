using Popwhirl.Engine;

/// <summary>
/// The persistent tuning object, the player's test group, and the handling of the app being paused
/// and resumed. Read through <see cref="Instance"/>; later copies destroy themselves.
/// </summary>
public sealed class GlobalParametrs : SceneComponent
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool PauseState;
        public bool SetEvent;
        public PlayerGroup internalGroup;
        public bool ifSettedGroup;
    }

    private static RunState run => HostState<RunState>.Current;

    public static GlobalParametrs? Instance => PersistentSingleton<GlobalParametrs>.Instance;

    /// <summary>The app is in a recorded pause.</summary>
    public static ref bool PauseState => ref run.PauseState;

    /// <summary>A pause event was sent and not yet answered by a resume event.</summary>
    public static ref bool SetEvent => ref run.SetEvent;

    public static ref PlayerGroup internalGroup => ref run.internalGroup;
    public static ref bool ifSettedGroup => ref run.ifSettedGroup;

    internal static readonly SavedString Group = new("PLayer_group_state_MAIN_NUMBER");
    // The scene and moment of the last pause; the time is kept as text so an unreadable one can be told apart.
    internal static readonly SavedString PauseScene = new("SceneInPauseState_1", "null");
    internal static readonly SavedString PauseTime = new("SceneInPauseState_Time_1");

    public float ShootMoveSpeed = 1.0f;
    public float RainInterval = 0.02f;
    public float RainSpeed = 20f;
    public float RainJumpTime = 0.05f;
    public float RainJumpHeight = 0.1f;
    public float RainBufSpeedPerFrame = 0.05f;
    public GumDistanceType GumDistanceType = GumDistanceType.RowCount;
    // The level-end fireworks: one flight in 0.8 s, a launch every 0.25 s.
    public float ShooterSpeed = 0.8f;
    public float ShooterInterval = 0.25f;
    public float ShooterRangeValue = 0.51f;
    public float PositionValue = 1.5f;
    public int ScrollMaxValue = 3;
    public int ScrollGridCount = 10;
    public AnimationCurve curve = new();
    public float ExplodeInterval = 0.1f;
    public float StartScrollSpeed = 3f;
    public float SCoreInterval = 0.5f;
    public float SooterCrossMirroredDistance = 1f;
    public float SooterCrossDistance = 6f;
    public bool IsHardcoreEnemyEnable;
    public AnimationCurve petsCurve = new();
    public int UOBCount = 10;
    public string PPLicenseURL = "https://example.com/terms";
    /// <summary>The privacy policy's address, opened by the privacy links.</summary>
    public string PPPrivacyURL = "https://example.com/privacy";
    public Color boosterDisableColor = new(210f / 255f, 210f / 255f, 210f / 255f, 1f);
    public float LineRendererTickness = 0.25f;
    public float CumulativeParticleSpeed = 1.2f;
    public float ReLineTime = 1.0f;
    public float PercentGridValue = 0.475f;
    public float PercentGridValue_downLine = 0.33f;
    public Color emptyStarColor = new(1f, 1f, 1f, 0.4f);
    public Color bonusScoreColor = new(1f, 0.35f, 0.35f, 1f);
    public Color standardScoreColor = new(1f, 1f, 1f, 1f);
    public float ParticleDestroy_time_cumulative = 0.4f;
    public float TimeToMoveIconInLevelMap = 1.8f;
    public bool CheckLSStartGame;
    public bool CheckLSStartGameQuest;

    protected override void Awake()
    {
        // The desktop keeps running when the window loses focus; there is nothing to switch on.
        PersistentSingleton<GlobalParametrs>.Claim(this);
    }

    public static PlayerGroup getGroup()
    {
        if (ifSettedGroup) return internalGroup;
        if (Group.Has && TryParseGroup(Group.Get(), out var stored))
        {
            internalGroup = stored;
        }
        else
        {
            if (Group.Has)
                Log.Error($"stored player group '{Group.Get()}' names no group; a new one is drawn");
            internalGroup = GroupForDraw(Rand.Range(0, 100));
            Group.Set(internalGroup.ToString());
        }
        ifSettedGroup = true;
        return internalGroup;
    }

    /// <summary>Sets the cached group and stores its name; a later read goes back to the store.</summary>
    public static void SetGroup(PlayerGroup group)
    {
        internalGroup = group;
        Group.Set(group.ToString());
    }

    internal static PlayerGroup GroupForDraw(int r) =>
        r <= 25 ? PlayerGroup.group1 : r <= 50 ? PlayerGroup.group2 : r <= 75 ? PlayerGroup.group3 : PlayerGroup.group4;

    private static bool TryParseGroup(string text, out PlayerGroup group) =>
        Enum.TryParse(text.Trim(), ignoreCase: false, out group) && Enum.IsDefined(group);

    public void QuitApp_() => Application.Quit();

    protected override void OnApplicationPause(bool paused) => OnPauseNotification(paused);

    protected override void OnApplicationFocus(bool focused) => OnPauseNotification(!focused);

    /// <summary>Pause or focus loss, and their returns, from this object or the current screen.</summary>
    internal static void OnPauseNotification(bool pausing)
    {
        if (VideoADSmanadger.isStartShowAD) return;
        if (pausing) SetPause();
        else UnPause();
    }

    public static void SetPause()
    {
        if (PauseState) return;
        PauseState = true;
        if (!SetEvent)
        {
            if (GameScreen.Instance.IsAlive()) GameScreen.Instance.SetGamePause();
            SetEvent = true;
            AnaliticsController.PauseApp();
        }
        PauseScene.Set(Scenes.activeSceneName);
        PauseTime.Set(SavedText.WriteDate(Clock.Now));
    }

    public static void UnPause()
    {
        if (!PauseState) return;
        PauseState = false;
        string scene = PauseScene.Get();
        string text = PauseTime.Get();
        if (text.Length == 0) return;
        if (!SavedText.TryReadDate(text, out var pausedAt))
        {
            Log.Error($"pause time '{text}' is unreadable; the game goes on where it was");
            SetEvent = false;
            return;
        }
        pausedAt = SavedText.AsLocal(pausedAt);
        double minutes = (Clock.Now - pausedAt).TotalMinutes;
        if (minutes >= 30)
        {
            SetEvent = false;
        }
        else if (SetEvent)
        {
            SetEvent = false;
            AnaliticsController.ResumeApp();
        }
        if (minutes < 10) return;
        if (minutes < 30)
        {
            if (scene != SceneNames.Game) return;
            HeroineParking.ParkKeptHeroine();
            Scenes.Load(SceneNames.Level);
            return;
        }
        AnaliticsController.CloseApp(pausedAt);
        HeroineParking.ParkKeptHeroine();
        Scenes.Load(0);
    }
}
