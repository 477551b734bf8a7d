using System.Collections;
using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The time of one popped cloud.</summary>
public sealed class CloudBlopCounter
{
    public DateTime blopTime;
}

/// <summary>
/// Clouds drifting across the main screen's sky, taken from a pool. Decoration only: a tap pops a
/// cloud, which counts toward the day mission of popped clouds; nothing is saved.
/// </summary>
public class CloudsControllerLS : SceneComponent
{
    public const string CloudTag = "SKY_CLOUD";

    /// <summary>Builds a cloud when the pool is empty.</summary>
    public Func<RectTransform, CloudObjectHandler>? CloudTemplate;

    public readonly List<Routine> coro = new();
    public readonly List<CloudObjectHandler> CloudObjects = new();
    public RectTransform? parent;

    /// <summary>Corners of the sky: clouds enter at their x; their y bounds a cloud's height.</summary>
    public RectTransform? LeftDown, RightUp;

    /// <summary>Where clouds leave, in the sky's own space.</summary>
    public RectTransform? LeftDownEnd, RightUpEnd;

    /// <summary>How far past the end markers a cloud travels before it goes back to the pool.</summary>
    public float ExitMargin = 260f;

    public float multiplicator = 1f;
    public readonly List<DateTime> blops = new();
    public RichText? MultiplicatortUGUI, Speed;
    public SceneObject? cloudsCounter;
    public bool isHidden, isBLoped;
    public readonly List<CloudBlopCounter> cloudCounter = new();

    /// <summary>Spawners started since the scene began; the tests read it.</summary>
    public int spawnersStarted;

    private bool started;

    // The counter ticks ten times a second: one wait for all its ticks, and the speed text made only when it changes.
    private readonly WaitSeconds counterTick = Wait.Seconds(0.1f);
    private float shownMultiplicator = float.NaN;
    private string speedText = "";

    protected override void OnEnable()
    {
        // A first show starts a set here and another in Start: two sets of spawners, as the sky always had.
        if (started) StartSky();
    }

    protected override void Start()
    {
        started = true;
        StartSky();
        StartSky();
    }

    protected override void OnDisable() => StopAllRoutines();

    /// <summary>A press off the controls pops the topmost cloud under it that is not already popping, only that one.</summary>
    protected override void Update()
    {
        if (GlobalStates.pointerOnUI || !Input.GetMouseButtonDown(0) || !parent.IsAlive()) return;
        var point = new System.Numerics.Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            var cloud = parent.GetChild(i).GetComponent<CloudObjectHandler>();
            if (cloud == null || cloud.isStartCurve || !cloud.sceneObject.activeInHierarchy || !cloud.Hit(point)) continue;
            cloud.Blop();
            return;
        }
    }

    private void StartSky()
    {
        StartRoutine(SkyStart());
        StartRoutine(TapCounter());
    }

    /// <summary>How many spawners a set runs: one per half screen of sky, at least two.</summary>
    public static int SpawnerCount(float skyHeight, float screenHeight)
    {
        int n = screenHeight > 0 ? (int)(skyHeight / (screenHeight * 0.5f)) : 0;
        return n == 0 ? 2 : n;
    }

    private IEnumerator SkyStart()
    {
        yield return Wait.Seconds(1f);
        var rt = transform as RectTransform;
        float height = rt != null ? rt.GetScreenRect().height : 0f;
        int n = SpawnerCount(height, Screen.height);
        float low = LeftDown.IsAlive() ? LeftDown.localPosition.Y : 0f;
        float high = RightUp.IsAlive() ? RightUp.localPosition.Y : 0f;
        for (int i = 0; i < n; i++)
        {
            coro.Add(StartRoutine(Spawner(low, high)));
            spawnersStarted++;
        }
        StartRoutine(DropOldPops());
    }

    private IEnumerator DropOldPops()
    {
        while (true)
        {
            var now = Clock.Now;
            for (int i = cloudCounter.Count - 1; i >= 0; i--)
                if ((now - cloudCounter[i].blopTime).TotalSeconds > 4) cloudCounter.RemoveAt(i);
            yield return null;
        }
    }

    private IEnumerator Spawner(float low, float high)
    {
        yield return Wait.Seconds(Rand.Range(0f, 1.2f));
        while (true)
        {
            bool fromLeft = Rand.Range(0, 100) <= 50;
            float startX = fromLeft ? X(LeftDown) : X(RightUp);
            float endX = fromLeft ? X(RightUpEnd) + ExitMargin : X(LeftDownEnd) - ExitMargin;
            float y = Rand.Range(Math.Min(low, high), Math.Max(low, high));
            while (LevelScreenQuestHandler.isShowQuest) yield return null;
            var cloud = TakeCloud();
            if (cloud == null) yield break;
            var crt = (RectTransform)cloud.transform;
            float d = Rand.Range(6f, 12f);
            float s = Rand.Range(0.8f, 1.28f) * 100f;
            // Off the sky's edge by the cloud's own width, so it drifts in rather than appearing.
            float width = s * CloudObjectHandler.WidthPerSize;
            crt.localPosition = new System.Numerics.Vector3(fromLeft ? startX - width : startX + width, y, 0f);
            crt.sizeDelta = new System.Numerics.Vector2(width, s * CloudObjectHandler.HeightPerSize);
            cloud.sceneObject.SetActive(true);
            crt.TweenLocalMoveX(fromLeft ? endX + width : endX - width, d).SetEase(Ease.Linear).OnComplete(cloud.DriftEnded);
            float left = d;
            while (left > d / 2f)
            {
                left -= Time.deltaTime * 2f;
                yield return null;
            }
        }
    }

    private static float X(RectTransform? marker) => marker.IsAlive() ? marker.localPosition.X : 0f;

    private CloudObjectHandler? TakeCloud()
    {
        CloudObjectHandler? cloud = null;
        while (CloudObjects.Count > 0 && cloud == null)
        {
            cloud = CloudObjects[0];
            CloudObjects.RemoveAt(0);
            if (!cloud.IsAlive()) cloud = null;
        }
        if (cloud == null && CloudTemplate != null && parent.IsAlive()) cloud = CloudTemplate(parent);
        cloud?.Initialize(this);
        return cloud;
    }

    private IEnumerator TapCounter()
    {
        ShowCounter();
        while (true)
        {
            yield return counterTick;
            var now = Clock.Now;
            for (int i = blops.Count - 1; i >= 0; i--)
                if ((now - blops[i]).TotalSeconds > 3) blops.RemoveAt(i);
            multiplicator = 1f;
            ShowCounter();
        }
    }

    private void ShowCounter()
    {
        if (MultiplicatortUGUI.IsAlive()) MultiplicatortUGUI.text = "x1";
        if (Speed.IsAlive())
        {
            if (multiplicator != shownMultiplicator)
            {
                shownMultiplicator = multiplicator;
                speedText = multiplicator.ToString("0.0", CultureInfo.InvariantCulture) + "c/s";
            }
            Speed.text = speedText;
        }
        if (cloudsCounter.IsAlive()) cloudsCounter.SetActive(false);
        isHidden = false;
        isBLoped = false;
    }

    public void checkBlopCloud() => blops.Add(Clock.Now);

    public void BlopCloud() => cloudCounter.Add(new CloudBlopCounter { blopTime = Clock.Now });
}
