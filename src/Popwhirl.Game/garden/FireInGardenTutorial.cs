using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

/// <summary>
/// The garden on fire at the start of the story: lit when the story's first entry begins, put out by
/// the player in its fire step, one tap a flame. When every flame of every object is out the garden's
/// sounds and bottom controls come back and the step completes.
/// </summary>
public class FireInGardenTutorial : SceneComponent
{
    public const string BurnsLoop = "SFX_Menu_Fire_Burns";
    public const string ExtinguishedSound = "SFX_Menu_Fire_Extinguished";
    public const string FlameSprite = "Garden_Fire";
    public const string TapSprite = "Transparent";

    public static FireInGardenTutorial? Instance => SceneSingleton<FireInGardenTutorial>.Instance;

    public List<FireInGardenObject> fireList = new();
    public SceneObject? body;

    private Action? _finishAction;

    /// <summary>True from the fire's lighting until it is out.</summary>
    public bool Burning { get; private set; }

    protected override void Awake() => SceneSingleton<FireInGardenTutorial>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<FireInGardenTutorial>.Release(this);

    private static string Label() => "LEVEL_" + GlobalStates.NextLevelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Lights the fire: the bottom controls and the garden's sounds go, the flames burn.</summary>
    public void ActivateFire()
    {
        string p = Label();
        AnalyticsBridge.SendStartLevel("MAIN_SAGA", p, p + "_STORY_FIRE", 0);
        var map = GardenMap.Instance;
        if (map.IsAlive() && map.BottomButtons.IsAlive()) map.BottomButtons.SetActive(false);
        body?.SetActive(true);
        foreach (var o in fireList) o.Light();
        Burning = true;
        SoundPlayer.PlayLoopFX(BurnsLoop);
        GardenSound_idle.Instance?.StopSounds();
        map?.StopRiver();
        Log.Trace("garden fire lit");
    }

    /// <summary>Arms the flames; the action runs once every object is out (at once when none burns).</summary>
    public void Initialize(Action? endAction)
    {
        _finishAction = endAction;
        body?.SetActive(true);
        foreach (var o in fireList) o.Initialize(ObserveFire);
        ObserveFire();
    }

    /// <summary>The fire ends once every object is out.</summary>
    public void ObserveFire()
    {
        if (!Burning && _finishAction == null) return;
        if (fireList.Any(o => !o.isEnd)) return;
        string p = Label();
        AnalyticsBridge.SendCompleteLevel("MAIN_SAGA", p, p + "_STORY_FIRE", 0);
        PutOut();
        var action = _finishAction;
        _finishAction = null;
        action?.Invoke();
    }

    /// <summary>Everything back as before the fire: the loop stops, the garden sounds and (unless a season swap is due) the bottom controls return.</summary>
    public void PutOut()
    {
        Burning = false;
        SoundPlayer.StopLoopFX(BurnsLoop);
        var map = GardenMap.Instance;
        bool swapShown = map.IsAlive() && map.changeButton is { activeSelf: true };
        if (map.IsAlive() && map.BottomButtons.IsAlive() && !swapShown) map.BottomButtons.SetActive(true);
        GardenSound_idle.Instance?.PlaySounds();
        map?.StartRiver();
        body?.SetActive(false);
        Log.Trace("garden fire out");
    }

    // ---------- the scene ----------

    /// <summary>Where the fire burns on the garden (content units from its middle) and its flames; near the house, clear of the side buttons.</summary>
    public static readonly (Vector2 Position, Vector2[] Flames)[] Spots =
    {
        (new(0, -60), new Vector2[] { new(-90, 0), new(90, 30) }),
        (new(-250, -330), new Vector2[] { new(-70, 0), new(75, 40) }),
        (new(260, -360), new Vector2[] { new(0, 10) }),
    };

