/// <summary>A destroy task's filter: how the bubble went, and optionally its colour.</summary>
public sealed class DestroyData
{
    public enum DestroySelect
    {
        Any = 0,
        Color = 1,
    }

    /// <summary>How a bubble left the board: popped in a group, fell, frost or fire.</summary>
    public enum DestroyType
    {
        Blop = 0,
        Fall = 1,
        Frozen = 2,
        Fire = 3,
    }

    public DestroySelect selectType;
    public DestroyType destroyType;
    public ColorBubbleType color;

    public bool CheckEnterData(CollectBubbleEvent e) => e.type == destroyType && (selectType == DestroySelect.Any || e.color == color);
}

/// <summary>A pet task's filter: any pet or one kind, any colour or one.</summary>
public sealed class SavePetData
{
    public enum SavePetType
    {
        Any = 0,
        Pet = 1,
    }

    public enum SavePetColorType
    {
        Any = 0,
        Color = 1,
    }

    public SavePetType selectPetType;
    public SavePetColorType selectColorType;
    public PetType petType;
    public ColorBubbleType color;

    public bool CheckEnterData(CollectPetData e) =>
        (selectPetType == SavePetType.Any || e.petType == petType) && (selectColorType == SavePetColorType.Any || e.color == color);
}

/// <summary>A level task's filter. The streak and one-session flags take no part in the match.</summary>
public sealed class CompleteLevels
{
    public enum levelType
    {
        standard = 0,
        quest = 1,
    }

    public enum completeStack
    {
        any = 0,
        stack = 1,
    }

    public enum completeType
    {
        any = 0,
        Rickoshet = 1,
        notRickoshet = 2,
        notUsedBoosters = 3,
    }

    public levelType LevelType;
    public completeStack LevelStackType;
    public completeType CompleteType;
    public bool isOneSession;
    public bool isHard;
    public bool hasGem;

    public bool CheckEnterData(LevelWinEventContainer e)
    {
        if (e.hasGem != hasGem || e.isHard != isHard || e.LevelType != LevelType) return false;
        return CompleteType switch
        {
            completeType.Rickoshet => e.CompleteType == completeType.Rickoshet,
            completeType.notRickoshet => e.CompleteType == completeType.notRickoshet,
            completeType.notUsedBoosters => !e.isUsedBooster,
            _ => true,
        };
    }
}

/// <summary>A stars-or-score task's filter.</summary>
public sealed class StarCollect
{
    public enum CollectStartType
    {
        Stars = 0,
        Score = 1,
    }

    /// <summary>Whether the level had been won before this win.</summary>
    public enum levelType
    {
        Complited = 0,
        NotComplited = 1,
        Any = 2,
    }

    public CollectStartType CollectType;
    public levelType LevelType;

    public bool CheckEnterData(StarCollectContainer e) => (LevelType == levelType.Any || LevelType == e.LevelType) && e.CollectType == CollectType;
}

/// <summary>A booster task's filter: a bought booster of one kind, or a charged one of one kind.</summary>
public sealed class SetUsedBooster
{
    public enum BoosterType
    {
        purchase = 0,
        cumulative = 1,
    }

    public BoosterType type;
    public PurchasableBoosterBubbleType purchaseType;
    public specialBubbleType specType;

    public bool CheckEnterData(UsedBoosterContainer e) =>
        e.type == type && (type == BoosterType.purchase ? e.purchaseType == purchaseType : e.specType == specType);
}

/// <summary>The five filters of a task; only the one of its type is read.</summary>
public sealed class EventTypeContainer_hard
{
    public DestroyData destroyData = new();
    public SavePetData savePetData = new();
    public CompleteLevels completeLevels = new();
    public StarCollect starCollect = new();
    public SetUsedBooster setUsedBooster = new();
}
