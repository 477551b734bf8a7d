using Spherix;

/// <summary>
/// The heroine as saved: the chosen variant, the bubble or pebble wording, the clothing shop's form,
/// each clothing entry's lock and what she wears in each row.
/// </summary>
public static class HeroineState
{
    private static readonly SavedString Variant = new("PlayerTirraChange_HS", nameof(TirraSelectorType.Orlena));
    private static readonly SavedString Wording = new("Tirra_STONE_Question", "true");
    /// <summary>The answer to the new-look question, "true" or "false"; kept for the record, never read back.</summary>
    private static readonly SavedString NewLookAnswer = new("TirraQUestionWahatsNew1");
    private static readonly SavedBoolText BundleClothing = new("TirraStore_state_SingleOrBundle", true);
    /// <summary>An entry's lock; part: kind, "_", name, "_", number. Absent: the entry's authored lock.</summary>
    private static readonly SavedBoolTextFamily ClothLock = new("CLOTH_");
    /// <summary>The worn entry of a row as a list index (older saves); part: the kind. Read once, then dropped.</summary>
    private static readonly SavedIntFamily WornIndex = new("SelectedCloth_", "_Activate");
    /// <summary>The worn entry of a row by identity, "number|name"; part: the kind.</summary>
    private static readonly SavedStringFamily WornEntry = new("ClothWorn_");

    /// <summary>The chosen variant; a stored name that names none reads as the default one.</summary>
    public static TirraSelectorType Heroine =>
        Enum.TryParse(Variant.Get(), false, out TirraSelectorType t) && Enum.IsDefined(t) ? t : TirraSelectorType.Orlena;

    /// <summary>Stores the variant by name.</summary>
    public static void Choose(string variant) => Variant.Set(variant);

    /// <summary>Bubble look and wording (true) or pebble (false).</summary>
    public static bool BubbleWording => Wording.Get() == "true";

    public static void SetBubbleWording(bool bubbles) => Wording.Set(bubbles ? "true" : "false");

    public static void AnswerNewLook(bool liked) => NewLookAnswer.Set(liked ? "true" : "false");

    /// <summary>The clothing store's mode: outfit sets (true) or single items.</summary>
    public static bool isBundleClothing
    {
        get => BundleClothing.Get();
        set => BundleClothing.Set(value);
    }

    /// <summary>The stored lock of an entry, or null while none is stored.</summary>
    public static bool? StoredLock(string part)
    {
        var v = ClothLock[part];
        return v.Has ? v.Get() : null;
    }

    public static void SetLock(string part, bool locked) => ClothLock[part].Set(locked);

    public static void SetLock(Popwhirl.Engine.KeyValueBatch batch, string part, bool locked) => ClothLock[part].Set(batch, locked);

    /// <summary>
    /// The worn entry of a row as number and name; an older save's index is turned into the entry it
    /// named through <paramref name="byIndex"/> once and stored the new way.
    /// </summary>
    public static (int Number, string Name)? Worn(ClothType kind, Func<int, (int, string)?> byIndex)
    {
        var entry = WornEntry[kind.ToString()];
        if (entry.Has) return Parse(entry.Get());
        var old = WornIndex[kind.ToString()];
        if (!old.Has) return null;
        var found = byIndex(old.Get());
        old.Delete();
        if (found is { } f) SetWorn(kind, f.Item1, f.Item2);
        return found;
    }

    public static void SetWorn(ClothType kind, int number, string name) =>
        WornEntry[kind.ToString()].Set(number.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" + name);

    private static (int, string)? Parse(string text)
    {
        int bar = text.IndexOf('|');
        if (bar < 0 || !int.TryParse(text.AsSpan(0, bar), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
            return null;
        return (n, text[(bar + 1)..]);
    }
}
