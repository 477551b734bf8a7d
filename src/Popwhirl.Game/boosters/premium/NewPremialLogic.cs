/*
 * Carries out premium booster effects on the current board. MagicStick and ReSetupColors finish
 * within the call, while RunRocket is a coroutine that waits for a drag from the tapped bubble to
 * another one and then flies. It aims with getBubble, finds the ends of the flight with Farthest
 * and RocketLine, and destroys what it passes through Sweep. The controller holds the shared armed
 * state, the wait flag and the list of markers to destroy, so RunRocket must leave these settled
 * on both its cancel and its finish path.
 */
using System.Collections;
using System.Numerics;
using Game.Gameplay.GameLogic;
using Popwhirl.Engine;
using Spherix;

/// <summary>The premium boosters' board actions: the wand, the mix board, the nearest bubble and the rocket run.</summary>
public static class NewPremialLogic
{
    private sealed class Requests
    {
        public int count;
    }

    /// <summary>
    /// Farthest and Sweep both ignore colliders on other layers, so a bubble whose collider is
    /// moved off this one neither sets the rocket's path nor is hit by it.
    /// </summary>
    public const int BubbleLayer = 9;

    /// <summary>Times the board was mixed, the makers' chord included.</summary>
    public static int ReSetupRequests => HostState<Requests>.Current.count;

    /// <summary>
    /// Gives null for a destroyed screen as well as a missing one, so a plain null check is enough
    /// for the callers.
    /// </summary>
    private static GameScreen? Screen => GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;

    private static PremialBoostersController? Controller => PremialBoostersController.Instance;

    /// <summary>Ends the armed state, then pops the destroyer's bubble alone.</summary>
    public static void MagicStick(NewDestroyLogic_color destroyer)
    {
        Controller?.FullBoosterActionEnd?.Invoke();
        destroyer.MagicStickInvoke();
    }

    /// <summary>The colours of the level's list, an entry listed twice counted twice.</summary>
    public static List<ColorBubbleType> LevelColors()
    {
        // Repeats act as weights: from red, red, blue, ReSetupColors draws red two times in three
        // on average.
        var list = new List<ColorBubbleType>();
        if (Screen?.BubbleFactory is { } f)
            foreach (var r in f.randomItems) list.Add(r.Color);
        return list;
    }

