using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// What the shooting mode adds to the game screen: the launcher with its aim line and red limit lines,
/// the hand's three slots under the board, the roof, the wall tags the aim path knows, and the second
/// gun's shot button. The tap game builds none of it.
/// </summary>
internal static class ShootingScene
{
    /// <summary>Slot 1 stands centred just under the board; slots 2 and 3 wait to its left.</summary>
    public static readonly Vector2 PrimarySlot = new(0f, 385f);
    public static readonly Vector2 SecondarySlot = new(-175f, 375f);
    public static readonly Vector2 LastSlot = new(-320f, 375f);
    private static readonly Vector2 SlotSize = new(150f, 150f);

    private static readonly Color RedLineColor = new(1f, 0.2f, 0.2f, 1f);

    public const string LauncherBaseName = "LauncherBase";

    /// <summary>The launcher: its own object, moved to slot 1 when the hand is dealt.</summary>
    public static Shooter Launcher(GameScreen screen)
    {
        EnsureWallLayer();
        var obj = new SceneObject("Launcher");
        var shooter = obj.AddComponent<Shooter>();
        shooter.PlayerBubbles = screen.PlayerBubbles;
        var drawer = obj.AddComponent<DrawShooterLine>();
        drawer.playerBubbles = screen.PlayerBubbles;
        drawer.shooter = shooter;
        shooter.shooterLineDrawer = drawer;

        var aim = new SceneObject("AimLine");
        aim.transform.SetParent(obj.transform, false);
        var line = aim.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.numCornerVertices = 2;
        line.numCapVertices = 2;
        line.sortingLayerName = "Effects";
        line.startWidth = line.endWidth = 0.25f;
        aim.SetActive(false);
        shooter.lineRenderer = line;

        // The launcher's well under the bubble in hand; shown once the hand is dealt and the launcher stands at slot 1.
        var well = new SceneObject(LauncherBaseName);
        well.transform.SetParent(obj.transform, false);
        var wellRenderer = well.AddComponent<SpriteRenderer>();
        wellRenderer.sprite = BoardArt.Sprite("Launcher_Base");
        wellRenderer.sortingLayerName = BubbleTemplates.GameLayer;
        wellRenderer.sortingOrder = -3;
        well.SetActive(false);

        var redMaterial = new Material("RedLimitLine") { color = RedLineColor };
        shooter.LeftLine = RedLine("LeftLimitLine", redMaterial);
        shooter.RightLine = RedLine("RightLimitLine", redMaterial);

        var roof = new SceneObject("Roof") { tag = Shooter.RoofTag, layer = LayerMask.NameToLayer(Shooter.WallLayerName) };
        roof.AddComponent<BoxCollider2D>().size = new Vector2(60f, 1f);
        obj.AddComponent<RoofFollower>().roof = roof;
        return shooter;
    }

    private static LineRenderer RedLine(string name, Material material)
    {
        var obj = new SceneObject(name);
        var line = obj.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.material = material;
        line.sortingLayerName = "Effects";
        line.startWidth = line.endWidth = 0.12f;
        obj.SetActive(false);
        return line;
    }

    /// <summary>The name the aim ray and the walls share for the side boards' layer.</summary>
    public static void EnsureWallLayer()
    {
        if (LayerMask.NameToLayer(Shooter.WallLayerName) < 0) LayerMask.Define(InputDetector_Match2.IgnoredLayer, Shooter.WallLayerName);
    }

    /// <summary>The shooting mode's press detector in place of the tap game's.</summary>
    public static void AddInput(GameScreen screen)
    {
        var input = screen.sceneObject.AddComponent<InputDetector>();
        input.gameScreen = screen;
        input.playerBubbles = screen.PlayerBubbles;
        input.shooter = screen.Shooter;
        if (screen.Shooter != null) screen.Shooter.pressDetector = input;
    }

    /// <summary>Where the riddle bag's stacks stand beside slot 1, in the bottom bar's units.</summary>
    private static ReadOnlySpan<float> BagStackX => [-400f, -250f, 190f, 330f];

