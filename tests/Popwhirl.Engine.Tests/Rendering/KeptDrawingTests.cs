/*
 * Changes a running scene whose drawing has settled and compares its draw list with that of a
 * second scene which had the same change before its first step, once for world renderers and once
 * for canvas graphics. The changes sit in dictionaries as named actions; a theory receives a name,
 * looks the action up and applies it to both scenes, so a builder must give the same scene on
 * every call. The changed scene is read one frame after the change and again three frames later,
 * which covers both the redraw and the copies kept from it. Drawn turns a draw list into lines of
 * text, and those lines are what gets compared.
 */
using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Engine.Tests.Text;
using Popwhirl.Engine.Tests.Ui;
using static Popwhirl.Engine.Tests.Rendering.RenderFixture;

namespace Popwhirl.Engine.Tests.Rendering;

/// <summary>
/// Renderers and graphics keep what they drew and copy it while nothing it was made from changed, and
/// the draw list leaves unchanged triangles in place. A frame after a change must draw exactly what a
/// scene built in the changed state draws on its first frame, and go on drawing it once kept again.
/// </summary>
public class KeptDrawingTests
{
    /// <summary>
    /// Handles to the objects the changes act on. The fields start as null! because BuildWorld
    /// fills them before it hands the object out.
    /// </summary>
    private sealed class World
    {
        public SceneObject group = null!;
        public SpriteRenderer near = null!, far = null!;
        public MeshRenderer cell = null!;
        public LineRenderer line = null!;
    }

