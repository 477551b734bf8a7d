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
        Assert.True(input.GetKeyUp(KeyCode.A) && input.GetKeyDown(KeyCode.B));
        Frame();
        Assert.True(input.GetKeyDown(KeyCode.A));
        Assert.Equal(0, queue.pending);
    }
}
