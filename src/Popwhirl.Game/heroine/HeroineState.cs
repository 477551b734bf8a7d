using Spherix;

/// <summary>The heroine as saved: the chosen variant, the bubble or pebble wording, the clothing shop's form.</summary>
public static class HeroineState
{
    private static readonly SavedString Variant = new("PlayerTirraChange_HS", nameof(TirraSelectorType.Orlena));
    private static readonly SavedString Wording = new("Tirra_STONE_Question", "true");
    private static readonly SavedBoolText BundleClothing = new("TirraStore_state_SingleOrBundle", true);

    /// <summary>The chosen variant; a stored name that names none reads as the default one.</summary>
    public static TirraSelectorType Heroine =>
        Enum.TryParse(Variant.Get(), false, out TirraSelectorType t) && Enum.IsDefined(t) ? t : TirraSelectorType.Orlena;

    /// <summary>Stores the variant by name.</summary>
    public static void Choose(string variant) => Variant.Set(variant);

    /// <summary>Bubble look and wording (true) or pebble (false).</summary>
    public static bool BubbleWording => Wording.Get() == "true";

    public static bool isBundleClothing => BundleClothing.Get();
}
