/*
 * Checks how texts of one family agree on a common font size through a FontSizeObserver, and which
 * key and size range each family in FontUtils carries.
 */
using Popwhirl.Engine.Testing;
using R3;

namespace Popwhirl.Game.Tests.App.Utils;

public class FontSizeObserverTests
{
    /// <summary>
    /// With the range 50 to 55, a report of 58 is cut to 55, 52 lowers the shared size, and 57 then
    /// gets 52. A report of 40 is answered with 40 itself, but the shared size stops at 50, which
    /// the following 52 receives.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 58, 52, 57 }, new float[] { 55, 52, 52 }, 52f)]
    [InlineData(new float[] { 40, 52, 45 }, new float[] { 40, 50, 45 }, 50f)]
    [InlineData(new float[] { 53 }, new float[] { 53 }, 53f)]
    public void The_shared_size_only_goes_down_and_never_below_the_minimum(float[] reported, float[] answers, float shared)
    {
        var observer = new FontSizeObserver("pref", "FONT_SIZE_HINT_AND_TUTORIAL_POPUPS", 50, 55);
        Assert.False(observer.HasKey());
        var published = new List<float>();
        using var sub = observer.intProp.Subscribe(published.Add);
        // Select is lazy, so the sizes are reported, in order, only while this assertion
        // enumerates them; the checks below depend on that.
        Assert.Equal(reported.Select(observer.Value), answers);
        Assert.True(observer.HasKey());
        Assert.Equal(shared, observer.size_);
        Assert.Equal(shared, published[^1]);
    }

    [Fact]
    public void The_families_have_their_reference_keys_and_ranges()
    {
        using var run = new HeadlessRunner();
        Assert.Equal(("FONT_SIZE_STORY_POPUPS", 45f, 60f), (FontUtils.font_store_SIZE._stringI18NKey, FontUtils.font_store_SIZE.minSize, FontUtils.font_store_SIZE.maxSize));
        Assert.Equal(("FONT_SIZE_HINT_AND_TUTORIAL_POPUPS", 50f, 55f), (FontUtils.font_popups_SIZE._stringI18NKey, FontUtils.font_popups_SIZE.minSize, FontUtils.font_popups_SIZE.maxSize));
        Assert.Equal(("FONT_SIZE_DAILY_TASKS", 50f, 60f), (FontUtils.font_daily_SIZE._stringI18NKey, FontUtils.font_daily_SIZE.minSize, FontUtils.font_daily_SIZE.maxSize));
    }
}
