/*
 * Checks where Play, the level banner, the map button and the garden's price badges land in wide
 * and tall windows, both at start and after a live resize. Positions are read as screen
 * rectangles, then compared through Near or tested for overlap. The resize tests take their
 * expected places from a separate game started in the target shape. After a Resize, frames must be
 * stepped before any rectangle is read.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

public class MainScreenLayoutTests
{
    /// <summary>
    /// Places returns rectangles in this order, and the wide and tall arrays are compared index by
    /// index.
    /// </summary>
    private static readonly string[] BottomControls = { "PlayButton", "LevelBanner", "MapButton" };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void In_a_landscape_window_play_and_the_level_banner_leave_the_garden_price_badges_clear(int width, int height)
    {
        using var game = MainScreenStage.Arrive(next: 3, width: width, height: height);
        game.Step(2);
        // Badges that are destroyed or inactive are left out, since they cover nothing the player
        // can see.
        var badges = game.Runner.FindObjects<StandardGardenMapElement>()
            .Select(e => e.BuyButton).Where(b => b.IsAlive() && b!.sceneObject.activeInHierarchy)
            .Select(b => ((RectTransform)b!.transform).GetScreenRect()).ToList();
        // Without a visible badge the overlap loop would have nothing to check and the test would
        // pass for no reason.
        Assert.NotEmpty(badges);
        // The full name is needed because a bare Rect in an expression here means the helper
        // method at the end of this class.
        var window = Popwhirl.Engine.Rect.MinMax(0, 0, width, height);
        foreach (var name in BottomControls)
        {
            var control = Rect(game, name);
            Assert.True(window.Contains(control.min) && window.Contains(control.max), $"{name} {control} leaves the window");
            foreach (var badge in badges)
                Assert.False(control.Overlaps(badge), $"{name} {control} covers a garden price badge {badge}");
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void In_a_tall_window_play_the_banner_and_the_map_button_keep_their_places(int width, int height)
    {
        using var game = MainScreenStage.Arrive(next: 3, width: width, height: height);
        game.Step(2);
        // Laid out for 1080x1920; a smaller tall window scales the same places.
        float k = width / 1080f;
        // For a 540 wide window k is 0.5, so Play is expected at 110, 150 with a size of 320 by
        // 100.
        Assert.Equal(new Rect(220 * k, 300 * k, 640 * k, 200 * k), Rect(game, "PlayButton"), Near);
        Assert.Equal(new Rect(260 * k, 540 * k, 560 * k, 140 * k), Rect(game, "LevelBanner"), Near);
        Assert.Equal(new Rect(50 * k, 325 * k, 150 * k, 150 * k), Rect(game, "MapButton"), Near);
    }

    [Fact]
    public void Turning_the_window_moves_the_bottom_controls_to_the_other_layout_and_back()
    {
        Rect[] Places(GameHarness g) => BottomControls.Select(n => Rect(g, n)).ToArray();
        Rect[] wide, tall;
        // The landscape game is disposed once its places are read, so it is gone before the second
        // game starts.
        using (var landscape = MainScreenStage.Arrive(next: 3, width: 1280, height: 720)) wide = Places(landscape);
        using var game = MainScreenStage.Arrive(next: 3, width: 720, height: 1280);
        tall = Places(game);
        game.Backend.Resize(1280, 720);
        game.Step(2);
        Assert.Equal(wide, Places(game), Near);
        // Turning back shows that the wide layout leaves no offset behind in the tall one.
        game.Backend.Resize(720, 1280);
        game.Step(2);
        Assert.Equal(tall, Places(game), Near);
    }

    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1080, 1920, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(1280, 720, 1080, 1920)]
    public void A_live_turn_of_the_window_places_the_garden_as_a_start_in_that_shape_does(int width, int height, int toWidth, int toHeight)
    {
        Rect[] fresh;
        using (var start = MainScreenStage.Arrive(next: 3, width: toWidth, height: toHeight))
        {
            // Both games get the same second to settle before their badges are read, so a
            // difference comes from the turn and not from timing.
            start.StepSeconds(1f);
            fresh = Badges(start);
        }
        using var game = MainScreenStage.Arrive(next: 3, width: width, height: height);
        game.StepSeconds(1f);
        game.Backend.Resize(toWidth, toHeight);
        game.StepSeconds(1f);
        var badges = Badges(game);
        // The arrays are compared in order and by length, so the badges must also be found in the
        // same sequence in both games.
        Assert.Equal(fresh, badges, Near);
        foreach (var name in BottomControls)
        {
            var control = Rect(game, name);
            // A tall window holds the garden at its lowest edge, where the "10" badge meets the banner to a fraction of a pixel.
            foreach (var badge in badges)
                Assert.False(control.Overlaps(Inset(badge, 1f)), $"{name} {control} covers a garden price badge {badge}");
        }
        // A badge takes its tap where it is drawn after the turn: the garden's selection panel opens.
        var first = game.Runner.FindObjects<StandardGardenMapElement>().Select(e => e.BuyButton)
            .First(b => b.IsAlive() && b!.sceneObject.activeInHierarchy)!;
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(first.sceneObject));
        game.Runner.StepUntil(() => GardenUI.Instance?.IsOpen == true, 120, "the garden's selection panel after a tap on a badge");
    }

    /// <summary>
    /// Shrinks a rectangle on every side: 100 by 40 at 10, 10 with by = 1 becomes 98 by 38 at 11,
    /// 11. Touching edges then no longer count as an overlap.
    /// </summary>
    private static Rect Inset(Rect r, float by) => new(r.x + by, r.y + by, r.width - 2 * by, r.height - 2 * by);

    private static Rect[] Badges(GameHarness game) => game.Runner.FindObjects<StandardGardenMapElement>()
        .Select(e => e.BuyButton).Where(b => b.IsAlive() && b!.sceneObject.activeInHierarchy)
        .Select(b => ((RectTransform)b!.transform).GetScreenRect()).ToArray();

    /// <summary>
    /// Each of the four numbers may differ by less than half a pixel, which absorbs rounding from
    /// scaling. No hash function is given, so this comparer suits Assert.Equal but throws if used
    /// for hashing, as in a HashSet or Distinct.
    /// </summary>
    private static readonly IEqualityComparer<Rect> Near = EqualityComparer<Rect>.Create(
        (a, b) => MathF.Abs(a.x - b.x) < 0.5f && MathF.Abs(a.y - b.y) < 0.5f && MathF.Abs(a.width - b.width) < 0.5f && MathF.Abs(a.height - b.height) < 0.5f);

    private static Rect Rect(GameHarness game, string name) =>
        ((RectTransform)game.Runner.Find(name)!.transform).GetScreenRect();
}
