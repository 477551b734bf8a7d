/*
 * Maps tile records to sprite names and fallback captions through pure switch expressions, with no
 * state kept between calls. Main answers for a tile's body and Cover for the layer over it; Tool
 * overrides three tile types for the tool buttons and hands the rest to Main. The two private
 * helpers turn blocker and booster types into sprite names.
 */
using Spherix;
namespace LevelEditor;

/// <summary>Which of the game's sprites shows a tile record in the editor, and a short caption where none does.</summary>
public static class EditorIcons
{
    /// <summary>
    /// Arms are tried in order, so the IceBlocker_void arm must stay above the general Blocker arm:
    /// health 3 gives Blocker_IceFull, 1 gives Blocker_IceBroken, other values the plain sprite. A
    /// null item gives no sprite and an empty caption.
    /// </summary>
    public static (string? sprite, string caption) Main(NewTileItem? item) => item?.type switch
    {
        null => (null, ""),
        TileType.Bubble => ($"Bubble_{item.ColorType}", ""),
        TileType.Blocker when item.BlockerType == BlockerBubbleType.IceBlocker_void => (item.healthState switch { 3 => "Blocker_IceFull", 1 => "Blocker_IceBroken", _ => "Blocker_IceBlocker_void" }, ""),
        TileType.Blocker => (BlockerSprite(item.BlockerType), ""),
        TileType.Booster => (BoosterSprite(item.BoosterType), BoosterSprite(item.BoosterType) == null ? item.BoosterType.ToString()[..2] : ""),
        TileType.Random => ("LE_Random" + ((int)item.RandomType + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ""),
        TileType.RandomCollect => ("Bubble_Default", "C"),
        TileType.NewMechanic => item.MechType switch
        {
            MechanicType.changeColorBubble => ("LE_ChangeColor", ""),
            MechanicType.flyColorBubble => ("LE_FlyBubble", ""),
            MechanicType.flyColorBubbleCollectable => ("LE_FlyCollect", ""),
            _ => ("Bubble_Default", "M"),
        },
        TileType.EnemyBlock => ("LE_EnemyBlock", ""),
        TileType.Enemy => (null, item.EnemyType == EnemyType.EmptyEnemy ? "e" : "E"),
        TileType.RandomEmptyCall => ("LE_EmptyBubble", "?"),
        _ => (null, item.type.ToString()[..1]),
    };

    public static string? Cover(NewTileItem item) => item.CoverType == CoverType.None ? null : $"Cover_{item.CoverType}";

    /// <summary>The icon of a tool on its tile button.</summary>
    public static (string? sprite, string caption) Tool(NewTileItem tool) => tool.type switch
    {
        TileType.Empty => ("LE_Erase", ""),
        TileType.Enemy => ("Enemy_Idle", ""),
        TileType.Cover => ($"Cover_{tool.CoverType}", ""),
        _ => Main(tool),
    };

    private static string? BlockerSprite(BlockerBubbleType type) => $"Blocker_{type}";

    /// <summary>
    /// Null makes Main caption the tile with the first two letters of the booster's name instead.
    /// </summary>
    private static string? BoosterSprite(BoosterBubbleType type) => type switch
    {
        BoosterBubbleType.ColorBomb => "Booster_RainbowBubble_NoShadow",
        BoosterBubbleType.Bomb => "Booster_SuperBombBubble_NoShadow",
        BoosterBubbleType.FrozenCone => "Booster_FrozenBubble_NoShadow",
        _ => null,
    };
}
