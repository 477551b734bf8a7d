using Popwhirl.Engine;

/// <summary>The record of one app session: creating it counts a new session.</summary>
public class DeviceInfoParams
{
    public const string SessionKey = "SessionNumber_local_data";

    public readonly int sessionNumber;

    public DeviceInfoParams()
    {
        sessionNumber = KeyValueStore.GetInt(SessionKey, 0) + 1;
        KeyValueStore.SetInt(SessionKey, sessionNumber);
    }

    public string AppVersion => Application.version;
}
