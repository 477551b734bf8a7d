/*
 * Checks the canvas helpers against a staged canvas: the scaler that adapts to the aspect ratio,
 * the conversion of a rect to a world point, and the safe area helper. Each test disposes its own
 * AppStage, and steps it where a result depends on a processed frame.
 */
using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.App.Utils;

public class CanvasUtilityTests
{
    /// <summary>
    /// The expected values follow the aspect ratio w / h between 0.5625 and 0.75. For 1280 x 1920
    /// it is 0.6667, so match is (0.6667 - 0.5625) / 0.1875 = 0.5556 and scale is 1 - 0.5556 *
    /// 0.1875 = 0.8958. With needMid the match moves halfway to 1, giving 0.7778, while the scale
    /// stays. The narrower 1080 x 2160 is held at match 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, false, 0f, 1f)]
    [InlineData(1080, 1920, false, 0f, 1f)]
    [InlineData(1536, 2048, false, 1f, 0.8125f)]
    [InlineData(1536, 2048, true, 1f, 0.8125f)]
    [InlineData(1280, 1920, false, 0.5556f, 0.8958f)]
    [InlineData(1280, 1920, true, 0.7778f, 0.8958f)]
    public void Wider_screens_lean_the_scaler_towards_height(int w, int h, bool needMid, float match, float scale)
    {
        using var stage = new AppStage();
        var canvas = stage.Canvas();
        var scaled = stage.Image(canvas.transform, "board", new Rect(0, 0, 10, 10)).rectTransform;
        var fit = canvas.sceneObject.AddComponent<CanvasScaler_Scale>();
        fit.needMid = needMid;
        fit.scalerTransform = scaled;
        fit.Apply(w, h);
        Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight, 3);
        Assert.Equal(scale, scaled.localScale.X, 3);
    }

    [Fact]
    public void A_rect_gives_its_world_centre()
    {
        using var stage = new AppStage();
        var canvas = stage.Canvas();
        var rt = stage.Image(canvas.transform, "anchor", new Rect(100, 100, 300, 120)).rectTransform;
        stage.Step();
        var c = CanvasUtils.CanvasToWorldPoint(rt);
        // The rect starts at 100, 100 and measures 300 by 120, so its centre is 100 + 150 and 100
        // + 60.
        Assert.Equal(250f, c.X, 2);
        Assert.Equal(160f, c.Y, 2);
    }

    [Fact]
    public void Safe_area_helpers_fit_their_panels_and_the_first_one_watches_the_screen()
    {
        using var stage = new AppStage();
        Assert.Equal(Vector2.Zero, CanvasHelper.GetCanvasSize());
        var canvas = stage.Canvas();
        stage.Step();
        var safe = stage.Image(canvas.transform, "safe", new Rect(0, 0, 10, 10)).rectTransform;
        var helperObj = stage.Make("helper");
        // The object stays inactive until its fields and listeners are set, so activation finds
        // them in place.
        helperObj.SetActive(false);
        var helper = helperObj.AddComponent<CanvasHelper>();
        helper.canvas = canvas;
        helper.safeAreaTransform = safe;
        int resized = 0, turned = 0;
        CanvasHelper.onResolutionChange += () => resized++;
        CanvasHelper.onOrientationChange += () => turned++;
        helperObj.SetActive(true);
        stage.Step();

        Assert.Equal((Vector2.Zero, Vector2.One), (safe.anchorMin, safe.anchorMax));
        Assert.Equal(canvas.rectTransform.rect.size, CanvasHelper.GetCanvasSize());
        Assert.Equal(safe.rect.size, CanvasHelper.GetSafeAreaSize());

        stage.Runner.Backend.Resize(1920, 1080);
        stage.Step(2);
        // The counters have run since before activation, so activation itself must raise neither
        // event, and the one resize raises each once.
        Assert.Equal((1, 1), (resized, turned));
        Assert.True(CanvasHelper.isLandscape);
    }
}
