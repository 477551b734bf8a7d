/*
 * Checks, on real screen rectangles, that a popup card stacks its body rows and sets its two
 * buttons side by side with the asked spacing. Each test calls Open, which registers a scene built
 * in code, starts the harness on it, waits out the opening animation and hands back the transforms
 * through a Probe. The tests divide measured pixels by the card's on-screen scale, so one set of
 * constants serves both window sizes. The test that opened the harness also disposes it.
 */
using System.Numerics;
using Popwhirl.Engine;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game.Tests.SceneBuilding;

/// <summary>A popup shell with a body column of three rows and a bar of two buttons, laid out by the engine in a real window.</summary>
public sealed class PopupShellLayoutTests
{
    private const string SceneName = "PopupShellProbe";
    private const float Spacing = 30;
    private const float ButtonSpacing = 40;
    private static readonly Vector2 CardSize = new(900, 1000);
    private static readonly Vector2 RowSize = new(760, 140);
    private static readonly Vector2 ButtonSize = new(360, 130);

    /// <summary>
    /// Filled by the scene builder while the scene loads, so its transforms are null and its lists
    /// empty until AwaitScene has returned.
    /// </summary>
    private sealed class Probe
    {
        public RectTransform card = null!;
        public RectTransform body = null!;
        public readonly List<RectTransform> rows = new();
        public readonly List<RectTransform> buttons = new();
    }

    private static GameHarness Open(int width, int height, out Probe probe)
    {
        // A lambda cannot capture an out parameter, so the builder writes to this local, and probe
        // refers to the same object.
        var p = new Probe();
        probe = p;
        var game = GameHarness.Start(new()
        {
            Width = width,
            Height = height,
            Scene = SceneName,
            Register = _ => Scenes.Register(SceneName, () =>
            {
                var canvas = OverlayCanvas("Canvas", 10);
                var shell = PopupShell.Card<Popup>("ProbePopup", CardSize).Title("Alert_Title").Close();
                shell.card.SetParent(canvas.transform, false);
                p.card = shell.card;
                p.body = shell.Body(170, RowSize.X, Spacing);
                for (int i = 0; i < 3; i++)
                    p.rows.Add(Rect("Row" + (i + 1), p.body, Center, Vector2.Zero, RowSize));
                // Fit runs once the rows are in place, and the body is then expected to be as high
                // as the rows with their gaps.
                Stacks.Fit(p.body);
                var bar = shell.Buttons(60, ButtonSize.Y, ButtonSpacing);
                p.buttons.Add(Button("NoButton", bar, Center, Vector2.Zero, ButtonSize, "Button_Grey", "Button_No", static () => { }).transform as RectTransform ?? throw new InvalidOperationException());
                p.buttons.Add(Button("YesButton", bar, Center, Vector2.Zero, ButtonSize, "Button_Green", "Button_Yes", static () => { }).transform as RectTransform ?? throw new InvalidOperationException());
                Stacks.Fit(bar);
            }),
        });
        game.AwaitScene(SceneName);
        // The extra tenth of a second carries the game past the end of the opening animation, so
        // the card is measured at rest.
        game.StepSeconds(Animations.OpenSeconds + 0.1f);
        return game;
    }

    /// <summary>
    /// Each edge may stick out by half a pixel, which absorbs rounding in the screen rectangles.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>Screen rects are y-up: a lower row has the smaller y.</summary>
    private static void AssertStacked(IReadOnlyList<Rect> rows, float gap, float scale, string what)
    {
        // Starts at the second row because each row is compared with the one before it.
        for (int i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i].yMax <= rows[i - 1].yMin + 0.5f, $"{what} {i + 1} at {rows[i]} overlaps or is above {what} {i} at {rows[i - 1]}");
            // The gap is measured in pixels and divided by the scale to get back to card units;
            // the last argument is a tolerance of one unit.
            Assert.Equal(gap, (rows[i - 1].yMin - rows[i].yMax) / scale, 1f);
            Assert.Equal(rows[0].center.X, rows[i].center.X, 1f);
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Rows_stack_under_the_title_with_their_spacing_and_the_buttons_sit_inside_the_card(int width, int height)
    {
        using var game = Open(width, height, out var probe);
        var card = probe.card.GetScreenRect();
        // Pixels per card unit. If the card is 800 pixels high, the scale is 800 / 1000 = 0.8 and
        // the 170 units above the body become 136 pixels.
        float scale = card.height / CardSize.Y;
        var rows = probe.rows.Select(r => r.GetScreenRect()).ToList();

        // The first row's top is where the body starts; each row keeps its size.
        Assert.Equal(card.yMax - 170 * scale, rows[0].yMax, 1f);
        Assert.All(rows, r => Assert.Equal(RowSize.Y * scale, r.height, 1f));
        Assert.All(rows, r => Assert.Equal(RowSize.X * scale, r.width, 1f));
        Assert.Equal(card.center.X, rows[0].center.X, 1f);
        AssertStacked(rows, Spacing, scale, "row");
        Assert.All(rows, r => Assert.True(Inside(r, card), $"row at {r} leaves the card at {card}"));
        // The body's own rect is in layout units, so no scale is applied: 3 * 140 + 2 * 30 = 480.
        Assert.Equal(3 * RowSize.Y + 2 * Spacing, probe.body.rect.height, 1f);

        // The buttons: side by side along the bottom, apart by their spacing, under the rows.
        var buttons = probe.buttons.Select(b => b.GetScreenRect()).ToList();
        // The y axis points up, so the bar's 60 units are added to the card's lower edge.
        Assert.Equal(card.yMin + 60 * scale, buttons[0].yMin, 1f);
        Assert.Equal(buttons[0].yMin, buttons[1].yMin, 1f);
        Assert.Equal(ButtonSpacing, (buttons[1].xMin - buttons[0].xMax) / scale, 1f);
        // The midpoint between the outer edges of the two buttons must be the card's centre, which
        // shows that the pair is centred as a whole.
        Assert.Equal(card.center.X, (buttons[0].xMin + buttons[1].xMax) / 2, 1f);
        Assert.All(buttons, b => Assert.True(Inside(b, card), $"button at {b} leaves the card at {card}"));
        Assert.True(buttons.Max(b => b.yMax) <= rows[^1].yMin, "the buttons reach up into the rows");
    }

    [Fact]
    public void A_row_switched_off_leaves_no_gap_and_comes_back_in_its_place()
    {
        using var game = Open(1080, 1920, out var probe);
        float scale = probe.card.GetScreenRect().height / CardSize.Y;
        var before = probe.rows.Select(r => r.GetScreenRect()).ToList();

        probe.rows[1].sceneObject.SetActive(false);
        // The layout gets one frame to react before the rows are measured again.
        game.Step();
        var closed = probe.rows[2].GetScreenRect();
        // With the middle row gone, the third row must sit one spacing below the first.
        Assert.Equal(Spacing, (before[0].yMin - closed.yMax) / scale, 1f);

        probe.rows[1].sceneObject.SetActive(true);
        game.Step();
        // Compared without a tolerance: the third row must return to exactly the rectangle it had
        // before.
        Assert.Equal(before[2], probe.rows[2].GetScreenRect());
        AssertStacked(probe.rows.Select(r => r.GetScreenRect()).ToList(), Spacing, scale, "row");
    }
}
