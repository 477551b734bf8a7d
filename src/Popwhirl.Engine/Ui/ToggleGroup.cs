namespace Popwhirl.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : SceneComponent
{
    private readonly List<Toggle> toggles = new();

    /// <summary>All toggles may be off; a tap on the one that is on turns it off.</summary>
    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> registeredToggles => toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    protected override void Start() => EnsureValidState();

    /// <summary>Turns the others off after one came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t == toggle || !t.isOn) continue;
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    internal bool IsOnlyOneOn(Toggle toggle)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != toggle && toggles[i].isOn) return false;
        return toggle.isOn;
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i].isOn) return true;
        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i].isOn) return toggles[i];
        return null;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i].isOn) yield return toggles[i];
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            for (int i = 0; i < toggles.Count; i++)
                if (sendCallback) toggles[i].isOn = false;
                else toggles[i].SetIsOnWithoutNotify(false);
        }
        finally { allowSwitchOff = keep; }
    }

    /// <summary>A group that must keep one on turns its first toggle on when none is.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].isOn = true;
    }
}
