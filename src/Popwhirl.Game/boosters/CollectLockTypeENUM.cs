/// <summary>What a stage of a charged-booster lock counts.</summary>
public enum CollectLockTypeENUM
{
    None = 0,
    CompletedMission = 1,
    CompletedRiddle = 2,
    CollectedPet = 3,
}
