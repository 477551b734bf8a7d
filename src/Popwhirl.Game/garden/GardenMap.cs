using Popwhirl.Engine;

/// <summary>The garden map of the main screen; present whenever the garden ambience is.</summary>
public class GardenMap : SceneComponent
{
    private static GardenMap? instance;

    public static GardenMap? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The river loop's source.</summary>
    public AudioSource? riverSound;

    protected override void Awake() => instance = this;
}
