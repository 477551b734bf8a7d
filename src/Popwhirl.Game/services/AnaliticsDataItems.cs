using System.Globalization;
using Analitics;
using Popwhirl.Engine;

/// <summary>The analytics item table (resource "Analytics_ID"): item codes and the keys events name them by.</summary>
public class AnaliticsDataItems : DataAsset
{
    public List<ItemsKeyCode.Container> Data = new();

    /// <summary>
    /// The first item whose code, read as a number, equals <paramref name="code"/> read as a number;
    /// none when none does. A code that is not a number matches nothing, so a bad entry cannot stop a grant.
    /// </summary>
    public ItemsKeyCode.Container? Find(string? code)
    {
        if (!TryNumber(code, out long wanted)) return null;
        foreach (var item in Data)
            if (item != null && TryNumber(item.Code, out long n) && n == wanted) return item;
        return null;
    }

    /// <summary>The lookup in the catalogue's table; none without a catalogue or a table.</summary>
    public static ItemsKeyCode.Container? GetContainer(string? code) => LevelInfoSaver.GetSingleton()?.AnaliticsKeys?.Find(code);

    /// <summary>The analytics name of an item code; a code the table lacks is a fault, and names itself so the event still goes.</summary>
    public static string KeyOrCode(string code)
    {
        var key = GetContainer(code)?.Key;
        if (key == null) Log.Error("code " + code);
        return key ?? code;
    }

    private static bool TryNumber(string? text, out long value) =>
        long.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
