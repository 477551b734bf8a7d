using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// What the player has reached, level by level: the next level of each track, the level chosen last,
/// each level's stars, scores, free pack and collected pieces, the quests' counts and steps, the
/// narrative count, the hard-level counters and the moves granted to the next level. Keys are built
/// from a level's serialise key K or its track key NK (<see cref="LevelInfo"/>).
/// </summary>
public static class LevelProgress
{
    private const string MainTrack = nameof(SortedLevelInfoType.mainMap_);

    /// <summary>Stored under the completed-level key while a level is started and not completed.</summary>
    public const int StartedNotCompleted = -150;

    // ---- per track (NK) ----
    internal static readonly SavedIntFamily NextLevel = new("next_level_");
    // The main track's key, made once: screens read it every frame, and a family makes its key per read.
    private static readonly string MainNextKey = NextLevel[MainTrack].Key;
    internal static readonly SavedIntFamily UnlockedNext = new("unlocked_next_level_");
    internal static readonly SavedIntFamily Completed = new("Complited_Level_");
    public static readonly SavedIntFamily LastSelected = new("last_selected_level_");
    internal static readonly SavedIntFamily QuestStars = new("QUEST_STARS_COUNT_");
    internal static readonly SavedIntFamily QuestLevels = new("QUEST_LEVELS_COUNT_");

    // ---- per level (K) ----
    internal static readonly SavedIntFamily Stars = new("level_stars_");
    internal static readonly SavedIntFamily Score = new("level_score_");
    internal static readonly SavedIntFamily ScoreOld = new("level_score_old_");
    internal static readonly SavedStringFamily BestScore = new("actual_score_at_level_", Default: "0");
    internal static readonly SavedStringFamily FreePack = new("ReplayADSBooster_", Default: nameof(FreeBoostersPack.None));
    internal static readonly SavedBoolTextFamily Snitch = new("Snitch_Collected_state_");
    internal static readonly SavedIntFamily RiddleAim = new("RiddleData_AIM_ENABLED");
    /// <summary>Part: the rain crystal's number, "_", K.</summary>
    internal static readonly SavedBoolTextFamily RainCrystal = new("IS_COLLECTED_CRYSTAL_N");
    /// <summary>Part: the level key, "_", row, "_", column.</summary>
    internal static readonly SavedBoolTextFamily CellCrystal = new("LevelMandelState");
    internal static readonly SavedBoolTextFamily CellStar = new("LevelStarState");

    // ---- quests ----
    /// <summary>Part: the quest group, "_", its index.</summary>
    internal static readonly SavedBoolTextFamily QuestChestOpened = new("StandardQuest_", "_isComplete");
    /// <summary>Part: K of the step's first alternative.</summary>
    internal static readonly SavedIntFamily QuestStep = new("HardLevel_", "_INT");
    /// <summary>Part: the dungeon level's track, "_DUNGE_", dungeon, "_", number.</summary>
    internal static readonly SavedBoolTextFamily DungeonDone = new("", "_IsComplete");

    // ---- the player's road ----
    internal static readonly SavedInt NarrativeNext = new("next_level_norrative" + MainTrack, 1);
    internal static readonly SavedInt Repeats = new("RepeatCount_checkHardLevel");
    internal static readonly SavedInt Hard = new("RepeatCount_checkHardLevel_HARD");
    internal static readonly SavedInt ExtraMoves = new("ADD_BUBBLE_TO_NEXT_LEVEL");

    // ---------- next level ----------

    /// <summary>A track's next level as stored; <paramref name="missing"/> when nothing is stored.</summary>
    public static int StoredNext(string track, int missing = 1) => (NextLevel[track] with { Default = missing }).Get();

    public static int StoredNext(SortedLevelInfoType track, int missing = 1) => track == SortedLevelInfoType.mainMap_
        ? new SavedInt(MainNextKey, missing).Get()
        : StoredNext(track.ToString(), missing);

    /// <summary>The main track's next level, 1 for anything below 2.</summary>
    public static int NextLevelNumber
    {
        get
        {
            int n = new SavedInt(MainNextKey, 1).Get();
            return n < 2 ? 1 : n;
        }
    }

