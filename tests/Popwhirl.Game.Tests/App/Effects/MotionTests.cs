/*
 * Plays the movement, gradient and burst effects on an AppStage, then checks where things end up
 * and when. The timing tests record Time.time inside the end action, with -1 standing for "not
 * yet", and step the stage until that value changes or the step limit is reached. Where components
 * are set up by hand, their fields are filled before the code under test runs, because it reads
 * them at once.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Effects;

public class MotionTests
{
    private static MoveAnimationContainer At(float x, float y) => new() { state = AnimationStateMover.forcePoint, point = new Vector3(x, y, 0f) };

    [Fact]
    public void A_path_gives_each_leg_its_share_of_the_time_by_length()
    {
        using var stage = new AppStage();
        var mover = stage.Make("piece").transform;
        var target = stage.Make("goal").transform;
        target.position = new Vector3(1f, 3f, 0f);
        var points = new List<MoveAnimationContainer> { At(0, 0), At(1, 0), new() { state = AnimationStateMover.transform, transform = target } };
        float endedAt = -1f, atB = -1f;
        MoveAnimation.MoveAtPoints(mover, points, 2f, () => endedAt = Time.time, Ease.Linear);
        // The caller's list must come back with its three points, neither used up nor extended by
        // the mover.
        Assert.Equal(3, points.Count);
        // The mover is put on the first point by the call itself, before any step is taken.
        Assert.Equal(Vector3.Zero, mover.position);
        stage.StepUntil(() => { if (atB < 0 && mover.position.X >= 1f) atB = Time.time; return endedAt >= 0; }, 200, "the end of the path");
        // The legs are 1 and 3 long, so the first gets 1/4 of the 2 seconds and the corner is
        // passed at 0.5.
        Assert.Equal(0.5f, atB, 0.02f);
        Assert.Equal(2f, endedAt, 0.02f);
        Assert.Equal(target.position, mover.position);
    }

    public static TheoryData<int, float> Degenerate => new()
    {
        // points on the path (all at one place), when the end action runs
        { 0, 0f },
        { 1, 0f },
        { 3, 1f },
    };

    /// <summary>
    /// Three points at one place give a total length of 0, so no share by length can be worked out,
    /// yet the end action still waits the full second. With 0 or 1 points there is no leg, and it
    /// runs at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Short_and_zero_length_paths_still_end(int count, float endsAt)
    {
        using var stage = new AppStage();
        var mover = stage.Make("piece").transform;
        var points = Enumerable.Range(0, count).Select(_ => At(4, 5)).ToList();
        float endedAt = -1f;
        MoveAnimation.MoveAtPoints(mover, points, 1f, () => endedAt = Time.time, Ease.Linear);
        if (count > 0) Assert.Equal(new Vector3(4, 5, 0), mover.position);
        stage.StepUntil(() => endedAt >= 0, 120, "the end action");
        Assert.Equal(endsAt, endedAt, 0.05f);
    }

    [Fact]
    public void An_unknown_point_kind_is_refused()
    {
        var bad = new MoveAnimationContainer { state = (AnimationStateMover)7 };
        Assert.Throws<ArgumentOutOfRangeException>(() => bad.POINT(Vector3.Zero));
        // addCoord is an offset from the position passed in: (2,0,0) plus (0,1,0) gives (2,1,0).
        // Going through Clone also proves that the copy keeps both state and point.
        var add = new MoveAnimationContainer { state = AnimationStateMover.addCoord, point = Vector3.UnitY };
        Assert.Equal(new Vector3(2, 1, 0), add.Clone().POINT(new Vector3(2, 0, 0)));
    }

    [Fact]
    public void The_gradient_has_the_first_colour_at_the_bottom_and_the_second_at_the_top()
    {
        using var stage = new AppStage();
        var obj = stage.Make("bg");
        // Kept inactive until the image and both colours are set, so activation finds them in
        // place.
        obj.SetActive(false);
        var image = obj.AddComponent<RawImage>();
        var gradient = obj.AddComponent<GradientColorBackground>();
        gradient.img = image;
        gradient.Color1 = Color.red;
        gradient.Color2 = Color.blue;
        obj.SetActive(true);
        var tex = image.texture!;
        Assert.Equal((1, 2), (tex.width, tex.height));
        Assert.Equal(Color.red, tex.GetPixel(0, 0));
        Assert.Equal(Color.blue, tex.GetPixel(0, 1));
    }

    [Fact]
    public void A_spawned_burst_is_gone_two_seconds_after_it_starts()
    {
        using var stage = new AppStage();
        var burst = new Template("Burst", () =>
        {
            var o = new SceneObject("Burst");
            // Ten seconds is far past the two being tested, so the burst cannot vanish merely
            // because its own duration ran out.
            o.AddComponent<ParticleSystem>().main.duration = 10f;
            return o;
        });
        var source = EngineObject.Instantiate(burst);
        source.transform.position = new Vector3(3, 4, 0);
        var spawner = stage.Make("spawner").AddComponent<ParticleAnimatorController>();
        spawner.ps = source.GetComponent<ParticleSystem>();
        spawner.Triggered();
        var copy = stage.Runner.FindObjects<ParticleDestroyer>().Single();
        Assert.Equal(new Vector3(3, 4, 0), copy.transform.position);
        Assert.True(copy.GetComponent<ParticleSystem>()!.isPlaying);
        // 1.9 and then 2.1 seconds after the start bracket the two-second limit.
        stage.StepSeconds(1.9f);
        Assert.True(copy.IsAlive());
        stage.StepSeconds(0.2f);
        Assert.False(copy.sceneObject.IsAlive());
        Assert.True(source.IsAlive());
    }
}
