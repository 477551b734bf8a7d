/*
 * Checks how queued button and key changes are spread over frames when an InputQueue is applied to
 * an InputState. Each test queues its events first, then steps frames and reads the state after
 * each one. BeginFrame comes before the queue is applied in each step, so presses and releases are
 * read per frame.
 */
using System.Numerics;
using Popwhirl.Desktop;
using Popwhirl.Engine;

namespace Popwhirl.Desktop.Tests;

public class InputQueueTests
{
    private readonly InputQueue queue = new();
    private readonly InputState input = new();

    private void Frame()
    {
        input.BeginFrame();
        queue.Apply(input, 960);
    }

    [Fact]
    public void TapShorterThanAFrameIsPressedThenReleased()
    {
        queue.Button(0, true, 10, 20);
        queue.Button(0, false, 10, 20);
        Frame();
        Assert.True(input.GetButtonDown(0));
        // The queue takes y from the top and the state counts it from the bottom: 960 - 1 - 20 =
        // 939.
        Assert.Equal(new Vector2(10, 939), input.pointerPosition);
        Frame();
        Assert.True(input.GetButtonUp(0));
        Frame();
        Assert.False(input.GetButton(0) || input.GetButtonUp(0));
    }

    [Fact]
    public void ChangesKeepTheirOrderAndRepeatsAreDropped()
    {
        queue.Key(KeyCode.A, true);
        queue.Key(KeyCode.A, true); // key repeat
        queue.Key(KeyCode.A, false);
        queue.Key(KeyCode.B, true);
        queue.Key(KeyCode.A, true);
        Frame();
        Assert.True(input.GetKeyDown(KeyCode.A));
        Assert.False(input.GetKey(KeyCode.B)); // B came after A's release
        Frame();
        // A's release had to wait a frame after its press, and B's press shares that frame because
        // it is another key. A's second press waits again, as A has already changed here.
        Assert.True(input.GetKeyUp(KeyCode.A) && input.GetKeyDown(KeyCode.B));
        Frame();
        Assert.True(input.GetKeyDown(KeyCode.A));
        Assert.Equal(0, queue.pending);
    }

    [Fact]
    public void An_unfocused_window_takes_only_the_clicks_on_its_notice()
    {
        // The notice is the window's top 100 pixels.
        var notice = new Rect(0, 860, 540, 100);
        queue.Button(0, true, 100, 500);
        queue.Button(0, false, 100, 500);
        queue.Key(KeyCode.A, true);
        // The click at y 500 lands at 459, below the notice's lower edge of 860. Three frames
        // leave room for a press and a release that were merely delayed to show up.
        for (int i = 0; i < 3; i++)
        {
            input.BeginFrame();
            queue.ApplyInside(input, 960, notice);
            Assert.False(input.GetButtonDown(0) || input.GetButtonUp(0) || input.GetKey(KeyCode.A));
        }
        // This click lands at 960 - 1 - 50 = 909, inside the notice, and is still split over two
        // frames.
        queue.Button(0, true, 100, 50);
        queue.Button(0, false, 100, 50);
        input.BeginFrame();
        queue.ApplyInside(input, 960, notice);
        Assert.True(input.GetButtonDown(0));
        Assert.Equal(new Vector2(100, 909), input.pointerPosition);
        input.BeginFrame();
        queue.ApplyInside(input, 960, notice);
        Assert.True(input.GetButtonUp(0));
        // Nothing is left over from the refused click and key either.
        Assert.Equal(0, queue.pending);
    }
}
