using Spherix;

/// <summary>One hard step of a quest: its alternative levels, easiest first, and its unlock rule.</summary>
public class StandartInfoStepsToLevel
{
    public List<LevelInfo> levels = new();
    public LevelInfoQuestData LIQuestData = new();

    /// <summary>Which alternative is played, stored under the first alternative's key.</summary>
    public int getHardLevel
    {
        get => levels.Count == 0 || levels[0] == null ? 0 : LevelProgress.QuestStepOf(levels[0].GetSerializeKey());
        set
        {
            if (levels.Count > 0 && levels[0] != null) LevelProgress.SetQuestStep(levels[0].GetSerializeKey(), value);
        }
    }

    /// <summary>The alternative the hard counter selects; the last one at or past the list's end.</summary>
    public LevelInfo? getLevel
    {
        get
        {
            if (levels.Count == 0) return null;
            int i = getHardLevel;
            return i >= 0 && i < levels.Count ? levels[i] : levels[^1];
        }
    }
}
