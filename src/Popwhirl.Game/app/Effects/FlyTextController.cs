/*
 * Runs one coroutine, started in Awake, that takes entries off the front of containers, has Show
 * build or reuse a text object and has Fly start its tweens. The end of the fade calls Complete,
 * which destroys the object or puts the entry back. The two sides meet through isWait: the loop
 * sets it after launching a waiting entry and polls until Complete clears it.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// A queue of short floating texts in a corner of the game screen: each shows at the controller,
/// rises and fades. Texts start 0.3 s apart; a waiting entry stays in place first and holds the
/// queue until its fade has ended.
/// </summary>
public class FlyTextController : SceneComponent
{
    public const float Rise = 350f;
    public const float FlyTime = 3f;
    public const float Spacing = 0.3f;
    public const float WaitStep = 0.1f;

    public static FlyTextController? Instance => SceneSingleton<FlyTextController>.Instance;

    public readonly List<FlyTextDataContainer> containers = new();
    public Template? textTemplate;
    public FlyTextDataContainer? publicContainer;
    public bool isWait;

    protected override void Awake()
    {
        SceneSingleton<FlyTextController>.Claim(this);
        StartRoutine(Present());
    }

    protected override void OnDestroy()
    {
        SceneSingleton<FlyTextController>.Release(this);
    }

    /// <summary>Appends an entry to the back of the queue.</summary>
    public void AddFlyStack(FlyTextDataContainer data)
    {
        ArgumentNullException.ThrowIfNull(data);
        containers.Add(data);
    }

    private IEnumerator Present()
    {
        while (true)
        {
            while (containers.Count == 0) yield return null;
            var entry = containers[0];
            containers.RemoveAt(0);
            publicContainer = entry;

            var item = Show(entry);
            if (item == null)
            {
                // No yield on this path, so the next entry is tried in the same frame.
                publicContainer = null;
                continue;
            }
            if (entry.NeedWait)
            {
                // Counts down the entry's own waitTime, so Complete must refill it before a
                // repeat.
                while (entry.waitTime > 0f)
                {
                    entry.waitTime -= WaitStep;
                    yield return Wait.Seconds(WaitStep);
                }
            }
            Fly(item, entry);
            if (entry.NeedWait) isWait = true;

            // A plain text frees the queue after 0.3 s, so with a 3 s flight about ten can
            // overlap.
            yield return Wait.Seconds(Spacing);
            while (isWait) yield return Wait.Seconds(Spacing);
        }
    }

    private FlyTextItem? Show(FlyTextDataContainer entry)
    {
        SceneObject obj;
        if (entry.instantiateObject.IsAlive()) obj = entry.instantiateObject;
        else if (textTemplate != null) obj = Instantiate(textTemplate, transform);
        else
        {
            Log.Error("FlyTextController: no text template");
            return null;
        }
        var item = obj.GetComponent<FlyTextItem>();
        if (item == null || item.text == null)
        {
            Log.Error($"FlyTextController: '{obj.name}' has no text item");
            Destroy(obj);
            return null;
        }
        // A reused object comes back risen by 350 and faded out, so its place and, below, its
        // alpha are reset.
        obj.transform.SetParent(transform, false);
        obj.transform.localScale = Vector3.One;
        obj.transform.localPosition = Vector3.Zero;
        obj.SetActive(true);

        item.text.text = entry.body;
        if (!entry.NeedImage && item.image != null) item.image.color = entry.colorImage;
        item.text.color = item.text.color.WithAlpha(1f);
        // Overwrites the alpha of 1 as well: the entry's colour sets its own opacity.
        if (entry.NeedColor) item.text.color = entry.color;
        return item;
    }

    private void Fly(FlyTextItem item, FlyTextDataContainer entry)
    {
        var t = item.transform;
        t.TweenLocalMoveY(t.localPosition.Y + Rise, FlyTime);
        item.text!.TweenFade(0f, FlyTime).OnComplete(() => Complete(item, entry));
    }

    private void Complete(FlyTextItem item, FlyTextDataContainer entry)
    {
        if (entry.NeedWait)
        {
            // A waiting entry without a condition does not come back.
            if (entry.funcBool != null && entry.funcBool(true))
            {
                // The entry keeps its object and goes to the front, so once isWait drops the loop
                // shows it again before the others.
                entry.instantiateObject = item.sceneObject;
                entry.waitTime = entry.defaultTime;
                containers.Insert(0, entry);
                isWait = false;
                publicContainer = null;
                return;
            }
            entry.NeedWait = false;
            isWait = false;
        }
        // The rise lasts as long as the fade and may still be running, so both tweens end before
        // the object goes.
        Tween.Kill(item.transform);
        if (item.text != null) Tween.Kill(item.text);
        Destroy(item.sceneObject);
        // Later texts may have started during this flight, so only this entry's own mark is
        // cleared.
        if (publicContainer == entry) publicContainer = null;
    }
}
