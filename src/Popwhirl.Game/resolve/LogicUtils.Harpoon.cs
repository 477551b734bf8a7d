/*
 * Throws a harpoon sideways from the tapped bubble and destroys the bubbles it passes. The records
 * are split into left and right of the tapped column; both sides are measured to set the flight
 * time, but only the side given by the connector is hit. A tween then drives everything: its
 * update pops passed bubbles, and its completion releases the input lock, runs the end action and
 * destroys the harpoon. The coroutine itself finishes a frame after launch, so callers must wait
 * for the end action, not for the coroutine.
 */
using System.Collections;
using System.Numerics;
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

// The charged harpoon: one harpoon flies from the tapped bubble along its row to the connector's
// side and pops each bubble of the area as it passes it.
public static partial class LogicUtils
{
    /// <summary>
    /// Not an iterator itself, so harpoonMain is read at the call and must not be null.
    /// </summary>
    public static IEnumerator HarpoonActionCumulative(NewDestroyLogic_color? destroyer, Bubble shootBubble, HarpoonConnector harpoonMain,
        List<BubbleContainer_ndl> destroyBubbles, Action? endAction, bool needSaund, bool isFast) =>
        HarpoonActionCumulative(destroyer, shootBubble, harpoonMain, harpoonMain.side, destroyBubbles, endAction);

    // The side is read before the call: the connector component may already be on its way out.
    private static IEnumerator HarpoonActionCumulative(NewDestroyLogic_color? destroyer, Bubble shootBubble, HarpoonConnector? harpoonMain,
        HarpoonSide side, List<BubbleContainer_ndl> destroyBubbles, Action? endAction)
    {
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        // Removes null records and records without a bubble; the bbl! reads below rely on it.
        var candidates = destroyBubbles.Where(c => c?.bbl != null).ToList();
        var level = GameScreen.Instance?.CurrentLevel ?? GameLogic.Instance?.level;
        int columns = level?.Columns ?? 0;
        int c0 = shootBubble.Column;
        var leftList = new List<BubbleContainer_ndl>();
        var rightList = new List<BubbleContainer_ndl>();
        // Walks outward from the tapped column, which is itself left out, and takes the first
        // record found per column. With c0 = 2 and columns = 7, i runs from 1 to 5.
        for (int i = 1; c0 - i >= 0 || c0 + i <= columns; i++)
        {
            var l = candidates.FirstOrDefault(c => c.bbl!.Column == c0 - i);
            if (l != null) leftList.Add(l);
            var r = candidates.FirstOrDefault(c => c.bbl!.Column == c0 + i);
            if (r != null) rightList.Add(r);
        }

        var start = shootBubble.transform.position;
        var harpoon = MakeHarpoon(start);
        if (side != HarpoonSide.Left)
        {
            var s = harpoon.transform.localScale;
            harpoon.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        }

        var topRow = level?.Tiles.rows.Count > 0 ? level.Tiles.rows[0].row : null;
        // The sorts and end points below read transforms, so dead bubbles must go first.
        leftList.RemoveAll(c => !c.bbl.IsAlive());
        rightList.RemoveAll(c => !c.bbl.IsAlive());
        float leftEnd, rightEnd;
        if (leftList.Count == 0) leftEnd = (topRow?.FirstOrDefault(x => x != null)?.position.X ?? start.X) - 0.1f;
        else
        {
            leftList.Sort((a, b) => a.bbl!.transform.position.X.CompareTo(b.bbl!.transform.position.X));
            // The end lies 0.2 beyond the outermost bubble, so the harpoon gets past it and the
            // strict comparison in the update catches it. An outermost X of -3 gives -3.2.
            leftEnd = leftList[0].bbl!.transform.position.X - 0.2f;
        }
        if (rightList.Count == 0) rightEnd = (topRow?.LastOrDefault(x => x != null)?.position.X ?? start.X) + 0.1f;
        else
        {
            rightList.Sort((a, b) => b.bbl!.transform.position.X.CompareTo(a.bbl!.transform.position.X));
            rightEnd = rightList[0].bbl!.transform.position.X + 0.2f;
        }

        float dL = Math.Abs(leftEnd - start.X), dR = Math.Abs(rightEnd - start.X);
        bool maxisLeft = dL > dR;
        float speed = BoardTuning.Configuration.HarpoonSpeed;
        float longer = Math.Max(dL, dR);
        // HarpoonSpeed is used as the duration of the longer side, and the shorter gets its share,
        // so both fly equally fast. With 0.6 and distances 3 and 1, the times are 0.6 and 0.2.
        float shortTime = longer > 0f ? speed * Math.Min(dL, dR) / longer : 0f;

        bool left = side == HarpoonSide.Left;
        var list = left ? leftList : rightList;
        float end = left ? leftEnd : rightEnd;
        float time = left == maxisLeft ? speed : shortTime;
        var t = harpoon.transform;
        // Filled afresh each frame of the flight; one list for the whole throw.
        var passed = new List<BubbleContainer_ndl>();
        t.TweenMoveX(end, time).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                if (!harpoon.IsAlive()) return;
                float x = harpoon.transform.position.X;
                passed.Clear();
                // Passed bubbles are gathered first because removing from list while looping over
                // it would throw.
                foreach (var c in list)
                    if (c.bbl.IsAlive() && (left ? c.bbl!.transform.position.X > x : c.bbl!.transform.position.X < x)) passed.Add(c);
                foreach (var c in passed)
                {
                    // Removal keeps a bubble from being popped again on the next frame.
                    list.Remove(c);
                    RunNextStep(c);
                    GameLogicDestroySupport.NewDestroyExplodeBubble(destroyer, c.bbl!, "", true, AddScoreType.DefaultBooster);
                }
            })
            .OnComplete(() =>
            {
                // The lock goes before the end action, so that action may take it again for a
                // following step.
                GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.BoosterAnimation);
                endAction?.Invoke();
                if (harpoon.IsAlive()) EngineObject.Destroy(harpoon);
            });
        yield return null;
    }

    /// <summary>A harpoon copy for one throw; a board without the template gets a bare object, so the throw still runs.</summary>
    internal static SceneObject MakeHarpoon(Vector3 at)
    {
        // A missing PoolController is handled like a missing template. The caller owns the result
        // and has to destroy it.
        var template = PoolController.Instance?.HarpoonTemplate;
        var harpoon = template != null ? EngineObject.Instantiate(template) : new SceneObject("Harpoon");
        harpoon.transform.position = at;
        return harpoon;
    }
}
