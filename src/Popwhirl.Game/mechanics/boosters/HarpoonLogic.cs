using System.Numerics;
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The harpoon: the three straight lines of the hexagonal grid through a cell, and the flight in which
/// two harpoons leave the booster in opposite directions and pop each queued bubble as they pass it.
/// </summary>
public static partial class HarpoonLogic
{
    /// <summary>Up-left, then down-right, both from the cell itself.</summary>
    public static void LeftToRight(int i, int j, out List<LevelGridItem> leftList, out List<LevelGridItem> rightList)
    {
        var level = Board;
        leftList = Walk(level, i, j, static (r, c) => ((c & 1) == 0 ? r - 1 : r, c - 1), static (l, r, c) => r >= 0 && c >= 0);
        rightList = Walk(level, i, j, static (r, c) => ((c & 1) != 0 ? r + 1 : r, c + 1), static (l, r, c) => c <= l.Columns && r <= l.Rows);
    }

    /// <summary>Up-right, then down-left.</summary>
    public static void LeftToRightDown(int i, int j, out List<LevelGridItem> leftList, out List<LevelGridItem> rightList)
    {
        var level = Board;
        leftList = Walk(level, i, j, static (r, c) => ((c & 1) == 0 ? r - 1 : r, c + 1), static (l, r, c) => r >= 0 && c <= l.Columns);
        rightList = Walk(level, i, j, static (r, c) => ((c & 1) != 0 ? r + 1 : r, c - 1), static (l, r, c) => c >= 0 && r <= l.Rows);
    }

    /// <summary>Down the column, then up it.</summary>
    public static void DownToAp(int i, int j, out List<LevelGridItem> leftList, out List<LevelGridItem> rightList)
    {
        var level = Board;
        leftList = Walk(level, i, j, static (r, c) => (r + 1, c), static (l, r, c) => r < l.Rows);
        rightList = Walk(level, i, j, static (r, c) => (r - 1, c), static (l, r, c) => r >= 0);
    }

    /// <summary>The flight's two sides of a line: a down-left/up-right line flies its second part on the left.</summary>
    public static void FlightSides(HarpoonType type, int i, int j, out List<LevelGridItem> left, out List<LevelGridItem> right)
    {
        switch (type)
        {
            case HarpoonType.LeftToRight:
                LeftToRight(i, j, out left, out right);
                break;
            case HarpoonType.LeftToRightDown:
                LeftToRightDown(i, j, out right, out left);
                break;
            case HarpoonType.DownToAp:
                DownToAp(i, j, out left, out right);
                break;
            default:
                throw new ArgumentOutOfRangeException();
        }
    }

    private static Level Board => GameScreen.Instance?.CurrentLevel ?? throw new InvalidOperationException("no board in play");

    private static List<LevelGridItem> Walk(Level level, int r, int c, Func<int, int, (int, int)> step, Func<Level, int, int, bool> inBounds)
    {
        var part = new List<LevelGridItem>();
        while (inBounds(level, r, c))
        {
            var cell = level.GetGridItem(r, c);
            // A line passes over the cells a booster never takes.
            if (cell != null && !BoosterHandler.IsProtected(cell.bubble)) part.Add(cell);
            (r, c) = step(r, c);
        }
        return part;
    }

    /// <summary>The harpoon and every board booster joined to it through touching boosters, the harpoon first.</summary>
    public static void GetConnectedBoosters(Bubble bubble, List<Bubble> boosters) => RecurciveFindBoosters(bubble, boosters, new List<Bubble>());

    public static void RecurciveFindBoosters(Bubble bubble, List<Bubble> boosters, List<Bubble> checkedB)
    {
        if (checkedB.Contains(bubble)) return;
        boosters.Add(bubble);
        checkedB.Add(bubble);
        var level = GameScreen.Instance?.CurrentLevel;
        if (level == null) return;
        foreach (var n in LevelUtils.GetNeighbours(level, bubble, false))
            if (n.sceneObject.GetComponent<AllBoosterBubble>() != null) RecurciveFindBoosters(n, boosters, checkedB);
    }