    private static World BuildWorld()
    {
        var w = new World();
        var texture = WhiteTexture();
        var sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        w.group = new SceneObject("group");
        w.near = Add<SpriteRenderer>("near", new Vector3(-1, 0, 0));
        // Hung under a group so that a change can move this sprite without touching its own
        // transform.
        w.near.transform.SetParent(w.group.transform, true);
        w.near.sprite = sprite;
        w.far = Add<SpriteRenderer>("far", new Vector3(1, 1, 0));
        w.far.sprite = sprite;
        w.far.sortingOrder = 1;
        w.cell = Add<MeshRenderer>("cell", new Vector3(0, -2, 0));
        w.cell.mesh = new Mesh("cell")
        {
            vertices = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0) },
            colors = new[] { Color.red, Color.green, Color.blue },
            triangles = new[] { 0, 1, 2 },
        };
        w.cell.sortingOrder = 2;
        // Last, so every change above shifts or keeps where its triangles land.
        w.line = Add<LineRenderer>("line");
        w.line.positionCount = 3;
        w.line.SetPosition(0, new Vector3(-2, -1, 0));
        w.line.SetPosition(1, new Vector3(0, 1, 0));
        w.line.SetPosition(2, new Vector3(2, -1, 0));
        w.line.widthMultiplier = 0.2f;
        w.line.sortingOrder = 3;
        // Not a defined layer, so it draws as the default one until the layers' order names it.
        w.line.sortingLayerName = "top";
        return w;
    }

    /// <summary>
    /// An action must work on a scene that has been running as well as on one still being set up,
    /// since the theory applies it in both places. The "in place" entries write to an element of
    /// the array a mesh property returns, so no setter runs that could announce the change.
    /// "nothing" is the control: it shows that two untouched scenes agree at all.
    /// </summary>
    private static readonly Dictionary<string, Action<World>> WorldChanges = new()
    {
        ["nothing"] = _ => { },
        ["a sprite's colour"] = w => w.near.color = new Color(1f, 0.5f, 0.25f, 0.8f),
        ["a sprite moves"] = w => w.far.transform.position = new Vector3(1.5f, 0.25f, 0),
        ["its parent moves"] = w => w.group.transform.position = new Vector3(0, 0.5f, 0),
        ["a sprite flips"] = w => w.far.flipX = true,
        ["a sprite before the line hides"] = w => w.near.visible = false,
        ["a sprite's object goes to a layer the camera culls"] = w =>
        {
            // The mask clears bit 5 and leaves the others set, so moving this one sprite to layer
            // 5 takes it out of the picture while the rest stays. The lookup expects a camera, so
            // Start must have made it before it runs the setup callback.
            SceneObject.Find("camera")!.GetComponent<Camera>()!.cullingMask = ~(1 << 5);
            w.far.sceneObject.layer = 5;
        },
        ["a sprite's object takes a rect transform and moves"] = w =>
        {
            // The transform is read again after the component is added, so the position goes to
            // the transform the object has from then on.
            w.far.sceneObject.AddComponent<RectTransform>();
            w.far.transform.position = new Vector3(1.5f, 0.25f, 0);
        },
        ["a sprite gets a tinted material"] = w => w.far.material = new Material("tint") { color = new Color(0.5f, 1f, 1f, 1f) },
        ["a mesh's vertex moves in place"] = w => w.cell.mesh!.vertices[1] = new Vector3(2, 0, 0),
        ["a mesh's colour changes in place"] = w => w.cell.mesh!.colors[0] = Color.white,
        ["a mesh's triangle turns in place"] = w => w.cell.mesh!.triangles[1] = 2,
        ["the line bends"] = w => w.line.SetPosition(1, new Vector3(0, 2, 0)),
        ["a sprite goes in front of the line"] = w => w.near.sortingOrder = 4,
        ["a sprite goes to a later layer"] = w =>
        {
            // "front" is defined after "Default", so the sprite moves behind the others in drawing
            // order though its sortingOrder is untouched.
            w.near.sceneObject.host.SortingLayers.Define("Default", "front");
            w.near.sortingLayerName = "front";
        },
        ["the layers' order puts the line first"] = w => w.line.sceneObject.host.SortingLayers.Define("top", "Default"),
        ["a sprite is switched off and on"] = w =>
        {
            // No frame runs between the two lines, so the expected picture is the unchanged one.
            w.near.enabled = false;
            w.near.enabled = true;
        },
    };

    /// <summary>
    /// Built from the dictionary's keys, so a new entry there becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> WorldChangeNames => new(WorldChanges.Keys);

    [Theory]
    [MemberData(nameof(WorldChangeNames))]
    public void A_world_frame_after_a_change_draws_what_a_fresh_scene_draws(string change)
    {
        var apply = WorldChanges[change];
        World w = null!;
        string[] afterChange, keptAgain, fresh;
        using (var r = Start(() => w = BuildWorld()))
        {
            // Lets the renderers reach the state where they copy what they kept; without it the
            // change would meet no old drawing that could wrongly survive.
            r.Step(4);
            apply(w);
            r.Step();
            // Read after exactly one step, because this is the frame in which a stale copy would
            // show.
            afterChange = Drawn(r);
            // Nothing changes during these frames, so the newly kept drawing must repeat the same
            // picture.
            r.Step(3);
            keptAgain = Drawn(r);
        }
        // Here the change is made inside the setup callback, before any frame, so a single step
        // draws the changed state with nothing kept from an earlier one.
        using (var r = Start(() => apply(BuildWorld())))
        {
            r.Step();
            fresh = Drawn(r);
        }
        Assert.Equal(fresh, afterChange);
        Assert.Equal(fresh, keptAgain);
    }

    private sealed class Screen
    {
        public Image panel = null!, badge = null!;
        public RichText label = null!;
    }

    private static Screen BuildScreen(Canvas canvas)
    {
        var s = new Screen();
        var sprite = UiFixture.SolidSprite(16, 16, border: new Vector4(4, 4, 4, 4));
        s.panel = UiFixture.Image(canvas.transform, "panel", new Rect(50, 50, 300, 200));
        s.panel.sprite = sprite;
        s.panel.type = Image.Type.Sliced;
        // Every glyph the changes show, first, so both canvases' glyph pages fill in the same order.
        TestFonts.Label(canvas, "Score 1,250", new Vector2(240, 60), new Vector2(0, 300), "glyphs").outlineWidth = 2f;
        s.label = TestFonts.Label(canvas, "Score 120", new Vector2(240, 60), Vector2.Zero, "label");
        s.label.outlineWidth = 2f;
        s.badge = UiFixture.Image(canvas.transform, "badge", new Rect(600, 600, 40, 40));
        // The sprites measure 8, 12 and 16 pixels a side because Drawn tells textures apart by
        // size alone; equal sizes would hide a wrong texture.
        s.badge.sprite = UiFixture.SolidSprite(8, 8);
        return s;
    }

    /// <summary>
    /// Several entries alter how much is drawn and not just how it looks: going from "Score 120" to
    /// "Score 1,250" adds two characters, so the badge after the label lands later in the lists.
    /// </summary>
    private static readonly Dictionary<string, Action<Screen>> ScreenChanges = new()
    {
        ["nothing"] = _ => { },
        ["an image's colour"] = s => s.panel.color = new Color(0.2f, 0.4f, 1f, 0.9f),
        ["an image grows"] = s => s.panel.rectTransform.sizeDelta = new Vector2(320, 220),
        ["an image moves over the text"] = s => s.badge.rectTransform.position = new Vector3(540, 960, 0),
        ["an image takes a new rect transform and moves"] = s =>
        {
            s.badge.sceneObject.AddComponent<RectTransform>();
            s.badge.transform.position = new Vector3(540, 960, 0);
        },
        ["an image's tint"] = s => s.badge.tintColor = new Color(0.5f, 0.5f, 0.5f, 1f),
        ["an image's sprite"] = s => s.badge.sprite = UiFixture.SolidSprite(12, 12),
        ["an image's pressed sprite"] = s => s.badge.overrideSprite = UiFixture.SolidSprite(12, 12),
        ["a text's words"] = s => s.label.text = "Score 1,250",
        ["a text's colour"] = s => s.label.color = new Color(1f, 0.85f, 0f, 1f),
        ["a text's outline"] = s => s.label.outlineColor = Color.white,
        ["a text moves"] = s => s.label.rectTransform.anchoredPosition = new Vector2(10, -30),
    };

    public static TheoryData<string> ScreenChangeNames => new(ScreenChanges.Keys);

    [Theory]
    [MemberData(nameof(ScreenChangeNames))]
    public void A_canvas_frame_after_a_change_draws_what_a_fresh_canvas_draws(string change)
    {
        var apply = ScreenChanges[change];
        string[] afterChange, keptAgain, fresh;
        var (r, canvas) = TestFonts.Canvas(recordDraws: true);
        using (r)
        {
            var s = BuildScreen(canvas);
            r.Step(4);
            apply(s);
            r.Step();
            afterChange = Drawn(r);
            r.Step(3);
            keptAgain = Drawn(r);
        }
        var (r2, canvas2) = TestFonts.Canvas(recordDraws: true);
        using (r2)
        {
            // The change comes before this canvas is stepped here, so its first drawn frame
            // already holds the final state.
            apply(BuildScreen(canvas2));
            r2.Step();
            fresh = Drawn(r2);
        }
        Assert.Equal(fresh, afterChange);
        Assert.Equal(fresh, keptAgain);
    }

    // Each canvas makes its own textures: one is told by its size, the white one by none.
    private static string Texture(object? t) => t is Texture2D tex ? $"{tex.width}x{tex.height}" : t == null ? "white" : "other";

    /// <summary>The draw list as lines: every vertex bit for bit, the indices, the batches (textures by size) and the passes.</summary>
    private static string[] Drawn(HeadlessRunner r)
    {
        var list = r.Host.DrawList;
        var lines = new List<string>();
        // Gives the eight hex digits of the float's bits: 1 becomes 3f800000, and -0 becomes
        // 80000000 where 0 is 00000000. Rounded decimals could make two different values look
        // equal.
        static string F(float f) => BitConverter.SingleToUInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
        foreach (var v in list.Vertices)
            lines.Add($"v {F(v.position.X)} {F(v.position.Y)} {F(v.position.Z)} {v.color:x8} {F(v.uv.X)} {F(v.uv.Y)}");
        lines.Add("i " + string.Join(",", list.Indices.ToArray()));
        // The index ranges are part of the line, so the same triangles split into different
        // batches count as a difference.
        foreach (var b in list.Batches)
            lines.Add($"b {Texture(b.texture)} {b.blend} {b.variant} {b.clip} {b.pass} {b.indexStart} {b.indexCount}");
        foreach (var p in list.Passes) lines.Add($"p {p.viewProjection} {p.clearColor} {p.firstBatch}");
        return lines.ToArray();
    }
}
