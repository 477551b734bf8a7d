using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The local review flow: five stars, Send and Not now, marked as local: no store hears of it. Send
/// takes the chosen stars (nothing is sent before a star is chosen).
/// </summary>
public class LocalReviewPopup : Popup
{
    public static readonly PopupName PopupName = new("LocalReviewPopup");

    public List<Image> stars = new();
    public Sprite? starOn;
    public Sprite? starOff;
    public AnimatedButton? sendButton;
    public int rating;

    protected override void Awake()
    {
        base.Awake();
        Paint();
    }

    public void Choose(int count)
    {
        rating = Math.Clamp(count, 1, stars.Count == 0 ? 5 : stars.Count);
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        Paint();
    }

    public void Send()
    {
        if (rating == 0) return;
        LocalReview.Record(rating);
        Log.Info($"local review: {rating} star(s), kept on this computer");
        Close();
    }

    public void NotNow() => Close();

    private void Paint()
    {
        for (int i = 0; i < stars.Count; i++)
            if (stars[i].IsAlive()) stars[i].sprite = i < rating ? starOn : starOff;
        if (sendButton.IsAlive() && sendButton!.GetComponent<CanvasGroup>() is { } group) group.alpha = rating > 0 ? 1f : 0.5f;
    }
}
