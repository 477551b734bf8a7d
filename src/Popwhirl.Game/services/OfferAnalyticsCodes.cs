using Analitics;
using Popwhirl.Engine;

/// <summary>The analytics offer table (resource "Analytics_ID_OFFER"): what each special offer holds, one line per item.</summary>
public class AnaliticsSpecOffers : DataAsset
{
    public List<OfferKeyCode.OfferContainer> Data = new();

    /// <summary>Every line of the offer, in table order; empty when the table has none.</summary>
    public List<OfferKeyCode.OfferContainer> GetActual(string? specialOfferCode) =>
        Data.Where(l => l != null && string.Equals(l.Special_Offer_Code, specialOfferCode, StringComparison.Ordinal)).ToList();
}
