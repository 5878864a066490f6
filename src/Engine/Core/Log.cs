using System.Collections.Concurrent;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The engine's log: plain messages at three levels, fanned out to sinks.</summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new();
    static readonly object gate = new();

    /// <summary>Minimum level written to the console sink.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }
    internal static void ClearSinks() { lock (gate) sinks.Clear(); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>Times the same exception is written in full before it is only counted.</summary>
    public const int RepeatsInFull = 3;
    static readonly Dictionary<string, int> exceptionCounts = new();

    /// <summary>
    /// Logs an exception. One that repeats (a component failing every frame) is written in full
    /// a few times, then only as a count every thousand times, so the log file cannot grow
    /// without bound.
    /// </summary>
    public static void Exception(Exception e)
    {
        var text = e.ToString();
        int n;
        lock (gate)
        {
            exceptionCounts.TryGetValue(text, out n);
            exceptionCounts[text] = ++n;
        }
        if (n <= RepeatsInFull) Write(LogLevel.Error, text);
        else if (n % 1000 == 0 || n == RepeatsInFull + 1)
            Write(LogLevel.Error, $"The same error happened {n} times (further repeats are counted, not written): {e.GetType().Name}: {e.Message}");
    }

    internal static void ResetRepeats() { lock (gate) exceptionCounts.Clear(); }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        ILogSink[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var s in copy)
        {
            try { s.Write(entry); } catch { /* a broken sink must not take the program down */ }
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry e)
    {
        if (e.Level < Log.ConsoleLevel) return;
        var w = e.Level == LogLevel.Error ? Console.Error : Console.Out;
        w.WriteLine($"[{e.Level.ToString().ToLowerInvariant()}] {e.Message}");
    }
}

/// <summary>Appends to a log file; the file is opened once and flushed per line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter writer;
    public string Path { get; }

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(in LogEntry e)
    {
        lock (writer) writer.WriteLine($"{e.Time:yyyy-MM-dd HH:mm:ss.fff} [{e.Level}] {e.Message}");
    }

    public void Dispose() => writer.Dispose();
}

/// <summary>Keeps every entry in memory so tests can assert on exact messages.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly ConcurrentQueue<LogEntry> entries = new();
    public IReadOnlyList<LogEntry> Entries => entries.ToArray();
    public void Write(in LogEntry e) => entries.Enqueue(e);
    public void Clear() => entries.Clear();

    public bool Contains(LogLevel level, string message) => entries.Any(e => e.Level == level && e.Message == message);
    public bool ContainsSubstring(string part) => entries.Any(e => e.Message.Contains(part, StringComparison.Ordinal));
    public IEnumerable<LogEntry> AtLevel(LogLevel level) => entries.Where(e => e.Level == level);
}
