using Popwhirl.Engine;

namespace Spherix;

/// <summary>Destroys a bubble by letting it fall out of the grid instead of popping it.</summary>
public static class GameLogicFalling
{
    /// <summary><paramref name="act"/> runs when the fall has ended, at once for a bubble that cannot fall; never for a sticky blocker.</summary>
    public static void DestroyBubbleFalling(Bubble bubble, Action? act, bool inGrid)
    {
        var logic = GameLogic.Instance;
        if (logic == null || !bubble.IsAlive()) return;
        if (!logic.GameWon) FlyTextSupport.Instance?.DestroyBubbleAction();
        if (bubble is BlockerBubble { Type: BlockerBubbleType.StickyBubble })
        {
            logic.DestroyBubble(bubble, true, true, true, false, destroyType.standard, AddScoreType.standard, false);
            SoundPlayer.PlaySoundFx("Sticky");
            return;
        }
        // Only the bubble's own cell is emptied; a cell off the grid or holding another bubble is left alone.
        var cell = logic.level?.GetGridItem(bubble.Row, bubble.Column);
        if (cell != null && cell.bubble == bubble) cell.ClearBubble();
        if (bubble.sceneObject.activeInHierarchy) Falling.Of(bubble).Fall(act, true);
        else
        {
            if (bubble is ColorBubble fallen) Falling.CountFall(fallen);
            act?.Invoke();
        }
        logic.OnBubbleExploded(bubble, true, false, AddScoreType.standard);
        if (bubble is ColorBubble color)
        {
            var collected = new BubblesCollectedEvent(color.Type, 1, false);
            EventManager.RaiseEvent(collected);
            EventManager.RaiseEventAll(collected);
        }
    }
}
