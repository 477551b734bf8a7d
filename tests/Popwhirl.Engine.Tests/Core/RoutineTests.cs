/*
 * Tests when routines start, resume and end relative to frames, time scale, object state and scene
 * loads. Make boots a headless host with an owner component, the tests start iterators on it, step
 * frames, and compare what the iterators logged. Because StartRoutine runs a body up to its first
 * real wait, many expected values include work done before any frame is stepped. Later tests cover
 * reused routine objects, allocation and delayed calls by name.
 */
using System.Collections;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : SceneComponent { }

    /// <summary>
    /// The caller owns the runner and has to dispose it, which the tests do with a using block.
    /// Booting leaves the frame count at 0, the base for the frame numbers expected below.
    /// </summary>
    private static (HeadlessRunner r, Host c) Make()
    {
        var r = new HeadlessRunner(h => h.SceneManager.Register("Empty", () => { }));
        r.Boot();
        var c = new SceneObject("owner").AddComponent<Host>();
        return (r, c);
    }

    /// <summary>
    /// Yields the given waits in turn and logs the frame in which each one ends. Two null waits
    /// started in frame 0 give start@0, after0@1 and after1@2.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add($"start@{Time.frameCount}");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after{i}@{Time.frameCount}");
        }
    }

    [Fact]
    public void First_step_runs_inside_StartRoutine_and_a_holding_condition_goes_on_at_once()
    {
        var (r, c) = Make();
        using (r)
        {
            var log = new List<string>();
            // Both conditions already hold, so the body passes them within this call and stops at
            // the null, which waits for the next frame.
            c.StartRoutine(Steps(log, Wait.Until(() => true), Wait.While(() => false), null));
            Assert.Equal(new[] { "start@0", "after0@0", "after1@0" }, log);
            r.Step();
            Assert.Equal("after2@1", log[^1]);
        }
    }

    [Fact]
    public void End_of_frame_is_a_different_moment_from_the_next_frame()
    {
        var (r, c) = Make();
        using (r)
        {
            var order = new List<string>();
            var late = new SceneObject("late").AddComponent<LateMarker>();
            late.order = order;
            r.Step();
            IEnumerator EndOfFrame() { yield return Wait.EndOfFrame; order.Add($"end-of-frame@{Time.frameCount}"); }
            IEnumerator NextFrame() { yield return null; order.Add($"next-frame@{Time.frameCount}"); }
            // Both routines start in the LateUpdate of frame 2, after late@2 is logged. One
            // resumes at the end of that same frame, the other in frame 3 ahead of its LateUpdate.
            late.onLate = () =>
            {
                c.StartRoutine(EndOfFrame());
                c.StartRoutine(NextFrame());
                // Clears itself so that frame 3 does not start a second pair.
                late.onLate = null;
            };
            r.Step(2);
            Assert.Equal(new[] { "late@1", "late@2", "end-of-frame@2", "next-frame@3", "late@3" }, order);
        }
    }

    private sealed class LateMarker : SceneComponent
    {
        public List<string> order = new();
        public Action? onLate;
        protected override void LateUpdate()
        {
            order.Add($"late@{Time.frameCount}");
            onLate?.Invoke();
        }
    }

    [Fact]
    public void Scaled_seconds_freeze_at_time_scale_zero_real_seconds_do_not()
    {
        var (r, c) = Make();
        using (r)
        {
            var log = new List<string>();
            IEnumerator Scaled() { yield return Wait.Seconds(0.5f); log.Add("scaled"); }
            IEnumerator Real() { yield return Wait.RealSeconds(0.5f); log.Add("real"); }
            Time.timeScale = 0;
            c.StartRoutine(Scaled());
            c.StartRoutine(Real());
            // 0.6 s of frames pass the real half second, while scaled time stands still at scale
            // 0.
            r.StepSeconds(0.6f);
            Assert.Equal(new[] { "real" }, log);
            Time.timeScale = 1;
            // None of the frozen time counted, so the scaled wait needs its full 0.5 s now; 0.55 s
            // covers it.
            r.StepSeconds(0.55f);
            Assert.Equal(new[] { "real", "scaled" }, log);
        }
    }

    [Fact]
    public void Deactivating_the_object_stops_routines_disabling_the_component_does_not()
    {
        var (r, c) = Make();
        using (r)
        {
            int ticks = 0;
            IEnumerator Tick() { while (true) { ticks++; yield return null; } }
            var handle = c.StartRoutine(Tick());
            c.enabled = false;
            r.Step(3);
            // One tick comes from StartRoutine itself and three from the frames, all while the
            // component is disabled.
            Assert.Equal(4, ticks);
            c.sceneObject.SetActive(false);
            r.Step(3);
            Assert.Equal(4, ticks);
            Assert.True(handle.isDone);
            c.sceneObject.SetActive(true);
            r.Step(2);
            // Activating the object again does not revive a routine that deactivation ended.
            Assert.Equal(4, ticks);
        }
    }

    [Fact]
    public void Nested_routines_handles_stop_and_scene_loads_can_be_awaited()
    {
        var (r, c) = Make();
        using (r)
        {
            var log = new List<string>();
            IEnumerator Inner() { log.Add("inner start"); yield return null; log.Add("inner end"); }
            IEnumerator Outer() { yield return Inner(); log.Add("outer after inner"); }
            var outer = c.StartRoutine(Outer());
            Assert.Equal(new[] { "inner start" }, log);
            IEnumerator Waiter() { yield return outer; log.Add("waiter saw outer end"); }
            c.StartRoutine(Waiter());
            r.Step(2);
            // Yielding an iterator runs it as a nested routine: the outer body goes on when the
            // inner one ends, and a routine that yields the outer handle goes on after that.
            Assert.Equal(new[] { "inner start", "inner end", "outer after inner", "waiter saw outer end" }, log);

            int ticks = 0;
            IEnumerator Forever() { while (true) { ticks++; yield return null; } }
            var f = c.StartRoutine(Forever());
            c.StopRoutine(f);
            r.Step(2);
            // The single tick ran inside StartRoutine; the stop came before any frame could add
            // another.
            Assert.Equal(1, ticks);

            // The load destroys c, as the last assert shows, so the waiting routine needs an owner
            // that outlives the scene change.
            var persistent = new SceneObject("persistent").AddComponent<Host>();
            EngineObject.KeepAcrossScenes(persistent);
            var op = Scenes.LoadAsync("Empty");
            op.allowSceneActivation = false;
            string? seen = null;
            IEnumerator AwaitLoad() { yield return op; seen = Scenes.activeSceneName; }
            persistent.StartRoutine(AwaitLoad());
            r.Step(10);
            // Progress stays at 0.9 and the waiter stays suspended for as long as activation is
            // held back.
            Assert.Equal(0.9f, op.progress, 3);
            Assert.Null(seen);
            op.allowSceneActivation = true;
            r.StepUntil(() => seen != null, 10, "the awaited scene load");
            Assert.Equal("Empty", seen);
            Assert.True(op.isDone);
            Assert.False(c.IsAlive());
        }
    }

    [Fact]
    public void A_handle_kept_past_its_routines_end_stays_done_and_cannot_stop_the_routine_that_reuses_its_object()
    {
        var (r, c) = Make();
        using (r)
        {
            var log = new List<string>();
            // The cast matters: a bare null would be taken as the params array itself, and reading
            // waits.Length would throw.
            var old = c.StartRoutine(Steps(log, (object?)null));
            r.Step(2);
            Assert.True(old.isDone);

            var next = c.StartRoutine(Steps(log, null, null, null));
            // The handles differ even if the ended routine's object now serves the new one, so
            // both stop calls on the old handle must leave the new routine running.
            Assert.NotEqual(old, next);
            old.Stop();
            c.StopRoutine(old);
            Assert.True(next.isRunning && old.isDone);
            // Waiting on the old handle goes on at once, not when the reused object's routine ends.
            IEnumerator WaitOld()
            {
                yield return old;
                log.Add($"waited@{Time.frameCount}");
            }
            c.StartRoutine(WaitOld());
            Assert.Equal($"waited@{Time.frameCount}", log[^1]);
            r.Step(4);
            // The new routine ran all its steps.
            Assert.Contains(log, l => l.StartsWith("after2@", StringComparison.Ordinal));
            Assert.True(next.isDone);
            // A default handle belongs to no routine and reports that it is not running.
            Assert.False(default(Routine).isRunning);
        }
    }

    [Fact]
    public void Routines_started_and_ended_over_and_over_allocate_only_their_bodies()
    {
        var (r, c) = Make();
        using (r)
        {
            var kept = new List<Routine>();
            // Two waits keep each routine alive across two frames, so those of neighbouring frames
            // overlap and up to 40 live at once.
            IEnumerator Body()
            {
                yield return null;
                yield return null;
            }
            void Run(int n)
            {
                for (int f = 0; f < n; f++)
                {
                    for (int i = 0; i < 20; i++) kept.Add(c.StartRoutine(Body()));
                    r.Host.RunFrame(HeadlessRunner.FrameSeconds);
                    kept.Clear();
                }
            }
            // Warms up before measuring, so that compilation and the growth of reusable storage
            // are not counted.
            Run(10);
            kept.Capacity = 64;
            long least = long.MaxValue;
            // Takes the smallest of three runs, so a stray allocation in one of them does not fail
            // the test.
            for (int run = 0; run < 3; run++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Run(100);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            long body = AllocatedBy(() => Body());
            // 100 frames of 20 routines start 2000 bodies. Exact equality means that starting,
            // stepping and ending a routine adds nothing to the iterator object itself.
            Assert.Equal(2000 * body, least);
        }
    }

    /// <summary>
    /// The first call absorbs one-time costs such as compilation, so the difference covers just the
    /// second object. KeepAlive stops the JIT from optimising that object away.
    /// </summary>
    private static long AllocatedBy(Func<object> make)
    {
        make();
        long before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(make());
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_and_can_be_cancelled()
    {
        var (r, _) = Make();
        using (r)
        {
            var counter = new SceneObject("counter").AddComponent<Counter>();
            counter.Invoke(nameof(Counter.Bump), 0.1f);
            counter.Invoke(nameof(Counter.Bump), 0.2f);
            Assert.True(counter.IsInvoking(nameof(Counter.Bump)));
            // 0.15 s lies between the two delays: the first call has run, and the cancel then
            // removes the second before it is due.
            r.StepSeconds(0.15f);
            counter.CancelInvoke(nameof(Counter.Bump));
            r.StepSeconds(0.3f);
            Assert.Equal(1, counter.count);
            // An unknown name is logged as an error instead of being thrown at the caller.
            counter.Invoke("NoSuchMethod", 0f);
            Assert.True(r.Host.Log.Contains("NoSuchMethod", LogLevel.Error));
        }
    }

    private sealed class Counter : SceneComponent
    {
        public int count;
        public void Bump() => count++;
    }
}
