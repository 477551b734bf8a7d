using Popwhirl.Engine;

/// <summary>The garden settings.</summary>
public class GardenParameters : DataAsset
{
    public float GardenBackgroundMusic_volume = 0.25f;
}
