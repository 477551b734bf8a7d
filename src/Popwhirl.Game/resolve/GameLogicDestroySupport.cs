/*
 * Both destroy methods pass through one gate, which refuses a bubble that cannot be destroyed and
 * otherwise starts its burst animation, before the game logic singleton does the removal; the pool
 * return skips that gate.
 */
using Game.Screens.GameScreen;
using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>Destroying one bubble with its burst, and returning a bubble to its pool with its cell cleared.</summary>
public static class GameLogicDestroySupport
{
    public static void DestroyExplodeBubble(Bubble bubble, bool inGrid, bool isFalling, bool isBooster, bool needSound, AddScoreType scoreType)
    {
        if (!Burst(bubble)) return;
        Spherix.GameLogic.Instance?.DestroyBubble(bubble, false, inGrid, needSound, isBooster, destroyType.standard, AddScoreType.DefaultBooster, false);
    }

    public static void NewDestroyExplodeBubble(NewDestroyLogic_color? destroyer, Bubble bubble, string? soundKey, bool isBooster, AddScoreType scoreType)
    {
        if (!Burst(bubble)) return;
        // A null or empty key turns the sound off and is passed on as an empty string.
        Spherix.GameLogic.Instance?.NewOnDestroBubble(destroyer, bubble, !string.IsNullOrEmpty(soundKey), isBooster, destroyType.standard, soundKey ?? "", scoreType);
    }

    // Ice-covered bubbles break without the burst.
    private static bool Burst(Bubble bubble)
    {
        // False makes the caller stop, so the bubble stays untouched.
        if (!bubble.CanBeDestroyed()) return false;
        if (bubble is ColorBubble && bubble.CoverType != CoverType.Ice) LogicUtils.ExplodeAnimationBubble(bubble);
        return true;
    }

    public static void ReturnBubbleToStack(Bubble bubble, bool isGrid)
    {
        // Pass isGrid only while the bubble still occupies this cell, which is looked up by its
        // Row and Column before the pool takes it back.
        if (isGrid) Spherix.GameLogic.Instance?.level?.GetGridItem(bubble.Row, bubble.Column)?.ClearBubble();
        (bubble as ChangeColorBubble)?.ReleaseLock();
        LogicUtils.ReturnBubble(bubble);
        Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent());
    }
}
