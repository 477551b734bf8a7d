using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

// The saved result of a won level. Every key is written through one batch that is committed at the
// end, so the best score, the next level, the stars, the star currency and the crystals of the new
// stars (in the piggy bank) land together or not at all; events and listeners hear of it afterwards.
public partial class GameLogic
{
    /// <summary>
    /// Saves the won level's result and returns the crystals its newly reached stars earned (already in the
    /// piggy bank when it is open). The win calls it twice: with <paramref name="setStars"/> for the star bookkeeping,
    /// then once more before the win popup, which finds everything saved and adds nothing.
    /// </summary>
    public int SetLevelParams(out int oldStarsCuunt, out int newStarsCount, bool needBuf, bool setStars)
    {
        oldStarsCuunt = 0;
        newStarsCount = 0;
        var info = levelInfo;
        if (info == null) return 0;
        string key = info.GetSerializeKey();
        string track = info.NextLevelKey();
        int score = GameState.Score;
        var batch = new KeyValueBatch();

        int next = batch.GetInt("next_level_" + track, 0);
        if (next == 0) next = 1;
        int best = ReadInt(batch.GetString("actual_score_at_level_" + key, "0"));
        if (best < score) batch.SetString("actual_score_at_level_" + key, score.ToString(CultureInfo.InvariantCulture));
        batch.SetInt("Complited_Level_" + track, info.Number);
        bool advanced = next == info.Number;
        if (advanced) batch.SetInt("next_level_" + track, info.Number + 1);
        batch.SetInt("unlocked_next_level_" + track, advanced ? 1 : 0);

        string starsKey = "level_stars_" + key;
        int old = batch.GetInt(starsKey, 0);
        oldStarsCuunt = old;
        int shown = StarsShown;
        // Stored stars never go down.
        int won = Math.Clamp(shown, 0, 3);
        if (won > old) batch.SetInt(starsKey, won);

        if (setStars && QuestTrack() is { } questTrack)
        {
            batch.SetInt("QUEST_STARS_COUNT_" + questTrack, batch.GetInt("QUEST_STARS_COUNT_" + questTrack, 0) + won);
            batch.SetInt("QUEST_LEVELS_COUNT_" + questTrack, batch.GetInt("QUEST_LEVELS_COUNT_" + questTrack, 0) + 1);
        }

        int now = batch.GetInt(starsKey, 0);
        bool firstWin = best == 0 || AnaliticsController.AtemptCount(info) == 1;
        int gain = now - old;
        if (gain > 0) CoinsSystem.AddWonStars(batch, gain);
        string scoreKey = "level_score_" + key;
        if (batch.GetInt(scoreKey, 0) < score) batch.SetInt(scoreKey, score);

        var pig = LevelInfoSaver.GetSingleton()?.Configuration.PigData;
        int crystals = 0;
        if (pig != null)
        {
            if (old <= 0 && now >= 1) crystals += pig.GetCrystalAtStars(1);
            if (old <= 1 && now > 1) crystals += pig.GetCrystalAtStars(2);
            if (old <= 2 && now > 2) crystals += pig.GetCrystalAtStars(3);
        }
        // The new stars' crystals go to the piggy bank once it is open (its capacity caps it), with the result.
        var config = LevelInfoSaver.GetSingleton()?.Configuration;
        int mainNext = Math.Max(1, batch.GetInt("next_level_" + nameof(SortedLevelInfoType.mainMap_), 1));
        if (crystals > 0 && config != null && mainNext >= config.tutorialDataUnlockLevels.GetTutorialData().PiggOpenLevel)
            CoinsSystem.FillPiggyBank(batch, crystals, config.MaxSnitchCount);

        batch.Commit();

        var levelType = firstWin ? StarCollect.levelType.NotComplited : StarCollect.levelType.Complited;
        var missions = DayMissions;
        if (gain > 0)
        {
            missions?.InvokeStarCollectEvent(new StarCollectContainer { CollectType = StarCollect.CollectStartType.Stars, LevelType = levelType, count = gain });
            CoinsSystem.PublishStars();
            AnalyticsBridge.SendBuy(nameof(AnalyticCurrency.Stars), gain, "Reward", "LevelComplete");
        }
        // The score counts for the day missions once per win, on the call that books the stars.
        if (setStars) missions?.InvokeStarCollectEvent(new StarCollectContainer { CollectType = StarCollect.CollectStartType.Score, LevelType = levelType, count = score });
        // The riddle-won progress of the charged-booster locks keeps its own keys and rules.
        if (setStars && GlobalStates.questStarsAdded != null && info.isRiddle)
            LevelInfoSaver.GetSingleton()?.Configuration.lockCollectBoosterParams.Advance(CollectLockTypeENUM.CompletedRiddle);

        newStarsCount = now;
        return crystals;
    }

    // The day missions' events while their controller lives.
    private static DayRewardEventStorage? DayMissions =>
        DayMissionController.Instance is { } missions && missions.IsAlive() ? missions.EventSystem : null;

    // The current quest's own track, named after its first step's level; none outside a quest.
    private static string? QuestTrack()
    {
        var steps = GlobalStates.questStarsAdded?.levelsDataHard;
        if (steps == null || steps.Count == 0) return null;
        return steps[0]?.getLevel?.NextLevelKey();
    }

    private static int ReadInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v
        : int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out v) ? v : 0;
}
