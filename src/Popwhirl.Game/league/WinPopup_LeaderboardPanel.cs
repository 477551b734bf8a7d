/*
 * Ranks the heroine among a level's bots and plays the result as a moving strip of cards.
 * StartInfo clears the last run, picks the strip or the single card, builds one card per sorted
 * row between two invisible spacers, and starts one coroutine: Climb if she passed at least one
 * bot, otherwise GrowIn. Both scroll to positions that TargetX reads from the laid-out cards, so
 * UpdateHorGr has to run after cards change size and before a target is taken. The coroutines
 * share newTirra, oldTirra and elementsInGrid with StartInfo, and end by playing her leader state
 * and showing the buttons.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The win popup's ranking strip: the level's bots and the heroine by score. When her new best lifts
/// her past others, her card first shows at her old place, vanishes, the strip scrolls and she grows
/// in at her new place while the rows she passed move down one. The first levels and levels off the
/// main map show her single card instead. When it has finished, the popup's buttons show.
/// </summary>
public class WinPopup_LeaderboardPanel : ExtendedComponent
{
    /// <summary>
    /// Names the delayed ShowButtons call, so that Clear can cancel one still pending from an
    /// earlier start.
    /// </summary>
    public const string ButtonsKey = "Leaderboard_dev_btns";

    public bool needAnimation;
    public RectTransform? rect;
    public RectTransform? viewport;
    public LeaderboardCardElement? cardTemplate;
    public LeaderboardCardElement? firstlevelsPlayer;
    public LeaderboardCardElement? oldTirra, newTirra;
    public LeaderboardCardElement? LeftFirsrt, RightLast;
    /// <summary>
    /// Holds the two spacers as well as the ranked cards, in strip order: row i sits at index i +
    /// 1, and 5 rows make 7 entries.
    /// </summary>
    public List<LeaderboardCardElement> elementsInGrid = new();
    public ContentSizeFitter? sizeFilter;
    public HorizontalLayoutGroup? HorizontalLayoutGroup;
    public CanvasGroup? DevButtons;
    public ScrollRect? scroll;
    public RectTransform? point;

    /// <summary>Cards of the strip built so far; a second start clears them first.</summary>
    public int CardCount => elementsInGrid.Count;

    /// <summary>
    /// Looked up again on each read; when there is no saver or no data, each property below falls
    /// back to its own default.
    /// </summary>
    private static LeaderboardBotData? Timings => LevelInfoSaver.GetSingleton()?.BotsData.Data;
    public float ApperAllTimeWait => Timings?.ApperAllTimeWait ?? 0.3f;
    public float ScrollTime1 => Timings?.ScrollTime1 ?? 1f;
    public float tirraOldAppearWait => Timings?.tirraOldAppearWait ?? 1f;
    public float tirraDisappearTime => Timings?.tirraDisappearTime ?? 1f;
    public float TirraScrollTonew => Timings?.TirraScrollTonew ?? 1f;
    public float TirraApperAtPositin => Timings?.TirraApperAtPositin ?? 1f;
    public float StartScrollNeedAnimation => Timings?.StartScrollNeedAnimation ?? 0f;
    public float startScrollNotAnimation => Timings?.startScrollNotAnimation ?? 0f;

    /// <summary>Builds the strip or the single card for the won level; false when the level has no ranking.</summary>
    public bool StartInfo(LevelInfo info, int playerScoreCount)
    {
        // Runs before any check, so a start that returns false still leaves the strip empty and
        // the single card hidden.
        Clear();
        var connector = LevelInfoSaver.GetSingleton()?.BotsData;
        int oldBest = info.ScoreCountOld;
        // ScoreCountOld must still hold the best from before this win: if it already included the
        // new score, newBest would equal oldBest and no climb could be found.
        int newBest = Math.Max(playerScoreCount, oldBest);
        if (connector == null) return false;
        if (info.Levelkey != SortedLevelInfoType.mainMap_) return SingleCard(connector, newBest);
        var bots = connector.GetPlayerDataAtGroup(info.Number, info);
        if (bots.Length == 0) return false;
        // Both conditions must hold, so replaying level 2 once NextLevelNumber is 10 shows the
        // full strip. The bots check comes first: an early level without bots shows nothing.
        if (info.Number <= 2 && GlobalStates.NextLevelNumber <= 3) return SingleCard(connector, newBest);

        var rows = bots.ToList();
        var comparer = new LeaderBoardSortComparer();
        var current = connector.Heroine(newBest);
        rows.Add(current);
        rows.Sort(comparer);
        LeaderboardContainer_float? old = null;
        if (newBest > oldBest)
        {
            old = connector.Heroine(oldBest, old: true);
            rows.Add(old);
            rows.Sort(comparer);
        }
        int tirraIndex = rows.IndexOf(current);
        int oldIndex = old != null ? rows.IndexOf(old) : -1;
        // She climbs only if a bot stands between her two rows. With bots 900, 500, 300 and a best
        // going from 400 to 600, the rows are 900, 600, 500, 400, 300: indexes 1 and 3, and 1 < 2
        // holds. From 550 to 600 the indexes are 1 and 2, nobody was passed, and the old row is
        // dropped. That row lies below the new one, so removing it leaves tirraIndex valid.
        needAnimation = old != null && tirraIndex < oldIndex - 1;
        if (!needAnimation && old != null)
        {
            rows.Remove(old);
            oldIndex = -1;
        }

        LeftFirsrt = Spacer("Left");
        for (int i = 0; i < rows.Count; i++)
        {
            // Place numbers before and after the climb. In the example of 900, 600, 500, 400, 300,
            // with her new row at 1 and her old one at 3, the bot with 500 goes from 2 to 3, her
            // old card starts at 3, and the bot with 300 stays 4th because the extra row above it
            // is not counted.
            int first, after;
            if (!needAnimation || i <= tirraIndex) first = after = i + 1;
            else if (i <= oldIndex) (first, after) = (i, i + 1);
            else first = after = i;
            var card = Make(rows[i].Name);
            if (i == tirraIndex) newTirra = card;
            if (needAnimation && i == oldIndex) oldTirra = card;
            if (needAnimation && i == tirraIndex) card.Collapse();
            card.StartRoutine(card.SetData(rows[i], first, after, needAnimation, playerScoreCount));
            elementsInGrid.Add(card);
        }
        RightLast = Spacer("Right");
        // Dragging is off while a coroutine sets the strip's x, and comes back on at the end of
        // GrowIn or Climb.
        if (scroll.IsAlive()) scroll!.enabled = false;
        StartRoutine(needAnimation ? Climb(tirraIndex) : GrowIn(tirraIndex));
        UpdateHorGr();
        return true;
    }

    private bool SingleCard(LeaderBoardConnector connector, int newBest)
    {
        // The single card belongs to the popup and is not in elementsInGrid, so Clear hides it
        // where it destroys the strip's cards.
        if (!firstlevelsPlayer.IsAlive()) return false;
        var card = firstlevelsPlayer!;
        card.sceneObject.SetActive(true);
        card.StartRoutine(card.SetData(connector.Heroine(newBest), 1, 1, false, newBest));
        card.animator?.Play("FastData", 0, 0f);
        SoundPlayer.PlaySoundFx("SFX_Menu_PlayerCard_Appear");
        WaitAction(1f, ShowButtons, ButtonsKey);
        return true;
    }

    // A second start on the same popup begins from an empty strip, with no earlier animation running.
    private void Clear()
    {
        StopAllRoutines();
        StopWaitAction(ButtonsKey);
        foreach (var card in elementsInGrid)
            if (card.IsAlive()) EngineObject.Destroy(card.sceneObject);
        elementsInGrid.Clear();
        oldTirra = newTirra = LeftFirsrt = RightLast = null;
        needAnimation = false;
        if (firstlevelsPlayer.IsAlive()) firstlevelsPlayer!.sceneObject.SetActive(false);
    }

    private LeaderboardCardElement Spacer(string name)
    {
        // Transparent but active, so it keeps its room in the layout. The right one also gives
        // TargetX a card to aim at when the heroine is last.
        var card = Make(name);
        if (card.MyCanvasGroup.IsAlive()) card.MyCanvasGroup!.alpha = 0;
        elementsInGrid.Add(card);
        return card;
    }

    private LeaderboardCardElement Make(string name)
    {
        var card = EngineObject.Instantiate(cardTemplate!, rect);
        card.sceneObject.name = string.IsNullOrEmpty(name) ? "Card" : name;
        card.sceneObject.SetActive(true);
        // The full size is noted before anything collapses the card; Climb scales its widths from
        // this value.
        card.deltaSize = card.Rect.sizeDelta;
        return card;
    }

    public void UpdateHorGr() => LeagueMotion.Relayout(rect, HorizontalLayoutGroup, sizeFilter);

    /// <summary>The card <paramref name="addIndex"/> positions after <paramref name="card"/> in the strip.</summary>
    public RectTransform? GetItem(LeaderboardCardElement? card, int addIndex)
    {
        // Gives null for a card outside the strip, and clamps at the ends: in a strip of 7, one
        // past index 6 is still index 6.
        int i = card == null ? -1 : elementsInGrid.IndexOf(card);
        if (i < 0) return null;
        int j = Math.Clamp(i + addIndex, 0, elementsInGrid.Count - 1);
        return elementsInGrid[j].Rect;
    }

    public IEnumerator WaitForFrame()
    {
        yield return Wait.EndOfFrame;
        UpdateHorGr();
    }

    // The strip's x that puts the card after this one under the marker.
    private float TargetX(LeaderboardCardElement? card)
    {
        var after = GetItem(card, 1);
        if (after == null || !point.IsAlive() || !rect.IsAlive()) return rect?.localPosition.X ?? 0;
        // The marker and the card are compared in world units, but the strip moves in its parent's
        // local units. With the marker at 300, the card at 500, a parent scale of 2 and the strip
        // at 0, the result is 0 + (300 - 500) / 2 = -100. If a piece is missing, the current x is
        // returned and the strip stays put.
        float scale = rect!.parent is { } p && p.lossyScale.X != 0 ? p.lossyScale.X : 1;
        return rect.localPosition.X + (point!.position.X - after.position.X) / scale;
    }

    private void SetX(float x)
    {
        if (!rect.IsAlive()) return;
        var lp = rect!.localPosition;
        rect.localPosition = new Vector3(x, lp.Y, lp.Z);
    }

    private IEnumerator MoveX(float to, float seconds, bool smooth)
    {
        // The start is read when the routine first runs, while the caller works out the goal
        // beforehand.
        float from = rect?.localPosition.X ?? 0;
        yield return LeagueMotion.Over(seconds, t => SetX(from + (to - from) * (smooth ? LeagueMotion.Smooth(t) : t)));
    }

    // No climb: the heroine's card grows in at her place once the strip has scrolled there.
    private IEnumerator GrowIn(int tirraIndex)
    {
        newTirra?.Collapse();
        SetX(startScrollNotAnimation);
        yield return null;
        UpdateHorGr();
        // The extra frames and relayouts come before TargetX because it reads the cards' actual
        // positions.
        yield return null;
        UpdateHorGr();
        yield return Wait.Frames(2);
        yield return Wait.Seconds(ApperAllTimeWait);
        float to = TargetX(newTirra);
        yield return null;
        // For the first two places the move takes a thousandth of a second, in effect a jump.
        yield return MoveX(to, tirraIndex <= 1 ? 0.001f : ScrollTime1, smooth: false);
        UpdateHorGr();
        newTirra?.Expand();
        UpdateHorGr();
        SoundPlayer.PlaySoundFx("SFX_Menu_PlayerCard_Appear");
        Leader(tirraIndex);
        if (scroll.IsAlive()) scroll!.enabled = true;
        StartRoutine(WaitForFrame());
        // From third place down the scroll has already taken its time, so the buttons come at
        // once; the top two places wait a second.
        if (tirraIndex >= 2) ShowButtons();
        else WaitAction(1f, ShowButtons, ButtonsKey);
    }

    // The climb: the old card shows and vanishes, the strip scrolls on, the new card grows in and the passed rows move down one.
    private IEnumerator Climb(int tirraIndex)
    {
        yield return null;
        oldTirra?.Collapse();
        newTirra?.Collapse();
        UpdateHorGr();
        yield return null;
        UpdateHorGr();
        SetX(TargetX(oldTirra));
        yield return Wait.Frames(2);
        yield return Wait.Seconds(ApperAllTimeWait);
        // The target is measured again after the wait, so any layout change since the first
        // placing is taken in.
        yield return MoveX(TargetX(oldTirra), ScrollTime1, smooth: true);
        if (oldTirra?.animator is { } oa) oa.enabled = true;
        if (newTirra?.animator is { } na) na.enabled = true;
        yield return null;

        SoundPlayer.PlaySoundFx("SFX_Menu_PlayerCard_Appear");
        oldTirra?.Expand();
        UpdateHorGr();
        oldTirra?.animator?.Play("Apperenter", 0, 0f);
        yield return Wait.Seconds(tirraOldAppearWait);

        if (oldTirra.IsAlive())
        {
            var o = oldTirra!;
            o.animator?.Play("DISAPPEAR", 0, 0f);
            float w = o.deltaSize.X;
            // Width shrinks along with scale and the strip is laid out at each step, so the
            // neighbours close the gap gradually instead of jumping when the card is switched off.
            // The card stays in elementsInGrid, which keeps the indexes unchanged and lets Clear
            // destroy it.
            yield return LeagueMotion.Over(tirraDisappearTime, t =>
            {
                o.transform.localScale = new Vector3(1 - t, 1, 1);
                LeagueMotion.Width(o.Rect, w * (1 - t));
                UpdateHorGr();
            });
            UpdateHorGr();
            o.sceneObject.SetActive(false);
        }
        yield return null;

        // TargetX aims at the card after the new one. The climb condition makes that a passed bot,
        // not the old card just switched off.
        yield return MoveX(TargetX(newTirra), TirraScrollTonew, smooth: false);
        UpdateHorGr();
        SoundPlayer.PlaySoundFx("SFX_Menu_PlayerCard_Appear");
        foreach (var card in elementsInGrid)
            if (card.IsAlive()) card.UpdateVisual();
        if (newTirra.IsAlive())
        {
            var n = newTirra!;
            n.animator?.Play("Appear_At_Position", 0, 0f);
            float w = n.deltaSize.X;
            yield return LeagueMotion.Over(Math.Max(TirraApperAtPositin, tirraDisappearTime), t =>
            {
                // The loop lasts as long as the longer of the two times, but the scale finishes
                // within TirraApperAtPositin. With 1 and 2 seconds, at t = 0.5 one second has
                // passed and s = 0.5 * 2 / 1 = 1, while the width keeps growing to the end. The
                // 0.001 floor prevents a division by zero.
                float s = Math.Min(1, t * Math.Max(TirraApperAtPositin, tirraDisappearTime) / Math.Max(TirraApperAtPositin, 0.001f));
                n.transform.localScale = new Vector3(s, s, 1);
                LeagueMotion.Width(n.Rect, w * LeagueMotion.Smooth(t));
                UpdateHorGr();
            });
            n.Expand();
            n.Settle();
        }
        WaitAction(0.5f, ShowButtons, ButtonsKey);
        UpdateHorGr();
        Leader(tirraIndex);
        if (scroll.IsAlive()) scroll!.enabled = true;
        UpdateHorGr();
    }

    private void Leader(int tirraIndex)
    {
        if (!newTirra.IsAlive()) return;
        if (newTirra!.animator is { } a) a.enabled = true;
        if (tirraIndex == 0 || newTirra.nextNumber == 1)
        {
            SoundPlayer.PlaySoundFx("SFX_Menu_PlayerCard_Leader");
            newTirra.animator?.Play("LEADER", 0, 0f);
        }
        else newTirra.animator?.Play("NOT_LEADER", 0, 0f);
    }

    private void ShowButtons()
    {
        // Alpha only makes the group visible; the other two flags let it take input.
        if (!DevButtons.IsAlive()) return;
        DevButtons!.alpha = 1;
        DevButtons.interactable = true;
        DevButtons.blocksRaycasts = true;
    }

    /// <summary>Higher scores first; among equals the heroine now, then the heroine before, then the bots.</summary>
    public sealed class LeaderBoardSortComparer : IComparer<LeaderboardContainer_float>
    {
        /// <summary>
        /// A negative result puts x first. If the heroine and a bot both have 500, she goes above
        /// the bot. Bots with equal scores compare as 0, and List.Sort is not stable, so their
        /// order among themselves is not fixed.
        /// </summary>
        public int Compare(LeaderboardContainer_float? x, LeaderboardContainer_float? y)
        {
            if (x == null || y == null) return 0;
            if (x.Score < y.Score) return 1;
            if (x.Score > y.Score) return -1;
            if (x.isPlayer) return -1;
            if (y.isPlayer) return 1;
            if (x.isOldPlayer) return -1;
            return y.isOldPlayer ? 1 : 0;
        }
    }
}
