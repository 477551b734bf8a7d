using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>The few-moves-left message with its add-moves button.</summary>
public class AddBallMassage : SceneComponent
{
    public static AddBallMassage? Instance => SceneSingleton<AddBallMassage>.Instance;

    public SceneObject? body;
    public AnimatedButton? AddBallButton;

    /// <summary>Whether the message is meant to show now.</summary>
    public bool isShown;

    protected override void Awake() => SceneSingleton<AddBallMassage>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<AddBallMassage>.Release(this);
    }

    protected override void Start() => AddBallButton?.onClick.AddListener(static () => GameScreen_UI.OpenOutOfBubblesPopup(true));

    /// <summary>Shown at few moves left, never on a riddle level nor once it is won or lost; the warning sounds only when it appears.</summary>
    public void SetActiveBody(bool isActiveState)
    {
        bool show = isActiveState && GameScreen.Instance?.levelInfo is not { isRiddle: true } && !LevelOver;
        if (show && body.IsAlive() && !body!.activeSelf)
        {
            SoundPlayer.PlaySoundFx("SFX_Game_FewBubbles");
            GameScreen.Instance?.fox?.PlayOutOfBubbleAnimation();
        }
        isShown = show;
        if (body.IsAlive()) body!.SetActive(show);
    }

    private static bool LevelOver => GameLogic.Instance is { GameWon: true } or { GameLost: true };

    // The level's end takes the message down: it must not stand behind the win or the lose popup.
    // A continue shows it again through the moves it gives.
    protected override void LateUpdate()
    {
        if (!isShown || !LevelOver) return;
        isShown = false;
        if (body.IsAlive()) body!.SetActive(false);
    }
}
