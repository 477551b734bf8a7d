/*
 * Checks how the static event bus delivers goal events: which handler each raise calls, in what
 * order listeners are reached, and what a change to the listener list does to a raise already
 * under way. Recording and counting listeners observe the calls, while GameState is the real set
 * of counters, on the bus from its construction until Unregister. Listeners share one list per
 * record type, so the order of registration within a test decides the expected results. The bus
 * needs a running game, so the runner must exist before anything is registered or raised.
 */
using Popwhirl.Engine.Testing;
using Bus = Spherix.EventManager;

namespace Popwhirl.Game.Tests.LevelScene;

/// <summary>
/// xUnit builds a new instance for each test case, so the runner field and Dispose bracket one
/// test, and registrations made in one test are not counted in the next.
/// </summary>
public sealed class GoalBusTests : IDisposable
{
    // The bus belongs to a running game: each test has a host of its own.
    private readonly HeadlessRunner run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Raises_reach_listeners_in_order_twice_when_registered_twice_and_never_across_record_types()
    {
        // Registered() hands back a listener that is already on the bus. With the extra
        // registration below, the list for this record type is first, second, first.
        var first = RecordingListener<BubblesCollectedEvent>.Registered();
        var second = RecordingListener<BubblesCollectedEvent>.Registered();
        Bus.RegisterListener(first);
        var enemy = RecordingListener<EnemyCollectEvent>.Registered();

        // One raise walks the whole list, so first is called twice and second once. The enemy
        // listener sits under another record type and hears nothing.
        Bus.RaiseEvent(new BubblesCollectedEvent(ColorBubbleType.Red, 1, false));
        Assert.Equal(2, first.Seen.Count);
        Assert.Single(second.Seen);
        Assert.Empty(enemy.Seen);

        // Unregistering takes away one entry, the earliest: first, second, first becomes second,
        // first. The stranger in the next call matches no entry and is ignored, because the record
        // type does have a list. The second raise then brings first from 2 calls to 3.
        Bus.UnregisterListener(first);
        Bus.UnregisterListener(new RecordingListener<BubblesCollectedEvent>());
        Bus.RaiseEvent(new BubblesCollectedEvent(ColorBubbleType.Red, 1, false));
        Assert.Equal(3, first.Seen.Count);
        Assert.Equal(new[] { second, first }, Bus.RegisteredListeners[typeof(BubblesCollectedEvent)]);

        // Nobody listens to leaves yet: raising does nothing, unregistering is the caller's mistake.
        Bus.RaiseEvent(new LeavesCollectedEvent(1));
        Assert.Throws<InvalidOperationException>(() => Bus.UnregisterListener(new RecordingListener<LeavesCollectedEvent>()));
    }

    /// <summary>
    /// Pairs each handler's name with the raise that must call it. The names do not follow from
    /// each other: RaiseEventThermos leads to HandleEventCover and RaiseEventStone to
    /// HandleEventBlocker. The strings are compared with the name the recording listener stores, so
    /// renaming a handler means changing its row here.
    /// </summary>
    public static TheoryData<string, Action<BubblesCollectedEvent>> Raises => new()
    {
        { "HandleEvent", Bus.RaiseEvent },
        { "HandleEventAll", Bus.RaiseEventAll },
        { "HandleEventCover", Bus.RaiseEventThermos },
        { "HandleEventPet", Bus.RaiseEventPet },
        { "HandleEventBooster", Bus.RaiseEventBooster },
        { "HandleEventBlocker", Bus.RaiseEventStone },
        { "ClearEvent", Bus.RaiseEventClear },
    };

    [Theory]
    [MemberData(nameof(Raises))]
    public void Each_raise_calls_its_own_handler(string handler, Action<BubblesCollectedEvent> raise)
    {
        var l = RecordingListener<BubblesCollectedEvent>.Registered();
        raise(new BubblesCollectedEvent(CoverType.Ice, 2));
        // Assert.Single returns the only recorded call, so a raise that called a second handler,
        // or the same one twice, fails here before the name is compared.
        Assert.Equal(handler, Assert.Single(l.Seen).Handler);
    }

    [Fact]
    public void The_record_forms_fix_the_fields_they_do_not_name()
    {
        var color = new BubblesCollectedEvent(ColorBubbleType.Red, 1, true);
        var booster = new BubblesCollectedEvent(BoosterType.Vortex, 1);
        var cover = new BubblesCollectedEvent(CoverType.Ice, 1);
        var blocker = new BubblesCollectedEvent(BlockerBubbleType.WoodBubble, 1);
        // The colour form takes its third argument as isPet and leaves isBooster false. The kinds
        // it does not name still get values: Bomb, Termos and Cloud. A listener therefore cannot
        // read such a field as a sign that this kind was hit.
        Assert.Equal((MatchGoalType.Color, ColorBubbleType.Red, true, false, BoosterType.Bomb, BlockerBubbleType.Termos, CoverType.Cloud),
            (color.type, color.Type, color.isPet, color.isBooster, color.BoosterType, color.BlockerType, color.coverType));
        // Booster and blocker forms both carry MatchGoalType.Blocker with isBooster true, and the
        // cover form sets isBooster as well. These two fields do not separate the kinds; the raise
        // method that was called does.
        Assert.Equal((MatchGoalType.Blocker, ColorBubbleType.Blue, true, BoosterType.Vortex, BlockerBubbleType.Termos, CoverType.Cloud),
            (booster.type, booster.Type, booster.isBooster, booster.BoosterType, booster.BlockerType, booster.coverType));
        Assert.Equal((MatchGoalType.Cover, true, BoosterType.Bomb, CoverType.Ice), (cover.type, cover.isBooster, cover.BoosterType, cover.coverType));
        Assert.Equal((MatchGoalType.Blocker, true, BlockerBubbleType.WoodBubble, CoverType.Cloud),
            (blocker.type, blocker.isBooster, blocker.BlockerType, blocker.coverType));
    }

