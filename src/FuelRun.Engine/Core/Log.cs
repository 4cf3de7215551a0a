using FuelRun.Engine.Services;

namespace FuelRun.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>A destination for log lines (standard error, a file, a test's list).</summary>
public interface ILogSink
{
    void Write(DateTime utc, LogLevel level, string message);
}

/// <summary>
/// The engine's log. Thread-safe: ad SDK events may arrive on worker threads. Sinks are added by the host.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _lock = new();
    private readonly Func<DateTime> _now;

    public Log(Func<DateTime>? utcNow = null)
    {
        _now = utcNow ?? (() => DateTime.UtcNow);
        if (Watcher is { } watcher) _sinks.Add(watcher);
    }

    /// <summary>
    /// A sink every log made on this thread from now on writes to as well, until cleared. Test rigs set it
    /// before a test runs so that no logged error goes unseen, whoever made the runtime.
    /// </summary>
    public static ILogSink? Watcher { get => _watcher; set => _watcher = value; }
    [ThreadStatic] private static ILogSink? _watcher;

    public void AddSink(ILogSink sink) { lock (_lock) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_lock) _sinks.Remove(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            var now = _now();
            for (int i = 0; i < _sinks.Count; i++)
            {
                try { _sinks[i].Write(now, level, message); }
                catch { /* a broken sink must not stop the game */ }
            }
        }
    }
}

/// <summary>Keeps lines in memory, in order; used by tests and the debug overlay.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = new();
    public void Write(DateTime utc, LogLevel level, string message) { lock (_lines) _lines.Add(message); }
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public void Clear() { lock (_lines) _lines.Clear(); }
}
