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
    private char[] timerChars = Array.Empty<char>();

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
        Timer.SetText(TimeText(ref timerChars, left));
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
        var buffer = Array.Empty<char>();
        return new string(TimeText(ref buffer, left));
    }

    /// <summary>
    /// The same text written into <paramref name="buffer"/> (grown to fit), so the button's countdown
    /// is rewritten every second without a new string.
    /// </summary>
    internal static ReadOnlySpan<char> TimeText(ref char[] buffer, TimeSpan left)
    {
        string hours = LocalizationController.GetString("text_InfiniteLives_Hours");
        string minutes = LocalizationController.GetString("text_InfiniteLives_Minutes");
        string seconds = LocalizationController.GetString("text_InfiniteLives_Seconds");
        // Each "{0}" becomes at most a long's digits.
        int need = 8 * (hours.Length + minutes.Length + seconds.Length) + 48;
        if (buffer.Length < need) buffer = new char[need];
        var into = buffer.AsSpan();
        int n;
        if (left.TotalHours >= 1)
        {
            n = Format(into, hours, (long)left.TotalHours);
            into[n++] = ' ';
            n += Format(into[n..], minutes, left.Minutes);
        }
        else if (left.TotalMinutes >= 1)
        {
            n = Format(into, minutes, (long)left.TotalMinutes);
            into[n++] = ' ';
            n += Format(into[n..], seconds, left.Seconds);
        }
        else n = Format(into, seconds, Math.Max(0, left.Seconds));
        return into[..n];
    }

    // The pattern with each "{0}" the number, or the number, a space and the pattern when it has none.
    private static int Format(Span<char> into, string pattern, long value)
    {
        Span<char> number = stackalloc char[20];
        value.TryFormat(number, out int digits, default, CultureInfo.InvariantCulture);
        number = number[..digits];
        if (!pattern.Contains("{0}", StringComparison.Ordinal))
        {
            number.CopyTo(into);
            int n = digits;
            into[n++] = ' ';
            pattern.CopyTo(into[n..]);
            return n + pattern.Length;
        }
        return LocalizationController.Fill(into, pattern, number);
    }
}
