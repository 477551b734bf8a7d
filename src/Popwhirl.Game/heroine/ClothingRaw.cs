/// <summary>
/// Base of a row of the clothing catalogue: the entry the store shows (the current index, in memory)
/// and the entry she wears (stored by number and name, so a changed list never dresses her in another one).
/// </summary>
public class ClothingRaw
{
    public ClothType currentType;

    [NonSerialized]
    private int actualIndex;

    /// <summary>The current entry; an index outside the list goes back to the first.</summary>
    public T GetCurrentContainer<T>(List<T> raw) where T : ClothingContainer_main
    {
        if (actualIndex < 0 || actualIndex >= raw.Count) actualIndex = 0;
        return raw[actualIndex];
    }

    /// <summary>The worn entry; one that names nothing in the list reads as the first.</summary>
    public T GetSelectedContainer<T>(List<T> raw) where T : ClothingContainer_main
    {
        int i = SelectedIndex(raw);
        return raw[i < 0 ? 0 : i];
    }

    /// <summary>The position of the worn entry in the list, -1 when it names none.</summary>
    public int SelectedIndex<T>(List<T> raw) where T : ClothingContainer_main
    {
        var worn = HeroineState.Worn(currentType, old => old >= 0 && old < raw.Count ? (raw[old].Number, raw[old].Name) : null);
        if (worn is not { } w) return raw.Count > 0 ? 0 : -1;
        return raw.FindIndex(e => e.Number == w.Number && e.Name == w.Name);
    }

    public void NextContainer<T>(List<T> raw) => actualIndex = actualIndex + 1 >= raw.Count ? 0 : actualIndex + 1;

    public void OldContainer<T>(List<T> raw) => actualIndex = actualIndex - 1 < 0 ? raw.Count - 1 : actualIndex - 1;

    public void SetFirst<T>(List<T> raw) => actualIndex = 0;

    public void SetLast<T>(List<T> raw) => actualIndex = raw.Count - 1;

    public void SetIndex(int index) => actualIndex = index;

    public int GetindexActual() => actualIndex;

    public void SetIndexAsContainer<T>(List<T> raw, T item) where T : class => actualIndex = raw.IndexOf(item);

    /// <summary>The current index goes to the worn entry.</summary>
    public void SetStartIndex<T>(List<T> raw) where T : ClothingContainer_main => actualIndex = Math.Max(0, SelectedIndex(raw));

    /// <summary>Makes entry <paramref name="index"/> current and worn.</summary>
    public void SetEquip<T>(List<T> raw, int index) where T : ClothingContainer_main
    {
        actualIndex = index;
        var e = raw[index < 0 || index >= raw.Count ? 0 : index];
        HeroineState.SetWorn(currentType, e.Number, e.Name);
    }

    /// <summary>Makes <paramref name="item"/> current and worn; one not in the list wears the first.</summary>
    public void SetEquipAsContainer<T>(List<T> raw, T? item) where T : ClothingContainer_main
    {
        if (raw.Count == 0) return;
        SetEquip(raw, item == null ? -1 : raw.IndexOf(item));
    }
}

/// <summary>A row of clothing items of one kind.</summary>
public class ItemClothingRaw : ClothingRaw
{
    public List<FinalyClothingContainer> raw = new();

    /// <summary>The item with this name and number, or null.</summary>
    public FinalyClothingContainer? GetContainer(string? name, int number) =>
        raw.FirstOrDefault(c => c.Name == name && c.Number == number);
}

public class HeadClothingRaw : ItemClothingRaw
{
}

public class BodyClothingRaw : ItemClothingRaw
{
}

public class LegClothingRaw : ItemClothingRaw
{
}

public class FootClothingRaw : ItemClothingRaw
{
}
