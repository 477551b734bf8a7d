using Popwhirl.Engine;

/// <summary>The garden's ambience on the main screen: looping birds and wind. Missing elsewhere.</summary>
public class GardenSound_idle : SceneComponent
{
    public static GardenSound_idle? Instance => SceneSingleton<GardenSound_idle>.Instance;

    public AudioSource? BirdsSrc;
    public AudioSource? WindSrc;

    protected override void Awake() => SceneSingleton<GardenSound_idle>.Claim(this);
}
