using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Tests.Ui;
using static Popwhirl.Engine.Tests.Rendering.RenderFixture;

namespace Popwhirl.Engine.Tests.Rendering;

/// <summary>
/// A renderer or graphic whose draw throws is reported against itself every frame, and the ones after it
/// in the same pass are still drawn: a fault mid-list must not cut the frame short or skip a neighbour.
/// </summary>
public class DrawFaultTests
{
    private sealed class Broken : Exception;

    private sealed class BrokenRenderer : Renderer
    {
        protected override void Draw(DrawList list, Camera camera) => throw new Broken();
    }

    private sealed class BrokenGraphic : Graphic
    {
        protected override void Draw(DrawList list, in UiDrawArgs args) => throw new Broken();
    }

    [Fact]
    public void Renderers_after_a_faulting_one_still_draw()
    {
        var texture = WhiteTexture();
        var sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        using var r = Start(() =>
        {
            for (int i = 0; i < 8; i++)
            {
                var s = Add<SpriteRenderer>("s" + i, new Vector3(i - 4, 0, 0));
                s.sprite = sprite;
                s.sortingOrder = i;
            }
            Add<BrokenRenderer>("broken").sortingOrder = 3;
        });
        r.failOnExceptions = false;
        r.Host.UnhandledExceptions.Clear();
        for (int frame = 0; frame < 3; frame++)
        {
            r.Step();
            // Kept quads replayed or not, every sprite's are in the frame.
            Assert.Equal(8 * 2, Triangles(r));
            Assert.Equal(frame + 1, r.Host.UnhandledExceptions.Count);
        }
        Assert.All(r.Host.UnhandledExceptions, e => Assert.IsType<Broken>(e));
        Assert.True(r.Host.Log.Contains("broken", LogLevel.Error));
    }

    [Fact]
    public void Graphics_after_a_faulting_one_still_draw()
    {
        var (r, canvas) = UiFixture.Canvas(recordDraws: true);
        using (r)
        {
            r.failOnExceptions = false;
            var texture = WhiteTexture();
            var sprite = new Sprite("box", texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
            for (int i = 0; i < 8; i++)
            {
                UiFixture.Image(canvas.transform, "img" + i, new Rect(10 + i * 120, 100, 100, 100)).sprite = sprite;
                // Over the third image and under the fourth, so it is drawn between images, not after them.
                if (i == 2) UiFixture.Rect(canvas.transform, "broken", new Rect(300, 100, 120, 100)).sceneObject.AddComponent<BrokenGraphic>();
            }
            for (int frame = 0; frame < 3; frame++)
            {
                r.Step();
                Assert.Equal(8 * 2, Triangles(r));
                Assert.Equal(frame + 1, r.Host.UnhandledExceptions.Count);
            }
            Assert.True(r.Host.Log.Contains("broken", LogLevel.Error));
        }
    }
}
