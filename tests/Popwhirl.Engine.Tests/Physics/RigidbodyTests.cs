/*
 * Steps small scenes at a fixed rate and checks how bodies move and which contact callbacks reach
 * each side. The helpers build a ball with a body or a box without one, each with a log that
 * records callbacks as text in the order they arrive. A test steps the runner, changes the scene
 * between steps where it needs to, then compares positions and log lines. The expected numbers
 * rely on the step length that Runner sets after booting.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Writes every contact callback it hears as "kind:other".</summary>
    private sealed class ContactLog : SceneComponent, ITriggerHandler2D, ICollisionHandler2D
    {
        public readonly List<string> lines = new();
        public void OnTriggerEnter2D(Collider2D other) => lines.Add("enter:" + other.name);
        public void OnTriggerStay2D(Collider2D other) => lines.Add("stay:" + other.name);
        public void OnTriggerExit2D(Collider2D other) => lines.Add("exit:" + other.name);
        public void OnCollisionEnter2D(Collision2D c) => lines.Add("hit:" + c.collider.name);
        public void OnCollisionExit2D(Collision2D c) => lines.Add("left:" + c.collider.name);

        /// <summary>
        /// Drops the lines that begin with the given word. Stay lines are filtered this way because
        /// their number depends on how many steps an overlap lasts.
        /// </summary>
        public string[] Without(string kind) => lines.Where(l => !l.StartsWith(kind, StringComparison.Ordinal)).ToArray();
    }

    private static HeadlessRunner Runner()
    {
        var r = new HeadlessRunner(h => h.SceneManager.Register("Sky", () => { }));
        r.Boot();
        // One fixed step per 1/60 s frame, so a second is exactly 60 steps.
        Time.fixedDeltaTime = HeadlessRunner.FrameSeconds;
        return r;
    }

    private static (SceneObject obj, Rigidbody2D body, ContactLog log) Ball(string name, Vector2 at, bool trigger = false)
    {
        var o = new SceneObject(name);
        // The ball sits at z 0.5 and boxes at z 0, yet they still meet: contacts ignore depth, and
        // motion must leave it untouched.
        o.transform.position = new Vector3(at, 0.5f);
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = 0.25f;
        c.isTrigger = trigger;
        var b = o.AddComponent<Rigidbody2D>();
        return (o, b, o.AddComponent<ContactLog>());
    }

    private static (SceneObject obj, BoxCollider2D box, ContactLog log) Box(string name, Vector2 at, Vector2 size, bool trigger)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return (o, box, o.AddComponent<ContactLog>());
    }

    /// <summary>
    /// Full gravity over 60 steps gives -0.002725 · 1830 = -4.987, not the -4.905 of continuous
    /// motion, because velocity is updated before position. Half the scale gives half the fall. The
    /// kinematic row moves by velocity alone in spite of its gravity scale, and the static row
    /// ignores both.
    /// </summary>
    public static TheoryData<RigidbodyType2D, float, Vector2, Vector2> Falls => new()
    {
        // Semi-implicit steps: after n steps of dt under g, y = -g·dt²·n(n+1)/2.
        { RigidbodyType2D.Dynamic, 1f, new Vector2(1, 0), new Vector2(1f, -9.81f / 3600f * 60 * 61 / 2) },
        { RigidbodyType2D.Dynamic, 0.5f, Vector2.Zero, new Vector2(0, -9.81f / 3600f * 60 * 61 / 4) },
        { RigidbodyType2D.Dynamic, 0f, new Vector2(0, 2), new Vector2(0, 2) },
        { RigidbodyType2D.Kinematic, 1f, new Vector2(0, -2), new Vector2(0, -2) },
        { RigidbodyType2D.Static, 1f, new Vector2(3, 3), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_body_moves_by_gravity_and_velocity_over_one_second(RigidbodyType2D type, float gravityScale, Vector2 velocity, Vector2 expected)
    {
        using var r = Runner();
        var (obj, body, _) = Ball("ball", Vector2.Zero);
        body.bodyType = type;
        body.gravityScale = gravityScale;
        body.velocity = velocity;
        r.Step(60);
        Assert.Equal(expected.X, obj.transform.position.X, 3);
        Assert.Equal(expected.Y, obj.transform.position.Y, 3);
        Assert.Equal(0.5f, obj.transform.position.Z);
    }

    /// <summary>
    /// Ways for an overlap to end. Null means nothing interferes and the ball leaves by falling.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>?> TriggerEnds => new()
    {
        { "the ball falls through", null },
        { "the zone is destroyed", zone => EngineObject.Destroy(zone) },
        { "the zone is switched off", zone => zone.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(TriggerEnds))]
    public void A_trigger_overlap_enters_and_exits_once_on_each_side(string how, Action<SceneObject>? endEarly)
    {
        using var r = Runner();
        var (_, _, ballLog) = Ball("ball", new Vector2(0, 2));
        var (zone, _, zoneLog) = Box("zone", new Vector2(0, 0), new Vector2(2, 1), trigger: true);
        // The ball touches the zone once its centre is below 0.5 + 0.25 = 0.75, a fall of 1.25
        // that takes about 30 steps, well inside the limit of 120.
        r.StepUntil(() => ballLog.lines.Contains("enter:zone"), 120, "the ball reaching the zone");
        // Two more steps inside the zone leave room for a stay callback before the overlap is
        // ended.
        r.Step(2);
        endEarly?.Invoke(zone);
        // Long enough to fall out below: the ball is clear of the zone under y = -0.75, about 45
        // steps after the start.
        r.Step(60);

        Assert.True(new[] { "enter:zone", "exit:zone" }.SequenceEqual(ballLog.Without("stay")), how + ": " + string.Join(",", ballLog.lines));
        Assert.Contains("stay:zone", ballLog.lines);
        if (endEarly == null) Assert.Equal(new[] { "enter:ball", "exit:ball" }, zoneLog.Without("stay"));
        else Assert.Equal(new[] { "enter:ball" }, zoneLog.Without("stay"));
    }

    [Fact]
    public void A_ball_comes_to_rest_on_a_floor_and_falls_again_when_it_goes()
    {
        using var r = Runner();
        var (ball, body, ballLog) = Ball("ball", new Vector2(0, 3));
        var (floor, _, floorLog) = Box("floor", Vector2.Zero, new Vector2(4, 1), trigger: false);
        // Landing takes about 41 steps, so the rest of the two seconds shows that the ball stays
        // down.
        r.Step(120);

        // Floor top at 0.5, ball radius 0.25: it rests with its centre at 0.75, give or take one step of fall.
        Assert.InRange(ball.transform.position.Y, 0.74f, 0.751f);
        // One step of gravity adds 9.81 / 60 = 0.16 of downward speed, which the lower bound
        // allows for.
        Assert.InRange(body.velocity.Y, -0.2f, 0f);
        // A single line shows that resting neither repeats the hit nor breaks the contact.
        Assert.Equal(new[] { "hit:floor" }, ballLog.lines);
        Assert.Equal(new[] { "hit:ball" }, floorLog.lines);
        Assert.True(ball.GetComponent<Collider2D>()!.IsTouching(floor.GetComponent<Collider2D>()!));

        floor.GetComponent<BoxCollider2D>()!.enabled = false;
        // Thirty steps from rest fall about 1.27, taking the centre from 0.75 to about -0.5, past
        // where the floor was.
        r.Step(30);
        Assert.Equal(new[] { "hit:floor", "left:floor" }, ballLog.lines);
        Assert.True(ball.transform.position.Y < 0);
    }
}
