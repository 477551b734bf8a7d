using System.Collections;
using System.Numerics;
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

    /// <summary>Room kept between a card and the window's edges, in canvas units.</summary>
    public const float FitMargin = 24f;

    // The scale this popup last set, and the scale it found before (the open animation's or the template's).
    private Vector3 fittedScale = new(float.NaN);
    private Vector3 unfittedScale = Vector3.One;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        FitToParent();
    }

    // After the animator has posed the card, so its open and close scales are kept.
    protected override void LateUpdate() => FitToParent();

    /// <summary>
    /// Cards are laid out for a 1080x1920 canvas; a landscape or short window has less room, so a card
    /// that would stick out (with its title plate and corner buttons) is scaled down about its centre.
    /// </summary>
    public void FitToParent()
    {
        if (transform is not RectTransform card || card.parent is not RectTransform parent) return;
        if (card.anchorMin != card.anchorMax) return; // stretched over its parent: already fits
        var scale = card.localScale;
        if (scale != fittedScale) unfittedScale = scale;
        var bounds = DesignBounds(card);
        var room = parent.rect;
        var at = new Vector2(card.localPosition.X, card.localPosition.Y);
        float fit = 1f;
        fit = Shrink(fit, room.xMax - at.X - FitMargin, bounds.xMax);
        fit = Shrink(fit, at.X - room.xMin - FitMargin, -bounds.xMin);
        fit = Shrink(fit, room.yMax - at.Y - FitMargin, bounds.yMax);
        fit = Shrink(fit, at.Y - room.yMin - FitMargin, -bounds.yMin);
        fittedScale = new Vector3(unfittedScale.X * fit, unfittedScale.Y * fit, unfittedScale.Z);
        if (card.localScale != fittedScale) card.localScale = fittedScale;
    }

    private static float Shrink(float fit, float room, float reach) =>
        reach > 0f && room < reach ? MathF.Min(fit, MathF.Max(room, 1f) / reach) : fit;

    /// <summary>The card and what its children put beyond it, in its own unscaled space around its pivot.</summary>
    private static Rect DesignBounds(RectTransform card)
    {
        var r = card.rect;
        float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
        for (int i = 0; i < card.childCount; i++)
        {
            if (card.GetChild(i) is not RectTransform c || !c.sceneObject.activeSelf) continue;
            var cr = c.rect;
            var p = c.localPosition;
            var s = c.localScale;
            x0 = MathF.Min(x0, p.X + cr.xMin * s.X);
            y0 = MathF.Min(y0, p.Y + cr.yMin * s.Y);
            x1 = MathF.Max(x1, p.X + cr.xMax * s.X);
            y1 = MathF.Max(y1, p.Y + cr.yMax * s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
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
