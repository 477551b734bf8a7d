using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The shooting mode's press detector: hands hand-area objects to the moves handler and switches the
/// launcher's aim input, but never hands a board bubble on. A tap-game scene uses
/// <see cref="InputDetector_Match2"/> instead.
/// </summary>
public class InputDetector : SceneComponent
{
    private static readonly int[] NotHandLayers = { 9, 8, 12, 13, 14 };

    public global::GameScreen? gameScreen;
    public PlayerBubbles? playerBubbles;
    public Shooter? shooter;
    public Camera? mainCamera;

    private readonly List<UiHit> uiHits = new();

    protected override void Awake() => mainCamera = Camera.main;

    private int handledFrame = -1;

    protected override void Update() => ProcessPress();

    /// <summary>
    /// This frame's press, once: the launcher asks for it before it reads its input switch, whichever
    /// of the two updates first.
    /// </summary>
    public void ProcessPress()
    {
        if (handledFrame == Time.frameCount) return;
        handledFrame = Time.frameCount;
        var screen = gameScreen ?? global::GameScreen.Instance;
        if (screen == null || !Input.GetMouseButtonDown(0)) return;
        var cam = mainCamera ?? Camera.main;
        if (cam == null) return;
        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        var uiPoint = cam.WorldToScreenPoint(world);
        uiHits.Clear();
        EventSystem.RaycastAll(new Vector2(uiPoint.X, uiPoint.Y), uiHits);
        var topUi = uiHits.Count > 0 ? uiHits[0].graphic?.sceneObject : null;
        var point = new Vector2(world.X, world.Y);
        bool popupOpen = screen.CurrentPopupsP.Count > 0;
        var hand = playerBubbles ?? screen.PlayerBubbles;
        var gun = shooter ?? screen.Shooter;
        bool opened = screen.IsInitializeAtAnimation;
        if (popupOpen) return;

        if (topUi != null && topUi.CompareTag("NotTouch") && topUi.activeSelf)
        {
            if (opened)
            {
                if (gun != null) gun.isInputEnabled = false;
                hand?.ProcessInput(topUi);
            }
            return;
        }
        // A press on a button, panel or lesson over the board is theirs: it must not aim, nor shoot on release.
        if (topUi != null && topUi.activeInHierarchy)
        {
            if (gun != null) gun.isInputEnabled = false;
            return;
        }
        var hit = Physics2D.Raycast(point, Vector2.Zero);
        if (hit.collider != null && !NotHandLayers.Contains(hit.collider.sceneObject.layer))
        {
            if (opened)
            {
                if (gun != null) gun.isInputEnabled = false;
                hand?.ProcessInput(hit.collider.sceneObject);
            }
            return;
        }
        if (opened && gun != null) gun.isInputEnabled = true;
        if (GameLogic.Instance is { } logic) logic.TapCount += 1;
    }
}