    /// <summary>A player who never started: the main track's next level becomes 1; the level to play.</summary>
    public static int StartMainTrack()
    {
        int level = StoredNext(MainTrack, 0);
        if (level >= 1) return level;
        NextLevel[MainTrack].Set(1);
        return 1;
    }

    public static int NarrativeNextLevel => NarrativeNext.Get();

    // ---------- the level chosen and started ----------

    public static void SelectLevel(string track, int number) => LastSelected[track].Set(number);

    /// <summary>The level last chosen on the track, else <paramref name="fallback"/>, kept as the choice.</summary>
    public static int SelectedOr(string track, int fallback)
    {
        int number = LastSelected[track].Get();
        if (number == 0) number = fallback;
        LastSelected[track].Set(number);
        return number;
    }

    public static void MarkStarted(string track) => Completed[track].Set(StartedNotCompleted);

    /// <summary>Wipes the tracks' next and chosen level and their levels' stars and best scores (the progress reset).</summary>
    public static void ResetTracks(LevelInfoSaver? catalogue)
    {
        foreach (var type in new[] { SortedLevelInfoType.dung_, SortedLevelInfoType.mainMap_ })
        {
            string track = type.ToString();
            LastSelected[track].Set(0);
            NextLevel[track].Set(0);
            int count = catalogue?.GetCount(type) ?? 0;
            for (int n = 1; n <= count; n++)
            {
                string key = track + n.ToString(CultureInfo.InvariantCulture);
                Stars[key].Delete();
                BestScore[key].Delete();
            }
        }
    }

    // ---------- per level ----------

    public static int StarsOf(string key) => Stars[key].Get();

    public static void SetStars(string key, int stars) => Stars[key].Set(stars);

    public static int ScoreOf(string key) => Score[key].Get();

    public static void SetScore(string key, int score) => Score[key].Set(score);

    public static int OldScoreOf(string key) => ScoreOld[key].Get();

    public static void SetOldScore(string key, int score) => ScoreOld[key].Set(score);

    /// <summary>The best score of a win as kept in text; 0 for a text that is no number.</summary>
    public static int BestScoreOf(string key) => ReadInt(BestScore[key].Get());

    /// <summary>The free pack waiting for a replay; a stored text that names no pack reads as none.</summary>
    public static FreeBoostersPack FreePackOf(string key)
    {
        var saved = FreePack[key];
        string text = saved.Get();
        if (Array.IndexOf(Enum.GetNames<FreeBoostersPack>(), text) >= 0) return Enum.Parse<FreeBoostersPack>(text);
        Log.Error($"stored free pack '{text}' under {saved.Key} names no pack; read as None");
        return FreeBoostersPack.None;
    }

    public static void SetFreePack(string key, FreeBoostersPack pack) => FreePack[key].Set(pack.ToString());

    public static bool SnitchCollected(string key) => Snitch[key].Get();

    public static void SetSnitchCollected(string key, bool collected) => Snitch[key].Set(collected);

    /// <summary>A riddle's aim bought once stays on for that level.</summary>
    public static bool HasRiddleAim(string key) => RiddleAim[key].Get() == 1;

    public static void KeepRiddleAim(string key) => RiddleAim[key].Set(1);

    public static bool RainCrystalCollected(string key, int number) => RainCrystal[RainPart(key, number)].Get();

    public static void SetRainCrystalCollected(string key, int number, bool collected) => RainCrystal[RainPart(key, number)].Set(collected);

    internal static string RainPart(string key, int number) => number.ToString(CultureInfo.InvariantCulture) + "_" + key;

    /// <summary>The crystal of a cell has been taken, under the level key the caller's progress uses.</summary>
    public static bool CrystalCollected(string key, int row, int column) => CellCrystal[CellPart(key, row, column)].Get();

    public static void CollectCrystal(string key, int row, int column) => CellCrystal[CellPart(key, row, column)].Set(true);

