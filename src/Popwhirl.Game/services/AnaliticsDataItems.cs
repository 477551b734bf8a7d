using Popwhirl.Engine;

/// <summary>The analytics codes of items.</summary>
public class AnaliticsDataItems : DataAsset
{
}
