using System.Numerics;
using System.Text;

namespace Popwhirl.Engine;

/// <summary>One host's input for the current frame. Backends feed it; <see cref="Input"/> reads it.</summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private readonly bool[] keyHeld = new bool[(int)KeyCode.Count];
    private readonly bool[] keyDown = new bool[(int)KeyCode.Count];
    private readonly bool[] keyUp = new bool[(int)KeyCode.Count];
    private readonly bool[] buttonHeld = new bool[MouseButtons];
    private readonly bool[] buttonDown = new bool[MouseButtons];
    private readonly bool[] buttonUp = new bool[MouseButtons];
    private readonly StringBuilder text = new();
    private string textThisFrame = "";
    private bool anyDown;

    /// <summary>Pointer position in screen pixels, origin at the bottom left.</summary>
    public Vector2 pointerPosition { get; private set; }

    public Vector2 scrollDelta { get; private set; }

    public bool pointerPresent { get; set; } = true;

    /// <summary>
    /// A screen area (pixels, origin bottom left) that still takes mouse presses while the window has
    /// lost the focus: a notice shown over an unfocused window. None: an unfocused window takes nothing.
    /// </summary>
    public Rect? clickableWhileUnfocused { get; set; }

    /// <summary>Clears this-frame flags; called by the host before the backend polls.</summary>
    internal void BeginFrame()
    {
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        scrollDelta = Vector2.Zero;
        anyDown = false;
        if (text.Length > 0)
        {
            textThisFrame = text.ToString();
            text.Clear();
        }
        else if (textThisFrame.Length > 0) textThisFrame = "";
    }

    public void SetPointer(Vector2 screenPosition) => pointerPosition = screenPosition;

    public void SetButton(int button, bool held)
    {
        if ((uint)button >= MouseButtons || buttonHeld[button] == held) return;
        buttonHeld[button] = held;
        if (held) { buttonDown[button] = true; anyDown = true; }
        else buttonUp[button] = true;
    }

    public void SetKey(KeyCode key, bool held)
    {
        int k = (int)key;
        if (k <= 0 || k >= keyHeld.Length || keyHeld[k] == held) return;
        keyHeld[k] = held;
        if (held) { keyDown[k] = true; anyDown = true; }
        else keyUp[k] = true;
    }

    public void AddScroll(Vector2 delta) => scrollDelta += delta;

    /// <summary>Typed characters arrive between frames and are read in the next one.</summary>
    public void AddText(char c) => text.Append(c);

    public void AddText(string s) => text.Append(s);

    public void ReleaseAll()
    {
        for (int i = 0; i < keyHeld.Length; i++) SetKey((KeyCode)i, false);
        for (int i = 0; i < MouseButtons; i++) SetButton(i, false);
    }

    public bool GetKey(KeyCode k) => keyHeld[(int)k];
    public bool GetKeyDown(KeyCode k) => keyDown[(int)k];
    public bool GetKeyUp(KeyCode k) => keyUp[(int)k];
    public bool GetButton(int b) => (uint)b < MouseButtons && buttonHeld[b];
    public bool GetButtonDown(int b) => (uint)b < MouseButtons && buttonDown[b];
    public bool GetButtonUp(int b) => (uint)b < MouseButtons && buttonUp[b];
    public bool anyKeyDown => anyDown;
    public string inputString => textThisFrame;
}
