using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game;
using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// Plays main-map levels headless with the draw list on, tapping the largest group once the board is
/// free, and reports per frame what play costs: bytes and gen-0 collections, frame time at rest and
/// while a tap plays out, draw batches beside the textures in use, and how much faster than real time
/// the bot runs. Run: <c>dotnet run -c Release --project bench/Popwhirl.Bench -- play [levels] [taps]</c>,
/// levels as <c>30-37</c> or <c>40</c>; an argument <c>nodraw</c> plays with the draw list off, as
/// the tests' level bot does; <c>warm</c> first plays a level unmeasured, so the figures are those of a
/// long run (the test suite's thousand games) and not of code the runtime has yet to optimise, and
/// <c>warmall</c> first plays every level of the range so (the code only some levels run included). Beside
/// the times against the wall clock, "cpu x" counts only this thread's processor time, which other
/// work on a shared machine barely moves.
/// </summary>
public static class PlayProbe
{
    public static void Run(string[] args)
    {
        var (first, last) = args.Length > 0 ? Range(args[0]) : (30, 37);
        int taps = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100;
        bool draws = !args.Contains("nodraw");
        if (args.Contains("warm")) WarmUp(draws);
        if (args.Contains("warmall")) WarmUpAll(first, last, draws);
        Console.WriteLine("level  taps  frames  B/frame  rest B/frame  B/tap  first tap B  gen0/1800f  rest us  tap-frame us  tap/rest  batches idle/play (textures)  x real time  UI prepare us  cpu x  play B/tap  plays");
        using var types = Environment.GetEnvironmentVariable("POPWHIRL_ALLOC_TYPES") != null ? new AllocationTypes() : null;
        for (int level = first; level <= last; level++) PlayLevel(level, taps, draws);
        types?.Print();
    }

