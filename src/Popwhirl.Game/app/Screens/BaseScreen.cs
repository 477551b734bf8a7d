using System.Collections;
using System.Numerics;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Base of the three screens (welcome, main, game): owner of the popups open on the screen, a stack
/// of popups and, in step with it, a stack of the dark panels behind them. A popup opens one frame
/// after it is asked for. The screen also hands the app's pause and focus notifications to the shared
/// pause handler.
/// </summary>
public abstract class BaseScreen : ExtendedComponent
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool isSettedData;
        public DateTime internalDate;
    }

    private static RunState run => HostState<RunState>.Current;

    public const string PanelTag = "NotTouch";
    public static readonly PopupName SettingsPopupName = new("SettingsPopup_vNEW");
    public static readonly PopupName DayRewardPopupName = new("DayRewardPopup");

    public UIController? uiController;
    public Canvas? Canvas;
    public Canvas? PopupCanvas;
    public RectTransform? PopupParent;
    public RectTransform? PopupsParentToScale;
    public readonly Stack<Popup> CurrentPopupsP = new();
    public readonly Stack<Image> currentPanelsP = new();

    /// <summary>Whether a popup close was recorded, and when; one record for the run.</summary>
    public static ref bool isSettedData => ref run.isSettedData;
    public static ref DateTime internalDate => ref run.internalDate;

    /// <summary>
    /// True when no popup has closed within the last 500 ms; buttons skip a click that comes sooner.
    /// Setting it (any value) records the close time.
    /// </summary>
    public static bool oldDateTime
    {
        get => !isSettedData || (Clock.Now - internalDate).TotalMilliseconds > 500;
        set
        {
            isSettedData = true;
            internalDate = Clock.Now;
        }
    }

    protected override void Start() => SoundPlayer.Initialize();

    // ---------- opening ----------

    /// <summary>
    /// Opens a copy of the named template next frame; <paramref name="onOpened"/> fills it in before it
    /// goes on the stack. A name with no template of class T is logged and nothing opens.
    /// </summary>
    public void OpenPopup<T>(PopupName name, Action<T>? onOpened = null) where T : Popup =>
        StartRoutine(OpenByName(name, default, onOpened));

    /// <summary>As above, with a close callback or a backdrop other than the default.</summary>
    public void OpenPopup<T>(PopupName name, PopupOptions options, Action<T>? onOpened = null) where T : Popup =>
        StartRoutine(OpenByName(name, options, onOpened));

    public void OpenPopupGO<T>(SceneObject go, bool skipBlackButton, Action<T>? onOpened) where T : Popup =>
        StartRoutine(OpenCopy(go, null, skipBlackButton, onOpened));

    public void OpenPopupGO<T>(SceneObject go, RectTransform parent, bool skipBlackButton, Action<T>? onOpened) where T : Popup =>
        StartRoutine(OpenCopy(go, parent, skipBlackButton, onOpened));

    private IEnumerator OpenByName<T>(PopupName popupName, PopupOptions options, Action<T>? onOpened) where T : Popup
    {
        yield return null;
        var template = PopupController.GetInstance().GetPopup<T>(popupName);
        if (template == null)
        {
            Log.Error("Popup not found " + popupName);
            options.OnClose?.Invoke();
            yield break;
        }
        var parent = PopupsParentToScale ?? (RectTransform)transform;
        var panel = CreatePanel(parent);
        currentPanelsP.Push(panel);
        if (options.ClearBackdrop) panel.color = new Color(0, 0, 0, 0);
        else panel.TweenFade(Mechanic.Parametrs.FadeStandardPopup, 0.2f);

        var popup = EngineObject.Instantiate(template.sceneObject, parent).GetComponent<T>()!;
        popup.backingPanel = panel;
        if (options.InstantOpen)
        {
            var anim = popup.GetComponent<Animator>();
            if (anim != null) anim.speed = 100f;
        }
        popup.ParentScreen = this;
        if (options.OnClose != null) popup.OnClose.AddListener(options.OnClose);
        if (!FillIn(popup, onOpened, popupName))
        {
            // A popup that cannot be filled in never shows: its panel goes and its close action runs
            // once, so whoever waits on it (the entry steps) goes on with the screen free.
            Remove(currentPanelsP, panel);
            Destroy(panel.sceneObject);
            Destroy(popup.sceneObject);
            options.OnClose?.Invoke();
            yield break;
        }
        if (!options.StayOnBackdropTap) AddBackdropClose(panel, popup);
        CurrentPopupsP.Push(popup);
        RefreshHint();
    }

    /// <summary>Runs the caller's fill-in; a fault in it reaches the host and the popup is not opened.</summary>
    private static bool FillIn<T>(T popup, Action<T>? onOpened, PopupName popupName) where T : Popup
    {
        try
        {
            onOpened?.Invoke(popup);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"opening the popup '{popupName}'");
            return false;
        }
    }

    private IEnumerator OpenCopy<T>(SceneObject go, RectTransform? parent, bool skipBlackButton, Action<T>? onOpened) where T : Popup
    {
        yield return null;
        var under = parent ?? PopupsParentToScale ?? (RectTransform)transform;
        var panel = CreatePanel(under);
        currentPanelsP.Push(panel);
        panel.TweenFade(Mechanic.Parametrs.FadeTutorialPopup, 0.2f);
        var popup = EngineObject.Instantiate(go, under).GetComponent<T>();
        if (popup == null)
        {
            Log.Error($"the object '{go.name}' has no {typeof(T).Name} to open");
            currentPanelsP.Pop();
            Destroy(panel.sceneObject);
            yield break;
        }
        popup.backingPanel = panel;
        popup.ParentScreen = this;
        CurrentPopupsP.Push(popup);
        onOpened?.Invoke(popup);
        if (!skipBlackButton) AddBackdropClose(panel, popup);
        RefreshHint();
    }

    /// <summary>The dark panel: black, transparent at first, stretched and scaled past the screen's edges.</summary>
    private static Image CreatePanel(RectTransform parent)
    {
        var obj = new SceneObject("Panel") { tag = PanelTag };
        var rt = obj.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.localScale = new Vector3(5f, 5f, 1f);
        var image = obj.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0);
        return image;
    }

    private static void AddBackdropClose(Image panel, Popup popup)
    {
        var button = panel.sceneObject.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        button.onClick.AddListener(popup.Close);
    }

    // ---------- closing ----------

    /// <summary>Takes the top popup off the stack with its panel (faded out).</summary>
    public void ClosePopup()
    {
        if (CurrentPopupsP.Count > 0) ClosePopup(CurrentPopupsP.Peek());
    }

    /// <summary>
    /// Takes this popup and its own panel off the stacks, wherever they lie, so a popup closing under
    /// another never removes the one on top; false when this screen does not hold it.
    /// </summary>
    public bool ClosePopup(Popup popup) => TakeOff(popup, fade: true);

    public void FastClose()
    {
        if (CurrentPopupsP.Count > 0) FastClose(CurrentPopupsP.Peek());
    }

    public bool FastClose(Popup popup) => TakeOff(popup, fade: false);

    private bool TakeOff(Popup popup, bool fade)
    {
        if (!Remove(CurrentPopupsP, popup)) return false;
        var panel = popup.backingPanel;
        if (panel != null && Remove(currentPanelsP, panel) && panel.IsAlive())
        {
            var button = panel.GetComponent<Button>();
            if (button != null) button.interactable = false;
            if (fade)
            {
                panel.TweenFade(0f, 0.15f).OnComplete(() =>
                {
                    if (panel.IsAlive()) Destroy(panel.sceneObject);
                });
            }
            else Destroy(panel.sceneObject);
        }
        RefreshHint();
        return true;
    }

    private static bool Remove<T>(Stack<T> stack, T item) where T : class
    {
        if (!stack.Contains(item)) return false;
        var items = stack.ToArray(); // top first
        stack.Clear();
        bool removed = false;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (!removed && ReferenceEquals(items[i], item))
            {
                removed = true;
                continue;
            }
            stack.Push(items[i]);
        }
        return true;
    }

    public void CloseCurrentPopup()
    {
        if (CurrentPopupsP.Count > 0) CurrentPopupsP.Peek().Close();
    }

    public void CloseCurrentFast()
    {
        if (CurrentPopupsP.Count > 0) CurrentPopupsP.Peek().FastClose();
    }

    private static void RefreshHint()
    {
        if (HintTimer.Instance.IsAlive()) HintTimer.Instance.UpdateHint();
    }

    // ---------- buttons ----------

    public void OnSettingsButtonPressed()
    {
        if (SceneObject.FindObjectOfType<SettingsPopup>() != null) return;
        OpenPopup<SettingsPopup>(SettingsPopupName,
            p => p.SetOpenCloseData(PopupEventType.All, ScreenType.SettingsPopup, ScreenType.LevelScreen));
    }

    public void DayRewardButtonPressed() =>
        OpenPopup<DayRewardController>(DayRewardPopupName,
            p => p.SetOpenCloseData(PopupEventType.All, ScreenType.DevTeamPopup, ScreenType.SettingsPopup));

    // ---------- pause ----------

    public void SetPause() => GlobalParametrs.SetPause();

    public void UnPause() => GlobalParametrs.UnPause();

    protected override void OnApplicationPause(bool paused) => GlobalParametrs.OnPauseNotification(paused);

    protected override void OnApplicationFocus(bool focused) => GlobalParametrs.OnPauseNotification(!focused);
}
