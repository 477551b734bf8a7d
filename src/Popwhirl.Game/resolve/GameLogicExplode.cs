using System.Globalization;
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>
/// Pops a set of bubbles as a wave: the set is cut into layers spreading out from the tapped bubble and
/// each layer bursts a little after the one before. On the way the first frozen-cone or fire booster of
/// the set runs its own area, ice blockers crack instead of going, and pets play their rescue; each
/// layer's end releases the wave's lock, flags the move's score and restarts the board scroll.
/// </summary>
public static class GameLogicExplode
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public readonly List<Bubble> bubbles_1 = new();
        public readonly List<Bubble> bubbles_2 = new();
        public readonly List<Bubble> bubbles_3 = new();
        public readonly List<ColorBubble> bubbles_Colors = new();
        public readonly List<ColorBubbleType> bubbles_ColorsT = new();
        // The wave's layers by key, kept in key order; a list, as a sorted map's walk allocates.
        public readonly List<KeyValuePair<int, List<Bubble>>> sorter = new();
        public int ExplodeCount;
        public readonly List<Bubble> simulateExplodeR = new();
        public readonly List<Bubble> simulateExplodeRInternal = new();
        public readonly List<Bubble> wave = new();
        // Layer lists and pop records of earlier waves, handed out again.
        public readonly Stack<List<Bubble>> spareLayers = new();
        public readonly Stack<Pop> sparePops = new();
        public readonly Stack<WaveEnd> spareEnds = new();
    }

    // One bubble's burst on a wave's timeline: the sequence hands it to a static callback, so a pop makes no closure.
    private sealed class Pop
    {
        public Bubble? bubble;
        public bool transformVoids, inGrid, needSound, isBooster;
        public destroyType dType;
        public AddScoreType scoreType;
    }

    private sealed class WaveEnd
    {
        public Vector3 position;
    }

    private static RunState run => HostState<RunState>.Current;

    public static List<Bubble> bubbles_1 => run.bubbles_1;
    public static List<Bubble> bubbles_2 => run.bubbles_2;
    public static List<Bubble> bubbles_3 => run.bubbles_3;
    public static List<ColorBubble> bubbles_Colors => run.bubbles_Colors;
    public static List<ColorBubbleType> bubbles_ColorsT => run.bubbles_ColorsT;
    public static List<KeyValuePair<int, List<Bubble>>> sorter => run.sorter;
    public static ref int ExplodeCount => ref run.ExplodeCount;
    public static List<Bubble> simulateExplodeR => run.simulateExplodeR;
    public static List<Bubble> simulateExplodeRInternal => run.simulateExplodeRInternal;

    private const int MaxRings = 20;

    /// <summary>
    /// The listed bubbles ordered by distance from the last move's bubble, in the shared list; the ones
    /// returned leave <paramref name="bubbles"/>. Bubbles further than 19 steps, or not linked to it over
    /// the board, stay in the caller's list. Without a last move the list is taken as it stands.
    /// </summary>
    public static List<Bubble> SimulatedRingExplodeBubbles(List<Bubble> bubbles)
    {
        simulateExplodeR.Clear();
        var logic = Spherix.GameLogic.Instance;
        var centre = logic?.playerBubbles?.LastShotBubble;
        var level = logic?.level;
        if (centre == null || level == null)
        {
            simulateExplodeR.AddRange(bubbles);
            bubbles.Clear();
            return simulateExplodeR;
        }
        for (int radius = 0; radius < MaxRings && bubbles.Count > 0; radius++)
        {
            simulateExplodeRInternal.Clear();
            simulateExplodeRInternal.AddRange(LevelUtils.GetRingNH(level, centre, radius));
            foreach (var b in simulateExplodeRInternal)
                if (bubbles.Remove(b)) simulateExplodeR.Add(b);
        }
        return simulateExplodeR;
    }

    public static void RingExplodeBubbles(List<Bubble> bubbles, bool transformVoids, bool inGrid, bool isFalling, bool isBooster, destroyType dType,
        AddScoreType scoreType)
    {
        Log.Trace("Enter to ringExplode");
        var logic = Spherix.GameLogic.Instance;
        var level = logic?.level;
        bubbles_ColorsT.Clear();
        bubbles_Colors.Clear();
        bubbles_3.Clear();
        bubbles_2.Clear();
        bubbles_1.Clear();
        foreach (var b in bubbles)
            if (b.IsAlive()) bubbles_2.Add(b);
        ExplodeCount = bubbles_2.Count;
        var position = bubbles_2.Count > 0 ? bubbles_2[0].transform.position : Vector3.Zero;
        if (logic == null || level == null) return;

        if (inGrid) StartBoosterArea(level, dType, scoreType);

        foreach (var b in bubbles_2)
            if (b is ColorBubble color && !bubbles_Colors.Contains(color))
            {
                bubbles_Colors.Add(color);
                bubbles_ColorsT.Add(color.Type);
            }
        bool iceRule = inGrid && bubbles_Colors.Count > 0;

        int total = bubbles_2.Count;
        if (total < 1) return;

        // Nothing may be tapped until the wave has settled: a second tap before the first layer bursts
        // would pop the same group again.
        GameScreen_LockInput.LockInput();

        var state = run;
        for (int i = 0; i < sorter.Count; i++)
        {
            var used = sorter[i].Value;
            used.Clear();
            state.spareLayers.Push(used);
        }
        sorter.Clear();
        var wave = state.wave;
        wave.Clear();
        wave.AddRange(bubbles_2);
        if (logic.currentBlopBubble == null)
        {
            wave.Sort(new BubbleComparer());
            foreach (var b in wave)
            {
                LayerAt(state, b.Row).Add(b);
            }
        }
        else
            foreach (var (k, layer) in LevelUtilsTwo.GetDestroyBubbleStack(logic.currentBlopBubble, level, wave))
            {
                var copy = LayerAt(state, k);
                copy.Clear();
                copy.AddRange(layer);
            }

        float interval = GlobalParametrs.Instance?.ExplodeInterval ?? 0.1f;
        int before = 0, n = 0;
        Sequence? last = null;
        for (int li = 0; li < sorter.Count; li++)
        {
            var layer = sorter[li].Value;
            var seq = Tween.Sequence();
            float wait = 0.1f + interval * before;
            seq.AppendInterval(wait == 0f ? 0.05f : wait);
            foreach (var b in layer)
            {
                int index = n++;
                if (!b.CanBeDestroyed()) continue;
                if (b is ColorBubble && b.CoverType != CoverType.Ice) seq.AppendCallback(b, static o => LogicUtils.ExplodeAnimationBubble((Bubble)o!));
                if (b is BlockerBubble { Type: BlockerBubbleType.IceBlocker_void } ice && dType == destroyType.standard && iceRule)
                {
                    ice.IsBeingDestroyed = true;
                    GameScreen_LockInput.AddLockType(InputBlockStateInternal.ChangeIce);
                    seq.AppendCallback(ice, static o => CrackIce((BlockerBubble)o!));
                    continue;
                }
                bool needSound = index == 0 || total - index > 2;
                if (b is ColorBubbleCollectable { currentType: CollectableBubbleType.Reward, animatorCollect: not null, IsBeingDestroyed: false } pet)
                {
                    GameScreen_LockInput.AddLockType(InputBlockStateInternal.FlyPetReward);
                    AppendRescue(seq, pet, transformVoids, inGrid, needSound, isBooster, dType, scoreType);
                    continue;
                }
                var pop = state.sparePops.Count > 0 ? state.sparePops.Pop() : new Pop();
                (pop.bubble, pop.transformVoids, pop.inGrid, pop.needSound, pop.isBooster, pop.dType, pop.scoreType) =
                    (b, transformVoids, inGrid, needSound, isBooster, dType, scoreType);
                seq.AppendCallback(pop, static o => Burst((Pop)o!));
            }
            before += layer.Count;
            last = seq;
        }
        // The wave ends with its last layer: ending it with the first would settle the board and free
        // input while the outer rings of a big group are still to burst.
        if (last is { } end)
        {
            GameScreen_LockInput.AddLockType(InputBlockStateInternal.RingExplodeBubblesBlock);
            AppendWaveEnd(end, position);
        }
    }

    // Its own method, so the wave's loop captures nothing: a closure there is made for every bubble.
    private static void AppendRescue(Sequence seq, ColorBubbleCollectable pet, bool transformVoids, bool inGrid, bool needSound, bool isBooster,
        destroyType dType, AddScoreType scoreType) =>
        seq.AppendCallback(() => RescuePet(pet, transformVoids, inGrid, needSound, isBooster, dType, scoreType));

    // The first frozen-cone or fire booster of the set runs its own area; the rest of the set pops on.
    private static void StartBoosterArea(Level level, destroyType dType, AddScoreType scoreType)
    {
        foreach (var b in bubbles_2)
            if (b is BoosterBubble { Type: BoosterBubbleType.FrozenCone or BoosterBubbleType.FireLine, isCheckedBooster: false })
                bubbles_1.Add(b);
        if (bubbles_1.Count == 0) return;
        var booster = (BoosterBubble)bubbles_1[0];
        booster.isCheckedBooster = true;
        var area = new List<Bubble>(booster.Resolve(level, booster));
        bubbles_2.RemoveAll(area.Contains);
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAction);
        if (booster.Type == BoosterBubbleType.FrozenCone)
            LogicUtils.SeqActionFrozen(area, () =>
            {
                SoundPlayer.PlaySoundFx("Bubble_Freeze_Break");
                GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAction);
                GameLogicDestroyTiles.DestroyTiles(area, false, false, true, true, destroyType.frozenInGrid, scoreType);
            }, true, true);
        else
            LogicUtils.SeqActionFire(area, () =>
            {
                SoundPlayer.PlayNotPlaying("Bubble_Freeze_Break");
                GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAction);
                GameLogicDestroyTiles.DestroyTiles(new List<Bubble>(area), false, false, true, true, destroyType.frozenInGrid, scoreType);
            }, true, true);
    }

    // The layer of the key, made in its place in key order when new.
    private static List<Bubble> LayerAt(RunState state, int key)
    {
        var layers = state.sorter;
        int i = layers.Count;
        while (i > 0 && layers[i - 1].Key > key) i--;
        if (i > 0 && layers[i - 1].Key == key) return layers[i - 1].Value;
        var layer = state.spareLayers.Count > 0 ? state.spareLayers.Pop() : new List<Bubble>();
        layers.Insert(i, new KeyValuePair<int, List<Bubble>>(key, layer));
        return layer;
    }

    private static void Burst(Pop pop)
    {
        var b = pop.bubble!;
        var (transformVoids, inGrid, needSound, isBooster, dType, scoreType) =
            (pop.transformVoids, pop.inGrid, pop.needSound, pop.isBooster, pop.dType, pop.scoreType);
        // Back to the spares before the burst, which may start the next wave.
        pop.bubble = null;
        run.sparePops.Push(pop);
        Spherix.GameLogic.Instance?.DestroyBubble(b, transformVoids, inGrid, needSound, isBooster, dType, scoreType, false);
    }

    private static void AppendWaveEnd(Sequence seq, Vector3 position)
    {
        var state = run;
        var end = state.spareEnds.Count > 0 ? state.spareEnds.Pop() : new WaveEnd();
        end.position = position;
        seq.AppendCallback(end, static o =>
        {
            var end = (WaveEnd)o!;
            var position = end.position;
            run.spareEnds.Push(end);
            Log.Trace("Invoke callback");
            // One entry per wave, so a wave that ends first leaves another still bursting locked.
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.RingExplodeBubblesBlock);
            ScoreLogic.Instance?.DestroyBubbleStackAddScore(ExplodeCount, position, false);
            var logic = Spherix.GameLogic.Instance;
            if (logic == null || logic.GameWon)
            {
                Log.Trace(" NOT InvokeScroll");
                return;
            }
            Log.Trace("InvokeScroll");
            GameScreen.Instance?.GameScroll?.PerformScroll(true, () => Spherix.GameLogic.Instance?.EnemyAction(), false);
        });
        seq.AppendCallback(() =>
        {
            if (Spherix.GameLogic.Instance is { } logic) logic.IsChainingBoosters = false;
        });
    }

    // An ice blocker loses one health per wave and leaves the board from its last.
    private static void CrackIce(BlockerBubble ice)
    {
        if (ice.frozenO == null) ice.Frizi();
        if (ice.bubbleAnimations is { } animator)
        {
            animator.enabled = true;
            string? state = ice.HealthPoint switch { 3 => "STAGE_1_TO_2", 2 => "STAGE_2_TO_3", 1 => "STAGE_DIE", _ => null };
            if (state != null) animator.Play(state, 1, 0f);
        }
        SoundPlayer.PlayNotPlaying("SFX_Game_Bubbles_IceCrack");
        var logic = Spherix.GameLogic.Instance;
        if (logic == null) return;
        logic.WaitAction(0.125f, () =>
        {
            Log.Trace($"Health {ice.HealthPoint}");
            if (ice.HealthPoint > 1)
            {
                ice.HealthPoint--;
                ice.IsBeingDestroyed = false;
                ice.SetVisualAtHealth();
                GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.ChangeIce);
                return;
            }
            BoostRunCalls.BlockerCollected(ice);
            int row = ice.Row, column = ice.Column;
            LogicUtils.ReturnBubble(ice);
            var cell = logic.level?.GetGridItem(row, column);
            if (cell != null && cell.bubble == ice) cell.ClearBubble();
            Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.ChangeIce);
        }, NextJobKey("Job_frozen_bubble_", logic));
    }

    // The pet leaves its cell at once and goes back to its pool after its rescue animation.
    private static void RescuePet(ColorBubbleCollectable pet, bool transformVoids, bool inGrid, bool needSound, bool isBooster, destroyType dType,
        AddScoreType scoreType)
    {
        var logic = Spherix.GameLogic.Instance;
        if (logic == null) return;
        logic.DestroyBubblePet(pet, transformVoids, inGrid, needSound, isBooster, dType, scoreType, false);
        pet.animatorCollect?.Play("Pet_Rescued");
        float wait = LevelInfoSaver.GetSingleton()?.Configuration.animationWaitTimeBlopPet ?? 0.1f;
        logic.WaitAction(wait, () =>
        {
            Spherix.GameLogic.Instance?.AnimationJobAndReturn(pet);
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.FlyPetReward);
            GameScreen_LockInput.UnlockInput(null, true);
        }, NextJobKey("Pet_Bloop_", logic));
    }

    private static string NextJobKey(string prefix, Spherix.GameLogic logic)
    {
        string key = prefix + logic.indexJob_double.ToString(CultureInfo.InvariantCulture);
        logic.indexJob_double += 1;
        return key;
    }
}
