using Popwhirl.Engine;

/// <summary>The garden map of the main screen; present whenever the garden ambience is. Nothing of the garden exists yet.</summary>
public class GardenMap : ExtendedComponent
{
    private static GardenMap? instance;

    public static GardenMap? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The river loop's source.</summary>
    public AudioSource? riverSound;

    protected override void Awake() => instance = this;

    /// <summary>Flies the crystals waiting in the garden's buffer to the balance; there is no buffer yet.</summary>
    public void ShowVisualCoins()
    {
    }
}
