/*
 * Plays the special-bubble meters through a running shooting stage: pops or direct score fill a
 * zone, a tap on it sends its charge to the bubble in hand, and the loaded bubble then clears past
 * its landing cell. OpenMeter prepares the zone by rewriting the shared BoardTuning.Configuration
 * and the level's targets. A charge travels for SpecialBubbleZone.FlightSeconds, so tests step the
 * runner past that time before reading connectors. Other cases cover the popup that sells a
 * charge, donation, closed locks, the tutorial step, the harpoon side and the flight effects.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;
using Tutorial.Information;
using Tutorial.ZonePointer;

namespace Popwhirl.Game.Tests.Boosters;

/// <summary>The charged meters of the shooting mode, played on level 1 with the meters opened for it.</summary>
public class ChargedMeterTests
{
    // Level 1 sits below the meters' unlock level and every lock starts closed: open one kind for the test.
    private static SpecialBubbleZone OpenMeter(ShootStage stage, specialBubbleType kind, int levelTarget = 0)
    {
        var config = BoardTuning.Configuration;
        config.tutorialDataUnlockLevels.GetTutorialData().OpenCollectBoosterPanelLevel = 0;
        var locks = config.lockCollectBoosterParams;
        // Each lock is set by comparison, so one kind at most is open: Fire gives false, true,
        // true, while none closes all three.
        locks.FireBomb.isLocked = kind != specialBubbleType.Fire;
        locks.FrozenCone.isLocked = kind != specialBubbleType.Frozen;
        locks.HarpoonAction.isLocked = kind != specialBubbleType.Harpoon;
        var level = stage.Screen.levelInfo!;
        // All three kinds share the same level target. Zero counts as no target, and the zone then
        // takes its score from the configuration.
        level.CumulativeScoreFireWall = level.CumulativeScoreFrozenCone = level.CumulativeScoreHarpoon = levelTarget;
        var meters = SpecialBubbleController.Instance!;
        // Activation is requested for locked zones too; the locks set above decide which of them
        // really become enabled, so they have to be written first.
        foreach (var zone in meters.SpecZones) meters.SetActiveBooster(zone.type, true);
        stage.Runner.Step(2);
        // Find gives null when no zone has the kind, and the null-forgiving mark does not check
        // it. The test that passes none relies on that null.
        return meters.SpecZones.Find(z => z.type == kind)!;
    }

    /// <summary>
    /// Taps at the meter's place on screen instead of calling its handler, so the input path is
    /// exercised as well. Only two frames follow, so callers must step through the flight
    /// themselves before they look for a connector.
    /// </summary>
    private static void TapMeter(ShootStage stage, SpecialBubbleZone zone)
    {
        stage.Runner.TapScreen(stage.Runner.ScreenPointOf(zone.UIZone!));
        stage.Runner.Step(2);
    }

    /// <summary>
    /// Counts cells that hold a live bubble. An empty cell yields null through the conditional
    /// access, and the comparison with true leaves it out.
    /// </summary>
    private static int BoardBubbles(Spherix.Level level)
    {
        int n = 0;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c)?.bubble.IsAlive() == true) n++;
        return n;
    }

    [Fact]
    public void Pops_fill_the_meter_a_tap_fires_it_onto_the_hand_bubble_and_the_shot_burns_round_where_it_lands()
    {
        using var stage = new ShootStage();
        // With a target of 2 a single popped group is enough to fill the meter.
        var zone = OpenMeter(stage, specialBubbleType.Fire, levelTarget: 2);
        Assert.True(zone.isEnable && zone.UIZone!.activeInHierarchy);
        Assert.Equal(2f, zone.Target);

        stage.Shoot(stage.Launcher + new Vector3(0.4f, 3f, 0f));
        stage.AwaitSettled();
        Assert.True(zone.IsFull, $"a popped group fills a two-bubble meter: {zone.score} enabled {zone.isEnable} score {GameLogic.Instance!.GameState.Score}");

        // Taken before the tap, because the charge goes to the bubble in hand at that moment and
        // the later checks follow this same object through the shot.
        var bubble = stage.Hand.currentBubble!.GetComponent<ColorBubble>()!;
        TapMeter(stage, zone);
        // The extra 0.2 s carries the run past the landing; the connector, the underlay and the
        // fire particle are checked only after it.
        stage.Runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.2f);
        Assert.Equal(0f, zone.score);
        var connector = Assert.Single(bubble.GetConnectors());
        Assert.IsType<HorizontalBombConnector>(connector);
        Assert.True(bubble.underlayState.IsAlive() && bubble.underlayState!.Fire!.activeSelf);
        Assert.NotNull(bubble.FireParticle);

        var level = stage.Screen.CurrentLevel!;
        // Counted after the charge has landed and before the shot, so the difference belongs to
        // this shot alone.
        int before = BoardBubbles(level);
        stage.Shoot(stage.Launcher + new Vector3(-0.4f, 3f, 0f));
        stage.AwaitSettled();
        // A plain shot that matches nothing adds one bubble; the bomb takes the landing cell and its ring.
        Assert.True(BoardBubbles(level) < before - 1, $"the fire bomb burnt round the landing cell ({before} -> {BoardBubbles(level)})");
        // Passes when the shot bubble is inactive or has lost its connectors; it fails only for a
        // bubble still shown with a charge on it.
        Assert.False(bubble.sceneObject.activeInHierarchy && bubble.GetConnectors().Count > 0);
    }

    [Fact]
    public void A_charge_caps_at_one_over_the_target_and_a_take_back_refunds_a_full_meter_once()
    {
        using var stage = new ShootStage();
        var zone = OpenMeter(stage, specialBubbleType.Frozen, levelTarget: 50);
        zone.AddScore(40f);
        // 40 + 400 would be 440, but the score stops at the target plus one, 50 + 1 = 51.
        zone.AddScore(400f);
        Assert.Equal(51f, zone.score);

        var bubble = stage.Hand.currentBubble!.GetComponent<ColorBubble>()!;
        TapMeter(stage, zone);
        stage.Runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.2f);
        Assert.Equal(0f, zone.score);
        // Keeps the connector itself, since GoBack takes the charge that is to be returned.
        var connector = Assert.IsType<FrozenConnector>(Assert.Single(bubble.GetConnectors()));

        // A second request for the same charge during the flight back refunds nothing more.
        zone.GoBack(connector);
        zone.GoBack(connector);
        // The refund is read after the flight back. The meter is then at 51 again, and both the
        // connector and the underlay are gone from the bubble.
        stage.Runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.2f);
        Assert.Equal(51f, zone.score);
        Assert.Empty(bubble.GetConnectors());
        Assert.Null(bubble.underlayState);
    }

    [Fact]
    public void A_forced_tutorial_charge_stays_full_after_firing_and_a_plain_one_empties()
    {
        using var stage = new ShootStage();
        var zone = OpenMeter(stage, specialBubbleType.Harpoon, levelTarget: 20);
        // From zero, 100 is cut to 20 + 1 = 21. SpandFiling returns that amount and leaves the
        // score at 0.
        zone.AddScore(100f);
        Assert.Equal(21f, zone.SpandFiling());
        Assert.Equal(0f, zone.score);
        // With ifTutorial set, the same spending leaves the score at 21, so the meter remains full
        // after it fires.
        zone.ifTutorial = true;
        zone.AddScore(100f);
        zone.SpandFiling();
        Assert.Equal(21f, zone.score);
    }

    /// <summary>
    /// The two rows with 0 expect the configured score of their kind; the Fire row expects 7,
    /// whatever the configuration holds.
    /// </summary>
    [Theory]
    [InlineData(specialBubbleType.Frozen, 0)]
    [InlineData(specialBubbleType.Fire, 7)]
    [InlineData(specialBubbleType.Harpoon, 0)]
    public void The_level_target_wins_when_set_else_the_configuration_s(specialBubbleType kind, int levelTarget)
    {
        using var stage = new ShootStage();
        var zone = OpenMeter(stage, kind, levelTarget);
        var c = BoardTuning.Configuration;
        // The last arm serves Harpoon, the one remaining kind in the data rows. A row with a new
        // kind would need its own arm here.
        float fallback = kind switch
        {
            specialBubbleType.Frozen => c.FrozenBubbleScore,
            specialBubbleType.Fire => c.FireBubbleScore,
            _ => c.HarpoonBubbleScore,
        };
        Assert.Equal(levelTarget != 0 ? levelTarget : fallback, zone.Target);
    }

    [Fact]
    public void Short_of_crystals_the_charge_popup_sends_to_the_shop_and_with_enough_one_sale_charges_the_hand_bubble()
    {
        using var stage = new ShootStage();
        // A target of 500 with no score added keeps the meter unfilled, which makes the tap open
        // the offer instead of firing.
        var zone = OpenMeter(stage, specialBubbleType.Frozen, levelTarget: 500);
        var runner = stage.Runner;
        // Spending the whole balance first gives a known start of 0. Adding Price - 1 then leaves
        // the player exactly one crystal short.
        CoinsSystem.SpendCoins(CoinsSystem.GetCoins());
        CoinsSystem.BuyCoinsNotUpdate(zone.Price - 1);

        TapMeter(stage, zone);
        var offer = runner.AwaitPopup<ChargeBoosterPopup>();
        Assert.True(offer.FrozenO!.activeSelf && offer.standardButton!.activeSelf && !offer.freeButton!.activeSelf);
        runner.AwaitClickGuard();
        runner.TapButtonOf(offer, "BuyButton");
        runner.AwaitPopup<BuyCoinsPopup>();
        // A second press while the shop checks the crystals opens nothing more and spends nothing.
        offer.button!.onClick.Invoke();
        runner.Step(5);
        Assert.Equal(zone.Price - 1, CoinsSystem.GetCoins());
        Assert.Equal(0f, zone.score);
        Assert.Single(stage.Screen.CurrentPopupsP, p => p is BuyCoinsPopup);
        Assert.True(offer.IsAlive() && offer.sceneObject.activeInHierarchy, "the charge popup stays open under the shop");

        stage.Screen.CurrentPopupsP.First(p => p is BuyCoinsPopup).Close();
        runner.Step(40);
        // The balance was Price - 1, so adding Price + 5 makes 2 × Price + 4. That would pay for
        // two charges, so a double sale would show up in the balance instead of being stopped by
        // lack of crystals.
        CoinsSystem.BuyCoinsNotUpdate(zone.Price + 5);
        int coins = CoinsSystem.GetCoins();
        var bubble = stage.Hand.currentBubble!.GetComponent<ColorBubble>()!;
        // Both presses come with no frame between them, and together they must cost one Price and
        // put one connector on the bubble.
        offer.button.onClick.Invoke();
        offer.button.onClick.Invoke();
        runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.8f);
        Assert.Equal(coins - zone.Price, CoinsSystem.GetCoins());
        Assert.IsType<FrozenConnector>(Assert.Single(bubble.GetConnectors()));
        // A bought charge goes to the hand bubble and leaves the meter's own score at 0.
        Assert.Equal(0f, zone.score);
    }

    [Fact]
    public void The_free_charge_shows_only_its_free_button()
    {
        using var stage = new ShootStage();
        ChargeBoosterPopup? shown = null;
        // Opens the popup by name without any meter. Its data is set inside the callback before
        // shown is assigned, so the wait below cannot end on a popup that has no data yet.
        stage.Screen.OpenPopup<ChargeBoosterPopup>(ChargeBoosterPopup.PopupName, default, p =>
        {
            p.SetData(specialBubbleType.Harpoon, true, 0, null);
            shown = p;
        });
        stage.Runner.StepUntil(() => shown != null, 120, "the charge popup");
        Assert.True(shown!.freeButton!.activeSelf && !shown.standardButton!.activeSelf && shown.HarpoonO!.activeSelf);
    }

    [Fact]
    public void With_donation_on_a_tap_on_an_unfilled_meter_gives_the_hand_bubble_for_a_step_of_charge()
    {
        using var stage = new ShootStage();
        var zone = OpenMeter(stage, specialBubbleType.Fire, levelTarget: 50);
        BoardTuning.Configuration.EnableDonate = true;
        // Both bubbles are remembered before the tap: the one in hand is given to the meter, and
        // the secondary one is expected to take its place.
        var given = stage.Hand.currentBubble!;
        var next = stage.Hand.secondaryBubble!;
        TapMeter(stage, zone);
        stage.Runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.5f);
        // The meter started at 0, so its whole score is the single step the given bubble was
        // worth.
        Assert.Equal(zone.DonationStep, zone.score);
        stage.AwaitSettled();
        Assert.Same(next, stage.Hand.currentBubble);
        Assert.False(given.activeInHierarchy && ReferenceEquals(given, stage.Hand.currentBubble));
        // An unfilled meter's tap opens this popup in the crystal test above; with donation on,
        // the bubble is taken instead.
        Assert.DoesNotContain(stage.Screen.CurrentPopupsP, p => p is ChargeBoosterPopup);
    }

    [Fact]
    public void With_every_lock_closed_no_meter_shows_and_none_fires()
    {
        using var stage = new ShootStage();
        // The kind none matches no lock, so all three close, and no zone either, so the returned
        // value is null as the last check expects.
        var zone = OpenMeter(stage, specialBubbleType.none, levelTarget: 1);
        var meters = SpecialBubbleController.Instance!;
        Assert.All(meters.SpecZones, z => Assert.False(z.isEnable || z.UIZone!.activeSelf));
        // Filling is requested before the click so that an empty meter cannot be the reason why
        // nothing fires.
        meters.FillingAllFull();
        var bubble = stage.Hand.currentBubble!.GetComponent<Bubble>()!;
        // The meters are hidden and cannot be tapped on screen, so the click action is called
        // directly.
        meters.OnClickAction(specialBubbleType.Fire, null);
        // Waits as long as a real charge would need to land, so that a late connector would still
        // be caught.
        stage.Runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.2f);
        Assert.Empty(bubble.GetConnectors());
        Assert.Null(zone);
    }

    [Fact]
    public void The_tap_game_builds_no_meter()
    {
        using var game = GameHarness.Start(new() { Width = 540, Height = 960, Dev = true, Scene = "GameScreen" });
        // The check for a missing controller means something only once the level has started;
        // before that, null could just mean that it is not built yet.
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 900, "the tap level to start");
        Assert.Null(SpecialBubbleController.Instance);
        Assert.Null(game.Find("ChargedMeter_Fire"));
    }

    [Theory]
    [InlineData(specialBubbleType.Frozen, typeof(FrozenConnector))]
    [InlineData(specialBubbleType.Harpoon, typeof(HarpoonConnector))]
    public void A_charged_cone_or_harpoon_shot_carries_its_connector_and_clears_more_than_its_landing(specialBubbleType kind, Type connectorType)
    {
        using var stage = new ShootStage();
        var zone = OpenMeter(stage, kind, levelTarget: 5);
        // A score equal to the target already counts as full; the extra point of the cap is not
        // needed to fire.
        zone.AddScore(5f);
        var bubble = stage.Hand.currentBubble!.GetComponent<ColorBubble>()!;
        TapMeter(stage, zone);
        stage.Runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.2f);
        var connector = Assert.Single(bubble.GetConnectors());
        Assert.IsType(connectorType, connector);
        // The side exists only on the harpoon. It must agree between zone, connector and underlay,
        // so that the picture on the bubble matches the shot.
        if (connector is HarpoonConnector harpoon)
        {
            Assert.Equal(zone.side, harpoon.side);
            Assert.True((zone.side == HarpoonSide.Left ? bubble.underlayState!.HarpoonLeft : bubble.underlayState!.HarpoonRight)!.activeSelf);
        }

        var level = stage.Screen.CurrentLevel!;
        int before = BoardBubbles(level);
        stage.Shoot(stage.Launcher + new Vector3(-0.4f, 3f, 0f));
        stage.AwaitSettled();
        // The shot itself can add a bubble, so a net loss of at least two is required: from 30,
        // for instance, 28 passes and 29 does not.
        Assert.True(BoardBubbles(level) < before - 1, $"the charge cleared past its landing cell ({before} -> {BoardBubbles(level)})");
    }

    [Fact]
    public void A_follow_mark_rides_its_bubble_winds_down_onto_it_and_a_replay_within_the_wind_down_keeps_it_following()
    {
        using var stage = new ShootStage();
        var zone = OpenMeter(stage, specialBubbleType.Fire, levelTarget: 5);
        zone.AddScore(5f);
        var bubble = stage.Hand.currentBubble!.GetComponent<ColorBubble>()!;
        TapMeter(stage, zone);
        stage.Runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.2f);
        var follow = bubble.FireParticle!.GetComponent<FollowBubbleTarget_PS>()!;
        // The mark is not a child of the bubble while it follows. It has to copy the position,
        // which the move of 0.5 below puts to the test.
        Assert.Null(follow.transform.parent);
        bubble.transform.position += new Vector3(0.5f, 0f, 0f);
        stage.Runner.Step(2);
        Assert.Equal(bubble.transform.position, follow.transform.position);

        // Played again within the wind-down: the pending re-attachment is dropped and it goes on following.
        follow.OnStop();
        stage.Runner.StepSeconds(follow.DestroyTime / 2f);
        follow.OnPlay();
        // By now one and a half times DestroyTime has passed since OnStop, so a re-attachment
        // still pending from it would already have happened.
        stage.Runner.StepSeconds(follow.DestroyTime);
        Assert.True(follow.needFowwol);
        Assert.Null(follow.transform.parent);

        follow.OnStop();
        // This time nothing interrupts the wind-down, so following ends and the mark becomes a
        // child of the bubble.
        stage.Runner.StepSeconds(follow.DestroyTime + 0.1f);
        Assert.False(follow.needFowwol);
        Assert.Same(bubble.transform, follow.transform.parent);
    }

    [Fact]
    public void The_charge_flight_effect_lands_and_goes_back_to_its_pool()
    {
        using var stage = new ShootStage();
        var zone = OpenMeter(stage, specialBubbleType.Harpoon, levelTarget: 5);
        zone.AddScore(5f);
        var pool = PoolController.Instance!.fxPool!.FXCumulativeBoosterHarpoon!;
        // The idle count is read before the tap, so the test does not depend on the pool's size:
        // one fewer in flight, the same number again after landing.
        int idle = pool.idleCount;
        TapMeter(stage, zone);
        stage.Runner.Step(3);
        Assert.Equal(idle - 1, pool.idleCount);
        stage.Runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.2f);
        Assert.Equal(idle, pool.idleCount);
        Assert.True(stage.Screen.GameScroll!.isLockedState);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(42)]
    public void The_first_harpoon_side_drawn_shows_flipped_and_each_call_after_flips_it_again(int seed)
    {
        using var stage = new ShootStage();
        var zone = OpenMeter(stage, specialBubbleType.Harpoon);
        // Seeds, draws the side the zone is going to draw, then seeds again so that the zone
        // repeats it. No other draw may come between the second seeding and UpdateHarpoonState.
        Rand.InitState(seed);
        var drawn = Rand.Range(0, 100) > 49 ? HarpoonSide.Right : HarpoonSide.Left;
        Rand.InitState(seed);
        // Clearing isSetted makes the next update draw a side anew instead of only flipping the
        // present one.
        zone.isSetted = false;
        zone.UpdateHarpoonState();
        // The first update draws and flips in one call: a draw of 72 means Right and shows Left,
        // and the second update brings back Right.
        var shown = drawn == HarpoonSide.Right ? HarpoonSide.Left : HarpoonSide.Right;
        Assert.Equal(shown, zone.side);
        Assert.Same(shown == HarpoonSide.Left ? zone.LeftFull : zone.RightFull, zone.FullHarpoonImage!.sprite);
        zone.UpdateHarpoonState();
        Assert.Equal(drawn, zone.side);
    }

    [Fact]
    public void A_tutorial_charged_meter_step_shows_its_window_on_the_meter_and_its_tap_charges_the_hand_bubble()
    {
        using var stage = new ShootStage();
        var zone = OpenMeter(stage, specialBubbleType.Fire);
        var info = stage.Screen.levelInfo!;
        var step = new TutorialItem
        {
            zoneType = ZoneType_Game.ClickLeftCumulativeBooster,
            CurrentSO = new StepSOParametrs { currentType = ZoneType_Game.ClickLeftCumulativeBooster, isEnable = true, deltaSize = new Vector2(150, 90) },
            NeedFinger = true,
        };
        // The tutorial data must be complete on the level info before the driver is restarted and
        // given that info.
        info.tutorialInfo = new TutorialInfo { isNeedTutorial = true };
        info.tutorialInfo.items.Add(step);
        var driver = TutorialController.Instance!;
        driver.Restart();
        driver.EnableTutorial(info);
        var window = TutorialUI.Instance!.Pointer.pointer!.sceneObject;
        stage.Runner.StepUntil(() => window.activeInHierarchy, 300, "the meter's window");
        var meter = stage.Runner.ScreenPointOf(zone.UIZone!);
        // Both sides are compared in screen space, because the window and the meter are separate
        // objects.
        Assert.True(((RectTransform)window.transform).GetScreenRect().Contains(meter), "the window sits on the meter");

        var bubble = stage.Hand.currentBubble!.GetComponent<ColorBubble>()!;
        // The tap is aimed at the window, not at the meter. The test has added no score, so the
        // charge comes from the tutorial step and not from a filled bar.
        stage.Runner.TapScreen(stage.Runner.ScreenPointOf(window));
        stage.Runner.StepSeconds(SpecialBubbleZone.FlightSeconds + 0.3f);
        Assert.IsType<HorizontalBombConnector>(Assert.Single(bubble.GetConnectors()));
        stage.Runner.StepUntil(() => driver.indexTutorialStep >= 1, 120, "the step to end on its tap");
    }
}
