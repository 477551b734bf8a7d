using System.Numerics;
using KorvoUtils.TRANSFORM;
using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The aim path: from the launcher along the aim, mirrored on the side walls and reflected on a ring,
/// until it meets the roof, the floor, a bubble held by the grid, or a wall or ring once the bounce
/// budget is spent. The lists are kept between frames, so a steady aim allocates nothing.
/// </summary>
public partial class Shooter
{
    private const float PathCastLength = 999f;
    private const float HitCastLength = 100f;
    private const float SideSlack = 0.1f;

    private readonly RaycastHit2D[] castHits = new RaycastHit2D[64];
    private readonly List<Vector2> linePoints = new();
    private readonly List<Vector2> thinned = new();
    private readonly List<SceneObject> spareCrosses = new();

    private float CastRadius => lineRenderer.IsAlive() ? lineRenderer!.endWidth * 0.5f : LineWidth * 0.5f;

    private static float CrossMirrorAngleMin => LevelInfoSaver.GetSingleton()?.Configuration.CrossMirrorAngleMin ?? 20f;

    private static float CrossDistance => GlobalParametrs.Instance?.SooterCrossDistance ?? 6f;

    private static float CrossMirroredDistance => GlobalParametrs.Instance?.SooterCrossMirroredDistance ?? 1f;

    /// <summary>The path's contact centres from the point along the direction.</summary>
    public List<Vector2> GetPoints(Vector2 point, Vector2 dirrection, SceneObject? IgnoreObject)
    {
        var result = new List<Vector2>();
        Search(point, dirrection, IgnoreObject, PathCastLength, result, null);
        return result;
    }

    /// <summary>The same search, as hit records: what a flying bubble and a drawn path ask.</summary>
    public List<HitContainer> GetHits(Vector2 point, Vector2 direction, SceneObject? IgnoreObject)
    {
        var result = new List<HitContainer>();
        Search(point, direction, IgnoreObject, HitCastLength, null, result);
        return result;
    }

    private void Search(Vector2 point, Vector2 direction, SceneObject? ignore, float length, List<Vector2>? points, List<HitContainer>? hits)
    {
        int budget = repeatCount;
        // Each contact costs one cast; the budget bounds the walk.
        for (int guard = 0; guard <= budget + 1; guard++)
        {
            if (!Choose(point, direction, ignore, length, out var chosen)) return;
            points?.Add(chosen.centroid);
            hits?.Add(new HitContainer { distance = chosen.distance, point = chosen.centroid, centroid = chosen.centroid, go = chosen.go, normal = chosen.normal });
            var go = chosen.go!;
            if (go.CompareTag(WallsTag) && RepeatCount < budget)
            {
                RepeatCount++;
                point = chosen.centroid;
                direction = new Vector2(-direction.X, direction.Y);
                ignore = go;
                continue;
            }
            if (go.CompareTag(Bubble.BasketballRingTag) && RepeatCount < budget)
            {
                RepeatCount++;
                point = chosen.centroid + chosen.normal * 0.05f;
                direction = RingBounce(direction, chosen.normal, CrossMirrorAngleMin);
                ignore = go;
                continue;
            }
            ConnectedObject = go;
            return;
        }
    }

