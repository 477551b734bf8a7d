/*
 * Checks that state and singletons belong to one host and do not leak into the next. Runner boots
 * a host with a single scene, and the tests then compare what the static accessors return as hosts
 * are added, disposed or switched between scenes. Board claims a scene-bound slot and releases it
 * on destruction, while Keeper claims a persistent slot and only counts its OnDestroy calls.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Core;

public class HostStateTests
{
    private sealed class Counter
    {
        public int value;
    }

    private sealed class Board : SceneComponent
    {
        protected override void Awake() => SceneSingleton<Board>.Claim(this);
        protected override void OnDestroy() => SceneSingleton<Board>.Release(this);
    }

    private sealed class Keeper : SceneComponent
    {
        public int destroyedCalls;
        protected override void Awake() => PersistentSingleton<Keeper>.Claim(this);
        protected override void OnDestroy() => destroyedCalls++;
    }

    private static HeadlessRunner Runner(Action build)
    {
        var r = new HeadlessRunner(h => h.RegisterScene("A", build));
        r.Boot();
        return r;
    }

    [Fact]
    public void Each_host_has_its_own_state_made_fresh()
    {
        using var a = Runner(() => { });
        HostState<Counter>.Current.value = 7;
        // Booting a second host moves Current over to it, so the first host's 7 is then reachable
        // only through Of(a.Host).
        using var b = Runner(() => { });
        Assert.Equal(0, HostState<Counter>.Current.value);
        Assert.Equal(7, HostState<Counter>.Of(a.Host).value);
    }

    [Fact]
    public void A_disposed_host_leaves_no_live_singletons_for_the_next()
    {
        // Declared outside the using block so the dead references can still be examined after the
        // host is disposed.
        Board? old;
        Keeper? oldKeeper;
        using (var first = Runner(() =>
               {
                   new SceneObject("Board").AddComponent<Board>();
                   new SceneObject("Keeper").AddComponent<Keeper>();
               }))
        {
            old = SceneSingleton<Board>.Instance;
            oldKeeper = PersistentSingleton<Keeper>.Instance;
            Assert.NotNull(old);
            Assert.NotNull(oldKeeper);
        }
        // Destroyed without its callbacks: the host that would run them has stopped.
        Assert.False(old.IsAlive());
        Assert.False(oldKeeper.IsAlive());
        Assert.Equal(0, oldKeeper.destroyedCalls);

        using var next = Runner(() => { });
        // The old Board never ran its Release, so an empty slot here cannot be owed to that
        // callback.
        Assert.Null(SceneSingleton<Board>.Instance);
        Assert.Null(PersistentSingleton<Keeper>.Instance);
    }

    [Fact]
    public void A_persistent_singleton_survives_scene_loads_and_a_later_copy_goes()
    {
        var r = new HeadlessRunner(h =>
        {
            h.RegisterScene("A", () => new SceneObject("Keeper").AddComponent<Keeper>());
            h.RegisterScene("B", () =>
            {
                new SceneObject("Keeper").AddComponent<Keeper>();
                new SceneObject("Board").AddComponent<Board>();
            });
        });
        using (r)
        {
            r.Boot("A");
            var first = PersistentSingleton<Keeper>.Instance;
            Scenes.Load("B");
            r.Step(2);
            Assert.Same(first, PersistentSingleton<Keeper>.Instance);
            // Scene B builds a second Keeper. Counting inactive objects too shows that the copy
            // was destroyed, not just switched off.
            Assert.Single(r.Host.FindObjectsOfType<Keeper>(includeInactive: true));
            var board = SceneSingleton<Board>.Instance;
            Assert.NotNull(board);
            Scenes.Load("A");
            r.Step(2);
            // Scene A has no Board, so the slot must be empty once B's objects are gone.
            Assert.Null(SceneSingleton<Board>.Instance);
            Assert.False(board.IsAlive());
        }
    }
}
