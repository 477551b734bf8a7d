using Popwhirl.Engine;

/// <summary>Holds the shot button of the second gun type; the shooter shows and rewires it.</summary>
public class CanvasType2Handler : SceneComponent
{
    private static CanvasType2Handler? instance;

    internal static void ResetStatics() => instance = null;

    public static CanvasType2Handler? Instance => instance.IsAlive() ? instance : null;

    public SceneObject? ShotButton;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
