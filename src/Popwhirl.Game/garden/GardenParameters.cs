using Popwhirl.Engine;

/// <summary>The garden settings.</summary>
public class GardenParameters : DataAsset
{
    public float GardenBackgroundMusic_volume = 0.25f;

    /// <summary>How many chapters past the next level's own the start popup's strip shows.</summary>
    public int SGP_ChaptersCount = 1;
}
