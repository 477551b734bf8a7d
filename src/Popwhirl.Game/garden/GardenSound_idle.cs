using Popwhirl.Engine;

/// <summary>The garden's ambience on the main screen: looping birds and wind. Missing elsewhere.</summary>
public class GardenSound_idle : SceneComponent
{
    private static GardenSound_idle? instance;

    public static GardenSound_idle? Instance => instance.IsAlive() ? instance : null;

    public AudioSource? BirdsSrc;
    public AudioSource? WindSrc;

    protected override void Awake() => instance = this;
}
