/*
 * Translates between layer numbers, names and bit masks using the name table of the current host,
 * which Define also writes to. GetMask builds its bits from NameToLayer.
 */
namespace Popwhirl.Engine;

/// <summary>Object layers 0..31 by name, and masks of them.</summary>
public static class LayerMask
{
    private static string?[] Names => EngineHost.Current.LayerNames;

    public static int NameToLayer(string name)
    {
        var names = Names;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// The cast to uint turns a negative layer into a huge number, so one comparison rejects both
    /// ends of the range.
    /// </summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] ?? "" : "";

    /// <summary>
    /// Unknown names add no bit; with the default names, "Default" and "UI" give 1 | 32 = 33.
    /// </summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a layer (the game's own layers beside the built-in ones).</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        Names[layer] = name;
    }

    internal static string?[] Defaults()
    {
        var n = new string?[32];
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        return n;
    }
}
