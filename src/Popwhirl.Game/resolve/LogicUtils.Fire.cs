using System.Collections;
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

// The fire sequences: they set an area on fire, wait, and leave its destruction to the caller's end
// action; on the way they run each record's follow-up, which fires a booster caught in the area.
public static partial class LogicUtils
{
    private const string FireSound = "SFX_Game_Bubble_FireBomb";

    // Bounded, so a pop sequence killed with its scene cannot hold the board.
    private const float MaxPopWait = 5f;

    /// <summary>A board bomb inside a destruction run, with the bubbles a harpoon flight already handled.</summary>
    public static IEnumerator fireActionExternNew(Bubble? connectorBubble, NewDestroyLogic_color destroyer, List<BubbleContainer_ndl> destroyBubbles,
        Action? endAction, bool needSaund, bool isFast, bool isConnected, int connectedCount, List<Bubble>? checkedList)
    {
        var settings = BoardTuning.Configuration.boosterSettings;
        checkedList ??= new List<Bubble>();
        var outside = new List<Bubble>();
        foreach (var b in checkedList)
        {
            if (b == null) continue;
            var inRun = NewDestroyLogicUtils.GetContainer(destroyer.bubblesInJob, b);
            if (inRun != null)
            {
                if (!NewDestroyLogicUtils.isContains(destroyBubbles, b)) destroyBubbles.Add(inRun);
            }
            else
            {
                outside.Add(b);
            }
        }

        var logic = GameLogic.Instance;
        if (logic != null) logic.isBombUse = true;
        // Bombs caught in a blast wind up after it: each holds the board from its own wind-up to its
        // last row, so the first to end cannot free a board the others are still to burst.
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BombBlast);
        if (connectorBubble.IsAlive())
        {
            var saver = connectorBubble.GetComponentsInChildren<AnimationSaver>(true).FirstOrDefault(a => a.animator != null);
            saver?.animator!.Play("SynBooosterExplode", 0, 0f);
        }
        yield return Wait.Seconds(settings.FireInGridAnimationTime);

        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        Log.Trace($"{destroyBubbles.Count}");
        if (needSaund) SoundPlayer.PlaySoundFx(FireSound);
        foreach (var container in destroyBubbles.ToList())
        {
            if (container?.bbl == null || !container.bbl.IsAlive()) continue;
            if (checkedList.Contains(container.bbl))
            {
                Log.Trace("Founded");
                GameLogic.Instance?.NewOnDestroBubble(destroyer, container.bbl, true, true, destroyType.standard, "", AddScoreType.standard);
            }
            else
            {
                container.bbl.SetFire();
                RunNextStep(container);
            }
            container.nextStep = null;
        }
        foreach (var b in outside)
            GameLogic.Instance?.DestroyBubble(b, true, true, true, true, destroyType.standard, AddScoreType.standard, false);

