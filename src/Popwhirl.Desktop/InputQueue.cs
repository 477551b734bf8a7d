using Popwhirl.Engine;

namespace Popwhirl.Desktop;

/// <summary>
/// Key and button changes in the order they happened between frames. A tap shorter than a frame
/// would be lost by polling, so each change is kept and applied in its own frame: at most one change
/// per key or button per frame, and the rest wait for the next frame in order.
/// </summary>
public sealed class InputQueue
{
    private const int Capacity = 256;
    private const int ButtonBase = (int)KeyCode.Count;
    private const int Codes = ButtonBase + 3;

    private readonly Change[] ring = new Change[Capacity];
    private readonly bool[] lastQueued = new bool[Codes];
    private readonly bool[] changedThisFrame = new bool[Codes];
    private int head, count;
    private int pointerX, pointerY;
    private bool pointerKnown;

    private struct Change
    {
        public int code;
        public bool pressed;
        public int x, y;
        public bool hasPosition;
    }

    public int pending => count;

    public void Key(KeyCode key, bool pressed)
    {
        if (key != KeyCode.None) Push(new Change { code = (int)key, pressed = pressed });
    }

    /// <summary>A mouse button change at window pixel (x, y), origin top left.</summary>
    public void Button(int button, bool pressed, int x, int y)
    {
        if ((uint)button < 3) Push(new Change { code = ButtonBase + button, pressed = pressed, x = x, y = y, hasPosition = true });
    }

    /// <summary>The pointer moved to window pixel (x, y), origin top left.</summary>
    public void Motion(int x, int y)
    {
        pointerX = x;
        pointerY = y;
        pointerKnown = true;
    }

    /// <summary>Where the last motion report put the pointer, once there has been one.</summary>
    public bool TryPointer(out int x, out int y)
    {
        x = pointerX;
        y = pointerY;
        return pointerKnown;
    }

    private void Push(Change c)
    {
        // Key repeats and doubled reports change nothing.
        if (lastQueued[c.code] == c.pressed || count == Capacity) return;
        lastQueued[c.code] = c.pressed;
        ring[(head + count) % Capacity] = c;
        count++;
    }

    /// <summary>Applies this frame's changes; returns whether a button change set the pointer position.</summary>
    public bool Apply(InputState input, int screenHeight)
    {
        Array.Clear(changedThisFrame);
        bool positioned = false;
        while (count > 0)
        {
            var c = ring[head];
            if (changedThisFrame[c.code]) break;
            changedThisFrame[c.code] = true;
            head = (head + 1) % Capacity;
            count--;
            if (c.code >= ButtonBase)
            {
                if (c.hasPosition)
                {
                    input.SetPointer(DesktopBackend.ToScreen(c.x, c.y, screenHeight));
                    positioned = true;
                }
                input.SetButton(c.code - ButtonBase, c.pressed);
            }
            else input.SetKey((KeyCode)c.code, c.pressed);
        }
        return positioned;
    }

    /// <summary>
    /// While the window is unfocused: applies the button presses that land inside <paramref name="area"/>
    /// (screen pixels) and the releases of buttons held; keys and every other change are dropped.
    /// </summary>
    public void ApplyInside(InputState input, int screenHeight, Rect area)
    {
        Array.Clear(changedThisFrame);
        while (count > 0)
        {
            var c = ring[head];
            if (changedThisFrame[c.code]) break;
            changedThisFrame[c.code] = true;
            head = (head + 1) % Capacity;
            count--;
            if (c.code < ButtonBase || !c.hasPosition) continue;
            var at = DesktopBackend.ToScreen(c.x, c.y, screenHeight);
            int button = c.code - ButtonBase;
            if (c.pressed ? !area.Contains(at) : !input.GetButton(button)) continue;
            input.SetPointer(at);
            input.SetButton(button, c.pressed);
        }
    }

    /// <summary>Forgets what is queued (focus lost: everything is released).</summary>
    public void Clear()
    {
        head = count = 0;
        Array.Clear(lastQueued);
    }
}
