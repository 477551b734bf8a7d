using System.Numerics;
using Game.Screens.GameScreen;
using Spherix;

/// <summary>
/// What a popped crystal, star or pet pays. The level's slot of a crystal or star is closed when it
/// has one; a bubble without its slot is paid all the same, so a destroy never stops half-way.
/// </summary>
internal static class CollectableRewards
{
    public static void CollectCrystal(ColorBubbleCollectable crystal, Vector3 position, LevelInfo? info)
    {
        MatchLogic.Instance?.CSData.MarkCollected(crystal);
        if (info != null) CrystalsAndStarsLogic.SetCollectedCrystal(info, crystal.Number, true);
        if (crystal is FlyColorBubbleCollectable fly)
            GameScreen_Reward.AddCrystalItemAndMoveDown(position, fly.StartRow, fly.StartColumn, info, fly.isSnitch);
        else GameScreen_Reward.AddCrystalItemAndMoveDown(position, crystal.Row, crystal.Column, info, false);
    }

    public static void CollectStar(ColorBubbleCollectable star, Vector3 position, LevelInfo? info)
    {
        MatchLogic.Instance?.CSData.MarkCollected(star);
        Spherix.GameLogic.Instance?.AddStar();
        GameScreen_Reward.AddStarsItemAndMoveDown(position, star.Row, star.Column, info, false);
    }

    public static void CollectPet(ColorBubbleCollectable pet, Vector3 position) => GameScreen_Reward.AddRewardItemAndMoveDown(pet, position, pet);
}