    /// <summary>
    /// One line's flight. The longer side runs <paramref name="endAction"/> and then <paramref name="explodeAction"/>
    /// with the joined boosters when it arrives, or at once when it has nothing to fly to.
    /// </summary>
    public static void MoveHarpoonLeftToRight(AllBoosterBubble? booster, List<BubbleContainer_ndl?> left, List<BubbleContainer_ndl?> Right, HarpoonType type,
        NewDestroyLogic_color? destroyer, Action? endAction, bool isConnected, Action<List<Bubble>>? explodeAction)
    {
        if (!booster.IsAlive() || !booster.sceneObject.activeInHierarchy)
        {
            // The routine that started the flight took the lock; nothing else would give it back.
            GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
            endAction?.Invoke();
            return;
        }
        Log.Trace("Start");
        var leftSide = left.Where(c => c?.bbl != null).Select(c => c!).ToList();
        var rightSide = Right.Where(c => c?.bbl != null).Select(c => c!).ToList();
        // A tapped harpoon with nothing along its line but its own cell, as a zone's emptied cells can leave
        // it: no harpoon flies to pass it and no other booster's list holds it, so it goes now, or it would
        // stay and take a move at every tap.
        if (destroyer?.shotBubble == booster && !leftSide.Concat(rightSide).Any(c => c.bbl != booster && IsLiveVictim(c.bbl)))
            foreach (var own in leftSide.Concat(rightSide).Where(c => c.bbl == booster).Distinct().ToList())
            {
                own.nextStep = null;
                GameLogicDestroySupport.NewDestroyExplodeBubble(destroyer, booster, "", true, AddScoreType.DefaultBooster);
            }

        var leftHarpoon = LogicUtils.MakeHarpoon(Vector3.Zero);
        var rightHarpoon = LogicUtils.MakeHarpoon(Vector3.Zero);
        var ring = new List<Bubble>();
        GetConnectedBoosters(booster, ring);
        var origin = booster.transform.position;
        leftHarpoon.transform.position = origin;
        rightHarpoon.transform.position = origin;
        Log.Trace($"{leftHarpoon.transform.position} - {rightHarpoon.transform.position}");

        var (leftAngle, rightAngle) = type switch
        {
            HarpoonType.LeftToRight => (-30f, -30f),
            HarpoonType.LeftToRightDown => (30f, 30f),
            HarpoonType.DownToAp => (-90f, 90f),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
        leftHarpoon.transform.localEulerAngles = new Vector3(0f, 0f, leftAngle);
        rightHarpoon.transform.localEulerAngles = new Vector3(0f, 0f, rightAngle);
        var scale = rightHarpoon.transform.localScale;
        rightHarpoon.transform.localScale = new Vector3(-scale.X, scale.Y, scale.Z);

        var p = new Vector3(origin.X, origin.Y, 0f);
        var leftEnd = EndPoint(p, leftSide);
        var rightEnd = EndPoint(p, rightSide);
        Log.Trace($"LP_1 {leftEnd} - {rightEnd}");
        Log.Trace($"LP_2 {leftHarpoon.transform.position} - {rightHarpoon.transform.position}");

        float dL = Vector3.Distance(p, leftEnd), dR = Vector3.Distance(p, rightEnd);
        bool maxisLeft = dL > dR;
        float speed = BoardTuning.Configuration.HarpoonSpeed;
        float longer = Math.Max(dL, dR);
        float shortTime = longer > 0f ? speed * Math.Min(dL, dR) / longer : 0f;
        float leftTime = maxisLeft ? speed : shortTime;
        float rightTime = maxisLeft ? shortTime : speed;
        bool vertical = type == HarpoonType.DownToAp;

        void Finish(bool longerSide)
        {
            if (!longerSide) return;
            Log.Trace("endles");
            endAction?.Invoke();
            explodeAction?.Invoke(ring);
        }

        Fly(leftHarpoon, leftEnd, leftTime, leftSide, isLeft: true, vertical, ring, isConnected, destroyer, () => Finish(maxisLeft), releaseOnArrival: false);
        Fly(rightHarpoon, rightEnd, rightTime, rightSide, isLeft: false, vertical, ring, isConnected, destroyer, () => Finish(!maxisLeft),
            releaseOnArrival: true);
    }

    // The farthest live victim pulled out a little further, so the harpoon clears it; no victim: no throw.
    private static Vector3 EndPoint(Vector3 p, List<BubbleContainer_ndl> side)
    {
        var last = side.LastOrDefault(c => IsLiveVictim(c.bbl));
        if (last == null) return p;
        var l = last.bbl!.transform.position;
        return p + 1.1f * (new Vector3(l.X, l.Y, 0f) - p);
    }

    private static bool IsLiveVictim(Bubble? b) => b.IsAlive() && b.sceneObject.activeInHierarchy;

    private static void Fly(SceneObject harpoon, Vector3 end, float time, List<BubbleContainer_ndl> side, bool isLeft, bool vertical, List<Bubble> ring,
        bool isConnected, NewDestroyLogic_color? destroyer, Action arrive, bool releaseOnArrival)
    {
        var from = harpoon.transform.position;
        bool flies = end != from && side.Any(c => IsLiveVictim(c.bbl)) && !float.IsNaN(end.X) && !float.IsNaN(from.X);
        if (!flies)
        {
            GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
            arrive();
            EngineObject.Destroy(harpoon);
            return;
        }
        harpoon.transform.TweenMove(end, time).SetEase(Ease.Linear)
            .OnUpdate(() => PassTest(harpoon, side, isLeft, vertical, ring, isConnected, destroyer))
            .OnComplete(() =>
            {
                if (releaseOnArrival) GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
                arrive();
                if (harpoon.IsAlive()) EngineObject.Destroy(harpoon);
            });
    }

    /// <summary>Pops the side's queued bubbles the harpoon has gone past; a joined booster goes without firing.</summary>
    private static void PassTest(SceneObject harpoon, List<BubbleContainer_ndl> side, bool isLeft, bool vertical, List<Bubble> ring, bool isConnected,
        NewDestroyLogic_color? destroyer)
    {
        if (!harpoon.IsAlive()) return;
        var h = harpoon.transform.position;
        // Runs every frame of the flight: allocate only on a frame where something was passed.
        if (!AnyPassed(side, h, isLeft, vertical)) return;
        var passed = side.Where(c => c.bbl.IsAlive() && Passed(c.bbl!.transform.position, h, isLeft, vertical)).ToList();
        foreach (var c in passed)
        {
            if (isConnected || ring.Contains(c.bbl!)) c.nextStep = null;
            side.Remove(c);
            var next = c.nextStep;
            c.nextStep = null;
            next?.Invoke();
            GameLogicDestroySupport.NewDestroyExplodeBubble(destroyer, c.bbl!, "", true, AddScoreType.DefaultBooster);
        }
    }

    private static bool AnyPassed(List<BubbleContainer_ndl> side, Vector3 harpoon, bool isLeft, bool vertical)
    {
        foreach (var c in side)
            if (c.bbl.IsAlive() && Passed(c.bbl!.transform.position, harpoon, isLeft, vertical)) return true;
        return false;
    }

    private static bool Passed(Vector3 bubble, Vector3 harpoon, bool isLeft, bool vertical)
    {
        float b = vertical ? bubble.Y : bubble.X, h = vertical ? harpoon.Y : harpoon.X;
        return isLeft ? b > h : b < h;
    }
}
