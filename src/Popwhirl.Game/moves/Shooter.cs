/*
 * Holds the launcher's aiming and booster state, the aim line's width and the colours for it,
 * while other objects wire up its references. Start picks up the drawer and the camera, sizes the
 * line and ties the launcher to the second gun's state; OnDestroy ends that subscription.
 * ApplySuperAim and Show2Bubble switch the two boosters on, and IsSuperAimEnabled and Is3Bubble
 * report them. ClearBoosterState switches them off again, along with the press and shot flags, and
 * hands the aim markers back to the pool.
 */
using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using R3;

namespace Spherix;

/// <summary>
/// The launcher. In the shooting mode it turns the pointer into an aim, builds the aim path with its
/// bounces, draws it and releases the shot to the hand. The tap game leaves its aiming idle, but it
/// keeps the move count, the object of the last move, the super-aim and third-bubble booster states
/// and the tutorial shot's completion.
/// </summary>
public partial class Shooter : SceneComponent
{
    public const string WallsTag = "Walls";
    public const string RoofTag = "Roof";
    public const string FloorTag = "Floor";
    /// <summary>
    /// ShootingScene.EnsureWallLayer defines this layer if it is missing, and must run before the
    /// roof is built, because the roof looks its layer number up by this name.
    /// </summary>
    public const string WallLayerName = "Wall";

    /// <summary>One hit along a ray.</summary>
    public sealed class HitContainer
    {
        public float distance;
        public Vector2 point;
        public Vector2 centroid;
        public SceneObject? go;
        public Vector2 normal;
    }

    /// <summary>The aim line's colour for each bubble colour.</summary>
    public sealed class DotsColor
    {
        public Color WhiteColor = new(1f, 1f, 1f, 0.9f);
        public Color Red = new(1f, 0.35f, 0.35f, 0.9f);
        public Color DarkBlue = new(0.35f, 0.55f, 1f, 0.9f);
        public Color Green = new(0.45f, 0.95f, 0.45f, 0.9f);
        public Color Orange = new(1f, 0.65f, 0.25f, 0.9f);
        public Color Violet = new(0.75f, 0.5f, 1f, 0.9f);
        public Color Pink = new(1f, 0.55f, 0.85f, 0.9f);
        public Color Blue = new(0.45f, 0.95f, 1f, 0.9f);
        public Color Yellow = new(1f, 0.95f, 0.35f, 0.9f);

        /// <summary>
        /// A missing or dead object, or one without a ColorBubble, gives white; anything else goes
        /// through the colour switch below.
        /// </summary>
        public Color getColor(SceneObject? getObject) =>
            getObject.IsAlive() && getObject!.GetComponent<ColorBubble>() is { } color ? getColor(color.Type) : WhiteColor;

        /// <summary>
        /// Field names and bubble colours do not line up: type Blue takes DarkBlue, while type Cyan
        /// takes the field called Blue. Black and brown share white. A type without a case throws,
        /// so a new bubble colour needs an entry here.
        /// </summary>
        public Color getColor(ColorBubbleType colorType) => colorType switch
        {
            ColorBubbleType.Black or ColorBubbleType.Brown => WhiteColor,
            ColorBubbleType.Blue => DarkBlue,
            ColorBubbleType.Green => Green,
            ColorBubbleType.Orange => Orange,
            ColorBubbleType.Pink => Pink,
            ColorBubbleType.Violet => Violet,
            ColorBubbleType.Red => Red,
            ColorBubbleType.Cyan => Blue,
            ColorBubbleType.Yellow => Yellow,
            _ => throw new ArgumentOutOfRangeException(nameof(colorType), colorType, null),
        };
    }

    /// <summary>The first move of a play counts an attempt at the level; later moves only keep the mark.</summary>
    public void IsFirstShotBubbleLogic()
    {
        var logic = GameLogic.Instance;
        if (logic == null) return;
        // The flag is tested before it is set below. With 2 attempts stored, the first call writes
        // 3, and later calls write nothing while the flag stays true.
        if (!logic.IsFirstShotBubble && GameScreen.Instance?.levelInfo is { } info)
            AnaliticsController.SetAtemptCount(info, AnaliticsController.AtemptCount(info) + 1);
        logic.IsFirstShotBubble = true;
    }

    /// <summary>Where a tracked press is.</summary>
    public enum FingerPosition
    {
        None,
        Up,
        bubble,
    }

    public LineRenderer? lineRenderer;
    public int ShootCount;
    public PlayerBubbles? PlayerBubbles;
    /// <summary>
    /// Null until ShootingScene.Build creates the slots, which is after the launcher itself is
    /// made.
    /// </summary>
    public RectTransform? PrimaryBubblePivot;
    public float MaxAngle = 45f;
    public Camera? mainCamera;
    public bool isMouseDown;
    public bool dotsHidden = true;
    public bool hitDetected;
    public Vector2 hitPoint;
    public Vector2 shootDir;
    public bool isInputEnabled;
    public bool isUserPressing;
    public bool isSuperAimEnabled;
    public bool is3Bubble;
    public DrawShooterLine? shooterLineDrawer;
    private readonly CompositeDisposable disp = new();
    /// <summary>
    /// Scratch list for IsSuperAimEnabled, empty between calls so that it keeps no hold on a past
    /// bubble's connectors.
    /// </summary>
    private readonly List<BoosterConnect> connectors = new();
    public LevelGridItem? levelGridCross;
    public SceneObject? Bubble2Hider;
    public bool isStartScreen3;
    public bool isStartScreen;
    public SceneObject? ConnectedObject;
    public bool MakeShoot;
    public List<SceneObject> crossObjects = new();
    public List<Vector2> BubblePoints = new();
    public int RepeatCount;
    public SceneObject? crossObjectSA;
    public float renderCutDistance = 0.35f;
    public DotsColor CrossColor = new();
    public LineRenderer? LeftLine;
    public LineRenderer? RightLine;
    public bool isStartedRedLine;
    public Action? force_tutorialAction;
    public bool isForceActionEnable;
    public FingerPosition positionState;
    public bool isTouchInBubble;
    public bool isDownState;
    public bool isJob;
    public bool isMakeShot;

