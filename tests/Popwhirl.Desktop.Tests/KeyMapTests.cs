/*
 * Checks KeyMap.ToKeyCode, which turns MonoGame keys into the engine's key codes, in two ways. A
 * table pins chosen pairs, among them a key that must give None. A sweep over both enums then
 * looks for engine keys that no MonoGame key reaches, or that several reach.
 */
using Popwhirl.Desktop;
using Popwhirl.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Popwhirl.Desktop.Tests;

public class KeyMapTests
{
    [Theory]
    [InlineData(Keys.Escape, KeyCode.Escape)]
    [InlineData(Keys.Back, KeyCode.Backspace)]
    [InlineData(Keys.Enter, KeyCode.Return)]
    [InlineData(Keys.A, KeyCode.A)]
    [InlineData(Keys.Z, KeyCode.Z)]
    [InlineData(Keys.D0, KeyCode.Alpha0)]
    [InlineData(Keys.D9, KeyCode.Alpha9)]
    [InlineData(Keys.NumPad7, KeyCode.Keypad7)]
    [InlineData(Keys.F12, KeyCode.F12)]
    [InlineData(Keys.RightControl, KeyCode.RightControl)]
    [InlineData(Keys.Left, KeyCode.LeftArrow)]
    [InlineData(Keys.BrowserBack, KeyCode.None)]
    public void MapsKeys(Keys key, KeyCode expected) => Assert.Equal(expected, KeyMap.ToKeyCode(key));

    [Fact]
    public void EveryEngineKeyButKeypadEnterHasOneMonoGameKey()
    {
        // MonoGame reports the keypad's Enter as Enter, so it cannot be told apart.
        var mapped = Enum.GetValues<Keys>().Distinct().Select(KeyMap.ToKeyCode).ToList();
        // None is exempt because unmapped keys such as BrowserBack land on it.
        var missing = Enum.GetValues<KeyCode>()
            .Where(k => k is not (KeyCode.None or KeyCode.Count or KeyCode.KeypadEnter))
            .Where(k => mapped.Count(c => c == k) != 1)
            .ToList();
        Assert.Empty(missing);
    }
}
