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

    public readonly string name;
    public string JobString => text.ToString();

    private readonly StringBuilder text = new();

    /// <summary>The level form: an empty <paramref name="levelNumber"/> stands for the player's current main-map level.</summary>
    public NewAnalyticsContainer(string name, string versionText, string levelNumber, string levelKey)
    {
        this.name = name;
        if (string.IsNullOrEmpty(levelNumber)) levelNumber = Number(AnalyticsEnums.GetActualLevelNumber);
        int group = (int)GlobalParametrs.getGroup() + 1;
        Head(Escape(levelKey) + "_" + Escape(levelNumber) + "_V." + Version(versionText) + "." + Number(group));
    }

    /// <summary>The identifier form, for events before any level context exists (first launch, consent).</summary>
    public NewAnalyticsContainer(string identifier, string name)
    {
        this.name = name;
        Head(Escape(identifier));
    }

    private void Head(string context)
    {
        string device = Escape(SystemInfo.deviceUniqueIdentifier) + "_2";
        text.Append(device).Append('[');
        text.Append(device).Append('_').Append(Number(DeviceInfo.data.sessionNumber)).Append('_').Append(Version(DeviceInfo.data.AppVersion)).Append('[');
        text.Append(context).Append('[');
        text.Append(ScreenStackHandler.GetInstance().FormateData());
    }

    /// <summary>Appends one field as it is: its values are already joined by "]" (a "[" in it is escaped).</summary>
    public NewAnalyticsContainer AddField(string? value)
    {
        text.Append('[').Append((value ?? "").Replace('[', '('));
        return this;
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
        AnalyticsBridge.SendEvent(name, JobString);
        AnalyticCounter.AddEvent();
    }

    /// <summary>A value made safe for a field: no "[" or "]" of its own.</summary>
    public static string Escape(string? value) => (value ?? "").Replace('[', '(').Replace(']', ')');

    private static string Version(string? value) => Escape(value).Replace('_', '-');

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
