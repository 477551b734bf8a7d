using Popwhirl.Engine;

/// <summary>Global mechanic numbers: the popup backing fades, the gum's hold distance and the horizontal super-bomb reach.</summary>
public class GameMechanicParametrsSO : DataAsset
{
    /// <summary>Opacity of the dark backing behind a popup opened with an accompanying object (tutorials).</summary>
    public float FadeTutorialPopup = 0.1f;

    /// <summary>Opacity of the dark backing behind an ordinary popup.</summary>
    public float FadeStandardPopup = 0.85f;

    /// <summary>How far a gummed bubble keeps its loose group hanging.</summary>
    public int GumDistance = 7;

    /// <summary>Rows above the bubble that the horizontal super bomb reaches.</summary>
    public int SuperBombUpCount = 4;

    /// <summary>Rows below the bubble that the horizontal super bomb reaches.</summary>
    public int SuperBombDownCount = 4;

    /// <summary>Kept with the asset; nothing reads it.</summary>
    public int FireWallDistance = 3;
}
