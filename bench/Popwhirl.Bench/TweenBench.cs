/*
 * Times one engine frame over a scene of endless tweens, booted headless once, each measured frame
 * carrying on from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Bench;

[MemoryDiagnoser]
public class TweenBench
{
    private HeadlessRunner runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        runner = new HeadlessRunner(h => h.RegisterScene("Tweens", () =>
        {
            for (int i = 0; i < 100; i++)
            {
                var o = new SceneObject("t" + i);
                // Durations run from 1 s to 1.99 s, so the moves drift apart instead of all
                // turning in one frame; -1 loops forever, keeping the load constant.
                o.transform.TweenMove(new Vector3(i, 5, 0), 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
                o.transform.TweenScale(1.5f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
            }
        }));
        runner.Boot();
        // Steps past the first frames, so start-up work stays out of the timing.
        runner.Step(10);
    }

    /// <summary>A frame with 200 running looping tweens on 100 objects.</summary>
    [Benchmark]
    public void FrameWith200Tweens()
    {
        runner.Host.MakeCurrent();
        runner.Host.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();
}