    /// <summary>The fire over the garden's content, above its objects, hidden until lit.</summary>
    public static FireInGardenTutorial Build(RectTransform content)
    {
        // The component wakes with the scene; only its body hides until the fire is lit.
        var holder = Stretch("GardenFire", content);
        var fire = holder.sceneObject.AddComponent<FireInGardenTutorial>();
        var root = Stretch("Body", holder);
        fire.body = root.sceneObject;
        for (int s = 0; s < Spots.Length; s++)
        {
            var (position, flames) = Spots[s];
            var spot = Rect("Fire" + s.ToString(CultureInfo.InvariantCulture), root, Center, position, new Vector2(360, 300));
            var o = new FireInGardenObject { fireObject = spot.sceneObject };
            for (int f = 0; f < flames.Length; f++)
            {
                var flame = Rect("Flame" + f.ToString(CultureInfo.InvariantCulture), spot, Center, flames[f], new Vector2(170, 210));
                Picture(flame, FlameSprite);
                var animator = flame.sceneObject.AddComponent<Animator>();
                animator.runtimeAnimatorController = Flicker(f);
                // Flames of one object stand apart: their tap areas never overlap.
                var tap = Rect("Tap", flame, Center, new Vector2(0, -10), new Vector2(140, 220));
                Picture(tap, TapSprite, raycast: true);
                var clicked = tap.sceneObject.AddComponent<FireClicked>();
                tap.sceneObject.SetActive(false);
                o.fires.Add(new FireItemInGarden { fireClickedElement = clicked, flame = flame.sceneObject });
            }
            fire.fireList.Add(o);
        }
        root.sceneObject.SetActive(false);
        return fire;
    }

    private static AnimatorController Flicker(int phase)
    {
        var c = new AnimatorController("GardenFlame");
        var clip = new AnimationClip("Burn") { loop = true };
        float t = 0.12f * phase;
        clip.SetLocalScale("", (0f, new Vector3(1f, 1f, 1f)), (0.25f + t, new Vector3(1.06f, 0.93f, 1f)), (0.5f + t, new Vector3(0.95f, 1.08f, 1f)), (0.75f + t, new Vector3(1f, 1f, 1f)));
        c.AddState("Burn", clip);
        return c;
    }
}

/// <summary>One burning object of the garden: out once each of its flames was tapped.</summary>
public sealed class FireInGardenObject
{
    public List<FireItemInGarden> fires = new();
    public SceneObject? fireObject;
    public bool isEnd;

    private Action? _finishAction;

    public void Light()
    {
        isEnd = false;
        fireObject?.SetActive(true);
        foreach (var f in fires) f.Light();
    }

    public void Initialize(Action endAction)
    {
        _finishAction = endAction;
        foreach (var f in fires) f.Initialize(Observe);
        // An object without flames has nothing left to put out.
        if (fires.Count == 0) isEnd = true;
    }

    public void Observe()
    {
        if (isEnd || fires.Any(f => !f.isClicked)) return;
        fireObject?.SetActive(false);
        isEnd = true;
        _finishAction?.Invoke();
    }
}

/// <summary>One flame and its tap area.</summary>
public sealed class FireItemInGarden
{
    public FireClicked? fireClickedElement;
    public SceneObject? flame;
    public bool isClicked;

    public void Light()
    {
        isClicked = false;
        flame?.SetActive(true);
        if (fireClickedElement.IsAlive())
        {
            fireClickedElement.clickAction = null;
            fireClickedElement.sceneObject.SetActive(false);
        }
    }

    public void Initialize(Action observeAction)
    {
        if (!fireClickedElement.IsAlive())
        {
            isClicked = true;
            return;
        }
        fireClickedElement.clickAction = () =>
        {
            if (isClicked) return;
            SoundPlayer.PlaySoundFx(FireInGardenTutorial.ExtinguishedSound);
            isClicked = true;
            fireClickedElement.clickAction = null;
            fireClickedElement.sceneObject.SetActive(false);
            flame?.SetActive(false);
            observeAction();
        };
        fireClickedElement.sceneObject.SetActive(!isClicked);
    }
}

/// <summary>The tap area of a flame: a press runs its action, once it has one.</summary>
public class FireClicked : SceneComponent, IPointerDownHandler
{
    public Action? clickAction;

    public void OnPointerDown(PointerEventData eventData) => clickAction?.Invoke();
}
