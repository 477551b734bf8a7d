/*
 * Drives a vertical scroll view with simulated drags and wheel turns and checks where the content
 * ends up under each movement type, at the ends of its range and while it coasts. List builds the
 * view, and the tests read the content's anchored y: 0 shows the top, and larger values lie
 * further down. With 1000 of content in a view of 400 the range is 600, and the expected positions
 * follow from that.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Ui;

public class ScrollRectTests
{
    private static readonly Vector2 Centre = new(200, 200);

    /// <summary>A 400 x 400 view at the bottom left with a 400 x 1000 content whose top starts at the view's top.</summary>
    private static (HeadlessRunner r, ScrollRect scroll, RectTransform content) List(ScrollRect.MovementType movement, bool inertia = false)
    {
        var (r, canvas) = UiFixture.Canvas();
        var view = UiFixture.Image(canvas.transform, "Scroll View", new Rect(0, 0, 400, 400));
        view.sceneObject.AddComponent<RectMask2D>();
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(view.transform, false);
        // Anchors and pivot sit on the top edge, so anchored y is directly the distance scrolled,
        // and resizing the content would keep its top in place.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        content.sceneObject.AddComponent<Image>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        scroll.inertia = inertia;
        // Layout has to be done before a test presses or reads a normalised position, as both
        // depend on the final sizes.
        r.Settle();
        return (r, scroll, content);
    }

    public static TheoryData<ScrollRect.MovementType, float, float> PullCases => new()
    {
        // Pull 300 down past the top (the first sixth of the finger's way goes to the drag threshold).
        // movement, where the content is while held, where it settles a second after release
        { ScrollRect.MovementType.Unrestricted, -250, -250 },
        { ScrollRect.MovementType.Clamped, 0, 0 },
        { ScrollRect.MovementType.Elastic, float.NaN, 0 },
    };

    [Theory]
    [MemberData(nameof(PullCases))]
    public void Pulling_past_the_edge_by_movement_type(ScrollRect.MovementType movement, float held, float settled)
    {
        var (r, scroll, content) = List(movement);
        using (r)
        {
            r.Press(Centre);
            // The finger moves down in six steps of 50. The first is used up by the threshold and
            // the other five move the content, so the unrestricted case reads -250.
            for (int i = 1; i <= 6; i++) r.MoveTo(Centre - new Vector2(0, 50 * i));
            float y = content.anchoredPosition.Y;
            if (float.IsNaN(held)) Assert.InRange(y, -249f, -1f); // elastic gives way, less than the finger moved
            else Assert.Equal(held, y, 2);
            r.Release(Centre - new Vector2(0, 300));
            // Gives the elastic content time to spring back to 0; the other two types must not
            // move after the release, as inertia is off.
            r.StepSeconds(1f);
            Assert.Equal(settled, content.anchoredPosition.Y, 1);
        }
    }

    [Fact]
    public void Clamped_drag_and_normalised_positions_stop_at_both_ends()
    {
        var (r, scroll, content) = List(ScrollRect.MovementType.Clamped);
        using (r)
        {
            var changes = new List<Vector2>();
            scroll.onValueChanged.AddListener(changes.Add);
            Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

            // The finger travels 1200, twice the range, so the content has to stop at 600, where
            // the normalised position is 0.
            r.Drag(Centre, Centre + new Vector2(0, 1200));
            Assert.Equal(600f, content.anchoredPosition.Y, 2);
            Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
            Assert.NotEmpty(changes);

            scroll.verticalNormalizedPosition = 0.5f;
            // The normalised value runs from 1 at the top to 0 at the bottom, so 0.5 gives (1 -
            // 0.5) * 600 = 300.
            Assert.Equal(300f, content.anchoredPosition.Y, 2);
            scroll.normalizedPosition = new Vector2(0, 1);
            Assert.Equal(0f, content.anchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void Wheel_scrolls_by_the_sensitivity_and_not_past_the_top()
    {
        var (r, scroll, content) = List(ScrollRect.MovementType.Clamped);
        using (r)
        {
            scroll.scrollSensitivity = 50;
            r.MoveTo(Centre);
            r.Backend.Scroll(new Vector2(0, -2)); // two notches towards the user: further down the list
            r.Step();
            // Two notches times a sensitivity of 50 make 100.
            Assert.Equal(100f, content.anchoredPosition.Y, 2);
            r.Backend.Scroll(new Vector2(0, 5));
            r.Step();
            // Five notches back would lead to 100 - 250 = -150, and the clamp holds the content at
            // the top.
            Assert.Equal(0f, content.anchoredPosition.Y, 2);
            // Over nothing that scrolls, the wheel does nothing.
            r.MoveTo(new Vector2(800, 800));
            // Turned towards the bottom on purpose: at the top only this direction could move the
            // content, so a stray scroll would show.
            r.Backend.Scroll(new Vector2(0, -2));
            r.Step();
            Assert.Equal(0f, content.anchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void Released_content_coasts_slows_down_and_stops_on_request()
    {
        var (r, scroll, content) = List(ScrollRect.MovementType.Unrestricted, inertia: true);
        using (r)
        {
            // Four moves of 60 leave the content with speed at the release. Movement is
            // unrestricted, so no edge can interfere with the coasting measured below.
            r.Drag(Centre, Centre + new Vector2(0, 240), steps: 4);
            float atRelease = content.anchoredPosition.Y;
            float speed = scroll.velocity.Y;
            Assert.True(speed > 1000, $"speed after the flick: {speed}");
            r.Step(10);
            Assert.True(content.anchoredPosition.Y > atRelease + 50);
            Assert.True(scroll.velocity.Y < speed);
            // Has to clear the remaining velocity, as the content would otherwise keep drifting
            // during the next ten steps.
            scroll.StopMovement();
            float stopped = content.anchoredPosition.Y;
            r.Step(10);
            Assert.Equal(stopped, content.anchoredPosition.Y, 3);
        }
    }
}
