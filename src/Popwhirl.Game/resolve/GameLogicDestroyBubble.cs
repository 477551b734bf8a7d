using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The single-bubble destroyer of a game logic. So far the plain pop: the bubble scores, leaves its
/// cell and goes back to its pool once; covers, goals and the special kinds come with their own work.
/// </summary>
public class GameLogicDestroyBubble
{
    private readonly Spherix.GameLogic logic;

    public GameLogicDestroyBubble(Spherix.GameLogic logic) => this.logic = logic;

    public void DestroyBubble(Bubble bubble, bool transformVoids, bool isGrid, bool needSound, bool isBooster,
        destroyType dType, AddScoreType addScoreType, bool dontClear)
    {
        if (!Take(bubble)) return;
        if (needSound) SoundPlayer.PlaySoundFx("SFX_Game_Bubble_Pop");
        Finish(bubble, isGrid && !dontClear, isBooster, addScoreType);
    }

    public void DestroyBubble_destroyer(NewDestroyLogic_color? destroyer, Bubble bubble, bool needSound, bool isBooster,
        destroyType dType, string soundKey, AddScoreType scoreType)
    {
        if (!Take(bubble)) return;
        if (needSound && !string.IsNullOrEmpty(soundKey)) SoundPlayer.PlaySoundFx(soundKey);
        destroyer?.OnRemoveBubble(bubble);
        Finish(bubble, true, isBooster, scoreType);
    }

    // A bubble reached twice in one move is destroyed once.
    private static bool Take(Bubble? bubble)
    {
        if (!bubble.IsAlive() || bubble.IsBeingDestroyed) return false;
        bubble.IsBeingDestroyed = true;
        return true;
    }

    private void Finish(Bubble bubble, bool clearCell, bool isBooster, AddScoreType scoreType)
    {
        if (bubble is ChangeColorBubble) GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.ChangeColorMech);
        ScoreLogic.Instance?.SetScoreNotFill(bubble, isBooster, scoreType);
        if (clearCell)
        {
            var cell = logic.level?.GetGridItem(bubble.Row, bubble.Column);
            if (cell != null && cell.bubble == bubble) cell.ClearBubble();
        }
        LogicUtils.ReturnBubble(bubble);
        Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
    }
}
