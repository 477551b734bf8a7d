namespace Analitics;

/// <summary>The records of the analytics item table.</summary>
public static class ItemsKeyCode
{
    /// <summary>One item: its code (a number in text), its key and its analytics name.</summary>
    public sealed class Container
    {
        public string Code = "";
        public string Key = "";
        public string Name = "";
    }
}

/// <summary>The records of the analytics offer table.</summary>
public static class OfferKeyCode
{
    /// <summary>One item of an offer: the offer's code and name, the item's code and how many the offer gives.</summary>
    public sealed class OfferContainer
    {
        public string Special_Offer_Code = "";
        public string Special_Offer_Name = "";
        public string Item_Code = "";
        public string Item_Quantity = "";
    }
}
