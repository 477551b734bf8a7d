/*
 * Runs the weekly league popup as a chain of routines. Initialize chooses between the locked and
 * the open view, ranks the entries, builds one card for each and starts waitCoro, which reveals
 * the cards and, after a climb, hands over to OnAnimation. When a result is pending, Initialize
 * also calls UpdateLiga; closing the finish popup runs Finished, which acknowledges the result and
 * runs Initialize again. The routines share the card lists, oldElement, newElement and the two
 * star counts, so a new Initialize stops the running show before it replaces them.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The weekly league: the league's bots and the player by stars, with each rewarded place's chest.
/// A climb since the last visit today shows the old card shrink away and the list scroll to the new
/// place; a pending result opens the finish popup, whose close grants the chest and starts the
/// player's next week.
/// </summary>
public class WeeklyLeaderboardPopup : Popup
{
    public static readonly PopupName TemplateName = new("Weekly_Leaderboard_Popup");

    public List<SceneObject> lockers = new();
    public List<SceneObject> unlockers = new();
    public RichText? lockedText;
    public LeaderboardCardElement_Liga? ElementTemplate;
    public RectTransform? parentToElements;
    public RectTransform? Centrl;
    public RichText? DescriptionLigaName;
    public Image? LigaBadge;
    /// <summary>
    /// Holds all built cards, for cleaning up and renumbering. generatedElements holds those that
    /// waitCoro reveals in turn, which leaves out the player's new card after a climb.
    /// </summary>
    public List<LeaderboardCardElement_Liga> cardElements = new();
    public List<LeaderboardCardElement_Liga> generatedElements = new();
    /// <summary>
    /// The old card exists only after a climb and marks the place the player left; the new one is
    /// the player's present place.
    /// </summary>
    public LeaderboardCardElement_Liga? oldElement, newElement;
    /// <summary>
    /// The full row height, read from each fresh clone before any collapse; OnAnimation opens the
    /// new card to it.
    /// </summary>
    public float ySize;
    public float GenerateTimeInterval = 0.05f;
    public float WaitAnimation = 0.5f;
    public int oldStarsCount, newStarsCount;
    public RichText? timeData;
    public ContentSizeFitter? sizeFilter;
    public VerticalLayoutGroup? HorizontalLayoutGroup;
    /// <summary>
    /// False while a result is waiting to be acknowledged, which keeps the countdown blank.
    /// </summary>
    public bool needTimer = true;

    private Routine? showing;
    /// <summary>
    /// The whole second last written; -1 means that nothing is on display, so the next countdown is
    /// written at once.
    /// </summary>
    private long shownSeconds = -1;

    private static GlobalLeaderboardController? League => GlobalLeaderboardController.Instance is { } l && l.IsAlive() ? l : null;

    /// <summary>Unlocked, and not in the switch window once the result was acknowledged.</summary>
    public static bool isAvaliable => GlobalLeaderboardController.Unlocked && League is { } l && !l.Paused && l.isFindedLiga;

    /// <summary>
    /// Can run again on the same popup, as it does after a result, so it clears the earlier cards
    /// first.
    /// </summary>
    public IEnumerator Initialize()
    {
        var league = League;
        bool open = isAvaliable;
        foreach (var x in lockers) Show(x, !open);
        foreach (var x in unlockers) Show(x, open);
        if (!open || league == null)
        {
            if (lockedText.IsAlive())
                lockedText!.text = LocalizationController.GetString("WeeklyLeaderboard_lockedUntil").Replace("{0}", GlobalLeaderboardController.UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield break;
        }
        // The old show has to stop before its cards are destroyed and the lists it loops over are
        // cleared.
        StopRoutine(showing);
        foreach (var c in cardElements)
            if (c.IsAlive()) EngineObject.Destroy(c.sceneObject);
        cardElements.Clear();
        generatedElements.Clear();
        oldElement = newElement = null;

        // The old count is read before the next lines overwrite it. Storing the present count
        // means that the next visit counts up from here.
        oldStarsCount = league.PlayerStarsCountOld;
        newStarsCount = league.PlayerStarsCount;
        league.PlayerStarsCountOld = league.PlayerStarsCount;
        var reward = league.RewardData;
        var shown = league.ShownLeague();
        if (DescriptionLigaName.IsAlive()) DescriptionLigaName!.text = shown != null ? LocalizationController.GetString(shown.LigaLocalizationKey) : "";
        if (LigaBadge.IsAlive()) LigaBadge!.sprite = shown?.Badge;
        // Has to be read before GetLastEnterDate is set to today further down, or it would be true
        // on every visit.
        bool sameDay = league.GetLastEnterDate.Date == Clock.Today;
        bool climbPossible = !reward.isMakeReward && league.isMakeNext && sameDay;

        var icon = LevelInfoSaver.GetSingleton()?.BotsData.Data?.TirraGGSprite;
        string name = PlayerName();
        var me = LigaBot.Player(LigaBot.PlayerKey, league.PlayerStarsCount, icon, name);
        // The player is ranked together with the bots, and IndexOf then finds that same object,
        // giving a zero-based place.
        var entries = LigaBot.Rank((shown?.Bots ?? new()).Append(me));
        int n = entries.IndexOf(me);
        // Read before the present place replaces it; a lower index is a better place, so a climb
        // is n < o.
        int o = league.OldPositionInPopup;
        league.OldPositionInPopup = n;
        bool climb = climbPossible && n < o;
        // The second entry stands where the player was. It goes in at o + 1 because the player's
        // new entry above has moved that place down by one; Min covers a stored place beyond the
        // list's end.
        if (climb) entries.Insert(Math.Min(o + 1, entries.Count), LigaBot.Player(LigaBot.PlayerOldKey, league.PlayerStarsCount, icon, name));

        for (int j = 0; j < entries.Count; j++)
        {
            // Gives the place shown before and after the climb. With o = 3 and n = 1, the list is
            // A, player, B, C, old, D: B goes from 2 to 3, C from 3 to 4, the old card keeps 4 and
            // D keeps 5.
            int u = j + 1;
            (int first, int after) = !climb || j <= n ? (u, u) : j < o + 1 ? (j, u) : (j, j);
            var card = EngineObject.Instantiate(ElementTemplate!, parentToElements);
            card.sceneObject.SetActive(true);
            card.sceneObject.name = entries[j].BotSerializeKey;
            if (card.myCanvasAlpha.IsAlive()) card.myCanvasAlpha!.alpha = 0;
            card.transform.localScale = Vector3.One;
            card.Initialize(entries[j], first, after, shown, false);
            ySize = ((RectTransform)card.transform).sizeDelta.Y;
            var key = entries[j].BotSerializeKey;
            if (key == LigaBot.PlayerOldKey)
            {
                oldElement = card;
                if (sameDay) card.ShowStars(oldStarsCount);
                generatedElements.Add(card);
            }
            else if (key == LigaBot.PlayerKey)
            {
                newElement = card;
                league.OldPositionInPopup = j;
                if (climb)
                {
                    // The new card starts flat and takes no row height. It is also left out of
                    // generatedElements, so it stays unseen until OnAnimation opens it.
                    card.transform.localScale = new Vector3(1, 0, 1);
                    LeagueMotion.Height((RectTransform)card.transform, 0);
                }
                else
                {
                    if (sameDay) card.ShowStars(oldStarsCount);
                    generatedElements.Add(card);
                }
            }
            else generatedElements.Add(card);
            cardElements.Add(card);
            UpdateHorGr();
        }

        // The result is still unacknowledged, so the finish popup opens over the list; + 1 turns
        // the index into a place.
        if (!league.isMakeNext) UpdateLiga(league.OldPositionInPopup + 1);
        league.GetLastEnterDate = Clock.Today.AddHours(12);
        UpdateHorGr();
        showing = StartRoutine(waitCoro(climb, sameDay));
        yield return null;
    }

    private static string PlayerName()
    {
        string name = SettingsState.PlayerName;
        return string.IsNullOrWhiteSpace(name) ? LocalizationController.GetString(LevelInfoSaver.GetSingleton()?.BotsData.Data?.TirraGGName ?? "") : name;
    }

    /// <summary>
    /// needAnimation is set after a climb, needScoreChecker on a repeated visit the same day, when
    /// the stars count up from the old number.
    /// </summary>
    public IEnumerator waitCoro(bool needAnimation, bool needScoreChecker)
    {
        // Card positions are only usable after layout has run, so the list is centred after these
        // waits and one more rebuild.
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(WaitAnimation);
        UpdateHorGr();
        yield return Wait.EndOfFrame;
        // After a climb the view starts at the place the player left, so the move away from it can
        // be seen.
        CentreOn(needAnimation ? oldElement : newElement);
        foreach (var card in generatedElements)
        {
            if (!card.IsAlive()) continue;
            // The root becomes visible just as the clip starts fading the body in from 0, so the
            // card does not flash at full strength.
            if (card.myCanvasAlpha.IsAlive()) card.myCanvasAlpha!.alpha = 1;
            if (card.animator.IsAlive())
            {
                card.animator!.enabled = true;
                card.animator.Play("Apperenter", 0, 0f);
            }
            yield return Wait.Seconds(GenerateTimeInterval);
        }
        if (needAnimation)
        {
            if (needScoreChecker && oldElement.IsAlive()) yield return oldElement!.AddScorePlugin(null, oldStarsCount, newStarsCount);
            yield return OnAnimation();
        }
        else if (needScoreChecker && newElement.IsAlive()) yield return newElement!.AddScorePlugin(null, oldStarsCount, newStarsCount);
    }

    // Moves the list so that the card stands at the centre marker's height.
    private void CentreOn(LeaderboardCardElement_Liga? card)
    {
        if (!card.IsAlive() || !Centrl.IsAlive() || !parentToElements.IsAlive()) return;
        MoveList(Centrl!.position.Y - card!.transform.position.Y);
    }

    private void MoveList(float worldDy)
    {
        var list = parentToElements!;
        // Turns a world distance into the list's local units: at a parent scale of 0.01, a world
        // step of 1 is 100 units. A scale of zero counts as 1 to avoid dividing by it.
        float scale = list.parent is { } p && p.lossyScale.Y != 0 ? p.lossyScale.Y : 1;
        var lp = list.localPosition;
        list.localPosition = new Vector3(lp.X, lp.Y + worldDy / scale, lp.Z);
    }

    public IEnumerator OnAnimation()
    {
        yield return Wait.Seconds(1f);
        UpdateHorGr();
        yield return null;
        if (oldElement.IsAlive())
        {
            var rt = (RectTransform)oldElement!.transform;
            // Kept before the collapse, since each step overwrites the height it would otherwise
            // be read from.
            float h = rt.sizeDelta.Y;
            yield return LeagueMotion.Over(0.5f, t =>
            {
                // The scale squashes what is drawn and the height lets the rows below close up;
                // both are needed. Halfway, a row of 130 takes 65.
                rt.localScale = new Vector3(1, 1 - t, 1);
                LeagueMotion.Height(rt, h * (1 - t));
                UpdateHorGr();
            });
            yield return Wait.Seconds(0.1f);
            oldElement.sceneObject.SetActive(false);
        }
        if (newElement.IsAlive() && Centrl.IsAlive())
        {
            // Measured only after the old card is gone, because its collapse moves the rows below
            // it.
            float start = parentToElements!.localPosition.Y;
            float dy = Centrl!.position.Y + 0.5f - newElement!.transform.position.Y;
            float scale = parentToElements.parent is { } p && p.lossyScale.Y != 0 ? p.lossyScale.Y : 1;
            float to = start + dy / scale;
            yield return LeagueMotion.Over(1f, t =>
            {
                var lp = parentToElements.localPosition;
                parentToElements.localPosition = new Vector3(lp.X, start + (to - start) * LeagueMotion.Smooth(t), lp.Z);
            });
        }
        UpdateHorGr();
        foreach (var card in cardElements)
            if (card.IsAlive()) card.UpdateIndex();
        if (newElement.IsAlive())
        {
            var rt = (RectTransform)newElement!.transform;
            if (newElement.myCanvasAlpha.IsAlive()) newElement.myCanvasAlpha!.alpha = 1;
            newElement.sceneObject.SetActive(true);
            // The reverse of the collapse: the gap opens at the new place while the card unfolds
            // in it.
            yield return LeagueMotion.Over(0.5f, t =>
            {
                rt.localScale = new Vector3(1, t, 1);
                LeagueMotion.Height(rt, ySize * t);
                UpdateHorGr();
            });
            UpdateHorGr();
        }
    }

    public void UpdateHorGr() => LeagueMotion.Relayout(parentToElements, HorizontalLayoutGroup, sizeFilter);

    /// <summary>
    /// The finish popup for a pending result. Its close grants the chest of a week that ended on a
    /// rewarded place, the place stored at the week's end, then starts the player's next week.
    /// </summary>
    public void UpdateLiga(int playerPosition)
    {
        var league = League;
        if (league == null) return;
        needTimer = false;
        var reward = league.RewardData;
        var state = league.PLayerPositionState;
        RewardContainersLeaderboard? chest = null;
        // Only this case sets a chest; otherwise it stays null and closing grants nothing. The
        // stored number is one above the place, so 3 stands for place 2, and that place replaces
        // the one passed in.
        if (state == LeagueFinishPopup.LeagueFinishType.Finish && reward.isMakeReward)
        {
            var l = league.data?.ByKey(reward.RewardLigaSerializeKey);
            chest = l?.RewardAt(reward.LigaRewardNumber - 1);
            playerPosition = reward.LigaRewardNumber - 1;
        }
        var screen = ParentScreen.IsAlive() ? ParentScreen : PopupController.GetScreen();
        if (screen == null) return;
        screen.OpenPopup<LeagueFinishPopup>(LeagueFinishPopup.TemplateName, new() { OnClose = () => Finished(chest) },
            p => p.Initialize(state, playerPosition));
    }

    private void Finished(RewardContainersLeaderboard? chest)
    {
        // The grant comes before the acknowledgement, and both before the check for this popup, so
        // they also happen when the weekly popup has been closed meanwhile.
        chest?.ChestSO?.SpendRewardExternal(() => { }, AnalyticItemId.FreeReward, "FromGame", false, false);
        var league = League;
        league?.AcknowledgeResult();
        // Outside the switch window the new week shows at once; inside it the locked view does.
        if (!this.IsAlive()) return;
        needTimer = !LeagueWeek.InSwitchWindow(Clock.Now);
        StartRoutine(Initialize());
    }

    /// <summary>Play: the next level from the main screen.</summary>
    public void NextGameFunc()
    {
        Close();
        LevelScreen.Instance?.PlayButtonClick();
    }

    protected override void Update()
    {
        if (!timeData.IsAlive()) return;
        var league = League;
        if (league == null || !league.isFindedLiga || !needTimer || league.DateEnd <= Clock.Now)
        {
            timeData!.text = "";
            // Forgetting the second makes the countdown reappear at once after a blank, even
            // within the same second.
            shownSeconds = -1;
            return;
        }
        var left = league.DateEnd - Clock.Now;
        long whole = (long)left.TotalSeconds;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        if (LeagueWeek.Countdown(left) is { } text) timeData!.text = text;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.IsAlive()) o!.SetActive(on);
    }
}
