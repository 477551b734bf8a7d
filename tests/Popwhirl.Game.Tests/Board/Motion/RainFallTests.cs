/*
 * Tests the fall of a colour bubble after MoveDownActivate: first a short hop upwards, then
 * physics steps down until it meets the landing curve, turning back at the side walls. Tune sets
 * round numbers so that the number of steps and the landing height can be worked out by hand.
 * Other tests call calculateY and RainStep directly to check the curve and the walls without a
 * whole fall.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Board.Scroll;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Motion;

public class RainFallTests
{
    /// <summary>
    /// The hop adds 0.1, so the fall itself begins at 0.15.
    /// </summary>
    private const float StartY = 0.05f;

    private static ColorBubble BubbleAt(float x, float y)
    {
        var bubble = new SceneObject("RainBubble").AddComponent<ColorBubble>();
        bubble.transform.position = new Vector3(x, y, 0f);
        return bubble;
    }

    // Default hop (0.1 over 0.05 s); a speed of 5 makes each 0.02 s physics step 0.1 long at first.
    private static void Tune(LevelSceneStage stage, float speedUpPerSecond)
    {
        var p = stage.Parameters;
        p.RainJumpHeight = 0.1f;
        p.RainJumpTime = 0.05f;
        p.RainSpeed = 5f;
        p.RainBufSpeedPerFrame = speedUpPerSecond;
    }

    /// <summary>
    /// Landing height is 0.15 minus the distance fallen. At constant speed 47 steps of 0.1 give
    /// 0.15 - 4.7 = -4.55; in the last case ten steps of 0.1, 0.2 up to 1.0 add up to 5.5 and give
    /// -5.35. The bubble stays where the step took it and is not moved back onto the curve.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 47, -4.55f, true)] // over the top of the landing circle, floor -5
    [InlineData(0f, 2.4f, 59, -5.75f, true)] // on its side, floor -8 + 1.8
    [InlineData(0f, 4f, 77, -7.55f, false)] // past it: flat at the centre's height; no end action
    [InlineData(50f, 0f, 10, -5.35f, true)] // speeding up by 1 a step: 0.1, 0.2, 0.3 ...
    public void A_falling_bubble_hops_then_lands_where_its_lower_edge_meets_the_landing_curve(
        float speedUpPerSecond, float x, int physicsSteps, float landedY, bool withEndAction)
    {
        using var stage = new LevelSceneStage();
        Tune(stage, speedUpPerSecond);
        var bubble = BubbleAt(x, StartY);
        int ended = 0;
        float startTime = Time.time;

        bubble.MoveDownActivate(new Vector2(0f, -1f), withEndAction ? () => ended++ : null);
        // MoveDown turns true only when the hop is over, so the height read next is the top of the
        // hop.
        stage.Runner.StepUntil(() => bubble.MoveDown, 10, "the hop to end");
        Assert.Equal(StartY + 0.1f, bubble.transform.position.Y, 3);
        stage.Runner.StepUntil(() => !bubble.MoveDown, 200, "the landing");

        // The hop's 0.05 s plus the physics steps. The slack is there because the test sees the
        // landing only at the end of a runner step.
        float expected = 0.05f + physicsSteps * Time.fixedDeltaTime;
        Assert.InRange(Time.time - startTime, expected - 0.034f, expected + 0.034f);
        Assert.Equal(landedY, bubble.transform.position.Y, 3);
        Assert.Equal(x, bubble.transform.position.X);
        Assert.Equal(withEndAction ? 1 : 0, ended);
        Assert.Null(bubble.EndDwnAction);

        // Stepping on shows that a landed bubble neither sinks further nor runs its end action a
        // second time.
        stage.Step(10);
        Assert.Equal(landedY, bubble.transform.position.Y, 3);
        Assert.Equal(withEndAction ? 1 : 0, ended);
    }

    /// <summary>
    /// The circle has its centre at (0, -8) and a radius of 3. For x = 2.4 the floor is -8 + sqrt(9
    /// - 5.76) = -6.2; from 3 outwards it is flat at -8.
    /// </summary>
    [Theory]
    [InlineData(-3.5f, -8f)]
    [InlineData(-3f, -8f)] // the circle's ends count as outside it
    [InlineData(0f, -5f)]
    [InlineData(2.4f, -6.2f)]
    [InlineData(3f, -8f)]
    public void The_landing_curve_is_the_upper_half_circle_and_flat_beside_it(float x, float floor)
    {
        using var stage = new LevelSceneStage();
        Assert.Equal(floor, BubbleAt(0f, 0f).calculateY(x), 4);
    }

    [Theory]
    [InlineData(1080, true, 0f, true)]
    [InlineData(1080, true, 0.01f, true)]
    [InlineData(1080, true, -0.01f, false)]
    [InlineData(1080, false, 0f, true)]
    [InlineData(1080, false, 0.01f, true)]
    [InlineData(1080, false, -0.01f, false)]
    [InlineData(1440, true, 0.01f, true)] // wider than 9:16: the play area, not the screen, is the wall
    public void A_bubble_at_or_past_a_side_of_the_play_area_turns_back(int screenWidth, bool left, float outward, bool turns)
    {
        using var stage = new LevelSceneStage();
        stage.Runner.Backend.Resize(screenWidth, 1920);
        var bubble = BubbleAt(0f, 5f);
        float dirX = left ? -1f : 1f;
        bubble.MoveDownActivate(new Vector2(dirX, -1f), null);
        stage.Runner.StepUntil(() => bubble.MoveDown, 10, "the hop to end");
        Assert.Equal(-5.4f, bubble.leftEdge.X, 3);
        Assert.Equal(5.4f, bubble.rightEdge.X, 3);

        float wall = left ? bubble.leftEdge.X : bubble.rightEdge.X;
        // Places the bubble exactly at the wall, 0.01 beyond it or 0.01 short of it, and resets
        // the direction, so that the single RainStep below alone decides the turn.
        bubble.transform.position = new Vector3(wall + dirX * outward, 5f, 0f);
        bubble.DownDir = new Vector3(dirX, -1f, 0f);
        bubble.RainStep(0f);
        Assert.Equal(turns ? -dirX : dirX, bubble.DownDir.X);
    }

    [Fact]
    public void A_bubble_falling_against_a_wall_comes_back_into_the_play_area()
    {
        using var stage = new LevelSceneStage();
        Tune(stage, 0f);
        var bubble = BubbleAt(-5f, 5f);
        // Starts 0.4 from the left wall at -5.4 and moves mostly sideways, so it reaches the wall
        // well within the second.
        bubble.MoveDownActivate(new Vector2(-1f, -0.2f), null);
        stage.StepSeconds(1f);
        Assert.True(bubble.DownDir.X > 0f);
        // The lower limit lets the centre overshoot the wall by at most 0.1.
        Assert.InRange(bubble.transform.position.X, -5.5f, 0f);
    }
}
