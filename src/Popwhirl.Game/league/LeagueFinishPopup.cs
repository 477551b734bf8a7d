/*
 * Maps the week's result to one of three localized sentences and writes the reached place into it.
 * WeeklyLeaderboardPopup.UpdateLiga opens it and passes the close callback that grants the chest.
 */
using System.Globalization;
using Popwhirl.Engine;

/// <summary>The end of a league week: the place reached and what it brings; its close grants the chest.</summary>
public class LeagueFinishPopup : Popup
{
    public static readonly PopupName TemplateName = new("Weekly_Leaderboard_Finish");

    public enum LeagueFinishType
    {
        Lose = 0,
        Idle = 1,
        Finish = 2,
    }

    public RichText? descritpion;
    public string KeyReward = "League_Finish_Reward";
    public string KeyIdle = "League_Finish_Idle";
    public string KeyLose = "League_Finish_Lose";

    /// <summary>
    /// The position is written as given, so the caller passes it one-based. An undefined type
    /// throws before the label is checked, even when no label is set.
    /// </summary>
    public void Initialize(LeagueFinishType type, int position)
    {
        string key = type switch
        {
            LeagueFinishType.Finish => KeyReward,
            LeagueFinishType.Idle => KeyIdle,
            LeagueFinishType.Lose => KeyLose,
            _ => throw new ArgumentOutOfRangeException("type_", type, null),
        };
        if (descritpion.IsAlive())
            descritpion!.text = LocalizationController.GetString(key).Replace("{0}", position.ToString(CultureInfo.InvariantCulture));
    }
}
