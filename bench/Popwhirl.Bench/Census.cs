using System.Reflection;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Bench;

/// <summary>
/// With POPWHIRL_CENSUS set, the play probe prints what a resting frame runs: the per-frame hooks by type
/// (all and able to run), the animators by controller and state, the tweens, the frame's systems, the
/// routines and the objects. It reads the host's private lists, so it is for finding hot spots, not for tests.
/// </summary>
internal static class Census
{
    private static object? Field(object o, string name) =>
        o.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.GetValue(o);

    public static void Print(HeadlessRunner runner)
    {
        var host = runner.Host;
        foreach (var list in new[] { "updateList", "lateUpdateList", "fixedUpdateList" })
        {
            // A hook list: its slots, and a bit a slot for the components that run.
            var l = Field(host, list)!;
            int count = (int)Field(l, "count")!;
            var slots = ((SceneComponent[])Field(l, "items")!).Take(count).ToList();
            var bits = (ulong[])Field(l, "live")!;
            var running = slots.Where((c, i) => (bits[i >> 6] & (1UL << (i & 63))) != 0).ToList();
            Console.WriteLine($"{list}: {count} slots, {slots.Count(c => c.isActiveAndEnabled)} enabled, {running.Count} running");
            foreach (var g in running.GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()).Take(12))
                Console.WriteLine($"   {g.Count(),5} {g.Key}");
        }
        var services = (System.Collections.IDictionary)Field(host, "services")!;
        foreach (System.Collections.DictionaryEntry e in services)
        {
            var s = e.Value!;
            if (s is TweenManager tm)
            {
                var tw = ((System.Collections.IEnumerable)Field(tm, "tweens")!).Cast<object>().ToList();
                Console.WriteLine($"tweens: {tw.Count}");
                foreach (var g in tw.GroupBy(t => t.GetType().Name + " " + (Field(t, "target") is EngineObject eo ? eo.ToString() : Field(t, "target")?.GetType().Name) + " loops=" + t.GetType().GetProperty("loops", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.GetValue(t)).OrderByDescending(g => g.Count()).Take(15))
                    Console.WriteLine($"   {g.Count(),5} {g.Key}");
            }
            if (s.GetType().Name == "AnimatorSystem")
            {
                var anims = ((System.Collections.IEnumerable)Field(s, "animators")!).Cast<Animator?>().Where(a => a != null && a.isActiveAndEnabled).ToList();
                Console.WriteLine($"animators active: {anims.Count}, asleep: {anims.Count(a => Field(a!, "asleep") is true)}");
                foreach (var g in anims.GroupBy(a => a!.runtimeAnimatorController?.name + ":" + a.currentStateName + (Field(a, "asleep") is true ? " (asleep)" : "")).OrderByDescending(g => g.Count()).Take(12))
                    Console.WriteLine($"   {g.Count(),5} {g.Key}");
            }
        }
        var systems = (List<Action>[])Field(host, "systems")!;
        for (int i = 0; i < systems.Length; i++)
            Console.WriteLine($"phase {(FramePhase)i}: " + string.Join(", ", systems[i].Select(a => a.Target?.GetType().Name + "." + a.Method.Name)));
        var routines = Field(host, "<Routines>k__BackingField") ?? host.GetType().GetProperty("Routines", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(host);
        foreach (var f in routines!.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
            if (f.GetValue(routines) is System.Collections.ICollection c) Console.WriteLine($"routines.{f.Name}: {c.Count}");
        Console.WriteLine("objects: " + host.AllObjects(true).Count() + " active " + host.AllObjects(false).Count());
    }
}
