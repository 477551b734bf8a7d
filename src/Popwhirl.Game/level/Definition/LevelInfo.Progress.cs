using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

// The level's progress, kept by LevelProgress under keys built from its serialise key K and its
// next-level key NK. Every read and write goes to the store; nothing is cached.
public partial class LevelInfo
{
    private bool IsQuestLevel => LIQuestData is { isQuest: true };

    /// <summary>K: the track name followed by the number; a quest level adds its group and "_DUNGE".</summary>
    public string GetSerializeKey() => IsQuestLevel
        ? string.Concat(Levelkey.ToString(), "_", LIQuestData.UniqueQuestGroupID, "_", Number.ToString(CultureInfo.InvariantCulture), "_DUNGE")
        : string.Concat(Levelkey.ToString(), Number.ToString(CultureInfo.InvariantCulture));

    /// <summary>NK: one per track, or one per quest.</summary>
    public string NextLevelKey() => IsQuestLevel
        ? string.Concat(Levelkey.ToString(), "_", LIQuestData.UniqueQuestGroupID, "_DUNGE")
        : Levelkey.ToString();

    public int GetStarsCount
    {
        get => LevelProgress.StarsOf(GetSerializeKey());
        set => LevelProgress.SetStars(GetSerializeKey(), value);
    }

    public int ScoreCount
    {
        get => LevelProgress.ScoreOf(GetSerializeKey());
        set => LevelProgress.SetScore(GetSerializeKey(), value);
    }

    public int ScoreCountOld
    {
        get => LevelProgress.OldScoreOf(GetSerializeKey());
        set => LevelProgress.SetOldScore(GetSerializeKey(), value);
    }

    /// <summary>The free pack waiting for a replay; a stored text that names no pack reads as none.</summary>
    public FreeBoostersPack freeBooster
    {
        get => LevelProgress.FreePackOf(GetSerializeKey());
        set => LevelProgress.SetFreePack(GetSerializeKey(), value);
    }

    public bool isCollectedSnitch
    {
        get => LevelProgress.SnitchCollected(GetSerializeKey());
        set => LevelProgress.SetSnitchCollected(GetSerializeKey(), value);
    }

    /// <summary>The level makes the flyer and it has not been collected yet.</summary>
    public bool IMakeSnitch => isMakeSnitch && !isCollectedSnitch;

    private static SnitchConfig ConfigSnitch => LevelInfoSaver.GetSingleton()?.Configuration.configSnitch ?? HostState<SnitchConfig>.Current; // the built-in settings

    public int snitchShotCountWait => isMaySnitchParametrs ? snitchShotCountWait_ : ConfigSnitch.snitchShotCountWait;

    public float SnitchPercentValue => isMaySnitchParametrs ? SnitchPercentValue_ : ConfigSnitch.SnitchPercentValue;

    public int snitchWaitShotCountToExit => isMaySnitchParametrs ? snitchWaitShotCountToExit_ : ConfigSnitch.snitchWaitShotCountToExit;

    public int crystalAddCount_snitch => isMaySnitchParametrs ? crystalAddCount_snitch_ : ConfigSnitch.crystalAddCount_snitch;

    /// <summary>Free boosters granted at the start of the current level; one count for all levels.</summary>
    public int RepleyCauntADS
    {
        get => BoosterState.FreeBoosterRepeatCount;
        set => BoosterState.FreeBoosterRepeatCount = value;
    }

    /// <summary>The collected flag of the crystal at a cell, under the key the caller's progress uses.</summary>
    internal static bool IsCrystalCollected(string key, int row, int column) => LevelProgress.CrystalCollected(key, row, column);

    /// <summary>
    /// The lock state of the quest level <paramref name="checkInfo"/> in <paramref name="quest"/>, and
    /// in <paramref name="lockedText"/> the number the quest button shows while it waits. Data that
    /// does not reach (no quest data, a missing earlier step) reads as locked.
    /// </summary>
    public int CheckQuestAsState(LevelInfo checkInfo, StandartQuestsInfo quest, out string lockedText) =>
        (int)QuestState(checkInfo, quest, out lockedText);

    private static StandardQuestLockedState_Level QuestState(LevelInfo? checkInfo, StandartQuestsInfo? quest, out string lockedText)
    {
        lockedText = "";
        var q = checkInfo?.LIQuestData;
        if (checkInfo == null || q == null) return StandardQuestLockedState_Level.fullLocked;
        string nk = checkInfo.NextLevelKey();
        int next = LevelProgress.StoredNext(nk);
        int stars = LevelProgress.QuestStarsOf(nk);
        int levels = LevelProgress.QuestLevelsOf(nk);
        int starsLeft = q.StarsCount - stars;
        int levelsLeft = q.LockedLeveCount - levels;

        if (q.needStarsCounter && starsLeft < 1) return StandardQuestLockedState_Level.Unlocked;
        if (q.isLockedLevel && levelsLeft < 1) return StandardQuestLockedState_Level.Unlocked;
        if (next > checkInfo.Number) return StandardQuestLockedState_Level.Unlocked;
        if (next == checkInfo.Number)
        {
            if (q.needStarsCounter)
            {
                lockedText = Text(starsLeft);
                return StandardQuestLockedState_Level.showUInlockState;
            }
            if (q.isLockedLevel)
            {
                lockedText = Text(levelsLeft);
                return StandardQuestLockedState_Level.showUInlockState;
            }
            return StandardQuestLockedState_Level.Unlocked;
        }
        if (checkInfo.Number < 2) return StandardQuestLockedState_Level.fullLocked;

        var steps = quest?.levelsDataHard;
        int stepIndex = checkInfo.Number - 2;
        var previous = steps != null && stepIndex < steps.Count ? steps[stepIndex]?.getLevel : null;
        // A previous step that does not come before this one would recurse for ever.
        if (previous == null || previous.Number >= checkInfo.Number) return StandardQuestLockedState_Level.fullLocked;
        if (QuestState(previous, quest, out _) != StandardQuestLockedState_Level.Unlocked) return StandardQuestLockedState_Level.fullLocked;
        lockedText = q.isLockedLevel ? Text(levelsLeft) : q.needStarsCounter ? Text(starsLeft) : Text(previous.Number);
        return StandardQuestLockedState_Level.showUInlockState;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
