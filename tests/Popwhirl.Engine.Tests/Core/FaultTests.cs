/*
 * Checks how a headless runner treats exceptions that are reported but not thrown out of the frame
 * loop. Each test boots an empty scene and raises one shared Fault instance through a log call or
 * an R3 subscriber. It then steps frames and looks at what the runner throws, logs or keeps. By
 * default the step throws with the fault inside; with failOnExceptions off the faults collect on
 * the host.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using R3;

namespace Popwhirl.Engine.Tests.Core;

public class FaultTests
{
    private static HeadlessRunner NewRunner()
    {
        var r = new HeadlessRunner(host => host.SceneManager.Register("Empty", () => { }));
        r.Boot();
        return r;
    }

    public sealed class Fault : Exception
    {
        public Fault() : base("area lookup broke") { }
    }

    /// <summary>Ways a fault that nothing throws past the frame loop still reaches the host.</summary>
    public static TheoryData<string, Action<HeadlessRunner, Fault>> Reports => new()
    {
        {
            "Log.Exception inside an update",
            (r, f) =>
            {
                var p = new SceneObject("p").AddComponent<Probe>();
                p.onUpdate = x =>
                {
                    // Disabling first makes this a single report; otherwise the closing Step of
                    // the test would meet a new fault and throw.
                    x.enabled = false;
                    try { throw f; }
                    catch (Fault e) { Log.Exception(e, "probe update"); }
                };
            }
        },
        { "Log.Exception from the test's own call between frames", (r, f) => Log.Exception(f, "probe update") },
        { "a frame observable's subscriber", (r, f) => Observable.EveryUpdate().Take(1).Subscribe(_ => throw f) },
        {
            "a reactive property's subscriber",
            (r, f) =>
            {
                var lives = new ReactiveProperty<int>(5);
                // Skip(1) drops the current value 5, which is delivered on subscribing, so the
                // throw comes from the change to 4.
                lives.Skip(1).Subscribe(_ => throw f);
                lives.Value = 4;
            }
        },
        { "an observable timer's subscriber", (r, f) => Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => throw f) },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_reported_fault_fails_the_next_step_and_is_logged_as_an_error(string how, Action<HeadlessRunner, Fault> raise)
    {
        using var r = NewRunner();
        var fault = new Fault();
        raise(r, fault);
        var thrown = Assert.Throws<InvalidOperationException>(() => r.Step(10));
        // Checked by reference: the runner wraps the very instance that was raised.
        Assert.Same(fault, thrown.InnerException);
        Assert.True(r.Host.Log.Contains("area lookup broke", LogLevel.Error), how);
        Assert.Empty(r.Host.UnhandledExceptions); // thrown once, not again on the next step
        r.Step();
    }

    [Fact]
    public void StepUntil_does_not_return_success_over_a_fault()
    {
        using var r = NewRunner();
        var fault = new Fault();
        int frames = 0;
        var p = new SceneObject("p").AddComponent<Probe>();
        // The third frame both reports the fault and makes the condition true, so the two outcomes
        // compete in one frame.
        p.onUpdate = _ => { if (++frames == 3) Log.Exception(fault, "probe update"); };
        var thrown = Assert.Throws<InvalidOperationException>(() => r.StepUntil(() => frames >= 3, 20, "three frames"));
        Assert.Same(fault, thrown.InnerException);
    }

    [Fact]
    public void A_runner_that_opts_out_keeps_going_and_keeps_the_faults_for_the_test()
    {
        using var r = NewRunner();
        r.failOnExceptions = false;
        var fault = new Fault();
        Observable.EveryUpdate().Take(2).Subscribe(_ => throw fault);
        Log.Exception(fault, "probe update");
        r.Step(5);
        // One direct log call plus two frames let through by Take(2) give three entries.
        Assert.Equal(new Exception[] { fault, fault, fault }, r.Host.UnhandledExceptions);
        Assert.True(r.Host.Log.Contains("exception in probe update", LogLevel.Error));
        Assert.True(r.Host.Log.Contains("exception in an observable", LogLevel.Error));
    }
}
