using System.Text.Json;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Services;

/// <summary>
/// Preferences kept in one small JSON file of key → 32-bit integer. Every change rewrites the file
/// atomically (temporary file, flush to disk, rename), so a crash leaves either the old or the new file.
/// A file that cannot be used is moved aside (never deleted) and the defaults apply; when the folder
/// cannot be written the values live on in memory and the failure is logged once.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>A store this small never comes near this; anything bigger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, int> _values = new();
    private readonly Log _log;
    private readonly Func<string, Stream> _createTemp;
    private bool _reportedWriteFailure;
    /// <summary>The path names a device, pipe or folder: never read, moved or replaced.</summary>
    private bool _pathNotOurs;
    private int _tempCounter;

    /// <summary>Opens the store at <paramref name="path"/> and loads what it holds.</summary>
    public FilePreferences(string path, Log log) : this(path, log, null) { }

    /// <param name="createTemp">Opens the temporary file for writing; tests pass a stream that fails part-way.</param>
    internal FilePreferences(string path, Log log, Func<string, Stream>? createTemp)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _createTemp = createTemp ?? OpenTempFile;
        Load();
        if (!_pathNotOurs) RemoveStaleTemps();
    }

    public string Path { get; }

    /// <summary>False after a write failed (values are then kept in memory only).</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    /// <summary>Where a damaged file was moved on load, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value && LastWriteSucceeded) return;
        _values[key] = value;
        Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    // ---- loading --------------------------------------------------------------------------------

    private void Load()
    {
        if (FileKind.IsSpecial(Path))
        {
            _pathNotOurs = true;
            LastWriteSucceeded = false;
            _reportedWriteFailure = true;
            _log.Warn($"Preferences path {Path} is not a regular file; leaving it alone and keeping preferences in memory for this run.");
            return;
        }
        byte[] bytes;
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                MoveAside($"is too large ({info.Length} bytes)");
                return;
            }
            bytes = ReadBounded(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            MoveAside($"cannot be read ({ex.Message})");
            return;
        }

        if (!TryParse(bytes, _values, out string? problem))
        {
            _values.Clear();
            MoveAside(problem!);
        }
    }

    private static byte[] ReadBounded(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        // It may have grown since we looked at its length.
        if (total > MaxFileBytes) throw new InvalidDataException($"larger than {MaxFileBytes} bytes");
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>Accepts only a JSON object whose every value is an integer in the 32-bit range.</summary>
    internal static bool TryParse(byte[] bytes, Dictionary<string, int> into, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "does not hold a table of values";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    problem = $"holds a value that is not a 32-bit integer (key '{Printable(p.Name)}')";
                    return false;
                }
                into[p.Name] = v;
            }
            return true;
        }
        catch (JsonException ex)
        {
            problem = $"is damaged ({ex.Message})";
            return false;
        }
    }

    private static string Printable(string s) => s.Length > 40 ? s[..40] + "…" : s;

    private void MoveAside(string problem)
    {
        string aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        for (int i = 1; File.Exists(aside) || Directory.Exists(aside); i++)
            aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{i}";
        try
        {
            File.Move(Path, aside);
            MovedAsidePath = aside;
            _log.Warn($"Preferences file {Path} {problem}; kept it as {aside} and started from the defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Preferences file {Path} {problem} and could not be moved aside ({ex.Message}); using the defaults.");
        }
    }

    // ---- saving ---------------------------------------------------------------------------------

    private void Save()
    {
        if (_pathNotOurs) return;
        string? temp = null;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            temp = $"{Path}.{Environment.ProcessId}-{++_tempCounter}.tmp";
            byte[] bytes = Serialize(_values);
            using (var s = _createTemp(temp))
            {
                s.Write(bytes, 0, bytes.Length);
                if (s is FileStream fs) fs.Flush(flushToDisk: true);
                else s.Flush();
            }
            // rename(2) replaces the old file in one step.
            File.Move(temp, Path, overwrite: true);
            temp = null;
            if (!LastWriteSucceeded) _log.Info($"Preferences saved to {Path} again.");
            LastWriteSucceeded = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            LastWriteSucceeded = false;
            if (!_reportedWriteFailure)
            {
                _reportedWriteFailure = true;
                _log.Warn($"Preferences cannot be saved to {Path} ({ex.Message}); keeping them in memory for this run.");
            }
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>A run killed mid-write leaves its temporary file behind; tidy those away after a while.</summary>
    private void RemoveStaleTemps()
    {
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
            string prefix = System.IO.Path.GetFileName(Path) + ".";
            foreach (var f in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
                if (File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddHours(-1)) TryDelete(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static Stream OpenTempFile(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    internal static byte[] Serialize(Dictionary<string, int> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal)) w.WriteNumber(key, values[key]);
            w.WriteEndObject();
        }
        ms.Write("\n"u8);
        return ms.ToArray();
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    public override string ToString() => $"preferences at {Path}";
}