    [Fact]
    public void Counters_count_each_kind_by_the_raise_and_a_widget_registered_later_sees_them_counted()
    {
        // The counters put themselves on the bus when constructed. Creating the state before the
        // widget is registered is what places it ahead of the widget in the list.
        var state = new GameState();
        // Starts at -1 so that a widget that was never called differs from one that read a count
        // of 0.
        int seenByWidget = -1;
        var widget = new CountingWidget(() => seenByWidget = state.ExplodedBubbles[ColorBubbleType.Red]);
        Bus.RegisterListener(widget);

        var red = new BubblesCollectedEvent(ColorBubbleType.Red, 1, false);
        Bus.RaiseEvent(red);
        // The same record raised this way adds to ExplodeAll and not to the colour, so Red stays
        // at 1 after two raises.
        Bus.RaiseEventAll(red);
        // A pet raise adds to ExplodePet only: Green is named in the record, yet its own count is
        // expected to stay 0.
        Bus.RaiseEventPet(new BubblesCollectedEvent(ColorBubbleType.Green, 1, true));
        Bus.RaiseEventThermos(new BubblesCollectedEvent(CoverType.Ice, 1));
        Bus.RaiseEventStone(new BubblesCollectedEvent(BlockerBubbleType.StoneBubble, 1));
        Bus.RaiseEventBooster(new BubblesCollectedEvent(BoosterType.Harpoon, 1));
        Bus.RaiseEvent(new EnemyCollectEvent(EnemyType.Enemy2, 1));
        Bus.RaiseEvent(new LeavesCollectedEvent(1));

        // The widget reads 1 because the state handled the raise before it. With the two
        // registered the other way round it would read 0.
        Assert.Equal(1, seenByWidget);
        Assert.Equal((1, 0, 1, 1), (state.ExplodedBubbles[ColorBubbleType.Red], state.ExplodedBubbles[ColorBubbleType.Green], state.ExplodeAll, state.ExplodePet));
        Assert.Equal((1, 1, 1), (state.ExplodedCoverBubbles[CoverType.Ice], state.ExplodedBlockerBubbles[BlockerBubbleType.StoneBubble],
            state.ExplodedBoosterBubbles[BoosterType.Harpoon]));
        Assert.Equal((1, 1), (state.DamageEnemy[EnemyType.Enemy2], state.CollectedLeaves));
    }

    [Fact]
    public void A_clear_zeroes_only_the_named_entries_and_the_restart_reset_zeroes_the_rest()
    {
        var state = new GameState();
        // Two colours get the same amounts, so that after the clear one shows what was zeroed and
        // the other what was kept.
        foreach (var c in new[] { ColorBubbleType.Blue, ColorBubbleType.Red })
        {
            Bus.RaiseEvent(new BubblesCollectedEvent(c, 2, false));
            Bus.RaiseEventAll(new BubblesCollectedEvent(c, 2, false));
        }
        Bus.RaiseEventPet(new BubblesCollectedEvent(ColorBubbleType.Red, 1, true));
        Bus.RaiseEventStone(new BubblesCollectedEvent(BlockerBubbleType.Termos, 1));
        Bus.RaiseEventStone(new BubblesCollectedEvent(BlockerBubbleType.WoodBubble, 1));
        Bus.RaiseEvent(new EnemyCollectEvent(EnemyType.Enemy1, 3));
        state.Score = 500;

        // The record names Blue, and its colour form fills the blocker field with Termos, so both
        // entries are zeroed. Red keeps its 2 and WoodBubble its 1. ExplodeAll and ExplodePet have
        // no key to match and drop to 0 as well.
        Bus.RaiseEventClear(new BubblesCollectedEvent(ColorBubbleType.Blue, 0, false));
        Assert.Equal((0, 2), (state.ExplodedBubbles[ColorBubbleType.Blue], state.ExplodedBubbles[ColorBubbleType.Red]));
        Assert.Equal((0, 1), (state.ExplodedBlockerBubbles[BlockerBubbleType.Termos], state.ExplodedBlockerBubbles[BlockerBubbleType.WoodBubble]));
        Assert.Equal((0, 0), (state.ExplodeAll, state.ExplodePet));

        state.Reset();
        Assert.Equal(0, state.Score);
        Assert.All(new IEnumerable<int>[] { state.ExplodedBubbles.Values, state.ExplodedBoosterBubbles.Values, state.ExplodedCoverBubbles.Values,
            state.ExplodedBlockerBubbles.Values, state.CollectedCollectables.Values, state.DamageEnemy.Values }.SelectMany(v => v), n => Assert.Equal(0, n));
        // The check for zeros would also pass on empty dictionaries. Comparing the counts with the
        // enum sizes proves that Reset keeps an entry for each value, which lookups by key rely
        // on.
        Assert.Equal(Enum.GetValues<EnemyType>().Length, state.DamageEnemy.Count);
        Assert.Equal(Enum.GetValues<ColorBubbleType>().Length, state.ExplodedBubbles.Count);
    }