    /// <summary>
    /// A ring's bounce: the mirror image of the direction, unless that sends the bubble back within the
    /// limit angle of where it came from; then the direction turns by exactly 180 minus the limit.
    /// </summary>
    internal static Vector2 RingBounce(Vector2 direction, Vector2 normal, float limitDegrees)
    {
        var reflected = direction - 2f * Vector2.Dot(direction, normal) * normal;
        float turn = 180f - limitDegrees;
        float radians = (normal.X < 0f ? turn : -turn) * MathF.PI / 180f;
        var turned = new Vector2(
            direction.X * MathF.Cos(radians) - direction.Y * MathF.Sin(radians),
            direction.X * MathF.Sin(radians) + direction.Y * MathF.Cos(radians));
        return UnsignedAngle(direction, reflected) <= turn ? reflected : turned;
    }

    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la == 0f || lb == 0f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f)) * 180f / MathF.PI;
    }

    private struct Chosen
    {
        public float distance;
        public Vector2 centroid;
        public Vector2 normal;
        public SceneObject? go;
        public int rank;
    }

    // Walls first, then roof, ring, floor and grid bubbles: on equal distances the earlier kind wins.
    private bool Choose(Vector2 point, Vector2 direction, SceneObject? ignore, float length, out Chosen chosen)
    {
        chosen = default;
        int n = Physics2D.CircleCastNonAlloc(point, CastRadius, direction, castHits, length);
        SideLimits(out double left, out double right);
        var grid = GameScreen?.CurrentLevel;
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var hit = castHits[i];
            var go = hit.collider?.sceneObject;
            if (go == null) continue;
            int rank = Rank(go, ignore, grid);
            if (rank < 0) continue;
            double x = hit.centroid.X;
            if (!(x > left - SideSlack && x < right + SideSlack)) continue;
            if (found && (hit.distance > chosen.distance || (hit.distance == chosen.distance && rank >= chosen.rank))) continue;
            chosen = new Chosen { distance = hit.distance, centroid = hit.centroid, normal = hit.normal, go = go, rank = rank };
            found = true;
        }
        Array.Clear(castHits, 0, n);
        return found;
    }

    private static int Rank(SceneObject go, SceneObject? ignore, Level? grid)
    {
        if (go.CompareTag(WallsTag)) return go == ignore ? -1 : 0;
        if (go.CompareTag(RoofTag)) return 1;
        if (go.CompareTag(Bubble.BasketballRingTag)) return 2;
        if (go.CompareTag(FloorTag)) return 3;
        if (go.CompareTag(BubbleTemplates.BubbleTag) && grid != null && HeldByCell(grid, go)) return 4;
        return -1;
    }

    // A bubble in flight or falling is in no cell; a bubble's own row and column name the only cell that can hold it.
    private static bool HeldByCell(Level grid, SceneObject go)
    {
        var bubble = go.GetComponent<Bubble>();
        return bubble != null && grid.GetGridItem(bubble.Row, bubble.Column, false) is { } cell && cell.bubble == bubble;
    }

    // The play area's side edges in world x, from the grid's screen edges.
    private void SideLimits(out double left, out double right)
    {
        var cam = mainCamera ?? Camera.main;
        if (cam == null)
        {
            left = double.NegativeInfinity;
            right = double.PositiveInfinity;
            return;
        }
        left = cam.ScreenToWorldPoint(new Vector3(CalcualateGrid.GetStartPointAtScreen().X, 0f, 0f)).X;
        right = cam.ScreenToWorldPoint(new Vector3(CalcualateGrid.GetEndPointAtScreen().X, 0f, 0f)).X;
    }

    private Vector2 LauncherPoint => TransformUtils.OptimizeIN(new Vector2(transform.position.X, transform.position.Y));

    private Vector2 AimDirection => TransformUtils.OptimizeIN(shootDir.LengthSquared() > 0f ? Vector2.Normalize(shootDir) : Vector2.Zero);

    /// <summary>Rebuilds path, line, landing cell and markers from the aim direction.</summary>
    public void OrientDotsNew()
    {
        RepeatCount = 0;
        OrientDotsNew_();
    }

    /// <summary>As <see cref="OrientDotsNew"/>, with the bounces the last search left.</summary>
    public void OrientDotsNew_()
    {
        BubblePoints.Clear();
        Search(LauncherPoint, AimDirection, null, PathCastLength, BubblePoints, null);
        if (BubblePoints.Count == 0)
        {
            ReturnSuperAimMarker();
            ReturnCrosses();
            MakeShoot = false;
            return;
        }
        RecalculateLine(BubblePoints);
        levelGridCross = NearestEmptyCell(BubblePoints[^1]);
        if (IsSuperAimEnabled()) PlaceSuperAimMarker();
        MakeShoot = true;
    }

    /// <summary>Path, line and landing cell only: what a tutorial shows.</summary>
    public void OrientDotsNew_Force()
    {
        RepeatCount = 0;
        BubblePoints.Clear();
        Search(LauncherPoint, AimDirection, null, PathCastLength, BubblePoints, null);
        if (BubblePoints.Count == 0) return;
        RecalculateLine(BubblePoints);
        levelGridCross = NearestEmptyCell(BubblePoints[^1]);
    }

    public void OrientDots() => OrientDotsNew();

    public void SmoothiLines(List<Vector2> points) => BubblePoints = points;

    /// <summary>Refreshes the aim only with the second gun type, whose aim stays between shots.</summary>
    public void UpdateCross()
    {
        if (!BoardState.IsSecondGunOn) return;
        if (lineRenderer.IsAlive())
        {
            var color = CrossColor.getColor(PlayerBubbles?.currentBubble ?? GameScreen?.PlayerBubbles?.currentBubble);
            lineRenderer.startColor = lineRenderer.endColor = color;
        }
        BubblePoints.Clear();
        Search(LauncherPoint, AimDirection, null, PathCastLength, BubblePoints, null);
        RecalculateLine(BubblePoints);
        ReturnCrosses();
        if (crossObjectSA.IsAlive() && !IsSuperAimEnabled()) ReturnSuperAimMarker();
        if (BubblePoints.Count == 0) return;
        levelGridCross = NearestEmptyCell(BubblePoints[^1]);
        if (IsSuperAimEnabled()) PlaceSuperAimMarker();
    }

    // The first of equally near free cells wins; none on a full board. A cell outside the level's shape
    // (such as a gap in its bottom row over the launcher) is no place to land.
    private LevelGridItem? NearestEmptyCell(Vector2 to)
    {
        var level = GameScreen?.CurrentLevel;
        if (level == null) return null;
        var at = TransformUtils.OptimizeIN(to);
        LevelGridItem? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int r = 0; r <= level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c, false);
                if (cell == null || cell.bubble != null || cell.isEmpty || !level.IsValidTile(r, c)) continue;
                var p = cell.position;
                float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), at);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = cell;
                }
            }
        return best;
    }

    /// <summary>
    /// The drawn line: at most the cross distance up to the first contact and the mirrored distance
    /// beyond it; with super aim the whole path. Points closer than the cut distance are thinned out.
    /// </summary>
    public void RecalculateLine(List<Vector2> points)
    {
        BuildLine(points, LauncherPoint, IsSuperAimEnabled() ? PathCastLength : CrossDistance, CrossMirroredDistance, IsSuperAimEnabled(), renderCutDistance, linePoints, thinned);
        if (!lineRenderer.IsAlive()) return;
        lineRenderer.positionCount = thinned.Count;
        var o = transform.position;
        for (int i = 0; i < thinned.Count; i++)
            lineRenderer.SetPosition(i, new Vector3(thinned[i].X - o.X, thinned[i].Y - o.Y, 0f));
    }

    internal static void BuildLine(List<Vector2> path, Vector2 origin, float firstLength, float mirroredLength, bool whole, float cut,
        List<Vector2> line, List<Vector2> result)
    {
        line.Clear();
        line.Add(origin);
        if (whole || path.Count < 2)
        {
            float total = 0f;
            foreach (var p in path)
            {
                var last = line[^1];
                float d = Vector2.Distance(last, p);
                if (total + d >= firstLength)
                {
                    line.Add(TransformUtils.OptimizeIN(Toward(last, p, firstLength - total)));
                    break;
                }
                line.Add(TransformUtils.OptimizeIN(p));
                total += d;
            }
        }
        else
        {
            var p0 = path[0];
            var p1 = path[1];
            float d0 = Vector2.Distance(p0, origin);
            if (d0 >= firstLength) line.Add(TransformUtils.OptimizeIN(Toward(origin, p0, firstLength)));
            else
            {
                line.Add(TransformUtils.OptimizeIN(p0));
                float d1 = Vector2.Distance(p1, p0);
                float s = d1;
                if (d0 + d1 > firstLength)
                {
                    s = firstLength - d0;
                    p1 = Toward(p0, p1, s);
                }
                line.Add(TransformUtils.OptimizeIN(s >= mirroredLength ? Toward(p0, p1, mirroredLength) : p1));
            }
        }
        result.Clear();
        if (line.Count < 3)
        {
            result.AddRange(line);
            return;
        }
        result.Add(line[0]);
        for (int i = 0; i < line.Count; i++)
            if (Vector2.Distance(line[i], result[^1]) >= cut) result.Add(line[i]);
    }

    private static Vector2 Toward(Vector2 from, Vector2 to, float distance)
    {
        var d = to - from;
        float length = d.Length();
        return length == 0f ? from : from + d / length * distance;
    }

    // ---------- markers ----------

    private static ObjectPool? DotsPool => PoolController.Instance?.bubblePool?.EnemyDotsPool;

    private void ReturnSuperAimMarker()
    {
        if (crossObjectSA.IsAlive()) PoolController.ReturnPooled(crossObjectSA);
        crossObjectSA = null;
    }

    private void ReturnCrosses()
    {
        foreach (var cross in crossObjects)
            if (cross.IsAlive()) PoolController.ReturnPooled(cross);
        crossObjects.Clear();
    }

    private void PlaceSuperAimMarker()
    {
        var landing = levelGridCross ?? StruckCell();
        if (landing == null)
        {
            ReturnSuperAimMarker();
            OnDrawCrossBoosters(null);
            return;
        }
        if (!crossObjectSA.IsAlive()) crossObjectSA = Marker(DotsPool?.GetObject(), ref targetSprite, "Aim_Target");
        if (crossObjectSA.IsAlive()) crossObjectSA!.transform.position = landing.position;
        OnDrawCrossBoosters(landing);
    }

    private Sprite? targetSprite;
    private Sprite? crossSprite;

    // The markers share one pool: each takes its own picture as it is handed out.
    private static SceneObject? Marker(SceneObject? obj, ref Sprite? sprite, string name)
    {
        if (obj == null) return null;
        sprite ??= Resources.LoadSprite(name);
        if (obj.GetComponent<SpriteRenderer>() is { } r)
        {
            r.sprite = sprite;
            r.color = Color.white;
        }
        obj.transform.localScale = Vector3.One;
        return obj;
    }

    // On a full board the shot takes the cell of the plain bubble it strikes; a bought booster that
    // strikes another piece lands beside it.
    private LevelGridItem? StruckCell()
    {
        var level = GameScreen?.CurrentLevel;
        if (level == null || !ConnectedObject.IsAlive() || ConnectedObject!.GetComponent<Bubble>() is not { } hit) return null;
        var cell = level.GetGridItem(hit.Row, hit.Column, false);
        if (cell == null || cell.bubble != hit) return null;
        bool booster = (PlayerBubbles ?? GameScreen?.PlayerBubbles)?.BoosterBubbleInHand != null;
        if (!booster || ShotLanding.IsPlain(hit)) return hit.GetType() == typeof(ColorBubble) ? cell : null;
        return BubblePoints.Count == 0 ? null : ShotLanding.BesideStruck(level, hit, new Vector3(BubblePoints[^1], 0f), besideCells);
    }

    private readonly List<LevelGridItem> besideCells = new(6);

    // The preview's lists, kept between aims.
    private readonly List<LevelGridItem> markedCells = new();
    private readonly List<LevelGridItem> ringCells = new();
    private readonly List<BoosterConnect> handConnectors = new();

    /// <summary>
    /// Crosses on the cells the shot would take at the landing cell: a charged bubble's areas, a bought
    /// bomb's band or a rainbow's groups, the areas of frozen cones and fire walls beside the landing,
    /// and the group the shot's colour would pop there.
    /// </summary>
    public void OnDrawCrossBoosters(LevelGridItem? info)
    {
        if (info == null) return;
        var inHand = GameScreen?.PlayerBubbles?.currentBubble;
        var level = GameScreen?.CurrentLevel;
        if (!inHand.IsAlive() || level == null
            || (ConnectedObject.IsAlive() && ConnectedObject!.GetComponent<BlockerBubble>() is { Type: BlockerBubbleType.SpikyBubble }))
        {
            ReturnCrosses();
            return;
        }
        var color = inHand!.GetComponent<ColorBubble>();
        handConnectors.Clear();
        if (color != null)
        {
            color.sceneObject.GetComponents(handConnectors);
            handConnectors.RemoveAll(static c => c is Bubble);
        }
        bool hasConnectors = handConnectors.Count > 0;
        var anchor = ConnectedObject.IsAlive() && ConnectedObject!.GetComponent<Bubble>() is { } hit
            ? level.GetGridItem(hit.Row, hit.Column) ?? info
            : info;
        ringCells.Clear();
        bool ring = false;
        foreach (var cell in LevelUtils.GetValideRing(level, info.Row, info.Column, 1, true))
            if (cell.bubble is FrozenCone_booster or FireWallBooster)
            {
                ringCells.AddRange(cell.bubble.GetActionCalls(level, cell));
                ring = true;
            }
        List<LevelGridItem>? group = null;
        if (color != null && !hasConnectors)
        {
            group = LevelUtils.GetMatchesAndFrozenLGI(level, info, color);
            if (group.Count < 2) group = null;
        }
        var bomb = inHand.GetComponent<BombBoosterBubble>();
        var rainbow = inHand.GetComponent<RainbowBoosterBubble>();
        if (!hasConnectors && bomb == null && rainbow == null && !ring && group == null)
        {
            ReturnCrosses();
            return;
        }
        markedCells.Clear();
        if (hasConnectors)
            foreach (var connector in handConnectors) AddMarked(connector.GetActionCalls(level, info));
        else if (bomb != null) AddMarked(bomb.itemsToDestroy(level, anchor));
        else if (rainbow != null) AddMarked(rainbow.RainbowCross(level, info));
        if (ring) AddMarked(ringCells);
        if (group != null) AddMarked(group);
        handConnectors.Clear();

        spareCrosses.Clear();
        spareCrosses.AddRange(crossObjects);
        crossObjects.Clear();
        foreach (var cell in markedCells)
        {
            SceneObject? cross = null;
            while (spareCrosses.Count > 0 && cross == null)
            {
                var candidate = spareCrosses[0];
                spareCrosses.RemoveAt(0);
                if (candidate.IsAlive()) cross = candidate;
            }
            cross ??= Marker(DotsPool?.GetObject(), ref crossSprite, "Aim_Cross");
            if (cross == null) continue;
            cross.transform.position = cell.position;
            crossObjects.Add(cross);
        }
        foreach (var left in spareCrosses)
            if (left.IsAlive()) PoolController.ReturnPooled(left);
        spareCrosses.Clear();
    }

    // A cell two sources mark gets one cross.
    private void AddMarked(List<LevelGridItem> cells)
    {
        foreach (var cell in cells)
            if (cell != null && !markedCells.Contains(cell)) markedCells.Add(cell);
    }

    // ---------- showing the line ----------

    public void ShowDots()
    {
        if (lineRenderer.IsAlive())
        {
            var color = CrossColor.getColor(GameScreen?.PlayerBubbles?.currentBubble);
            lineRenderer.startColor = lineRenderer.endColor = color;
            lineRenderer.sceneObject.SetActive(true);
        }
        dotsHidden = false;
    }

    /// <summary>Hides the line and every marker; with <paramref name="needRad"/> a shown line also flashes the red limits.</summary>
    public void HideDots(bool needRad)
    {
        if (needRad && !dotsHidden) ShowRedLine();
        dotsHidden = true;
        if (lineRenderer.IsAlive()) lineRenderer.sceneObject.SetActive(false);
        ReturnSuperAimMarker();
        ReturnCrosses();
    }

    private const float RedLineReach = 15f;

    /// <summary>Two red lines along the steepest refused aims flash twice; one flash at a time.</summary>
    public void ShowRedLine()
    {
        if (isStartedRedLine) return;
        isStartedRedLine = true;
        var from = LauncherPoint;
        var leftDir = Rotate(Vector2.UnitY, 90f - MaxAngle);
        var rightDir = Rotate(Vector2.UnitY, MaxAngle - 90f);
        PlaceRedLine(LeftLine, from, RedLineEnd(from, leftDir));
        PlaceRedLine(RightLine, from, RedLineEnd(from, rightDir));
        var material = LeftLine.IsAlive() ? LeftLine!.material : null;
        float t = (GlobalParametrs.Instance?.ReLineTime ?? 1f) * 0.25f;
        if (material == null)
        {
            HideRedLines();
            return;
        }
        var c = material.color;
        material.color = new Color(c.r, c.g, c.b, 0f);
        Tween.Sequence()
            .Append(Fade(material, 1f, t)).Append(Fade(material, 0f, t))
            .Append(Fade(material, 1f, t)).Append(Fade(material, 0f, t))
            .OnComplete(HideRedLines);
    }

    private static Tweener Fade(Material material, float alpha, float duration) =>
        Tween.To(() => material.color.a, a => { var c = material.color; material.color = new Color(c.r, c.g, c.b, a); }, alpha, duration).SetEase(Ease.Linear);

    private void HideRedLines()
    {
        if (LeftLine.IsAlive()) LeftLine!.sceneObject.SetActive(false);
        if (RightLine.IsAlive()) RightLine!.sceneObject.SetActive(false);
        isStartedRedLine = false;
    }

    /// <summary>Where a limit line ends: its first wall within reach, else the full reach along its direction.</summary>
    internal Vector2 RedLineEnd(Vector2 from, Vector2 direction)
    {
        foreach (var hit in Physics2D.RaycastAll(from, direction, RedLineReach))
            if (hit.collider != null && hit.collider.sceneObject.CompareTag(WallsTag)) return hit.point;
        return from + direction * RedLineReach;
    }

    private static void PlaceRedLine(LineRenderer? line, Vector2 from, Vector2 to)
    {
        if (!line.IsAlive()) return;
        line!.positionCount = 2;
        line.SetPosition(0, new Vector3(from, 0f));
        line.SetPosition(1, new Vector3(to, 0f));
        line.sceneObject.SetActive(true);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }
}
