/*
 * Plays animation clips through an Animator in a headless engine and checks what comes out:
 * events, states, curve values, clip lengths, errors and sleep. A test builds its controller in
 * code, hangs it on a new object, usually through Animated, and moves time on by stepping the
 * runner, so 60 steps are one second of play. Parameters are set between steps and count from the
 * next one. Expected values are therefore frame counts turned into seconds, divided by the clip
 * length where a normalized time is compared.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Receives animation events and notes each with the frame it came in.</summary>
    private sealed class EventLog : SceneComponent
    {
        /// <summary>
        /// Holds one line per event, ending in the frame number, so a single comparison checks
        /// order, argument and timing together.
        /// </summary>
        public readonly List<string> lines = new();
        public int count;
        /// <summary>
        /// The clips find these methods by the name string given to AddEvent, so renaming one
        /// breaks the tests without a compile error. The parameter type decides whether the event's
        /// int or string is handed over.
        /// </summary>
        private void Mark() => lines.Add($"Mark@{Time.frameCount}");
        private void Say(string text) => lines.Add($"Say({text})@{Time.frameCount}");
        private void Count(int n) => lines.Add($"Count({n})@{Time.frameCount}");
        /// <summary>
        /// Adds to a number instead of building a string, so the allocation test can receive events
        /// without making garbage itself.
        /// </summary>
        private void Tick(int n) => count += n;
    }

    private sealed class Fade : SceneComponent, IAlphaTarget
    {
        public float alpha { get; set; } = 1f;
    }

    private static HeadlessRunner Runner()
    {
        // The scene's builder does nothing, so the scene brings no objects of its own.
        var r = new HeadlessRunner(h => h.SceneManager.Register("Stage", () => { }));
        r.Boot();
        return r;
    }

    /// <summary>
    /// Puts the log on the same object as the animator, where its events arrive, and assigns the
    /// controller last. Play starts in the first state added to the controller; the tests count on
    /// that and add their starting state first.
    /// </summary>
    private static (Animator animator, EventLog log) Animated(AnimatorController controller)
    {
        var o = new SceneObject("actor");
        var log = o.AddComponent<EventLog>();
        var a = o.AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        return (a, log);
    }

    /// <summary>
    /// Builds a half-second loop or a one-second single pass. Both have events at 0 and 0.25 s; the
    /// single pass adds one in the middle and one exactly on its end, to show that an event on the
    /// last instant is not lost.
    /// </summary>
    private static AnimationClip EventClip(bool loop)
    {
        var clip = new AnimationClip("beats") { loop = loop };
        clip.length = loop ? 0.5f : 1f;
        clip.AddEvent(0f, "Mark");
        clip.AddEvent(new AnimationEvent(0.25f, "Count") { intParameter = 7 });
        if (!loop)
        {
            // Left out of the loop, where 0.5 s is already the start of the next pass and its
            // event at 0.
            clip.AddEvent(new AnimationEvent(0.5f, "Say") { stringParameter = "half" });
            clip.AddEvent(1f, "Mark");
        }
        return clip;
    }

    /// <summary>
    /// In the looping row the second pass starts at 0.5 s, so Mark comes again in frame 30 and
    /// Count at 0.75 s, in frame 45. Mark@90 belongs to the fourth pass, which begins at 1.5 s in
    /// the last frame stepped.
    /// </summary>
    public static TheoryData<bool, string[]> EventCases => new()
    {
        // Frames are 1/60 s and the first update plays the first 1/60 s: an event at t fires in frame ceil(60 t), 0 in frame 1.
        { false, new[] { "Mark@1", "Count(7)@15", "Say(half)@30", "Mark@60" } },
        { true, new[] { "Mark@1", "Count(7)@15", "Mark@30", "Count(7)@45", "Mark@60", "Count(7)@75", "Mark@90" } },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Events_fire_at_their_times_once_per_pass(bool loop, string[] expected)
    {
        using var r = Runner();
        var c = new AnimatorController();
        c.AddState("Beats", EventClip(loop));
        var (a, log) = Animated(c);
        r.Step(90);
        Assert.Equal(expected, log.lines);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Beats"));
        // The state answers to its bare name and to the name with its layer in front.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Beats"));
        // Normalized time counts passes and is not wrapped or held at 1: after 1.5 s it is 3 for
        // the half-second loop and 1.5 for the clip that ended at 1 s.
        Assert.Equal(90 / 60f / (loop ? 0.5f : 1f), a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>Idle (looping) leads to a state per parameter; Pop and Hurt run out into Gone.</summary>
    private static AnimatorController Moods()
    {
        var c = new AnimatorController("moods");
        c.AddTrigger("Pop");
        c.AddBool("Hurt");
        c.AddInt("Combo");
        // Starts at 1 because the way to Slow opens below 0.1; a start at 0 would take it at once
        // and no case would stay in Idle.
        c.AddFloat("Speed", 1f);
        var idleClip = new AnimationClip("idle") { loop = true, length = 1f };
        var shortClip = new AnimationClip("short") { length = 0.25f };
        var idle = c.AddState("Idle", idleClip);
        var pop = c.AddState("Pop", shortClip);
        var hurt = c.AddState("Hurt", shortClip);
        var combo = c.AddState("Combo", idleClip);
        var slow = c.AddState("Slow", idleClip);
        var gone = c.AddState("Gone");
        idle.AddTransition(pop).AddCondition(AnimatorConditionMode.If, 0, "Pop");
        idle.AddTransition(hurt).AddCondition(AnimatorConditionMode.If, 0, "Hurt");
        idle.AddTransition(slow).AddCondition(AnimatorConditionMode.Less, 0.1f, "Speed");
        // An int is not used up as a trigger is, so Combo stays at 3 and the condition stays true.
        // Without canTransitionToSelf = false the any-state transition could enter Combo again
        // while already in it.
        c.AddAnyStateTransition(combo).AddCondition(AnimatorConditionMode.Greater, 2, "Combo").canTransitionToSelf = false;
        pop.AddTransition(gone).WithExitTime();
        // Needs both the end of the clip and Hurt being false. The test leaves Hurt true, so the
        // state is still Hurt long after its quarter second is over.
        hurt.AddTransition(gone).WithExitTime().AddCondition(AnimatorConditionMode.IfNot, 0, "Hurt");
        return c;
    }

    /// <summary>
    /// Each row gives the state expected one frame after the parameter is set and the one 30 frames
    /// later. The short clip lasts 15 frames, so by then Pop has run out into Gone.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string, string> TransitionCases => new()
    {
        { "nothing set stays", _ => { }, "Idle", "Idle" },
        { "a trigger", a => a.SetTrigger("Pop"), "Pop", "Gone" },
        { "a trigger by id", a => a.SetTrigger(Animator.StringToHash("Pop")), "Pop", "Gone" },
        { "a bool; its exit waits for the bool to clear", a => a.SetBool("Hurt", true), "Hurt", "Hurt" },
        { "an int above the threshold, from any state", a => a.SetInteger("Combo", 3), "Combo", "Combo" },
        { "an int at the threshold is not above it", a => a.SetInteger("Combo", 2), "Idle", "Idle" },
        { "a float below the threshold", a => a.SetFloat("Speed", 0.05f), "Slow", "Slow" },
    };

    [Theory]
    [MemberData(nameof(TransitionCases))]
    public void Parameters_lead_to_states(string why, Action<Animator> set, string next, string later)
    {
        using var r = Runner();
        var (a, _) = Animated(Moods());
        // Lets Idle play a little first, so the parameter changes in the middle of a run and not
        // before its first frame.
        r.Step(5);
        set(a);
        r.Step();
        Assert.True(a.currentStateName == next, $"{why}: in {a.currentStateName}, not {next}");
        // A trigger can be read as a bool, and false here shows that the transition used it up. In
        // the rows that never set Pop it was false all along.
        Assert.False(a.GetBool("Pop"));
        r.Step(30);
        Assert.True(a.currentStateName == later, $"{why}: later in {a.currentStateName}, not {later}");
        // Also proves that reading the trigger with GetBool above does not count as a parameter of
        // the wrong type.
        Assert.DoesNotContain(r.Host.Log.Lines, l => l.level == LogLevel.Error);
    }

    /// <summary>
    /// The two rows with a trigger in frame 45 differ by the loop. Without one, the exit time 0.5
    /// stays passed after frame 30, so the trigger works at once. With one, the exit time must be
    /// reached again in the next pass, at 1.5 s, which is frame 90.
    /// </summary>
    public static TheoryData<bool, float, int, bool, int> ExitCases => new()
    {
        // A clip of one second (loop or not), an exit time, the frame a trigger the exit also needs is set
        // (0: no trigger needed), and the frame the next state begins.
        { false, 1f, 0, false, 60 },
        { false, 0.5f, 0, false, 30 },
        { false, 0.5f, 45, true, 45 },
        { true, 1f, 0, false, 60 },
        { true, 0.5f, 45, true, 90 },
    };

    [Theory]
    [MemberData(nameof(ExitCases))]
    public void Exit_times_switch_on_the_frame_they_are_reached(bool loop, float exitTime, int triggerFrame, bool needsTrigger, int switchFrame)
    {
        using var r = Runner();
        var c = new AnimatorController();
        c.AddTrigger("Go");
        // Added before Next, which makes it the starting state.
        var first = c.AddState("First", new AnimationClip("first") { loop = loop, length = 1f });
        c.AddState("Next", new AnimationClip("next") { length = 1f });
        var t = first.AddTransition(c.layers[0].FindState("Next")!).WithExitTime(exitTime);
        if (needsTrigger) t.AddCondition(AnimatorConditionMode.If, 0, "Go");
        var (a, _) = Animated(c);
        // Stays -1 if Next is not reached within 120 frames, so a missing switch fails the
        // comparison below instead of looping forever.
        int switchedAt = -1;
        for (int frame = 1; frame <= 120 && switchedAt < 0; frame++)
        {
            // Set before the step, so frame 45 already sees it. A trigger frame of 0 never
            // matches, as the count starts at 1.
            if (frame == triggerFrame) a.SetTrigger("Go");
            r.Step();
            if (a.currentStateName == "Next") switchedAt = frame;
        }
        Assert.Equal(switchFrame, switchedAt);
    }

    /// <summary>
    /// One frame at speed 100 plays 100/60 s, about 1.67 s. Burst takes 0.5 s of it and the
    /// remaining 1.17 s goes to Done, which is enough to pass its event at 0.2 s.
    /// </summary>
    [Fact]
    public void Speed_100_runs_a_short_clip_out_in_one_frame_with_every_event_in_order()
    {
        using var r = Runner();
        var c = new AnimatorController();
        var clip = new AnimationClip("burst") { length = 0.5f };
        clip.SetLocalPosition("", (0f, Vector3.Zero), (0.5f, new Vector3(5, 0, 0)));
        foreach (var (time, word) in new[] { (0.1f, "a"), (0.3f, "b"), (0.5f, "c") })
            clip.AddEvent(new AnimationEvent(time, "Say") { stringParameter = word });
        // Has no position curve, so the value that Burst ended on must still be there after the
        // switch.
        var settle = new AnimationClip("settle") { length = 0.5f };
        settle.AddEvent(new AnimationEvent(0.2f, "Say") { stringParameter = "d" });
        var burst = c.AddState("Burst", clip);
        var done = c.AddState("Done", settle);
        burst.AddTransition(done).WithExitTime();
        var (a, log) = Animated(c);
        a.speed = 100;
        r.Step();
        // The rest of the frame carries on into the next state.
        Assert.Equal(new[] { "Say(a)@1", "Say(b)@1", "Say(c)@1", "Say(d)@1" }, log.lines);
        Assert.Equal("Done", a.currentStateName);
        // The frame jumps far beyond the last key, yet the position lands on that key's value.
        Assert.Equal(5f, a.transform.localPosition.X, 4);
    }

    [Fact]
    public void Curves_land_on_their_end_values()
    {
        using var r = Runner();
        var tex = new Texture2D(4, 4);
        Sprite Frame(string n) => new(n, tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var frames = new[] { Frame("f0"), Frame("f1"), Frame("f2") };

        var clip = new AnimationClip("show") { length = 0.5f };
        clip.SetLocalPosition("", (0f, Vector3.Zero), (0.5f, new Vector3(1, 2, 3)));
        clip.SetLocalScale("", (0f, Vector3.One), (0.5f, new Vector3(2, 3, 1)));
        clip.SetLocalRotation("", (0f, 0f), (0.5f, 90f));
        clip.SetColor("", (0f, Color.white), (0.5f, new Color(1, 0, 0, 0.5f)));
        // A sprite holds until the next key, with no blending: the second one is shown from 0.2 s
        // and the third from 0.4 s to the end.
        clip.SetSpriteCurve("", new SpriteKeyframe(0, frames[0]), new SpriteKeyframe(0.2f, frames[1]), new SpriteKeyframe(0.4f, frames[2]));
        // Sets the place in the world, unlike SetLocalPosition. Badge hangs under an object that
        // is itself moved, turned and scaled by this clip, and must still end at (10, 10, 0).
        clip.SetPosition("Badge", (0f, Vector3.Zero), (0.5f, new Vector3(10, 10, 0)));
        clip.SetAlpha("Badge", (0f, 1f), (0.5f, 0f));
        clip.SetActive("Badge/Spark", (0f, true), (0.3f, false));
        // Replaces just the green channel of the colour set above, so it has to come after
        // SetColor. Green then ends at 0.25 where the colour alone would end at 0.
        clip.SetCurve("", AnimatedProperty.ColorG, AnimationCurve.Step((0f, 1f), (0.5f, 0.25f)));

        var c = new AnimatorController();
        c.AddState("Show", clip);
        var o = new SceneObject("actor");
        // A start far from the curve, so a position that was not written, or was added to the old
        // one, would show.
        o.transform.position = new Vector3(100, 0, 0);
        var sr = o.AddComponent<SpriteRenderer>();
        // The names of the children must match the paths in the clip, Badge and Badge/Spark,
        // because the curves find their targets by them.
        var badge = new SceneObject("Badge", o.transform);
        var fade = badge.AddComponent<Fade>();
        var spark = new SceneObject("Spark", badge.transform);
        var a = o.AddComponent<Animator>();
        a.runtimeAnimatorController = c;

        // Twelve frames are exactly 0.2 s, the time of the second sprite key. Spark is switched
        // off at 0.3 s, so it is still active here.
        r.Step(12);
        Assert.Same(frames[1], sr.sprite);
        Assert.True(spark.activeSelf);
        // Brings the run to 42 frames, or 0.7 s, well past the clip's end at 0.5 s.
        r.Step(30);

        AssertNear(new Vector3(1, 2, 3), o.transform.localPosition);
        AssertNear(new Vector3(2, 3, 1), o.transform.localScale);
        Assert.Equal(90f, o.transform.localEulerAngles.Z, 3);
        Assert.Equal(new Color(1, 0.25f, 0, 0.5f), sr.color);
        Assert.Same(frames[2], sr.sprite);
        AssertNear(new Vector3(10, 10, 0), badge.transform.position);
        Assert.Equal(0f, fade.alpha);
        Assert.False(spark.activeSelf);
    }

    /// <summary>
    /// Throws whenever the animator writes alpha, so the failure comes from the middle of applying
    /// a clip.
    /// </summary>
    private sealed class BrokenFade : SceneComponent, IAlphaTarget
    {
        public float alpha
        {
            get => 1f;
            set => throw new InvalidOperationException("fade broke");
        }
    }

    [Fact]
    public void An_animator_that_throws_is_reported_each_frame_and_the_others_play_on()
    {
        using var r = Runner();
        // Lets the runner collect exceptions, so that the test can count them, instead of failing
        // on the first.
        r.failOnExceptions = false;
        var clip = new AnimationClip("fade") { loop = false };
        clip.SetAlpha("", (0f, 1f), (0.5f, 0f));
        var c = new AnimatorController();
        c.AddState("Fade", clip);
        var fades = new List<Fade>();
        for (int i = 0; i < 5; i++)
        {
            var o = new SceneObject("actor" + i);
            // The broken ones sit between working ones, so an update pass that stopped at a throw
            // would leave later fades behind.
            if (i == 1 || i == 3) o.AddComponent<BrokenFade>();
            else fades.Add(o.AddComponent<Fade>());
            o.AddComponent<Animator>().runtimeAnimatorController = c;
        }
        r.Step(15);
        // After 15 frames, 0.25 s, the half-second fade from 1 to 0 is halfway.
        Assert.All(fades, f => Assert.Equal(0.5f, f.alpha, 3));
        // Two broken animators times 15 frames: a throw neither switches an animator off nor is
        // reported once and then dropped.
        Assert.Equal(30, r.Host.UnhandledExceptions.Count);
        Assert.All(r.Host.UnhandledExceptions, e => Assert.Equal("fade broke", e.Message));
    }

    /// <summary>
    /// Each change is applied to a clip whose one curve, on alpha, ends at 1 s. The number is the
    /// length expected after it: the last key or event, or the length set by hand.
    /// </summary>
    public static TheoryData<string, Action<AnimationClip>, float> LengthChanges => new()
    {
        { "a longer curve", c => c.SetLocalRotation("", (0f, 0f), (2f, 90f)), 2f },
        { "its curve replaced by a shorter one", c => c.SetAlpha("", (0f, 0f), (0.5f, 1f)), 0.5f },
        { "its curve removed", c => c.SetCurve("", AnimatedProperty.Alpha, null), 0f },
        { "a key added to its curve", c => c.GetCurve("", AnimatedProperty.Alpha)!.AddKey(3f, 0f), 3f },
        { "its curve's keys replaced", c => c.GetCurve("", AnimatedProperty.Alpha)!.keys = new[] { new Keyframe(0f, 0f), new Keyframe(0.25f, 1f) }, 0.25f },
        { "a key added to a curve it no longer holds", c =>
            {
                // Keeps hold of the curve after the clip has let go of it. The key at 7 s must
                // then leave the clip's length at 0.
                var curve = c.GetCurve("", AnimatedProperty.Alpha)!;
                c.SetCurve("", AnimatedProperty.Alpha, null);
                curve.AddKey(7f, 0f);
            }, 0f },
        { "a sprite curve", c => c.SetSpriteCurve("", new SpriteKeyframe(0f, null), new SpriteKeyframe(4f, null)), 4f },
        { "a later event", c => c.AddEvent(5f, "Mark"), 5f },
        { "a length of its own", c => c.length = 0.1f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(LengthChanges))]
    public void A_clips_length_follows_every_change_to_its_keys(string why, Action<AnimationClip> change, float expected)
    {
        var clip = new AnimationClip("fade");
        clip.SetAlpha("", (0f, 0f), (1f, 1f));
        Assert.Equal(1f, clip.length);
        change(clip);
        // Compared exactly, since the length is taken from a key's time and not added up from
        // frames.
        Assert.True(expected == clip.length, $"{why}: {clip.length}");
    }

    /// <summary>
    /// Each row makes one mistake and names a piece of the error text it should log.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> MistakeCases => new()
    {
        { "a missing state", a => a.Play("Nope"), "no state 'Nope'" },
        { "a missing state in a layer", a => a.Play("Nope", 0, 0f), "no state 'Nope'" },
        { "a missing parameter", a => a.SetTrigger("Nope"), "no parameter 'Nope'" },
        { "a parameter of another type", a => a.SetFloat("Go", 1f), "parameter 'Go' is a Trigger" },
        { "an event without a method", a => a.Play("Silent", 0, 0f), "method 'Nothing'" },
    };

    /// <summary>
    /// Makes the same mistake three times with 15 frames after each, and expects one error line in
    /// all, so a repeated mistake does not fill the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(MistakeCases))]
    public void A_mistake_logs_one_line_and_changes_nothing_else(string why, Action<Animator> mistake, string fragment)
    {
        using var r = Runner();
        var c = new AnimatorController();
        c.AddTrigger("Go");
        // Shorter than the 15 frames played per round, so each round passes the events at 0.1 s.
        var clip = new AnimationClip("quiet") { loop = true, length = 0.2f };
        clip.AddEvent(0.1f, "Nothing");
        // Shares its time with the event that has no receiver and comes after it, to show that the
        // failed one does not swallow it.
        clip.AddEvent(0.1f, "Mark");
        c.AddState("Idle", new AnimationClip("idle") { loop = true, length = 1f });
        c.AddState("Silent", clip);
        var (a, log) = Animated(c);
        r.Step(3);
        string before = a.currentStateName;
        for (int i = 0; i < 3; i++)
        {
            mistake(a);
            r.Step(15);
        }
        var errors = r.Host.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray();
        Assert.True(errors.Length == 1 && errors[0].Contains(fragment, StringComparison.Ordinal), $"{why}: {string.Join(" | ", errors)}");
        // The row's description picks the check. Playing Silent is a valid change of state, so
        // there the Mark events are counted; in the other rows the state must be the one from
        // before the mistake.
        if (why.Contains("event")) Assert.True(log.lines.Count >= 2, "the other receiver still hears the event");
        else Assert.Equal(before, a.currentStateName);
        Assert.Empty(r.Host.UnhandledExceptions);
    }

    /// <summary>
    /// Ten frames run in Idle, 20 in Other, 30 while disabled and ten after. Kept state gives 20 +
    /// 10 frames in Other; otherwise it is back in Idle with the last ten. The disabled frames
    /// count in neither.
    /// </summary>
    public static TheoryData<bool, float> DisableCases => new()
    {
        { true, 30 / 60f },
        { false, 10 / 60f },
    };

    [Theory]
    [MemberData(nameof(DisableCases))]
    public void Enabled_again_it_resumes_or_starts_over(bool keepState, float expectedTime)
    {
        using var r = Runner();
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle") { length = 2f });
        c.AddState("Other", new AnimationClip("other") { length = 2f });
        var (a, _) = Animated(c);
        a.keepAnimatorStateOnDisable = keepState;
        r.Step(10);
        a.Play("Other");
        r.Step(20);
        a.enabled = false;
        r.Step(30);
        a.enabled = true;
        r.Step(10);
        Assert.Equal(keepState ? "Other" : "Idle", a.currentStateName);
        // Both clips last two seconds, so the seconds are halved to get the normalized time.
        Assert.Equal(expectedTime / 2f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>
    /// Starts at 0.25 and plays half a second, so the result is 0.25 + 0.5 × state speed ×
    /// parameter. The last row would give -0.25 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.75f)]
    [InlineData(2f, 1f, 1.25f)]
    [InlineData(1f, 0.5f, 0.5f)] // the speed parameter scales it too
    [InlineData(-1f, 1f, 0f)] // backwards, it stops at its start
    public void An_empty_state_keeps_the_time_of_a_second_long_clip(float stateSpeed, float speedParameter, float expected)
    {
        using var r = Runner();
        var c = new AnimatorController();
        c.AddFloat("Pace", 1f);
        var idle = c.AddState("Idle");
        idle.speed = stateSpeed;
        idle.speedParameter = "Pace";
        var (a, _) = Animated(c);
        a.SetFloat("Pace", speedParameter);
        a.Play("Idle", 0, 0.25f);
        r.Step(30);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>
    /// An idle animator with nothing to animate can skip its frames, but its time must read as if
    /// it had played them, at the speed that held during each.
    /// </summary>
    [Fact]
    public void A_resting_animator_counts_its_time_and_notices_a_way_out_added_later()
    {
        using var r = Runner();
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var idle = c.AddState("Idle");
        c.AddState("Next", new AnimationClip("next") { length = 1f });
        var (a, _) = Animated(c);
        r.Step(30);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        r.Step(15);
        a.speed = 2f;
        r.Step(15);
        // The first 45 frames at speed 1 give 0.75 and the last 15 at speed 2 give 0.5. Applying
        // the new speed to the frames since the last read would give 1.5 instead.
        Assert.Equal(1.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        // Gives the animator time to rest again after the read above, so the transition below is
        // added to a state that had no way out when it went idle.
        r.Step(10);
        idle.AddTransition(c.layers[0].FindState("Next")!).AddCondition(AnimatorConditionMode.If, 0, "Go");
        r.Step(5);
        a.SetTrigger("Go");
        r.Step();
        Assert.Equal("Next", a.currentStateName);
    }

    /// <summary>
    /// Each row holds the way out of the waiting state, whether an animator can sleep while waiting
    /// for it, a change that does not open it and one that does. The misses sit right beside the
    /// condition: 2 where 3 is asked for, and 0.5 where more than 0.5 is.
    /// </summary>
    public static TheoryData<string, Action<AnimatorStateTransition>, bool, Action<Animator>, Action<Animator>> WaitingCases => new()
    {
        { "a trigger", t => t.AddCondition(AnimatorConditionMode.If, 0, "Go"), true, a => a.ResetTrigger("Go"), a => a.SetTrigger("Go") },
        { "a bool after an exit time", t => t.WithExitTime(0.25f).AddCondition(AnimatorConditionMode.If, 0, "On"), true,
            a => a.SetBool("On", false), a => a.SetBool("On", true) },
        { "an int", t => t.AddCondition(AnimatorConditionMode.Equals, 3, "Level"), true, a => a.SetInteger("Level", 2), a => a.SetInteger("Level", 3) },
        { "a float", t => t.AddCondition(AnimatorConditionMode.Greater, 0.5f, "Heat"), true, a => a.SetFloat("Heat", 0.5f), a => a.SetFloat("Heat", 0.75f) },
        { "an exit time alone keeps it awake", t => t.WithExitTime(0.5f), false, _ => { }, _ => { } },
    };

    /// <summary>
    /// Runs two animators side by side, one left alone and one kept awake, and compares them after
    /// each frame. A wake-up that came a frame late would show in the scale or in the event's frame
    /// number.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaitingCases))]
    public void A_waiting_animator_sleeps_and_moves_on_the_frame_an_awake_one_does(string why, Action<AnimatorStateTransition> way,
        bool sleeps, Action<Animator> miss, Action<Animator> hit)
    {
        using var r = Runner();
        AnimatorController Build()
        {
            var c = new AnimatorController();
            c.AddTrigger("Go");
            c.AddBool("On");
            c.AddInt("Level");
            c.AddFloat("Heat");
            var wait = c.AddState("Wait", new AnimationClip("wait") { length = 1f });
            var show = new AnimationClip("show");
            // The scale changes in each frame of its half second, so being one frame behind is
            // visible at once.
            show.SetLocalScale("", (0f, Vector3.Zero), (0.5f, Vector3.One));
            show.AddEvent(0f, "Mark");
            way(wait.AddTransition(c.AddState("Show", show)));
            return c;
        }
        // Each gets a controller of its own, so setting a parameter or waking one cannot reach the
        // other through shared data.
        var (sleeper, sleeperLog) = Animated(Build());
        var (awake, awakeLog) = Animated(Build());
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                r.Step();
                // Reading wakes an animator, so this one takes every frame in full.
                awake.GetCurrentAnimatorStateInfo(0);
                // Compares the scale and the log and leaves the sleeper's state unread, since
                // reading that would wake it and spoil the test.
                Assert.Equal(awake.transform.localScale, sleeper.transform.localScale);
                Assert.Equal(awakeLog.lines, sleeperLog.lines);
            }
        }

        // Twenty frames are 0.33 s. The exit time of 0.25 is then behind, so the bool's row can
        // sleep, while the one of 0.5 is still ahead and has to be counted down to.
        Frames(20);
        Assert.True(sleeper.asleep == sleeps, why);
        miss(sleeper);
        miss(awake);
        Frames(5);
        Assert.True(sleeper.asleep == sleeps, why);
        hit(sleeper);
        hit(awake);
        // Long enough for Show to begin, also by exit time alone in frame 30, and play all of its
        // half second.
        Frames(40);
        Assert.Equal("Show", sleeper.currentStateName);
        Assert.Single(sleeperLog.lines);
        Assert.Equal(awake.GetCurrentAnimatorStateInfo(0).normalizedTime, sleeper.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // more clip layers than the system keeps beside its list: the animator checks itself
    public void A_sleeping_animator_counts_only_its_own_frames_while_the_list_around_it_changes(int layers)
    {
        using var r = Runner();
        AnimatorController Build()
        {
            var c = new AnimatorController();
            // Starts at 1 because a new controller already has its first layer.
            for (int i = 1; i < layers; i++) c.AddLayer("Layer" + i);
            for (int i = 0; i < layers; i++) c.layers[i].AddState("Idle", new AnimationClip("idle" + i) { length = 1f });
            return c;
        }
        var a = new Animator[3];
        for (int i = 0; i < a.Length; i++) a[i] = Animated(Build()).animator;
        r.Step(30);
        Assert.All(a, x => Assert.True(x.asleep));

        // At 30 frames a second-long clip stands at 0.5, and this animator must stay there. If the
        // others' sleep counters did not move with them in the list, they would gain or lose
        // frames here.
        a[0].enabled = false; // leaves a hole the list closes: the others move down
        r.Step(15);
        a[1].enabled = false;
        r.Step(15);
        a[1].enabled = true;
        // With time stopped, the 15 frames below add nothing to a[1], just enabled again with its
        // 45 frames kept, but still count for a[2]. That one ends with 75 frames, or 1.25.
        a[2].updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0;
        r.Step(15);
        // The time scale is static and would carry over into other tests, so it is put back before
        // any check below can fail.
        Time.timeScale = 1;

        for (int l = 0; l < layers; l++)
        {
            Assert.Equal(0.5f, a[0].GetCurrentAnimatorStateInfo(l).normalizedTime, 3);
            Assert.Equal(0.75f, a[1].GetCurrentAnimatorStateInfo(l).normalizedTime, 3);
            Assert.Equal(1.25f, a[2].GetCurrentAnimatorStateInfo(l).normalizedTime, 3);
        }
    }

    [Fact]
    public void A_sleeping_animator_wakes_when_its_clip_is_given_keys()
    {
        using var r = Runner();
        var c = new AnimatorController();
        // Without curves there is nothing to apply each frame, which is what lets the animator
        // sleep.
        var clip = new AnimationClip("idle") { length = 1f };
        c.AddState("Idle", clip);
        var (a, _) = Animated(c);
        r.Step(30);
        Assert.True(a.asleep);
        clip.SetLocalScale("", (0f, Vector3.Zero), (1f, Vector3.One * 2));
        r.Step();
        Assert.False(a.asleep);
        // The 30 frames slept through count too: frame 31 of a curve that rises by 2 per second
        // gives 31/60 × 2. Starting over on waking would give 1/30.
        Assert.Equal(31f / 30f, a.transform.localScale.X, 3);
    }

    [Fact]
    public void Play_keeps_the_time_of_the_current_state_unless_given_one()
    {
        using var r = Runner();
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle") { length = 1f });
        var (a, _) = Animated(c);
        r.Step(30);
        // Naming the state that is already playing does not restart it. The time is read without a
        // step in between, so Play takes effect at once.
        a.Play("Idle");
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        a.Play("Idle", 0, 0.25f);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.True(a.HasState("Idle"));
        Assert.Equal(1f, a.GetClipLength("idle"));
    }

    [Fact]
    public void A_looping_animator_allocates_nothing_per_frame()
    {
        using var r = new HeadlessRunner(h => h.SceneManager.Register("Loop", () => { }), memoryStore: false);
        r.Boot();
        var clip = new AnimationClip("spin") { loop = true, length = 0.25f };
        clip.SetLocalRotation("", (0f, 0f), (0.25f, 360f));
        clip.SetColor("", (0f, Color.white), (0.25f, Color.red));
        // Goes to Tick, because the other receivers build strings and their allocations would be
        // counted against the animator.
        clip.AddEvent(new AnimationEvent(0.1f, "Tick") { intParameter = 1 });
        var c = new AnimatorController();
        c.AddState("Spin", clip);
        var (a, log) = Animated(c);
        a.sceneObject.AddComponent<SpriteRenderer>();
        long bytes = Core.FrameAllocationTests.AllocatedOver(r, 300);
        Assert.Equal(0, bytes);
        // Guards against a zero that means nothing: the clip must really have looped and sent its
        // events while the frames ran.
        Assert.True(log.count >= 25, $"{log.count} events");
    }

    /// <summary>
    /// Allows for the rounding that builds up when positions pass through rotated and scaled
    /// parents.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
