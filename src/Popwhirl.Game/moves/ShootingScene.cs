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

    // The limit lines' art is red already: the material only fades it.
    private static readonly Color RedLineColor = Color.white;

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
        line.startWidth = line.endWidth = 0.3f;
        // A string of white beads, one a line width long, tinted by the colour of the bubble in hand.
        line.material = new Material("AimLine") { mainTexture = Repeating("Aim_Line") };
        line.textureMode = LineTextureMode.Tile;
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
        var cups = obj.AddComponent<HandSlotWells>();
        cups.hand = screen.PlayerBubbles;
        cups.launcherWell = well;
        cups.second = SlotCup("SecondSlotWell");
        cups.third = SlotCup("LastSlotWell");

        var redMaterial = new Material("RedLimitLine") { color = RedLineColor, mainTexture = Repeating("Aim_Limit") };
        shooter.LeftLine = RedLine("LeftLimitLine", redMaterial);
        shooter.RightLine = RedLine("RightLimitLine", redMaterial);

        var roof = new SceneObject("Roof") { tag = Shooter.RoofTag, layer = LayerMask.NameToLayer(Shooter.WallLayerName) };
        roof.AddComponent<BoxCollider2D>().size = new Vector2(60f, 1f);
        obj.AddComponent<RoofFollower>().roof = roof;
        return shooter;
    }

    // A line's own image, repeated along it.
    private static Texture2D? Repeating(string sprite)
    {
        var texture = BoardArt.Sprite(sprite)?.texture;
        if (texture != null) texture.wrapMode = TextureWrapMode.Repeat;
        return texture;
    }

    // The cup a waiting bubble of the hand sits in: under the bubbles, hidden until the hand is dealt.
    private static SceneObject SlotCup(string name)
    {
        var cup = new SceneObject(name);
        var r = cup.AddComponent<SpriteRenderer>();
        r.sprite = BoardArt.Sprite("Hand_Slot");
        r.sortingLayerName = BubbleTemplates.GameLayer;
        r.sortingOrder = -3;
        cup.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        cup.SetActive(false);
        return cup;
    }

    private static LineRenderer RedLine(string name, Material material)
    {
        var obj = new SceneObject(name);
        var line = obj.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.material = material;
        line.textureMode = LineTextureMode.Tile;
        line.sortingLayerName = "Effects";
        line.startWidth = line.endWidth = 0.16f;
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
                new Vector2(140f, 200f), "Riddle_Stack", null, () => bag.SetNewIndex(index));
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

        // The draw-a-path switch right of the shot button: slate with a dotted path while the finger aims,
        // green with the path drawn while it draws; its caption under the picture.
        var drawer = shooter?.shooterLineDrawer;
        var draw = Button("DrawPathButton", bottom, new Vector2(1f, 0f), new Vector2(-20, 400), new Vector2(120, 110), "DrawPath_Off", null,
            () => drawer?.OnClickAction());
        var drawCaption = LocalLabel("Caption", draw.transform, "GS_DrawPath", new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(150f, 34f), 24, Color.white, bold: true);
        drawCaption.enableWordWrapping = false;
        if (drawer != null)
        {
            drawer.ButtonImage = draw.GetComponent<Image>();
            drawer.disableSprite = BoardArt.Sprite("DrawPath_Off");
            drawer.EnableSprite = BoardArt.Sprite("DrawPath_On");
        }

        var handler = canvas.sceneObject.AddComponent<CanvasType2Handler>();
        var shot = Button("ShotButton", bottom, new Vector2(1f, 0f), new Vector2(-150, 400), new Vector2(240, 110), "Shot_Button", null, static () => { });
        // The caption right of the crosshair drawn on the button's left end.
        var shotCaption = LocalLabel("Caption", shot.transform, "GS_Shoot", new Vector2(0.5f, 0.5f), new Vector2(44f, 4f), new Vector2(136f, 80f), 38, Color.white, bold: true);
        shotCaption.enableWordWrapping = false;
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

/// <summary>
/// The cups of the hand's waiting slots: they follow slots 2 and 3 through resizes and show while the
/// launcher's well does (slot 3's while it shows its bubble), outside the riddle bag, whose stacks
/// stand in their place.
/// </summary>
public class HandSlotWells : SceneComponent
{
    public PlayerBubbles? hand;
    public SceneObject? launcherWell;
    public SceneObject? second;
    public SceneObject? third;

    protected override void Update()
    {
        bool show = launcherWell.IsAlive() && launcherWell!.activeSelf && hand.IsAlive() && !hand!.isRiddleBagState;
        Place(second, show ? hand!.secondaryBubblePivot : null);
        // Slot 3 shows its bubble only with the show-three booster on; its cup with it.
        Place(third, show && hand!.Shooter is { is3Bubble: true } ? hand.secondaryBubblePivot3 : null);
    }

    private static void Place(SceneObject? cup, RectTransform? pivot)
    {
        if (!cup.IsAlive()) return;
        bool on = pivot.IsAlive();
        if (cup!.activeSelf != on) cup.SetActive(on);
        if (!on) return;
        var at = PlayerBubbles.SlotWorld(pivot!);
        var want = new Vector3(at.X, at.Y, 0f);
        if (cup.transform.position != want) cup.transform.position = want;
    }
}
