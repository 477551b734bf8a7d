using Popwhirl.Engine;

/// <summary>The garden map of the main screen; present whenever the garden ambience is. Nothing of the garden exists yet.</summary>
public class GardenMap : ExtendedComponent
{
    public static GardenMap? Instance => SceneSingleton<GardenMap>.Instance;

    /// <summary>The river loop's source.</summary>
    public AudioSource? riverSound;

    protected override void Awake() => SceneSingleton<GardenMap>.Claim(this);

    /// <summary>Flies the crystals waiting in the garden's buffer to the balance; there is no buffer yet.</summary>
    public void ShowVisualCoins()
    {
    }
}
