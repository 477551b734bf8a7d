using Popwhirl.Engine;

/// <summary>
/// One charged booster's lock: an optional first stage, then the main stage; progress and open state
/// live in the store under keys made of the booster, the condition and the lock's own key.
/// </summary>
public sealed class LockData
{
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

    private string Suffix(CollectLockTypeENUM cond) => collectedBoosterType + "_" + cond + "_" + LockKeyData;

    public int ActualAmount
    {
        get => KeyValueStore.GetInt("CollectBooster_lockState_" + Suffix(collectType), 0);
        set
        {
            if (isLockedFirst) return;
            KeyValueStore.SetInt("CollectBooster_lockState_" + Suffix(collectType), value);
        }
    }

    public int ActualAmountFirst
    {
        get => KeyValueStore.GetInt("CollectBooster_FIRST_lockState_" + Suffix(collectTypeFirst), 0);
        set => KeyValueStore.SetInt("CollectBooster_FIRST_lockState_" + Suffix(collectTypeFirst), value);
    }

    public bool isLocked
    {
        get
        {
            string key = "CollectBooster_ISLOCKED_lockState_" + Suffix(collectType);
            bool fallback = collectedBoosterType == specialBubbleType.none ? isLockedFirst : true;
            return SavedText.ReadBool(KeyValueStore.GetString(key, SavedText.WriteBool(fallback)), fallback);
        }
        set => KeyValueStore.SetString("CollectBooster_ISLOCKED_lockState_" + Suffix(collectType), SavedText.WriteBool(value));
    }

    public bool isLockedFirst
    {
        get
        {
            if (collectTypeFirst == CollectLockTypeENUM.None || ActualAmountFirst >= AmountFirst) return false;
            string key = "CollectBooster_ISLOCKED_FIRST_lockState_" + Suffix(collectTypeFirst);
            bool fallback = collectedBoosterType != specialBubbleType.none;
            return SavedText.ReadBool(KeyValueStore.GetString(key, SavedText.WriteBool(fallback)), fallback);
        }
        set => KeyValueStore.SetString("CollectBooster_ISLOCKED_FIRST_lockState_" + Suffix(collectTypeFirst), SavedText.WriteBool(value));
    }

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
