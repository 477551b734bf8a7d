/*
 * Tests the Json helper on record types declared here: which fields are stored and in what order,
 * how missing, null, malformed or hand-edited input is read, and how exactly numbers survive. The
 * records carry distinctive defaults, so a test can tell a value that was read from one the
 * initialiser left. FromJson throws on bad text where TryFromJson returns false with a message,
 * and FromJsonOverwrite fills an existing instance.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Popwhirl.Engine.Tests;

public class JsonTests
{
    public enum Kind { None = 0, Frozen = 1, Fire = 2, Harpoon = 7 }

    public class BaseRecord
    {
        public int baseFirst = 1;
        public string label = "base";
    }

    /// <summary>
    /// Mixes fields that are stored with members that must be left out: the NonSerialized, readonly
    /// and static fields, the delegate and the property.
    /// </summary>
    public sealed class Record : BaseRecord
    {
        public int zeta = 3;
        public float alpha = 0.5f;
        public string? text = "hello";
        public Kind kind = Kind.Fire;
        [NonSerialized] public int cache = 99;
        public readonly int fixedValue = 5;
        public static int shared = 6;
        public Action? onChange;
        public int Property { get; set; } = 8;
        public Nested nested = new();
        public List<int> numbers = new() { 1, 2 };
        public string[] names = { "a" };
        public Dictionary<string, int> counts = new() { ["x"] = 1 };
        public Vector3 position = new(1, 2, 3);
        public Color tint = new(1, 0.5f, 0, 1);
    }

    public sealed class Nested
    {
        /// <summary>
        /// True by default, so a nested record built without running its initialisers would show up
        /// as false.
        /// </summary>
        public bool on = true;
        public List<Nested> children = new();
    }

    /// <summary>
    /// 200 does not fit a signed byte, so handling the value as signed would change it.
    /// </summary>
    public enum Small : byte { A = 1, B = 200 }

    /// <summary>
    /// Lies beyond the range of long; a conversion through long would turn it into -1.
    /// </summary>
    public enum Wide : ulong { Big = ulong.MaxValue }

    public sealed class Sized
    {
        public Small small = Small.A;
        public Wide wide;
        public Kind kind;
    }

    public sealed class Floats
    {
        public float f;
        public double d;
    }

    [Fact]
    public void Stores_public_fields_only_base_first_in_declaration_order()
    {
        var json = Json.ToJson(new Record());

        // Inherited fields come before those of the derived class, whole floats are written
        // without a decimal part, and vectors and colours become objects with lower-case keys.
        Assert.Equal(
            "{\"baseFirst\":1,\"label\":\"base\",\"zeta\":3,\"alpha\":0.5,\"text\":\"hello\",\"kind\":2," +
            "\"nested\":{\"on\":true,\"children\":[]},\"numbers\":[1,2],\"names\":[\"a\"],\"counts\":{\"x\":1}," +
            "\"position\":{\"x\":1,\"y\":2,\"z\":3},\"tint\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}}",
            json);
    }

    [Fact]
    public void Missing_keys_keep_the_record_defaults_and_unknown_keys_are_ignored()
    {
        var r = Json.FromJson<Record>("{\"zeta\":40,\"nested\":{\"children\":[{}]},\"unknown\":[1,{\"a\":2}]}")!;

        Assert.Equal(40, r.zeta);
        Assert.Equal(1, r.baseFirst);
        Assert.Equal("hello", r.text);
        Assert.Equal(Kind.Fire, r.kind);
        Assert.Equal(new List<int> { 1, 2 }, r.numbers);
        Assert.True(r.nested.on);
        // The empty child object still gets its default of true.
        Assert.True(Assert.Single(r.nested.children).on);
        Assert.Equal(99, r.cache);
    }

    [Fact]
    public void Null_strings_are_written_and_read_as_empty()
    {
        var r = new Record { text = null, names = new string[] { null!, "b" } };

        var json = Json.ToJson(r);
        Assert.Contains("\"text\":\"\"", json);
        Assert.Contains("\"names\":[\"\",\"b\"]", json);

        // An explicit null differs from a missing key: it replaces the defaults "hello" and "base"
        // with an empty string.
        var back = Json.FromJson<Record>("{\"text\":null,\"label\":null,\"names\":[null]}")!;
        Assert.Equal("", back.text);
        Assert.Equal("", back.label);
        Assert.Equal(new[] { "" }, back.names);
    }

    [Fact]
    public void Enums_of_every_width_are_stored_by_number_and_a_null_is_refused()
    {
        // -3 is no named Kind, so the test also covers negative and undefined values.
        var sized = new Sized { small = Small.B, wide = Wide.Big, kind = (Kind)(-3) };
        string text = Json.ToJson(sized);
        Assert.Equal("{\"small\":200,\"wide\":18446744073709551615,\"kind\":-3}", text);
        var back = Json.FromJson<Sized>(text)!;
        Assert.Equal((sized.small, sized.wide, sized.kind), (back.small, back.wide, back.kind));
        // Names match without regard to case. A null or an unknown name fails instead, with a
        // message that identifies the field or the type.
        Assert.Equal(Small.B, Json.FromJson<Sized>("{\"small\":\"b\"}")!.small);
        Assert.False(Json.TryFromJson<Sized>("{\"kind\":null}", out _, out string error));
        Assert.Contains("kind", error);
        Assert.False(Json.TryFromJson<Sized>("{\"small\":\"C\"}", out _, out error));
        Assert.Contains("'C' is not a Small", error);
    }

    /// <summary>
    /// A number in quotes is read as a number, and 42, which has no name, is kept as it is.
    /// Whatever form was read, writing gives the plain number.
    /// </summary>
    [Theory]
    [InlineData("7", Kind.Harpoon)]
    [InlineData("\"Frozen\"", Kind.Frozen)]
    [InlineData("\"harpoon\"", Kind.Harpoon)]
    [InlineData("\"2\"", Kind.Fire)]
    [InlineData("42", (Kind)42)]
    public void Enums_are_numbers_and_names_are_accepted_on_read(string stored, Kind expected)
    {
        Assert.Equal(expected, Json.FromJson<Record>($"{{\"kind\":{stored}}}")!.kind);
        Assert.Contains($"\"kind\":{(int)expected}", Json.ToJson(new Record { kind = expected }));
    }

    [Theory]
    [InlineData(0.1f, 0.1)]
    [InlineData(1e-7f, 1e-300)]
    [InlineData(float.MaxValue, double.MinValue)]
    [InlineData(123456.79f, 0.30000000000000004)]
    [InlineData(-2.5f, double.Epsilon)]
    public void Floats_round_trip_exactly_in_any_culture(float f, double d)
    {
        var saved = CultureInfo.CurrentCulture;
        // German formatting uses a decimal comma, which would corrupt the JSON if the current
        // culture were used.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var json = Json.ToJson(new Floats { f = f, d = d });
            // The comma before "d" is the one legitimate comma in this text; with it removed, any
            // other would be a decimal comma.
            Assert.DoesNotContain(",", json.Replace(",\"d\"", ""));
            var back = Json.FromJson<Floats>(json)!;
            Assert.Equal(f, back.f);
            Assert.Equal(d, back.d);
        }
        finally
        {
            // Restored even after a failed assert, so the culture does not leak into other tests
            // on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Nested_records_lists_dictionaries_and_vectors_round_trip()
    {
        var r = new Record
        {
            nested = new Nested { on = false, children = { new Nested(), new Nested { on = false } } },
            counts = new() { ["b"] = 2, ["a"] = 3 },
            position = new Vector3(-1.25f, 0, 1e6f),
        };

        var json = Json.ToJson(r, pretty: true);
        var back = Json.FromJson<Record>(json)!;

        // Record defines no equality of its own, so the two instances are compared through their
        // compact JSON.
        Assert.Equal(Json.ToJson(r), Json.ToJson(back));
        Assert.Equal(new[] { true, false }, back.nested.children.Select(c => c.on));
        Assert.Equal(3, back.counts["a"]);
        Assert.Equal(r.position, back.position);
        // Vector keys are accepted in either case.
        Assert.Equal(new Vector2(3, 4), Json.FromJson<Vector2>("{\"X\":3,\"y\":4}"));
    }

    [Fact]
    public void Hand_edited_text_with_comments_and_trailing_commas_is_read()
    {
        const string text = """
            // a level tweaked by hand
            {
                "zeta": 12, /* was 3 */
                "numbers": [4, 5, 6,],
            }
            """;

        var r = Json.FromJson<Record>(text)!;

        Assert.Equal(12, r.zeta);
        // The list that was read replaces the default 1, 2 and is not appended to it.
        Assert.Equal(new List<int> { 4, 5, 6 }, r.numbers);
    }

    /// <summary>
    /// Lines count from 1 and blank lines are included. A wrong type or an unknown enum name is
    /// reported with its place just like broken syntax.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"zeta\": 1,\n  \"alpha\": x\n}", 3, "$.alpha")]
    [InlineData("{\n\n  \"zeta\": \"many\"\n}", 3, "$.zeta")]
    [InlineData("{\"numbers\": [1, 2", 1, "")]
    [InlineData("{\"kind\": \"Unknown\"}", 1, "$.kind")]
    public void A_malformed_text_names_line_and_position(string text, int line, string path)
    {
        Assert.False(Json.TryFromJson<Record>(text, out var value, out var error));
        Assert.Null(value);
        Assert.StartsWith($"line {line}, position ", error);
        Assert.Contains(path, error);

        var e = Assert.Throws<JsonException>(() => Json.FromJson<Record>(text));
        // The throwing and the non-throwing call must report the same message.
        Assert.Equal(error, e.Message);
    }

    /// <summary>
    /// Blank text makes FromJson return null without throwing, while TryFromJson counts it as a
    /// failure and gives a reason.
    /// </summary>
    [Fact]
    public void Empty_text_is_no_record()
    {
        Assert.Null(Json.FromJson<Record>("  "));
        Assert.False(Json.TryFromJson<Record>("", out _, out var error));
        Assert.NotEmpty(error);
        Assert.Equal("", Json.ToJson(null));
    }

    [Fact]
    public void Overwrite_replaces_only_the_keys_present_in_the_same_instance()
    {
        var r = new Record { zeta = 10, label = "kept", nested = new Nested { on = false } };
        var nestedBefore = r.nested;

        Json.FromJsonOverwrite("{\"zeta\":11,\"nested\":{\"children\":[{\"on\":false}]}}", r);

        Assert.Equal(11, r.zeta);
        Assert.Equal("kept", r.label);
        // A nested object that is present is replaced whole, not merged: its missing "on" key
        // falls back to the default true, although the old instance held false.
        Assert.NotSame(nestedBefore, r.nested);
        Assert.True(r.nested.on);
        Assert.False(Assert.Single(r.nested.children).on);
        // An array cannot fill a record, so it is refused with an exception.
        Assert.Throws<JsonException>(() => Json.FromJsonOverwrite("[1]", r));
    }
}
