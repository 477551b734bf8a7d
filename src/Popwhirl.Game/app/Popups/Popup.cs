using System.Collections;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Base of every dialog: a component on a template object that a screen copies and opens. Closing
/// takes it off its screen's stack at once; with an animator it then plays "Close" and is destroyed
/// after the balance's wait, without one it is destroyed at once.
/// </summary>
public class Popup : SceneComponent
{
    public const string CloseState = "Close";

    public BaseScreen? ParentScreen;
    public readonly UiEvent OnOpen = new();
    public readonly UiEvent OnClose = new();
    public Animator? animator;
    public bool isTempOpen;
    public bool MuteSound;
    public bool isClose;
    public PopupEventType _type;
    public ScreenType _openType;
    public ScreenType _closeType;

    /// <summary>The dark panel the screen put behind this popup.</summary>
    internal Image? backingPanel;

    // Close and FastClose may each be reached from a binding, a back key and a backdrop tap in one
    // frame; the popup is taken off its screen and destroyed once.
    private bool closing;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        OnOpen.Invoke();
        if (MuteSound || isTempOpen) return;
        isTempOpen = true;
        SoundPlayer.PlayNotPlaying("SFX_Popup_OpenButton");
    }

    public void Close()
    {
        if (isClose || closing) return;
        isClose = true;
        SoundPlayer.PlayNotPlaying("SFX_Popup_CloseButton");
        CloseMute();
    }

    public void CloseMute()
    {
        if (closing) return;
        closing = true;
        if (this is StartGamePopup start && start.levelScroll.IsAlive()) start.levelScroll.isBlocked = true;
        TakeOffScreen(fast: false);
        CloseEvent();
        BaseScreen.oldDateTime = true;
        if (animator.IsAlive())
        {
            // The vanishing popup must not take taps meant for what lies under it.
            var group = GetComponent<CanvasGroup>();
            if (group != null)
            {
                group.interactable = false;
                group.blocksRaycasts = false;
            }
            animator.Play(CloseState, 0, 0f);
            StartRoutine(DestroyAfterClose());
            return;
        }
        OnClose.Invoke();
        Destroy(sceneObject);
        RefreshHint();
        ShowGardenCoins();
    }

    /// <summary>Closes at once: no sound, no animation; it still counts as closed.</summary>
    public void FastClose()
    {
        if (closing) return;
        closing = true;
        isClose = true;
        TakeOffScreen(fast: true);
        CloseEvent();
        OnClose.Invoke();
        Destroy(sceneObject);
        RefreshHint();
    }

    private IEnumerator DestroyAfterClose()
    {
        float wait = LevelInfoSaver.GetSingleton()?.Configuration.TimeToWaitNextPopup ?? 1f;
        yield return Wait.Seconds(wait);
        OnClose.Invoke();
        Destroy(sceneObject);
        ShowGardenCoins();
        RefreshHint();
    }

    /// <summary>
    /// Off the stack of the screen that closes it: the main screen first, else the game screen, else
    /// its own; when the chosen screen does not hold it (a scene change leaves two screens alive), the
    /// screen that opened it is asked.
    /// </summary>
    private void TakeOffScreen(bool fast)
    {
        BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance
            : GameScreen.Instance.IsAlive() ? GameScreen.Instance
            : ParentScreen.IsAlive() ? ParentScreen : null;
        if (screen == null) return;
        bool taken = fast ? screen.FastClose(this) : screen.ClosePopup(this);
        if (taken || !ParentScreen.IsAlive() || ParentScreen == screen) return;
        if (fast) ParentScreen.FastClose(this);
        else ParentScreen.ClosePopup(this);
    }

    private static void RefreshHint()
    {
        if (HintTimer.Instance.IsAlive()) HintTimer.Instance.UpdateHint();
    }

    private static void ShowGardenCoins()
    {
        var main = LevelScreen.Instance;
        if (GardenMap.Instance.IsAlive() && main.IsAlive() && main.CurrentPopupsP.Count == 0) GardenMap.Instance.ShowVisualCoins();
    }

    public void SetOpenCloseData(PopupEventType type, ScreenType openType, ScreenType closeType)
    {
        _type = type;
        _openType = openType;
        _closeType = closeType;
        if (type is PopupEventType.Open or PopupEventType.All) OpenEvent();
    }

    public void SetOpenData(PopupEventType type, ScreenType openType)
    {
        _type = type;
        _openType = openType;
        OpenEvent();
    }

    public void SetCloseData(PopupEventType type, ScreenType closeType)
    {
        _type = type;
        _closeType = closeType;
    }

    public void OpenEvent()
    {
        switch (_type)
        {
            case PopupEventType.Open:
            case PopupEventType.All:
                ScreenStackHandler.GetInstance().AddElement(_openType);
                break;
            case PopupEventType.None:
            case PopupEventType.Close:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_type), _type, "not a popup event type");
        }
    }

    public void CloseEvent()
    {
        if (_type is PopupEventType.Close or PopupEventType.All) ScreenStackHandler.GetInstance().AddElement(_closeType);
    }
}
