/*
 * Pins down the timing and lifetime rules of tweens by stepping a headless scene a known number of
 * 1/60 s frames and comparing values with hand-computed ones. Tests build a TweenStage, start
 * tweens on plain variables or scene objects, step, then read the value, the handle's queries and
 * counters raised by callbacks. They cover the first update, loops, delay and seeking, ways of
 * ending, time scale, destroyed targets and waiting routines. The last ones deal with pooling: a
 * tween's object is reused after it ends, so a handle or routine that outlives its tween must not
 * affect the next user.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// A constant, so that the InlineData arguments below can be written in frames.
    /// </summary>
    private const float F = TweenStage.Frame;

    [Theory]
    // where the tween is made; its Elapsed() after the first and second step (the first step holds the creation when made inside a frame)
    [InlineData("between frames", 1 * F, true, 2 * F)]
    [InlineData("in Update", 0f, true, 1 * F)]
    [InlineData("in a tween callback", 0f, false, 1 * F)]
    public void A_new_tween_first_updates_in_the_tween_pass_after_its_creation_call(string where, float elapsed1, bool started1, float elapsed2)
    {
        using var s = new TweenStage();
        var hook = s.Make("hook").sceneObject.AddComponent<FrameHook>();
        float x = 0;
        var log = new List<string>();
        Tweener tween = default, instant = default;
        bool quietWhileBuilt = false;
        void Build()
        {
            // x runs linearly from 0 to 1 over one second, so its value equals the elapsed seconds
            // and can be checked against the same number.
            tween = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update"));
            instant = Tween.To(() => 0f, _ => { }, 1f, 0f).OnStart(() => log.Add("instant start")).OnComplete(() => log.Add("instant done"));
            // Read before Build returns: neither tween may call back while it is still being
            // configured, not even the one with zero duration.
            quietWhileBuilt = log.Count == 0;
        }
        switch (where)
        {
            case "between frames": Build(); break;
            case "in Update": hook.update = Build; break;
            // A zero-duration tween completes inside the tween pass of the first step, so Build
            // runs in the middle of that pass. What it creates has to wait for the next pass,
            // hence nothing has started after step one.
            default: Tween.To(() => 0f, _ => { }, 1f, 0f).OnComplete(Build); break;
        }

        s.Step();
        Assert.True(quietWhileBuilt);
        Assert.Equal(elapsed1, tween.Elapsed(), 1e-5);
        Assert.Equal(started1, log.Contains("start"));
        // A zero-duration tween completes on its first update, the same one that starts the other,
        // and is over: its handle reads as killed.
        Assert.Equal(!started1, instant.IsActive());
        // The log also fixes the order within one pass: the tween created first starts and updates
        // before the instant one is handled.
        Assert.Equal(started1 ? new[] { "start", "update", "instant start", "instant done" } : Array.Empty<string>(), log);

        s.Step();
        Assert.Equal(elapsed2, tween.Elapsed(), 1e-5);
        Assert.Equal(elapsed2, x, 1e-5);
        Assert.False(instant.IsActive());
        // IsComplete is false although OnComplete ran, because a finished tween that has been
        // released answers like a killed one.
        Assert.False(instant.IsComplete());
    }

    [Theory]
    // 0 -> 10 over 0.5 s, linear. Checked at 52 frames (73% into loop two), then at the end.
    [InlineData(LoopType.Restart, 3, 7.333f, 10f, 3)]
    [InlineData(LoopType.Yoyo, 2, 2.667f, 0f, 2)]
    [InlineData(LoopType.Yoyo, 3, 2.667f, 10f, 3)]
    [InlineData(LoopType.Incremental, 3, 17.333f, 30f, 3)]
    // Infinite loops, completed at frame 52: the end of the loop they are in.
    [InlineData(LoopType.Yoyo, -1, 2.667f, 0f, 2)]
    [InlineData(LoopType.Incremental, -1, 17.333f, 20f, 2)]
    public void Loops_end_on_the_right_value(LoopType type, int loops, float at52, float end, int steps)
    {
        using var s = new TweenStage();
        float x = 0;
        int stepCompletes = 0, completes = 0, kills = 0;
        var t = Tween.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => stepCompletes++).OnComplete(() => completes++).OnKill(() => kills++);
        // 52 frames are 0.8667 s, which is 0.3667 s or 73.3% into the second 0.5 s loop. Restart
        // gives 7.333, Yoyo runs backwards to 10 - 7.333 = 2.667, and Incremental adds the first
        // loop's 10 to reach 17.333.
        s.Step(52);
        Assert.Equal(at52, x, 0.02);
        Assert.Equal(loops < 0 ? float.PositiveInfinity : 0.5f * loops, t.Duration(), 1e-5);
        // An endless tween never finishes by itself, so it is completed by hand. That closes the
        // loop in progress: one step completion came at 0.5 s and the kill adds the second, which
        // is why those rows expect 2.
        if (loops < 0) t.Kill(complete: true);
        else s.StepUntil(() => !t.IsActive(), 120, "the loops to end");
        Assert.Equal(end, x);
        Assert.Equal((steps, 1, 1), (stepCompletes, completes, kills));
    }

    [Fact]
    public void Delay_pause_goto_and_restart_move_the_clock_as_they_say()
    {
        using var s = new TweenStage();
        float x = 0;
        int starts = 0, completes = 0;
        var t = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => starts++).OnComplete(() => completes++);
        s.Step(20);
        // 30 frames make up the 0.5 s delay. After 20 of them x is moved to 4, so the tween runs
        // from 4 to 10, and half a second past the delay it stands at 4 + 6 * 0.5 = 7.
        x = 4f; // changed during the delay: the start value is read when the delay ends
        s.Step(10);
        Assert.Equal(1, starts);
        Assert.Equal(4f, x, 1e-4);
        Assert.Equal(0f, t.Elapsed(), 1e-4);
        s.Step(30);
        Assert.Equal(7f, x, 0.01);

        t.Pause();
        s.Step(30);
        Assert.Equal(7f, x, 0.01);
        Assert.False(t.IsPlaying());
        t.Play();

        // Goto applies the value at once, without a step: 4 + 6 * 0.25 = 5.5.
        t.Goto(0.25f);
        Assert.Equal(5.5f, x, 1e-3);
        Assert.Equal(0.25f, t.ElapsedPercentage(), 1e-5);
        // Restart puts back the start value captured earlier, 4, and doesn't read x again, which
        // is 5.5 by now.
        t.Restart();
        Assert.Equal(4f, x);
        s.Step(30);
        Assert.Equal(4f, x, 1e-4); // the delay runs again
        s.Step(60);
        // starts is still 1 after the restart, so OnStart runs once in a tween's life and not once
        // per run.
        Assert.Equal((10f, 1, 1), (x, starts, completes));
        Assert.False(t.IsActive());

        // Goto past the end jumps there and completes, without the loop ends on the way.
        int steps = 0, uDone = 0;
        float y = 0;
        var u = Tween.To(() => y, v => y = v, 3f, 0.5f).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => uDone++);
        // Three Yoyo loops go 0 to 3, back to 0 and to 3 again, so the end value is 3. Nothing has
        // been stepped here; the jump, the completion and the release happen inside the call.
        u.Goto(99f);
        Assert.Equal((3f, 0, 1), (y, steps, uDone));
        Assert.False(u.IsActive());
    }

    [Theory]
    // how it ends; whether it completes (OnComplete, end value); what the facade returns
    [InlineData("Tween.Kill(target)", false, 1)]
    [InlineData("Tween.Kill(id)", false, 1)]
    [InlineData("Tween.Kill(target, true)", true, 1)]
    [InlineData("Tween.Complete(target)", true, 1)]
    [InlineData("Tween.KillAll()", false, 2)]
    [InlineData("Tween.KillAll(true)", true, 2)]
    [InlineData("tween.Kill()", false, 0)]
    [InlineData("tween.Kill(true)", true, 0)]
    [InlineData("tween.Complete()", true, 0)]
    public void Killing_completes_only_when_asked_and_OnKill_always_runs(string how, bool completes, int returned)
    {
        using var s = new TweenStage();
        var obj = s.Make();
        var other = s.Make("other");
        int onComplete = 0, onKill = 0, onUpdate = 0;
        var t = obj.TweenMove(new Vector3(6, 0, 0), 1f).SetEase(Ease.Linear).SetId("slide")
            .OnUpdate(() => onUpdate++).OnComplete(() => onComplete++).OnKill(() => onKill++);
        var bystander = other.TweenMoveY(3f, 1f);
        s.Step(30);
        // Half of the one-second linear move to 6. A kill without completion must leave the object
        // here, and one with completion must put it on 6.
        Assert.Equal(3f, obj.position.X, 0.01);

        // The facade calls return how many tweens they ended: 1 when they match by target or id, 2
        // when KillAll also takes the bystander. Calls on the handle return no count, so those
        // rows expect the default 0.
        int n = how switch
        {
            "Tween.Kill(target)" => Tween.Kill(obj),
            "Tween.Kill(id)" => Tween.Kill("slide"),
            "Tween.Kill(target, true)" => Tween.Kill(obj, complete: true),
            "Tween.Complete(target)" => Tween.Complete(obj),
            "Tween.KillAll()" => Tween.KillAll(),
            "Tween.KillAll(true)" => Tween.KillAll(complete: true),
            _ => 0,
        };
        switch (how)
        {
            case "tween.Kill()": t.Kill(); break;
            case "tween.Kill(true)": t.Kill(true); break;
            case "tween.Complete()": t.Complete(); break;
        }
        Assert.Equal(returned, n);
        // Taken after the kill, so an update made while completing is included; the later check
        // then proves that none follows in the next 60 frames.
        int updatesAtKill = onUpdate;
        Assert.Equal(completes ? 6f : 3f, obj.position.X, 0.01);
        Assert.Equal((completes ? 1 : 0, 1), (onComplete, onKill));
        Assert.False(t.IsActive());
        Assert.False(Tween.IsTweening(obj));
        // Only the KillAll rows expect 2, so this says that the other ways of ending leave the
        // second object's tween running.
        Assert.Equal(returned != 2, Tween.IsTweening(other));

        s.Step(60);
        Assert.Equal(completes ? 6f : 3f, obj.position.X, 0.01);
        Assert.Equal((completes ? 1 : 0, 1, updatesAtKill), (onComplete, onKill, onUpdate));
        // The bystander (out-quad) froze half way through under KillAll(), else it reached its end.
        Assert.Equal(how == "Tween.KillAll()" ? 2.25f : 3f, other.position.Y, 0.01);
        Assert.False(bystander.IsActive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unscaled_tweens_run_while_time_is_stopped_and_scaled_ones_wait(bool unscaled)
    {
        using var s = new TweenStage();
        float x = 0;
        var t = Tween.To(() => x, v => x = v, 1f, 0.5f).SetUpdate(unscaled);
        Time.timeScale = 0f;
        // 40 frames are 0.667 s, enough for the unscaled tween to finish its 0.5 s, while the
        // scaled one has not moved from 0.
        s.Step(40);
        Assert.Equal(unscaled ? 1f : 0f, x);
        Assert.Equal(unscaled, !t.IsActive());
        Time.timeScale = 1f;
        // 31 frames at normal speed are 0.517 s, one frame more than the scaled tween needs, so
        // rounding in the summed frame times cannot leave it short.
        s.Step(31);
        Assert.Equal(1f, x);
    }

    [Theory]
    [InlineData("object destroyed")]
    [InlineData("object destroyed at once")]
    [InlineData("component destroyed")]
    [InlineData("paused, object destroyed")]
    public void A_tween_whose_target_is_destroyed_dies_quietly(string what)
    {
        using var s = new TweenStage();
        var obj = s.Make();
        var sprite = obj.sceneObject.AddComponent<SpriteRenderer>();
        int callbacks = 0;
        Tweener t = what == "component destroyed" ? sprite.TweenFade(0f, 0.5f) : obj.TweenScale(2f, 0.5f);
        // One counter serves the four callbacks, OnKill included. Unlike an explicit kill, the
        // loss of the target must not raise any of them afterwards.
        t.OnUpdate(() => callbacks++).OnStepComplete(() => callbacks++).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        IEnumerator Await() { yield return t; }
        // The waiter lives on its own object, so it outlasts the target and can show that its
        // routine is released when the tween dies.
        var waiter = s.Make("waiter").sceneObject.AddComponent<FrameHook>().StartRoutine(Await());
        s.Step(5);
        // A paused tween does not advance, yet it too has to notice that its target is gone.
        if (what.StartsWith("paused")) t.Pause();
        switch (what)
        {
            case "object destroyed at once": EngineObject.DestroyImmediate(obj.sceneObject); break;
            case "component destroyed": EngineObject.Destroy(sprite); break;
            default: EngineObject.Destroy(obj.sceneObject); break;
        }
        // Destroy takes effect at the end of the frame; the tween may play that last frame.
        if (what != "object destroyed at once") s.Step();
        int before = callbacks;
        s.Step(60);
        Assert.Equal(before, callbacks);
        Assert.False(t.IsActive());
        Assert.False(t.IsComplete());
        Assert.False(Tween.IsTweening(what == "component destroyed" ? sprite : obj));
        Assert.True(waiter.isDone);
        // Asking a dead tween to complete must neither touch the destroyed target nor run
        // OnComplete late.
        t.Kill(true);
        Assert.Equal(before, callbacks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_yielding_a_tween_resumes_after_it_completes_or_is_killed(bool killed)
    {
        using var s = new TweenStage();
        var owner = s.Make("owner").sceneObject.AddComponent<FrameHook>();
        float x = 0;
        int endedAt = -1, resumedAt = -1;
        float seenOnResume = -1;
        // 0.25 s is 15 frames, so the kill after 5 steps catches the tween part way and x stays
        // below 1.
        var t = Tween.To(() => x, v => x = v, 1f, 0.25f).OnComplete(() => endedAt = Time.frameCount);
        IEnumerator Await()
        {
            yield return t;
            resumedAt = Time.frameCount;
            seenOnResume = x;
        }
        owner.StartRoutine(Await());
        s.Step(5);
        if (killed)
        {
            t.Kill();
            // Kill is called between steps, so frameCount is still the number of the frame just
            // played and the routine resumes in the following one.
            endedAt = Time.frameCount;
        }
        s.Step(30);
        Assert.NotEqual(-1, endedAt);
        // Routines run before the tween pass, so the routine goes on in the frame after the end.
        Assert.Equal(endedAt + 1, resumedAt);
        Assert.Equal(killed ? x : 1f, seenOnResume);
        Assert.True(killed ? x < 1f : x == 1f);
    }
    [Theory]
    [InlineData("tweener")]
    [InlineData("sequence")]
    public void A_handle_kept_past_its_tweens_end_cannot_touch_the_tween_that_reuses_its_object(string kind)
    {
        using var s = new TweenStage();
        var first = s.Make("first");
        var second = s.Make("second");
        var manager = s.Runner.Host.GetService<TweenManager>();
        Tweener oldTween = default;
        Sequence oldSequence = default;
        if (kind == "tweener") oldTween = first.TweenMoveX(1f, 0.1f);
        else oldSequence = Tween.Sequence().Append(first.TweenMoveX(1f, 0.1f));
        s.StepUntil(() => manager.activeCount == 0, 30, "the first tween to end");
        s.Step();
        Assert.True(manager.PooledCount > 0, "the finished tween's object went back to the pool");

        int completes = 0, kills = 0;
        int pooled = manager.PooledCount;
        var fresh = second.TweenMoveX(4f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        var freshSequence = Tween.Sequence().AppendInterval(0.5f);
        // Without this the rest would prove little: a stale handle can only hit a new tween if the
        // object behind it has been handed out again.
        Assert.True(manager.PooledCount < pooled, "the new tweens reuse pooled objects");
        s.Step(10);

        // Every control and option of the stale handle is a no-op; its queries read as killed.
        if (kind == "tweener")
        {
            oldTween.Kill();
            oldTween.Kill(complete: true);
            oldTween.Complete();
            oldTween.Pause();
            oldTween.Goto(0.4f);
            oldTween.Restart();
            // Adding 100 rather than 1 makes a leaked callback unmistakable: completes would
            // exceed the single completion that the new tween accounts for.
            oldTween.SetEase(Ease.OutBack).SetLoops(-1).OnComplete(() => completes += 100).SetRelative();
            Assert.False(oldTween.IsActive() || oldTween.IsPlaying() || oldTween.IsComplete());
            Assert.Equal(0f, oldTween.Elapsed());
            Assert.NotEqual(oldTween, fresh);
        }
        else
        {
            oldSequence.Kill(complete: true);
            oldSequence.Pause();
            oldSequence.SetDelay(5f).OnKill(() => kills += 100);
            // Building is the exception to the silent no-ops: adding to a sequence that has ended
            // throws, where its controls and options are ignored.
            Assert.Throws<InvalidOperationException>(() => oldSequence.AppendInterval(1f));
            Assert.False(oldSequence.IsActive());
            Assert.NotEqual(oldSequence, freshSequence);
        }
        Assert.True(fresh.IsPlaying() && freshSequence.IsPlaying());
        Assert.Equal((0, 0), (completes, kills));

        s.StepUntil(() => !fresh.IsActive(), 60, "the new tween to end");
        // The stale Goto, Restart and SetRelative would have shifted the path or the end of this
        // move had they reached it.
        Assert.Equal(4f, second.position.X, 1e-4);
        Assert.Equal((1, 1), (completes, kills));
        // A handle that was never assigned follows the same rule as a stale one, so callers may
        // query or kill it without a check.
        Assert.False(default(Tweener).IsActive());
        default(Sequence).Kill();
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_resumes_when_it_ends_though_its_object_is_reused()
    {
        using var s = new TweenStage();
        var obj = s.Make();
        var owner = obj.sceneObject.AddComponent<FrameHook>();
        int resumedAt = -1;
        var tween = obj.TweenMoveX(1f, 0.1f);
        IEnumerator Wait()
        {
            yield return tween;
            resumedAt = s.Runner.Host.FrameTime.frameCount;
        }
        owner.StartRoutine(Wait());
        int ended = s.StepUntil(() => !tween.IsActive(), 30, "the tween to end");
        // The next tween takes the same object at once; the waiting routine must not wait on it.
        var next = obj.TweenMoveX(2f, 1f);
        s.Step(2);
        // next lasts 60 frames and is still running after two steps. A routine that had tied
        // itself to the reused object would still be waiting, leaving resumedAt at -1, which the
        // range check rejects.
        Assert.True(next.IsActive());
        Assert.InRange(resumedAt, 0, s.Runner.Host.FrameTime.frameCount);
    }
}