    // The riddle bag: one stack per kind of bubble in the level's sequence, picked by a tap; hidden outside riddle-bag levels.
    private static void BuildRiddleBag(RectTransform bottom, GameScreen screen)
    {
        var root = Rect("RiddleBag", bottom, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var bag = root.sceneObject.AddComponent<RiddleBubblePoints>();
        bag.playerBubbles = screen.PlayerBubbles;
        for (int i = 0; i < BagStackX.Length; i++)
        {
            int index = i;
            var button = Button("RiddleStack" + i, root, new Vector2(0.5f, 0f), new Vector2(BagStackX[i], PrimarySlot.Y - 20f),
                new Vector2(140f, 200f), "Panel_Card", null, () => bag.SetNewIndex(index));
            var stack = new ContainerFromColorAtBubbles
            {
                index = i,
                body = button.sceneObject,
                currentPoint = Rect("Top", button.transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), SlotSize),
                secondPoint = Rect("Under", button.transform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), SlotSize),
                countText = Label("Count", button.transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(120f, 44f), 34, Ink, bold: true),
            };
            bag.list.Add(stack);
        }
        var hint = LocalLabel("RiddleHint", root, "GS_RiddlePick", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(700f, 50f), 36, Light, bold: true);
        bag.HintObject = hint.sceneObject;
        hint.sceneObject.SetActive(false);
        if (screen.PlayerBubbles != null) screen.PlayerBubbles.riddleBagPoints = bag;
        root.sceneObject.SetActive(false);
    }

    /// <summary>The slots under the board, the shot button and the wall tags, once the screen's UI stands.</summary>
    public static void Build(Canvas canvas, GameScreen screen)
    {
        foreach (var side in screen.Boards)
            if (side.IsAlive() && side.CurrentCollider != null) side.CurrentCollider.sceneObject.tag = Shooter.WallsTag;

        var bottom = canvas.transform.Find("PlayArea/BottomBar") as RectTransform ?? (RectTransform)canvas.transform;
        var hand = screen.PlayerBubbles;
        var shooter = screen.Shooter;
        var primary = Rect("PrimarySlot", bottom, new Vector2(0.5f, 0f), PrimarySlot, SlotSize);
        var secondary = Rect("SecondarySlot", bottom, new Vector2(0.5f, 0f), SecondarySlot, SlotSize);
        var last = Rect("LastSlot", bottom, new Vector2(0.5f, 0f), LastSlot, SlotSize);
        var hidden = new SceneObject("LastSlotHidden");
        if (hand != null)
        {
            hand.primaryBubblePivot = primary;
            hand.secondaryBubblePivot = secondary;
            hand.secondaryBubblePivot3 = last;
            hand.secondaryBubblePivot3Hiden = hidden.transform;
            hand.Shooter = shooter;
        }
        if (shooter != null) shooter.PrimaryBubblePivot = primary;

        BuildRiddleBag(bottom, screen);
        ChargedMeters.Build(bottom, screen);

        // The draw-a-path switch right of the shot button: grey while the finger aims, green while it draws.
        var drawer = shooter?.shooterLineDrawer;
        var draw = Button("DrawPathButton", bottom, new Vector2(1f, 0f), new Vector2(-20, 400), new Vector2(120, 110), "Button_Grey", "GS_DrawPath",
            () => drawer?.OnClickAction(), 28);
        if (drawer != null)
        {
            drawer.ButtonImage = draw.GetComponent<Image>();
            drawer.disableSprite = Resources.LoadSprite("Button_Grey");
            drawer.EnableSprite = Resources.LoadSprite("Button_Green");
        }

        var handler = canvas.sceneObject.AddComponent<CanvasType2Handler>();
        var shot = Button("ShotButton", bottom, new Vector2(1f, 0f), new Vector2(-150, 400), new Vector2(240, 110), "Button_Orange", "GS_Shoot", static () => { }, 46);
        handler.ShotButton = shot.sceneObject;
        shot.sceneObject.SetActive(false);
    }
}

/// <summary>Keeps the roof's collider just above the board's top line, where the side walls end.</summary>
public class RoofFollower : SceneComponent
{
    public SceneObject? roof;

    protected override void Update()
    {
        var top = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.topLine : null;
        if (!roof.IsAlive() || !top.IsAlive()) return;
        var p = top!.transform.position;
        var want = new Vector3(0f, p.Y + 0.5f, 0f);
        if (roof!.transform.position != want) roof.transform.position = want;
    }
}
