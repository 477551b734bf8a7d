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

    /// <summary>Shown at few moves left, never on a riddle level; the warning sounds only when it appears.</summary>
    public void SetActiveBody(bool isActiveState)
    {
        bool show = isActiveState && GameScreen.Instance?.levelInfo is not { isRiddle: true };
        if (show && body.IsAlive() && !body!.activeSelf)
        {
            SoundPlayer.PlaySoundFx("SFX_Game_FewBubbles");
            GameScreen.Instance?.fox?.PlayOutOfBubbleAnimation();
        }
        isShown = show;
        if (body.IsAlive()) body!.SetActive(show);
    }
}
