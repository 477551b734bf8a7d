using Popwhirl.Engine;
using Tutorial.ZonePointer;

/// <summary>The tutorial layer of the game screen: the finger, the popup layer and the mask pointer.</summary>
public class TutorialUI : SceneComponent
{
    public static TutorialUI? Instance => SceneSingleton<TutorialUI>.Instance;

    public SceneObject? FingerObject;
    public TutorialPopupSaver? saver;
    public ZonePointer Pointer = new();

    protected override void Awake() => SceneSingleton<TutorialUI>.Claim(this);

    protected override void Start()
    {
        Pointer.SetActiveTutorial(false, saver, false);
        saver?.HidePopups();
    }

    protected override void OnDestroy() => SceneSingleton<TutorialUI>.Release(this);
}

/// <summary>One control of the game screen a tutorial step can point at.</summary>
public sealed class CheckTutorialItem_GS
{
    public ZoneType_Game currentType;
    public Transform? currentTransform;
    public Image? currentImage;
}

/// <summary>The controls of the game screen that tutorial steps point at, by step kind.</summary>
public class GSTutorialItems : SceneComponent
{
    public static GSTutorialItems? Instance => SceneSingleton<GSTutorialItems>.Instance;

    public List<CheckTutorialItem_GS> items = new();

    protected override void Awake() => SceneSingleton<GSTutorialItems>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<GSTutorialItems>.Release(this);

    /// <summary>The first registered control of the kind, or null.</summary>
    public static CheckTutorialItem_GS? Find(ZoneType_Game type) =>
        Instance?.items.FirstOrDefault(i => i.currentType == type && i.currentTransform.IsAlive());

    public void Add(ZoneType_Game type, Transform target, Image? image = null) =>
        items.Add(new CheckTutorialItem_GS { currentType = type, currentTransform = target, currentImage = image ?? target.sceneObject.GetComponent<Image>() });
}

/// <summary>The how-to-shoot hint: shown until the next press or release.</summary>
public class TutorialElements_GS : SceneComponent
{
    public const string HintState = "HowToShoot";

    public static TutorialElements_GS? Instance => SceneSingleton<TutorialElements_GS>.Instance;

    public Animator? Tutorial_HowToShoot;
    public bool isStartWaitActionClick;
    public Action? clickAction;

    protected override void Awake() => SceneSingleton<TutorialElements_GS>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<TutorialElements_GS>.Release(this);

    public void ShowTutorialAction(Action? endAction)
    {
        if (Tutorial_HowToShoot != null)
        {
            Tutorial_HowToShoot.sceneObject.SetActive(true);
            Tutorial_HowToShoot.Play(HintState, 0, 0f);
        }
        isStartWaitActionClick = true;
        clickAction = endAction;
    }

    protected override void Update()
    {
        if (!isStartWaitActionClick || !(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0))) return;
        isStartWaitActionClick = false;
        var a = clickAction;
        clickAction = null;
        a?.Invoke();
        Tutorial_HowToShoot?.sceneObject.SetActive(false);
    }
}
