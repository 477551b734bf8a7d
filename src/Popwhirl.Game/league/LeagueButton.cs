using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The league button of the main screen: the week's countdown, a press opens the weekly league, and
/// after the entry steps it opens the league by itself when something is new: a waiting reward, a
/// climb, a new day, or five level starts since it last did so. In the switch window after the
/// result was seen it hides.
/// </summary>
public class LeagueButton : SceneComponent
{
    public AnimatedButton? button;
    public RichText? timeData;
    /// <summary>What shows and hides with the countdown (its plate); the text's own object when unset.</summary>
    public SceneObject? timeObject;

    private long shownSeconds = -1;

    private static GlobalLeaderboardController? League => GlobalLeaderboardController.Instance is { } l && l.IsAlive() ? l : null;

    protected override void Start()
    {
        if (button.IsAlive())
        {
            button!.onClick.RemoveAllListeners();
            button.onClick.AddListener(Open);
        }
        // An asset without leagues leaves nothing to show.
        if (League is { isFindedLiga: false } || League == null) sceneObject.SetActive(false);
    }

    /// <summary>True when it opened the weekly league popup.</summary>
    public bool CheckFromUpdate()
    {
        var league = League;
        if (league == null || !league.isFindedLiga || !GlobalLeaderboardController.Unlocked) return false;
        if (league.Paused)
        {
            sceneObject.SetActive(false);
            return false;
        }
        if (!league.RewardData.isMakeReward)
        {
            int n = league.PlayerRow(league.dataAsBot);
            bool seenToday = league.GetLastEnterDate.Date >= Clock.Today;
            if (n >= league.OldPositionInPopup && seenToday && GlobalStates.PlayCounterLeaderBoard < 5) return false;
        }
        OpenPopup();
        return true;
    }

    /// <summary>Opened by the rule: the level-start count begins again.</summary>
    public void OpenPopup()
    {
        GlobalStates.PlayCounterLeaderBoard = 0;
        Open();
    }

    // A press opens the league without touching the count.
    private void Open()
    {
        var screen = LevelScreen.Instance;
        if (!screen.IsAlive()) return;
        screen!.OpenPopup<WeeklyLeaderboardPopup>(WeeklyLeaderboardPopup.TemplateName, p => p.StartRoutine(p.Initialize()));
    }

    protected override void Update()
    {
        if (!timeData.IsAlive()) return;
        var league = League;
        bool shown = league != null && league.isFindedLiga && GlobalLeaderboardController.Unlocked && !league.Paused;
        var plate = timeObject.IsAlive() ? timeObject! : timeData!.sceneObject;
        if (plate.activeSelf != shown) plate.SetActive(shown);
        if (!shown) return;
        var left = league!.DateEnd - Clock.Now;
        // The text changes once a second: it is built only then.
        long whole = (long)left.TotalSeconds;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        if (whole >= 1 && LeagueWeek.Countdown(left) is { } text) timeData!.text = text;
    }
}