    public static void CollectCellStar(string key, int row, int column) => CellStar[CellPart(key, row, column)].Set(true);

    internal static string CellPart(string key, int row, int column) =>
        string.Concat(key, "_", row.ToString(CultureInfo.InvariantCulture), "_", column.ToString(CultureInfo.InvariantCulture));

    // ---------- quests ----------

    public static int QuestStarsOf(string track) => QuestStars[track].Get();

    public static int QuestLevelsOf(string track) => QuestLevels[track].Get();

    public static bool QuestChestWasOpened(string part) => QuestChestOpened[part].Get();

    public static void SetQuestChestOpened(string part, bool opened) => QuestChestOpened[part].Set(opened);

    /// <summary>The chest opened, in the batch that grants its pack.</summary>
    public static void SetQuestChestOpened(KeyValueBatch batch, string part) => QuestChestOpened[part].Set(batch, true);

    /// <summary>A quest's key stem: the chest's key is this and its suffix.</summary>
    public static string QuestKeyOf(string part) => QuestChestOpened.Prefix + part;

    public static int QuestStepOf(string key) => QuestStep[key].Get();

    public static void SetQuestStep(string key, int step) => QuestStep[key].Set(step);

    public static bool DungeonLevelDone(string part) => DungeonDone[part].Get();

    public static void SetDungeonLevelDone(string part, bool done) => DungeonDone[part].Set(done);

    // ---------- the road's counters ----------

    /// <summary>Losses in a row of the next level since its last step.</summary>
    public static int RepeatCount => Repeats.Get();

    /// <summary>The easing step of the next level: how many times its losses stepped it.</summary>
    public static int HardCount => Hard.Get();

    /// <summary>A loss of the next level; true when it was the one that steps the level to its next variant.</summary>
    public static bool CountLoss(int lossesToStep)
    {
        int repeats = Repeats.Get() + 1;
        if (repeats != lossesToStep)
        {
            Repeats.Set(repeats);
            return false;
        }
        Repeats.Set(0);
        Hard.Set(Hard.Get() + 1);
        return true;
    }

    /// <summary>The next level won for the first time: the loss counters start again.</summary>
    public static void CountFirstWin()
    {
        Repeats.Set(0);
        Hard.Set(0);
    }

    /// <summary>Moves a reward adds to the next level started.</summary>
    public static int ExtraMovesForNextLevel => ExtraMoves.Get();

    public static void GrantExtraMoves(int count) => ExtraMoves.Set(ExtraMoves.Get() + count);

    /// <summary>Extra moves granted in the caller's batch (a reward pack's).</summary>
    public static void GrantExtraMoves(KeyValueBatch batch, int count) => ExtraMoves.Set(batch, ExtraMoves.Get(batch) + count);

    /// <summary>The moves granted for the next level, handed out once.</summary>
    public static int TakeExtraMoves()
    {
        int n = ExtraMoves.Get();
        ExtraMoves.Set(0);
        return n;
    }

    // ---------- the result of a win ----------

    /// <summary>What a win's result held before and after it was saved; <c>Banked</c> is what the piggy bank took of the crystals.</summary>
    public readonly record struct WinSaved(int OldStars, int Stars, int BestBefore, int Crystals, int Banked = 0);

