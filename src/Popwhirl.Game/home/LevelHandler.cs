using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The Play button of the main screen: always the next main-map level. With no life left it opens the
/// lives popup; otherwise the level's start popup, whose own Play loads the level.
/// </summary>
public class LevelHandler : SceneComponent
{
    public static LevelHandler? Instance => SceneSingleton<LevelHandler>.Instance;

    public Sprite? GameScreenSprite;
    public string GameScreeMusicKey = "";

    public int LevelNumber => Math.Max(GlobalStates.NextLevelNumber, 1);

    protected override void Awake() => SceneSingleton<LevelHandler>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<LevelHandler>.Release(this);
    }

    private LevelInfo? FindLevel() => LevelNumber == GlobalStates.NextLevelNumber
        ? LevelInfoSaver.GetLevelWithHard(SortedLevelInfoType.mainMap_, LevelNumber, LevelProgress.HardCount)
        : LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, LevelNumber);

    /// <summary>Play with the lives check.</summary>
    public void OnButtonPressed()
    {
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        if (LivesSystem.StoredLives() < 1)
        {
            screen.OpenPopup<BuyLivesPopup>(BuyLivesWidget.PopupName, p =>
            {
                p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyLivesPopup, ScreenType.LevelScreen);
                p.oldPopup = "LevelButton";
            });
            return;
        }
        var level = FindLevel();
        if (level == null)
        {
            LevelUnavailable.Show(screen, SortedLevelInfoType.mainMap_, LevelNumber);
            return;
        }
        SoundPlayer.PlaySoundFx("SFX_Map_ChooseLevel");
        OpenStart(screen, level, null);
    }

    /// <summary>Play without the lives check, for the progression tutorial; <paramref name="action"/> runs once the popup is open.</summary>
    public void OnButtonPressed(Action? action)
    {
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        SoundPlayer.PlaySoundFx("SFX_Map_ChooseLevel");
        OpenStart(screen, FindLevel(), action);
    }

    private void OpenStart(LevelScreen screen, LevelInfo? level, Action? action)
    {
        screen.OpenPopup<StartGamePopup>(StartGamePopup.TemplateName, popup =>
        {
            popup.AddStartWait();
            popup.background = GameScreenSprite;
            popup.MusicKey = GameScreeMusicKey;
            popup.LoadLevelData(LevelNumber, (int)SortedLevelInfoType.mainMap_, level);
            action?.Invoke();
        });
    }
}
