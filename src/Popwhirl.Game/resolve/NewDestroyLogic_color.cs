using System.Collections;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>
/// The destruction run of one tap on a special bubble: a bubble carrying charged connectors, a bought
/// super bomb, a board booster, or a rainbow beside a board booster. It records every bubble the tap
/// will destroy, starts the sequences that destroy them and holds input for a moment; any other tap is
/// left to the group resolver.
/// </summary>
public partial class NewDestroyLogic_color
{
    public SceneComponent? Owner;
    public Bubble shotBubble;
    public Level? level;
    public List<BubbleContainer_ndl> bubblesInJob;
    public int bombIndex;
    public List<Bubble> connectedeBooster;
    public int ResolveDropCount;

    /// <summary>Rows of its pop sequences still to burst; the board settles only once they have.</summary>
    public int pendingPops;

    /// <summary>The run took the tap (what the constructor reported).</summary>
    public readonly bool state;

    public NewDestroyLogic_color(SceneComponent? owner, Bubble shotBubble_, Level? level_, out bool State)
    {
        bubblesInJob = new List<BubbleContainer_ndl>();
        connectedeBooster = new List<Bubble>();
        Owner = owner;
        level = level_;
        shotBubble = shotBubble_;
        State = state = StartDestroy();
    }

    public NewDestroyLogic_color(SceneComponent? owner, Bubble shotBubble_, Level? level_) : this(owner, shotBubble_, level_, out _)
    {
    }

    /// <summary>A run that starts nothing; the magic stick fires it through <see cref="MagicStickInvoke"/>.</summary>
    public NewDestroyLogic_color(SceneComponent? owner, Bubble shotBubble_, Level? level_, out bool State, bool isNotStarter)
    {
        bubblesInJob = new List<BubbleContainer_ndl>();
        connectedeBooster = new List<Bubble>();
        Owner = owner;
        level = level_;
        shotBubble = shotBubble_;
        State = state = true;
    }

    /// <summary>Aims the run at another bubble; its counters and lists go on growing.</summary>
    public void StartDestroy(Bubble bubble)
    {
        shotBubble = bubble;
        StartDestroy();
    }

    public bool StartDestroy()
    {
        if (level == null || !shotBubble.IsAlive()) return false;
        if (shotBubble.HasConnectors())
        {
            ConnectorRoute();
            return true;
        }
        if (shotBubble is BombBoosterBubble)
        {
            SuperBombRoute();
            return true;
        }
        if (ResolveTouchBubble()) return true;
        if (shotBubble is RainbowBoosterBubble) return RainbowRoute();
        return false;
    }

    /// <summary>A tapped board booster fires at once.</summary>
    public bool ResolveTouchBubble()
    {
        if (shotBubble is not AllBoosterBubble) return false;
        var action = ResolveBooster(shotBubble, out _, true, null);
        action?.Invoke();
        StartWait();
        TakeRunLock();
        return true;
    }

    /// <summary>The magic stick: the run's bubble alone, at once.</summary>
    public void MagicStickInvoke()
    {
        EnsureRecord(shotBubble, ExplodeBubbleType.standardExplode).nextStep = null;
        Spherix.GameLogic.Instance?.NewOnDestroBubble(this, shotBubble, false, true, destroyType.standard, "", AddScoreType.standard);
        StartWait();
        TakeRunLock();
    }

    /// <summary>Holds input 0.95 s after a route that took the tap, then gives back its one lock entry.</summary>
    public IEnumerator coroWaitDestroy()
    {
        yield return Wait.Seconds(0.5f);
        yield return Wait.Seconds(0.45f);
        // A bomb, harpoon or vortex started by the run takes its own lock only once its wind-up has
        // played, with the booster still on its cell: the run's lock bridges that gap so the booster
        // cannot be tapped a second time. Bounded, so a flag that is never cleared cannot hold the board.
        float bridged = 0f;
        while (bridged < MaxBridgeSeconds && Spherix.GameLogic.Instance is { } logic && (logic.isBombUse || logic.isHarpoonUse || logic.isVortexUse)
            && !HoldsBoosterLock())
        {
            bridged += Time.deltaTime;
            yield return null;
        }
        ReleaseRunLock();
    }