    /// <summary>
    /// The mix board: every colour bubble takes a colour of the level, and every booster and blocker
    /// trades places with a colour bubble. With no colour to draw nothing changes, and false says so.
    /// </summary>
    public static bool ReSetupColors()
    {
        // Counted before the checks, so a mix that changes nothing still raises the number.
        HostState<Requests>.Current.count++;
        Log.Trace("ReSetupColors");
        var level = Screen?.CurrentLevel;
        var colors = LevelColors();
        if (level == null || colors.Count == 0) return false;
        var colorBubbles = new List<ColorBubble>();
        var boosters = new List<Bubble>();
        var blockers = new List<Bubble>();
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var b = level.GetGridItem(r, c)?.bubble;
                if (b == null) continue;
                // Bubbles of other types go into no list and stay where they are.
                if (b is ColorBubble cb) colorBubbles.Add(cb);
                else if (b is AllBoosterBubble) boosters.Add(b);
                else if (b is BlockerBubble) blockers.Add(b);
            }
        // Trade draws a partner from this list, so it must not be empty.
        if (colorBubbles.Count == 0) return false;
        // Each bubble draws on its own and may get the colour it already had.
        foreach (var cb in colorBubbles) cb.SetUpColor(colors[Rand.Range(0, colors.Count)]);
        Trade(level, boosters, colorBubbles);
        Trade(level, blockers, colorBubbles);
        return true;
    }

    /// <summary>
    /// Swaps each piece, in random order, with a randomly drawn colour bubble. Partners stay in
    /// their list, so one colour bubble may be moved several times; that is why both cells are
    /// looked up afresh through Row and Column on each turn, which relies on these following the
    /// bubble.
    /// </summary>
    private static void Trade(Level level, List<Bubble> pieces, List<ColorBubble> colorBubbles)
    {
        while (pieces.Count > 0)
        {
            int i = Rand.Range(0, pieces.Count);
            var piece = pieces[i];
            pieces.RemoveAt(i);
            var other = colorBubbles[Rand.Range(0, colorBubbles.Count)];
            var a = level.GetGridItem(piece.Row, piece.Column);
            var b = level.GetGridItem(other.Row, other.Column);
            // The piece has already left the list, so skipping it cannot keep the loop running.
            if (a == null || b == null || a == b) continue;
            a.SetBubbleData(other);
            b.SetBubbleData(piece);
            other.transform.position = a.position;
            piece.transform.position = b.position;
        }
    }

    /// <summary>The bubble whose cell is nearest a world point; ties go to the cell met first in row order.</summary>
    public static Bubble? getBubble(Vector3 point, out Vector3 outPoint)
    {
        outPoint = Vector3.Zero;
        Bubble? best = null;
        // Also the reach of the search: a bubble 999 units away or farther is not found, and the
        // result is null with a zero point.
        float bestDistance = 999f;
        var level = Screen?.CurrentLevel;
        if (level == null) return null;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c);
                if (ShapeUtils.IsE(cell) || cell!.bubble == null) continue;
                float d = Vector3.Distance(cell.position, point);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = cell.bubble;
                outPoint = cell.position;
            }
        return best;
    }

    /// <summary>
    /// Where the rocket starts and ends: the line from the tapped bubble towards the chosen one, out to
    /// the farthest bubbles within reach on both sides and a radius beyond. Two ends on one point run
    /// along the tapped-to-chosen direction.
    /// </summary>
    public static (Vector3 from, Vector3 to) RocketLine(Vector3 p1, Vector3 p2, Vector3 s, Vector3 e, float radius)
    {
        float d = Vector3.Distance(p1, p2);
        if (d < 1e-5f)
        {
            // Dividing by a distance this small would blow up. If s and e coincide too, the line
            // points up: p1 at (2, 3) with radius 1 runs from (2, 2) to (2, 4).
            var dir = e - s;
            dir = dir.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(dir);
            return (p1 - dir * radius, p1 + dir * radius);
        }
        // Each end is pushed a radius past its point. With p1 at (0, 0), p2 at (4, 0) and radius
        // 1, d is 4 and the factor 5/4, so the line runs from (-1, 0) to (5, 0).
        var a = p2 + (p1 - p2) * (d + radius) / d;
        var b = p1 + (p2 - p1) * (d + radius) / d;
        return (a, b);
    }

    /// <summary>
    /// Runs in three stages: a short wait, the aiming loop, and the flight. The coroutine itself
    /// ends once the tween is started; endAction comes later, when the flight completes, and is not
    /// called if the player cancels.
    /// </summary>
    public static IEnumerator RunRocket(Bubble startBubble, Action endAction)
    {
        var c = Controller;
        var screen = Screen;
        if (c == null || screen == null) yield break;
        c.ActivateDownPanel(true);
        c.isWaitAction = true;
        SceneObject? startMarker = Marker(c, startBubble.transform.position);
        if (startMarker != null) c.objToDestroy.Add(startMarker);
        // Input is first read three frames on, when GetMouseButtonDown no longer reports a press
        // made in the starting frame.
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;

        Bubble? endBubble = null;
        bool isDown = false, isSetted = false;
        SceneObject? pointerTwoMarker = null;
        float downLiney = DownLine(screen);
        var line = screen.Shooter?.lineRenderer;
        var cam = screen.gmaeCamera ?? Camera.main;
        while (!isSetted)
        {
            var p = cam != null ? cam.ScreenToWorldPoint(Input.mousePosition) : Vector3.Zero;
            // Flattened so the camera's depth does not distort the distances getBubble compares.
            p.Z = 0f;
            // Dragging to or below the cancel line ends the run. DisableBooster drops
            // BoosterActionEnd without invoking it and destroys the start marker through
            // objToDestroy; the second marker joins that list only on a valid release, so it is
            // destroyed by hand here.
            if (isDown && p.Y <= downLiney)
            {
                if (pointerTwoMarker.IsAlive()) EngineObject.Destroy(pointerTwoMarker!);
                c.UnsetMask();
                c.DisableBooster();
                if (line != null) line.enabled = false;
                c.ActivateDownPanel(false);
                yield break;
            }
            if (Input.GetMouseButtonDown(0) && !isDown)
            {
                isDown = true;
                endBubble = getBubble(p, out var at);
                pointerTwoMarker = Marker(c, at);
                if (line != null)
                {
                    line.positionCount = 2;
                    line.SetPosition(0, startBubble.transform.position);
                    line.SetPosition(1, at);
                    line.enabled = true;
                }
            }
            if (Input.GetMouseButtonUp(0) && isDown)
            {
                isDown = false;
                isSetted = true;
                // Looked up again because the pointer may have moved since the last frame.
                endBubble = getBubble(p, out var at);
                if (pointerTwoMarker.IsAlive()) pointerTwoMarker!.transform.position = at;
                // A direction needs two different bubbles, so releasing on the start bubble, or
                // with none found, goes back to waiting for a new press.
                if (endBubble == startBubble || endBubble == null)
                {
                    isSetted = false;
                    if (pointerTwoMarker.IsAlive()) EngineObject.Destroy(pointerTwoMarker!);
                    pointerTwoMarker = null;
                }
                else if (pointerTwoMarker != null) c.objToDestroy.Add(pointerTwoMarker);
                if (line != null) line.enabled = false;
            }
            if (isDown)
            {
                // The marker and the line's end snap to the nearest bubble on each frame of the
                // drag instead of following the pointer.
                endBubble = getBubble(p, out var at);
                if (pointerTwoMarker.IsAlive()) pointerTwoMarker!.transform.position = at;
                if (line != null)
                {
                    line.SetPosition(1, at);
                    line.enabled = true;
                }
            }
            yield return null;
        }

        c.ActivateDownPanel(false);
        // The point of no return: BoosterActionEnd is invoked only now, after a valid target is
        // set.
        c.ClickFieldAction();
        var match = LevelInfoSaver.GetMatch();
        float radius = match.RocketDestroyRadius;
        // Either bubble may be gone by now. A lost target falls back to the start point; both
        // casts then give null and RocketLine uses its short upward run.
        var s = startBubble.IsAlive() ? startBubble.transform.position : Vector3.Zero;
        var e = endBubble!.IsAlive() ? endBubble.transform.position : s;
        s.Z = e.Z = 0f;
        // The first cast goes backwards, away from the target, and the second towards it. A side
        // with no hit ends at the bubble itself.
        var p1 = Farthest(s, s - e, radius, "FoundIn") ?? s;
        var p2 = Farthest(s, e - s, radius, "FoundOut") ?? e;
        var (from, to) = RocketLine(p1, p2, s, e, radius);

        SceneObject rocket = c.Rocket != null ? EngineObject.Instantiate(c.Rocket, c.effectsParent) : new SceneObject("Rocket");
        rocket.transform.position = from;
        rocket.transform.localScale = Vector3.One;
        // Radians to degrees, less 90 because the unrotated rocket faces up: flying up gives 90 -
        // 90 = 0, flying right gives 0 - 90 = -90.
        float angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 57.29578f - 90f;
        rocket.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        // Shared by all updates of one flight, since a bubble can overlap the rocket in many of
        // them.
        var destroyed = new HashSet<Bubble>();
        rocket.transform.TweenMove(to, match.RocketFlyTime).SetEase(Ease.Linear)
            .OnUpdate(() => Sweep(rocket.transform.position, radius, destroyed))
            .OnComplete(() =>
            {
                c.isWaitAction = false;
                endAction();
                EngineObject.Destroy(rocket);
                // Both markers are also in objToDestroy, so endAction may already have destroyed
                // them; hence the checks.
                if (startMarker.IsAlive()) EngineObject.Destroy(startMarker!);
                if (pointerTwoMarker.IsAlive()) EngineObject.Destroy(pointerTwoMarker!);
            });
    }

    /// <summary>
    /// Gives null when no marker template is set, and aiming then works without markers.
    /// </summary>
    private static SceneObject? Marker(PremialBoostersController c, Vector3 at)
    {
        if (c.pointMarker == null) return null;
        var m = EngineObject.Instantiate(c.pointMarker, c.effectsParent);
        m.transform.localScale = Vector3.One;
        m.transform.position = at;
        return m;
    }

    // The cancel line: half a cell below the lowest cell of the board.
    private static float DownLine(GameScreen screen)
    {
        var level = screen.CurrentLevel;
        float y = float.MaxValue;
        if (level != null)
        {
            if (level.GetGridItem(0, 0) is { } first) y = first.position.Y;
            for (int r = 0; r < level.Rows; r++)
                for (int col = 0; col < level.Columns; col++)
                {
                    var cell = level.GetGridItem(r, col);
                    if (!ShapeUtils.IsE(cell)) y = MathF.Min(y, cell!.position.Y);
                }
        }
        if (y == float.MaxValue) y = 0f;
        // With the lowest cell at Y -3 and a tile height of 1 the line is at -3.5; a board with no
        // cells counts as Y 0.
        return y + screen.tileHeight * -0.5f;
    }

    /// <summary>
    /// Casts a thin circle, a tenth of the destroy radius, up to 10 units, so only bubbles close to
    /// the line set its end. Hits at 2 and 6 give the circle's centre at 6. A hit at distance 0,
    /// such as the start bubble's own, does not count, and null means nothing was found.
    /// </summary>
    private static Vector3? Farthest(Vector3 s, Vector3 direction, float radius, string log)
    {
        if (direction.LengthSquared() < 1e-10f) return null;
        var dir = Vector2.Normalize(new Vector2(direction.X, direction.Y));
        float best = 0f;
        Vector3? at = null;
        foreach (var hit in Physics2D.CircleCastAll(new Vector2(s.X, s.Y), radius / 10f, dir, 10f))
        {
            if (hit.collider == null || hit.collider.sceneObject.layer != BubbleLayer) continue;
            Log.Trace(log);
            if (hit.distance > best && hit.collider.GetComponentInParent<Bubble>() != null)
            {
                best = hit.distance;
                at = new Vector3(hit.centroid.X, hit.centroid.Y, 0f);
            }
        }
        return at;
    }

    /// <summary>
    /// Runs on each tween update with the full radius, so the path cleared is wider than the one
    /// Farthest probes.
    /// </summary>
    private static void Sweep(Vector3 at, float radius, HashSet<Bubble> destroyed)
    {
        var logic = Spherix.GameLogic.Instance;
        if (logic == null) return;
        foreach (var col in Physics2D.OverlapCircleAll(new Vector2(at.X, at.Y), radius))
        {
            if (col.sceneObject.layer != BubbleLayer) continue;
            var b = col.GetComponentInParent<Bubble>();
            // Add returns false for a bubble already hit, which keeps it to one DestroyBubble call
            // per flight.
            if (b == null || !destroyed.Add(b)) continue;
            logic.DestroyBubble(b, true, true, true, true, destroyType.standard, AddScoreType.standard, false);
        }
    }
}
