/*
 * Checks the nearest-item search, random picks, vector clean-up and hierarchy helpers of
 * TransformUtils. The search is tried on bare positions first and then on a real board, where
 * RingBoard places a basketball ring whose indexState decides which cells it accepts. Random picks
 * are made repeatable with FixedRandom where the exact element matters. The tests share no
 * objects, and each stage is disposed by the test that uses it.
 */
using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Board;
using Spherix;

namespace Popwhirl.Game.Tests.App.Utils;

public class TransformUtilsTests
{
    /// <summary>
    /// First has the value zero, so it is also what default gives for this enum.
    /// </summary>
    private enum Hue { First, Second, Third }

    private sealed class FixedRandom(int index) : Random
    {
        /// <summary>
        /// The upper bound of Next is exclusive, hence maxValue - 1: index 3 over three items gives
        /// 2. An empty range would make Math.Clamp throw, so a pick from an empty collection must
        /// return before it draws.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(index, minValue, maxValue - 1);
    }

    /// <summary>
    /// In the first row both items lie at distance 1 and index 0 wins. The last row is 104 away and
    /// still found, so this form of the search has no distance limit.
    /// </summary>
    public static TheoryData<float[], float, int> Nearest => new()
    {
        // x positions of the items, the point's x, the index expected
        { new[] { 1f, -1f }, 0f, 0 },
        { new[] { 3f, 1f, -1f }, 0f, 1 },
        { new[] { 5f, 2f, 2f, 9f }, 2f, 1 },
        { new[] { 4f }, -100f, 0 },
    };

    [Theory]
    [MemberData(nameof(Nearest))]
    public void The_nearest_item_wins_and_ties_keep_the_earlier_one(float[] xs, float point, int expected)
    {
        // The index travels with the position because two items may stand at the same place, as
        // the two at x = 2 do, and only the index tells them apart.
        var items = xs.Select((x, i) => (i, pos: new Vector3(x, 0f, 0f))).ToList();
        var best = TransformUtils.GetClosestItem(items, new Vector3(point, 0f, 0f), it => it.pos);
        Assert.Equal(expected, best.i);
    }

