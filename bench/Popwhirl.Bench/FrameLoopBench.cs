/*
 * Times one engine frame in two headless hosts, an idle one holding only a camera and a busy one
 * with 100 moving sprites, so the gap between them is the cost of the objects. Setup boots both
 * with draw recording on, and each benchmark then advances its own host by 1/60 s per call.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Bench;

[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessRunner idle = null!, busy = null!;

    private sealed class Looper : SceneComponent
    {
        protected override void Start() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }

        /// <summary>
        /// 90 degrees a second is 1.5 degrees per 1/60 s frame, so the transform changes between
        /// frames.
        /// </summary>
        protected override void Update() => transform.localRotation = Mathf.FromEuler(0, 0, Time.time * 90f);
    }

    [GlobalSetup]
    public void Setup()
    {
        idle = new HeadlessRunner(h => h.RegisterScene("Idle", () => new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Camera>()), recordDraws: true);
        idle.Boot();
        busy = new HeadlessRunner(h => h.RegisterScene("Busy", () =>
        {
            new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
            var sprite = new Sprite("white", new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
            for (int i = 0; i < 100; i++)
            {
                var o = new SceneObject("b" + i);
                o.AddComponent<Looper>();
                o.AddComponent<SpriteRenderer>().sprite = sprite;
            }
        }), recordDraws: true);
        busy.Boot();
        // Ten frames up front keep first-frame work, such as starting the routines, out of the
        // measurement.
        idle.Step(10);
        busy.Step(10);
    }

    [Benchmark]
    public void IdleFrame()
    {
        // Two hosts live in this process, so each benchmark selects its own before running a
        // frame.
        idle.Host.MakeCurrent();
        idle.Host.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void FrameWith100RoutinesAndSprites()
    {
        busy.Host.MakeCurrent();
        busy.Host.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        idle.Dispose();
        busy.Dispose();
    }
}
