using System.Runtime.CompilerServices;

namespace Popwhirl.Engine;

/// <summary>The engine log: stderr and a log file in the data folder.</summary>
public static class Log
{
    public static void Error(string message) => EngineHost.Current.Log.Error(message);
    public static void Warning(string message) => EngineHost.Current.Log.Warning(message);
    public static void Info(string message) => EngineHost.Current.Log.Info(message);

    /// <summary>A breadcrumb of what the game did: kept in the file and in memory, quiet on stderr, never a fault.</summary>
    public static void Trace(string message)
    {
        var log = EngineHost.Current.Log;
        if (log.tracesOn) log.Write(LogLevel.Trace, message);
    }

    /// <summary>A trace written as <c>$"..."</c>: with traces off its values are never formatted.</summary>
    public static void Trace(ref TraceText message)
    {
        if (message.Enabled) EngineHost.Current.Log.Write(LogLevel.Trace, message.ToStringAndClear());
    }

    /// <summary>Whether the current host keeps traces: a check before building a trace's text some other way.</summary>
    public static bool TracesOn => EngineHost.TryCurrent?.Log.tracesOn == true;

    /// <summary>
    /// Reports an unexpected fault to the current host, as a throwing callback would be: logged as an
    /// error and kept in <see cref="EngineHost.UnhandledExceptions"/>, so a headless test fails on it.
    /// </summary>
    public static void Exception(Exception e, string where)
    {
        var host = EngineHost.TryCurrent ?? throw new InvalidOperationException($"no engine host to report a fault in {where} to", e);
        host.ReportFault(e, where);
    }
}

public enum LogLevel { Trace, Info, Warning, Error }

/// <summary>The text of a <see cref="Log.Trace(ref TraceText)"/>, formatted only when the current host keeps traces.</summary>
[InterpolatedStringHandler]
public ref struct TraceText
{
    private DefaultInterpolatedStringHandler text;

    public TraceText(int literalLength, int formattedCount, out bool enabled)
    {
        Enabled = enabled = Log.TracesOn;
        text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, System.Globalization.CultureInfo.InvariantCulture) : default;
    }

    internal bool Enabled { get; }

    public void AppendLiteral(string value) => text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    internal string ToStringAndClear() => text.ToStringAndClear();
}

