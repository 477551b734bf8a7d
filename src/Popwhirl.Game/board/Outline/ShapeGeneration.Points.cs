using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;

// Outline points: the paths become closed corner lists, each segment is cut in thirds, and every
// corner but the first is rounded with a cubic curve over the outer thirds of its two segments.
public partial class ShapeGeneration
{
    /// <summary>Samples of each rounded corner, after the first.</summary>
    public const int CornerSamples = 9;

    private const float NearSquared = 1e-10f;

    /// <summary>One generation: paths, corner lists, subdivision, smoothing and one line object per outline.</summary>
    public void GeneratePoints()
    {
        dataPoints.Clear();
        datamainPoints.Clear();
        var paths = ShapeGridPath.GridFindPath(level);
        foreach (var (_, path) in paths.OrderBy(p => p.Key))
        {
            points.Clear();
            for (int r = 0; r < path.Count; r++)
            {
                var scenePoints = path[r].pathPoints;
                int from = r == 0 ? 0 : 1;
                int to = r == path.Count - 1 ? scenePoints.Count - 1 : scenePoints.Count;
                for (int i = from; i < to; i++) AddPoint(scenePoints[i]);
            }
            if (points.Count == 0) continue;
            points.Add(points[0]);
            int last = points.Count - 1;
            points[0] += (points[1] - points[0]) * 0.1f;
            points[last] += (points[last - 1] - points[last]) * 0.1f;
            dataPoints[dataPoints.Count] = new List<Vector3>(points);
        }
        foreach (var (number, list) in dataPoints) datamainPoints[number] = new List<Vector3>(list);
        AddMiddlePoints();
        SmoothPoints();
        generated = true;
        GenerateLineObjects();
    }

    /// <summary>Adds a scene point's world position unless exactly that position is already listed.</summary>
    public void AddPoint(Transform pointer)
    {
        var p = pointer.position;
        if (!points.Contains(p)) points.Add(p);
    }

    /// <summary>Every segment, the closing one from the last point back to the first included, in thirds; z = 0.</summary>
    public void AddMiddlePoints()
    {
        var result = new Dictionary<int, List<Vector3>>();
        foreach (var (number, list) in dataPoints)
        {
            int n = list.Count;
            var split = new List<Vector3>(4 * n);
            for (int k = 0; k < n; k++)
            {
                var p = Flat(list[k]);
                var q = Flat(list[(k + 1) % n]);
                split.Add(p);
                split.Add(p + (q - p) / 3f);
                split.Add(p + (q - p) * 2f / 3f);
                split.Add(q);
            }
            result[number] = split;
        }
        dataPoints = result;
    }

    /// <summary>
    /// Rounds every corner but the first of each outline in place: the two points either side of the
    /// corner's first occurrence are replaced by a cubic curve with the corner as both inner controls.
    /// A corner the list does not hold (an edge point off the board's plane) stays as it is.
    /// </summary>
    public void SmoothPoints()
    {
        foreach (var (number, corners) in datamainPoints.OrderBy(d => d.Key))
        {
            if (!dataPoints.TryGetValue(number, out var line)) continue;
            for (int i = 1; i < corners.Count; i++)
            {
                int x = line.FindIndex(p => Vector3.DistanceSquared(p, corners[i]) < NearSquared);
                if (x < 0) continue;
                int n = line.Count;
                var prev = x == 0 ? line[n - 1] : line[x - 1];
                var next = x == n - 1 ? line[0] : line[x + 1];
                var after = x == n - 1 ? line[1] : x == n - 2 ? line[0] : line[x + 2];
                var arc = RightGeneratePoints(prev, corners[i], next, after, CornerSamples, out _);
                if (x == 0)
                {
                    line.RemoveRange(0, 3);
                    line.RemoveAt(line.Count - 1);
                    line.InsertRange(0, arc);
                }
                else if (x == n - 2)
                {
                    line.RemoveRange(x - 1, 3);
                    line.RemoveAt(0);
                    line.AddRange(arc);
                }
                else if (x == n - 1)
                {
                    line.RemoveRange(x - 1, 2);
                    line.RemoveRange(0, 2);
                    line.AddRange(arc);
                }
                else
                {
                    line.RemoveRange(x - 1, 4);
                    line.InsertRange(x - 1, arc);
                }
            }
        }
    }

    /// <summary>The start point and <paramref name="count"/> samples of a cubic Bézier curve, the end point last; and the length of the polyline.</summary>
    public List<Vector3> RightGeneratePoints(Vector3 startPoint, Vector3 midOne, Vector3 midTwo, Vector3 endPoint, int count, out float fullDistance)
    {
        var result = new List<Vector3>(count + 1) { startPoint };
        fullDistance = 0f;
        for (int i = 1; i <= count; i++)
        {
            float t = i / (float)count, u = 1f - t;
            var p = u * u * u * startPoint + 3f * t * u * u * midOne + 3f * t * t * u * midTwo + t * t * t * endPoint;
            fullDistance += Vector3.Distance(result[^1], p);
            result.Add(p);
        }
        return result;
    }

    /// <summary>One line object per outline under <see cref="LineParent"/>, fed the outline's points in world space.</summary>
    public void GenerateLineObjects()
    {
        Log.Trace($"{dataPoints.Count}");
        if (lineTemplate == null) return;
        foreach (var (_, list) in dataPoints.OrderBy(d => d.Key))
        {
            var obj = Instantiate(lineTemplate, LineParent, worldPositionStays: true);
            obj.transform.localScale = Vector3.One;
            obj.transform.position = Vector3.Zero;
            var line = obj.GetComponent<LineRenderer>();
            if (line != null)
            {
                line.positionCount = list.Count;
                line.SetPositions(list.ToArray());
            }
            renderers.Add(obj);
        }
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0f);
}
