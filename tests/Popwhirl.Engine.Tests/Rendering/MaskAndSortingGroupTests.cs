/*
 * Checks how a SpriteMask or SortingGroup on a parent affects the renderers beneath it in the
 * scene tree. The mask test finds a renderer's batch by its texture and compares the batch's clip
 * rectangle in pixels. The group tests read the order in which names were drawn, or the sorting
 * values on the members. Parents, enabled flags and orders are changed between steps, and a step
 * is taken before the draw list is read again.
 */
using System.Numerics;
using Popwhirl.Engine;
using static Popwhirl.Engine.Tests.Rendering.RenderFixture;

namespace Popwhirl.Engine.Tests.Rendering;

public class MaskAndSortingGroupTests
{
    private static SpriteRenderer Sprite(string name, Transform? parent = null, int order = 0, Vector3 position = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = position;
        var sr = o.AddComponent<SpriteRenderer>();
        // A texture each, so every renderer gets its own batch.
        sr.sprite = new Sprite(name, new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Single throws unless exactly one batch has the sprite's texture, so a renderer that was not
    /// drawn fails the test instead of passing as unclipped.
    /// </summary>
    private static Rect? ClipOf(Popwhirl.Engine.Testing.HeadlessRunner r, SpriteRenderer sr) =>
        r.Host.DrawList.Batches.Single(b => ReferenceEquals(b.texture, sr.sprite!.texture)).clip;

    [Fact]
    public void Mask_clips_the_renderers_below_it_to_its_screen_rectangle()
    {
        using var r = Start();
        // 1080×1920 pixels over 5.625×10 world units: 192 pixels a unit, world (0, 0) at pixel (540, 960).
        var mask = new SceneObject("window").AddComponent<SpriteMask>();
        mask.transform.position = new Vector3(1, 2, 0);
        // The area is relative to the mask: around (1, 2) it covers x 0 to 2 and y 1 to 3, which
        // is pixels 540 to 924 and 1152 to 1536.
        mask.area = new Rect(-1, -1, 2, 2);
        var onMask = mask.sceneObject.AddComponent<SpriteRenderer>();
        onMask.sprite = new Sprite("frame", new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        var inside = Sprite("inside", mask.transform);
        var deeper = Sprite("deeper", new SceneObject("holder", inside.transform).transform);
        var inner = new SceneObject("inner window", mask.transform).AddComponent<SpriteMask>();
        inner.transform.position = new Vector3(2, 2, 0);
        // Covers x 1 to 3, pixels 732 to 1116, so only 732 to 924 is shared with the outer window.
        inner.area = new Rect(-1, -1, 2, 2);
        var inInner = Sprite("in inner", inner.transform);
        var outside = Sprite("outside");
        r.Step();

        var window = new Rect(540, 1152, 384, 384);
        Assert.Equal(window, ClipOf(r, inside));
        Assert.Equal(window, ClipOf(r, deeper));
        Assert.Equal(new Rect(732, 1152, 192, 384), ClipOf(r, inInner)); // the overlap of both windows
        Assert.Null(ClipOf(r, outside));
        Assert.Null(ClipOf(r, onMask));

        inside.transform.SetParent(null);
        mask.enabled = false;
        r.Step();
        Assert.Null(ClipOf(r, inside));
        // With the outer mask off, the inner one clips to its full width again.
        Assert.Equal(new Rect(732, 1152, 384, 384), ClipOf(r, inInner));
    }

    [Fact]
    public void Sorting_group_draws_its_renderers_together_at_its_order_and_gives_their_own_orders_back()
    {
        using var r = Start();
        // The list is not cleared here, so it must hold only the latest frame for the checks to
        // pass.
        var drawn = r.Host.DrawList.record = new List<string>();
        var first = Sprite("first", order: 0);
        var a = Sprite("a", order: 5);
        var b = Sprite("b", order: 15);
        var last = Sprite("last", first.transform, order: 20);
        var nestedMember = Sprite("nested", new SceneObject("nest", first.transform).transform, order: -3);
        var inner = nestedMember.transform.parent!.sceneObject.AddComponent<SortingGroup>();
        // The nested sprite sorts by this 99 instead of its own -3, hence last.
        inner.sortingOrder = 99;
        r.Step();
        Assert.Equal(new[] { "first", "a", "b", "last", "nested" }, drawn);

        var group = first.sceneObject.AddComponent<SortingGroup>();
        group.sortingOrder = 10;
        r.Step();
        // The members sit together at 10, between a (5) and b (15), although last has 20 of its
        // own.
        Assert.Equal(new[] { "a", "first", "last", "nested", "b" }, drawn);

        last.sortingOrder = 3; // set by game code while grouped: kept as its own
        r.Step();
        Assert.Equal(new[] { "a", "first", "last", "nested", "b" }, drawn);

        group.enabled = false;
        r.Step();
        Assert.Equal(new[] { "first", "last", "a", "b", "nested" }, drawn);
        Assert.Equal((0, 3), (first.sortingOrder, last.sortingOrder));
        inner.enabled = false;
        // No step comes in between: disabling the group restores the order at once.
        Assert.Equal(-3, nestedMember.sortingOrder);
    }

    [Fact]
    public void A_renderer_leaving_a_group_gets_its_own_order_back()
    {
        using var r = Start();
        var group = new SceneObject("flying").AddComponent<SortingGroup>();
        group.sortingLayerName = "Effects";
        group.sortingOrder = 50;
        var member = Sprite("bubble", group.transform, order: 2);
        r.Step();
        Assert.Equal(("Effects", 50), (member.sortingLayerName, member.sortingOrder));
        member.transform.SetParent(null);
        r.Step();
        Assert.Equal(("Default", 2), (member.sortingLayerName, member.sortingOrder));
    }
}