    public GameScreen? GameScreen => global::GameScreen.Instance;

    /// <summary>
    /// Read afresh on each use, with 50 when there is no LevelInfoSaver. It is a different member
    /// from the RepeatCount field, which differs only in its first letter.
    /// </summary>
    public int repeatCount => LevelInfoSaver.GetSingleton()?.Configuration.reflectionCountMax ?? 50;

    private static float LineWidth => GlobalParametrs.Instance?.LineRendererTickness ?? 0.25f;

    protected override void Start()
    {
        // Keeps a drawer that was assigned before Start, as ShootingScene.Launcher does, and
        // searches the object only when there is none.
        shooterLineDrawer ??= GetComponent<DrawShooterLine>();
        // Replaces the 0.3 width given when the line was built with the global thickness, or 0.25
        // without global parameters.
        SetLineWidth();
        mainCamera = Camera.main;
        BoardState.SecondGunChanged.Subscribe(OnGunTypeChanged).AddTo(disp);
        // Covers a second gun that is already on when Start runs, without relying on the change
        // stream to announce it.
        if (BoardState.IsSecondGunOn) SetUpSecondGun();
    }

    protected override void OnDestroy() => disp.Dispose();

    public void ClearBoosterState()
    {
        isInputEnabled = isUserPressing = isSuperAimEnabled = is3Bubble = hitDetected = isMouseDown = false;
        dotsHidden = true;
        ShootCount = 0;
        MakeShoot = false;
        // The markers must go back to the pool before the list is cleared, since the list is what
        // finds them here.
        foreach (var cross in crossObjects) PoolController.ReturnPooled(cross);
        crossObjects.Clear();
        if (crossObjectSA.IsAlive()) PoolController.ReturnPooled(crossObjectSA);
        crossObjectSA = null;
        BubblePoints.Clear();
        isStartedRedLine = false;
        RepeatCount = 0;
        force_tutorialAction = null;
        isForceActionEnable = false;
        positionState = FingerPosition.None;
        isTouchInBubble = false;
        isMakeShot = false;
        SetLineWidth();
    }

    private void SetLineWidth()
    {
        if (!lineRenderer.IsAlive()) return;
        lineRenderer.startWidth = LineWidth;
        lineRenderer.endWidth = LineWidth;
    }

    public void ApplySuperAim(bool isStartScreen)
    {
        // Tested before the flag is set at the end, so repeated calls report one spend until
        // ClearBoosterState turns the flag off.
        if (!isSuperAimEnabled) BoosterUtils.PurchaseBoosterNames.SendSpendBooster(PurchasableBoosterBubbleType.SuperAim, 1, "Level");
        this.isStartScreen = isStartScreen;
        var info = GameScreen?.levelInfo;
        // Runs on every call for these levels, even when super aim was already on.
        if (info != null && info.Levelkey == SortedLevelInfoType.dung_)
            LevelProgress.KeepRiddleAim(info.GetSerializeKey());
        isSuperAimEnabled = true;
    }

    public void Show2Bubble(bool isStartScreen)
    {
        if (!is3Bubble) BoosterUtils.PurchaseBoosterNames.SendSpendBooster(PurchasableBoosterBubbleType.Show3Bubble, 1, "Level");
        isStartScreen3 = isStartScreen;
        // The hider and the third bubble are each skipped when absent, but the booster still turns
        // on. HandSlotWells reads is3Bubble to decide whether slot 3 gets its cup.
        if (Bubble2Hider.IsAlive()) Bubble2Hider.SetActive(false);
        var third = GameScreen?.PlayerBubbles?.secondaryBubbleLast;
        if (third.IsAlive()) third.GetComponent<Bubble>()?.SetActiveChilds(true);
        is3Bubble = true;
    }

    /// <summary>Super aim is on, or the bubble in hand carries an aiming connector.</summary>
    public bool IsSuperAimEnabled()
    {
        var inHand = GameScreen?.PlayerBubbles?.currentBubble;
        var bubble = inHand.IsAlive() ? inHand.GetComponent<Bubble>() : null;
        if (bubble != null)
        {
            // Read into a kept list: the aim asks every frame.
            bubble.sceneObject.GetComponents(connectors);
            // A matching connector answers true without touching isSuperAimEnabled, so this kind
            // of aim lasts only while that bubble is in hand.
            foreach (var c in connectors)
                if (c is FrozenConnector or HorizontalBombConnector or HarpoonConnector)
                {
                    connectors.Clear();
                    return true;
                }
            connectors.Clear();
        }
        return isSuperAimEnabled;
    }

    public bool Is3Bubble() => is3Bubble;

    public void SetInputEnabled(bool value) => isInputEnabled = value;

    public void CreateDots(int numDots)
    {
    }

    /// <summary>Unit direction from the position to the point, in x and y; zero when they coincide.</summary>
    public static Vector2 GetDirAtPoint(Vector3 position, Vector3 point)
    {
        var d = point - position;
        // Normalizing a zero vector would divide by zero and give NaN, so coinciding points leave
        // early.
        if (d.LengthSquared() == 0f) return Vector2.Zero;
        d = Vector3.Normalize(d);
        // Z takes part in the normalizing and is then dropped, so the result has length 1 only
        // when both points share a z. From (0, 0, 0) to (3, 4, 0) it is (0.6, 0.8).
        return new Vector2(d.X, d.Y);
    }
}
