using Popwhirl.Engine;
using Tutorial.ZonePointer;

/// <summary>One on-screen target of an in-level tutorial zone, for laying tutorials out inside a level.</summary>
public class ContainerToTutorStep
{
    public ZoneType_Game type;
    public RectTransform? rect;
    public Image? MaskImage;
    public float Scale;
}

/// <summary>
/// The objects with which a tutorial is laid out inside a level: its step points, the pointer, the zone
/// targets and the tutorial's UI. A holder only; no scene fills it yet and it does nothing.
/// </summary>
public class TutorialInGameEditor : SceneComponent
{
    public static TutorialInGameEditor? Instance => SceneSingleton<TutorialInGameEditor>.Instance;

    public List<TutorialPoint> points = new();
    public RectTransform? pointer;
    public List<ContainerToTutorStep> stepsUI = new();
    public TutorialUI? tutor;

    protected override void Awake() => SceneSingleton<TutorialInGameEditor>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<TutorialInGameEditor>.Release(this);
}

/// <summary>A test component of the asset bundles; it has no fields and no behaviour.</summary>
public class TestBundle_Loader : SceneComponent
{
}

/// <summary>A test component of the level compression; it has no fields and no behaviour.</summary>
public class TestCompression : SceneComponent
{
}