    /// <summary>A ring at (4, 3) on an empty 6 x 6 board of the game screen, optionally with plain bubbles.</summary>
    private static (BoardStage stage, Spherix.Level level, BasketballBlocker ring) RingBoard(int state, params (int r, int c)[] plain)
    {
        var stage = new BoardStage();
        // Each row becomes a string with R at the listed cells and a dot elsewhere. The ring has
        // no letter here, so it is put into the parsed tiles afterwards.
        var rows = Enumerable.Range(0, 6).Select(r => new string(Enumerable.Range(0, 6).Select(c => plain.Contains((r, c)) ? 'R' : '.').ToArray())).ToArray();
        var (level, tiles) = BoardBuilder.Tiles(rows);
        tiles[4, 3] = new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.BasketBallBubble, indexState = state };
        stage.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red));
        global::GameScreen.Instance!.CurrentLevel = level;
        var ring = Assert.IsType<BasketballBlocker>(level.GetTile(4, 3));
        // The state is also set on the built blocker, so the ring has the requested state whatever
        // laying the board did with it.
        ring.indexState = state;
        return (stage, level, ring);
    }

    [Fact]
    public void A_shot_ring_settles_only_where_the_ring_rules_let_it()
    {
        var (stage, level, ring) = RingBoard(0);
        // The stage arrives inside a tuple, which a using declaration cannot deconstruct, so a
        // second variable takes over its disposal.
        using var board = stage;
        var empty = LevelUtils.GetAllEmptyGridItems(level).ToList();
        var at = ring.transform.position;

        // A plain shot takes the nearest cell.
        var nearest = TransformUtils.GetClosestItem(empty, at + new Vector3(-0.3f, 1f, 0f));
        // With null in place of a ring object the long form must agree with the short one and
        // report a connection.
        Assert.Same(nearest, TransformUtils.GetClosestItem(empty, at + new Vector3(-0.3f, 1f, 0f), null, out bool connected));
        Assert.True(connected);

        // From above and the left the ring offers the cell to its left, not the nearest one.
        var offered = TransformUtils.GetClosestItem(empty, at + new Vector3(-0.3f, 1f, 0f), ring.sceneObject, out connected);
        Assert.True(connected);
        Assert.Equal((4, 2), (offered!.Row, offered.Column));
        Assert.NotSame(nearest, offered);

        // Straight above, with only the ring beside the nearest cell, state 0 takes nothing from above.
        Assert.Null(TransformUtils.GetClosestItem(empty, at + new Vector3(0f, 1f, 0f), ring.sceneObject, out connected));
        // A refusal shows in both results, a null cell and a false flag, so callers must be ready
        // for no cell at all.
        Assert.False(connected);

        // The same shot at a ring open upwards sticks in the nearest cell.
        ring.indexState = 5;
        var above = TransformUtils.GetClosestItem(empty, at + new Vector3(0f, 1f, 0f), ring.sceneObject, out connected);
        Assert.True(connected);
        Assert.Same(TransformUtils.GetClosestItem(empty, at + new Vector3(0f, 1f, 0f)), above);
    }

    [Fact]
    public void A_plain_bubble_beside_the_nearest_cell_holds_a_refused_ring()
    {
        // The offset and ring state are those that gave null on the empty board. The bubble at (2,
        // 3) is the only difference, so it must be what holds the ring at (3, 3).
        var (stage, level, ring) = RingBoard(0, (2, 3));
        using var board = stage;
        var empty = LevelUtils.GetAllEmptyGridItems(level).ToList();
        var point = ring.transform.position + new Vector3(0f, 1f, 0f);

        var cell = TransformUtils.GetClosestItem(empty, point, ring.sceneObject, out bool connected);

        Assert.True(connected);
        Assert.Equal((3, 3), (cell!.Row, cell.Column));
    }

    [Fact]
    public void Empty_or_missing_collections_give_the_default_instead_of_failing()
    {
        using var stage = new AppStage();
        Assert.Null(TransformUtils.GetClosestItem(new List<Transform>(), Vector3.Zero));
        Assert.Equal(Hue.First, TransformUtils.RandomElement(new List<Hue>()));
        Assert.Equal(Hue.First, TransformUtils.RandomElement((List<Hue>?)null));
        Assert.Equal(0, TransformUtils.RandomElement(Array.Empty<int>(), new FixedRandom(3)));
        Assert.Null(TransformUtils.RandomElement(Enumerable.Empty<string>()));
        // For a dictionary the default is a key and value pair with both parts at their defaults,
        // not null.
        Assert.Equal(default, TransformUtils.RandomElement(new Dictionary<Hue, int>()));
    }

    [Fact]
    public void Random_picks_cover_every_element_and_the_seeded_form_uses_its_generator()
    {
        using var stage = new AppStage();
        var hues = new List<Hue> { Hue.First, Hue.Second, Hue.Third };
        // With even odds, the chance that 200 picks all miss a given hue is (2/3)^200, about 10 to
        // the power -35, so this is stable without a seed.
        var seen = Enumerable.Range(0, 200).Select(_ => TransformUtils.RandomElement(hues)).ToHashSet();
        Assert.Equal(3, seen.Count);
        Assert.Equal(Hue.Third, TransformUtils.RandomElement(hues, new FixedRandom(2)));
        var map = new Dictionary<Hue, int> { [Hue.Second] = 7 };
        Assert.Equal(7, TransformUtils.RandomElement(map).Value);
        // A filtered sequence has no index or count of its own, and its single element fixes the
        // result.
        Assert.Equal(Hue.Second, TransformUtils.RandomElement(hues.Where(h => h == Hue.Second)));
    }

    /// <summary>
    /// NaN and both infinities become 0 one component at a time, and finite components, negative
    /// ones included, pass through unchanged.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Hygiene => new()
    {
        { new Vector3(float.PositiveInfinity, 2f, 3f), new Vector3(0f, 2f, 3f) },
        { new Vector3(1f, float.NaN, float.NegativeInfinity), new Vector3(1f, 0f, 0f) },
        { new Vector3(-1f, 0.5f, 7f), new Vector3(-1f, 0.5f, 7f) },
    };

    [Theory]
    [MemberData(nameof(Hygiene))]
    public void OptimizeIN_zeroes_only_the_bad_components(Vector3 input, Vector3 expected)
    {
        Assert.Equal(expected, TransformUtils.OptimizeIN(input));
        Assert.Equal(new Vector2(expected.X, expected.Y), TransformUtils.OptimizeIN(new Vector2(input.X, input.Y)));
    }

    [Fact]
    public void Hierarchy_helpers_walk_children_in_order()
    {
        using var stage = new AppStage();
        var root = stage.Make("root");
        var a = stage.Make("A", root.transform);
        var a1 = stage.Make("A1", a.transform);
        var b = stage.Make("B", root.transform);
        // Children come before their parent, siblings keep their order, and the root itself is
        // left out.
        Assert.Equal(new[] { "A1", "A", "B" }, TransformUtils.GetAllKids(root.transform).Select(t => t.name));

        TransformUtils.SetLayerWithAllChildren(root, 9);
        Assert.All(new[] { root, a, a1, b }, o => Assert.Equal(9, o.layer));

        var own = root.AddComponent<SpriteRenderer>();
        var shown = a1.AddComponent<SpriteRenderer>();
        var hidden = b.AddComponent<SpriteRenderer>();
        // B is made inactive before the tag is applied, so its renderer must be skipped, while the
        // root and the active grandchild are both reached.
        b.SetActive(false);
        TransformUtils.SetGameFrontTag(root);
        Assert.Equal("GameFront", own.sortingLayerName);
        Assert.Equal("GameFront", shown.sortingLayerName);
        Assert.Equal("Default", hidden.sortingLayerName);

        root.transform.position = new Vector3(1f, 5f, 2f);
        TransformUtils.SetZeroY(root.transform);
        Assert.Equal(new Vector3(1f, 0f, 2f), root.transform.position);
    }
}
