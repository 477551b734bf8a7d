using Popwhirl.Engine;

/// <summary>Holds the shot button of the second gun type; the shooter shows and rewires it.</summary>
public class CanvasType2Handler : SceneComponent
{
    public static CanvasType2Handler? Instance => SceneSingleton<CanvasType2Handler>.Instance;

    public SceneObject? ShotButton;

    protected override void Awake() => SceneSingleton<CanvasType2Handler>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<CanvasType2Handler>.Release(this);
    }
}
