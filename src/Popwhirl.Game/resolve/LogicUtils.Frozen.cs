/*
 * Starts an ice animation over each bubble of an area, waits for it to finish, then bursts it or
 * stops it, and calls the end action last. FrozenTimes turns isFast into two durations that pace
 * every path. The plain-list coroutine and SeqActionFrozen leave input locks alone, while both
 * record overloads end in FreezeRecords, which runs the records' next steps and releases the
 * BoosterAnimation lock. Each run collects the animators it started in its own list, so
 * BurstOrHold touches only that run's ice.
 */
using System.Collections;
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

// The frozen sequences: ice over an area column by column from the left, then a burst (fast timing)
// or ice held still for the fire that follows (the super bomb's timing). The caller's end action
// destroys the area.
public static partial class LogicUtils
{
    private const string IceConeSound = "SFX_Game_Bubble_IceCone";
    private const string FreezeSound = "SFX_Game_Bubbles_Freeze";
    private const string IceCrackSound = "SFX_Game_Bubbles_IceCrack";

    /// <summary>Freezes a plain list. Takes no lock and destroys nothing.</summary>
    public static IEnumerator frozenDestroyAction(List<Bubble> destroyBubbles, Action? endAction, bool needSaund, bool isFast)
    {
        var (interval, explode) = FrozenTimes(isFast);
        var columns = ByColumnCollapsing(destroyBubbles, isFast);
        SoundPlayer.PlaySoundFx(IceConeSound);
        // Only ice that really started is listed, so bubbles that were gone or had no animator are
        // left out of the burst.
        var started = new List<Animator>();
        foreach (var column in columns)
        {
            // Liveness is tested when the column's turn comes, because bubbles may vanish during
            // the waits between columns.
            foreach (var b in column.Value)
                if (b.IsAlive()) StartIce(b, interval, started);
            if (needSaund) SoundPlayer.PlaySoundFx(FreezeSound);
            // With an interval of 0.48, a slow column takes 0.02 seconds and a fast one 0.08.
            yield return Wait.Seconds(isFast ? interval / 6f : interval / 24f);
        }
        // The last column has only just started, so it gets a full interval, the time IceSpeed
        // fits the animation to.
        yield return Wait.Seconds(interval);
        BurstOrHold(started, isFast, explode, onlyActive: false);
        yield return Wait.Seconds(explode);
        if (needSaund) SoundPlayer.PlaySoundFx(IceCrackSound);
        endAction?.Invoke();
    }

    /// <summary>The charged frozen bubble: its overlay animates, then its records freeze and their follow-ups run.</summary>
    public static IEnumerator frozenDestroyAction(Bubble connectorBubble, NewDestroyLogic_color? destroyer, List<BubbleContainer_ndl> destroyBubbles,
        Action? endAction, bool needSaund, bool isFast)
    {
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        // The search includes inactive children. With no overlay or a dead connector nothing
        // plays, but the wait below still runs.
        var overlay = connectorBubble.IsAlive() ? connectorBubble.GetComponentInChildren<UnderlayState>(true) : null;
        overlay?.FrozenAnimator?.Play("ACTION", 0, 0f);
        yield return Wait.Seconds(BoardTuning.Configuration.boosterSettings.FireInHandAnimationTime);
        yield return FreezeRecords(destroyBubbles, endAction, needSaund, isFast);
    }

    /// <summary>The super bomb's frozen step on its records; its caller took the lock, this releases it.</summary>
    public static IEnumerator frozenDestroyAction(NewDestroyLogic_color? destroyer, List<BubbleContainer_ndl> destroyBubbles, Action? endAction,
        bool needSaund, bool isFast) => FreezeRecords(destroyBubbles, endAction, needSaund, isFast);

    /// <summary>
    /// Needs the BoosterAnimation lock to be held on entry and removes it just before the end
    /// action, so that action runs with this lock released.
    /// </summary>
    private static IEnumerator FreezeRecords(List<BubbleContainer_ndl> destroyBubbles, Action? endAction, bool needSaund, bool isFast)
    {
        var (interval, explode) = FrozenTimes(isFast);
        var columns = ByColumn(destroyBubbles, c => c.columnIndex);
        if (isFast)
        {
            // Fast runs merge the columns into one, in ascending column order, so all the ice
            // starts in the same frame and there is a single wait. An empty list still gives one
            // empty step.
            var all = columns.Values.SelectMany(l => l).ToList();
            columns = new SortedDictionary<int, List<BubbleContainer_ndl>> { [0] = all };
        }
        SoundPlayer.PlaySoundFx(IceConeSound);
        var started = new List<Animator>();
        foreach (var column in columns)
        {
            foreach (var container in column.Value)
                if (container.bbl.IsAlive()) StartIce(container.bbl!, interval, started);
            if (needSaund) SoundPlayer.PlaySoundFx(FreezeSound);
            yield return Wait.Seconds(isFast ? interval / 6f : interval / 24f);
            // Next steps run after the column's wait, also for records whose bubble was no longer
            // alive and got no ice.
            foreach (var container in column.Value) RunNextStep(container);
        }
        yield return Wait.Seconds(interval);
        // The next steps have already run and may have deactivated some objects, so inactive
        // animators are skipped here.
        BurstOrHold(started, isFast, explode, onlyActive: true);
        yield return Wait.Seconds(explode);
        if (needSaund) SoundPlayer.PlaySoundFx(IceCrackSound);
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
        endAction?.Invoke();
    }

