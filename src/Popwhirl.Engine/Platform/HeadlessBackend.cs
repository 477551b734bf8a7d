using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// No window: a fixed screen size, synthetic pointer and keys queued for the next frame, and an
/// optional record of what would be drawn.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly Queue<Action<InputState>> pending = new();

    public HeadlessBackend(int width = 1080, int height = 1920)
    {
        screenWidth = width;
        screenHeight = height;
    }

    public string name => "headless";

    public int screenWidth { get; private set; }

    public int screenHeight { get; private set; }

    public float dpi { get; set; } = 160f;

    /// <summary>Build the draw list every frame, as a window would (off by default for speed).</summary>
    public bool recordDraws { get; set; }

    public bool wantsDrawList => recordDraws;

    public int drawListsBuilt { get; private set; }

    public bool quitRequested { get; private set; }

    public int targetFrameRate { get; private set; } = 60;

    public bool screenSleepAllowed { get; private set; } = true;

    public void Resize(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
    }

    public void PollInput(InputState input)
    {
        // One queued step per frame, so a press and its release land in different frames.
        if (pending.Count > 0) pending.Dequeue()(input);
    }

    /// <summary>Queues an input change for a coming frame (one change per frame, in order).</summary>
    public void Queue(Action<InputState> change) => pending.Enqueue(change);

    public int queuedInputs => pending.Count;

    public void PointerDown(Vector2 screen) => Queue(i => { i.SetPointer(screen); i.SetButton(0, true); });

    public void PointerMove(Vector2 screen) => Queue(i => i.SetPointer(screen));

    public void PointerUp(Vector2 screen) => Queue(i => { i.SetPointer(screen); i.SetButton(0, false); });

    public void KeyDown(KeyCode key) => Queue(i => i.SetKey(key, true));

    public void KeyUp(KeyCode key) => Queue(i => i.SetKey(key, false));

    public void Type(string text) => Queue(i => i.AddText(text));

    public void Scroll(Vector2 delta) => Queue(i => i.AddScroll(delta));

    public void DrawListReady(DrawList list) => drawListsBuilt++;

    public void SetTargetFrameRate(int framesPerSecond) => targetFrameRate = framesPerSecond;

    public void RequestQuit() => quitRequested = true;

    public void SetScreenSleep(bool allowSleep) => screenSleepAllowed = allowSleep;

    /// <summary>How many times the game asked for its window to come to the front.</summary>
    public int raiseRequests { get; private set; }

    public void RaiseWindow() => raiseRequests++;
}
