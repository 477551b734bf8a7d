/*
 * Plays tween sequences on a TweenStage, stepping frames by hand, and checks when callbacks run,
 * how loops replay them and who controls a nested tween. Callbacks only add to a log or a counter,
 * which is compared after the stage has been stepped. A sequence has to be built completely before
 * its first step, because a started one takes no more tweens.
 */
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Callbacks run on frame steps, so one may be seen up to this much later than its exact time.
    /// </summary>
    private const float F = TweenStage.Frame;

    [Fact]
    public void A_sequence_runs_its_callbacks_in_timeline_order_and_never_while_it_is_built()
    {
        using var s = new TweenStage();
        var hook = s.Make("hook").sceneObject.AddComponent<FrameHook>();
        var log = new List<(string what, float at)>();
        float a = 0, b = 0, c = 0, d = 0, e = 0;
        // The callbacks capture the variable and not its value, so they read the handle assigned
        // once the chain below is built.
        Sequence seq = default;
        void Note(string what) => log.Add((what, seq.Elapsed()));
        Tweener Lin(Func<float> get, Action<float> set, float dur) => Tween.To(get, set, 1f, dur).SetEase(Ease.Linear);

        hook.update = () =>
        {
            // Before the prepends, a runs from 0 to 0.3, the interval ends at 0.4, and c runs from
            // 0.45 to 0.65 after its delay. The prepends add 0.1 and 0.05 in front, which shifts
            // the rest by 0.15 and gives a duration of 0.8.
            seq = Tween.Sequence()
                .Append(Lin(() => a, v => a = v, 0.3f).OnStart(() => Note("a start")).OnComplete(() => Note("a done")))
                .Join(Lin(() => b, v => b = v, 0.15f).OnComplete(() => Note("b done")))
                .AppendInterval(0.1f)
                .AppendCallback(() => Note("callback at 0.4"))
                .Append(Lin(() => c, v => c = v, 0.2f).SetDelay(0.05f).OnStart(() => Note("c start")).OnComplete(() => Note("c done")))
                .Insert(0.2f, Lin(() => d, v => d = v, 0.05f).OnComplete(() => Note("d done")))
                .InsertCallback(0.1f, () => Note("callback at 0.1"))
                .Prepend(Lin(() => e, v => e = v, 0.1f).OnComplete(() => Note("e done")))
                .PrependInterval(0.05f);
            seq.OnStart(() => Note("seq start")).OnComplete(() => Note("seq done")).OnKill(() => Note("seq killed"));
            Assert.Empty(log);
        };
        // Still empty here but holding "seq start" after the step, so a sequence built in update
        // starts in that same frame, after lateUpdate.
        hook.lateUpdate = () => Assert.Empty(log);
        s.Step();
        Assert.Equal(new[] { "seq start" }, log.Select(l => l.what));
        Assert.Equal(0.8f, seq.Duration(), 1e-5);

        s.StepUntil(() => !seq.IsActive(), 60, "the sequence to end");
        // Everything moved 0.15 s later by the prepends.
        var expected = new (string, float)[]
        {
            ("seq start", 0f), ("e done", 0.15f), ("a start", 0.15f), ("callback at 0.1", 0.25f), ("b done", 0.3f),
            ("d done", 0.4f), ("a done", 0.45f), ("callback at 0.4", 0.55f), ("c start", 0.6f), ("c done", 0.8f),
            ("seq done", 0.8f), ("seq killed", 0.8f),
        };
        Assert.Equal(expected.Select(x => x.Item1), log.Select(l => l.what));
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(log[i].at, expected[i].Item2 - 1e-4f, expected[i].Item2 + F + 1e-4f);
        Assert.Equal((1f, 1f, 1f, 1f, 1f), (a, b, c, d, e));
    }

    /// <summary>
    /// Callbacks and nested completions count forward passes only, while the step callback counts
    /// passes in both directions. Three yoyo loops go forward, back and forward, which gives 2
    /// runs, 3 steps and an end value of 1.
    /// </summary>
    [Theory]
    // loops; value at the end; runs of the callback at 0 and at the end; completions of the nested tween;
    // whether the timeline sits in an inner sequence
    [InlineData(LoopType.Restart, 2, 1f, 2, 2, 2, false)]
    [InlineData(LoopType.Yoyo, 2, 0f, 1, 1, 1, false)]
    [InlineData(LoopType.Yoyo, 3, 1f, 2, 2, 2, false)]
    [InlineData(LoopType.Restart, 3, 1f, 3, 3, 3, true)]
    [InlineData(LoopType.Yoyo, 3, 1f, 2, 2, 2, true)]
    public void A_looping_sequence_replays_its_callbacks_on_each_forward_pass(LoopType type, int loops, float end, int atStart, int atEnd, int nestedDone, bool inner)
    {
        using var s = new TweenStage();
        float x = 0;
        int first = 0, last = 0, done = 0, steps = 0;
        var timeline = Tween.Sequence()
            .InsertCallback(0f, () => first++)
            .Append(Tween.To(() => x, v => x = v, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => done++))
            .AppendCallback(() => last++);
        // In the inner case the loops are set on the outer sequence, so the timeline is replayed
        // by its parent's passes and not by loops of its own.
        var seq = (inner ? Tween.Sequence().AppendInterval(0.05f).Append(timeline) : timeline)
            .SetLoops(loops, type)
            .OnStepComplete(() => steps++);
        s.StepUntil(() => !seq.IsActive(), 60, "the loops to end");
        Assert.Equal(end, x);
        Assert.Equal((atStart, atEnd, nestedDone, loops), (first, last, done, steps));
    }

    /// <summary>
    /// Once appended, a tween is driven by its sequence alone: its own controls do nothing,
    /// searches by target do not find it, and it ends when the sequence is killed.
    /// </summary>
    [Fact]
    public void Tweens_in_a_sequence_belong_to_it()
    {
        using var s = new TweenStage();
        var obj = s.Make();
        int childKills = 0, childDone = 0;
        var child = obj.TweenMoveX(2f, 1f).SetEase(Ease.Linear).OnKill(() => childKills++).OnComplete(() => childDone++);
        var seq = Tween.Sequence().Append(child);
        s.Step(15);

        // Its own controls and kill-by-target do not reach it.
        child.Kill();
        child.Pause();
        child.Complete();
        Assert.Equal(0, Tween.Kill(obj));
        Assert.False(Tween.IsTweening(obj));
        s.Step(15);
        // 30 frames are half of the one second move to 2, so reaching 1 shows that the Pause, Kill
        // and Complete calls changed nothing.
        Assert.Equal(1f, obj.position.X, 0.01);
        Assert.True(child.IsActive() && child.IsPlaying());

        // Built means built: no adding a started tween, nor to a started sequence.
        var started = Tween.To(() => 0f, _ => { }, 1f, 1f);
        // One step is enough to make the tween count as started, which is what the first check
        // needs.
        s.Step();
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tween.To(() => 0f, _ => { }, 1f, 1f)));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1)));

        seq.Kill();
        Assert.False(child.IsActive());
        // Killing the sequence runs the child's kill callback once and does not report it as
        // completed.
        Assert.Equal((1, 0), (childKills, childDone));
        float frozen = obj.position.X;
        s.Step(60);
        Assert.Equal(frozen, obj.position.X);
    }

    [Fact]
    public void A_nested_tween_whose_target_dies_is_dropped_and_the_sequence_plays_on()
    {
        using var s = new TweenStage();
        var doomed = s.Make("doomed");
        var survivor = s.Make("survivor");
        int doomedCallbacks = 0, seqDone = 0;
        var seq = Tween.Sequence()
            .Append(doomed.TweenMoveX(1f, 0.5f).OnUpdate(() => doomedCallbacks++).OnComplete(() => doomedCallbacks++).OnKill(() => doomedCallbacks++))
            .Join(survivor.TweenMoveX(1f, 0.5f))
            .OnComplete(() => seqDone++);
        s.Step(10);
        EngineObject.DestroyImmediate(doomed.sceneObject);
        // Read after the destruction, so the test only forbids callbacks in the later steps.
        int before = doomedCallbacks;
        s.StepUntil(() => !seq.IsActive(), 60, "the sequence to end");
        Assert.Equal(before, doomedCallbacks);
        // The joined tween shares the time slot of the dropped one and must still run to its full
        // end.
        Assert.Equal(1f, survivor.position.X);
        Assert.Equal(1, seqDone);
    }
}
