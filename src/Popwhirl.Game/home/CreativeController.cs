using System.Collections;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The marketing show, for recording footage: the garden pans along the cut scene's path while the show's
/// elements come into view one by one, each at its own time, and play their animation. No input, nothing saved.
/// </summary>
public class CreativeController : SceneComponent
{
    public static CreativeController? Instance => SceneSingleton<CreativeController>.Instance;

    public List<CreativeAnimationPlay> elements = new();
    public CutSceneMover moveNoda = new() { isCreative = true };

    protected override void Awake() => SceneSingleton<CreativeController>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<CreativeController>.Release(this);

    protected override void Start() => StartRoutine(mover());

    public IEnumerator mover()
    {
        yield return Wait.EndOfFrame;
        moveNoda.SetStartPosition();
        if (LoadingGamePanel.GetLoadingPane() is { } loading && loading.IsAlive()) Destroy(loading.sceneObject);
        yield return Wait.EndOfFrame;
        // Only the elements there now take part: a child added later stays out of the show.
        elements = sceneObject.GetComponentsInChildren<CreativeAnimationPlay>(true).ToList();
        foreach (var element in elements)
        {
            var e = element;
            StartRoutine(e.InvokeTimer(() =>
            {
                e.sceneObject.SetActive(true);
                e.PlayAnimation();
            }));
        }
        moveNoda.MoveAnimation(() => { });
    }
}

/// <summary>One element of the marketing show: hidden until its time, then shown and its state played.</summary>
public class CreativeAnimationPlay : SceneComponent
{
    public Animator? animator;
    public string AnimationName = "";
    public int AnimationLayer;
    public float AnimationStartTime_seconds;

    public void PlayAnimation()
    {
        if (animator.IsAlive()) animator.Play(AnimationName, AnimationLayer, 0f);
    }

    public IEnumerator InvokeTimer(Action? endAction)
    {
        if (AnimationStartTime_seconds > 0f) yield return Wait.Seconds(AnimationStartTime_seconds);
        endAction?.Invoke();
    }
}
