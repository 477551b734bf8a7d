using System.Collections;
using System.Numerics;
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

// The vortex routines. Rings start one step apart and overlap in time; each target swings away from
// the corner a little, then flies into it and pops (or, paired, a new booster flies out to it).
public static partial class VortexLogic
{
    /// <summary>A vortex alone: it swallows the queued bubbles of its colour.</summary>
    public static IEnumerator VortexMoveAnimation(AllBoosterBubble vortex, NewDestroyLogic_color destroyer, List<BubbleContainer_ndl> destroyBubbles,
        Action? endAction, bool isConnected, AllBoosterBubble? connectedBubble)
    {
        SetVortexUse(true);
        var hold = new BoardHold();
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        var target = TargetPosition(vortex);
        var table = FormDictionary(vortex.vortexColor, destroyer, isConnected);
        bool anyTarget = LastLive(table) != null;
        yield return MoveToCorner(vortex, target);
        yield return Swallow(vortex, destroyer, table, target, hold);
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
        if (!hold.Pulling) hold.Release();
        endAction?.Invoke();
        // The last target's pop starts the settling; with none, the vortex's own empty cell must still be filled.
        if (!anyTarget) SettleEmptied();
    }

    /// <summary>
    /// A vortex with a touching partner. Two vortices swallow every queued bubble; a vortex with a bomb or
    /// harpoon sends a new booster of that kind to each queued bubble of the vortex colour, then fires them one by one.
    /// </summary>
    public static IEnumerator VortexMoveAnimationConnected(AllBoosterBubble vortex, NewDestroyLogic_color destroyer, List<BubbleContainer_ndl> destroyBubbles,
        Action? endAction, bool isConnected, BoosterType connectedType, ColorBubbleType color_, AllBoosterBubble? connectedBubble)
    {
        SetVortexUse(true);
        var hold = new BoardHold();
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        var target = TargetPosition(vortex);
        var color = vortex.Type_ == BoosterType.Vortex ? vortex.vortexColor : color_;
        bool twoVortices = vortex.Type_ == connectedType;
        var table = FormDictionary(color, destroyer, twoVortices);
        bool anyTarget = LastLive(table) != null;

        if (isConnected && connectedBubble.IsAlive())
        {
            HarpoonLogic.ShowPartnerBody(vortex, connectedBubble.Type_);
            if (vortex.bubbleAnimations.IsAlive()) vortex.bubbleAnimations!.enabled = true;
            yield return null;
            vortex.PlayAnimation();
            yield return null;
            GameLogic.Instance?.NewOnDestroBubble(destroyer, connectedBubble, false, true, destroyType.standard, "", AddScoreType.standard);
            yield return Wait.Seconds(vortex.SinergyTime);
        }
        yield return MoveToCorner(vortex, target);

        if (twoVortices)
        {
            yield return Swallow(vortex, destroyer, table, target, hold);
            GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
            if (!hold.Pulling) hold.Release();
            endAction?.Invoke();
            if (!anyTarget) SettleEmptied();
            yield break;
        }

        var kind = vortex.Type_ != BoosterType.Vortex ? vortex.Type_ : connectedType;
        var sent = new List<AllBoosterBubble>();
        var last = LastLive(table);
        if (last == null) SetVortexUse(false);
        foreach (var ring in table.Values)
        {
            foreach (var record in ring.Where(r => r.bbl.IsAlive()).ToList())
            {
                var booster = SendBooster(vortex, destroyer, record, kind, target, record == last ? () => SetVortexUse(false) : null);
                if (booster != null) sent.Add(booster);
            }
            yield return Wait.Seconds(0.01f);
        }
        yield return Wait.Seconds(vortex.bubbleMoveToVertexTime + vortex.backMoveTime + 0.1f);
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
        endAction?.Invoke();

        bool firstPass = true;
        float activateWait = LevelInfoSaver.GetMatch().SinergyActivateWaitTime;
        while (sent.Count > 0)
        {
            sent.RemoveAll(b => !b.IsAlive() || !b.sceneObject.activeInHierarchy);
            // A new booster that an earlier blast already queued goes off with that blast, not again.
            if (firstPass) sent.RemoveAll(b => NewDestroyLogicUtils.isContains(destroyer.bubblesInJob, b));
            firstPass = false;
            if (sent.Count == 0) break;
            yield return Wait.EndOfFrame;
            var next = sent[0];
            sent.RemoveAt(0);
            destroyer.StartDestroy(next);
            sent.RemoveAll(b => NewDestroyLogicUtils.isContains(destroyer.bubblesInJob, b));
            yield return Wait.Seconds(activateWait);
            MatchLogic.Instance?.StartMove(() => { });
        }
        if (table.Count == 0) SetVortexUse(false);
        // The new boosters were fired one by one up to here, each taking the board as it goes off.
        hold.Release();
        // With nothing sent, nothing went off to settle the board: the vortex's and its partner's cells stay empty.
        if (!anyTarget) SettleEmptied();
    }

    // The settling a pop would have asked for: the board falls and rains into the cells the boosters left.
    private static void SettleEmptied() => (GameLogic.Instance?.GetGameScroll ?? GameScreen.Instance?.GameScroll)?.PerformScroll(true, null, false);

