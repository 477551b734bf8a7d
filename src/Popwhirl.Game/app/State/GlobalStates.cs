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

    /// <summary>The main track's next level, 1 for anything below 2 (<see cref="LevelProgress"/>).</summary>
    public static int NextLevelNumber => LevelProgress.NextLevelNumber;

    /// <summary>The garden's and the opening's count of main levels won (<see cref="LevelProgress"/>).</summary>
    public static int NextLevelNorrative => LevelProgress.NarrativeNextLevel;

    /// <summary>The pop of the player's chosen look, unless that sound is still playing.</summary>
    public static void PlayBlopBubbleSound() =>
        SoundPlayer.PlayNotPlaying(HeroineState.BubbleWording ? "SFX_Game_Bubble_Pop_Bubble" : "SFX_Game_Bubble_Pop_Pebble");
}
