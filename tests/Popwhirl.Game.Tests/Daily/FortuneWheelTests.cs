/*
 * Tests the fortune wheel from its arithmetic up to its effects on a running game. The first
 * theories call the landing functions with plain numbers and need no game. The later tests start
 * one at a chosen local time, let the controller fill its eight sectors or grant a prize directly,
 * and then check the returned codes, the stored keys and the changed state.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>The wheel's landing, luck, the controller's fills and the prizes' grants.</summary>
public class FortuneWheelTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the cases name a sector set by key instead of
    /// carrying the tuples.
    /// </summary>
    private static readonly Dictionary<string, (float, float)[]> SectorSets = new()
    {
        // A plain range first, then one across 0 degrees.
        ["plain"] = [(100, 200), (10, 55)],
        ["across0"] = [(100, 200), (337.5f, 22.5f)],
    };

    /// <summary>
    /// Bounds are exclusive: in "plain", 55 is outside (10, 55) and falls back to index 0. Angles
    /// wrap by whole turns first, so -330 + 360 = 30 hits index 1.
    /// </summary>
    [Theory]
    [InlineData("plain", 30, 1)]
    [InlineData("plain", 10, 0)] // on a bound: no sector holds it, the first one is hit
    [InlineData("plain", 55, 0)]
    [InlineData("plain", 370, 0)] // read as 10
    [InlineData("plain", 390, 1)] // read as 30
    [InlineData("plain", -330, 1)] // read as 30
    [InlineData("across0", 355, 1)]
    [InlineData("across0", 5, 1)]
    [InlineData("across0", -5, 1)] // read as 355
    [InlineData("across0", 345, 0)]
    [InlineData("across0", 15, 0)]
    public void The_hit_sector_holds_the_angle_strictly_after_wrapping(string set, float angle, int hit) =>
        Assert.Equal(hit, FortuneWheelLanding.HitIndex(angle, SectorSets[set]));

    /// <summary>
    /// The weight is ves plus the truncated product of coef and luck: 0.5 * 11 = 5.5 gives 10 + 5 =
    /// 15, and 10 - 25 = -15 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5f, 11, 15)]
    [InlineData(10, -1f, 25, 0)] // never negative
    [InlineData(10, -1f, 4, 6)]
    [InlineData(3, 0.25f, 30, 10)] // the luck's share is truncated
    public void A_landing_weight_adds_the_luck_share_and_stops_at_zero(int ves, float coef, float luck, int weight) =>
        Assert.Equal(weight, FortuneWheelLanding.Weight(ves, coef, luck));

    /// <summary>
    /// The roll r walks the running total. With weights 5, 3, 2, rolls 0 to 4 pick the first, 5 to
    /// 7 the second, 8 and 9 the third. With 5, 0, 2, a roll of 5 passes over the weightless middle
    /// sector to the third.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2, 4, 0)]
    [InlineData(5, 3, 2, 5, 1)]
    [InlineData(5, 3, 2, 8, 2)]
    [InlineData(5, 0, 2, 5, 2)]
    [InlineData(0, 0, 0, 0, 0)] // nothing weighs: the sector under the pointer
    public void The_draw_picks_among_the_hit_sector_and_the_two_after_it(int w0, int w1, int w2, int r, int picked)
    {
        Assert.Equal(picked, FortuneWheelLanding.Pick(w0, w1, w2, r));
        if (w0 + w1 + w2 == 0) Assert.Equal(0, FortuneWheelLanding.Draw(0, 0, 0));
    }

    /// <summary>
    /// A miss or a raising prize adds 10 up to 30, and a lowering prize takes 15 down to 0. Order
    /// matters near the limits: "up down" from 20 goes to 30, then 15.
    /// </summary>
    [Theory]
    [InlineData("miss miss miss", 1, 30)] // 11, 21, then the ceiling instead of 31
    [InlineData("up", 25, 30)]
    [InlineData("down", 10, 0)]
    [InlineData("up down", 20, 15)]
    [InlineData("plain", 12, 12)]
    public void Luck_rises_with_misses_and_raising_prizes_to_its_ceiling_and_falls_to_zero(string spins, float start, float end)
    {
        float luck = start;
        foreach (var spin in spins.Split(' '))
        {
            luck = spin switch
            {
                "miss" => FortuneWheelLanding.AfterMiss(luck, maxLuck: 30),
                _ => FortuneWheelLanding.AfterPrize(luck, new FortuneMainRewardontainer { upLuck = spin == "up", deLuck = spin == "down" }, failure: 15, up: 10, maxLuck: 30),
            };
        }
        Assert.Equal(end, luck);
    }

    /// <summary>
    /// The power index says where the landed sector sits among three neighbours. At 0 the other two
    /// follow it (7 gives 0 and 1), at 1 they lie on either side (3 gives 2 and 4), at 2 they
    /// precede it (0 gives 7 and 6).
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0, 1)]
    [InlineData(0, 2, 7, 6)]
    [InlineData(3, 1, 2, 4)]
    public void The_other_candidates_wrap_round_the_wheel(int landed, int powerIndex, int first, int second) =>
        Assert.Equal((first, second), FortuneWheelLanding.Others(landed, powerIndex));

    private static GameHarness Game(DateTime local, int next = 12, Action<KeyValueStorage>? seed = null) =>
        DailyStage.Start(local, next, s =>
        {
            seed?.Invoke(s);
        });

    /// <summary>
    /// Steps 0 to 2 demand prizes flagged In1, In2 and In3 in turn; from step 3 on any prize will
    /// do.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_three_fills_are_the_tutorials_then_eight_random_prizes(int step)
    {
        using var game = Game(new DateTime(2026, 3, 5, 14, 0, 0), seed: s => s.SetInt("tutorFortune_step", step));
        var wheel = FortuneWheelController.Instance!;
        wheel.checkUpdate();

        Assert.Equal(8, wheel.inWheel.Count);
        Func<FortuneWheelReward, bool> flag = step switch { 0 => r => r.In1, 1 => r => r.In2, 2 => r => r.In3, _ => _ => true };
        Assert.All(wheel.inWheel, r => Assert.True(flag(r!)));
        Assert.Equal(step + 1, game.Store.GetInt("tutorFortune_step", 0));
        // The stored time is the game day's 03:00 start, not the 14:00 at which the wheel was
        // filled.
        Assert.Equal(new DateTime(2026, 3, 5, 3, 0, 0), DailyStage.Stored(game, "DayFortune_controll_data"));

        // Each prize keeps its sectors under its key and the controller reads them back.
        var twice = wheel.inWheel.GroupBy(r => r).First(g => g.Count() >= 2).Key!;
        // A prize that fills several sectors keeps them in one record: sectors 2 and 5 would be
        // stored as indexes [2,5] with two false flags.
        var at = Enumerable.Range(0, 8).Where(i => wheel.inWheel[i] == twice).ToList();
        Assert.Equal("True", game.Store.GetString("fortune_inWhjeelState_" + twice.SerializeLey_unique, ""));
        Assert.Equal("{\"indexes\":[" + string.Join(",", at) + "],\"isCollected\":[" + string.Join(",", at.Select(_ => "false")) + "]}",
            game.Store.GetString("indexes_fortuneItem_" + twice.SerializeLey_unique, ""));
        // Copied first, because comparing the controller's list with itself would prove nothing.
        var filled = wheel.inWheel.ToList();
        wheel.Initialize();
        Assert.Equal(filled, wheel.inWheel);
        // Reading the wheel back is not a new fill, so the step stays put.
        Assert.Equal(step + 1, game.Store.GetInt("tutorFortune_step", 0));
    }

    /// <summary>
    /// A game day starts at 03:00, so 02:59 on 2 January still belongs to the 1st, while 02:59 on 1
    /// January belongs to the day before.
    /// </summary>
    [Theory]
    [InlineData("2027-01-02 02:59", true)] // the game day is still the first
    [InlineData("2027-01-02 03:00", false)]
    [InlineData("2027-01-01 03:00", true)]
    [InlineData("2027-01-01 02:59", false)]
    public void The_bonus_day_runs_from_its_date_until_the_next_refresh_hour(string at, bool bonus)
    {
        var local = DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture);
        using var game = Game(local);
        var wheel = FortuneWheelController.Instance!;
        wheel.checkUpdate();

        Assert.Equal(bonus, wheel.IsBonusDay);
        var day = wheel.Data!.daysList[0];
        if (bonus) Assert.Equal(day.rewards, wheel.inWheel.Select(r => r!));
        // A bonus fill leaves the tutorial's count alone.
        Assert.Equal(bonus ? 0 : 1, game.Store.GetInt("tutorFortune_step", 0));
        // On an ordinary day this call must leave the bonus day uncollected.
        wheel.DisableDay();
        Assert.Equal(bonus, day.isCollected);
    }

    /// <summary>An outfit prize opens only the set it names; no name, or a name no set has, opens nothing.</summary>
    [Theory]
    [InlineData("Garden", "Garden")]
    [InlineData("NoSuchSet", null)]
    [InlineData("", null)]
    public void An_outfit_prize_opens_the_set_it_names_and_nothing_else(string suitKey, string? opened)
    {
        using var game = Game(new DateTime(2026, 3, 5, 14, 0, 0));
        var data = LevelInfoSaver.GetSingleton()!.GetClothingData()!;
        // ToDictionary calls the key selector before the value selector, so findItems has run for
        // a set by the time its lock is read. Each call takes a new snapshot.
        Dictionary<string, bool> Locks() => data.set.raw.ToDictionary(set =>
        {
            set.findItems(data);
            return set.Name;
        }, set => set.isLocked);
        var before = Locks();
        var prize = new FortuneMainRewardontainer { currentType = FortuneMainRewardontainer.rewardType.Suit, suitKey = suitKey, Count = 1 };

        // The code is the same whether or not a set opens, so the lock snapshots are what tell the
        // cases apart.
        Assert.Equal("101", prize.SpendReward(out _, out var code));
        Assert.Equal(["101"], code);
        var after = Locks();
        foreach (var (name, locked) in before)
            Assert.Equal(name == opened ? false : locked, after[name]);
        // Without this, a set that was already open would pass the loop even if the prize did
        // nothing.
        if (opened != null) Assert.True(before[opened], "the set was open before the prize");
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void Every_third_miss_adds_a_ticket_and_starts_the_count_again()
    {
        using var game = Game(new DateTime(2026, 3, 5, 14, 0, 0));
        var miss = new FortuneMainRewardontainer { currentType = FortuneMainRewardontainer.rewardType.miss };
        int tickets = FortuneWheelParams.TicketCount;
        var reports = new List<string>();
        // Four misses show the whole cycle: the third pays the ticket and resets the count, and
        // the fourth leaves it at 1.
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal("601", miss.SpendReward(out var count, out var code));
            // Empty lists join to "", and a count of 1 with code 500 reads "1 500".
            reports.Add(string.Join(",", count.Zip(code, (n, c) => n + " " + c)));
        }
        Assert.Equal(["", "", "1 500", ""], reports);
        Assert.Equal(tickets + 1, FortuneWheelParams.TicketCount);
        Assert.Equal(1, game.Store.GetInt("miss_fortune_count", -1));
    }

    [Fact]
    public void A_calendar_wheel_day_names_counts_and_grants_its_runs()
    {
        using var game = Game(new DateTime(2026, 3, 5, 14, 0, 0));
        var day = new DayContainer { DayNumber = 6, RewardType = RewardDayType.Fortune, rewardAsset = "DayRewards/Wheel" };
        // The reward has to be resolved from its asset path before the calls below use it.
        day.ResolveReward();

        Assert.Empty(game.ErrorLines);
        Assert.Equal(2, day.Amount());
        Assert.Equal("2 Fortune wheel", DayRewardController.GetNameAtContainer(day));
        var batch = new KeyValueBatch();
        day.reward!.SetReward(batch);
        // The store is read only after the commit, which applies the batched grant.
        batch.Commit();
        Assert.Equal(2, game.Store.GetInt("FortuneWheelCount", 0));
        // The description keeps its leading space, so count and description join to "2 Fortune
        // wheel".
        Assert.Equal(("2", " Fortune wheel"), (day.reward.GetReward()[0].CountString, day.reward.GetReward()[0].DescriptionString));
    }
}
