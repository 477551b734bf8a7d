namespace Spherix;

/// <summary>The quests' order.</summary>
public static class QuestsPopup
{
    /// <summary>Quests by their number, smallest first.</summary>
    public sealed class ComparerStandartQuestInfo : IComparer<StandartQuestsInfo>
    {
        public int Compare(StandartQuestsInfo? x, StandartQuestsInfo? y)
        {
            int a = x?.QuestNumber ?? 0, b = y?.QuestNumber ?? 0;
            return a > b ? 1 : a < b ? -1 : 0;
        }
    }
}
