using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Popwhirl.Engine;

/// <summary>The local analytics services, one JSON-lines file each in the data folder.</summary>
public enum AnalyticsChannel
{
    /// <summary>Custom events: a name and the packed "Data" text.</summary>
    Engine,
    /// <summary>Typed game-analytics events: progression, resource, business, design.</summary>
    Stats,
    /// <summary>The social network's app events.</summary>
    Social,
}

/// <summary>
/// The local stand-in for the analytics services: every event is one JSON line in its channel's file
/// in the data folder. Nothing leaves the machine. A line the disk does not take (a full disk) waits
/// in memory and goes out with the next write or the next second's retry, in order; a file moves
/// aside to "NAME.1" once it passes <see cref="MaxFileBytes"/>, so each channel keeps a bounded size.
/// Each file stays open for the host's life, unbuffered, so every line is on the disk once written.
/// </summary>
public static class AnalyticsLog
{
    public const string EngineFileName = "analytics-engine.jsonl";
    public const string StatsFileName = "analytics-stats.jsonl";
    public const string SocialFileName = "analytics-social.jsonl";

    /// <summary>Lines kept while the disk refuses them; past this the oldest go, counted.</summary>
    public const int MaxPendingLines = 5000;

    public const long MaxFileBytes = 1024 * 1024;

    private sealed class ChannelFile
    {
        public readonly Queue<string> pending = new();
        public int dropped;
        public DateTime retryAt;
        public bool failing;
    }

    private sealed class RunState : IHostService, IDisposable
    {
        public readonly ChannelFile[] files = { new(), new(), new() };
        // Tests hand in a stream that fails on demand, as a full disk would.
        public Func<string, Stream> open = static path => new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        // One move sends an event: its line is built in these, reused, so an event costs no text of its own.
        public readonly ArrayBufferWriter<byte> line = new(1024);
        public Utf8JsonWriter? writer;
        public char[] chars = new char[512];
        public string? root;
        public readonly string[] paths = new string[3];
        // The channels' open files, kept from their first line until the host stops.
        public readonly Stream?[] streams = new Stream?[3];
        public bool stopped;

        public void Attach(EngineHost host) { }

        public void CloseAll()
        {
            for (int i = 0; i < streams.Length; i++)
            {
                streams[i]?.Dispose();
                streams[i] = null;
            }
        }

        public void Dispose()
        {
            stopped = true;
            CloseAll();
        }
    }

    private static RunState run => EngineHost.Current.GetService<RunState>();

    public static string FilePath => PathOf(AnalyticsChannel.Engine);

    public static string PathOf(AnalyticsChannel channel) => PathOf(run, channel);

    private static string PathOf(RunState state, AnalyticsChannel channel)
    {
        string root = Application.persistentDataPath;
        if (state.root != root)
        {
            state.root = root;
            Array.Clear(state.paths);
            state.CloseAll();
        }
        return state.paths[(int)channel] ??= Path.Combine(root, channel switch
        {
            AnalyticsChannel.Stats => StatsFileName,
            AnalyticsChannel.Social => SocialFileName,
            _ => EngineFileName,
        });
    }

    /// <summary>Lines waiting for the disk, per channel.</summary>
    public static int PendingLines(AnalyticsChannel channel) => run.files[(int)channel].pending.Count;

    internal static Func<string, Stream> OpenStream
    {
        get => run.open;
        set
        {
            var state = run;
            state.CloseAll();
            state.open = value;
        }
    }

    /// <summary>Writes one line: the time, then the given members in order.</summary>
    public static void Write(AnalyticsChannel channel, IEnumerable<KeyValuePair<string, object?>> members)
    {
        var data = new Dictionary<string, object?> { ["time"] = SavedText.WriteDate(Clock.Now) };
        foreach (var (k, v) in members) data[k] = v;
        Enqueue(channel, JsonSerializer.Serialize(data));
    }

    /// <summary>
    /// Writes one line of the time and two text members, the same bytes as <see cref="Write"/> gives
    /// them, without building the line as text while the disk takes it.
    /// </summary>
    public static void Write(AnalyticsChannel channel, string name1, string value1, string name2, StringBuilder value2)
    {
        var state = run;
        if (state.chars.Length < value2.Length) state.chars = new char[Math.Max(value2.Length, state.chars.Length * 2)];
        value2.CopyTo(0, state.chars, value2.Length);
        var writer = BeginLine(state);
        writer.WriteString(name1, value1);
        writer.WriteString(name2, state.chars.AsSpan(0, value2.Length));
        writer.WriteEndObject();
        EndLine(state, channel);
    }

    /// <summary>
    /// Writes one line of the time, a kind, a key and a number, the same bytes as <see cref="Write"/>
    /// gives them, without a map or a text of the line: the stats channel's every-move event.
    /// </summary>
    public static void Write(AnalyticsChannel channel, string kind, string key, double value)
    {
        var state = run;
        var writer = BeginLine(state);
        writer.WriteString("kind", kind);
        writer.WriteString("key", key);
        writer.WriteNumber("value", value);
        writer.WriteEndObject();
        EndLine(state, channel);
    }

    // A line starts with its time, written into the reused buffer.
    private static Utf8JsonWriter BeginLine(RunState state)
    {
        Span<char> time = stackalloc char[40];
        Clock.Now.TryFormat(time, out int timeLength, "o", CultureInfo.InvariantCulture);
        state.line.ResetWrittenCount();
        var writer = state.writer ??= new Utf8JsonWriter(state.line);
        writer.Reset(state.line);
        writer.WriteStartObject();
        writer.WriteString("time", time[..timeLength]);
        return writer;
    }

