using System.Collections;
using System.Globalization;
using System.Reflection;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Keeps the balance asset inside the ranges the game relies on. Every number of the asset and of
/// the records it holds is checked: finite, not negative, and below a bound no balance comes near
/// (times a minute, reaches and radii a board's side, loop counts a thousand, anything else a
/// million); a few fields have their own range. A value outside its range, an unknown kind, or a
/// missing entry of a list is put back to the record's default, and all of them are named in one report.
/// </summary>
internal static class ConfigurationCheck
{
    private const double MaxSeconds = 60;
    private const double MaxNumber = 1_000_000;
    private const int MaxDepth = 8;

    /// <summary>Ranges of their own, as Type.field (a plain map: a frozen one loads an assembly of its own).</summary>
    private static readonly IReadOnlyDictionary<string, (double min, double max)> Ranges = new Dictionary<string, (double min, double max)>(StringComparer.Ordinal)
    {
        ["GameConfiguration.HourNotifMin"] = (0, 23),
        ["GameConfiguration.HourNotifMax"] = (0, 23),
        ["GameConfiguration.CrossMirrorAngleMin"] = (0, 180),
        ["GameConfiguration.reflectionCountMax"] = (0, 1000),
        ["GameConfiguration.HarpoonBubble_Distance"] = (0, Level.MaxSide),
        ["GameConfiguration.MaxLives"] = (0, 1000),
        ["GameConfiguration.MaxLivesPremium"] = (0, 1000),
        ["DraxelConfig.SegmentCount"] = (0, 1000),
        ["SnitchConfig.SnitchPercentValue"] = (0, 100),
        ["IapItem.Discount"] = (0, 100),
        ["CumulativeBoosterSettings.FireBombInGridRadius"] = (0, Level.MaxSide),
        ["CumulativeBoosterSettings.FireBombInHand"] = (0, Level.MaxSide),
        ["CumulativeBoosterSettings.ConeDistance"] = (0, Level.MaxSide),
        ["CumulativeBoosterSettings.ConeDistanceInHand"] = (0, Level.MaxSide),
    };

    private static readonly string[] TimeWords = { "Time", "Wait", "Delay", "Duration", "Interval" };

    /// <summary>Puts every value out of range back to its default; the report names them, empty when none was.</summary>
    public static string Settle(GameConfiguration config)
    {
        var faults = new List<string>();
        Record(config, new GameConfiguration(), "", 0, faults);
        if (config.HourNotifMin > config.HourNotifMax)
        {
            var fresh = new GameConfiguration();
            faults.Add($"HourNotifMin {config.HourNotifMin} is after HourNotifMax {config.HourNotifMax} (now {fresh.HourNotifMin}..{fresh.HourNotifMax})");
            (config.HourNotifMin, config.HourNotifMax) = (fresh.HourNotifMin, fresh.HourNotifMax);
        }
        return string.Join("; ", faults);
    }

    private static void Record(object record, object fresh, string path, int depth, List<string> faults)
    {
        if (depth > MaxDepth) return;
        foreach (var f in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || !IsOurs(f.DeclaringType!)) continue;
            string at = path.Length == 0 ? f.Name : path + "." + f.Name;
            object? value = f.GetValue(record);
            object? fallback = f.GetValue(fresh);
            if (Number(value, f, out string? why))
            {
                if (why == null) continue;
                faults.Add($"{at} {Text(value)} {why} (now {Text(fallback)})");
                f.SetValue(record, fallback);
            }
            else if (value is IList list && f.FieldType.IsGenericType)
                List(list, f.FieldType.GetGenericArguments()[0], at, depth, faults);
            else if (value != null && IsRecord(f.FieldType) && (fallback?.GetType() == value.GetType() ? fallback : Fresh(value.GetType())) is { } fresher)
                Record(value, fresher, at, depth + 1, faults);
        }
    }

    private static void List(IList list, Type element, string at, int depth, List<string> faults)
    {
        if (!IsRecord(element)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] != null) continue;
            faults.Add($"{at}[{i}] is missing (left out)");
            list.RemoveAt(i);
        }
        for (int i = 0; i < list.Count; i++)
            if (Fresh(list[i]!.GetType()) is { } fresh)
                Record(list[i]!, fresh, $"{at}[{i}]", depth + 1, faults);
    }

    /// <summary>Whether the field holds a number or a kind; then <paramref name="why"/> is null when it is in range.</summary>
    private static bool Number(object? value, FieldInfo f, out string? why)
    {
        why = null;
        var t = f.FieldType;
        if (t.IsEnum)
        {
            if (!Enum.IsDefined(t, value!)) why = $"is not a {t.Name}";
            return true;
        }
        double v;
        if (t == typeof(int)) v = (int)value!;
        else if (t == typeof(long)) v = (long)value!;
        else if (t == typeof(float)) v = (float)value!;
        else if (t == typeof(double)) v = (double)value!;
        else return false;
        var (min, max) = Ranges.TryGetValue(f.DeclaringType!.Name + "." + f.Name, out var own) ? own
            : t == typeof(float) || t == typeof(double) ? (0, TimeWords.Any(w => f.Name.Contains(w, StringComparison.OrdinalIgnoreCase)) ? MaxSeconds : MaxNumber)
            : (0, MaxNumber);
        if (!double.IsFinite(v)) why = "is not a finite number";
        else if (v < min || v > max) why = $"is outside {Text(min)}..{Text(max)}";
        return true;
    }

    // The game's own records; engine types (templates, sprites) and other assets referred to hold no balance.
    private static bool IsOurs(Type t) => t.Assembly == typeof(ConfigurationCheck).Assembly;

    private static bool IsRecord(Type t) => t.IsClass && IsOurs(t) && !typeof(EngineObject).IsAssignableFrom(t);

    /// <summary>A record with its defaults, to take a value from; null for a type that cannot be made so.</summary>
    private static object? Fresh(Type t) =>
        !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(t) : null;

    private static string Text(object? v) => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "null";
}
