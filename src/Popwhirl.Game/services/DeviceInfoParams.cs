using Popwhirl.Engine;

/// <summary>The record of one app session: creating it counts a new session.</summary>
public class DeviceInfoParams
{
    internal static readonly SavedInt Session = new("SessionNumber_local_data");

    public readonly int sessionNumber;

    public DeviceInfoParams()
    {
        sessionNumber = Session.Get() + 1;
        Session.Set(sessionNumber);
    }

    public string AppVersion => Application.version;
}
