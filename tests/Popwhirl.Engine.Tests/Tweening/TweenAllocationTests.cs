/*
 * Measures the bytes allocated while a headless scene steps through frames full of tweens, and
 * expects zero. One test keeps 100 endless animations running; the other has a component start 40
 * short ones from inside the frame loop. Setup may allocate, so objects, arrays and delegates are
 * built before FrameAllocationTests.AllocatedOver is called. Counters raised by the callbacks show
 * that animation took place, since an idle scene could pass the byte check too.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Tests.Core;

namespace Popwhirl.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void A_hundred_looping_tweens_and_sequences_allocate_nothing_per_frame()
    {
        using var s = new TweenStage();
        Tween.SetCapacity(100, 20);
        int ticks = 0;
        // Made once and shared: a lambda that captures ticks costs an allocation when it is
        // created, not when it is called.
        Action tick = () => ticks++;
        var path = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
        for (int i = 0; i < 100; i++)
        {
            var obj = s.Make("t" + i);
            var sprite = obj.sceneObject.AddComponent<SpriteRenderer>();
            // Indices 5, 11, ... 95 give 16 sequences with three nested tweens apiece; the other
            // 84 become lone tweeners. The count of 100 asserted below holds because nested tweens
            // aren't counted apart from their sequence.
            if (i % 6 == 5)
            {
                Tween.Sequence()
                    .Append(obj.TweenLocalRotate(180f, 0.2f).SetRelative())
                    .Join(sprite.TweenColor(Color.blue, 0.2f))
                    .AppendCallback(tick)
                    .Append(obj.TweenPunchPosition(new Vector3(0.2f, 0, 0), 0.2f))
                    .SetLoops(-1, i % 12 == 5 ? LoopType.Yoyo : LoopType.Restart)
                    .SetId(i);
                continue;
            }
            var t = (i % 6) switch
            {
                0 => obj.TweenLocalMoveX(3f, 0.4f).SetLoops(-1, LoopType.Yoyo).OnUpdate(tick),
                1 => obj.TweenScale(new Vector3(2, 2, 1), 0.3f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Restart).OnStepComplete(tick),
                2 => sprite.TweenFade(0f, 0.25f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true),
                3 => obj.TweenPath(path, 0.5f, PathType.CatmullRom).SetLoops(-1, LoopType.Incremental),
                _ => obj.TweenShakeRotation(0.35f, 15f).SetLoops(-1),
            };
            t.SetId(i);
        }
        Assert.Equal(100, s.Runner.Host.GetService<TweenManager>().activeCount);

        long bytes = FrameAllocationTests.AllocatedOver(s.Runner, 300);
        Assert.Equal(0, bytes);
        Assert.True(ticks > 1000, $"only {ticks} callbacks ran");
        Assert.Equal(100, s.Runner.Host.GetService<TweenManager>().activeCount);
    }
    /// <summary>A bubble's kind of animation, made afresh every few frames: the objects come from the pools and the shortcuts make no closures.</summary>
    [Fact]
    public void Tweens_and_sequences_made_and_ended_over_and_over_allocate_nothing()
    {
        using var s = new TweenStage();
        var host = s.Runner.Host;
        var objects = Enumerable.Range(0, 40).Select(i => s.Make("b" + i)).ToArray();
        var sprites = objects.Select(o => o.sceneObject.AddComponent<SpriteRenderer>()).ToArray();
        int ended = 0;
        Action onEnd = () => ended++;
        var passed = new Counter();
        var hook = objects[0].sceneObject.AddComponent<EveryFrame>();
        hook.frame = () =>
        {
            int f = host.FrameTime.frameCount;
            // Six frames last 0.1 s and either animation below takes 0.07 s, so a batch is over
            // before the next one begins.
            if (f % 6 != 0) return;
            for (int i = 0; i < objects.Length; i++)
            {
                var t = objects[i];
                // The target alternates between 1 and 0 so that the move has a distance to cover.
                // The sequence passes its counter as state to a static lambda, which can capture
                // nothing.
                if (i % 2 == 0) t.TweenMoveY(f % 12 == 0 ? 1f : 0f, 0.05f).SetDelay(0.02f).SetEase(Ease.OutQuad).OnComplete(onEnd);
                else Tween.Sequence().Append(t.TweenScale(1.2f, 0.04f)).Join(sprites[i].TweenFade(0.5f, 0.04f))
                        .AppendCallback(onEnd).AppendCallback(passed, static c => ((Counter)c!).count++).Append(t.TweenLocalMoveX(0f, 0.03f));
            }
        };
        Assert.Equal(0, FrameAllocationTests.AllocatedOver(s.Runner, 300));
        Assert.True(ended > 2000, $"only {ended} tweens ended");
        // The state callbacks ran with their state, one per sequence.
        Assert.InRange(passed.count, ended / 3, ended);
    }

    private sealed class Counter
    {
        public int count;
    }

    private sealed class EveryFrame : SceneComponent
    {
        public Action? frame;

        protected override void Update() => frame?.Invoke();
    }
}
