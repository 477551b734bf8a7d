using Popwhirl.Engine;

/// <summary>One day of the login calendar.</summary>
public class DayContainer
{
    public string Key = "Day_Reward_Global_Key_";
    public int DayNumber;

    public bool IsCollected
    {
        get => SavedText.ReadBool(KeyValueStore.GetString(Key + DayNumber, "False"), false);
        set => KeyValueStore.SetString(Key + DayNumber, SavedText.WriteBool(value));
    }
}
