using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The rules of the star and crystal rain: which slot's item comes with a refilled cell, its bubble,
/// the stored collected crystals, and the stars still on the board at the end of a level.
/// </summary>
public static class CrystalsAndStarsLogic
{
    public static bool IsStar(LEStarCrystakType type) => type <= LEStarCrystakType.Star3;

    /// <summary>Whether a star or crystal is due for the cell being refilled after <paramref name="stepsCount"/> moves, and which.</summary>
    public static bool FindCurrentElement(CrystalAndStarsDataInGame data, BubbleRainParameters parametrs, LevelInfo level, int stepsCount,
        out LEStarCrystakType type)
    {
        type = LEStarCrystakType.Star1;
        data.CloseLeftSlots();
        bool starOnBoard = data.elements.Exists(s => IsStar(s.type) && s.IsOpen);
        bool crystalOnBoard = data.elements.Exists(s => !IsStar(s.type) && s.IsOpen);
        foreach (var slot in data.elements)
        {
            if (IsStar(slot.type) ? starOnBoard : crystalOnBoard) continue;
            if (slot.inGrid) continue;
            if (!CheckElements(parametrs, level, slot.type, stepsCount)) continue;
            type = slot.type;
            return true;
        }
        return false;
    }

    /// <summary>The threshold test of one slot; a crystal collected in an earlier play never comes again.</summary>
    public static bool CheckElements(BubbleRainParameters parametrs, LevelInfo level, LEStarCrystakType type, int stepsCount) => type switch
    {
        LEStarCrystakType.Star1 => stepsCount >= parametrs.Star1Count,
        LEStarCrystakType.Star2 => stepsCount >= parametrs.Star2Count,
        LEStarCrystakType.Star3 => stepsCount >= parametrs.Star3Count,
        LEStarCrystakType.Crystal1 => !CollectedCrystal(level, 1) && stepsCount >= parametrs.Crystal1,
        LEStarCrystakType.Crystal2 => !CollectedCrystal(level, 2) && stepsCount >= parametrs.Crystal2,
        LEStarCrystakType.Crystal3 => !CollectedCrystal(level, 3) && stepsCount >= parametrs.Crystal3,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public static bool CheckMakeElement(BubbleRainParameters parametrs, LevelInfo level, LEStarCrystakType type, int stepsCount) =>
        CheckElements(parametrs, level, type, stepsCount);

    /// <summary>The kind and number 1 to 3 of a slot's item.</summary>
    public static (CollectableBubbleType kind, int number) ItemOf(LEStarCrystakType type) => type switch
    {
        LEStarCrystakType.Star1 => (CollectableBubbleType.Stars, 1),
        LEStarCrystakType.Star2 => (CollectableBubbleType.Stars, 2),
        LEStarCrystakType.Star3 => (CollectableBubbleType.Stars, 3),
        LEStarCrystakType.Crystal1 => (CollectableBubbleType.Crystal, 1),
        LEStarCrystakType.Crystal2 => (CollectableBubbleType.Crystal, 2),
        LEStarCrystakType.Crystal3 => (CollectableBubbleType.Crystal, 3),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>The slot's bubble for the cell, in the rain colour of the cell; the caller places it.</summary>
    public static Bubble? GenerateBubble(CrystalAndStarsDataInGame data, LevelInfo level, LevelGridItem tile, LEStarCrystakType type)
    {
        Log.Trace($"{type}");
        var (kind, number) = ItemOf(type);
        var color = RandomGenerator_ColorJob.GetColorRain(level, tile);
        var factory = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.BubbleFactory : null;
        var bubble = factory.IsAlive() ? factory!.CreateCollectableBUbble(color, kind) : null;
        if (bubble is ColorBubbleCollectable collectable) collectable.Number = number;
        var slot = data.elements.Find(s => s.type == type);
        if (slot != null && bubble != null)
        {
            slot.inGrid = true;
            slot.currentBubble = bubble;
        }
        return bubble;
    }

    public static bool CollectedCrystal(LevelInfo info, int crystalNumber) => CollectedCrystalInternal(info, crystalNumber);

    public static void SetCollectedCrystal(LevelInfo info, int crystalNumber, bool Value) => SetCollectedCrystalInternal(info, crystalNumber, Value);

    public static bool CollectedCrystalInternal(LevelInfo info, int crystalNumber) =>
        LevelProgress.RainCrystalCollected(info.GetSerializeKey(), crystalNumber);

    public static void SetCollectedCrystalInternal(LevelInfo info, int crystalNumber, bool Value) =>
        LevelProgress.SetRainCrystalCollected(info.GetSerializeKey(), crystalNumber, Value);

    /// <summary>A star reached: one more on the score widget.</summary>
    public static void CollectStar(Bubble? starBubble) => GameLogic.Instance?.AddStar();

    /// <summary>
    /// Pops the first star still on the board; true when one was popped. A remembered star that is no
    /// longer in its cell (it fell, or its bubble went back to its pool) is only closed, never popped.
    /// </summary>
    public static bool FindStarsAndBlop(CrystalAndStarsDataInGame data)
    {
        foreach (var slot in data.elements)
        {
            if (!IsStar(slot.type) || !slot.IsOpen) continue;
            if (!OnBoard(slot))
            {
                slot.isCollected = true;
                continue;
            }
            var bubble = slot.currentBubble!;
            // A star that came with the winning move's refill lands first, so it pops where the player sees it.
            if (bubble.WaitsToFallIn) Tween.Complete(bubble.transform);
            GameLogic.Instance?.DestroyBubble(bubble, true, true, true, false, destroyType.standard, AddScoreType.standard, false);
            // Closed even where the destroy step has not collected it, so the end sequence never loops on it.
            slot.isCollected = true;
            return true;
        }
        return false;
    }

    /// <summary>Whether the slot's bubble still is its item and sits in its own cell of the board.</summary>
    public static bool OnBoard(CrystalAndStarsDataInGameContainer slot)
    {
        if (slot.currentBubble is not ColorBubbleCollectable bubble || !bubble.IsAlive()) return false;
        // A pooled bubble is hidden too; a rain bubble hidden until its fall in starts is still the slot's.
        if (!bubble.sceneObject.activeInHierarchy && !bubble.WaitsToFallIn) return false;
        if (bubble.IsBeingDestroyed || bubble.isFalling) return false;
        var (kind, number) = ItemOf(slot.type);
        if (bubble.currentType != kind || bubble.Number != number) return false;
        var level = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.CurrentLevel : null;
        return level?.GetGridItem(bubble.Row, bubble.Column)?.bubble == bubble;
    }
}
