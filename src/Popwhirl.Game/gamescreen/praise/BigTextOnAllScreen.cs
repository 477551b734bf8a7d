/*
 * Shows the level-start banner and the fly texts, creating the overlay from a resource when none
 * is found. ShowStartGame runs a routine that copies the banner and hands over to its Fly.
 * ShowFlyText appends to one of two lists and starts that list's queue routine only when none is
 * running; the routine takes texts from the front and ends once its list is empty and its texts
 * are gone. The general queue shows one text at a time, while pet texts may overlap. Each text's
 * callback takes its object out of items or items2.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The full-screen text overlay ("MainFunc/BigTextMain"), kept across scene loads: the level-start
/// banner and two queues of fly texts (general and pet) shown one after another.
/// </summary>
public class BigTextOnAllScreen : SceneComponent
{
    public const string ResourceName = "MainFunc/BigTextMain";

    /// <summary>Height between texts shown by one run of a queue.</summary>
    public const float StackStep = 75f;

    public RichText? bigText;
    public RectTransform? TextParent;
    public Template? StartGameTemplate;
    public RectTransform? UpPointText;
    public RectTransform? PetPointText;

    public readonly List<FlyTextContainer> textStack = new();
    public readonly List<FlyTextContainer> textStack2 = new();
    public Routine? moveFlyCoro;
    public Routine? moveFlyCoro2;
    public readonly List<SceneObject> items = new();
    public readonly List<SceneObject> items2 = new();

    /// <summary>The overlay kept across scenes; else one found in the loaded scenes; else a copy of the resource.</summary>
    public static BigTextOnAllScreen? Instance
    {
        get
        {
            var live = PersistentSingleton<BigTextOnAllScreen>.Instance;
            if (live != null) return live;
            var found = SceneObject.FindObjectOfType<BigTextOnAllScreen>();
            if (found == null)
            {
                var template = Resources.Load<Template>(ResourceName);
                if (template == null)
                {
                    Log.Error($"the overlay template '{ResourceName}' is missing");
                    return null;
                }
                found = EngineObject.Instantiate(template).GetComponent<BigTextOnAllScreen>();
            }
            if (found == null) return null;
            // Claiming the overlay lets the next call return at the first check instead of
            // searching or loading again.
            PersistentSingleton<BigTextOnAllScreen>.Claim(found);
            return found;
        }
    }

    protected override void Awake() => PersistentSingleton<BigTextOnAllScreen>.Claim(this);

    /// <summary>The level-start banner with the level's goals; <paramref name="endaCTION"/> runs once when it ends.</summary>
    public void ShowStartGame(LevelInfo? info, Action? endaCTION) => StartRoutine(StartGameRoutine(info, endaCTION));

    private IEnumerator StartGameRoutine(LevelInfo? info, Action? endAction)
    {
        if (StartGameTemplate == null || TextParent == null)
        {
            // Without a template or parent there is nothing to show, but the end action still runs
            // so that whatever waits on it goes ahead.
            endAction?.Invoke();
            yield break;
        }
        var banner = EngineObject.Instantiate(StartGameTemplate, TextParent);
        banner.transform.localScale = Vector3.One;
        banner.transform.localPosition = Vector3.Zero;
        var fly = banner.GetComponent<StartGame_BigFlyText>();
        if (fly == null)
        {
            Destroy(banner);
            endAction?.Invoke();
            yield break;
        }
        // Fly invokes the end action itself; calling it here as well would run it twice.
        yield return fly.Fly(endAction, info);
    }

    /// <summary>
    /// Queues a fly text. A queue that is not being shown starts with this call's end action, which
    /// then runs after each text it shows; the end action of a call made meanwhile is not kept.
    /// </summary>
    public void ShowFlyText(LevelInfo? info, Action? endaCTION, FlyTextContainer? Key, Vector3 offset, bool ifPet)
    {
        if (Key == null) return;
        if (ifPet)
        {
            // Added before the routine starts, because a queue that finds its list empty ends
            // straight away.
            textStack2.Add(Key);
            // A null handle and a finished routine both start a new run; a live run picks the text
            // up from the list.
            if (moveFlyCoro2 is not { isRunning: true }) moveFlyCoro2 = StartRoutine(PetQueue(info, endaCTION));
        }
        else
        {
            textStack.Add(Key);
            if (moveFlyCoro is not { isRunning: true }) moveFlyCoro = StartRoutine(GeneralQueue(info, endaCTION));
        }
    }

    private IEnumerator GeneralQueue(LevelInfo? info, Action? endAction)
    {
        bool waiting = false;
        var offset = Vector3.Zero;
        while (true)
        {
            if (textStack.Count == 0) break;
            var container = textStack[0];
            textStack.RemoveAt(0);
            var text = Create(container, TextParent?.parent ?? transform, (UpPointText?.localPosition ?? Vector3.Zero) + offset);
            // Grows for each container taken, even one that gives no text, and restarts at zero
            // only with a new run: three texts queued together sit 0, 75 and 150 above the anchor.
            offset.Y += StackStep;
            if (text != null)
            {
                // Raised before the text's routine starts, so a callback that came during the
                // start would not be overwritten.
                waiting = true;
                items.Add(text.sceneObject);
                text.StartRoutine(text.Fly(info, () =>
                {
                    items.Remove(text.sceneObject);
                    waiting = false;
                    endAction?.Invoke();
                }, container.LocalizationTextKey));
            }
            while (waiting) yield return null;
            while (textStack.Count == 0 && AnyAlive(items)) yield return null;
        }
        moveFlyCoro = null;
    }

    /// <summary>
    /// Takes one container per frame without waiting for the previous text to end. The run lasts
    /// while one of its texts is alive, so a late arrival stacks above them instead of starting
    /// again at offset zero.
    /// </summary>
    private IEnumerator PetQueue(LevelInfo? info, Action? endAction)
    {
        var offset = Vector3.Zero;
        while (textStack2.Count > 0)
        {
            var container = textStack2[0];
            textStack2.RemoveAt(0);
            var text = Create(container, PetPointText != null ? PetPointText : transform, offset);
            offset.Y += StackStep;
            if (text != null)
            {
                items2.Add(text.sceneObject);
                text.StartRoutine(text.Fly(info, () =>
                {
                    items2.Remove(text.sceneObject);
                    endAction?.Invoke();
                }, container.LocalizationTextKey));
            }
            yield return null;
            while (textStack2.Count == 0 && AnyAlive(items2)) yield return null;
        }
        moveFlyCoro2 = null;
    }

    /// <summary>
    /// Gives null when the container has no template or the copy lacks the component; the queues
    /// then move on without a callback.
    /// </summary>
    private static TestBigFlyText? Create(FlyTextContainer container, Transform parent, Vector3 localPosition)
    {
        if (container.flyTextTemplate == null) return null;
        var obj = EngineObject.Instantiate(container.flyTextTemplate, parent);
        obj.transform.localScale = Vector3.One;
        obj.transform.localPosition = localPosition;
        return obj.GetComponent<TestBigFlyText>();
    }

    private static bool AnyAlive(List<SceneObject> list)
    {
        // Prunes objects destroyed before their callback removed them, which would otherwise keep
        // a queue waiting.
        list.RemoveAll(o => !o.IsAlive());
        return list.Count > 0;
    }
}
