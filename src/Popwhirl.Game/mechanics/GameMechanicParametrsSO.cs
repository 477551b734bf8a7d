using Popwhirl.Engine;

/// <summary>The mechanic settings. Only the popup fades and the super-bomb reach are here until the mechanics are built.</summary>
public class GameMechanicParametrsSO : DataAsset
{
    /// <summary>Alpha of the dark panel behind a popup opened by name.</summary>
    public float FadeStandardPopup = 0.85f;

    /// <summary>Alpha behind a popup opened from a scene object (tutorials).</summary>
    public float FadeTutorialPopup = 0.1f;

    public int SuperBombUpCount = 1;
    public int SuperBombDownCount = 1;
}
