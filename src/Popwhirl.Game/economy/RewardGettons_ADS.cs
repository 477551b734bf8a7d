using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Places the advert tokens on the garden map: each entry to the main screen recreates the stored
/// ones, then at most one daily token and one more after every few levels, never past the maximum
/// and never more than one timed token at a time.
/// </summary>
public class RewardGettons_ADS : SceneComponent
{
    public static RewardGettons_ADS? Instance => SceneSingleton<RewardGettons_ADS>.Instance;

    public RewardADParameters ADParams = new();
    public List<PointADS_Map> points = new();

    /// <summary>The token makers, by kind: set by the scene.</summary>
    public Func<RectTransform, StandardADSBeacon>? StandardGetonTemplate;
    public Func<RectTransform, StepsADSBeacon>? StepAdsGetonTemplate;

    protected override void Awake() => SceneSingleton<RewardGettons_ADS>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<RewardGettons_ADS>.Release(this);

    public void StartInitialize() => InitializeData();

    public void InitializeData()
    {
        foreach (var p in points) p.steps = ADParams.StepsBeacon;
        SetOldestActivate();
        int max = ADParams.MaxCountInGarden;
        var today = Clock.Today;
        if (Held >= max)
        {
            if (!AdvertPickupState.HasDailyDate || AdvertPickupState.DailyDate.Date <= today) AdvertPickupState.SetDailyDate(AdvertDraw.Later(TimeSpan.FromDays(1)));
        }
        else if (AdvertPickupState.HasDailyDate)
        {
            if (AdvertPickupState.DailyDate.Date <= today)
            {
                PlaceOne();
                AdvertPickupState.SetDailyDate(AdvertDraw.Later(TimeSpan.FromDays(1)));
            }
        }
        else AdvertPickupState.SetDailyDate(AdvertDraw.Later(TimeSpan.FromDays(1)));

        if (Held < max && BoosterState.GardenMapStartCount >= ADParams.LevelStepFromShow)
        {
            BoosterState.ResetGardenMapStarts();
            PlaceOne();
        }
    }

    /// <summary>Recreates the tokens of earlier sessions; a timed one that ran out meanwhile is cleared.</summary>
    public void SetOldestActivate()
    {
        foreach (var p in points)
        {
            if (!p.isContainsADS || p.beacon.IsAlive()) continue;
            var kind = p.getExistType;
            if (kind == ExistType.None) p.isContainsADS = false;
            else if (kind == ExistType.FiveSteps && p.EndTimerValue < Clock.Now) p.Clear();
            else Create(kind, p);
        }
    }

    /// <summary>One token when at most one point holds one; the date is left alone.</summary>
    public void OnDisableADSSteps()
    {
        if (Held > 1) return;
        PlaceOne();
    }

    private int Held => points.Count(p => p.isContainsADS);

    private void PlaceOne()
    {
        var free = points.Where(p => !p.isContainsADS).ToList();
        if (free.Count == 0) return;
        var kind = points.Any(p => p.getExistType == ExistType.FiveSteps) ? ExistType.Standard : ExistType.FiveSteps;
        Create(kind, free[AdvertDraw.Pick(free.Count, free.Count)]);
    }

    private void Create(ExistType kind, PointADS_Map point)
    {
        if (!point.pointParent.IsAlive()) return;
        ADSBeacon? beacon = kind == ExistType.Standard ? StandardGetonTemplate?.Invoke(point.pointParent) : StepAdsGetonTemplate?.Invoke(point.pointParent);
        if (beacon == null) return;
        beacon.sceneObject.tag = ADSBeacon.Tag;
        if (beacon.transform is RectTransform rt) rt.anchoredPosition = System.Numerics.Vector2.Zero;
        point.beacon = beacon;
        beacon.Initialize(kind, point, () =>
        {
            point.Clear();
            point.beacon = null;
            if (beacon.IsAlive()) Destroy(beacon.sceneObject);
        });
    }
}
