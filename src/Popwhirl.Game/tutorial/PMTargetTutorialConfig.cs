/// <summary>The settings of the progression tutorial's move-to-target step; the main screen reads only the last.</summary>
public sealed class PMTargetTutorialConfig
{
    // Carried by the assets for the camera move the step once had.
    public bool needSound;
    public string SoundKey = "";
    public float ScrollUpTime = 1f;
    public float waitUpTime = 1f;
    public float ScrollDownSpeed = 1f;

    /// <summary>Press Play when the step ends.</summary>
    public bool needStartGamePopupInEnd = true;
}
