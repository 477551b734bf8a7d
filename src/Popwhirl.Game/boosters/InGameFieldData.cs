using Popwhirl.Engine;

/// <summary>
/// Per board booster kind: how many wait to be placed on the board at a level start, and whether the
/// player chose to place them. A count is taken only when a booster is placed.
/// </summary>
public static class InGameFieldData
{
    private static string Name(BoosterType type)
    {
        if (type is < BoosterType.Bomb or > BoosterType.VortexBomb) throw new ArgumentOutOfRangeException(nameof(type), type, "not a board booster");
        return type.ToString();
    }

    public static int GetBoosterCount(BoosterType type) => KeyValueStore.GetInt("Booster_InFiled_C0unt_" + Name(type), 0);

    public static void SetBoosterCount(BoosterType type, int count) => KeyValueStore.SetInt("Booster_InFiled_C0unt_" + Name(type), count);

    public static void SetSelected(BoosterType type, bool state) => KeyValueStore.SetInt("CollectedBoosterType_Selected_" + Name(type), state ? 1 : 0);

    public static bool GetSelected(BoosterType type) => KeyValueStore.GetInt("CollectedBoosterType_Selected_" + Name(type), 0) == 1;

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
