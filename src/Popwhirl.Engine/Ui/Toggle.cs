/*
 * Flips a stored on state and fades a graphic's alpha to match. Clicks, isOn and
 * SetIsOnWithoutNotify all end in Set, which may refuse to switch off, stores the state, has the
 * group switch the others off, starts the mark and then raises the event. The toggle is registered
 * with its group only while enabled, and Update moves the fade along.
 */
namespace Popwhirl.Engine;

/// <summary>An on/off control: a tap flips it; its <see cref="graphic"/> (a check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition { None, Fade }

    private bool on;
    private ToggleGroup? groupValue;
    private float markFrom, markTo, markElapsed, markDuration;

    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>Shown while on, through its tint alpha.</summary>
    public Graphic? graphic { get; set; }

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>At most one toggle of a group is on.</summary>
    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value) return;
            groupValue?.UnregisterToggle(this);
            groupValue = value;
            if (value != null && isActiveAndEnabled)
            {
                value.RegisterToggle(this);
                if (on) value.NotifyToggleOn(this);
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        groupValue?.RegisterToggle(this);
        // Coming back on, this toggle wins over others switched on meanwhile, and they go off
        // without raising their events.
        if (on && groupValue != null) groupValue.NotifyToggleOn(this, sendCallback: false);
        ShowMark(instant: true);
    }

    protected override void OnDisable()
    {
        groupValue?.UnregisterToggle(this);
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (markElapsed < markDuration && graphic != null)
        {
            markElapsed += Time.unscaledDeltaTime;
            SetMarkAlpha(Mathf.Lerp(markFrom, markTo, markElapsed / markDuration));
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        isOn = !on;
    }

    private void Set(bool value, bool sendCallback)
    {
        if (on == value) return;
        // The last toggle on in a group that must keep one stays on.
        if (!value && groupValue != null && groupValue.isActiveAndEnabled && !groupValue.allowSwitchOff && groupValue.IsOnlyOneOn(this)) return;
        // Stored before the group is notified: each other toggle then finds this one on in
        // IsOnlyOneOn, so a group that must keep one lets it switch off.
        on = value;
        if (value && groupValue != null && groupValue.isActiveAndEnabled) groupValue.NotifyToggleOn(this, sendCallback);
        // An inactive toggle gets no Update to run the fade, so its mark jumps to the end.
        ShowMark(instant: toggleTransition == ToggleTransition.None || !isActiveAndEnabled);
        if (sendCallback) onValueChanged.Invoke(on);
    }

    private void ShowMark(bool instant)
    {
        if (graphic == null) return;
        // Starts from the present alpha, so a flip in mid-fade does not jump: at 0.4 on the way
        // up, switching off fades from 0.4 to 0.
        markFrom = graphic.tintColor.a;
        markTo = on ? 1f : 0f;
        markElapsed = 0f;
        markDuration = instant ? 0f : 0.1f;
        if (instant) SetMarkAlpha(markTo);
    }

    private void SetMarkAlpha(float a)
    {
        if (graphic == null) return;
        var t = graphic.tintColor;
        graphic.tintColor = new Color(t.r, t.g, t.b, a);
    }
}
