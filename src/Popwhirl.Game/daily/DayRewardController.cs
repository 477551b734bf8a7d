/// <summary>The daily-reward popup ("DayRewardPopup"); its calendar arrives with the daily features.</summary>
public class DayRewardController : Popup
{
}