    [Fact]
    public void A_raise_reaches_everyone_registered_at_its_start_though_a_handler_leaves_joins_or_raises_again()
    {
        var calls = new List<string>();
        // Declared ahead of the first widget because its callback captures both variables. They
        // are assigned before any raise, so the callback does not meet a null.
        CountingWidget? second = null, late = null;
        bool nested = false;
        var first = new CountingWidget(() =>
        {
            calls.Add("first");
            // The inner raise calls this widget again. Without this flag, each call would raise
            // once more and the recursion would not end.
            if (nested) return;
            nested = true;
            Bus.UnregisterListener(second!);
            Bus.RegisterListener(late!);
            // The inner raise sees the list as it is now; the outer one goes on with its own.
            Bus.RaiseEvent(new BubblesCollectedEvent(ColorBubbleType.Red, 1, false));
        });
        second = new CountingWidget(() => calls.Add("second"));
        late = new CountingWidget(() => calls.Add("late"));
        Bus.RegisterListener(first);
        Bus.RegisterListener(second);

        Bus.RaiseEvent(new BubblesCollectedEvent(ColorBubbleType.Red, 1, false));
        // The outer raise holds first and second. During its first call the list becomes first,
        // late, and the inner raise walks that; then the outer one still reaches second, though it
        // has been unregistered.
        Assert.Equal(new[] { "first", "first", "late", "second" }, calls);
    }

    [Fact]
    public void Several_changes_within_one_raise_all_land_and_take_effect_from_the_next_raise()
    {
        var calls = new List<string>();
        CountingWidget? first = null;
        var late = new CountingWidget(() => calls.Add("late"));
        var second = new CountingWidget(() => calls.Add("second"));
        first = new CountingWidget(() =>
        {
            calls.Add("first");
            // Starting from first, second, the list goes to second, then second, late, late, then
            // second, late, and ends as second, late, late. Each change must build on the one
            // before it, not on the list the raise started with.
            Bus.UnregisterAll(first!);
            Bus.RegisterListener(late);
            Bus.RegisterListener(late);
            Bus.UnregisterListener(late);
            Bus.RegisterListener(late);
        });
        Bus.RegisterListener(first);
        Bus.RegisterListener(second);

        Bus.RaiseEvent(new BubblesCollectedEvent(ColorBubbleType.Red, 1, false));
        Assert.Equal(new IBaseEventListener[] { second, late, late }, Bus.RegisteredListeners[typeof(BubblesCollectedEvent)]);
        Bus.RaiseEvent(new BubblesCollectedEvent(ColorBubbleType.Red, 1, false));
        // The first raise gives first, second, without late. The next one uses the changed list
        // and gives second, late, late.
        Assert.Equal(new[] { "first", "second", "second", "late", "late" }, calls);
    }

    [Fact]
    public void Unregistered_counters_stop_counting()
    {
        var old = new GameState();
        old.Unregister();
        var current = new GameState();
        Bus.RaiseEvent(new BubblesCollectedEvent(ColorBubbleType.Red, 1, false));
        Assert.Equal((0, 1), (old.ExplodedBubbles[ColorBubbleType.Red], current.ExplodedBubbles[ColorBubbleType.Red]));
        // Unregister must take the counters off the other record types too: only the current state
        // is left listening for enemies.
        Assert.Single(Bus.RegisteredListeners[typeof(EnemyCollectEvent)]);
    }

    /// <summary>
    /// Runs the given callback on the plain raise alone; the other handlers are empty. This lets a
    /// test change the bus or read the counters in the middle of a raise.
    /// </summary>
    private sealed class CountingWidget(Action onColor) : IEventListener<BubblesCollectedEvent>
    {
        public void HandleEvent(BubblesCollectedEvent evt) => onColor();
        public void HandleEventAll(BubblesCollectedEvent evt) { }
        public void HandleEventCover(BubblesCollectedEvent evt) { }
        public void HandleEventPet(BubblesCollectedEvent evt) { }
        public void HandleEventBooster(BubblesCollectedEvent evt) { }
        public void HandleEventBlocker(BubblesCollectedEvent evt) { }
        public void ClearEvent(BubblesCollectedEvent evt) { }
    }
}
