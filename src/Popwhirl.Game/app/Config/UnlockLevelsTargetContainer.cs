/// <summary>One row of the feature-unlock table: the levels at which features open for one test group.</summary>
public sealed class UnlockLevelsTargetContainer
{
    public PlayerGroup group = PlayerGroup.group1;

    /// <summary>Purchase of SuperAim, UndoBooster and FrozenBubble.</summary>
    public int SuperAimBoosterUnlockLevel;
    public int Show3BubbleBoosterUnlockLevel;
    public int RainbowBubbleBoosterUnlockLevel;
    public int SuperBombBoosterUnlockLevel;
    public int nextLevelOpenDayliQuests;
    public int nextLevelOpenFortuneWheel;
    public int FrozenConeOpenLevel;
    public int FireWallOpenLevel;
    public int HarpoonOpenLevel;
    public int ShowFeedbackPopupLevel = 21;
    public int OpenCollectBoosterPanelLevel = 8;
    public FilledSpecialBubbleType fileldBoosterType = FilledSpecialBubbleType.explode;
    public int SpecialOfferSimple = 15;
    public int SpecialOfferMain = 21;
    public int OpenLeaderboardLevel = 10;
    public int OpenDailyRewardAtDay = 10;
    public int FreeAddBubbleTolevel = 20;
    public int PiggOpenLevel = 20;
}
