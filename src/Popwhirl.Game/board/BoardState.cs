using Popwhirl.Engine;
using R3;

/// <summary>
/// The board's saved values: the colour set of the level being set up (shuffled once and kept until
/// the next level's start popup writes its own), the scroll's height, and two player switches the
/// board reads: the bubbles' debug picture and the second gun.
/// </summary>
public static class BoardState
{
    private sealed class RunState
    {
        public ReactiveProperty<bool> SecondGunChanged = new(SecondGun.Get() > 0);
    }

    private static RunState run => HostState<RunState>.Current;

    internal static readonly SavedInt ColorCount = new("num_available_colors");
    /// <summary>Part: the colour's index in the set.</summary>
    internal static readonly SavedIntFamily ColorAt = new("available_colors_");
    internal static readonly SavedFloat ScrolledHeight = new("scrolled_height");
    internal static readonly SavedInt DebugImage = new("BubbleToggleDebugImageState");
    internal static readonly SavedInt SecondGun = new("GunType2Enable");

    // More colours than a board can show would be a corrupt count.
    private const int MaxStoredColors = 32;

    // ---------- colour set ----------

    public static bool HasColors => ColorCount.Has;

    public static void StoreColors(IReadOnlyList<ColorBubbleType> colors)
    {
        ColorCount.Set(colors.Count);
        for (int i = 0; i < colors.Count; i++) ColorAt[i].Set((int)colors[i]);
    }

    /// <summary>The stored colour set; values that name no colour are left out.</summary>
    public static List<ColorBubbleType> ReadColors()
    {
        int count = Math.Clamp(ColorCount.Get(), 0, MaxStoredColors);
        var result = new List<ColorBubbleType>(count);
        for (int i = 0; i < count; i++)
        {
            int value = ColorAt[i].Get();
            // A value that names no colour would give a bubble without sprites.
            if (Enum.IsDefined(typeof(ColorBubbleType), value)) result.Add((ColorBubbleType)value);
        }
        return result;
    }

    // ---------- scroll ----------

    public static void ResetScrolledHeight() => ScrolledHeight.Set(0f);

    // ---------- switches ----------

    /// <summary>The debug toggle's value: the bubbles' picture state.</summary>
    public static int DebugImageState
    {
        get => DebugImage.Get();
        set => DebugImage.Set(value);
    }

    /// <summary>The second gun's setting as the settings slider or toggle gives it; above 0 is on.</summary>
    public static int SecondGunSetting => SecondGun.Get();

    public static bool IsSecondGunOn => SecondGun.Get() > 0;

    /// <summary>Keeps the setting and tells the shooter.</summary>
    public static void SetSecondGun(int value)
    {
        SecondGun.Set(value);
        run.SecondGunChanged.Value = SecondGun.Get() > 0;
    }

    /// <summary>The second gun switched on or off.</summary>
    public static Observable<bool> SecondGunChanged => run.SecondGunChanged;
}