    private static (int, int) Range(string text)
    {
        var parts = text.Split('-');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture);
        return (a, parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : a);
    }

    // A headless host on the level's first playable frame, as a player who picked it on the main map.
    private static HeadlessRunner BootLevel(int number, bool draws) =>
        Boot(h => h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, number), draws);

    private static void PlayLevel(int number, int taps, bool draws)
    {
        using var runner = BootLevel(number, draws);
        var start = Environment.GetEnvironmentVariable("POPWHIRL_POOLS") != null ? PoolSizes(runner) : null;
        var counts = Measure(runner, taps, out int done, out double realTime);
        if (start != null)
        {
            // The pools that grew in play, with what the level start had made.
            foreach (var (pool, made) in PoolSizes(runner))
                if (made > start.GetValueOrDefault(pool)) Console.WriteLine($"  level {number}: {pool} {start.GetValueOrDefault(pool)} -> {made}");
        }
        if (counts == null) return;
        if (counts.digest != null) Console.WriteLine($"  level {number} draw digest {counts.digest}");
        int frames = counts.restFrames + counts.tapFrames;
        // A level that ends within a few hundred frames is a few ms of wall time, and its speed then is
        // mostly the machine's hiccups: it is played again on the same seed, from a new boot, until the
        // measured frames reach the floor, and its speed is taken over all of them. The other columns
        // stay the first play's.
        long timedFrames = counts.measuredFrames;
        double wallSeconds = counts.wallSeconds, cpuSeconds = counts.cpuSeconds;
        int plays = 1;
        while (done > 0 && timedFrames < FrameFloor && plays < MaxPlays)
        {
            using var again = BootLevel(number, draws);
            var more = Measure(again, taps, out _, out _, uiPrepare: false)!;
            timedFrames += more.measuredFrames;
            wallSeconds += more.wallSeconds;
            cpuSeconds += more.cpuSeconds;
            plays++;
        }
        realTime = timedFrames / 60.0 / Math.Max(1e-9, wallSeconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{number,5}  {done,4}  {frames,6}  {(counts.restBytes + counts.tapBytes) / (double)Math.Max(1, frames),7:F0}  {counts.restBytes / (double)Math.Max(1, counts.restFrames),12:F1}  {counts.tapBytes / (double)Math.Max(1, done),5:F0}  {counts.firstTapBytes,11}  {counts.gen0 * 1800.0 / Math.Max(1, frames),10:F2}  {counts.restTicks.Median(),7:F0}  {counts.tapTicks.Mean(),12:F0}  {counts.tapTicks.Mean() / counts.restTicks.Median(),8:F2}  {counts.idleBatches.Median(),6:F0}/{counts.playBatches.Max(),-4:F0} ({counts.textures.Max():F0})  {realTime,11:F0}  {counts.uiPrepareUs,13:F1}  {timedFrames / 60.0 / Math.Max(1e-9, cpuSeconds),5:F0}  {(counts.tapBytes - counts.endTapBytes) / (double)Math.Max(1, done - (counts.endTapBytes > 0 ? 1 : 0)),10:F0}  {plays,5}"));
    }

    /// <summary>
    /// Measured frames a level's speed is taken over at the least (a minute of play: with fewer, one
    /// hiccup of the machine halves a level's figure), and the plays that may take to reach them.
    /// </summary>
    private const int FrameFloor = 3600, MaxPlays = 20;

    private static Dictionary<string, int> PoolSizes(HeadlessRunner runner)
    {
        var sizes = new Dictionary<string, int>();
        foreach (var pool in runner.FindObjects<ObjectBubblePool>(true)) sizes[pool.name] = pool.Made;
        foreach (var pool in runner.FindObjects<ObjectPool>(true)) sizes[pool.transform.parent?.name + "/" + pool.name] = pool.Made;
        return sizes;
    }

    /// <summary>Plays a few levels unmeasured, long enough for the runtime to optimise the frame's code.</summary>
    private static void WarmUp(bool draws)
    {
        foreach (int level in new[] { 30, 140, 6 })
        {
            using var runner = Boot(h => h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, level), draws);
            Measure(runner, 60, out _, out _);
        }
    }

    /// <summary>
    /// Plays every level of the range for its ten warm-up taps, unmeasured: code that only some levels
    /// run (a tutorial, a mechanic) is then compiled and optimised before its level is measured, as in
    /// the test suite's thousand games, where the first level measured would otherwise carry it.
    /// </summary>
    private static void WarmUpAll(int first, int last, bool draws)
    {
        for (int level = first; level <= last; level++)
        {
            using var runner = Boot(h => h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, level), draws);
            Measure(runner, 0, out _, out _);
        }
    }

    /// <summary>The game headless at 540x960 with the draw list on, in a level ready for taps, its moves unlimited.</summary>
    internal static HeadlessRunner Boot(Action<EngineHost> seed, bool draws = true)
    {
        var runner = new HeadlessRunner(h =>
        {
            GameBoot.Register(h);
            seed(h);
        }, seed: 7, width: 540, height: 960, recordDraws: draws, traces: Environment.GetEnvironmentVariable("POPWHIRL_TRACES") != null);
        runner.Boot("GameScreen");
        runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1200, "the level to play");
        // A level that lasts: the bot measures play, not the end.
        GameScreen.Instance!.PlayerBubbles!.NumBubblesLeft = 100000;
        return runner;
    }

    /// <summary>
    /// Ten warm-up taps, then up to <paramref name="taps"/> taps with 20 resting frames before each;
    /// null when an environment switch printed something else instead.
    /// </summary>
    internal static Counts? Measure(HeadlessRunner runner, int taps, out int done, out double realTime, Action<Bubble>? beforeTap = null, bool uiPrepare = true)
    {
        var screen = GameScreen.Instance!;
        var logic = GameLogic.Instance!;
        var counts = new Counts();
        done = 0;
        realTime = 0;
        // Warm-up: JIT and caches fill on the first moves. The first tap is counted on its own: the
        // pools are filled at the level's start, so it should not grow them.
        long firstBefore = GC.GetAllocatedBytesForCurrentThread();
        if (Playing(logic)) PlayTap(runner, screen, logic, null);
        counts.firstTapBytes = GC.GetAllocatedBytesForCurrentThread() - firstBefore;
        for (int i = 1; i < 10 && Playing(logic); i++) PlayTap(runner, screen, logic, null);
        if (Environment.GetEnvironmentVariable("POPWHIRL_REST_FRAMES") is { } restText)
        {
            // Only resting frames, for what allocates between taps.
            runner.Step(120);
            AllocationTypes.Current?.Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int n = int.Parse(restText, CultureInfo.InvariantCulture);
            runner.Step(n);
            Console.WriteLine($"rest: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)n:F1} B/frame over {n} frames");
            return null;
        }
        if (Environment.GetEnvironmentVariable("POPWHIRL_BATCHES") != null)
        {
            runner.Step(120);
            var list = runner.Host.DrawList;
            for (int i = 0; i < list.Batches.Count; i++)
            {
                var b = list.Batches[i];
                Console.WriteLine($"pass {b.pass} {(b.texture as Texture2D)?.name ?? b.texture?.GetType().Name ?? "white"} {b.variant} {b.blend} clip={b.clip.HasValue} tris={b.indexCount / 3}");
            }
            foreach (var g in runner.FindObjects<Renderer>().Where(r => r.isActiveAndEnabled && r.visible)
                .GroupBy(r => (r.sortingLayerName, r.sortingOrder, tex: (r as SpriteRenderer)?.sprite?.texture?.name ?? r.material?.mainTexture?.name ?? r.GetType().Name))
                .OrderBy(g => runner.Host.SortingLayers.ValueOf(g.Key.sortingLayerName)).ThenBy(g => g.Key.sortingOrder))
                Console.WriteLine($"  {g.Key.sortingLayerName} {g.Key.sortingOrder} {g.Key.tex}: {g.Count()}");
            return null;
        }
        if (Environment.GetEnvironmentVariable("POPWHIRL_CENSUS") != null) { runner.Step(120); Census.Print(runner); }
        AllocationTypes.Current?.Clear();
        counts.cpuStart = ThreadCpu.Nanoseconds();
        var wall = Stopwatch.StartNew();
        for (; done < taps && Playing(logic); done++)
        {
            // A quiet spell between taps, as a player looks at the board.
            for (int i = 0; i < 20; i++) Frame(runner, counts, rest: true);
            long tapBefore = counts.tapBytes;
            if (!PlayTap(runner, screen, logic, counts, beforeTap)) break;
            // The tap that ends the level carries the end show: counted apart for the in-play figure.
            if (!Playing(logic)) counts.endTapBytes += counts.tapBytes - tapBefore;
        }
        wall.Stop();
        counts.cpuSeconds = (ThreadCpu.Nanoseconds() - counts.cpuStart) / 1e9;
        int frames = counts.restFrames + counts.tapFrames;
        counts.measuredFrames = frames;
        counts.wallSeconds = wall.Elapsed.TotalSeconds;
        realTime = frames / 60.0 / counts.wallSeconds;
        if (uiPrepare) counts.uiPrepareUs = UiPrepareAtRest(runner);
        return counts;
    }

    /// <summary>What the UI's prepare (layout and the canvases' lists) costs on the board at rest: the least of five runs.</summary>
    private static double UiPrepareAtRest(HeadlessRunner runner)
    {
        runner.Step(120);
        runner.Host.MakeCurrent();
        var ui = runner.Host.GetService<UiSystem>();
        double best = double.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < 2000; i++) ui.ForceUpdate();
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 2000);
        }
        return best;
    }

    private static bool Playing(GameLogic logic) => !logic.GameWon && !logic.GameLost;

    /// <summary>This thread's processor time.</summary>
    private static class ThreadCpu
    {
        [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long seconds, nanoseconds;
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        private const int ThreadCpuClock = 3;

        public static long Nanoseconds() =>
            OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.seconds * 1_000_000_000 + t.nanoseconds : Stopwatch.GetTimestamp() * (1_000_000_000 / Stopwatch.Frequency);
    }

    internal sealed class Counts
    {
        public long restBytes, tapBytes, firstTapBytes, endTapBytes;
        public int restFrames, tapFrames, gen0;
        public double uiPrepareUs, cpuSeconds, wallSeconds;
        public long cpuStart;
        public int measuredFrames;
        public readonly Series restTicks = new(), tapTicks = new(), idleBatches = new(), playBatches = new(), textures = new();
        public readonly DrawDigest? digest = Environment.GetEnvironmentVariable("POPWHIRL_DRAW_DIGEST") != null ? new DrawDigest() : null;
    }

    /// <summary>
    /// One number for every measured frame's draw list (vertices, indices, batches and passes, textures
    /// by first appearance), so a change to how the list is built can show it draws exactly the same.
    /// </summary>
    internal sealed class DrawDigest
    {
        private readonly Dictionary<object, int> textureIds = new(ReferenceEqualityComparer.Instance);
        private ulong hash = 14695981039346656037UL;
        public int frames;

        private void Mix(ulong v) => hash = (hash ^ v) * 1099511628211UL;

        private void Mix(ReadOnlySpan<byte> bytes)
        {
            var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes);
            foreach (var w in words) Mix(w);
            for (int i = words.Length * 8; i < bytes.Length; i++) Mix(bytes[i]);
        }

        public void Add(DrawList list)
        {
            frames++;
            Mix(System.Runtime.InteropServices.MemoryMarshal.AsBytes(list.Vertices));
            Mix(System.Runtime.InteropServices.MemoryMarshal.AsBytes(list.Indices));
            for (int i = 0; i < list.Batches.Count; i++)
            {
                var b = list.Batches[i];
                int id = -1;
                if (b.texture != null && !textureIds.TryGetValue(b.texture, out id)) textureIds[b.texture] = id = textureIds.Count;
                Mix((ulong)id);
                Mix((ulong)b.variant | (ulong)b.blend << 8 | (ulong)(uint)b.pass << 16);
                Mix((ulong)(uint)b.indexStart << 32 | (uint)b.indexCount);
                var clip = b.clip ?? new Rect(-1, -1, -1, -1);
                Mix((ulong)BitConverter.SingleToUInt32Bits(clip.x) << 32 | BitConverter.SingleToUInt32Bits(clip.y));
                Mix((ulong)BitConverter.SingleToUInt32Bits(clip.width) << 32 | BitConverter.SingleToUInt32Bits(clip.height));
            }
            for (int i = 0; i < list.Passes.Count; i++)
            {
                var p = list.Passes[i];
                var m = p.viewProjection;
                Mix(System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<System.Numerics.Matrix4x4>(in m)));
                var c = p.clearColor ?? new Color(-1, -1, -1, -1);
                Mix((ulong)BitConverter.SingleToUInt32Bits(c.r) << 32 | BitConverter.SingleToUInt32Bits(c.g));
                Mix((ulong)BitConverter.SingleToUInt32Bits(c.b) << 32 | BitConverter.SingleToUInt32Bits(c.a));
                Mix((ulong)(uint)p.firstBatch);
            }
        }

        public override string ToString() => $"{hash:x16} over {frames} frames";
    }

    internal sealed class Series
    {
        private readonly List<double> values = new();
        public void Add(double v) => values.Add(v);
        public double Median()
        {
            if (values.Count == 0) return 0;
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted[sorted.Length / 2];
        }
        public double Mean() => values.Count == 0 ? 0 : values.Average();
        public double Sum() => values.Sum();
        public double Max() => values.Count == 0 ? 0 : values.Max();
    }

    private static readonly HashSet<object> TextureSet = new(ReferenceEqualityComparer.Instance);

    private static void Frame(HeadlessRunner runner, Counts? counts, bool rest)
    {
        int gen0 = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        runner.Step();
        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (counts == null) return;
        counts.gen0 += GC.CollectionCount(0) - gen0;
        var list = runner.Host.DrawList;
        counts.digest?.Add(list);
        TextureSet.Clear();
        for (int i = 0; i < list.Batches.Count; i++)
            if (list.Batches[i].texture is { } texture) TextureSet.Add(texture);
        counts.textures.Add(TextureSet.Count);
        if (rest)
        {
            counts.restFrames++;
            counts.restBytes += bytes;
            counts.restTicks.Add(us);
            counts.idleBatches.Add(list.Batches.Count);
        }
        else
        {
            counts.tapFrames++;
            counts.tapBytes += bytes;
            counts.tapTicks.Add(us);
            counts.playBatches.Add(list.Batches.Count);
        }
    }

    /// <summary>Taps the largest group and steps until the board is free again; false when there is no move.</summary>
    private static bool PlayTap(HeadlessRunner runner, GameScreen screen, GameLogic logic, Counts? counts, Action<Bubble>? beforeTap = null)
    {
        int guard = 0;
        while ((screen.IsInputLocked || !logic.GameStarted) && guard++ < 2000) Frame(runner, counts, rest: false);
        var target = Largest();
        if (target == null) return false;
        if (counts != null) beforeTap?.Invoke(target);
        runner.Host.MakeCurrent();
        var cam = Camera.main!;
        var s = cam.WorldToScreenPoint(target.transform.position);
        var point = new Vector2(s.X, s.Y);
        runner.Backend.PointerMove(point);
        runner.Backend.PointerDown(point);
        runner.Backend.PointerUp(point);
        Frame(runner, counts, rest: false);
        Frame(runner, counts, rest: false);
        guard = 0;
        while (screen.IsInputLocked && Playing(logic) && guard++ < 2000) Frame(runner, counts, rest: false);
        return true;
    }

    private static Bubble? Largest()
    {
        List<ColorBubble>? best = null;
        foreach (var group in MathcFieldObserve.GetColorGroups().Values)
        {
            if (group.Count < 2 || (best != null && group.Count <= best.Count)) continue;
            var cam = Camera.main;
            var v = cam?.WorldToViewportPoint(group[group.Count / 2].transform.position) ?? Vector3.Zero;
            if (cam != null && !(v.X is > 0f and < 1f && v.Y is > 0f and < 1f)) continue;
            best = group;
        }
        return best?[best.Count / 2];
    }
}

/// <summary>With POPWHIRL_ALLOC_TYPES set, counts the sampled allocation ticks by type and prints them at the end.</summary>
internal sealed class AllocationTypes : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, long> bytes = new();

    public static AllocationTypes? Current;

    public AllocationTypes() => Current = this;

    public void Clear()
    {
        lock (bytes) bytes.Clear();
    }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + 100_000;
    }

    public void Print()
    {
        lock (bytes)
            foreach (var (type, n) in bytes.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"{n / 1000,8} KB  {type}");
    }
}
