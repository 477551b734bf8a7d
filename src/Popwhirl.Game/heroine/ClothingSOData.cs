using Popwhirl.Engine;

/// <summary>The clothing catalogue: a row of items per kind and the row of outfit sets.</summary>
public class ClothingSOData : DataAsset
{
    public HeadClothingRaw head = new() { currentType = ClothType.head };
    public SetClothingRaw set = new() { currentType = ClothType.Set };
    public BodyClothingRaw body = new() { currentType = ClothType.body };
    public LegClothingRaw leg = new() { currentType = ClothType.legs };
    public FootClothingRaw foot = new() { currentType = ClothType.foots };

    /// <summary>The item row of a kind; the set row has no items.</summary>
    public ItemClothingRaw Row(ClothType kind) => kind switch
    {
        ClothType.head => head,
        ClothType.body => body,
        ClothType.legs => leg,
        ClothType.foots => foot,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static readonly ClothType[] ItemKinds = { ClothType.head, ClothType.body, ClothType.legs, ClothType.foots };

    /// <summary>The current item of each kind, head to feet.</summary>
    public FinalyClothingContainer[] CurrentItems() => ItemKinds.Select(k => Row(k).GetCurrentContainer(Row(k).raw)).ToArray();

    /// <summary>What she wears: the worn set's parts in set mode, the worn items otherwise (a missing part: that row's worn item).</summary>
    public FinalyClothingContainer[] WornItems()
    {
        var items = ItemKinds.Select(k => Row(k).GetSelectedContainer(Row(k).raw)).ToArray();
        if (!HeroineState.isBundleClothing) return items;
        var sets = set.SummRaw;
        if (sets.Count == 0) return items;
        var parts = set.GetSelectedContainer(sets).Parts;
        for (int i = 0; i < 4; i++) items[i] = parts[i] ?? items[i];
        return items;
    }

    /// <summary>Every current index back to the first entry, as after a fresh start.</summary>
    public void ResetCurrent()
    {
        foreach (var k in ItemKinds) Row(k).SetIndex(0);
        set.SetIndex(0);
    }

    /// <summary>The outfit key of the level analytics: the current set's code in set mode, else the four current items' codes.</summary>
    public string GetAnalKey()
    {
        if (HeroineState.isBundleClothing && set.SummRaw is { Count: > 0 } sets)
        {
            var s = set.GetCurrentContainer(sets);
            return s.isCustomed ? s.ANalString(this) : s.AnalyticIndex;
        }
        return string.Join("|", CurrentItems().Select(i => i.AnalyticIndex));
    }
}
