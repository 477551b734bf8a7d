/*
 * Guards the GameConfiguration asset and its loading: the shipped JSON must name real fields and
 * hold a sensible balance, while missing, broken or out-of-range content must end in defaults and
 * a logged error. The damage tests write their content to a temporary directory and start an
 * EngineHost whose resourcesDirectory points there, which must happen before LoadFromResources is
 * called. The host is disposed when the try block ends, before the finally block deletes the
 * directory. CollectUnknown supports the key check by walking the JSON alongside the record's
 * field types.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.App.Config;

public class GameConfigurationTests
{
    private static string ShippedJson => File.ReadAllText(Path.Combine(Assets.AssetFiles.Resources, "GameConfiguration.json"));

    [Fact]
    public void Shipped_asset_names_only_real_fields()
    {
        // A misspelt key would silently keep the record's default.
        var unknown = new List<string>();
        // Comments and trailing commas are tolerated so that this test fails over key names and
        // not over JSON style.
        using var doc = JsonDocument.Parse(ShippedJson, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        CollectUnknown(doc.RootElement, typeof(GameConfiguration), "$", unknown);
        Assert.Empty(unknown);
    }

    [Fact]
    public void Shipped_asset_loads_with_a_playable_balance()
    {
        using var run = new HeadlessRunner();
        var c = GameConfiguration.LoadFromResources();
        Assert.False(run.Host.Log.Contains("GameConfiguration", LogLevel.Error));

        Assert.Equal((5, 1800), (c.MaxLives, c.TimeToNextLife));
        Assert.True(c.MaxLivesPremium > c.MaxLives);
        // InRange includes both ends, so the upper bound of HourNotifMax - 1 keeps the minimum
        // hour strictly below the maximum for whole hours.
        Assert.InRange(c.HourNotifMin, 7, c.HourNotifMax - 1);
        Assert.True(c.DefaultBubbleScore > 0 && c.DefaultShooterEndGameScore > 0);
        Assert.True(c.InitialCoins >= c.ExtraBubblesCost, "a newcomer can afford one continuation");

        // Each row holds one booster's small amount, large amount, their two prices and its
        // analytics code. The list is written by hand, so a new booster is checked only once it
        // has a row here.
        var rows = new[]
        {
            (c.SuperAimBoosterAmount, c.SuperAimBoosterAmount3, c.SuperAimBoosterPrice, c.SuperAimBoosterPrice3, c.SuperAimBoosterAnalyticsCode),
            (c.RainbowBubbleBoosterAmount, c.RainbowBubbleBoosterAmount3, c.RainbowBubbleBoosterPrice, c.RainbowBubbleBoosterPrice3, c.RainbowBubbleBoosterAnalyticsCode),
            (c.UndoBombBoosterAmount, c.UndoBombBoosterAmount3, c.UndoBombBoosterPrice, c.UndoBombBoosterPrice3, c.UndoBombBoosterAnalyticsCode),
            (c.SuperBombBoosterAmount, c.SuperBombBoosterAmount3, c.SuperBombBoosterPrice, c.SuperBombBoosterPrice3, c.SuperBombBoosterAnalyticsCode),
            (c.Show3BubbleBoosterAmount, c.Show3BubbleBoosterAmount3, c.Show3BubbleBoosterPrice, c.Show3BubbleBoosterPrice3, c.Show3BubbleBoosterAnalyticsCode),
            (c.EaseBoosterAmount, c.EaseBoosterAmount3, c.EaseBoosterPrice, c.EaseBoosterPrice3, c.EaseBoosterAnalyticsCode),
        };
        foreach (var (one, three, price, price3, code) in rows)
        {
            Assert.True(one > 0 && three > one, "the larger pack holds more");
            // Prices per booster are compared by cross-multiplying, which avoids the rounding of a
            // division. With 1 for 100 and 3 for 270, 270 * 1 is below 100 * 3, so the pack
            // passes; at 300 it would fail.
            Assert.True(price > 0 && price3 * one < price * three, "the larger pack is cheaper per booster");
            Assert.NotEqual(100, code); // 100 is the code of a kind without a row
        }
        // Item5 is the analytics code; two boosters sharing one would make the distinct count
        // smaller than the number of rows.
        Assert.Equal(rows.Length, rows.Select(r => r.Item5).Distinct().Count());

        Assert.NotNull(c.IapItems);
        // The fortune and piggy bank products live in fields of their own, so they are appended to
        // have the uniqueness checks cover them along with the list.
        var products = c.IapItems!.Append(c.iapFortune).Append(c.iapPiggyBank).ToList();
        Assert.All(products, p => Assert.False(string.IsNullOrEmpty(p.StoreId)));
        Assert.Equal(products.Count, products.Select(p => p.StoreId).Distinct().Count());
        Assert.Equal(products.Count, products.Select(p => p.PurCode).Distinct().Count());
        Assert.Contains(c.IapItems!, p => p.PurCode == "30"); // the outfit bundle the dressing store looks for
        Assert.Contains(c.tutorialDataUnlockLevels.containers, r => r.group == PlayerGroup.group1);
    }

    [Theory]
    [InlineData(null)]               // no asset at all
    [InlineData("{ \"MaxLives\": ")] // cut off mid-file
    [InlineData("[1, 2, 3]")]        // not a record
    public void A_missing_or_damaged_asset_falls_back_to_the_record_defaults(string? content)
    {
        var dir = Directory.CreateTempSubdirectory("popwhirl-res-").FullName;
        try
        {
            // With null content no file is written, which leaves the directory without the asset.
            if (content != null) File.WriteAllText(Path.Combine(dir, "GameConfiguration.json"), content);
            using var host = new EngineHost(new HeadlessBackend(1080, 1920),
                new EngineOptions { resourcesDirectory = dir, memoryStore = true, logToFile = false, echoLogToStderr = false, dataDirectory = dir });
            var c = GameConfiguration.LoadFromResources();
            // Comparing the whole record as JSON catches any serialized field that kept a value
            // from the damaged text. The name is set on the expected side because the fallback
            // record carries it too.
            Assert.Equal(Json.ToJson(new GameConfiguration { name = "GameConfiguration" }), Json.ToJson(c));
            Assert.Null(c.IapItems);
            Assert.Empty(c.tutorialDataUnlockLevels.containers);
            Assert.True(host.Log.Contains("GameConfiguration", LogLevel.Error));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Each row gives a label, the damage done to the parsed JSON, a reader for the damaged field
    /// and the default it must return to. The label's first word must be the field's exact path,
    /// because the test searches the error report for it: "IapItems[1].Discount 400" looks for
    /// "IapItems[1].Discount".
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, Func<GameConfiguration, object>, object> OutOfRange => new()
    {
        { "draxelSettings.HitTime 1e308", n => n["draxelSettings"]!["HitTime"] = 1e308, c => c.draxelSettings.HitTime, 1.0f },
        { "draxelSettings.MoveTime -1", n => n["draxelSettings"]!["MoveTime"] = -1, c => c.draxelSettings.MoveTime, 0.2f },
        { "TimeToWaitNextPopup 100000", n => n["TimeToWaitNextPopup"] = 100000, c => c.TimeToWaitNextPopup, 1.0f },
        { "reflectionCountMax 2000000000", n => n["reflectionCountMax"] = 2000000000, c => c.reflectionCountMax, 50 },
        { "InitialCoins -300", n => n["InitialCoins"] = -300, c => c.InitialCoins, 0 },
        { "HourNotifMin 30", n => n["HourNotifMin"] = 30, c => c.HourNotifMin, 8 },
        { "IapItems[1].Discount 400", n => n["IapItems"]![1]!["Discount"] = 400, c => c.IapItems![1].Discount, 0 },
        { "tutorialDataUnlockLevels.containers[1].group 9", n => n["tutorialDataUnlockLevels"]!["containers"]![1]!["group"] = 9,
            c => c.tutorialDataUnlockLevels.containers[1].group, PlayerGroup.group1 },
    };

    /// <summary>
    /// Settle returns its report as text, so an empty string means nothing was out of range. A
    /// default outside its own range could not serve as the fallback for a bad value.
    /// </summary>
    [Fact]
    public void Every_default_is_inside_its_range() => Assert.Equal("", ConfigurationCheck.Settle(new GameConfiguration()));

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_falls_back_to_its_default_with_one_report(string field, Action<JsonObject> damage, Func<GameConfiguration, object> read, object fallback)
    {
        var node = JsonNode.Parse(ShippedJson, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        damage(node);
        var dir = Directory.CreateTempSubdirectory("popwhirl-res-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "GameConfiguration.json"), node.ToJsonString());
            using var host = new EngineHost(new HeadlessBackend(1080, 1920),
                new EngineOptions { resourcesDirectory = dir, memoryStore = true, logToFile = false, echoLogToStderr = false, dataDirectory = dir });
            var c = GameConfiguration.LoadFromResources();
            // The second load must not report the same fault again; a repeated error line would
            // break the Assert.Single below.
            _ = GameConfiguration.LoadFromResources();

            Assert.Equal(fallback, read(c));
            var report = Assert.Single(host.Log.Lines, l => l.level == LogLevel.Error);
            Assert.Contains(field.Split(" ")[0], report.text);
            // The rest of the asset is kept.
            Assert.Equal((10, 5, 13), (c.DefaultBubbleScore, c.MaxLives, c.IapItems!.Count));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(0, 0.1f, 0f)]
    [InlineData(3, 0.1f, 0.3f)]
    [InlineData(5, 0f, 0f)]
    public void Ring_delay_is_the_index_times_the_frozen_ring_delay(int index, float ringDelay, float expected)
    {
        // The fire delay of 9 is a decoy: index 3 must give 3 * 0.1 = 0.3 from the frozen field,
        // not 27.
        var c = new GameConfiguration { TimeToDestroyBubblFrozene_ringExplode = ringDelay, TimeToDestroyBubbleFire_ringExplode = 9f };
        Assert.Equal(expected, c.TimeToDestroyBubbleFire_ringExplode_GLOBAL(index), 5);
    }

    /// <summary>
    /// Recurses through objects and arrays and adds the path of each key without a matching field,
    /// such as "$.IapItems[1].Pric". The caller owns the list, which is only added to.
    /// </summary>
    private static void CollectUnknown(JsonElement e, Type type, string path, List<string> unknown)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            // The element type comes from the array type or the first generic argument, as in
            // List<T>; a field of any other type holding a JSON array would make this line throw.
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            int i = 0;
            foreach (var item in e.EnumerateArray()) CollectUnknown(item, element, $"{path}[{i++}]", unknown);
            return;
        }
        // Numbers, strings, booleans and null contain no keys, so the recursion ends here.
        if (e.ValueKind != JsonValueKind.Object) return;
        foreach (var p in e.EnumerateObject())
        {
            // The lookup is case-sensitive and sees public instance fields only, so a property or
            // a differently cased key counts as unknown. An unknown key's contents are not
            // searched, as there is no type to compare them with.
            var field = type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null) unknown.Add($"{path}.{p.Name}");
            else CollectUnknown(p.Value, field.FieldType, $"{path}.{p.Name}", unknown);
        }
    }
}
