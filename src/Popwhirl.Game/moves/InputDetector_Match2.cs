using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The tap input of the tap game: on the frame a press begins it casts at the touch point and hands a
/// board bubble to the moves handler, a hand-area object to its press handler, or counts a tap that
/// touched nothing. While input is locked a board bubble is not handed on, so a move never starts on a
/// board still in motion.
/// </summary>
public class InputDetector_Match2 : SceneComponent
{
    public const int BubbleLayer = 9;
    public const int IgnoredLayer = 15;
    private static readonly int[] NotHandLayers = { 9, 8, 12, 13, 14 };

    public GameScreen? gameScreen;
    public PlayerBubbles? playerBubbles;
    public List<SceneObject> TutorMask = new();
    public Camera? mainCamera;

    private readonly List<UiHit> uiHits = new();
    // The press's world hits, refilled by each press.
    private readonly RaycastHit2D[] worldHits = new RaycastHit2D[32];

    /// <summary>A tutorial mask is active; no press is processed.</summary>
    public bool state
    {
        get
        {
            // Read every frame: a plain loop keeps it free of enumerator work.
            foreach (var mask in TutorMask)
                if (mask != null && mask.activeSelf) return true;
            return false;
        }
    }

    protected override void Awake() => mainCamera = Camera.main;

    protected override void Update()
    {
        if (state) return;
        var screen = gameScreen ?? GameScreen.Instance;
        if (screen == null) return;
        bool opened = screen.IsInitializeAtAnimation;
        if (!Input.GetMouseButtonDown(0)) return;
        var cam = mainCamera ?? Camera.main;
        if (cam == null) return;
        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        var uiPoint = cam.WorldToScreenPoint(world);
        uiHits.Clear();
        EventSystem.RaycastAll(new Vector2(uiPoint.X, uiPoint.Y), uiHits);
        var topUi = uiHits.Count > 0 ? uiHits[0].graphic?.sceneObject : null;
        var point = new Vector2(world.X, world.Y);
        bool popupOpen = screen.CurrentPopupsP.Count > 0;

        if (opened)
        {
            Log.Trace("OnDown");
            if (popupOpen) return;
            var first = FirstTappable(point);
            if (first.collider != null && first.collider.sceneObject.layer == BubbleLayer)
            {
                // The top bar is the HUD's: a tap on it, or on a bubble whose middle is hidden under it
                // (rain still stacked above the board), pops nothing.
                float hud = HudEdge(screen, cam);
                if (uiPoint.Y >= hud || cam.WorldToScreenPoint(first.collider.transform.position).Y >= hud) return;
                // The board may still be moving under the finger: the move waits for the unlock.
                if (screen.IsInputLocked) return;
                Log.Trace("handleTouch ");
                if (GameLogic.Instance is { } logic) logic.TapCount += 1;
                StartStatistics();
                (playerBubbles ?? screen.PlayerBubbles)?.HandleBubbleShot(first.collider.sceneObject);
                return;
            }
            if (topUi != null && topUi.CompareTag("NotTouch") && topUi.activeSelf)
            {
                (playerBubbles ?? screen.PlayerBubbles)?.ProcessInput(topUi);
                if (topUi.name == "BlackMask") StartStatistics();
                return;
            }
            var hit = Physics2D.Raycast(point, Vector2.Zero);
            if (hit.collider != null && !NotHandLayers.Contains(hit.collider.sceneObject.layer))
            {
                (playerBubbles ?? screen.PlayerBubbles)?.ProcessInput(hit.collider.sceneObject);
                if (topUi != null && topUi.name == "BlackMask") StartStatistics();
                return;
            }
            CountEmptyTap(screen);
            return;
        }

        Log.Trace("Down 1");
        if (popupOpen) return;
        Log.Trace("Down 2");
        if (topUi != null && topUi.CompareTag("NotTouch") && topUi.activeSelf)
        {
            if (topUi.name == "BlackMask") StartStatistics();
            return;
        }
        var ray = Physics2D.Raycast(point, Vector2.Zero);
        if (ray.collider != null && !NotHandLayers.Contains(ray.collider.sceneObject.layer))
        {
            if (topUi != null && topUi.name == "BlackMask") StartStatistics();
            return;
        }
        CountEmptyTap(screen);
    }

    // The nearest hit not on the ignored layer, or none.
    private RaycastHit2D FirstTappable(Vector2 point)
    {
        int count = Physics2D.RaycastNonAlloc(point, Vector2.Zero, worldHits, 1000f);
        for (int i = 0; i < count; i++)
            if (worldHits[i].collider is { } c && c.sceneObject.layer != IgnoredLayer) return worldHits[i];
        return default;
    }

    // The screen row of the top bar's lower edge, in pixels from the bottom; above the screen without a bar.
    private static float HudEdge(GameScreen screen, Camera cam)
    {
        int h = Math.Max(1, cam.pixelHeight);
        var (_, high) = GameScreen_Level.BoardBand(screen, h);
        return high >= h ? float.PositiveInfinity : high;
    }

    private static void CountEmptyTap(GameScreen screen)
    {
        if (screen.CurrentPopupsP.Count > 0) return;
        if (GameLogic.Instance is { } logic) logic.TapCount += 1;
        StartStatistics();
    }

    private static void StartStatistics() => GameScreen.Instance?.PlayerBubbles?.analytics?.StartAnalyticsEvent();
}