    // The single vortex's rings: every live target of a ring starts at once, the next ring a step later.
    // The very last target clears the in-use flag, gives back the vortex's hold and scrolls when it pops.
    private static IEnumerator Swallow(AllBoosterBubble vortex, NewDestroyLogic_color destroyer, SortedDictionary<int, List<BubbleContainer_ndl>> table,
        Vector3 target, BoardHold hold)
    {
        var last = LastLive(table);
        hold.Pulling = last != null;
        // No target left to clear the flag when it pops: clear it here, or the enemy would wait for ever.
        if (last == null) SetVortexUse(false);
        foreach (var ring in table.Values)
        {
            foreach (var record in ring.Where(r => r.bbl.IsAlive()).ToList())
            {
                Pull(vortex, destroyer, record, target, record == last
                    ? () =>
                    {
                        SetVortexUse(false);
                        hold.Release();
                        (GameLogic.Instance?.GetGameScroll ?? GameScreen.Instance?.GameScroll)?.PerformScroll(true, null, false);
                    }
                : null);
            }
            yield return Wait.Seconds(vortex.FlyToBubbleStepWait);
        }
        yield return Wait.Seconds(vortex.bubbleMoveToVertexTime);
    }

    private static void Pull(AllBoosterBubble vortex, NewDestroyLogic_color destroyer, BubbleContainer_ndl record, Vector3 target, Action? end)
    {
        var bubble = record.bbl!;
        var sorter = (bubble as ColorBubble)?.sorter;
        if (sorter.IsAlive()) sorter.enabled = true;
        var from = bubble.transform.position;
        var back = target + (from - target) * (1f + vortex.percentAtBack);
        float toVortex = vortex.bubbleMoveToVertexTime;
        // The end runs once however the pull ends: a pull cut short (its bubble taken by another blast, say)
        // must still clear the flag and give the board back, or the settling would wait for it for ever.
        bool ended = false, intoVortex = false;
        void End()
        {
            if (ended) return;
            ended = true;
            end?.Invoke();
        }
        bubble.transform.TweenMove(back, vortex.backMoveTime).OnComplete(() =>
        {
            if (!bubble.IsAlive()) return;
            intoVortex = true;
            bubble.transform.TweenMove(target, toVortex).OnComplete(() =>
            {
                if (sorter.IsAlive()) sorter.enabled = false;
                record.nextStep = null;
                if (bubble.IsAlive()) GameLogicDestroySupport.NewDestroyExplodeBubble(destroyer, bubble, "", true, AddScoreType.DefaultBooster);
                End();
            }).OnKill(End);
        }).OnKill(() =>
        {
            if (!intoVortex) End();
        });
    }

    // A new booster leaves the corner, swings back behind it, flies to the target and takes its cell.
    private static AllBoosterBubble? SendBooster(AllBoosterBubble vortex, NewDestroyLogic_color destroyer, BubbleContainer_ndl record, BoosterType kind,
        Vector3 target, Action? end)
    {
        var factory = GameScreen.Instance?.BubbleFactory;
        if (factory?.CreateBoosterBubbleAsBubble(kind) is not AllBoosterBubble booster) return null;
        var bubble = record.bbl!;
        int row = bubble.Row, column = bubble.Column;
        var to = bubble.transform.position;
        booster.transform.position = target;
        var back = to + (target - to) * (1f + vortex.percentAtBack);
        float toTarget = vortex.bubbleMoveToVertexTime;
        booster.transform.TweenMove(back, vortex.backMoveTime).OnComplete(() =>
            booster.transform.TweenMove(to, toTarget).OnComplete(() =>
            {
                record.nextStep = null;
                if (bubble.IsAlive()) GameLogicDestroySupport.NewDestroyExplodeBubble(destroyer, bubble, "", true, AddScoreType.DefaultBooster);
                GameScreen.Instance?.CurrentLevel?.GetGridItem(row, column)?.SetBubbleData(booster);
                MatchLogic.Instance?.inGameBubble.Add(booster);
                end?.Invoke();
            }));
        return booster;
    }

    private static IEnumerator MoveToCorner(AllBoosterBubble vortex, Vector3 target)
    {
        var body = vortex.body.IsAlive() ? vortex.body!.GetComponentInChildren<Animator>(true) : null;
        body?.Play("TOUCHED");
        vortex.transform.TweenMove(target, vortex.MainMoveTime);
        yield return Wait.Seconds(vortex.MainMoveTime);
    }

    private static BubbleContainer_ndl? LastLive(SortedDictionary<int, List<BubbleContainer_ndl>> table)
    {
        foreach (var ring in table.Values.Reverse())
        {
            var last = ring.LastOrDefault(r => r.bbl.IsAlive());
            if (last != null) return last;
        }
        return null;
    }

    private static Vector3 TargetPosition(AllBoosterBubble vortex) =>
        StartCell(GameScreen.Instance?.CurrentLevel)?.position ?? vortex.transform.position;

    // The vortex's own entry on the board, given back once: when its last target pops, at its end step
    // when it had nothing to pull, or after the boosters it sent have all been fired.
    private sealed class BoardHold
    {
        private bool held = true;

        public BoardHold() => GameScreen_LockInput.AddLockType(InputBlockStateInternal.VortexFlight);

        /// <summary>A pull carries the release; the end step leaves it to that pull.</summary>
        public bool Pulling { get; set; }

        public void Release()
        {
            if (!held) return;
            held = false;
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.VortexFlight);
        }
    }

    private static void SetVortexUse(bool on)
    {
        if (GameLogic.Instance is { } logic) logic.isVortexUse = on;
    }
}
