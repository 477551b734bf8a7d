namespace Popwhirl.Engine;

/// <summary>What a host needs from the machine: screen, input, drawing, quitting.</summary>
public interface IBackend
{
    string name { get; }

    int screenWidth { get; }

    int screenHeight { get; }

    float dpi { get; }

    /// <summary>Feeds this frame's pointer, keys and text into the host's input.</summary>
    void PollInput(InputState input);

    /// <summary>Whether the host should build the draw list this frame (headless only when recording).</summary>
    bool wantsDrawList { get; }

    /// <summary>The frame's draw list is complete; a window backend submits it to the GPU.</summary>
    void DrawListReady(DrawList list);

    void SetTargetFrameRate(int framesPerSecond);

    void RequestQuit();

    /// <summary>Keeps the screen awake (true) or lets the system dim it.</summary>
    void SetScreenSleep(bool allowSleep);

    /// <summary>Brings the window to the front with the focus, restoring it when minimised.</summary>
    void RaiseWindow()
    {
    }
}
