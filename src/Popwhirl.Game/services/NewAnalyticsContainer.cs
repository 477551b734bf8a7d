using System.Globalization;
using System.Text;
using Popwhirl.Engine;

/// <summary>
/// One engine-channel event: its name and the packed "Data" text, built at once and sent through the
/// hourly limit. The text is fields joined by "[": the device, the session and version, the level or
/// a fixed id, the last five screens, then the event's own fields; values inside one field are joined
/// by "]". Those two characters are escaped inside any value as "(" and ")", and the version's "_"
/// (which separates the session part) becomes "-", so no value can shift the fields.
/// </summary>
public sealed class NewAnalyticsContainer
{
    public const int HourlyLimit = 500;

    private sealed class RunState
    {
        public NewAnalyticsContainer? reused;
    }

    public string name { get; private set; }

    public string JobString => text.ToString();

    private readonly StringBuilder text = new(256);

    private bool firstValue;

    /// <summary>The level form: an empty <paramref name="levelNumber"/> stands for the player's current main-map level.</summary>
    public NewAnalyticsContainer(string name, string versionText, string levelNumber, string levelKey)
    {
        this.name = name;
        if (string.IsNullOrEmpty(levelNumber)) levelNumber = Number(AnalyticsEnums.GetActualLevelNumber);
        LevelHead(levelKey, levelNumber, versionText, null);
    }

    private NewAnalyticsContainer() => name = "";

    /// <summary>
    /// The level form on the host's one reused record, for an event sent at once and kept by no one
    /// (one is sent every move): the record's text is overwritten by the next such event.
    /// </summary>
    public static NewAnalyticsContainer Reused(string name, string version, string versionPart, int levelNumber, string levelKey)
    {
        var e = HostState<RunState>.Current.reused ??= new NewAnalyticsContainer();
        e.name = name;
        e.text.Clear();
        Span<char> number = stackalloc char[11];
        levelNumber.TryFormat(number, out int n, default, CultureInfo.InvariantCulture);
        e.LevelHead(levelKey, number[..n], version, versionPart ?? "");
        return e;
    }

    // The context is "KEY_NUMBER_V.VERSION.GROUP"; a second version part joins the first with ".".
    private void LevelHead(string levelKey, ReadOnlySpan<char> levelNumber, string versionText, string? versionPart)
    {
        int group = (int)GlobalParametrs.getGroup() + 1;
        Device();
        AppendEscaped(levelKey).Append('_');
        AppendEscaped(levelNumber).Append("_V.");
        int start = text.Length;
        AppendEscaped(versionText);
        if (versionPart != null)
        {
            text.Append('.');
            AppendEscaped(versionPart);
        }
        text.Replace('_', '-', start, text.Length - start);
        text.Append('.');
        AppendNumber(group);
        text.Append('[');
        ScreenStackHandler.GetInstance().AppendData(text);
    }

    private void Device()
    {
        AppendEscaped(SystemInfo.deviceUniqueIdentifier).Append("_2[");
        AppendEscaped(SystemInfo.deviceUniqueIdentifier).Append("_2_");
        AppendNumber(DeviceInfo.data.sessionNumber).Append('_');
        int start = text.Length;
        AppendEscaped(DeviceInfo.data.AppVersion);
        text.Replace('_', '-', start, text.Length - start);
        text.Append('[');
    }

    /// <summary>The identifier form, for events before any level context exists (first launch, consent).</summary>
    public NewAnalyticsContainer(string identifier, string name)
    {
        this.name = name;
        Device();
        AppendEscaped(identifier).Append('[');
        ScreenStackHandler.GetInstance().AppendData(text);
    }

    /// <summary>Appends one field as it is: its values are already joined by "]" (a "[" in it is escaped).</summary>
    public NewAnalyticsContainer AddField(string? value)
    {
        text.Append('[').Append((value ?? "").Replace('[', '('));
        return this;
    }

    /// <summary>Opens a field for <see cref="Value(string?)"/> and its kin, which append its values joined by "]".</summary>
    public NewAnalyticsContainer Field()
    {
        text.Append('[');
        firstValue = true;
        return this;
    }

    public NewAnalyticsContainer Value(string? value)
    {
        Separate();
        AppendEscaped(value);
        return this;
    }

    public NewAnalyticsContainer Value(int value)
    {
        Separate();
        AppendNumber(value);
        return this;
    }

    /// <summary>A number in <paramref name="format"/>, written with a point whatever the player's language.</summary>
    public NewAnalyticsContainer Value(double value, string format)
    {
        Separate();
        Span<char> digits = stackalloc char[64];
        if (value.TryFormat(digits, out int n, format, CultureInfo.InvariantCulture)) text.Append(digits[..n]);
        else text.Append(value.ToString(format, CultureInfo.InvariantCulture));
        return this;
    }

    private void Separate()
    {
        if (!firstValue) text.Append(']');
        firstValue = false;
    }

    private StringBuilder AppendNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return text.Append(digits[..n]);
    }

    private StringBuilder AppendEscaped(ReadOnlySpan<char> value)
    {
        int start = text.Length;
        text.Append(value);
        return text.Replace('[', '(', start, value.Length).Replace(']', ')', start, value.Length);
    }

    /// <summary>Appends one field of several values, each escaped, joined by "]".</summary>
    public NewAnalyticsContainer AddValues(params string?[] values)
    {
        text.Append('[');
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) text.Append(']');
            text.Append(Escape(values[i]));
        }
        return this;
    }

    /// <summary>Sends the event while fewer than <see cref="HourlyLimit"/> went out in the last hour; otherwise it is dropped.</summary>
    public void SendEvent()
    {
        if (AnalyticCounter.GetCount() >= HourlyLimit) return;
        AnalyticsBridge.SendEvent(name, text);
        AnalyticCounter.AddEvent();
    }

    /// <summary>A value made safe for a field: no "[" or "]" of its own.</summary>
    public static string Escape(string? value) => (value ?? "").Replace('[', '(').Replace(']', ')');

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
