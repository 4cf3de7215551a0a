using System.Globalization;
using System.Text;

namespace FuelRun.Engine.Core;

/// <summary>Formats one log entry as a single line: "2026-12-23T14:13:05.123Z WARN message".</summary>
public static class LogLine
{
    public static string Format(DateTime utc, LogLevel level, string message)
    {
        var sb = new StringBuilder(message.Length + 32);
        sb.Append(utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)).Append(' ');
        sb.Append(level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " }).Append(' ');
        // One entry, one line: a message with line breaks must not forge further entries.
        sb.Append(PrintableText.Of(message));
        return sb.ToString();
    }
}

/// <summary>Writes timestamped lines to a text writer (standard error).</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;
    public TextWriterLogSink(TextWriter writer) => _writer = writer;
    public void Write(DateTime utc, LogLevel level, string message)
    {
        _writer.WriteLine(LogLine.Format(utc, level, message));
        _writer.Flush();
    }
}

/// <summary>
/// Appends timestamped lines to a file, kept to a bounded size: when the file passes <see cref="MaxBytes"/>
/// it becomes NAME.1 (replacing the older one) and a fresh file starts. Each line is flushed, so a crash
/// keeps what led to it. If the file cannot be opened the sink stays silent after saying so once.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly Action<string>? _reportFailure;
    private StreamWriter? _writer;
    private long _length;
    private bool _failed;

    public FileLogSink(string path, long maxBytes = 1024 * 1024, Action<string>? reportFailure = null)
    {
        _path = Path.GetFullPath(path);
        MaxBytes = Math.Max(1024, maxBytes);
        _reportFailure = reportFailure;
    }

    public long MaxBytes { get; }
    public string FilePath => _path;

    public void Write(DateTime utc, LogLevel level, string message)
    {
        if (_failed) return;
        try
        {
            if (_writer == null) Open();
            string line = LogLine.Format(utc, level, message);
            int bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (_length > 0 && _length + bytes > MaxBytes) Rotate();
            _writer!.Write(line);
            _writer.Write('\n');
            _writer.Flush();
            _length += bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _writer?.Dispose();
            _writer = null;
            _reportFailure?.Invoke($"fuelrun: cannot write the log file {_path} ({ex.Message}); logging to standard error only.");
        }
    }

    private void Open()
    {
        string? dir = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var fs = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = fs.Length;
        _writer = new StreamWriter(fs, new UTF8Encoding(false));
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
