using System.Globalization;
using Popwhirl.Engine;
using Spherix;

public static partial class AnaliticsController
{
    /// <summary>The level start: the level, the pre-level boosters applied ("0|0|0") and the previous start time.</summary>
    public static void LevelStart(LevelInfo? info, string preactivatedBoosters, DateTime startTime) =>
        AnalyticsLog.Write("LevelStart", new Dictionary<string, object?>
        {
            ["level"] = info?.Number,
            ["boosters"] = preactivatedBoosters,
            ["previousStart"] = startTime == default ? "" : startTime.ToString("o", CultureInfo.InvariantCulture),
        });

    /// <summary>Plays of the level number in which a move was made.</summary>
    public static int AtemptCount(int number) => KeyValueStore.GetInt(AttemptKey(number), 0);

    public static void SetAtemptCount(int number, int count) => KeyValueStore.SetInt(AttemptKey(number), count);

    private static string AttemptKey(int number) => "LevelCompCount_" + number.ToString(CultureInfo.InvariantCulture);
}
