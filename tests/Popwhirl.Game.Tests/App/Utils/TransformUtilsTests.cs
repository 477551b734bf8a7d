using System.Numerics;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Utils;

public class TransformUtilsTests
{
    private enum Hue { First, Second, Third }

    private sealed class FixedRandom(int index) : Random
    {
        public override int Next(int minValue, int maxValue) => Math.Clamp(index, minValue, maxValue - 1);
    }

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
        var items = xs.Select((x, i) => (i, pos: new Vector3(x, 0f, 0f))).ToList();
        var best = TransformUtils.GetClosestItem(items, new Vector3(point, 0f, 0f), it => it.pos);
        Assert.Equal(expected, best.i);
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
        Assert.Equal(default, TransformUtils.RandomElement(new Dictionary<Hue, int>()));
    }

    [Fact]
    public void Random_picks_cover_every_element_and_the_seeded_form_uses_its_generator()
    {
        using var stage = new AppStage();
        var hues = new List<Hue> { Hue.First, Hue.Second, Hue.Third };
        var seen = Enumerable.Range(0, 200).Select(_ => TransformUtils.RandomElement(hues)).ToHashSet();
        Assert.Equal(3, seen.Count);
        Assert.Equal(Hue.Third, TransformUtils.RandomElement(hues, new FixedRandom(2)));
        var map = new Dictionary<Hue, int> { [Hue.Second] = 7 };
        Assert.Equal(7, TransformUtils.RandomElement(map).Value);
        Assert.Equal(Hue.Second, TransformUtils.RandomElement(hues.Where(h => h == Hue.Second)));
    }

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
        Assert.Equal(new[] { "A1", "A", "B" }, TransformUtils.GetAllKids(root.transform).Select(t => t.name));

        TransformUtils.SetLayerWithAllChildren(root, 9);
        Assert.All(new[] { root, a, a1, b }, o => Assert.Equal(9, o.layer));

        var own = root.AddComponent<SpriteRenderer>();
        var shown = a1.AddComponent<SpriteRenderer>();
        var hidden = b.AddComponent<SpriteRenderer>();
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
