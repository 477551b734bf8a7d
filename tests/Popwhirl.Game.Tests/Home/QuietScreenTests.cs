using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>Screens at rest, drawn every frame as the window does, make no garbage: the sky, the garden's ambience, the counters and the open popups.</summary>
public class QuietScreenTests
{
    /// <summary>
    /// After the arrival's one-off work (the ambience loads each clip the first time it plays), the least
    /// of three runs of 300 frames: a one-off allocation of the runtime does not count, a steady one shows in all.
    /// </summary>
    internal static long BytesAtRest(HeadlessRunner runner)
    {
        runner.StepSeconds(20f);
        long least = long.MaxValue;
        for (int i = 0; i < 3 && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 300; f++) runner.Host.RunFrame(HeadlessRunner.FrameSeconds);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    // Past the shop's opening level, so every side button is up; the garden stands from level 3.
    private static GameHarness MainScreen(bool freeLives = false) => MainScreenStage.Arrive(next: 20, recordDraws: true,
        seed: freeLives ? h => h.Store.DeleteKey(LivesSystem.InfiniteFirstGrant.Key) : null);

    [Fact]
    public void The_main_screen_with_its_garden_and_sky_allocates_nothing_at_rest()
    {
        using var game = MainScreen();
        Assert.Equal(0, BytesAtRest(game.Runner));
        Assert.NotNull(GardenMap.Instance);
        Assert.True(game.Runner.FindObject<CloudsControllerLS>()!.spawnersStarted > 0, "clouds cross the sky");
        Assert.NotEmpty(game.Host.DrawList.Batches);
    }

    /// <summary>
    /// The newcomer's free lives: the pill's time-left text is new each second, and that one string is all
    /// (its parts, "28 min" and "41 s", are kept once the first minute has shown every second's).
    /// </summary>
    [Fact]
    public void During_the_newcomers_free_lives_the_main_screen_makes_only_the_pills_text_each_second()
    {
        using var game = MainScreen(freeLives: true);
        game.StepSeconds(60f);
        long bytes = BytesAtRest(game.Runner);
        Assert.True(InfinityLiveController.Running);
        string shown = game.Find("Canvas/LivesWidget/Count")!.GetComponent<RichText>()!.text;
        Assert.Contains('\n', shown);
        // A string's header and its characters, once for each second of the 300 frames (5 s, a sixth at a boundary).
        long oneText = 24 + 2L * shown.Length;
        Assert.InRange(bytes, 0, 6 * oneText);
    }

    /// <summary>The offer the arrival opens counts down every second in its popup, the side button behind it each minute.</summary>
    [Fact]
    public void The_arrivals_special_offer_counting_down_allocates_nothing_at_rest()
    {
        using var game = MainScreenStage.Arrive(next: 20, recordDraws: true, offers: true);
        var popup = game.AwaitPopup<BuySpecialOffer>();
        var button = game.Find("SpecialOfferButton")!.transform.Find("Timer/Text")!.sceneObject.GetComponent<RichText>()!;
        string before = popup.TimerText!.text;
        Assert.Equal(0, BytesAtRest(game.Runner));
        Assert.True(popup.IsAlive() && popup.sceneObject.activeInHierarchy, "the offer stays open");
        Assert.NotEqual(before, popup.TimerText.text);
        Assert.True(button.sceneObject.activeInHierarchy, "the side button shows its time left behind the offer");
    }

    public static TheoryData<string> Openers => new() { "StoreButton", "CrystalsWidget", "LivesWidget", "DayRewardButton", "CalendarButton", "SettingsButton", "PlayButton", "MapButton" };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Each_meta_popup_open_on_the_main_screen_allocates_nothing_at_rest(string opener)
    {
        using var game = MainScreen();
        game.Tap(opener);
        game.StepSeconds(1f);
        Assert.True(opener == "StoreButton" ? StoreController.Instance!.IsOpen : MainScreenStage.Top != null, $"{opener} opened its popup");
        Assert.Equal(0, BytesAtRest(game.Runner));
    }

    /// <summary>A level the way a player comes in, through the start popup's Play: the bar under the board reads the booster counts and the missions every frame.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the day missions' strip in place of the boosters
    public void A_level_entered_from_the_main_screen_allocates_nothing_at_rest(bool missions)
    {
        using var game = MainScreen();
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(start, "PlayButton");
        game.AwaitScene("GameScreen");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true && GameScreen.Instance?.IsInputLocked == false, 1200, "the level to play");
        var bar = GameScreen.Instance!.inGameBoostersWidget!;
        if (bar.DailyData.isEnableDaily != missions) game.Tap("DailyToggle");
        Assert.Equal(missions, bar.DailyData.isEnableDaily);
        Assert.Equal(0, BytesAtRest(game.Runner));
        Assert.Equal(missions, bar.DailyData.DailyPanel!.activeInHierarchy);
    }
}
