using Popwhirl.Engine;

/// <summary>
/// The story cut scene of the main screen. So far only its end, which an animation event calls:
/// the scene is hidden, marked as shown and the stored entry steps run. Its moves, music and
/// garden rebuild arrive with the main screen.
/// </summary>
public class CutScene : SceneComponent
{
    public const string ShownKey = "CutScene_start_isShowed";

    public static CutScene? Instance => SceneSingleton<CutScene>.Instance;

    public Animator? animatorCutScene;
    public Action? endIntroAction;

    public bool isShowedCuscene
    {
        get => KeyValueStore.GetInt(ShownKey, 0) == 1;
        set => KeyValueStore.SetInt(ShownKey, value ? 1 : 0);
    }

    protected override void Awake() => SceneSingleton<CutScene>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<CutScene>.Release(this);
    }

    public void AnimationPreEnd()
    {
        if (animatorCutScene.IsAlive()) animatorCutScene.sceneObject.SetActive(false);
        isShowedCuscene = true;
        var action = endIntroAction;
        endIntroAction = null;
        action?.Invoke();
    }
}