    /// <summary>
    /// Saves a won level's result through one batch: the best score, the completed and next level
    /// (with the story's, the task's and the season's counts on a main-map first win), the stars (never lowered), the quest's counts when <paramref name="questTrack"/> is given, the
    /// new stars in the star balance, the score, and the crystals of the new stars in the piggy bank
    /// once it is open. All of it lands together or not at all.
    /// </summary>
    public static WinSaved SaveWin(LevelInfo info, int score, int starsShown, string? questTrack)
    {
        string key = info.GetSerializeKey();
        string track = info.NextLevelKey();
        var batch = new KeyValueBatch();

        int next = NextLevel[track].Get(batch);
        if (next == 0) next = 1;
        int best = ReadInt(BestScore[key].Get(batch));
        if (best < score) BestScore[key].Set(batch, score.ToString(CultureInfo.InvariantCulture));
        Completed[track].Set(batch, info.Number);
        bool advanced = next == info.Number;
        if (advanced) NextLevel[track].Set(batch, info.Number + 1);
        // A first win on the main map moves the story, its task and the garden's season on, with the level.
        if (advanced && track == MainTrack)
        {
            NarrativeNext.Set(batch, NarrativeNext.Get(batch) + 1);
            NorrativeParams.CountWin(batch);
            GardenState.CountSeasonWin(batch);
        }
        UnlockedNext[track].Set(batch, advanced ? 1 : 0);

        var stars = Stars[key];
        int old = stars.Get(batch);
        int won = Math.Clamp(starsShown, 0, 3);
        if (won > old) stars.Set(batch, won);

        if (questTrack != null)
        {
            QuestStars[questTrack].Set(batch, QuestStars[questTrack].Get(batch) + won);
            QuestLevels[questTrack].Set(batch, QuestLevels[questTrack].Get(batch) + 1);
        }

        int now = stars.Get(batch);
        int gain = now - old;
        if (gain > 0) CoinsSystem.AddLevelStars(batch, gain);
        // The week's league stars land with the level's stars.
        GlobalLeaderboardController.AddLevelStars(batch, gain);
        if (Score[key].Get(batch) < score) Score[key].Set(batch, score);

        var config = LevelInfoSaver.GetSingleton()?.Configuration;
        var pig = config?.PigData;
        int crystals = 0;
        if (pig != null)
        {
            if (old <= 0 && now >= 1) crystals += pig.GetCrystalAtStars(1);
            if (old <= 1 && now > 1) crystals += pig.GetCrystalAtStars(2);
            if (old <= 2 && now > 2) crystals += pig.GetCrystalAtStars(3);
        }
        // The new stars' crystals go to the piggy bank once it is open (its capacity caps it).
        int mainNext = Math.Max(1, (NextLevel[MainTrack] with { Default = 1 }).Get(batch));
        int banked = 0;
        if (crystals > 0 && config != null && mainNext >= config.tutorialDataUnlockLevels.GetTutorialData().PiggOpenLevel)
            banked = CoinsSystem.AddToPiggyBank(batch, crystals, config.MaxSnitchCount);

        batch.Commit();
        return new WinSaved(old, now, best, crystals, banked);
    }

    /// <summary>
    /// The win popup's star step: stars shown above the stored ones are kept with the star balance and
    /// its full count raised by as many, and a higher score is kept; one batch. The level's save has
    /// normally done it already. Returns the stars gained.
    /// </summary>
    public static int RaiseShownStars(LevelInfo info, int shown, int score)
    {
        string key = info.GetSerializeKey();
        var batch = new KeyValueBatch();
        var stars = Stars[key];
        int before = stars.Get(batch);
        if (shown > before) stars.Set(batch, shown);
        int gain = stars.Get(batch) - before;
        if (gain > 0) CoinsSystem.AddLevelStars(batch, gain, toBuffer: false);
        if (Score[key].Get(batch) < score) Score[key].Set(batch, score);
        batch.Commit();
        return gain;
    }

    private static int ReadInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v
        : int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out v) ? v : 0;

    /// <summary>
    /// The makers' skip of the next main-map level without playing it: the story, its task, the season and the track move on by one,
    /// and a quest being counted takes three stars and one level under <paramref name="questTrack"/>. One batch.
    /// </summary>
    public static void SkipNextLevel(string? questTrack)
    {
        var batch = new KeyValueBatch();
        NorrativeParams.CountWin(batch);
        GardenState.CountSeasonWin(batch);
        if (questTrack != null)
        {
            QuestStars[questTrack].Set(batch, QuestStars[questTrack].Get(batch) + 3);
            QuestLevels[questTrack].Set(batch, QuestLevels[questTrack].Get(batch) + 1);
        }
        NextLevel[MainTrack].Set(batch, NextLevelNumber + 1);
        NarrativeNext.Set(batch, NarrativeNext.Get(batch) + 1);
        batch.Commit();
    }
}
