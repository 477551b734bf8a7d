using Popwhirl.Engine;

/// <summary>The special offers.</summary>
public class IAPSuitData : DataAsset
{
}
