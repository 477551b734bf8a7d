/*
 * Plays the garden through the booted game: state is seeded into the store, the game arrives at
 * the main screen, and elements are bought, tapped and timed as a player would. Stepping frames
 * runs the animations, while advancing the clock lets build times pass without playing them out.
 * One build timer runs at a time, and many tests turn on how the other objects behave meanwhile.
 * Restarts and copies of the store show which progress survives leaving or a kill.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;
using static Popwhirl.Game.Tests.Garden.GardenStage;

namespace Popwhirl.Game.Tests.Garden;

/// <summary>The garden played through the real scenes: the opening, buying and pouring, the timer, the crystal finish, the seasons.</summary>
public class GardenPlayTests
{
    [Fact]
    public void The_first_arrival_plays_the_opening_once_and_then_gives_the_garden_back()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("next_level_mainMap_", 3);
        });
        game.AwaitScene("LevelScreen");
        var map = GardenMap.Instance!;
        // Stops in the middle of the opening, once its animated part is switched on, so that the
        // locked state can be seen: no scrolling, no bottom buttons, not arrived.
        game.Runner.StepUntil(() => CutScene.Instance!.animatorCutScene!.sceneObject.activeSelf, 600, "the camera's two legs");
        Assert.False(map.scRect!.enabled);
        Assert.Equal("Garden_Burnt", map.originalImage!.sprite!.name);
        // The texture is held here because the map shows another sprite by the end, and the
        // release has to be checked on this one.
        var burnt = map.originalImage.sprite.texture;
        Assert.False(burnt.gpuReleaseAsked);
        Assert.False(map.BottomButtons!.activeSelf);
        Assert.False(LevelScreen.Instance!.arrived);

        AwaitArrival(game);
        Assert.True(CutScene.isShowedCuscene);
        Assert.True(map.scRect.enabled);
        Assert.True(map.BottomButtons.activeSelf);
        Assert.Equal("Garden_Winter", map.originalImage.sprite!.name);
        // Drawn nowhere once the opening is over, the burnt garden does not keep its GPU copy.
        Assert.True(burnt.gpuReleaseAsked);
        Assert.Equal(GardenParameters.Current.StartScale, map.scrollContent!.localScale.X, 3);

        // The wheel zooms once the entry steps let it, within the clamp, and the zoom is kept.
        game.Backend.Scroll(new Vector2(0, 40));
        game.Step(2);
        Assert.Equal(GardenParameters.Current.MaxMapScale, map.scrollContent.localScale.X, 3);
        // Twice the first scroll and in the other direction, enough to cross from the upper clamp
        // to the lower.
        game.Backend.Scroll(new Vector2(0, -80));
        game.Step(2);
        Assert.Equal(GardenParameters.Current.MinMapScale, map.OldScale, 3);

        game.Restart();
        game.AwaitScene("LevelScreen");
        game.Step(3);
        // Either sign is enough a few frames after loading: the screen has arrived, or the cut
        // scene's animated object is off.
        Assert.True(LevelScreen.Instance!.arrived || !CutScene.Instance!.animatorCutScene!.sceneObject.activeSelf);
        // The restarted map opens at the zoom left before, not at StartScale, so the scale must
        // have been stored.
        Assert.Equal(GardenParameters.Current.MinMapScale, GardenMap.Instance!.scrollContent!.localScale.X, 3);
        AwaitArrival(game);
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.text == "cut scene starts");
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void The_opening_plays_at_the_first_arrival_even_past_the_storys_first_level()
    {
        // The first two levels are played from the welcome screen: the story is past its first level when the main screen is first seen.
        using var game = MainScreenStage.Arrive(next: 3, cutSceneSeen: false, seed: h => h.Store.SetInt("next_level_norrativemainMap_", 3));
        Assert.Contains(game.Host.Log.Lines, l => l.text == "cut scene starts");
        Assert.True(CutScene.isShowedCuscene);
        // Having played, the opening must no longer ask to be shown, even though the story's level
        // has not changed.
        Assert.False(CutScene.NeedAnimation());
    }

    /// <summary>The opening's camera stops where the garden still fills the window: no bare strip at its edge.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_openings_pan_keeps_the_garden_over_the_whole_window(int width, int height)
    {
        // The widest strip seen on any side in any frame. Starting from 0 means that content
        // reaching past the window, which gives negative numbers, never counts.
        float worst = 0f;
        int frames = 0;
        void Watch()
        {
            // The watcher also runs on frames before the map exists or after its content is
            // destroyed; those are skipped and not counted.
            if (GardenMap.Instance is not { scrollContent: { } content, ScrollParentRect: { } view } || !content.IsAlive()) return;
            var c = content.GetScreenRect();
            var v = view.GetScreenRect();
            frames++;
            // Each difference is positive where the garden ends inside the window: a left edge at
            // 5 against the window's 0 gives a strip of 5, one at -100 gives -100 and is ignored.
            worst = MathF.Max(worst, MathF.Max(MathF.Max(c.xMin - v.xMin, v.xMax - c.xMax), MathF.Max(c.yMin - v.yMin, v.yMax - c.yMax)));
        }
        using var game = MainScreenStage.Arrive(next: 3, cutSceneSeen: false, width: width, height: height, eachFrame: Watch,
            seed: h => h.Store.SetInt("next_level_norrativemainMap_", 3));
        Assert.Contains(game.Host.Log.Lines, l => l.text == "cut scene starts");
        // Without enough watched frames the strip would stay at 0 and the next check would prove
        // nothing.
        Assert.True(frames > 60, $"{frames} frames watched");
        Assert.True(worst <= 1f, $"the window showed a bare strip of {worst} px");
    }

    [Fact]
    public void Stars_poured_into_the_house_start_its_timer_and_the_ready_tap_builds_it()
    {
        using var game = Arrive(h =>
        {
            h.Store.SetString(CoinsSystem.Stars.Key, "12");
            h.Store.SetString(CoinsSystem.StarsBuffer.Key, "2");
        });
        var gc = GardenController.Instance!;
        var map = GardenMap.Instance!;
        // The arrival has already emptied the buffer; the two stars it held show up as the
        // two-star view.
        Assert.Equal(0, gc.StarCount_BUFFER);
        Assert.True(map.twoStar!.activeSelf && !map.threeStar!.activeSelf);

        var house = Element(game, "House");
        var bush = Element(game, "Bush");
        Assert.True(bush.BuyButton!.sceneObject.activeSelf);
        Buy(game, house);
        Assert.False(bush.BuyButton.sceneObject.activeSelf);
        // 12 stars less the house's price of 5 leave 7, so the 2 from the buffer are not added on
        // top of the stored balance.
        Assert.Equal(7, gc.StarCount_Collected);
        Assert.Equal(5, gc.StarCount_Spanded);
        Assert.Equal("5 / 5", house.buildProcess.countText[0].text);

        // The fill lasts 1.5 s, so this lands just after it, with the build timer started and its
        // first second not yet over.
        game.StepSeconds(1.7f);
        var status = house.buildStates;
        Assert.True(gc.isTimeProcess && !gc.isBuildProcess);
        // This BuyButton belongs to the build view and finishes the build for crystals; the one
        // checked on the bush is its star price.
        Assert.True(status.Timer!.sceneObject.activeSelf && status.BuyButton!.sceneObject.activeSelf);
        Assert.Equal("59 s", status.Timer.text);
        Assert.False(bush.BuyButton.sceneObject.activeSelf);

        // Moves the clock past the end of the build without playing a minute of frames; the steps
        // after it let the garden notice.
        game.Runner.Clock.Advance(TimeSpan.FromSeconds(61));
        game.Step(3);
        Assert.True(status.ReadyButton!.sceneObject.activeSelf);
        Press(game, status.ReadyButton);
        game.StepSeconds(0.5f);
        Assert.True(house.ActivateObject!.activeSelf);
        Assert.False(status.BuildingObject!.activeSelf);
        Assert.False(gc.isTimeProcess);
        // The other objects can be bought again only once the ready tap has ended the house's
        // build.
        Assert.True(bush.BuyButton.sceneObject.activeSelf);
        Assert.Empty(game.ErrorLines);
    }

    [Theory]
    [InlineData("English", "59 s")]
    [InlineData("Russian", "59 с")]
    public void While_the_house_builds_the_others_keep_their_prices_greyed_and_its_timer_reads_as_time(string language, string underAMinute)
    {
        using var game = Arrive(h =>
        {
            h.Store.SetString(CoinsSystem.Stars.Key, "12");
            h.Store.SetString("CurrentLangSystem", language);
        });
        var house = Element(game, "House");
        var others = new[] { Element(game, "Bush"), Element(game, "Flowers") };
        Buy(game, house);
        var window = Popwhirl.Engine.Rect.MinMax(0, 0, Screen.width, Screen.height);

        // Run once during the pour and once during the timer, because different flags hold the
        // other objects back in these two phases.
        void PricesGreyed(string when)
        {
            foreach (var o in others)
            {
                Assert.True(o.lockedPrice!.activeInHierarchy && !o.BuyButton!.sceneObject.activeSelf, $"{o.Key}'s price stays greyed {when}");
                Assert.Equal(o.currentContainer!.BuyData.starCost.ToString(System.Globalization.CultureInfo.InvariantCulture), o.lockedPriceText!.text);
                // Where the buy badge stood, on the screen.
                var place = ((RectTransform)o.lockedPrice.transform).GetScreenRect();
                // The buy button is switched off here, yet its rectangle still tells where the
                // greyed price has to stand.
                Assert.Equal(((RectTransform)o.BuyButton.transform).GetScreenRect(), place);
                Assert.True(window.Contains(place.min) && window.Contains(place.max), $"{o.Key}'s price {place} is off the screen");
            }
        }
        PricesGreyed("during the pour");
        game.StepSeconds(1.7f);
        PricesGreyed("while the timer runs");
        Assert.Equal(underAMinute, house.buildStates.Timer!.text);

        // The greyed price starts nothing.
        game.Runner.AwaitClickGuard();
        // The tap goes to a point on the screen, so whatever lies there would answer it. The
        // closed garden panel and the unbought bush show that nothing did.
        game.Runner.TapScreen(game.Runner.ScreenPointOf(others[0].lockedPrice!));
        game.Step(3);
        Assert.False(GardenUI.Instance!.IsOpen);
        Assert.False(others[0].currentContainer!.IsBuy);

        game.Runner.Clock.Advance(TimeSpan.FromSeconds(61));
        game.Step(3);
        Press(game, house.buildStates.ReadyButton);
        game.Step(3);
        foreach (var o in others)
        {
            Assert.True(o.BuyButton!.sceneObject.activeInHierarchy);
            Assert.False(o.lockedPrice!.activeSelf);
        }
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void A_filled_object_waits_for_the_running_timer_and_then_gets_a_full_build_time()
    {
        using var game = Arrive(h =>
        {
            h.Store.SetInt(House + "_BuyState", 1);
            h.Store.SetInt(House + "_StartTimer_State", 1);
            // Build ends are stored as local time, hence the conversion from UTC. This one leaves
            // the house 30 seconds.
            h.Store.SetString(House + "_OldTime_building", SavedText.WriteDate(h.WallClock.UtcNow.ToLocalTime().AddSeconds(30)));
            h.Store.SetInt(GardenState.TimeProcess.Key, 1);
            // The bush's stars are all in, but its fill never ended: the screen was left during it.
            h.Store.SetInt(Bush + "_BuyState", 1);
            h.Store.SetInt(Bush + "_BuildingState", 1);
            h.Store.SetInt(Bush + "_StarState_Value", 8);
            h.Store.SetInt(GardenState.BuildProcess.Key, 1);
        });
        var gc = GardenController.Instance!;
        var house = Element(game, "House");
        var bush = Element(game, "Bush");
        // The arrival turns the unfinished fill into a wait: the stored build flag is dropped, but
        // no second timer starts beside the house's.
        Assert.True(bush.currentContainer!.isWaitTimer);
        Assert.False(gc.isBuildProcess);
        Assert.True(bush.buildStates.Waiting!.sceneObject.activeSelf && !bush.buildStates.Timer!.sceneObject.activeSelf);

        // 40 seconds go past the house's remaining 30. The bush still waits for the ready tap
        // below, which frees the timer.
        game.Runner.Clock.Advance(TimeSpan.FromSeconds(40));
        game.Step(3);
        Press(game, house.buildStates.ReadyButton);
        game.Step(3);
        Assert.True(bush.currentContainer.isStartTimer);
        Assert.True(gc.isTimeProcess);
        var left = bush.currentContainer.OldUpdateTime - Clock.Now;
        // The full 180 seconds run from the moment the bush gets the timer. Counted from the
        // arrival, at most 140 would be left after the 40 that passed.
        Assert.InRange(left.TotalSeconds, 179, 180);
        Assert.Empty(game.ErrorLines);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void The_crystal_finish_spends_exactly_the_price_or_opens_the_crystal_shop(int crystals, bool finished)
    {
        using var game = Arrive(h =>
        {
            h.Store.SetInt(House + "_BuyState", 1);
            h.Store.SetInt(House + "_StartTimer_State", 1);
            // With an hour left the finish costs 5 crystals, so the two rows sit exactly at the
            // price and one below it.
            h.Store.SetString(House + "_OldTime_building", SavedText.WriteDate(h.WallClock.UtcNow.ToLocalTime().AddHours(1)));
            h.Store.SetInt(GardenState.TimeProcess.Key, 1);
            h.Store.SetInt(CoinsSystem.Coins.Key, crystals);
        });
        var house = Element(game, "House");
        Assert.Equal("5", house.buildStates.RubyPrice!.text);
        Press(game, house.buildStates.BuyButton);
        game.Step(3);
        Assert.Equal(finished, house.buildStates.ReadyButton!.sceneObject.activeSelf);
        // A refused finish takes nothing: 4 crystals stay 4, while 5 go down to 0.
        Assert.Equal(finished ? 0 : 4, CoinsSystem.GetCoins());
        Assert.Equal(!finished, LevelScreen.Instance!.CurrentPopupsP.Any(p => p.sceneObject.name.StartsWith("BuyCoinsPopup", StringComparison.Ordinal)));
        // The state reads 4 together with the ready view, and stays 0 when the finish was refused.
        Assert.Equal(finished ? 4 : 0, house.currentContainer!.AnimationStar_countDown_state);
    }

    [Fact]
    public void A_restart_after_the_end_shows_the_ready_view_and_a_pour_cut_short_by_leaving_still_starts_its_timer()
    {
        using var game = Arrive(fresh: true, seed: h => h.Store.SetString(CoinsSystem.Stars.Key, "5"));
        var house = Element(game, "House");
        Buy(game, house);
        // Leave during the 1.5 s fill: its end never runs.
        game.Restart();
        AwaitArrival(game);
        // Elements belong to the loaded scene, so they are looked up again after each restart.
        house = Element(game, "House");
        var gc = GardenController.Instance!;
        // The stars were stored before the fill ended, so the new start completes the step itself:
        // the timer runs and both build flags are down.
        Assert.True(house.currentContainer!.isStartTimer);
        Assert.False(gc.isBuildProcess || house.currentContainer.isStartBuilding);
        Assert.True(house.buildStates.Timer!.sceneObject.activeSelf);

        // The build's end passes while the game is closed (each start here begins at the same time).
        KeyValueStore.SetString(GardenState.BuildEnd[house.currentContainer.formatedKey].Key, SavedText.WriteDate(Clock.Now.AddMinutes(-5)));
        game.Restart();
        AwaitArrival(game);
        house = Element(game, "House");
        Assert.True(house.buildStates.ReadyButton!.sceneObject.activeSelf);
        Assert.False(house.buildStates.Timer!.sceneObject.activeSelf);
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void A_kill_during_the_fill_keeps_the_poured_stars_in_the_house_and_out_of_the_balance()
    {
        using var game = Arrive(fresh: true);
        CoinsSystem.StarCount = 5;
        var house = Element(game, "House");
        // Filled by the subscription below; ??= keeps the store as it was at the first notice and
        // ignores later ones.
        string? copy = null;
        // The star balance is told once the pour is stored: a kill at that moment.
        CoinsSystem.SubscribeStars(_ => copy ??= game.CopyStore());
        Buy(game, house);
        Assert.NotNull(copy);

        // A second game starts on the copied store, so nothing the first one did after that moment
        // can reach it.
        using var again = game.StartOn(copy!);
        AwaitArrival(again);
        house = Element(again, "House");
        // The three numbers must agree: the 5 stars have left the balance, are counted as spent
        // and lie in the house, neither lost nor doubled.
        Assert.Equal(0, CoinsSystem.StarCount);
        Assert.Equal(5, CoinsSystem.StarCount_Spanded);
        Assert.Equal(5, house.currentContainer!.BuyProgressState);
        // The interrupted fill completes on the next start: the timer runs, nothing is poured again.
        Assert.True(house.currentContainer.isStartTimer);
        Assert.True(house.buildStates.Timer!.sceneObject.activeSelf);
        Assert.Empty(again.ErrorLines);
    }

    [Fact]
    public void A_kill_right_after_the_crystal_finish_keeps_the_spend_with_the_finished_build()
    {
        using var game = Arrive(fresh: true, seed: h =>
        {
            h.Store.SetInt(House + "_BuyState", 1);
            h.Store.SetInt(House + "_StartTimer_State", 1);
            h.Store.SetString(House + "_OldTime_building", SavedText.WriteDate(h.WallClock.UtcNow.ToLocalTime().AddHours(1)));
            h.Store.SetInt(GardenState.TimeProcess.Key, 1);
        });
        // Sets a known balance of 7. It has to come before the subscription, or this change would
        // trigger the copy too early.
        CoinsSystem.ClearCoins();
        CoinsSystem.BuyCoins(7);
        var house = Element(game, "House");
        string? copy = null;
        // The crystal balance is told once the finish is stored: a kill at that moment.
        CoinsSystem.Subscribe(_ => copy ??= game.CopyStore());
        Press(game, house.buildStates.BuyButton);
        Assert.NotNull(copy);

        using var again = game.StartOn(copy!);
        AwaitArrival(again);
        house = Element(again, "House");
        // 7 crystals less the price of 5. A balance of 7 beside a finished house would mean that
        // the spend was stored too late.
        Assert.Equal(2, CoinsSystem.GetCoins());
        Assert.Equal(4, house.currentContainer!.AnimationStar_countDown_state);
        Assert.True(house.buildStates.ReadyButton!.sceneObject.activeSelf);
        Assert.False(house.buildStates.Timer!.sceneObject.activeSelf);
    }

    [Fact]
    public void First_wins_fill_the_season_and_its_swap_brings_the_next_season_s_garden()
    {
        using var game = Arrive();
        // Shortened so that two wins fill the season: the first brings the bar to 1 / 2 = 0.5, the
        // second to full, which brings up the swap button.
        GardenParameters.Current.SeasonLength_Winter = 2;
        var start = CoinsSystem.StarCount;
        WinLevel(game);
        Assert.True(CoinsSystem.StarCount > start);
        // The stars won have moved from the buffer into the balance by the time the garden is
        // back.
        Assert.Equal(0, CoinsSystem.StarCountBuffer);
        var map = GardenMap.Instance!;
        Assert.Equal(0.5f, map.fillSeasonNameParams!.fillAmount, 3);
        Assert.False(map.changeButton!.activeSelf);

        WinLevel(game);
        // Read again after the win, since the earlier reference may belong to a scene that was
        // left for the level.
        map = GardenMap.Instance!;
        Assert.True(map.changeButton!.activeSelf);
        Press(game, map.changeButton.GetComponent<AnimatedButton>());
        game.Runner.StepUntil(() => !map.isSwapping, 600, "the season swap");
        Assert.Equal(GardenSeason.Spring, SeasonUtils.Season);
        // The swap starts the new season's count from zero, which also empties the bar checked
        // below.
        Assert.Equal(0, GardenController.Instance!.LeveleCompletedCounts_season);
        Assert.Equal("Garden_Spring", map.originalImage!.sprite!.name);
        Assert.Equal(0f, map.fillSeasonNameParams!.fillAmount);
        Assert.False(map.changeButton.activeSelf);
        Assert.True(map.BottomButtons!.activeSelf);
        Assert.Empty(game.ErrorLines);
    }
}
