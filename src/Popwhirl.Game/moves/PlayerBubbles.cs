using Game.Screens.GameScreen;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The player's side of a move. So far only the after-move step that every scroll step ends with and
/// the zone-change hook; the moves counter, the hand and the colour-changing bubbles come with their own work.
/// </summary>
public class PlayerBubbles : SceneComponent
{
    /// <summary>The after-move step: releases the shot's lock, frees input and lets the goals be checked.</summary>
    public void SetNextBubbleExternal()
    {
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.RoadBlock);
        GameScreen_LockInput.UnlockInput(null, false);
        GameLogic.Instance?.CheckGoals();
    }

    /// <summary>Refreshes the hand in shooting mode only; the tap game never shows it.</summary>
    public void ViewTheBubblePool()
    {
    }

    /// <summary>Takes the preset colours of the zone now in play.</summary>
    public void UpdateBubbleAsStackChangeZone(LevelInfo levelInfo)
    {
    }
}