    private const float MaxBridgeSeconds = 3f;

    private static bool HoldsBoosterLock() =>
        GameScreen.Instance?.GameScroll?.currentStates.Contains(InputBlockStateInternal.BoosterAnimation) == true;

    // A second tap during the run would start another run over the same boosters, so the run locks
    // input as well as holding its reason; the unlock is refused while anything else still holds the move.
    private static void TakeRunLock()
    {
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.NewLogicAction);
        GameScreen_LockInput.LockInput();
    }

    private static void ReleaseRunLock()
    {
        GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.NewLogicAction);
        GameScreen_LockInput.UnlockInput(null, true);
    }

    /// <summary>A destroy operation reports a bubble that died or that it passed over.</summary>
    public void OnRemoveBubble(Bubble bubble)
    {
        foreach (var record in NewDestroyLogicUtils.GetContainers(bubblesInJob, bubble)) bubblesInJob.Remove(record);
    }

    private void StartWait()
    {
        if (Owner.IsAlive()) Owner!.StartRoutine(coroWaitDestroy());
        else ReleaseRunLock();
    }

    private void Start(IEnumerator routine)
    {
        if (Owner.IsAlive()) Owner!.StartRoutine(routine);
    }

    private BubbleContainer_ndl? RecordOf(Bubble? bubble) => NewDestroyLogicUtils.GetContainer(bubblesInJob, bubble);

    /// <summary>The bubble's first record, or a new one with the tag; an existing record keeps its tag.</summary>
    private BubbleContainer_ndl EnsureRecord(Bubble bubble, ExplodeBubbleType tag)
    {
        var record = RecordOf(bubble);
        if (record != null) return record;
        record = NewRecord(bubble, tag);
        bubblesInJob.Add(record);
        return record;
    }

    private static BubbleContainer_ndl NewRecord(Bubble bubble, ExplodeBubbleType tag) =>
        new() { rowIndex = bubble.Row, columnIndex = bubble.Column, bbl = bubble, explodeType = tag };

    private void ConnectorRoute()
    {
        TakeRunLock();
        var connectedObject = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.Shooter?.ConnectedObject : null;
        var connected = connectedObject.IsAlive() ? connectedObject!.GetComponent<Bubble>() ?? shotBubble : shotBubble;
        if (connected != shotBubble && RecordOf(shotBubble) == null) bubblesInJob.Add(NewRecord(shotBubble, ExplodeBubbleType.FastExplode));

        BoosterConnect? last = null;
        FrozenConnector? frozen = null;
        var hit = new List<Bubble>();
        foreach (var connector in shotBubble.GetConnectors())
        {
            last = connector;
            if (connector is FrozenConnector f) frozen ??= f;
            var tag = connector switch
            {
                FrozenConnector => ExplodeBubbleType.FrozenCone,
                HarpoonConnector => ExplodeBubbleType.Harpoon,
                _ => ExplodeBubbleType.FireBooster,
            };
            foreach (var b in connector.BoosterAction(level!, shotBubble))
            {
                if (b == null) continue;
                if (RecordOf(b) == null) bubblesInJob.Add(NewRecord(b, tag));
                hit.Add(b);
            }
        }

        var toSun = TakeAndResolve(hit);
        if (frozen != null)
        {
            BoostRunCalls.UseCumulativeBooster(specialBubbleType.Frozen);
            Start(LogicUtils.frozenDestroyAction(shotBubble, this, toSun, () =>
            {
                SoundPlayer.PlaySoundFx("Bubble_Burned");
                DestroyList(toSun, destroyType.frozen, true, "", AddScoreType.DefaultBooster);
            }, true, true));
        }
        else if (last is HarpoonConnector harpoon)
        {
            BoostRunCalls.UseCumulativeBooster(specialBubbleType.Harpoon);
            Start(LogicUtils.HarpoonActionCumulative(this, shotBubble, harpoon, toSun, () =>
            {
                var own = EnsureRecord(shotBubble, ExplodeBubbleType.SuperSun);
                DestroyList(new List<BubbleContainer_ndl> { own }, destroyType.Harpoon, true, "", AddScoreType.DefaultBooster);
                SoundPlayer.PlaySoundFx("SFX_Game_Bubble_Harpoon");
            }, true, false));
        }
        else
        {
            BoostRunCalls.UseCumulativeBooster(specialBubbleType.Fire);
            Start(LogicUtils.fireActionNew(shotBubble, this, toSun, () =>
            {
                SoundPlayer.PlaySoundFx("Bubble_Burned");
                DestroyList(toSun, destroyType.fire, true, "SFX_Game_Bubble_FireBomb_Explosion", AddScoreType.DefaultBooster);
            }, true, true));
        }
        StartWait();
    }

    private void SuperBombRoute()
    {
        TakeRunLock();
        var exit = new List<Bubble>();
        var taken = new List<Bubble>();
        foreach (var b in LevelUtils.GetBubbleExpHorizontal(level!, shotBubble))
        {
            if (b == null || exit.Contains(b)) continue;
            var record = RecordOf(b);
            if (record == null)
            {
                record = NewRecord(b, ExplodeBubbleType.SuperSun);
                bubblesInJob.Add(record);
            }
            else record.nextStep = null;
            if (b is AllBoosterBubble)
            {
                record.nextStep = ResolveBooster(b, out var area, false, null);
                exit.AddRange(area);
            }
            taken.Add(b);
        }
        var list = RecordsOutside(taken, exit);
        if (Owner.IsAlive()) Start(LogicUtils.specialBombAction(this, Owner!, list, () => SoundPlayer.PlaySoundFx("Bubble_Burned")));
        BoostRunCalls.UsePurchaseBooster(PurchasableBoosterBubbleType.SuperBombBubble);
        StartWait();
    }

    // Boosters among the hit bubbles are resolved (their areas left to them); the rest loses any follow-up.
    private List<BubbleContainer_ndl> TakeAndResolve(List<Bubble> hit)
    {
        var exit = new List<Bubble>();
        var taken = new List<Bubble>();
        foreach (var b in hit)
        {
            if (exit.Contains(b)) continue;
            var record = RecordOf(b);
            if (b is AllBoosterBubble)
            {
                var action = ResolveBooster(b, out var area, false, null);
                exit.AddRange(area);
                if (record != null) record.nextStep = action;
            }
            else if (record != null) record.nextStep = null;
            taken.Add(b);
        }
        return RecordsOutside(taken, exit);
    }

    private List<BubbleContainer_ndl> RecordsOutside(List<Bubble> taken, List<Bubble> exit)
    {
        var list = new List<BubbleContainer_ndl>();
        foreach (var b in taken)
        {
            if (exit.Contains(b)) continue;
            var record = RecordOf(b);
            if (record != null) list.Add(record);
        }
        return list;
    }

    private bool RainbowRoute()
    {
        var checkedR = new List<Bubble>();
        bool found = false;
        foreach (var b in new List<Bubble>(LevelUtils.GetRingNH(level!, shotBubble, 1)))
        {
            if (b is not AllBoosterBubble) continue;
            var action = ResolveBooster(b, out var area, true, null);
            checkedR.AddRange(area);
            action?.Invoke();
            found = true;
            if (!area.Contains(shotBubble))
                Spherix.GameLogic.Instance?.NewOnDestroBubble(this, shotBubble, false, false, destroyType.standard, "", AddScoreType.DefaultBooster);
        }
        if (!found) return false;
        var pops = new List<Bubble>();
        foreach (var b in shotBubble is RainbowBoosterBubble rainbow ? rainbow.Resolve(level!, shotBubble) : new List<Bubble>())
            if (b != null && !checkedR.Contains(b)) pops.Add(b);
        if (pops.Count >= 3)
        {
            var list = new List<BubbleContainer_ndl>();
            foreach (var b in pops)
            {
                var record = EnsureRecord(b, ExplodeBubbleType.standardExplode);
                record.nextStep = null;
                list.Add(record);
            }
            DestroyList(list, destroyType.standard, false, "", AddScoreType.standard);
        }
        StartWait();
        TakeRunLock();
        return true;
    }
}
