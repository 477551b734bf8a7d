/*
 * Tests Bubble.Shoot in both forms: along straight points at the shot speed, and along a path
 * followed by container points. PooledBubble takes a bubble from the pools and puts it at the
 * origin, Shoot starts it, and FlyUntilHandedOver steps the game until isTweener drops and returns
 * the time flown. One test lets a shot run into its time limit, which sends it back to its pool.
 * ReboundScorePoint is checked on its own at the end.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Board.Scroll;
using Spherix;
using static InputBlockStateInternal;

namespace Popwhirl.Game.Tests.Board.Motion;

public class ShotFlightTests
{
    /// <summary>
    /// Reads the numbers as x, y pairs: 3, 0, 3, 4 becomes (3, 0) and (3, 4). InlineData cannot
    /// hold vectors, hence the flat list.
    /// </summary>
    private static Vector2[] Points(params float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    /// <summary>
    /// Needs a stage made with pools: true, since it reads the pools through
    /// PoolController.Instance. inHand is set so that the tests can see Shoot clear it.
    /// </summary>
    private static Bubble PooledBubble(LevelSceneStage stage, bool changesColour)
    {
        var pools = PoolController.Instance!.bubblePool!;
        var bubble = changesColour ? pools.MechanicPool[1]!.GetObject() : pools.OneColorPool!.GetObject();
        bubble.transform.position = Vector3.Zero;
        bubble.inHand = true;
        return bubble;
    }

    private static float FlyUntilHandedOver(LevelSceneStage stage, Bubble bubble)
    {
        float start = Time.time;
        stage.Runner.StepUntil(() => !bubble.isTweener, 300, "the shot to stop");
        return Time.time - start;
    }

    /// <summary>
    /// At speed 1 a unit takes 0.075 s, so the rebound case flies 3 + 4 units in 7 * 0.075 = 0.525
    /// s. Speed 2 halves the time for 4 units from 0.3 to 0.15 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 0f, 4f)] // 4 units at 0.075 s a unit
    [InlineData(2f, 0.15f, 0f, 4f)] // twice the shot speed
    [InlineData(1f, 0.525f, 3f, 0f, 3f, 4f)] // a rebound off (3, 0), then 4 more units
    public void A_shot_flies_its_points_at_the_shot_speed_and_its_time_limit_ends_with_the_flight(float shootMoveSpeed, float seconds, params float[] xy)
    {
        using var stage = new LevelSceneStage(pools: true);
        stage.Parameters.ShootMoveSpeed = shootMoveSpeed;
        var bubble = PooledBubble(stage, changesColour: false);
        var points = Points(xy);

        bubble.Shoot(points.ToList());
        Assert.False(bubble.inHand);
        Assert.True(bubble.isTweener);
        Assert.InRange(FlyUntilHandedOver(stage, bubble), seconds - 0.02f, seconds + 0.034f);
        Assert.Equal(new Vector3(points[^1], 0f), bubble.transform.position);
        // The time limit runs as a coroutine. It must be gone on landing, or it would later take a
        // bubble off the board that is already in play.
        Assert.Null(bubble.coroWaitToDestroy);

        // Past the time limit the landed bubble is still in play.
        stage.StepSeconds(BoardTuning.Configuration.WaitTimeToDestroy + 0.5f);
        Assert.True(bubble.sceneObject.activeSelf);
        Assert.Equal(new Vector3(points[^1], 0f), bubble.transform.position);
    }

    [Fact]
    public void A_shot_that_outlasts_its_time_limit_is_given_up_and_goes_back_to_its_pool()
    {
        using var stage = new LevelSceneStage(pools: true);
        var hint = new SceneObject("BackgroundAnimation").AddComponent<BackgroundAnimation>();
        hint.isEnableCounter = true;
        hint.countToShow = 3;
        var bubble = PooledBubble(stage, changesColour: true);
        Assert.IsType<ChangeColorBubble>(bubble);
        // Two entries that belong to other bubbles. Giving up this shot must not remove either of
        // them, which the count below checks.
        stage.Held.AddRange(new[] { ChangeColorMech, ChangeColorMech });

        bubble.Shoot(Points(0f, 40f).ToList()); // 3 s of flight
        // Stops 0.1 s before the limit with the bubble still short of its end point; the 0.2 s
        // step further down then crosses the limit in mid-flight.
        stage.StepSeconds(BoardTuning.Configuration.WaitTimeToDestroy - 0.1f);
        Assert.True(bubble.sceneObject.activeSelf);
        float y = bubble.transform.position.Y;
        Assert.InRange(y, 20f, 40f);

        stage.StepSeconds(0.2f);
        Assert.False(bubble.sceneObject.activeSelf);
        Assert.DoesNotContain(bubble, PoolController.Instance!.bubblePool!.MechanicPool[1]!.instancesOutPool);
        // The bubble held no entry of its own; the two are other bubbles' and stay.
        Assert.Equal(2, stage.Count(ChangeColorMech));
        Assert.Null(bubble.coroWaitToDestroy);
        Assert.Equal(1, hint.count_lose);
    }

    /// <summary>
    /// The path takes 0.3 s in both cases. The container point (2, 4) lies 2 units beyond its end,
    /// which at speed 2 costs 2 * 0.0375 = 0.075 s more, hence 0.375.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, 0.3f, 0f, 4f)] // the path ends the flight
    [InlineData(2f, 4f, 0.375f, 2f, 4f)] // then on to the container point at the shot speed
    public void A_path_shot_follows_its_points_then_its_container_points_unless_they_end_in_NaN(
        float containerX, float containerY, float seconds, float endX, float endY)
    {
        using var stage = new LevelSceneStage(pools: true);
        stage.Parameters.ShootMoveSpeed = 2f; // the path itself ignores the shot speed
        var bubble = PooledBubble(stage, changesColour: false);

        bubble.Shoot(Points(0f, 2f, 0f, 4f).ToList(), Points(containerX, containerY).ToList());
        Assert.Equal(new Vector3(0f, 2f, 0f), bubble.transform.position); // it jumps to the first point
        Assert.InRange(FlyUntilHandedOver(stage, bubble), seconds - 0.02f, seconds + 0.034f);
        Assert.Equal(new Vector3(endX, endY, 0f), bubble.transform.position);
    }

    /// <summary>
    /// The point moves half a unit towards the middle: -1.2 becomes -0.7 and 2 becomes 1.5. Zero is
    /// treated like the right side and gives -0.5. Height and depth stay as they are.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, -0.7f)]
    [InlineData(2f, 1.5f)]
    [InlineData(0f, -0.5f)]
    public void A_rebound_scores_half_a_unit_in_from_the_wall(float x, float scoredX)
    {
        var at = Bubble.ReboundScorePoint(new Vector3(x, 3f, 1f));
        Assert.Equal(new Vector3(scoredX, 3f, 1f), at, new Vector3Tolerance(1e-5f));
    }

    /// <summary>
    /// Compares by distance, because sums such as -1.2 + 0.5 are not exact in floating point. The
    /// constant hash keeps vectors that count as equal from getting different hash codes.
    /// </summary>
    private sealed class Vector3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
