using System.Globalization;
using Popwhirl.Engine;
using Spherix;

// Lookups by track, number, player group and easing step, and the replay of numbers past the end.
public partial class LevelInfoSaver
{
    /// <summary>The track's levels, loading the catalogue first when the track is not there.</summary>
    private static List<LevelInfo>? Track(SortedLevelInfoType type_)
    {
        if (!LevelsData.ContainsKey(type_)) GetSingleton()?.Initialize();
        return LevelsData.TryGetValue(type_, out var track) ? track : null;
    }

    /// <summary>The levels of a number in three tiers: the player's group, the group below, any group.</summary>
    private static IEnumerable<LevelInfo> Tier(List<LevelInfo> track, int num, int tier)
    {
        int g = (int)GlobalParametrs.getGroup();
        foreach (var level in track)
        {
            if (level.Number != num) continue;
            if (tier == 1 ? level.LevelGroup == g + 1 : tier == 2 ? level.LevelGroup + 1 == g : true) yield return level;
        }
    }

    /// <summary>The levels of the first tier that has any; empty when none has.</summary>
    private static List<LevelInfo> FirstTier(List<LevelInfo> track, int num)
    {
        for (int tier = 1; tier <= 3; tier++)
        {
            var found = Tier(track, num, tier).ToList();
            if (found.Count > 0) return found;
        }
        return new List<LevelInfo>();
    }

    private static LevelInfo? ByTiers(List<LevelInfo> track, int num) =>
        Tier(track, num, 1).FirstOrDefault() ?? Tier(track, num, 2).FirstOrDefault() ?? Tier(track, num, 3).FirstOrDefault();

    public static LevelInfo? GetLevel(SortedLevelInfoType type_, int num)
    {
        var track = Track(type_);
        if (track == null) return null;
        // A body refused on reading leaves the track, and the next candidate is tried.
        while (ByTiers(track, num) is { } found)
            if (Read(track, found) is { } level) return level;
        return null;
    }

    /// <summary>The variant of a number whose easing step is <paramref name="hard"/>; else the plain lookup.</summary>
    public static LevelInfo? GetLevelWithHard(SortedLevelInfoType type_, int num, int hard)
    {
        var track = Track(type_);
        if (track == null) return null;
        while (WithHard(track, num, hard, out bool plain) is { } found)
        {
            if (plain) return GetLevel(type_, num);
            if (Read(track, found) is { } level) return level;
        }
        return null;
    }

    /// <summary>The variant the hard lookup picks, its header's fields alone; <paramref name="plain"/> when it falls back to the plain lookup.</summary>
    private static LevelInfo? WithHard(List<LevelInfo> track, int num, int hard, out bool plain)
    {
        plain = false;
        var candidates = FirstTier(track, num);
        if (candidates.Count == 0) return null;
        if (candidates.Count == 1) return candidates[0];
        foreach (var level in candidates)
            if (int.TryParse(level.Uproshenie, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int step) && step == hard)
                return level;
        plain = true;
        return ByTiers(track, num);
    }

    public static List<LevelInfo> GetLevelsAtNumber(SortedLevelInfoType type_, int num)
    {
        var track = Track(type_);
        if (track == null) return new List<LevelInfo>();
        var found = new List<LevelInfo>();
        foreach (var candidate in FirstTier(track, num).Distinct())
            if (Read(track, candidate) is { } level) found.Add(level);
        // Every candidate of the first tier was refused: the next tier has its turn.
        return found.Count > 0 || FirstTier(track, num).Count == 0 ? found : GetLevelsAtNumber(type_, num);
    }

    /// <summary>
    /// What the map and the strip mark on a level's button, from its header: no body is read for it.
    /// The level the plain lookup would give; null when the track has none of that number.
    /// </summary>
    public static LevelHeader? PeekLevel(SortedLevelInfoType type_, int num)
    {
        var track = Track(type_);
        return track != null && ByTiers(track, num) is { } found ? HeaderOf(found) : null;
    }

    /// <summary>The marks of the level the hard lookup would give, from its header.</summary>
    public static LevelHeader? PeekLevelWithHard(SortedLevelInfoType type_, int num, int hard)
    {
        var track = Track(type_);
        return track != null && WithHard(track, num, hard, out _) is { } found ? HeaderOf(found) : null;
    }

    private static LevelHeader HeaderOf(LevelInfo level) => run.unread.TryGetValue(level, out var header) ? header : LevelHeader.Of(level);

    /// <summary>The number of levels of a track, 0 for a track without levels.</summary>
    public int GetCount(SortedLevelInfoType type_) => Track(type_)?.Count ?? 0;

    /// <summary>The replay key of a number past a track's end.</summary>
    public static string ReplayKey(int number, SortedLevelInfoType type_) => Replay(number, type_).Key;

    private static SavedInt Replay(int number, SortedLevelInfoType type_) =>
        ReplayChoice[string.Concat(number.ToString(CultureInfo.InvariantCulture), "_", type_.ToString())];

    /// <summary>
    /// The level of a number, also past the track's end: such a number replays a level of the replay
    /// list, chosen once and remembered under its replay key, as a copy carrying the asked number
    /// with its tutorial off. A remembered choice whose level is gone is chosen again.
    /// </summary>
    public static LevelInfo? GetLevelCheckIndex(SortedLevelInfoType type_, int number)
    {
        var track = Track(type_);
        Log.Trace($"LevelsData[type_].Count {track?.Count ?? 0}");
        if (track == null) return null;
        if (track.Any(l => l.Number == number)) return GetLevel(type_, number);
        // A gap inside the track is a refused or missing file: replaying another level in its place would hide that.
        if (IsGap(type_, number)) return null;

        var replay = GetSingleton()?.last28levels;
        int s = Replay(number, type_).Get();
        var source = s == -1 ? null : GetLevel(type_, s);
        if (source == null)
        {
            if (s != -1) Log.Error($"{ReplayKey(number, type_)}: level {s} is no longer in the catalogue; another is chosen");
            if (replay == null || replay.Count == 0 || !ChooseReplays(track, replay, type_, number)) return null;
            s = Replay(number, type_).Get();
            source = GetLevel(type_, s);
            if (source == null) return null;
        }

        var copy = RecordCopy.Of(source);
        if (copy.tutorialInfo != null) copy.tutorialInfo.isNeedTutorial = false;
        copy.Number = number;
        track.Add(copy);
        return ByTiers(track, number);
    }

    /// <summary>Fills the replay keys from the last number that has a level or a choice up to <paramref name="number"/>.</summary>
    private static bool ChooseReplays(List<LevelInfo> track, List<LevelInfo> replay, SortedLevelInfoType type_, int number)
    {
        int m = number - 1;
        int p = 0;
        for (; m >= 1; m--)
        {
            Log.Trace($"Step -{m}");
            if (track.Any(l => l.Number == m)) break;
            var choice = Replay(m, type_);
            if (choice.Has)
            {
                // The numbers after a stored choice go on from the entry after it (from the top past the list's end).
                p = choice.Get() + 1;
                if (p < 0 || p >= replay.Count) p = 0;
                break;
            }
            if (number - m > MaxReplayFill) break;
        }
        if (m < 0) m = 0;
        if (number - m > MaxReplayFill)
        {
            Log.Error($"level {number} of {type_} lies {number - m} numbers past anything known; no level is made for it");
            return false;
        }
        for (int k = m + 1; k <= number; k++)
        {
            Replay(k, type_).Set(replay[p].Number);
            p++;
            if (p >= replay.Count) p = 0;
        }
        return true;
    }
}