/// <summary>
/// One host's log. Tests read <see cref="Lines"/>. The file never stops the game: a line that cannot
/// be written (a full disk) is dropped and counted, the count is written once the file takes lines
/// again, and the file is rotated so it keeps only the last few megabytes. Traces are gathered and
/// written together about once a second (<see cref="Tick"/>), sooner once their buffer is full (so it
/// never grows), on <see cref="Flush"/> (pause, quit) and before any line of a higher level, which
/// goes to the file at once: an error is never held back.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;
    private string? filePath;
    private long fileBytes;
    private int droppedLines;
    private long retryAtMs;
    private readonly List<(LogLevel level, string text)> lines = new();

    // Trace lines not yet in the file, the oldest from pendingSinceMs.
    private readonly System.Text.StringBuilder pending = new(16 * 1024);
    private int pendingLines;
    private long pendingSinceMs;

    /// <summary>How long a trace may wait for the file.</summary>
    public const int FlushIntervalMs = 1000;

    public bool echoToStderr { get; set; } = true;

    /// <summary>Keep trace lines; off, <see cref="Trace"/> returns at once (no lock, no line), the other levels as ever.</summary>
    public bool tracesOn { get; set; } = true;
    public LogLevel stderrLevel { get; set; } = LogLevel.Info;
    /// <summary>How many lines are kept in memory for tests and dev overlays.</summary>
    public int memoryLimit { get; set; } = 5000;

    /// <summary>Size at which the file is moved aside to "NAME.1" (replacing the one before) and begun again.</summary>
    public long maxFileBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>Lines lost since the file last took one (shown in the file once it does again).</summary>
    public int DroppedLines
    {
        get { lock (gate) return droppedLines; }
    }

    public event Action<LogLevel, string>? lineWritten;

    /// <summary>Opens the file's stream; tests hand in one that fails on demand.</summary>
    internal Func<string, Stream> openStream = static path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    public void OpenFile(string path)
    {
        lock (gate)
        {
            if (pendingLines > 0 && filePath != null) FlushPending();
            CloseFile();
            filePath = path;
            if (!TryOpen()) Console.Error.WriteLine($"[error] log file '{path}' cannot be opened");
        }
    }

    private bool TryOpen()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            var stream = openStream(filePath!);
            fileBytes = stream.CanSeek ? stream.Length : 0;
            file = new StreamWriter(stream, bufferSize: 16 * 1024);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            return false;
        }
    }

    private void CloseFile()
    {
        var f = file;
        file = null;
        // Closing flushes; on a full disk that throws, and what it held is already counted as dropped.
        try { f?.Dispose(); } catch (IOException) { }
    }

    public IReadOnlyList<(LogLevel level, string text)> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
            foreach (var (l, t) in lines)
                if ((level == null || l == level) && t.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    public void Trace(string message) => Write(LogLevel.Trace, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Trace && !tracesOn) return;
        string tag = level switch { LogLevel.Error => "error", LogLevel.Warning => "warn", LogLevel.Trace => "trace", _ => "info" };
        lock (gate)
        {
            if (lines.Count >= memoryLimit) TrimMemory();
            lines.Add((level, message));
            if (echoToStderr && level >= stderrLevel)
            {
                // stderr sent to a file on a full disk must not stop the game either.
                try { Console.Error.WriteLine($"[{tag}] {message}"); } catch (IOException) { }
            }
            if (filePath != null)
            {
                // A full buffer is written first: grown and then cleared, it would be copied anew each time.
                if (pendingLines > 0 && pending.Length + message.Length + 40 > pending.Capacity) FlushPending();
                if (pendingLines == 0) pendingSinceMs = Environment.TickCount64;
                Span<char> stamp = stackalloc char[32];
                DateTime.UtcNow.TryFormat(stamp, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
                pending.Append(stamp[..n]).Append(" [").Append(tag).Append("] ").Append(message).Append('\n');
                pendingLines++;
                if (level > LogLevel.Trace || Environment.TickCount64 - pendingSinceMs >= FlushIntervalMs) FlushPending();
            }
        }
        lineWritten?.Invoke(level, message);
    }

    /// <summary>
    /// Makes room for a tenth of the limit, dropping the oldest lines of the lowest levels first: traces,
    /// then info, then warnings, then errors. The first faults of a long run outlive its chatter.
    /// </summary>
    private void TrimMemory()
    {
        int room = Math.Max(1, memoryLimit / 10) + lines.Count - memoryLimit;
        Span<int> drop = stackalloc int[4];
        Span<int> count = stackalloc int[4];
        foreach (var (level, _) in lines) count[Rank(level)]++;
        for (int l = 0; l < 4 && room > 0; l++)
        {
            drop[l] = Math.Min(count[l], room);
            room -= drop[l];
        }
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            int l = Rank(lines[i].level);
            if (drop[l] > 0)
            {
                drop[l]--;
                continue;
            }
            lines[kept++] = lines[i];
        }
        lines.RemoveRange(kept, lines.Count - kept);
    }

    private static int Rank(LogLevel level) => Math.Clamp((int)level, 0, 3);

    /// <summary>Writes the waiting traces once they have waited about a second (the host calls it every frame).</summary>
    public void Tick()
    {
        // Read without the lock, so a frame with nothing due never waits on a thread that is writing:
        // a stale value only puts the write off to the next frame.
        if (Volatile.Read(ref pendingLines) == 0 || Environment.TickCount64 - Volatile.Read(ref pendingSinceMs) < FlushIntervalMs) return;
        lock (gate)
            if (pendingLines > 0 && Environment.TickCount64 - pendingSinceMs >= FlushIntervalMs) FlushPending();
    }

    /// <summary>Writes the waiting traces now.</summary>
    public void Flush()
    {
        lock (gate)
            if (pendingLines > 0) FlushPending();
    }

    private void FlushPending()
    {
        int count = pendingLines;
        pendingLines = 0;
        try { WriteToFile(pending, count); }
        finally { pending.Clear(); }
    }

    private void WriteToFile(System.Text.StringBuilder chunk, int count)
    {
        if (file == null)
        {
            // After a failure, try the file again at most once a second: a full disk stays full a while.
            long now = Environment.TickCount64;
            if (now < retryAtMs || !TryOpen())
            {
                retryAtMs = Math.Max(retryAtMs, now + 1000);
                droppedLines += count;
                return;
            }
        }
        // Rotate before the line, so the current file always ends with the newest line.
        if (fileBytes > 0 && fileBytes + chunk.Length > maxFileBytes) Rotate();
        if (file == null)
        {
            droppedLines += count;
            return;
        }
        try
        {
            if (droppedLines > 0)
            {
                string note = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [warn] {droppedLines} log lines could not be written and were dropped";
                file!.WriteLine(note);
                file.Flush();
                fileBytes += note.Length + 1;
                droppedLines = 0;
            }
            file!.Write(chunk);
            file.Flush();
            fileBytes += chunk.Length;
        }
        catch (IOException)
        {
            droppedLines += count;
            CloseFile();
            retryAtMs = Environment.TickCount64 + 1000;
        }
    }

    private void Rotate()
    {
        CloseFile();
        try { File.Move(filePath!, filePath + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cannot move it aside: begin the same file again rather than let it grow without bound.
            try { File.WriteAllBytes(filePath!, Array.Empty<byte>()); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
        TryOpen();
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (pendingLines > 0 && filePath != null) FlushPending();
            CloseFile();
            filePath = null;
        }
    }
}
