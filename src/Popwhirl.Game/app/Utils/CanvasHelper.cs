using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Fits a canvas's panels to the screen's safe area and tells listeners when the screen's shape
/// changes; only the first live helper watches the screen.
/// </summary>
public class CanvasHelper : SceneComponent
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public Action? onResolutionChange;
        public Action? onOrientationChange;
        public bool isLandscape;
        public readonly List<CanvasHelper> helpers = new();
        public bool screenChangeVarsInitialized;
        public Vector2 lastResolution;
        public Rect lastSafeArea;
    }

    private static RunState run => HostState<RunState>.Current;

    public static event Action? onOrientationChange
    {
        add => run.onOrientationChange += value;
        remove => run.onOrientationChange -= value;
    }
    public static event Action? onResolutionChange
    {
        add => run.onResolutionChange += value;
        remove => run.onResolutionChange -= value;
    }
    public static ref bool isLandscape => ref run.isLandscape;
    public static List<CanvasHelper> helpers => run.helpers;
    public static ref bool screenChangeVarsInitialized => ref run.screenChangeVarsInitialized;
    public static ref Vector2 lastResolution => ref run.lastResolution;
    public static ref Rect lastSafeArea => ref run.lastSafeArea;

    public RectTransform? upPanel;
    public Canvas? canvas;
    public RectTransform? rectTransform;
    public RectTransform? safeAreaTransform;
    public RectTransform? safeAreaTransformNotDown;
    public BannerScaler? scaler;

    protected override void Awake()
    {
        PruneHelpers();
        if (!helpers.Contains(this)) helpers.Add(this);
        // The first live helper records the screen; helpers left over from an earlier run do not count.
        if (!screenChangeVarsInitialized || helpers.Count == 1)
        {
            lastResolution = new Vector2(Screen.width, Screen.height);
            lastSafeArea = Screen.safeArea;
            isLandscape = Screen.width > Screen.height;
            screenChangeVarsInitialized = true;
        }
        ApplySafeArea();
    }

    protected override void OnDestroy() => helpers.Remove(this);

    protected override void Update()
    {
        PruneHelpers();
        if (helpers.Count == 0 || helpers[0] != this) return;
        var resolution = new Vector2(Screen.width, Screen.height);
        if (resolution != lastResolution)
        {
            lastResolution = resolution;
            bool wasLandscape = isLandscape;
            isLandscape = resolution.X > resolution.Y;
            run.onResolutionChange?.Invoke();
            // A desktop window has no device orientation; turning it on its side is the nearest thing.
            if (isLandscape != wasLandscape) run.onOrientationChange?.Invoke();
        }
        var safe = Screen.safeArea;
        if (safe != lastSafeArea)
        {
            lastSafeArea = safe;
            foreach (var helper in helpers.ToArray()) helper.ApplySafeArea();
        }
    }

    /// <summary>The size of the canvas of the first helper; zero while there is none.</summary>
    public static Vector2 GetCanvasSize()
    {
        PruneHelpers();
        var rt = helpers.Count > 0 ? helpers[0].CanvasRect() : null;
        return rt != null ? rt.rect.size : Vector2.Zero;
    }

    /// <summary>The size of the first safe-area rect; the canvas size when no helper has one.</summary>
    public static Vector2 GetSafeAreaSize()
    {
        PruneHelpers();
        foreach (var helper in helpers)
            if (helper.safeAreaTransform.IsAlive()) return helper.safeAreaTransform.rect.size;
        return GetCanvasSize();
    }

    /// <summary>Rescales the banner zone, when this canvas has one.</summary>
    public void UpdateArea()
    {
        if (scaler.IsAlive()) scaler.ScaleZone();
    }

    public void ApplySafeArea()
    {
        if (!safeAreaTransform.IsAlive()) return;
        var safe = Screen.safeArea;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        var min = new Vector2(safe.x / w, safe.y / h);
        var max = new Vector2((safe.x + safe.width) / w, (safe.y + safe.height) / h);
        if (upPanel.IsAlive())
        {
            upPanel.anchorMin = new Vector2(0f, max.Y);
            upPanel.anchorMax = Vector2.One;
        }
        if (safeAreaTransformNotDown.IsAlive())
        {
            safeAreaTransformNotDown.anchorMin = new Vector2(safeAreaTransformNotDown.anchorMin.X, min.Y);
            safeAreaTransformNotDown.anchorMax = max;
        }
        safeAreaTransform.anchorMin = min;
        safeAreaTransform.anchorMax = max;
        UpdateArea();
    }

    private RectTransform? CanvasRect()
    {
        if (rectTransform.IsAlive()) return rectTransform;
        return canvas.IsAlive() ? canvas.rectTransform : null;
    }

    private static void PruneHelpers() => helpers.RemoveAll(h => !h.IsAlive());
}
