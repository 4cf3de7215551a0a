using FuelRun.Engine.Core;
using FuelRun.Engine.Services;

namespace FuelRun.Desktop;

/// <summary>
/// Standard error's log lines, held back while the run starts: a start refused as bad input shows only its
/// one "fuelrun: ..." line (the log file keeps the rest); once the run is under way they pass through.
/// </summary>
internal sealed class HeldLogSink : ILogSink
{
    private readonly ILogSink _inner;
    private List<(DateTime, LogLevel, string)>? _held = new();

    public HeldLogSink(ILogSink inner) => _inner = inner;

    public void Write(DateTime utc, LogLevel level, string message)
    {
        if (_held != null) _held.Add((utc, level, message));
        else _inner.Write(utc, level, message);
    }

    /// <summary>Writes what was held and lets later lines through.</summary>
    public void Release()
    {
        var held = _held;
        _held = null;
        if (held != null) foreach (var (utc, level, message) in held) _inner.Write(utc, level, message);
    }
}
