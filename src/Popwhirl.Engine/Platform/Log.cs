namespace Popwhirl.Engine;

/// <summary>The engine log: stderr and a log file in the data folder.</summary>
public static class Log
{
    public static void Error(string message) => EngineHost.Current.Log.Error(message);
    public static void Warning(string message) => EngineHost.Current.Log.Warning(message);
    public static void Info(string message) => EngineHost.Current.Log.Info(message);

    /// <summary>A breadcrumb of what the game did: kept in the file and in memory, quiet on stderr, never a fault.</summary>
    public static void Trace(string message) => EngineHost.Current.Log.Trace(message);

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

/// <summary>One host's log. Tests read <see cref="Lines"/>.</summary>
public sealed class LogSink : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;
    private readonly List<(LogLevel level, string text)> lines = new();

    public bool echoToStderr { get; set; } = true;
    public LogLevel stderrLevel { get; set; } = LogLevel.Info;
    /// <summary>How many lines are kept in memory for tests and dev overlays.</summary>
    public int memoryLimit { get; set; } = 5000;

    public event Action<LogLevel, string>? lineWritten;

    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"[error] log file '{path}' cannot be opened: {e.Message}");
            }
        }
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
        string tag = level switch { LogLevel.Error => "error", LogLevel.Warning => "warn", LogLevel.Trace => "trace", _ => "info" };
        lock (gate)
        {
            if (lines.Count >= memoryLimit) lines.RemoveRange(0, memoryLimit / 10);
            lines.Add((level, message));
            if (echoToStderr && level >= stderrLevel) Console.Error.WriteLine($"[{tag}] {message}");
            file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{tag}] {message}");
        }
        lineWritten?.Invoke(level, message);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