    // The line written so far goes out with its end: straight to the file, or after the lines waiting.
    private static void EndLine(RunState state, AnalyticsChannel channel)
    {
        var writer = state.writer!;
        writer.Flush();
        state.line.GetSpan(1)[0] = (byte)'\n';
        state.line.Advance(1);
        var file = state.files[(int)channel];
        if (file.pending.Count > 0 || file.dropped > 0 || file.failing)
        {
            var bytes = state.line.WrittenSpan;
            Enqueue(channel, Encoding.UTF8.GetString(bytes[..^1]));
            return;
        }
        TryWrite(state, channel, state.line.WrittenMemory);
    }

    /// <summary>Tries the waiting lines again, at most once a second while the disk refuses them.</summary>
    public static void Flush()
    {
        // Every frame: a channel with nothing waiting costs a look at its queue.
        var state = run;
        for (int i = 0; i < state.files.Length; i++)
        {
            var file = state.files[i];
            if (file.pending.Count > 0 || file.dropped > 0) TryWrite(state, (AnalyticsChannel)i);
        }
    }

    private static void Enqueue(AnalyticsChannel channel, string line, bool write = true)
    {
        var state = run;
        var file = state.files[(int)channel];
        if (file.pending.Count >= MaxPendingLines)
        {
            file.pending.Dequeue();
            file.dropped++;
        }
        file.pending.Enqueue(line);
        if (write) TryWrite(state, channel);
    }

    /// <summary>
    /// Writes the waiting lines, or, with nothing waiting, <paramref name="fresh"/> (one line with its
    /// end, already bytes); a fresh line the disk refuses waits like any other.
    /// </summary>
    private static void TryWrite(RunState state, AnalyticsChannel channel, ReadOnlyMemory<byte> fresh = default)
    {
        var file = state.files[(int)channel];
        if (file.pending.Count == 0 && file.dropped == 0 && fresh.IsEmpty) return;
        var now = Clock.UtcNow;
        if (file.failing && now < file.retryAt) return;
        string path = PathOf(state, channel);
        try
        {
            var stream = OpenRotated(state, channel, path, out long start);
            ReadOnlySpan<byte> bytes = fresh.Span;
            if (fresh.IsEmpty)
            {
                var text = new StringBuilder();
                if (file.dropped > 0)
                    text.Append(JsonSerializer.Serialize(new Dictionary<string, object?>
                    {
                        ["time"] = SavedText.WriteDate(Clock.Now),
                        ["dropped"] = file.dropped,
                    })).Append('\n');
                foreach (var line in file.pending) text.Append(line).Append('\n');
                bytes = Encoding.UTF8.GetBytes(text.ToString());
            }
            try
            {
                stream.Write(bytes);
                stream.Flush();
            }
            catch (IOException) when (start >= 0)
            {
                // A write cut off half way leaves no broken line: the file goes back to where it was.
                try { stream.SetLength(start); } catch (IOException) { }
                throw;
            }
            // A host that has stopped keeps no file open.
            if (state.stopped) Close(state, channel);
            // Only a write that went through empties the queue: a failed one leaves every line waiting.
            file.pending.Clear();
            file.dropped = 0;
            if (file.failing) Log.Info($"analytics: {Path.GetFileName(path)} takes lines again");
            file.failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The retry opens the file afresh, as the first write did.
            Close(state, channel);
            if (!fresh.IsEmpty) Enqueue(channel, Encoding.UTF8.GetString(fresh.Span[..^1]), write: false);
            if (!file.failing) Log.Warning($"analytics: {Path.GetFileName(path)} cannot be written ({e.Message}); its lines wait in memory");
            file.failing = true;
            file.retryAt = now.AddSeconds(1);
        }
    }

    // The channel's open file, at its end (-1 when it cannot seek): opened on its first line, moved
    // aside once full. The end is looked up on every write: another host on the same folder may have
    // written since.
    private static Stream OpenRotated(RunState state, AnalyticsChannel channel, string path, out long start)
    {
        var stream = state.streams[(int)channel] ??= state.open(path);
        start = stream.CanSeek ? stream.Seek(0, SeekOrigin.End) : -1;
        if (start < MaxFileBytes) return stream;
        Close(state, channel);
        File.Move(path, path + ".1", overwrite: true);
        stream = state.streams[(int)channel] = state.open(path);
        start = stream.CanSeek ? stream.Seek(0, SeekOrigin.End) : -1;
        return stream;
    }

    private static void Close(RunState state, AnalyticsChannel channel)
    {
        state.streams[(int)channel]?.Dispose();
        state.streams[(int)channel] = null;
    }

    /// <summary>The lines of a channel's file, each parsed, oldest first (a moved-aside file not included).</summary>
    public static List<JsonElement> ReadLines(AnalyticsChannel channel)
    {
        var result = new List<JsonElement>();
        string path = PathOf(channel);
        if (!File.Exists(path)) return result;
        // Shared for writing: the channel's own file is open for the host's life.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            result.Add(doc.RootElement.Clone());
        }
        return result;
    }

    /// <summary>The engine channel's event names so far, oldest first (for tests and the dev overlay).</summary>
    public static List<string> ReadEventNames() =>
        ReadLines(AnalyticsChannel.Engine).Where(e => e.TryGetProperty("name", out _)).Select(e => e.GetProperty("name").GetString() ?? "").ToList();
}
