/*
 * Keeps an integer value, shows it with an on or off sprite and tells listeners about it. A click
 * enters through Click, which takes the plain or the radio path. The plain path counts 1 or more
 * as on, the radio path compares with SetValueInt, so callers must use the setters that match the
 * mode.
 */
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A toggle drawn with two sprites: a plain on/off switch (on at 1 or more), or with
/// <see cref="needSetValue"/> a radio button whose click selects <see cref="SetValueInt"/>.
/// </summary>
public class ClickToggle : SceneComponent, IPointerClickHandler
{
    public const string ClickSound = "SFX_Popup_Click";

    public bool NeedSound = true;
    public Image? backgroundImage;
    public Image? disableImage;
    public Sprite? enableSprite;
    public Sprite? disableSprite;
    public int value;
    public bool needSetValue;
    public int SetValueInt;

    public UiEvent<int> OnValueChange { get; } = new();

    protected override void Awake() => Initialize();

    public void Initialize() => backgroundImage ??= GetComponent<Image>();

    /// <summary>
    /// Listeners run before the images change: they find the new value stored while the old sprite
    /// still shows.
    /// </summary>
    public void SetValue(int value)
    {
        this.value = value;
        OnValueChange.Invoke(value);
        ShowOn(value >= 1);
    }

    public void SetValueVisual(int value)
    {
        this.value = value;
        ShowOn(value >= 1);
    }

    /// <summary>Selected while the value equals <see cref="SetValueInt"/>.</summary>
    public void SetValueSelct(int value)
    {
        this.value = value;
        OnValueChange.Invoke(value);
        ShowOn(value == SetValueInt);
    }

    /// <summary>
    /// Updates a radio button without raising the event, so an OnValueChange listener can call it
    /// without setting off another round.
    /// </summary>
    public void SetValueNotUpdate(int value)
    {
        this.value = value;
        ShowOn(value == SetValueInt);
    }

    public void UpdateEventData(int value) => OnValueChange.Invoke(value);

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        if (NeedSound) SoundPlayer.PlayNotPlaying(ClickSound);
        // A radio click selects again even when already selected and never switches itself off; a
        // plain click flips, so 0 becomes 1 and 3 becomes 0.
        if (needSetValue) SetValueSelct(SetValueInt);
        else SetValue(value < 1 ? 1 : 0);
    }

    private void ShowOn(bool on)
    {
        // A value may be set before Awake has run, so the image is looked up here as well.
        Initialize();
        if (backgroundImage != null) backgroundImage.sprite = on ? enableSprite : disableSprite;
        if (disableImage != null) disableImage.enabled = !on;
    }
}
