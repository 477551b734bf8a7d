/*
 * Measures managed memory allocated per frame and requires exactly zero once a scene has settled.
 * Each test boots a scene with draw recording on, then passes the runner to AllocatedOver, which
 * warms it up and reads the thread's allocation counter around a batch of frames. Spinner and
 * Looper supply changing transforms and running routines for the busy scene.
 */
using System.Collections;
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Spinner : SceneComponent
    {
        protected override void Update() => transform.localRotation = Mathf.FromEuler(0, 0, Time.time * 90f);
    }

    private sealed class Looper : SceneComponent
    {
        public int ticks;
        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            // Created once outside the loop and yielded again each round, so the routine itself
            // allocates nothing per cycle.
            var pause = Wait.Seconds(0.05f);
            while (true)
            {
                ticks++;
                yield return null;
                yield return Wait.EndOfFrame;
                yield return pause;
            }
        }
    }

    /// <summary>
    /// Bytes allocated on this thread over the frames, after a warm-up: the least of three runs, so a
    /// one-off allocation of the runtime on a busy machine does not count, while a steady one shows in all.
    /// </summary>
    internal static long AllocatedOver(HeadlessRunner r, int frames)
    {
        r.Step(120);
        // Starting at the maximum lets the first run replace it; a run of zero ends the loop
        // early, since no lower result is possible.
        long least = long.MaxValue;
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Calls RunFrame directly, so the work of Step stays out of the measurement.
            for (int i = 0; i < frames; i++) r.Host.RunFrame(HeadlessRunner.FrameSeconds);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void Idle_scene_frames_allocate_nothing()
    {
        using var r = new HeadlessRunner(h => h.SceneManager.Register("Idle", () =>
        {
            new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        }), memoryStore: false, recordDraws: true);
        r.Boot();
        Assert.Equal(0, AllocatedOver(r, 300));
    }

    [Fact]
    public void Frames_with_100_routines_updates_and_sprites_allocate_nothing_in_steady_state()
    {
        using var r = new HeadlessRunner(h => h.SceneManager.Register("Busy", () =>
        {
            new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
            var tex = new Texture2D(4, 4);
            var sprite = new Sprite("white", tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
            for (int i = 0; i < 100; i++)
            {
                var o = new SceneObject("busy" + i);
                // Integer division lays out a 10 by 10 grid: i = 37 goes to (7, 3).
                o.transform.position = new Vector3(i % 10, i / 10, 0);
                o.AddComponent<Looper>();
                o.AddComponent<Spinner>();
                var sr = o.AddComponent<SpriteRenderer>();
                sr.sprite = sprite;
                sr.sortingOrder = i % 3;
            }
        }), memoryStore: false, recordDraws: true);
        r.Boot();
        // Done before the warm-up, so the call's own allocations precede the first reading.
        KeyValueStore.SetInt("warm", 1);
        Assert.Equal(0, AllocatedOver(r, 300));
        // Guards against an empty pass: the routines really looped, and 100 sprites of 4 vertices
        // reached the draw list.
        Assert.All(r.FindObjects<Looper>(), l => Assert.True(l.ticks > 50));
        Assert.True(r.Host.DrawList.vertexTotal >= 400);
    }
}