        yield return Wait.Seconds(settings.FireInGridAnimationTimeWait);
        foreach (var container in destroyBubbles)
        {
            var b = container?.bbl;
            if (b == null || !b.IsAlive() || b.FireO == null) continue;
            PoolController.ReturnPooled(b.FireO);
            b.FireO = null;
        }
        endAction?.Invoke();
        // The blast pops row by row after the end action; settling before the last row has burst
        // would leave its cells empty with nothing to fill them. The lock bridges that wait.
        for (float waited = 0f; destroyer.pendingPops > 0 && waited < MaxPopWait; waited += Time.deltaTime) yield return null;
        // The settling holds the board from the blast's end: a fall that lands in the pause below would
        // otherwise free the input over the blast's empty cells.
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.GridMove);
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
        GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.BombBlast);
        if (GameLogic.Instance is { } after)
            after.isBombUse = GameScreen.Instance?.GameScroll?.currentStates.Contains(InputBlockStateInternal.BombBlast) == true;
        yield return Wait.Seconds(0.1f);
        MatchLogic.Instance?.StartMove(() => { });
        GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.GridMove);
    }

    /// <summary>The super bomb's fire step on its records, column by column from the right.</summary>
    public static IEnumerator fireAction(NewDestroyLogic_color? destroyer, List<BubbleContainer_ndl> destroyBubbles, Action? endAction, bool needSaund,
        bool isFast)
    {
        var config = BoardTuning.Configuration;
        float step = isFast ? config.FireOneWaitTime : config.FireSinergyStepTime;
        float final = isFast ? config.FireOneExplodeTime : config.FireSinergyExplodeTime;
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        var columns = ByColumn(destroyBubbles, c => c.columnIndex);
        if (needSaund) SoundPlayer.PlaySoundFx(FireSound);
        var fires = new List<SceneObject>();
        foreach (var column in columns.Reverse())
        {
            foreach (var container in column.Value)
                if (container.bbl.IsAlive() && container.bbl!.SetFire() is { } fx) fires.Add(fx);
            yield return Wait.Seconds(step);
            foreach (var container in column.Value) RunNextStep(container);
        }
        yield return Wait.Seconds(final);
        if (isFast) PlaceExplosions(fires);
        endAction?.Invoke();
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
    }

    /// <summary>Burns a plain list: in one step when fast, else column by column from the right. Takes no lock and destroys nothing.</summary>
    public static IEnumerator fireAction(List<Bubble> destroyBubbles, Action? endAction, bool needSaund, bool isFast)
    {
        var config = BoardTuning.Configuration;
        float step = isFast ? config.FireOneWaitTime : config.FireSinergyStepTime;
        float final = isFast ? config.FireOneExplodeTime : config.FireSinergyExplodeTime;
        var columns = ByColumnCollapsing(destroyBubbles, isFast);
        if (needSaund) SoundPlayer.PlaySoundFx(FireSound);
        var fires = new List<SceneObject>();
        foreach (var column in columns.Reverse())
        {
            SetOnFire(column.Value, fires);
            yield return Wait.Seconds(step);
        }
        yield return Wait.Seconds(final);
        if (isFast) PlaceExplosions(fires);
        endAction?.Invoke();
    }

    /// <summary>The charged fire bubble: its overlay animates, then the area explodes and follow-ups run.</summary>
    public static IEnumerator fireActionNew(Bubble connectorBubble, NewDestroyLogic_color? destroyer, List<BubbleContainer_ndl> destroyBubbles,
        Action? endAction, bool needSaund, bool isFast)
    {
        var settings = BoardTuning.Configuration.boosterSettings;
        var overlay = connectorBubble.IsAlive() ? connectorBubble.GetComponentInChildren<UnderlayState>(true) : null;
        overlay?.FireAnimator?.Play("ACTION", 0, 0f);
        yield return Wait.Seconds(settings.FireInHandAnimationTime);
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        if (needSaund) SoundPlayer.PlaySoundFx(FireSound);
        var explode = PoolController.Instance?.fxPool?.FireExplode;
        foreach (var container in destroyBubbles.ToList())
        {
            if (container == null) continue;
            if (explode != null && container.bbl.IsAlive()) explode.GetObject().transform.position = container.bbl!.transform.position;
            RunNextStep(container);
        }
        yield return Wait.Seconds(settings.FireInHandAnimationTimeWait);
        endAction?.Invoke();
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
    }

    /// <summary>The tween twin of the plain fire: the caller goes on at once while the fire plays.</summary>
    public static void SeqActionFire(List<Bubble> destroyBubbles, Action? endAction, bool needSaund, bool isFast)
    {
        var config = BoardTuning.Configuration;
        float step = isFast ? config.FireOneWaitTime : config.FireSinergyStepTime;
        float final = isFast ? config.FireOneExplodeTime : config.FireSinergyExplodeTime;
        var columns = ByColumnCollapsing(destroyBubbles, isFast);
        if (needSaund) SoundPlayer.PlaySoundFx(FireSound);
        var fires = new List<SceneObject>();
        var sequence = Tween.Sequence();
        foreach (var column in columns.Reverse())
        {
            var list = column.Value;
            sequence.AppendCallback(() => SetOnFire(list, fires));
            sequence.AppendInterval(step);
        }
        sequence.AppendInterval(final);
        sequence.AppendCallback(() =>
        {
            if (isFast) PlaceExplosions(fires);
        });
        endAction?.Invoke();
    }

    private static void SetOnFire(List<Bubble> bubbles, List<SceneObject> fires)
    {
        foreach (var b in bubbles)
            if (b.IsAlive() && b.SetFire() is { } fx) fires.Add(fx);
    }

    private static void PlaceExplosions(List<SceneObject> at)
    {
        var pool = PoolController.Instance?.fxPool?.FireExplode;
        if (pool == null) return;
        foreach (var fx in at)
            if (fx.IsAlive()) pool.GetObject().transform.position = fx.transform.position;
    }

    // A record's follow-up runs once: whoever reaches it first runs it and clears it.
    private static void RunNextStep(BubbleContainer_ndl? container)
    {
        if (container == null) return;
        var next = container.nextStep;
        container.nextStep = null;
        next?.Invoke();
    }

    private static SortedDictionary<int, List<T>> ByColumn<T>(IEnumerable<T?> items, Func<T, int> column) where T : class
    {
        var map = new SortedDictionary<int, List<T>>();
        foreach (var item in items)
        {
            if (item == null) continue;
            int c = column(item);
            if (!map.TryGetValue(c, out var list)) map[c] = list = new List<T>();
            list.Add(item);
        }
        return map;
    }

    // The fast timing burns or freezes the whole area in one step: a single group under key 0.
    private static SortedDictionary<int, List<Bubble>> ByColumnCollapsing(List<Bubble> bubbles, bool isFast)
    {
        if (isFast) return new SortedDictionary<int, List<Bubble>> { [0] = bubbles.Where(b => b != null).ToList() };
        return ByColumn(bubbles, b => b.Column);
    }
}
