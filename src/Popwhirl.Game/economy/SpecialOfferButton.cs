using System.Globalization;
using Popwhirl.Engine;

/// <summary>
/// The main screen's special-offer button: shown while an offer runs that can be shown, with the time
/// it has left in hours and minutes, minutes and seconds, or seconds alone.
/// </summary>
public sealed class SpecialOfferButton
{
    public SceneObject? ButtonO;
    public RichText? Timer;

    // Whether the running offer can be shown, asked again only when another offer starts.
    private DateTime checkedEnd;
    private bool showable;
    private long shownSeconds = -1;

    public void Initialize()
    {
        if (ButtonO.IsAlive()) ButtonO.SetActive(Showable());
    }

    public void Update()
    {
        if (!ButtonO.IsAlive()) return;
        if (!Showable())
        {
            if (ButtonO.activeSelf) ButtonO.SetActive(false);
            return;
        }
        if (!ButtonO.activeSelf) ButtonO.SetActive(true);
        var left = IAPSuitParams.EndOfferTime - Clock.Now;
        long seconds = (long)left.TotalSeconds;
        if (seconds == shownSeconds || !Timer.IsAlive()) return;
        shownSeconds = seconds;
        Timer.text = TimeText(left);
    }

    private bool Showable()
    {
        if (!IAPSuitParams.Running) return false;
        var end = IAPSuitParams.EndOfferTime;
        if (end != checkedEnd)
        {
            checkedEnd = end;
            showable = IAPSuitLogic.Showing(IAPSuitFunc.GetOffer()) != null;
        }
        return showable;
    }

    /// <summary>"5 h 3 min" from an hour on, "4 min 10 s" from a minute on, else "59 s".</summary>
    public static string TimeText(TimeSpan left)
    {
        if (left.TotalHours >= 1)
            return Format("text_InfiniteLives_Hours", (long)left.TotalHours) + " " + Format("text_InfiniteLives_Minutes", left.Minutes);
        if (left.TotalMinutes >= 1)
            return Format("text_InfiniteLives_Minutes", (long)left.TotalMinutes) + " " + Format("text_InfiniteLives_Seconds", left.Seconds);
        return Format("text_InfiniteLives_Seconds", Math.Max(0, left.Seconds));
    }

    private static string Format(string key, long value)
    {
        string pattern = LocalizationController.GetString(key);
        string number = value.ToString(CultureInfo.InvariantCulture);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", number, StringComparison.Ordinal) : number + " " + pattern;
    }
}
