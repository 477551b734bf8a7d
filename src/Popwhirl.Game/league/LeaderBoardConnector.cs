using Popwhirl.Engine;
using Spherix;

/// <summary>One row of a per-level ranking: a bot, or the heroine with her best now or before this play.</summary>
public sealed class LeaderboardContainer_float
{
    public string Name = "";
    public Sprite? Icon;
    public int Score;
    public bool isPlayer;
    public bool isOldPlayer;
}

/// <summary>The per-level rankings' bots, held by the level catalogue; the rows of one level for the player's group.</summary>
public class LeaderBoardConnector
{
    public LeaderboardBotData? bots;
    private bool loaded;

    /// <summary>The ranking asset, read from the resources on first use when none was set.</summary>
    public LeaderboardBotData? Data
    {
        get
        {
            if (bots == null && !loaded)
            {
                loaded = true;
                bots = Resources.Load<LeaderboardBotData>(LeaderboardBotData.ResourceName);
                if (bots == null) Log.Warning("rankings: no " + LeaderboardBotData.ResourceName + " asset; levels have no rivals");
            }
            return bots;
        }
    }

    /// <summary>The bots' rows of level <paramref name="number"/> of <paramref name="info"/>'s type, those with a score above 0.</summary>
    public LeaderboardContainer_float[] GetPlayerDataAtGroup(int number, LevelInfo info)
    {
        var group = Group(Data, (int)GlobalParametrs.getGroup());
        if (group == null) return Array.Empty<LeaderboardContainer_float>();
        var rows = new List<LeaderboardContainer_float>();
        foreach (var (_, bot) in group.getContainer().OrderBy(p => p.Key))
        {
            int score = bot.GetScoreCount(number, info);
            if (score > 0) rows.Add(new LeaderboardContainer_float { Name = bot.Name, Icon = bot.icon, Score = score });
        }
        return rows.ToArray();
    }

    /// <summary>
    /// The player's group's bots, else the group two below, else the first, else the last; a list
    /// shorter than the group index falls back to the first entry with a log line.
    /// </summary>
    internal static LeaderboardBotContaienrGroup? Group(LeaderboardBotData? data, int g)
    {
        var list = data?.bots;
        if (list == null || list.Count == 0) return null;
        if (g >= list.Count)
        {
            Log.Warning("rankings: no bot group " + g + " (of " + list.Count + "); the first is used");
            g = 0;
        }
        var group = list[g];
        if (group.botContainers.Count == 0) group = list[Math.Max(g - 2, 0)];
        if (group.botContainers.Count == 0) group = list[0];
        if (group.botContainers.Count == 0) group = list[^1];
        return group;
    }

    /// <summary>The heroine's row: her icon and name key from the ranking asset.</summary>
    public LeaderboardContainer_float Heroine(int score, bool old = false) => new()
    {
        Name = Data?.TirraGGName ?? "",
        Icon = Data?.TirraGGSprite,
        Score = score,
        isPlayer = !old,
        isOldPlayer = old,
    };

    /// <summary>The heroine's 1-based place on a played level: her best score among the level's bots; 1 without rivals.</summary>
    public int PlaceOf(LevelInfo info)
    {
        var rows = GetPlayerDataAtGroup(info.Number, info).ToList();
        if (rows.Count == 0) return 1;
        rows.Add(Heroine(info.ScoreCount));
        rows.Sort(new WinPopup_LeaderboardPanel.LeaderBoardSortComparer());
        return rows.FindIndex(r => r.isPlayer) + 1;
    }
}
