using Popwhirl.Engine;

namespace Spherix;

// The saved result of a won level: LevelProgress.SaveWin writes it through one batch, so the best
// score, the next level, the stars, the star currency and the crystals of the new stars (in the
// piggy bank) land together or not at all; events and listeners hear of it afterwards.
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
        int score = GameState.Score;
        var saved = LevelProgress.SaveWin(info, score, StarsShown, setStars ? QuestTrack() : null);
        int old = saved.OldStars, now = saved.Stars, crystals = saved.Crystals;
        if (setStars) piggyBanked = saved.Banked;
        oldStarsCuunt = old;
        bool firstWin = saved.BestBefore == 0 || AnaliticsController.AtemptCount(info) == 1;
        int gain = now - old;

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
        // The riddle-won progress of the charged-booster locks keeps its own keys and rules; a riddle counts
        // once, at its first win, so replaying one step cannot open a lock.
        if (setStars && saved.BestBefore == 0 && GlobalStates.questStarsAdded != null && info.isRiddle)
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
}
