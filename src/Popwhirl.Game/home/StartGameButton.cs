using Game.Screens.GameScreen;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Play on the welcome screen: a new player whose next level is 1 or 2 goes straight into that level,
/// without the start popup or the lives check; a later player goes through the button's own scene change.
/// </summary>
public class StartGameButton : SceneComponent
{

    public string StartGameMusic = "";
    public Sprite? StartGameBG;

    private bool isFirstEnter;

    protected override void Start()
    {
        isFirstEnter = !AppStartState.EnteredBefore;
        var button = GetComponent<AnimatedButton>();
        button?.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        var home = HomeScreen.Instance;
        // The consent popup can be closed with the back key; Play asks for it again rather than start without it.
        if (!StartGameLoader.IsLicenseConfirmed() && home.IsAlive())
        {
            home.OpenLicense();
            return;
        }
        AppStartState.MarkEntered();
        if (home.IsAlive() && home.isTirraChange && home.SelectedVariant() is string variant)
        {
            HeroineState.Choose(variant);
            AnaliticsController.SelectTirra(variant);
        }
        SoundPlayer.PlayNotPlaying("SFX_Popup_OpenButton");
        int level = LevelProgress.StartMainTrack();
        GlobalStates.GameMusicKey = StartGameMusic;
        GlobalStates.BackgroundGameSprite = StartGameBG;
        var transition = GetComponent<ScreenTransition>();
        if (level >= 3)
        {
            transition?.PerformTransition(isFirstEnter, false);
            return;
        }
        GlobalStates.startGameTime = Clock.Now;
        var info = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, level);
        if (info == null)
        {
            // No such level in the catalogue: the main screen, where Play reports it.
            transition?.PerformTransition(isFirstEnter, false);
            return;
        }
        LevelProgress.SelectLevel(info.NextLevelKey(), level);
        LevelInfoSaver.actualSort = info.Levelkey;
        GlobalStates.levelData = info;
        GlobalStates.questLevelData = null;
        GlobalStates.isQuest = false;
        if (transition != null) transition.LoadScene(SceneNames.Game, isFirstEnter, false);
        else Transition.LoadLevel(SceneNames.Game, 1f, new Color(0, 0, 0, 1), isFirstEnter, false);
        if (BackgroundMusicController.Instance.IsAlive()) BackgroundMusicController.Instance.Stop();
    }
}