    /// <summary>The tween twin of the plain freeze: the ice appears at once, its animation starts column by column.</summary>
    public static void SeqActionFrozen(List<Bubble> destroyBubbles, Action? endAction, bool needSaund, bool isFast)
    {
        var (interval, explode) = FrozenTimes(isFast);
        var columns = ByColumnCollapsing(destroyBubbles, isFast);
        SoundPlayer.PlaySoundFx(IceConeSound);
        var started = new List<Animator>();
        var sequence = Tween.Sequence();
        foreach (var column in columns)
        {
            foreach (var b in column.Value)
            {
                if (!b.IsAlive()) continue;
                // Frizi is called while the sequence is being built, not in the callback; that is
                // why the ice shows before its animation starts.
                var animator = IceAnimator(b.Frizi());
                if (animator == null) continue;
                started.Add(animator);
                // Callbacks of one column have no interval between them, so they fire together.
                // The animator may be gone by then, which PlayIce checks.
                sequence.AppendCallback(() => PlayIce(animator, interval));
            }
            if (needSaund) SoundPlayer.PlaySoundFx(FreezeSound);
            // A fast column waits both intervals: with 1.2 that is 0.2 + 0.05 = 0.25 seconds,
            // against 0.05 for a slow one.
            if (isFast) sequence.AppendInterval(interval / 6f);
            sequence.AppendInterval(interval / 24f);
        }
        sequence.AppendInterval(interval);
        sequence.AppendCallback(() => BurstOrHold(started, isFast, explode, onlyActive: false));
        sequence.AppendInterval(explode);
        sequence.AppendCallback(() =>
        {
            if (needSaund) SoundPlayer.PlaySoundFx(IceCrackSound);
            endAction?.Invoke();
        });
    }

    /// <summary>The ice animation's speed: it fits one freeze interval, and stays at 1 when that would be near still.</summary>
    public static float IceSpeed(float interval)
    {
        // Equals 1.33 / interval: 0.665 gives speed 2 and 2.66 gives 0.5. The fallback to 1 needs
        // an interval above about 133.
        float speed = 1f / (interval / 1.33f);
        return speed < 0.01f ? 1f : speed;
    }

    private static (float interval, float explode) FrozenTimes(bool isFast)
    {
        var config = BoardTuning.Configuration;
        return isFast
            ? (config.FrozenOneWaitTime, config.FrozenOneExplodeTime)
            : (config.FrozenSinergyStepTime, config.FrozenSinergyExplodeTime);
    }

    private static void StartIce(Bubble bubble, float interval, List<Animator> started)
    {
        var animator = IceAnimator(bubble.Frizi());
        if (animator == null) return;
        PlayIce(animator, interval);
        started.Add(animator);
    }

    /// <summary>
    /// The animator is looked up on the first child of the ice object. Null means there is nothing
    /// to animate, and callers skip that bubble.
    /// </summary>
    private static Animator? IceAnimator(SceneObject? ice)
    {
        if (!ice.IsAlive() || ice.transform.childCount == 0) return null;
        return ice.transform.GetChild(0).sceneObject.GetComponent<Animator>();
    }

    private static void PlayIce(Animator animator, float interval)
    {
        if (!animator.IsAlive()) return;
        // BurstOrHold leaves held animators disabled at speed 0, so both values are set again on
        // each start.
        animator.enabled = true;
        animator.Play("Frozen_start", 0, 0f);
        animator.speed = IceSpeed(interval);
    }

    private static void BurstOrHold(List<Animator> started, bool isFast, float explode, bool onlyActive)
    {
        foreach (var animator in started)
        {
            if (!animator.IsAlive() || (onlyActive && !animator.sceneObject.activeInHierarchy)) continue;
            if (isFast)
            {
                animator.enabled = true;
                animator.Play("Frozen_Explosion", 0, 0f);
                // An explode time of 0.5 gives speed 2, so one second of animation fits the wait
                // that follows.
                animator.speed = 1f / explode;
            }
            else
            {
                // Disabling the animator keeps the ice in its current pose until something enables
                // it again.
                animator.enabled = false;
                animator.speed = 0f;
            }
        }
    }
}
