using System.Globalization;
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
}
