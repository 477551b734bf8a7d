using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>One edge arrow: the body turns towards its pickup, the icon inside turns back to stay upright.</summary>
public class TargetADSBeaconMover : SceneComponent
{
    public RectTransform? RotatorMain;
    public RectTransform? RotatorIcon;

    public void SetRotate(float angle)
    {
        if (RotatorMain.IsAlive()) RotatorMain.localEulerAngles = new Vector3(0, 0, angle);
        if (RotatorIcon.IsAlive()) RotatorIcon.localEulerAngles = new Vector3(0, 0, -angle);
    }
}

/// <summary>An arrow and the point whose pickup it follows.</summary>
public sealed class TargetADSInJob
{
    public TargetADSBeaconMover? Beacon;
    public PointADS_Map? target;
}

/// <summary>
/// Keeps one arrow per advert pickup on the garden map: hidden while the pickup is inside the visible
/// rectangle, else on the nearest edge strip, clamped to it and turned towards the pickup.
/// Positions are compared in this component's own rectangle, centred on the screen.
/// </summary>
public class TargetInMapADSPoints : SceneComponent
{
    public static TargetInMapADSPoints? Instance => SceneSingleton<TargetInMapADSPoints>.Instance;

    public RectTransform? Left;
    public RectTransform? Up;
    public RectTransform? Right;
    public RectTransform? Down;
    public RectTransform? VisualRect;
    public Func<RectTransform, TargetADSBeaconMover>? TargetArrowTemplate;
    public List<TargetADSInJob> points = new();

    protected override void Awake() => SceneSingleton<TargetInMapADSPoints>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<TargetInMapADSPoints>.Release(this);

    public void AddPoint(PointADS_Map point)
    {
        if (TargetArrowTemplate == null || !Left.IsAlive()) return;
        var arrow = TargetArrowTemplate(Left);
        if (arrow.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        arrow.SetRotate(0);
        points.Add(new TargetADSInJob { Beacon = arrow, target = point });
        UpdateAllParameters();
    }

    protected override void LateUpdate() => UpdateAllParameters();

    public void UpdateAllParameters()
    {
        for (int i = 0; i < points.Count; i++)
        {
            var entry = points[i];
            if (entry.target?.beacon is not { } pickup || !pickup.IsAlive() || !pickup.sceneObject.activeInHierarchy)
            {
                DestroyBeacon(entry);
                i--;
                continue;
            }
            UpdatePoint(entry, pickup);
        }
    }

    public void DestroyBeacon(TargetADSInJob entry)
    {
        points.Remove(entry);
        if (entry.Beacon.IsAlive()) Destroy(entry.Beacon.sceneObject);
    }

    private void UpdatePoint(TargetADSInJob entry, ADSBeacon pickup)
    {
        var arrow = entry.Beacon;
        if (!arrow.IsAlive() || !Up.IsAlive() || !Down.IsAlive() || !Left.IsAlive() || !Right.IsAlive()) return;
        var world = pickup.transform.position;
        if (VisualRect.IsAlive())
        {
            var inVisual = VisualRect.InverseTransformPoint(world);
            if (VisualRect.rect.Contains(new Vector2(inVisual.X, inVisual.Y)))
            {
                arrow.sceneObject.SetActive(false);
                return;
            }
        }
        var p = Local(world);
        var art = (RectTransform)arrow.transform;
        if (p.Y > Local(Up.position).Y || p.Y <= Local(Down.position).Y)
        {
            var strip = p.Y < 0 ? Down : Up;
            Place(art, strip);
            float half = Up.rect.width / 2;
            var s = Local(strip.position);
            art.anchoredPosition = new Vector2(Math.Clamp(p.X - s.X, -half, half), 0);
        }
        else
        {
            var strip = p.X < 0 ? Left : Right;
            Place(art, strip);
            float half = Right.rect.height / 2;
            var s = Local(strip.position);
            art.anchoredPosition = new Vector2(0, Math.Clamp(p.Y - s.Y, -half, half));
        }
        arrow.sceneObject.SetActive(true);
        var a = Local(art.position);
        float angle = MathF.Atan2(p.Y - a.Y, p.X - a.X) * 57.29578f - 90f;
        arrow.SetRotate(angle);
    }

    private static void Place(RectTransform arrow, RectTransform strip)
    {
        if (arrow.parent != strip) arrow.SetParent(strip, false);
    }

    /// <summary>A world point in this rectangle's space, whose origin is the screen's middle.</summary>
    private Vector2 Local(Vector3 world)
    {
        var l = transform.InverseTransformPoint(world);
        return new Vector2(l.X, l.Y);
    }
}
