/*
 * Plays the pops of a run as one tween sequence per board row. DestroyList turns records into
 * bubbles and passes them to ExplodeBubbles, which groups them by row, works out each row's delay
 * and queues the step for each bubble: RescuePet, CrackIce or NewOnDestroBubble. pendingPops
 * counts row sequences still running. Pet rescues and ice steps finish later than their row, so
 * each holds an input lock from scheduling until its own end.
 */
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

// The timed pops of a run: row by row from the bottom, each row later by the bubbles popped before it.
public partial class NewDestroyLogic_color
{
    /// <summary>Pops the bubbles of the records whose cells still hold a settled bubble.</summary>
    public void DestroyList(List<BubbleContainer_ndl> bubblesToDestroy, destroyType dType, bool isBooster, string soundKey, AddScoreType scoreType)
    {
        // Null records and records without a bubble are dropped here; without a level nothing is
        // popped.
        var bubbles = new List<Bubble>();
        foreach (var record in bubblesToDestroy)
            if (record?.bbl != null) bubbles.Add(record.bbl);
        if (level == null) return;
        ExplodeBubbles(new List<Bubble>(LogicUtils.SortTiles(bubbles, level)), isBooster, dType, soundKey, scoreType);
    }

    /// <summary>
    /// Schedules everything in this call, but the pops themselves run later. An empty list
    /// schedules nothing.
    /// </summary>
    public void ExplodeBubbles(List<Bubble> bubbles, bool isBooster, destroyType dType, string soundKey, AddScoreType scoreType)
    {
        // Count and position are taken now because the score callback runs later, when the first
        // bubble may have moved or gone.
        int count = bubbles.Count;
        var position = count > 0 && bubbles[0].IsAlive() ? bubbles[0].transform.position : Vector3.Zero;
        bool iceCracking = !isBooster && bubbles.Exists(static b => b is ColorBubble);
        if (count == 0) return;

        // Sorting a copy leaves the caller's list in its order. Higher row numbers lie lower on
        // the board, so the bottom row comes first.
        var sorted = new List<Bubble>(bubbles);
        sorted.Sort(static (a, b) => b.Row.CompareTo(a.Row));
        var rows = new List<List<Bubble>>();
        // A bubble listed twice is popped once, compared by reference; count above still includes
        // the repeat.
        var seen = new HashSet<Bubble>(ReferenceEqualityComparer.Instance);
        foreach (var b in sorted)
        {
            if (!seen.Add(b)) continue;
            var row = rows.Find(r => r[0].Row == b.Row);
            if (row == null) rows.Add(row = new List<Bubble>());
            row.Add(b);
        }

        var configuration = LevelInfoSaver.GetSingleton()?.Configuration;
        float interval = GlobalParametrs.Instance?.ExplodeInterval ?? 0.1f;
        int popped = 0;
        foreach (var row in rows)
        {
            // Here popped is the number of bubbles in the rows before this one. With an interval
            // of 0.1, a bottom row of three starts at 0.1 and the next row at 0.1 + 3 * 0.1 = 0.4.
            // Frozen pops use one delay for all rows.
            float delay = dType switch
            {
                destroyType.frozen or destroyType.frozenInGrid => configuration?.TimeToDestroyBubblFrozene_ringExplode ?? 0f,
                destroyType.fire or destroyType.fireInGrid => configuration?.TimeToDestroyBubbleFire_ringExplode_GLOBAL(popped) ?? 0f,
                _ => 0.1f + popped * interval,
            };
            if (delay == 0f) delay = 0.05f;
            var seq = Tween.Sequence().AppendInterval(delay);
            // Goes up once per row at scheduling and comes down as the last step of that row's
            // sequence.
            pendingPops++;
            if (popped == 0) seq.AppendCallback(() => ScoreLogic.Instance?.DestroyBubbleStackAddScore(count, position, true));
            foreach (var b in row)
            {
                // Tested at scheduling time, not when the row's turn comes.
                if (b.CanBeDestroyed() && b.isMakeDestroy())
                {
                    if (b is ColorBubble && b.CoverType != CoverType.Ice) seq.AppendCallback(() => LogicUtils.ExplodeAnimationBubble(b));
                    if (iceCracking && b is BlockerBubble { Type: BlockerBubbleType.IceBlocker_void } ice && dType == destroyType.standard)
                    {
                        // Flag and lock are set now, before the delay; CrackIce gives the lock
                        // back. The added interval holds up only the later bubbles of this row:
                        // after ice at 0.1, its neighbour pops at 0.35.
                        ice.IsBeingDestroyed = true;
                        GameScreen_LockInput.AddLockType(InputBlockStateInternal.ChangeIce);
                        seq.AppendCallback(() => CrackIce(ice));
                        seq.AppendInterval(0.25f);
                    }
                    else
                    {
                        // The first bubble sounds, and so do the others except the last two: of
                        // five, numbers 0, 1 and 2 sound, while 3 and 4 are silent.
                        bool needSound = popped == 0 || count - popped > 2;
                        if (b is ColorBubbleCollectable { currentType: CollectableBubbleType.Reward } pet && pet.animatorCollect != null)
                        {
                            GameScreen_LockInput.AddLockType(InputBlockStateInternal.FlyPetReward);
                            seq.AppendCallback(() => RescuePet(pet, needSound, isBooster, dType, soundKey, scoreType));
                        }
                        else
                            seq.AppendCallback(() =>
                                Spherix.GameLogic.Instance?.NewOnDestroBubble(this, b, needSound, isBooster, dType, soundKey, scoreType));
                    }
                }
                // Bubbles that could not be popped count too, so they also push later rows back.
                popped++;
            }
            seq.AppendCallback(() => pendingPops--);
        }
    }

    // One health step of an ice blocker, its sound, and a quarter second later the step itself or its end.
    private void CrackIce(BlockerBubble b)
    {
        if (!b.frozenO.IsAlive()) b.Frizi();
        if (b.bubbleAnimations.IsAlive())
        {
            b.bubbleAnimations!.enabled = true;
            // Chosen from the health before this step, which is lowered only when the wait ends.
            // Above 3 no state is played.
            var state = b.HealthPoint switch { 3 => "STAGE_1_TO_2", 2 => "STAGE_2_TO_3", 1 => "STAGE_DIE", _ => null };
            if (state != null) b.bubbleAnimations.Play(state, 1, 0f);
        }
        SoundPlayer.PlaySoundFx("SFX_Game_Bubbles_IceCrack");
        var logic = Spherix.GameLogic.Instance;
        if (logic == null)
        {
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.ChangeIce);
            return;
        }
        logic.WaitAction(0.25f, () =>
        {
            // At 3 or 2 the blocker loses a point and its flag is cleared, so it can be cracked
            // again; at 1 it is counted, pooled and its cell emptied.
            if (b.HealthPoint > 1)
            {
                b.IsBeingDestroyed = false;
                b.HealthPoint--;
                b.SetVisualAtHealth();
            }
            else
            {
                BoostRunCalls.BlockerCollected(b);
                // Looked up before the return, while Row and Column still describe the blocker's
                // place on the board.
                var cell = level?.GetGridItem(b.Row, b.Column, false);
                LogicUtils.ReturnBubble(b);
                if (cell != null && cell.bubble == b) cell.ClearBubble();
                Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
            }
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.ChangeIce);
        }, "Job_frozen_bubble_" + logic.indexJob_double);
        logic.indexJob_double++;
    }
}
