using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>A row of ten tile buttons; each fires on a click or when its key chord goes down.</summary>
public class LEButtonsPanel : SceneComponent
{
    public readonly List<(AnimatedButtonSlot slot, KeyCode[] keys, Action? action)> buttons = new();

    /// <summary>One button of the row as the scene made it.</summary>
    public sealed class AnimatedButtonSlot
    {
        public Button button = null!;
        public Image icon = null!;
        public RichText caption = null!;
    }

    public void SetClickAction(int index, (string? sprite, string caption) look, KeyCode[] keys, Action action)
    {
        var (slot, _, _) = buttons[index];
        slot.icon.sprite = look.sprite == null ? null : Resources.LoadSprite(look.sprite);
        slot.icon.enabled = slot.icon.sprite != null;
        slot.caption.text = look.caption;
        slot.button.onClick.RemoveAllListeners();
        slot.button.onClick.AddListener(action);
        slot.button.interactable = true;
        buttons[index] = (slot, keys, action);
    }

    public void SetEmpty(int index)
    {
        var (slot, _, _) = buttons[index];
        slot.icon.enabled = false;
        slot.caption.text = "";
        slot.button.onClick.RemoveAllListeners();
        slot.button.interactable = false;
        buttons[index] = (slot, Array.Empty<KeyCode>(), null);
    }

    protected override void Update()
    {
        // Keys typed into a form field are text, not tool chords.
        if (EventSystem.current.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true }) return;
        foreach (var (_, keys, action) in buttons)
            if (action != null && ChordPressed(keys, Input.GetKey, Input.GetKeyDown)) action();
    }

    private static readonly KeyCode[] Modifiers = { KeyCode.S, KeyCode.C, KeyCode.LeftShift, KeyCode.RightShift, KeyCode.LeftControl, KeyCode.RightControl };

    /// <summary>
    /// A chord fires on the frame its last key (the digit) goes down, with exactly its own modifiers held:
    /// digit 1 alone does not fire while S or Shift is held.
    /// </summary>
    public static bool ChordPressed(KeyCode[] keys, Func<KeyCode, bool> held, Func<KeyCode, bool> down)
    {
        if (keys.Length == 0) return false;
        var last = keys[^1];
        if (!down(last)) return false;
        for (int i = 0; i < keys.Length - 1; i++) if (!held(keys[i])) return false;
        foreach (var m in Modifiers) if (held(m) && Array.IndexOf(keys, m) < 0) return false;
        return true;
    }
}
