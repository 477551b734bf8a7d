using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The local advert network's full-screen advert: it says plainly that it is a local stand-in, counts
/// down, and closes with its button. Closed after the countdown it counts as watched; closed earlier,
/// or gone with its scene, as skipped. The answer is given once.
/// </summary>
public class LocalAdvertPopup : Popup
{
    public static readonly PopupName PopupName = new("LocalAdvertPopup");

    public const float DefaultSeconds = 5f;

    public RichText? titleText;
    public RichText? networkText;
    public RichText? countdownText;

    private Action<bool>? answer;
    private float left;
    private int shownSeconds = -1;

    /// <summary>Seconds still to watch; 0 once the advert counts as watched.</summary>
    public float SecondsLeft => left;

    public void Show(string network, float seconds, Action<bool> onEnd)
    {
        answer = onEnd;
        left = seconds;
        shownSeconds = -1;
        if (titleText.IsAlive()) titleText.text = LocalizationController.GetString("Ads_Local_Title");
        if (networkText.IsAlive()) networkText.text = NetworkName(network);
        ShowCountdown();
        OnClose.AddListener(() => Give(left <= 0));
    }

    /// <summary>Which of the two local networks shows the advert, in the player's language.</summary>
    public static string NetworkName(string network) => LocalizationController.GetString("Ads_Local_Network_" + network);

    protected override void Update()
    {
        if (answer == null || left <= 0) return;
        left = MathF.Max(0, left - Time.unscaledDeltaTime);
        ShowCountdown();
    }

    public void OnCloseButtonPressed()
    {
        Give(left <= 0);
        Close();
    }

    protected override void OnDestroy() => Give(false);

    private void Give(bool watched)
    {
        var a = answer;
        answer = null;
        a?.Invoke(watched);
    }

    private void ShowCountdown()
    {
        int seconds = (int)MathF.Ceiling(left);
        if (seconds == shownSeconds || !countdownText.IsAlive()) return;
        shownSeconds = seconds;
        countdownText.text = seconds > 0
            ? string.Format(CultureInfo.InvariantCulture, LocalizationController.GetString("Ads_Local_Countdown"), seconds)
            : LocalizationController.GetString("Ads_Local_Done");
    }
}
