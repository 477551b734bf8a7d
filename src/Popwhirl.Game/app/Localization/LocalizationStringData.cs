using Popwhirl.Engine;

/// <summary>The text table (resource "localization"): its rows in table order.</summary>
public sealed class LocalizationStringData : DataAsset
{
    public List<localizationContainer> Data = new();

    /// <summary>Kept with the table; nothing reads it.</summary>
    public List<string> data2 = new();
}
