using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The local channel's banner: the reminder that fell due, with its title and text and a "local
/// reminder" mark, over every screen. It takes a click even while the window is unfocused.
/// </summary>
public sealed class ReminderBanner : SceneComponent
{
    public SceneObject? panel;
    public RichText? title;
    public RichText? body;
    public RectTransform? area;

    private ScheduledReminder? shown;

    protected override void Awake() => panel?.SetActive(false);

    protected override void Update()
    {
        var now = MNAndroid.Showing;
        if (!ReferenceEquals(now, shown))
        {
            shown = now;
            if (now != null)
            {
                if (title != null) title.text = now.title;
                if (body != null) body.text = now.body;
            }
            panel?.SetActive(now != null);
        }
        Input.clickableWhileUnfocused = shown != null && area != null ? area.GetScreenRect() : null;
    }

    protected override void OnDestroy() => Input.clickableWhileUnfocused = null;

    public void Click()
    {
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        MNAndroid.ClickShown();
    }
}
