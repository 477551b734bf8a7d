using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Popwhirl.Engine;
using ButtonState = Microsoft.Xna.Framework.Input.ButtonState;

namespace Popwhirl.Desktop;

/// <summary>
/// The window's side of the engine: screen size from the window, the mouse as touch 0, the keyboard,
/// sound, and the frame's draw list handed to the game for drawing.
/// </summary>
public sealed class DesktopBackend : IBackend, IAudioBackend
{
    private const int WheelNotch = 120;
    private int lastWheel, lastWheelX;
    private bool wheelKnown;

    public DesktopBackend(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
    }

    public string name => "desktop";

    public int screenWidth { get; private set; }

    public int screenHeight { get; private set; }

    public float dpi { get; set; } = 96f;

    public bool wantsDrawList => true;

    /// <summary>The draw list of the latest frame, drawn in the window's next draw.</summary>
    public DrawList? pendingDrawList { get; private set; }

    /// <summary>Draw batches submitted in the last drawn frame.</summary>
    public int batchesLastFrame { get; internal set; }

    public int targetFrameRate { get; private set; } = 60;

    public bool screenSleepAllowed { get; private set; } = true;

    /// <summary>Whether the window has the focus; input is read only then.</summary>
    public bool windowActive { get; set; } = true;

    /// <summary>Key and button changes since the last frame, fed by window events.</summary>
    public InputQueue queue { get; } = new();

    /// <summary>True when button changes come as events; otherwise buttons are polled.</summary>
    internal bool buttonEvents;

    internal Action<int>? frameRateChanged;
    internal Action? quitRequested;

    /// <summary>Bytes this backend allocated while reading input, for the steady-frame check.</summary>
    internal long inputAllocatedBytes;

    internal void SetScreenSize(int width, int height)
    {
        if (width > 0) screenWidth = width;
        if (height > 0) screenHeight = height;
    }

    public void PollInput(InputState input)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (!windowActive)
        {
            // A notice over the unfocused window still takes the presses that land on it.
            if (input.clickableWhileUnfocused is Rect area) queue.ApplyInside(input, screenHeight, area);
            else
            {
                input.ReleaseAll();
                queue.Clear();
            }
            wheelKnown = false;
        }
        else
        {
            var mouse = Mouse.GetState();
            // A press or release lands where it happened; otherwise the pointer is where the mouse is.
            if (!queue.Apply(input, screenHeight))
            {
                int x = mouse.X, y = mouse.Y;
                if (buttonEvents && queue.TryPointer(out int mx, out int my))
                {
                    x = mx;
                    y = my;
                }
                input.SetPointer(ToScreen(x, y, screenHeight));
            }
            if (!buttonEvents)
            {
                input.SetButton(0, mouse.LeftButton == ButtonState.Pressed);
                input.SetButton(1, mouse.RightButton == ButtonState.Pressed);
                input.SetButton(2, mouse.MiddleButton == ButtonState.Pressed);
            }
            if (wheelKnown)
            {
                int dy = mouse.ScrollWheelValue - lastWheel, dx = mouse.HorizontalScrollWheelValue - lastWheelX;
                if (dx != 0 || dy != 0) input.AddScroll(new Vector2((float)dx / WheelNotch, (float)dy / WheelNotch));
            }
            lastWheel = mouse.ScrollWheelValue;
            lastWheelX = mouse.HorizontalScrollWheelValue;
            wheelKnown = true;
        }
        inputAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Window pixels (origin top left) to screen pixels (origin bottom left, y up).</summary>
    public static Vector2 ToScreen(int x, int y, int height) => new(x, height - 1 - y);

    public void DrawListReady(DrawList list) => pendingDrawList = list;

    public void SetTargetFrameRate(int framesPerSecond)
    {
        targetFrameRate = framesPerSecond > 0 ? Math.Min(framesPerSecond, 1000) : 60;
        frameRateChanged?.Invoke(targetFrameRate);
    }

    public void RequestQuit() => quitRequested?.Invoke();

    /// <summary>The SDL window, once it exists.</summary>
    internal IntPtr window;

    public void RaiseWindow() => SdlNative.RaiseWindow(window);

    /// <summary>Sound through MonoGame's OpenAL, or silence (said once in the log) without a device.</summary>
    public IAudioOutput? CreateAudioOutput(LogSink log) => MonoGameAudioOutput.Create(log);

    public void SetScreenSleep(bool allowSleep)
    {
        screenSleepAllowed = allowSleep;
        SdlNative.SetScreenSaver(allowSleep);
    }
}
