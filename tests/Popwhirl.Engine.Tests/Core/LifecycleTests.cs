/*
 * Pins down when the engine calls a component's callbacks, and how objects are built, found, moved
 * and destroyed around them. Most of the ordering is checked by a table: each row acts on a fresh
 * runner, its probes write their callbacks into a shared list, and one test compares that list
 * with the expected one, entry by entry. Further tests cover a long list of components, templates,
 * queries, placement under moving parents, and exceptions. Some changes act at once and others
 * wait for the frame's end, so the place of each Step in a row matters.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Core;

public class LifecycleTests
{
    private static HeadlessRunner NewRunner()
    {
        // The persistence row loads this scene by name, so the two strings must stay the same.
        var r = new HeadlessRunner(host => host.SceneManager.Register("Empty", () => { }));
        r.Boot();
        return r;
    }

    /// <summary>
    /// Each row has a description, the actions and the full journal. Actions may add words of their
    /// own, such as "activate", to mark where a callback fell between two calls.
    /// </summary>
    public static TheoryData<string, Action<HeadlessRunner, List<string>>, string[]> Cases => new()
    {
        {
            "plain object: awake and enable at once, start before the first update",
            (r, j) =>
            {
                // The component wakes inside AddComponent, before it has a journal, so those
                // callbacks leave no entry. That Start comes after "added" shows it waits for the
                // first frame.
                var p = new SceneObject("a").AddComponent<Probe>();
                p.journal = j;
                j.Add("added");
                r.Step(2);
            },
            new[] { "added", "p.Start", "p.Update", "p.LateUpdate", "p.Update", "p.LateUpdate" }
        },
        {
            "created inactive, then activated: nothing until activation",
            (r, j) =>
            {
                var o = new SceneObject("a");
                // Switched off before the component is added, so waking is held back until the
                // journal is set. Here the probe itself writes Awake and OnEnable.
                o.SetActive(false);
                var p = o.AddComponent<Probe>();
                p.journal = j;
                // A whole frame while inactive must leave nothing in the journal.
                r.Step();
                j.Add("activate");
                o.SetActive(true);
                r.Step();
            },
            new[] { "activate", "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }
        },
        {
            "disabled inside Start: no update, OnDisable once",
            (r, j) =>
            {
                var p = NewProbe(j);
                // Start and Update belong to the same frame, yet the disable takes hold between
                // them. The second step shows that nothing follows later.
                p.onStart = x => x.enabled = false;
                r.Step(2);
            },
            new[] { "p.Awake", "p.OnEnable", "p.Start", "p.OnDisable" }
        },
        {
            "destroyed inside Update: the frame finishes, then disable and destroy",
            (r, j) =>
            {
                var p = NewProbe(j);
                // Destroy waits for the end of the frame, so LateUpdate still runs after it. The
                // two further steps must add nothing.
                p.onUpdate = x => EngineObject.Destroy(x.sceneObject);
                r.Step(3);
                j.Add(p.IsAlive() ? "alive" : "gone");
            },
            new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy", "gone" }
        },
        {
            "child added during Update starts next frame, and the loop that added it goes on",
            (r, j) =>
            {
                var p = NewProbe(j);
                var other = NewProbe(j, "q");
                bool added = false;
                p.onUpdate = x =>
                {
                    // p is updated in both frames but may add just one child.
                    if (added) return;
                    added = true;
                    // The child is made in the middle of the update pass, yet must neither start
                    // nor update in it, and q must still get its turn. Its waking is not in the
                    // journal, which is set a line later.
                    var child = new SceneObject("child", x.transform).AddComponent<Probe>();
                    child.journal = j;
                    child.label = "c";
                };
                r.Step(2);
            },
            new[]
            {
                "p.Awake", "p.OnEnable", "q.Awake", "q.OnEnable",
                "p.Start", "q.Start", "p.Update", "q.Update", "p.LateUpdate", "q.LateUpdate",
                "c.Start", "p.Update", "q.Update", "c.Update", "p.LateUpdate", "q.LateUpdate", "c.LateUpdate",
            }
        },
        {
            "deactivating the parent disables the children; reactivating enables without a second start",
            (r, j) =>
            {
                var parent = new SceneObject("parent");
                var child = new SceneObject("child", parent.transform).AddComponent<Probe>();
                child.journal = j;
                r.Step();
                parent.SetActive(false);
                // The child's own switch was not touched; it is inactive through its parent.
                // OnDisable is already in the journal by now, without a step.
                j.Add(child.sceneObject.activeInHierarchy ? "child active" : "child inactive");
                // No step follows, so OnEnable has to come from SetActive itself. Start belongs to
                // a component's first run and is not repeated.
                parent.SetActive(true);
            },
            new[] { "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "child inactive", "p.OnEnable" }
        },
        {
            "persistent object survives a scene load, others are destroyed",
            (r, j) =>
            {
                var keep = NewProbe(j, "keep");
                EngineObject.KeepAcrossScenes(keep.sceneObject);
                var lose = NewProbe(j, "lose");
                // The load takes effect after the frame: both objects still start and update in
                // the step below, and then the one not kept is destroyed.
                Scenes.Load("Empty");
                r.Step();
                j.Add(keep.IsAlive() ? "keep alive" : "keep gone");
                j.Add(lose.IsAlive() ? "lose alive" : "lose gone");
            },
            new[]
            {
                "keep.Awake", "keep.OnEnable", "lose.Awake", "lose.OnEnable",
                "keep.Start", "lose.Start", "keep.Update", "lose.Update", "keep.LateUpdate", "lose.LateUpdate",
                "lose.OnDisable", "lose.OnDestroy", "keep alive", "lose gone",
            }
        },
        {
            "component disable and enable, then destroying only the component",
            (r, j) =>
            {
                var p = NewProbe(j);
                r.Step();
                // Switching off and on between frames gives both callbacks at once, and the next
                // frame updates the probe as usual.
                p.enabled = false;
                p.enabled = true;
                // Even when asked for between frames, the destruction waits: the probe gets one
                // more Update and LateUpdate before OnDisable and OnDestroy.
                EngineObject.Destroy(p);
                r.Step();
                // The object must have dropped the component while staying alive itself.
                j.Add(p.sceneObject.GetComponent<Probe>() == null ? "removed" : "still there");
                j.Add(p.sceneObject.IsAlive() ? "object alive" : "object gone");
            },
            new[]
            {
                "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate",
                "p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy", "removed", "object alive",
            }
        },
        {
            "an object parked and woken again keeps its place in the frame's order",
            (r, j) =>
            {
                var p = NewProbe(j);
                NewProbe(j, "q");
                r.Step();
                // p was made before q and must come first again once it is back, not join the end
                // of the list.
                p.sceneObject.SetActive(false);
                r.Step();
                p.sceneObject.SetActive(true);
                r.Step();
            },
            new[]
            {
                "p.Awake", "p.OnEnable", "q.Awake", "q.OnEnable",
                "p.Start", "q.Start", "p.Update", "q.Update", "p.LateUpdate", "q.LateUpdate",
                "p.OnDisable", "q.Update", "q.LateUpdate",
                "p.OnEnable", "p.Update", "q.Update", "p.LateUpdate", "q.LateUpdate",
            }
        },
        {
            "a parked Update is skipped, the rest of the frame goes on, and it runs again once woken, also after a disable",
            (r, j) =>
            {
                var p = NewProbe(j);
                // Parking holds back Update and nothing else; Start and LateUpdate still appear in
                // the journal.
                p.Park(true);
                r.Step();
                // Enabling again must not undo the parking, so the next frame still has no Update.
                p.enabled = false;
                p.enabled = true;
                r.Step();
                j.Add("wake");
                p.Park(false);
                r.Step();
            },
            new[] { "p.Awake", "p.OnEnable", "p.Start", "p.LateUpdate", "p.OnDisable", "p.OnEnable", "p.LateUpdate", "wake", "p.Update", "p.LateUpdate" }
        },
        {
            "woken by an earlier component's Update, a parked one runs in the same pass",
            (r, j) =>
            {
                var p = NewProbe(j);
                var q = NewProbe(j, "q");
                q.Park(true);
                // q comes after p in the order, so its turn is still ahead when p wakes it and it
                // runs in this very frame.
                p.onUpdate = _ => q.Park(false);
                r.Step();
            },
            new[] { "p.Awake", "p.OnEnable", "q.Awake", "q.OnEnable", "p.Start", "q.Start", "p.Update", "q.Update", "p.LateUpdate", "q.LateUpdate" }
        },
        {
            "pause and focus reach enabled components",
            (r, j) =>
            {
                NewProbe(j);
                r.Host.SetFocus(false);
                r.Host.SetPaused(true);
                // Repeats the state already set, so it must not reach the probe: the journal has a
                // single Pause(True).
                r.Host.SetPaused(true);
                r.Host.SetPaused(false);
                r.Host.SetFocus(true);
            },
            new[] { "p.Awake", "p.OnEnable", "p.Focus(False)", "p.Pause(True)", "p.Pause(False)", "p.Focus(True)" }
        },
    };

    /// <summary>
    /// Makes a probe on an object named after its label. The Awake and OnEnable entries are written
    /// here by hand, so they mark when it was made and do not prove the callbacks; the row with the
    /// inactive object does that.
    /// </summary>
    private static Probe NewProbe(List<string> j, string label = "p")
    {
        var p = new SceneObject(label).AddComponent<Probe>();
        p.journal = j;
        p.label = label;
        // The probe woke inside AddComponent, before its journal was set.
        j.Add($"{label}.Awake");
        j.Add($"{label}.OnEnable");
        return p;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_run_in_the_documented_order(string because, Action<HeadlessRunner, List<string>> act, string[] expected)
    {
        using var r = NewRunner();
        var journal = new List<string>();
        act(r, journal);
        // Compares length, order and content in one go, so an extra callback fails a row just as a
        // missing one does.
        Assert.True(expected.SequenceEqual(journal), $"{because}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", journal)}");
    }

    /// <summary>
    /// Leaves gaps of three kinds among 200 components, disabled, parked and destroyed, and checks
    /// that the update pass skips exactly those and keeps the order of the rest.
    /// </summary>
    [Fact]
    public void Across_hundreds_of_slots_updates_reach_exactly_the_running_components_in_wake_order()
    {
        using var r = NewRunner();
        var journal = new List<string>();
        // ToList makes the probes once; without it each pass over the query would make 200 new
        // ones.
        var probes = Enumerable.Range(0, 200).Select(i => NewProbe(journal, i.ToString())).ToList();
        for (int i = 0; i < probes.Count; i++)
        {
            // The first match wins: 17 fits both the parking and the destroying rule and is
            // parked, while 7 is disabled.
            if (i % 3 == 1) probes[i].enabled = false;
            else if (i % 5 == 2) probes[i].Park(true);
            else if (i % 7 == 3) EngineObject.Destroy(probes[i].sceneObject);
        }
        // Leaves out a number that fits any of the three rules, so it agrees with the chain above
        // whichever branch was taken.
        bool Runs(int i) => i % 3 != 1 && i % 5 != 2 && i % 7 != 3;
        // A first frame starts them all and drops the gone.
        r.Step();
        // The first one wakes two parked ones in later words of the marks: both run in the same pass, and on.
        probes[0].onUpdate = _ =>
        {
            // 132 and 197 both leave 2 when divided by 5 and are not caught by the rule on 3, so
            // they are parked. Probe 0 fits no rule and runs first, which puts both ahead of the
            // pass when it wakes them.
            probes[132].Park(false);
            probes[197].Park(false);
        };
        // The first frame wakes the two during the pass, and the second finds them already
        // running.
        for (int frame = 0; frame < 2; frame++)
        {
            journal.Clear();
            r.Step();
            var expected = Enumerable.Range(0, 200).Where(i => Runs(i) || i is 132 or 197).Select(i => $"{i}.Update");
            // LateUpdate entries are left out because the dot before Update has to match as well.
            // The rest must be in rising order, the order in which the probes were made.
            Assert.Equal(expected, journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void Template_components_wake_after_the_whole_tree_is_built_with_its_fields_set()
    {
        using var r = NewRunner();
        var seen = new List<string>();
        var template = new Template("Thing", () =>
        {
            var root = new SceneObject("Thing");
            var p = root.AddComponent<Probe>();
            // Hooked up after AddComponent, yet it is called, because an object built through
            // Instantiate wakes when its builder has returned. That is why Awake already sees the
            // label and the child.
            p.onAwake = x => seen.Add($"{x.label} awake, child exists: {x.transform.childCount == 1}");
            p.label = "root";
            new SceneObject("Child", root.transform);
            return root;
        });
        var a = EngineObject.Instantiate(template);
        // Given a component, Instantiate goes to the template its object came from and builds a
        // new object, so Awake is seen a second time.
        var b = EngineObject.Instantiate(a.GetComponent<Probe>()!);
        Assert.Equal(new[] { "root awake, child exists: True", "root awake, child exists: True" }, seen);
        Assert.NotSame(a, b.sceneObject);
        Assert.Same(template, b.sceneObject.sourceTemplate);
        var untemplated = new SceneObject("plain").AddComponent<Probe>();
        // An object made by hand has no template to build another from, so this throws.
        Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(untemplated));
    }

    [Fact]
    public void Hierarchy_queries_find_by_name_path_type_and_tag_and_keep_ids_stable()
    {
        using var r = NewRunner();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.transform);
        var b = new SceneObject("B", a.transform) { tag = "Goal" };
        b.AddComponent<Probe>();
        var hidden = new SceneObject("Hidden", root.transform);
        hidden.AddComponent<Probe>().label = "hidden";
        hidden.SetActive(false);
        int id = b.instanceId;

        Assert.Same(b, SceneObject.Find("B"));
        Assert.Same(b, SceneObject.Find("Root/A/B"));
        // A path given to a transform starts below it, so Root is left out here, while the search
        // of the whole scene above begins with it.
        Assert.Same(b.transform, root.transform.Find("A/B"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(hidden, SceneObject.Find("Hidden", includeInactive: true));
        Assert.Same(b, SceneObject.FindWithTag("Goal"));
        Assert.Single(SceneObject.FindObjectsOfType<Probe>());
        // The count is two with the inactive object's probe; the line above leaves that one out.
        Assert.Equal(2, SceneObject.FindObjectsOfType<Probe>(includeInactive: true).Length);
        Assert.Equal("Root/A/B", b.transform.GetPath());

        // Moved to the front although it was added after A.
        hidden.transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "Hidden", "A" }, root.transform.Children.Select(c => c.sceneObject.name));
        // From here B sits directly under Root. Its id must not change with the move.
        b.transform.SetParent(root.transform);
        Assert.Equal(id, b.instanceId);
        // B is a child of Root by now, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(b.transform));
    }

    [Fact]
    public void Reparenting_keeps_world_placement_when_asked()
    {
        using var r = NewRunner();
        var p = new SceneObject("P");
        p.transform.position = new System.Numerics.Vector3(10, 0, 0);
        p.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        var c = new SceneObject("C");
        c.transform.position = new System.Numerics.Vector3(4, 2, 0);
        // The world place stays and the local one is worked out from the parent at 10 with scale
        // 2: (4 - 10) / 2 = -3 and 2 / 2 = 1.
        c.transform.SetParent(p.transform, worldPositionStays: true);
        Assert.Equal(new System.Numerics.Vector3(-3, 1, 0), c.transform.localPosition);
        Assert.Equal(new System.Numerics.Vector3(4, 2, 0), c.transform.position);
        var d = new SceneObject("D");
        d.transform.position = new System.Numerics.Vector3(1, 1, 0);
        // Here the local (1, 1) stays and the world place changes: 10 + 2 × 1 = 12 and 2 × 1 = 2.
        d.transform.SetParent(p.transform, worldPositionStays: false);
        Assert.Equal(new System.Numerics.Vector3(12, 2, 0), d.transform.position);
    }

    [Fact]
    public void World_placement_follows_a_parent_that_moved_after_its_inverse_was_used()
    {
        using var r = NewRunner();
        var p = new SceneObject("P");
        p.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        var c = new SceneObject("C", p.transform);
        // Setting a world position needs the parent's inverse, so it has been worked out before
        // the parent moves below.
        c.transform.position = new System.Numerics.Vector3(4, 2, 0);
        Assert.Equal(new System.Numerics.Vector3(2, 1, 0), c.transform.localPosition);

        // Moving the parent must outdate that inverse. With the old one the same world position
        // would give the local (2, 1) again instead of (-3, 1).
        p.transform.position = new System.Numerics.Vector3(10, 0, 0);
        c.transform.position = new System.Numerics.Vector3(4, 2, 0);
        Assert.Equal(new System.Numerics.Vector3(-3, 1, 0), c.transform.localPosition);
        Assert.Equal(new System.Numerics.Vector3(4, 2, 0), c.transform.position);

        // A scale of zero cannot be undone, so there is no inverse to hand out. The failure must
        // not stick: at scale 1 the point comes out as (4 - 10, 2) = (-6, 2).
        p.transform.localScale = System.Numerics.Vector3.Zero;
        Assert.False(p.transform.TryGetWorldToLocal(out _));
        p.transform.localScale = System.Numerics.Vector3.One;
        Assert.Equal(new System.Numerics.Vector3(-6, 2, 0), p.transform.InverseTransformPoint(new System.Numerics.Vector3(4, 2, 0)));
    }

    // Moves between two reads of the grandchild's placement; a move of an object already moved since
    // the last read does not walk its children again, so each order here must still reach the bottom.
    public static TheoryData<string> MovesBeforeARead => new()
    {
        "parent twice", "child, then parent", "parent, then child, then parent", "parent, a subtree put under it, parent again",
    };

    [Theory]
    [MemberData(nameof(MovesBeforeARead))]
    public void A_grandchild_follows_every_move_above_it_made_before_it_is_read(string moves)
    {
        using var r = NewRunner();
        var p = new SceneObject("P");
        var c = new SceneObject("C", p.transform);
        var g = new SceneObject("G", c.transform);
        var other = new SceneObject("S");
        var below = new SceneObject("SG", other.transform);
        // An offset along z, which no other move here uses, so the joined subtree can be told
        // apart from the grandchild.
        below.transform.localPosition = new System.Numerics.Vector3(0, 0, 5);
        // Reading brings the placement up to date, so the moves below start from a tree with
        // nothing left to work out.
        _ = g.transform.position;
        _ = below.transform.position;
        int seen = g.transform.hierarchyVersion, seenBelow = below.transform.hierarchyVersion;
        var x = System.Numerics.Vector3.UnitX;
        switch (moves)
        {
            case "parent twice": p.transform.localPosition = x; p.transform.localPosition = 2 * x; break;
            case "child, then parent": c.transform.localPosition = x; p.transform.localPosition = x; break;
            case "parent, then child, then parent":
                p.transform.localPosition = x; c.transform.localPosition = x; p.transform.localPosition = 3 * x; break;
            case "parent, a subtree put under it, parent again":
                p.transform.localPosition = x;
                // Joins a parent that is already marked as moved, while the subtree itself was
                // read and is up to date. The next move of p must still reach it.
                other.transform.SetParent(c.transform, worldPositionStays: false);
                p.transform.localPosition = 4 * x;
                break;
        }
        // Nothing is turned or scaled and the grandchild has no offset, so the moves simply add
        // up: 3x for the parent and x for the child give 4x.
        var expected = p.transform.localPosition + c.transform.localPosition;
        Assert.Equal(expected, g.transform.position);
        Assert.Equal(expected, g.transform.localToWorldMatrix.Translation);
        // The version must differ from the one noted before the moves, so code that remembers it
        // can tell that the placement changed.
        Assert.NotEqual(seen, g.transform.hierarchyVersion);
        // True in the one case that hangs the second tree under the first.
        if (other.transform.parent != null)
        {
            Assert.Equal(expected + new System.Numerics.Vector3(0, 0, 5), below.transform.position);
            Assert.NotEqual(seenBelow, below.transform.hierarchyVersion);
        }
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_does_not_stop_the_others()
    {
        using var r = NewRunner();
        r.failOnExceptions = false;
        var j = new List<string>();
        // Made before the good one, so it throws first and the pass has to go on after it.
        var bad = NewProbe(j, "bad");
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        NewProbe(j, "good");
        r.Step();
        Assert.Contains("good.Update", j);
        // One step and one throw: the exception is kept once, and its message also reaches the log
        // as an error.
        Assert.Single(r.Host.UnhandledExceptions);
        Assert.True(r.Host.Log.Contains("boom", LogLevel.Error));
    }
}
