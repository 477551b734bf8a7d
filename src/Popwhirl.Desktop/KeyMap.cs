/*
 * Translates one MonoGame key at a time and keeps no state: letters, digits, keypad digits and F1
 * to F12 are shifted by their offset within a run, other supported keys are matched singly, and
 * the rest become KeyCode.None, which InputQueue.Key drops.
 */
using Popwhirl.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Popwhirl.Desktop;

/// <summary>MonoGame keys to engine key codes. Escape is the device back key; Keys.Back is Backspace.</summary>
public static class KeyMap
{
    public static KeyCode ToKeyCode(Keys key)
    {
        // The offset only works while KeyCode lists its letters in the same unbroken order as
        // Keys: Keys.C is 2 past Keys.A, so it gives KeyCode.A + 2. The three ranges below need
        // the same of their runs.
        if (key >= Keys.A && key <= Keys.Z) return KeyCode.A + (key - Keys.A);
        if (key >= Keys.D0 && key <= Keys.D9) return KeyCode.Alpha0 + (key - Keys.D0);
        if (key >= Keys.NumPad0 && key <= Keys.NumPad9) return KeyCode.Keypad0 + (key - Keys.NumPad0);
        if (key >= Keys.F1 && key <= Keys.F12) return KeyCode.F1 + (key - Keys.F1);
        // Punctuation takes the name of its unshifted US character, so OemPlus becomes Equals and
        // OemQuestion becomes Slash.
        return key switch
        {
            Keys.Add => KeyCode.KeypadPlus,
            Keys.Subtract => KeyCode.KeypadMinus,
            Keys.LeftShift => KeyCode.LeftShift,
            Keys.RightShift => KeyCode.RightShift,
            Keys.LeftControl => KeyCode.LeftControl,
            Keys.RightControl => KeyCode.RightControl,
            Keys.LeftAlt => KeyCode.LeftAlt,
            Keys.RightAlt => KeyCode.RightAlt,
            Keys.Space => KeyCode.Space,
            Keys.Enter => KeyCode.Return,
            Keys.Back => KeyCode.Backspace,
            Keys.Tab => KeyCode.Tab,
            Keys.Delete => KeyCode.Delete,
            Keys.Home => KeyCode.Home,
            Keys.End => KeyCode.End,
            Keys.Up => KeyCode.UpArrow,
            Keys.Down => KeyCode.DownArrow,
            Keys.Left => KeyCode.LeftArrow,
            Keys.Right => KeyCode.RightArrow,
            Keys.Escape => KeyCode.Escape,
            Keys.OemMinus => KeyCode.Minus,
            Keys.OemPlus => KeyCode.Equals,
            Keys.OemComma => KeyCode.Comma,
            Keys.OemPeriod => KeyCode.Period,
            Keys.OemQuestion => KeyCode.Slash,
            _ => KeyCode.None,
        };
    }
}
