/*
 * Checks how the outfit state is kept as JSON in KeyValueStore under LevelInfoSaver.Clothing.Key.
 * The first read of clothingSavedData parses the stored text and keeps the object, and assigning
 * the property writes it back. Tests that start from stored text must therefore write it before
 * the saver's first read. Text that can't be read is reported and gives way to an empty state.
 */
using System.Numerics;
using System.Text.Json;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Level;

public class ClothingStateTests
{
    /// <summary>
    /// The first two texts are not valid JSON; the last two parse, but have an array for the root
    /// object and a number for the list. Both kinds of failure must end in the same fresh state.
    /// </summary>
    [Theory]
    [InlineData("{\"ClothingBundleContainers\": [")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ClothingBundleContainers\": 5}")]
    public void An_unreadable_saved_state_is_reported_and_replaced_by_a_fresh_one(string stored)
    {
        using var stage = new LevelStage();
        KeyValueStore.SetString(LevelInfoSaver.Clothing.Key, stored);
        var saver = stage.Catalogue();

        var state = saver.clothingSavedData;

        Assert.Empty(state.ClothingBundleContainers);
        // One error is expected, not one per read, and it names the key so that the report leads
        // to the bad entry.
        var error = Assert.Single(stage.Errors);
        Assert.Contains(LevelInfoSaver.Clothing.Key, error);
        // The start-up step writes the fresh state back, so the bad text is gone for the next run.
        saver.SoftInitialize();
        Assert.Equal(LevelInfoSaver.FreshClothingJson, KeyValueStore.GetString(LevelInfoSaver.Clothing.Key));
    }

    [Fact]
    public void The_saved_state_is_read_once_and_written_at_every_change()
    {
        using var stage = new LevelStage();
        var saver = stage.Catalogue();
        Assert.Empty(saver.clothingSavedData.ClothingBundleContainers);
        // Reading a missing state hands out an empty one without writing it, so the key appears
        // only on assignment.
        Assert.False(KeyValueStore.HasKey(LevelInfoSaver.Clothing.Key));

        var state = saver.clothingSavedData;
        state.ClothingBundleContainers.Add(new ClothingBundleContainer { Name = "Mine", setContainer = { Number = 8, HeadName = "Cap", HeadNumber = 2 } });
        saver.clothingSavedData = state;
        // The store is changed behind the saver's back; getting the same object again shows that
        // it does not reread.
        KeyValueStore.SetString(LevelInfoSaver.Clothing.Key, "{}");
        Assert.Same(state, saver.clothingSavedData);

        var again = stage.Catalogue();
        // The first saver writes its state over the "{}" before the second saver reads for the
        // first time, so the second can only have it from the stored text.
        saver.clothingSavedData = state;
        var read = again.clothingSavedData.ClothingBundleContainers.Single();
        Assert.Equal(("Mine", 8, "Cap", 2), (read.Name, read.setContainer.Number, read.setContainer.HeadName, read.setContainer.HeadNumber));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void An_outfit_icon_is_stored_by_its_sprite_name()
    {
        using var stage = new LevelStage();
        var icon = new Sprite("outfit_icon_3", new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        var saver = stage.Catalogue();
        saver.clothingSavedData = new ClothingBundleSaver { ClothingBundleContainers = { new ClothingBundleContainer { Name = "A", setContainer = { icon = icon } } } };

        using var doc = JsonDocument.Parse(KeyValueStore.GetString(LevelInfoSaver.Clothing.Key));
        var set = doc.RootElement.GetProperty("ClothingBundleContainers")[0].GetProperty("setContainer");
        Assert.Equal(JsonValueKind.String, set.GetProperty("icon").ValueKind);
        Assert.Equal("outfit_icon_3", set.GetProperty("icon").GetString());
        // Names and order are the saved format, odd spellings such as neadBody included. Renaming
        // a field in code breaks this list, and saves already written would no longer match it.
        Assert.Equal(new[] { "isCustom", "Number", "LocalizationKey", "AnalyticIndex", "Name", "currentType", "isStartLock", "price", "starsCount",
            "isLockAds", "levelLock", "icon", "typeLock", "isPhantomContainer", "HeadNumber", "HeadName", "BodyNumber", "BodyName", "LegNumber",
            "LegName", "FootNumber", "FootName", "needHead", "neadBody", "needLeg", "needFoot" }, set.EnumerateObject().Select(p => p.Name));
    }
}
