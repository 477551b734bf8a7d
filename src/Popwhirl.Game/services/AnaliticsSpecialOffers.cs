using Popwhirl.Engine;

/// <summary>The analytics codes of special offers.</summary>
public class AnaliticsSpecialOffers : DataAsset
{
}
