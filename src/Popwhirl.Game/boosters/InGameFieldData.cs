using Popwhirl.Engine;

/// <summary>
/// Per board booster kind: how many wait to be placed on the board at a level start, and whether the
/// player chose to place them. A count is taken only when a booster is placed.
/// </summary>
public static class InGameFieldData
{
    private static readonly SavedIntFamily Counts = new("Booster_InFiled_C0unt_");
    private static readonly SavedIntFamily Selected = new("CollectedBoosterType_Selected_");

    private static string Name(BoosterType type)
    {
        if (type is < BoosterType.Bomb or > BoosterType.VortexBomb) throw new ArgumentOutOfRangeException(nameof(type), type, "not a board booster");
        return type.ToString();
    }

    public static int GetBoosterCount(BoosterType type) => Counts[Name(type)].Get();

    public static void SetBoosterCount(BoosterType type, int count) => Counts[Name(type)].Set(count);

    /// <summary>Boosters of a kind added; a reward names its kind as it is, unchecked.</summary>
    public static void AddBoosterCount(BoosterType type, int count)
    {
        var stored = Counts[type.ToString()];
        stored.Set(stored.Get() + count);
    }

    /// <summary><see cref="AddBoosterCount(BoosterType, int)"/> in the caller's batch.</summary>
    public static void AddBoosterCount(KeyValueBatch batch, BoosterType type, int count)
    {
        var stored = Counts[type.ToString()];
        stored.Set(batch, stored.Get(batch) + count);
    }

    public static void SetSelected(BoosterType type, bool state) => Selected[Name(type)].Set(state ? 1 : 0);

    public static bool GetSelected(BoosterType type) => Selected[Name(type)].Get() == 1;

    public static string GetName(BoosterType type) => type switch
    {
        BoosterType.Bomb => LocalizationController.GetString("gs_FireBomb_Heading"),
        BoosterType.Harpoon => LocalizationController.GetString("gs_Harpoon_Heading"),
        BoosterType.Vortex => LocalizationController.GetString("gs_Vortex_Heading"),
        BoosterType.HarpoonBomb or BoosterType.VortexHarpoon or BoosterType.VortexBomb => "",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a board booster"),
    };

    public static string GetContainerCodeAnalytics(BoosterType type) => type switch
    {
        BoosterType.Harpoon => "396",
        BoosterType.Vortex => "397",
        BoosterType.Bomb or BoosterType.HarpoonBomb or BoosterType.VortexHarpoon or BoosterType.VortexBomb => "395",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a board booster"),
    };
}
