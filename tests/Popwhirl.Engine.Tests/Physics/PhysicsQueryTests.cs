/*
 * Checks ray casts, circle casts and overlap queries against small scenes whose answers follow
 * from plain geometry. Most tests build the bubble patch first, then query it through the static
 * Physics2D calls and compare names, distances and contact data. The overlap ordering test stacks
 * its own bubbles on one spot instead, since there the draw order decides the answer. The runner
 * is made before any object or query and is disposed when the test ends.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    private const int RowOneLayer = 8;
    /// <summary>
    /// Height of an equilateral triangle of side 1. With the half-bubble offset, bubbles in
    /// neighbouring rows have centres exactly one diameter apart: 0.5² + 0.866² = 1.
    /// </summary>
    private static readonly float RowHeight = MathF.Sqrt(3f) / 2f;

    /// <summary>
    /// Three rows of touching bubbles of radius 0.5, rows offset by half a bubble:
    /// r0: x 0..3 at y 0; r1: x 0.5..2.5 at y 0.866 (layer 8); r2: x 0..3 at y 1.732.
    /// A box wall turned 45° with a corner at (5, 3).
    /// </summary>
    private static HeadlessRunner Patch()
    {
        var r = new HeadlessRunner(h => h.SceneManager.Register("Board", () => { }));
        r.Boot();
        for (int row = 0; row < 3; row++)
        {
            int count = row == 1 ? 3 : 4;
            for (int col = 0; col < count; col++)
            {
                var o = new SceneObject($"r{row}c{col}");
                // Only the middle row is shifted, and with three bubbles it sits in the gaps of
                // the four-bubble rows around it.
                o.transform.position = new Vector3(col + (row == 1 ? 0.5f : 0f), row * RowHeight, 0);
                if (row == 1) o.layer = RowOneLayer;
                o.AddComponent<CircleCollider2D>().radius = 0.5f;
            }
        }
        var wall = new SceneObject("wall");
        wall.transform.position = new Vector3(6, 3, 0);
        wall.transform.localEulerAngles = new Vector3(0, 0, 45);
        // A side of √2 gives a half diagonal of 1, so after the 45° turn the leftmost corner is
        // one unit left of the centre, at x = 6 - 1 = 5.
        wall.AddComponent<BoxCollider2D>().size = new Vector2(MathF.Sqrt(2f), MathF.Sqrt(2f));
        return r;
    }

    /// <summary>
    /// Looks a collider up by object name, so it works only once the patch is built. A misspelt
    /// name ends in a null reference here and not in a failed assertion.
    /// </summary>
    private static Collider2D Named(string name) => SceneObject.Find(name)!.GetComponent<Collider2D>()!;

    /// <summary>
    /// Each row holds a title, a cast, and the expected names and distances in hit order. The casts
    /// are delegates because the patch does not exist when the rows are made. At x = 1.2 a ray
    /// passes 0.2 from the centre of r0c1, so it enters √(0.25 - 0.04) = 0.458258 below it, and 0.3
    /// from r1c1, so it enters 0.4 below. A cast circle of radius 0.5 stops with centres 1 apart:
    /// √(1 - 0.04) = √0.96 below r0c1 and √(1 - 0.64) = 0.6 below r0c2. The direction (0, 5) shows
    /// that distances do not scale with its length.
    /// </summary>
    public static TheoryData<string, Func<RaycastHit2D[]>, string[], float[]> RayCases => new()
    {
        {
            "along row 0: each bubble at its near edge, nearest first",
            () => Physics2D.RaycastAll(new Vector2(-2, 0), Vector2.UnitX),
            new[] { "r0c0", "r0c1", "r0c2", "r0c3" }, new[] { 1.5f, 2.5f, 3.5f, 4.5f }
        },
        {
            "a short ray stops at its distance",
            () => Physics2D.RaycastAll(new Vector2(-2, 0), Vector2.UnitX, 3f),
            new[] { "r0c0", "r0c1" }, new[] { 1.5f, 2.5f }
        },
        {
            "up through offset rows: rows interleave by distance",
            () => Physics2D.RaycastAll(new Vector2(1.2f, -3), new Vector2(0, 5)),
            new[] { "r0c1", "r1c1", "r2c1" }, new[] { 3f - 0.458258f, 3f + RowHeight - 0.4f, 3f + 2 * RowHeight - 0.458258f }
        },
        {
            "a layer mask sees only its layer",
            () => Physics2D.RaycastAll(new Vector2(1.2f, -3), Vector2.UnitY, float.PositiveInfinity, 1 << RowOneLayer),
            new[] { "r1c1" }, new[] { 3f + RowHeight - 0.4f }
        },
        {
            "a disabled collider is not hit",
            () =>
            {
                // The change is made inside the cast, after the patch is built and just before the
                // query, so the query has to notice it without a step in between.
                Named("r0c1").enabled = false;
                return Physics2D.RaycastAll(new Vector2(-2, 0), Vector2.UnitX);
            },
            new[] { "r0c0", "r0c2", "r0c3" }, new[] { 1.5f, 3.5f, 4.5f }
        },
        {
            "an ignored collider is left out",
            () => Physics2D.RaycastAll(new Vector2(-2, 0), Vector2.UnitX, 10f, -1, Named("r0c0")),
            new[] { "r0c1", "r0c2", "r0c3" }, new[] { 2.5f, 3.5f, 4.5f }
        },
        {
            "a ray starting inside hits that bubble at 0",
            () => Physics2D.RaycastAll(new Vector2(0.1f, 0), Vector2.UnitX, 1.2f),
            new[] { "r0c0", "r0c1" }, new[] { 0f, 0.4f }
        },
        {
            "a turned box is hit at its corner",
            () => Physics2D.RaycastAll(new Vector2(-2, 3), Vector2.UnitX),
            new[] { "wall" }, new[] { 7f }
        },
        {
            "a cast circle meets bubbles where the centres are a diameter apart",
            () => Physics2D.CircleCastAll(new Vector2(1.2f, -3), 0.5f, Vector2.UnitY, 2.5f),
            new[] { "r0c1", "r0c2" }, new[] { 3f - MathF.Sqrt(0.96f), 2.4f }
        },
        {
            "a cast circle stops at the box corner",
            () => Physics2D.CircleCastAll(new Vector2(-2, 3), 0.5f, Vector2.UnitX),
            new[] { "wall" }, new[] { 6.5f }
        },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Casts_hit_in_distance_order(string why, Func<RaycastHit2D[]> cast, string[] names, float[] distances)
    {
        using var r = Patch();
        var hits = cast();
        // Comparing the whole name sequence also fixes the number of hits, so the loop below can
        // index hits by the expected distances.
        Assert.True(names.SequenceEqual(hits.Select(h => h.collider!.name)), $"{why}: got {string.Join(", ", hits.Select(h => h.collider!.name))}");
        for (int i = 0; i < distances.Length; i++) Assert.Equal(distances[i], hits[i].distance, 4);
    }

    [Fact]
    public void First_hits_carry_point_normal_centroid_and_fraction()
    {
        using var r = Patch();
        var ray = Physics2D.Raycast(new Vector2(-2, 0), Vector2.UnitX, 10f);
        Assert.Equal("r0c0", ray.transform!.name);
        AssertNear(new Vector2(-0.5f, 0), ray.point);
        AssertNear(-Vector2.UnitX, ray.normal);
        // The fraction is the distance over the ray's length: 1.5 / 10 = 0.15.
        Assert.Equal(0.15f, ray.fraction, 4);

        var cast = Physics2D.CircleCast(new Vector2(1.2f, -3), 0.5f, Vector2.UnitY, 10f);
        // Height of the circle's centre below r0c1's centre at contact, from a centre distance of
        // 1 and a sideways offset of 0.2.
        float dy = MathF.Sqrt(0.96f);
        AssertNear(new Vector2(1.2f, -dy), cast.centroid);
        // The normal runs from the bubble's centre (1, 0) to the circle's centre (1.2, -dy). It is
        // already of unit length, as 0.04 + 0.96 = 1.
        AssertNear(new Vector2(0.2f, -dy), cast.normal);
        // Both radii are 0.5, so the contact lies halfway between the two centres.
        AssertNear(new Vector2(1.1f, -dy / 2), cast.point);

        var corner = Physics2D.CircleCast(new Vector2(-2, 3), 0.5f, Vector2.UnitX);
        AssertNear(new Vector2(5, 3), corner.point);
        AssertNear(-Vector2.UnitX, corner.normal);

        // At y = -5 the ray passes below the whole patch. A miss reads as false and carries a null
        // collider.
        Assert.False(Physics2D.Raycast(new Vector2(-2, -5), Vector2.UnitX));
        Assert.Null(Physics2D.Raycast(new Vector2(-2, -5), Vector2.UnitX).collider);
    }

    [Fact]
    public void Overlaps_list_the_collider_drawn_on_top_first()
    {
        using var r = new HeadlessRunner(h => h.SceneManager.Register("Stack", () => { }));
        r.Boot();
        // Layers are listed from back to front, and this rank outweighs the sorting order: back100
        // ends last in spite of its order of 100.
        r.Host.SortingLayers.Define("Back", "Default", "Front");
        // Puts a bubble at x = 0, y = 0, so that only drawing decides the order. The collider
        // keeps its default radius, which has to reach 0.4 for the circle query below and stay
        // under 2 for the miss at the end.
        SceneObject Bubble(string name, string layer, int order, float z = 0, Transform? parent = null, bool renderer = true)
        {
            var o = new SceneObject(name, parent);
            o.transform.position = new Vector3(0, 0, z);
            if (renderer)
            {
                var sr = o.AddComponent<SpriteRenderer>();
                sr.sortingLayerName = layer;
                sr.sortingOrder = order;
            }
            o.AddComponent<CircleCollider2D>();
            return o;
        }
        Bubble("back100", "Back", 100);
        Bubble("older", "Default", 5);
        // Same layer and order as its neighbours. The lower z puts it ahead, and between equal z
        // the one made later comes first, so newer precedes older.
        Bubble("nearer", "Default", 5, z: -1);
        Bubble("newer", "Default", 5);
        Bubble("front0", "Front", 0);
        var holder = Bubble("holder", "Front", 1);
        // With its collider off the holder is not reported itself, but its renderer is still there
        // for the child to be ranked by.
        holder.GetComponent<CircleCollider2D>()!.enabled = false;
        // Has no renderer, so the layer and order passed here go unused. It is ranked as its
        // parent is drawn, Front at order 1, which puts it above front0.
        Bubble("child", "", 0, parent: holder.transform, renderer: false);
        string[] expected = { "child", "front0", "nearer", "newer", "older", "back100" };

        Assert.Equal(expected, Physics2D.OverlapPointAll(new Vector2(0.1f, 0)).Select(c => c.name));
        Assert.Equal(expected, Physics2D.OverlapCircleAll(new Vector2(0.9f, 0), 0.5f).Select(c => c.name));
        Assert.Equal("child", Physics2D.OverlapPoint(Vector2.Zero)!.name);
        // Shorter than the six overlaps on purpose: the count returned is what was written, and
        // those are the topmost three.
        var some = new Collider2D[3];
        Assert.Equal(3, Physics2D.OverlapPointNonAlloc(Vector2.Zero, some));
        Assert.Equal(expected[..3], some.Select(c => c.name));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 0)));
    }

    [Fact]
    public void Triggers_are_seen_or_left_out_as_the_query_asks()
    {
        using var r = Patch();
        Named("r0c0").isTrigger = true;
        var results = new RaycastHit2D[8];
        Assert.Equal("r0c0", Physics2D.Raycast(new Vector2(-2, 0), Vector2.UnitX).collider!.name);
        // A default filter leaves triggers out, so three of the row's four bubbles remain, while
        // the plain call above still finds the trigger.
        int n = Physics2D.Raycast(new Vector2(-2, 0), Vector2.UnitX, new ContactFilter2D(), results);
        Assert.Equal(3, n);
        Assert.Equal("r0c1", results[0].collider!.name);
        Physics2D.queriesHitTriggers = false;
        Assert.Equal("r0c1", Physics2D.Raycast(new Vector2(-2, 0), Vector2.UnitX).collider!.name);
        // The circle sits where r0c0 and r0c1 touch and overlaps both, so only leaving out the
        // trigger makes the answer r0c1.
        Assert.Equal("r0c1", Physics2D.OverlapCircle(new Vector2(0.5f, 0), 0.1f)!.name);
    }

    [Fact]
    public void NonAlloc_queries_allocate_nothing()
    {
        using var r = Patch();
        var hits = new RaycastHit2D[16];
        var cols = new Collider2D[16];
        // Built outside Queries, so its own cost is not measured.
        var filter = ContactFilter2D.Layers(~0).Ignoring(Named("r0c0"));
        void Queries()
        {
            Physics2D.RaycastNonAlloc(new Vector2(-2, 0), Vector2.UnitX, hits);
            Physics2D.Raycast(new Vector2(1.2f, -3), Vector2.UnitY, filter, hits, 10f);
            Physics2D.CircleCastNonAlloc(new Vector2(1.2f, -3), 0.5f, Vector2.UnitY, hits, 10f);
            Physics2D.OverlapPointNonAlloc(new Vector2(1f, 0.4f), cols);
            Physics2D.OverlapCircleNonAlloc(new Vector2(1f, 0.4f), 0.8f, cols);
            Physics2D.OverlapPoint(new Vector2(1f, 0.4f));
            Physics2D.Raycast(new Vector2(-2, 0), Vector2.UnitX);
        }
        // Warm-up: compiling and first-use growth happen here, before the counting starts.
        for (int i = 0; i < 200; i++) Queries();
        long least = long.MaxValue; // the least of three runs: one-off runtime allocations on a busy machine do not count
        // Stops at the first run that allocates nothing. A query that allocates on every call
        // keeps all three runs above zero.
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) Queries();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
