/*
 * Keys the game screen's controls for tutorial steps: GSTutorialItems.Add registers a control
 * under a value, and Find returns the first live one with it.
 */
namespace Tutorial.ZonePointer;

/// <summary>The kinds of an in-level tutorial step.</summary>
public enum ZoneType_Game
{
    /// <summary>
    /// As zero, this is also the currentType of a CheckTutorialItem_GS that sets none.
    /// </summary>
    ClickEmpty = 0,
    PopupMessage = 1,
    ShotBubble = 2,
    SwapBubble = 3,
    ClickSuperAIM = 4,
    ClickShow3Bubble = 5,
    ClickUndo = 6,
    ClickRainbowBomb = 7,
    ClickSunBomb_downPanel = 8,
    ClickLeftCumulativeBooster = 9,
    ClickRightCumulativeBooster = 10,
    StartCross = 11,
    StopCrossAndShot = 12,
    SwipeFinger = 13,
    ShowBubbleAtIndexAndShot = 14,
    ReflectionFromWall = 15,
    Tutorial_HowToShoot = 16,
    Shot_MNOOGOO_Bubble = 17,
    LevelGoals = 18,
    NewCumulativePoint = 19,
    RemainingMoves = 20,
}
