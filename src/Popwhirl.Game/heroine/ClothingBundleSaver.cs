using System.Globalization;

/// <summary>The saved custom outfit sets.</summary>
public class ClothingBundleSaver
{
    public List<ClothingBundleContainer> ClothingBundleContainers = new();

    private static ClothingSOData? Data => LevelInfoSaver.GetSingleton()?.GetClothingData();

    /// <summary>The four current items as a new custom set; false, with nothing changed, while any of them is locked.</summary>
    public bool ConvertToMass(string name, bool needPhantom)
    {
        var data = Data;
        if (data == null) return false;
        var items = data.CurrentItems();
        if (items.Any(i => i.isLocked)) return false;
        var c = new ClothingBundleContainer { Name = name };
        var s = c.setContainer;
        s.isPhantomContainer = needPhantom;
        s.LocalizationKey = name;
        (s.head, s.body, s.leg, s.foot) = (items[0], items[1], items[2], items[3]);
        s.needHead = s.neadBody = s.needLeg = s.needFoot = true;
        s.SetItems();
        ClothingBundleContainers.Add(c);
        ConvertToDress();
        return true;
    }

    /// <summary>Turns the saved outfits into custom sets of the clothing catalogue, numbered after the built-in sets.</summary>
    public void ConvertToDress()
    {
        var data = Data;
        if (data == null) return;
        ConvertToDress(data);
    }

    public void ConvertToDress(ClothingSOData data)
    {
        var external = data.set.rawExternal;
        external.Clear();
        int n = (data.set.raw.Count > 0 ? data.set.raw[^1].Number : 0) + 1;
        foreach (var c in ClothingBundleContainers)
        {
            var s = c.setContainer;
            // Numbered and named before its lock is worked out, so the lock key is the set's own.
            if (s.Number < 1) s.Number = n;
            s.isCustomed = true;
            if (string.IsNullOrEmpty(s.Name)) s.Name = "CustomDress" + n.ToString(CultureInfo.InvariantCulture);
            s.findItems(data);
            int at = external.FindIndex(e => e.Name == s.Name && e.Number == s.Number);
            if (at >= 0) external[at] = s;
            else external.Add(s);
            n++;
        }
    }

    public ClothingBundleContainer? GetCompareContainer(SetContainerAtClothingData data) =>
        ClothingBundleContainers.FirstOrDefault(c => ReferenceEquals(c.setContainer, data));
}
