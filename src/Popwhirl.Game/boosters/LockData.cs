/// <summary>
/// One charged booster's lock: an optional first stage, then the main stage; progress and open state
/// live in the store under keys made of the booster, the condition and the lock's own key.
/// </summary>
public sealed class LockData
{
    /// <summary>
    /// The four families keep counts and open flags of the two stages under separate prefixes, so
    /// both stages can share one suffix without overwriting each other.
    /// </summary>
    private static readonly SavedIntFamily Progress = new("CollectBooster_lockState_");
    private static readonly SavedIntFamily ProgressFirst = new("CollectBooster_FIRST_lockState_");
    private static readonly SavedBoolTextFamily Locked = new("CollectBooster_ISLOCKED_lockState_");
    private static readonly SavedBoolTextFamily LockedFirst = new("CollectBooster_ISLOCKED_FIRST_lockState_");

    public string LockKeyData = "";
    public specialBubbleType collectedBoosterType;
    public CollectLockTypeENUM collectType;
    public CollectLockTypeENUM collectTypeFirst;
    public string DescriptionI18n = "";
    public string CompleteQuestI18n = "";
    public string SelectedBooster = "";
    public int Amount;
    public int AmountFirst;
    public PetType petType = PetType.None;
    public PetType petTypeFirst = PetType.None;

    /// <summary>
    /// The suffix names the stored entry: Fire, CompletedMission and a key "a" give
    /// "Fire_CompletedMission_a". Changing the booster, the condition or LockKeyData therefore
    /// points the lock at other stored progress.
    /// </summary>
    private string Suffix(CollectLockTypeENUM cond) => collectedBoosterType + "_" + cond + "_" + LockKeyData;

    public int ActualAmount
    {
        get => Progress[Suffix(collectType)].Get();
        set
        {
            // Main progress is dropped, without an error, for as long as the first stage is
            // locked.
            if (isLockedFirst) return;
            Progress[Suffix(collectType)].Set(value);
        }
    }

    public int ActualAmountFirst
    {
        get => ProgressFirst[Suffix(collectTypeFirst)].Get();
        set => ProgressFirst[Suffix(collectTypeFirst)].Set(value);
    }

    public bool isLocked
    {
        get
        {
            // This default applies only while no flag is stored: a real booster starts locked,
            // while a lock of kind none follows its first stage.
            bool fallback = collectedBoosterType == specialBubbleType.none ? isLockedFirst : true;
            return (Locked[Suffix(collectType)] with { Default = fallback }).Get();
        }
        set => Locked[Suffix(collectType)].Set(value);
    }

    public bool isLockedFirst
    {
        get
        {
            // The count outranks the stored flag: with AmountFirst 3 and 3 counted, the stage is
            // open whatever flag is stored.
            if (collectTypeFirst == CollectLockTypeENUM.None || ActualAmountFirst >= AmountFirst) return false;
            bool fallback = collectedBoosterType != specialBubbleType.none;
            return (LockedFirst[Suffix(collectTypeFirst)] with { Default = fallback }).Get();
        }
        set => LockedFirst[Suffix(collectTypeFirst)].Set(value);
    }

    /// <summary>
    /// Ends early once the lock is open, so progress stops at the goal. The increment goes through
    /// the ActualAmount setter, which ignores it while the first stage is locked.
    /// </summary>
    internal void AdvanceMain(CollectLockTypeENUM condition, PetType pet)
    {
        if (!isLocked || collectType != condition) return;
        if (condition == CollectLockTypeENUM.CollectedPet && petType != pet) return;
        ActualAmount += 1;
        if (ActualAmount >= Amount) isLocked = false;
    }

    internal void AdvanceFirst(CollectLockTypeENUM condition, PetType pet)
    {
        if (!isLockedFirst || collectTypeFirst != condition) return;
        if (condition == CollectLockTypeENUM.CollectedPet && petTypeFirst != pet) return;
        ActualAmountFirst += 1;
        if (ActualAmountFirst >= AmountFirst) isLockedFirst = false;
    }
}
