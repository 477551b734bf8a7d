using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// What a popped crystal, star or pet pays. The level's slot of a crystal or star is marked when it
/// has one; a bubble without its slot is paid all the same, so a destroy never stops half-way.
/// </summary>
internal static class CollectableRewards
{
    public static void CollectCrystal(ColorBubbleCollectable crystal, Vector3 position, LevelInfo? info)
    {
        var fly = crystal as FlyColorBubbleCollectable;
        bool isSnitch = fly is { isSnitch: true };
        int row = fly?.StartRow ?? crystal.Row, column = fly?.StartColumn ?? crystal.Column;
        if (info != null)
            KeyValueStore.SetString(string.Concat("IS_COLLECTED_CRYSTAL_N", Text(crystal.Number), "_", info.GetSerializeKey()), "True");
        if (!isSnitch && info != null)
            KeyValueStore.SetString(LevelInfo.CrystalKey(info.GetSerializeKey(), row, column), "True");
        if (isSnitch && info != null) info.isCollectedSnitch = true;
        else MindalSystem.BuyCoins(1);
    }

    public static void CollectStar(ColorBubbleCollectable star, Vector3 position, LevelInfo? info)
    {
        Spherix.GameLogic.Instance?.AddStar();
        if (info != null)
            KeyValueStore.SetString(string.Concat("LevelStarState", info.GetSerializeKey(), "_", Text(star.Row), "_", Text(star.Column)), "True");
    }

    public static void CollectPet(ColorBubbleCollectable pet, Vector3 position) =>
        Spherix.EventManager.RaiseEventPet(new BubblesCollectedEvent(pet.Type, 1, true));

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
