using System.Text;
using System.Text.RegularExpressions;
using Popwhirl.Engine;

/// <summary>
/// Player-facing text by key, in the player's language (<see cref="Language"/>, else the device's), with the
/// bubble or pebble wording and the player's name filled in; the actions to run when the language
/// changes. A missing table, row or key shows the key itself.
/// </summary>
public static partial class LocalizationController
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public readonly List<Action> UpdateLangActions = new();
        public LocalizationStringData? localData_;
        public LocalizationStringData? indexedTable;
        public readonly Dictionary<string, localizationContainer> byKey = new(StringComparer.Ordinal);
    }

    private static RunState run => HostState<RunState>.Current;

    public const string ResourceName = "localization";
    /// <summary>The player's language, by name.</summary>
    internal static readonly SavedString Language = new("CurrentLangSystem");
    public const string PlayerNameToken = "{playerName}";

    public static List<Action> UpdateLangActions => run.UpdateLangActions;

    /// <summary>The loaded table; tests may set their own.</summary>
    internal static ref LocalizationStringData? localData_ => ref run.localData_;

    private static ref LocalizationStringData? indexedTable => ref run.indexedTable;
    private static Dictionary<string, localizationContainer> byKey => run.byKey;

    /// <summary>The table, loaded on first use and kept; asked for again while the load gives nothing.</summary>
    public static LocalizationStringData? LocalizationData
    {
        get
        {
            if (localData_ != null) return localData_;
            var csv = Resources.Load<TextAsset>(ResourceName);
            if (csv == null) return null;
            localData_ = LocalizationCsv.Parse(csv.text, out var error);
            if (localData_ == null) Log.Error($"Localization: the table '{ResourceName}' cannot be read: {error}");
            else if (error.Length > 0) Log.Error($"Localization: the table '{ResourceName}' is damaged: {error}");
            return localData_;
        }
    }

    private static readonly LocalizationLang[] Languages = Enum.GetValues<LocalizationLang>();
    private static readonly string[] LanguageNames = Array.ConvertAll(Languages, l => l.ToString());

    /// <summary>The stored language; with none stored, or one that names no language, the device's.</summary>
    public static LocalizationLang Getlang()
    {
        // Asked for by every text each time it is shown: no enum boxing or value array per call.
        var fallback = DeviceDefault();
        if (!Language.Has) return fallback;
        var stored = Language.Get();
        for (int i = 0; i < LanguageNames.Length; i++)
            if (string.Equals(stored, LanguageNames[i], StringComparison.OrdinalIgnoreCase)) return Languages[i];
        return fallback;
    }

    /// <summary>Russian on a Russian or Belarusian device, else English.</summary>
    public static LocalizationLang DeviceDefault() =>
        DeviceLanguage.current is "ru" or "be" ? LocalizationLang.Russian : LocalizationLang.English;

    public static string GetString(string key)
    {
        key ??= "";
        var row = Find(key);
        if (row == null) return key;
        bool bubbles = HeroineState.BubbleWording;
        var text = Getlang() == LocalizationLang.English
            ? (bubbles ? row.EngBubbleString : row.EngString)
            : (bubbles ? row.RuBubbleString : row.RuString);
        text = (text ?? "").Replace('|', ',');
        if (text.Contains(PlayerNameToken, StringComparison.Ordinal))
            text = text.Replace(PlayerNameToken, SafeName(SettingsState.PlayerName), StringComparison.Ordinal);
        return text;
    }

    /// <summary>The key of the first row holding the text in a Russian, English or German column; else the text.</summary>
    public static string GetKeyByString(string body)
    {
        var table = LocalizationData;
        if (table?.Data == null || body == null) return body ?? "";
        foreach (var row in table.Data)
        {
            if (row == null) continue;
            if (row.RuString == body || row.RuBubbleString == body || row.EngString == body || row.GermanyString == body)
                return row.Key;
        }
        return body;
    }

    public static void UpdateLang(LocalizationLang lang)
    {
        Language.Set(lang.ToString());
        InvokeUpdate();
    }

    /// <summary>Runs the registered actions in order. One added while they run waits for the next change; one removed is skipped.</summary>
    public static void InvokeUpdate()
    {
        var snapshot = UpdateLangActions.ToArray();
        foreach (var action in snapshot)
        {
            if (action == null || !UpdateLangActions.Contains(action)) continue;
            action();
        }
    }

    public static void AddActionUpdate(Action action)
    {
        UpdateLangActions.Add(action);
    }

    /// <summary>Removes the first equal action (same method on the same object).</summary>
    public static void RemoveAction(Action action)
    {
        UpdateLangActions.Remove(action);
    }

    /// <summary>
    /// A name as typed, made safe to put into a rich text: markup taken out (also tags that would only
    /// pair up with the text around them) and line breaks dropped.
    /// </summary>
    public static string SafeName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var plain = TextLayout.StripMarkup(name);
        string before;
        do
        {
            before = plain;
            plain = TagLike().Replace(plain, "");
        } while (plain != before);
        var sb = new StringBuilder(plain.Length);
        foreach (var c in plain)
            if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString().Replace("\\n", "", StringComparison.Ordinal);
    }

    private static localizationContainer? Find(string key)
    {
        var table = LocalizationData;
        if (table?.Data == null) return null;
        if (!ReferenceEquals(table, indexedTable))
        {
            byKey.Clear();
            foreach (var row in table.Data)
                if (row?.Key != null) byKey.TryAdd(row.Key, row);
            indexedTable = table;
        }
        return byKey.GetValueOrDefault(key);
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex TagLike();
}
