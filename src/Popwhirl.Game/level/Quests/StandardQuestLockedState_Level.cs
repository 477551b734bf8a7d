/// <summary>The lock state of a quest level.</summary>
public enum StandardQuestLockedState_Level
{
    fullLocked = 0,
    showUInlockState = 1,
    Unlocked = 2,
}
