using Popwhirl.Desktop;
using Popwhirl.Engine;

namespace Popwhirl.Desktop.Tests;

public class ScissorTests
{
    [Theory]
    // bottom-left origin becomes top-left origin
    [InlineData(0, 0, 100, 50, 540, 960, 540, 960, 0, 910, 100, 50)]
    [InlineData(10, 900, 20, 60, 540, 960, 540, 960, 10, 0, 20, 60)]
    // parts outside the target are cut; wholly outside is empty
    [InlineData(-50, -50, 100, 100, 540, 960, 540, 960, 0, 910, 50, 50)]
    [InlineData(600, 10, 50, 50, 540, 960, 540, 960, 540, 900, 0, 50)]
    // a back buffer of twice the window's pixels scales the rectangle
    [InlineData(10, 20, 30, 40, 540, 960, 1080, 1920, 20, 1800, 60, 80)]
    public void ClipRectBecomesScissor(float x, float y, float w, float h, int sw, int sh, int bw, int bh,
        int ex, int ey, int ew, int eh)
    {
        var r = DrawListRenderer.ScissorFor(new Rect(x, y, w, h), sw, sh, bw, bh);
        Assert.Equal((ex, ey, ew, eh), (r.X, r.Y, r.Width, r.Height));
    }
}
