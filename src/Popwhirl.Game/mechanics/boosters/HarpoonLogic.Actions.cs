using System.Collections;
using System.Numerics;
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

// The harpoon routines the destruction run starts: alone along its own line, joined to another
// booster along all three, or joined to a bomb, whose fire then takes what the harpoons handled.
public static partial class HarpoonLogic
{
    /// <summary>A harpoon alone (its own line) or joined to a booster that is not a bomb (all three lines, nothing passed goes off).</summary>
    public static IEnumerator HarpoonAction(NewDestroyLogic_color destroyer, Bubble shootBubble, List<BubbleContainer_ndl> destroyBubbles, Action? endAction,
        bool isConnected)
    {
        BeginFlight();
        Log.Trace("EnterOne");
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        var job = destroyBubbles.Where(c => c?.bbl != null).ToList();
        var booster = shootBubble.IsAlive() ? shootBubble.GetComponent<AllBoosterBubble>() : null;

        if (!isConnected)
        {
            Log.Trace("EnterThree");
            var type = booster?.data.harpoonType ?? HarpoonType.LeftToRight;
            if (type is < HarpoonType.LeftToRight or > HarpoonType.DownToAp) throw new ArgumentOutOfRangeException();
            FlightSides(type, shootBubble.Row, shootBubble.Column, out var l, out var r);
            MoveHarpoonLeftToRight(booster, FirstRecords(l, job), FirstRecords(r, job), type, destroyer, () =>
            {
                EndFlight();
                endAction?.Invoke();
                Log.Trace("EndDraxel");
                MatchLogic.Instance?.StartMove(() => { });
            }, false, null);
            yield return null;
            yield break;
        }

        Spherix.EventManager.RaiseEventBooster(new BubblesCollectedEvent(BoosterType.Harpoon, 1));
        Log.Trace("EnterTwo");
        FlyAllLines(booster, shootBubble, destroyer, true, false, () =>
        {
            EndFlight();
            endAction?.Invoke();
            Scroll?.PerformScroll(true, () => { }, false);
        }, null);
        yield break;
    }

    /// <summary>A harpoon joined to a bomb: the bomb's body shows on the harpoon, then three lines fly; the end action gets the joined boosters.</summary>
    public static IEnumerator HarpoonActionAndBomb(NewDestroyLogic_color destroyer, AllBoosterBubble shootBubble, List<BubbleContainer_ndl> destroyBubbles,
        Action<List<Bubble>>? endAction, bool isConnected, BoosterType connectedType, AllBoosterBubble? connectedBubble)
    {
        BeginFlight();
        if (connectedBubble.IsAlive()) ShowPartnerBody(shootBubble, connectedBubble.Type_);
        yield return null;
        if (shootBubble.IsAlive()) shootBubble.PlayAnimation();
        yield return null;
        if (connectedBubble.IsAlive())
        {
            Spherix.EventManager.RaiseEventBooster(new BubblesCollectedEvent(connectedBubble.Type_, 1));
            connectedBubble.sceneObject.SetActive(false);
        }
        yield return Wait.Seconds(shootBubble.IsAlive() ? shootBubble.SinergyTime : LevelInfoSaver.GetMatch().BoostersSinergyTime);

        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        FlyAllLines(shootBubble, shootBubble, destroyer, isConnected, true, () =>
        {
            if (connectedBubble.IsAlive())
                GameLogic.Instance?.NewOnDestroBubble(destroyer, connectedBubble, false, true, destroyType.standard, "", AddScoreType.standard);
            EndFlight();
        }, endAction);
    }

    /// <summary>A body of the partner's kind shown on the booster; it goes back to its pool with the booster.</summary>
    internal static void ShowPartnerBody(AllBoosterBubble booster, BoosterType partner)
    {
        if (!booster.IsAlive()) return;
        var pool = BubblePool.ByKind(PoolController.Instance?.bubblePool?.BoostersBodyPool, (int)partner);
        if (pool == null) return;
        var body = pool.GetObject();
        body.transform.SetParent(booster.ParentTogether ?? booster.transform, false);
        body.transform.localScale = Vector3.One;
        body.transform.localPosition = Vector3.Zero;
        booster.pooledObjects.Add(body);
    }

    // The three lines from the booster's cell, each side holding the run's records of the bubbles on it.
    // The last flight started carries the end: the column joined, the up-right line with a bomb.
    private static void FlyAllLines(AllBoosterBubble? booster, Bubble from, NewDestroyLogic_color destroyer, bool isConnected, bool bombOrder,
        Action? endLast, Action<List<Bubble>>? explodeLast)
    {
        var run = destroyer.bubblesInJob;
        LeftToRight(from.Row, from.Column, out var upLeft, out var downRight);
        LeftToRightDown(from.Row, from.Column, out var upRight, out var downLeft);
        DownToAp(from.Row, from.Column, out var down, out var up);
        void Line(HarpoonType type, Action? end, Action<List<Bubble>>? explode)
        {
            var (l, r) = type switch
            {
                HarpoonType.LeftToRight => (upLeft, downRight),
                HarpoonType.LeftToRightDown => (downLeft, upRight),
                _ => (down, up),
            };
            MoveHarpoonLeftToRight(booster, RunRecords(l, run), RunRecords(r, run), type, destroyer, end, isConnected, explode);
        }
        Line(HarpoonType.LeftToRight, null, null);
        if (bombOrder)
        {
            Line(HarpoonType.DownToAp, null, null);
            Line(HarpoonType.LeftToRightDown, endLast, explodeLast);
        }
        else
        {
            Line(HarpoonType.LeftToRightDown, null, null);
            Line(HarpoonType.DownToAp, endLast, explodeLast);
        }
    }

    // The first job record of each cell's bubble; cells whose bubble is not queued are passed over.
    private static List<BubbleContainer_ndl?> FirstRecords(List<LevelGridItem> cells, List<BubbleContainer_ndl> job)
    {
        var result = new List<BubbleContainer_ndl?>();
        foreach (var cell in cells)
        {
            if (cell.bubble == null) continue;
            var record = job.FirstOrDefault(c => c.bbl == cell.bubble);
            if (record != null) result.Add(record);
        }
        return result;
    }

    private static List<BubbleContainer_ndl?> RunRecords(List<LevelGridItem> cells, List<BubbleContainer_ndl> run)
    {
        var result = new List<BubbleContainer_ndl?>();
        foreach (var cell in cells)
            if (cell.bubble != null && NewDestroyLogicUtils.isContains(run, cell.bubble)) result.Add(NewDestroyLogicUtils.GetContainer(run, cell.bubble));
        return result;
    }

    // Each harpoon routine holds the board with an entry of its own from its start to its last landing:
    // BoosterAnimation goes all at once when any flight lands, while harpoons it set off still fly.
    // The in-use flag stays set while any harpoon routine still holds its entry.
    private static void BeginFlight()
    {
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.HarpoonFlight);
        SetHarpoonUse(true);
    }

    private static void EndFlight()
    {
        GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.HarpoonFlight);
        SetHarpoonUse(GameScreen_LockInput.IsHeld(InputBlockStateInternal.HarpoonFlight));
    }

    private static void SetHarpoonUse(bool on)
    {
        if (GameLogic.Instance is { } logic) logic.isHarpoonUse = on;
    }

    private static GameScroll? Scroll => GameLogic.Instance?.GetGameScroll ?? GameScreen.Instance?.GameScroll;
}
