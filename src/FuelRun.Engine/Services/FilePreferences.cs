using System.Text.Json;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Services;

/// <summary>
/// Preferences kept in one small JSON file of key → 32-bit integer. Every change rewrites the file
/// atomically (temporary file, flush to disk, rename), so a crash leaves either the old or the new file.
/// A file that cannot be used is moved aside (never deleted) and the defaults apply; when the folder
/// cannot be written the values live on in memory and the failure is logged once. Given the owner's key
/// set, only those keys are read and written, so a file padded with foreign keys cannot grow past what the
/// loader accepts; without one, a save that would pass that limit keeps the previous file.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>A store this small never comes near this; anything bigger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, int> _values = new();
    private readonly Log _log;
    private readonly Func<string, Stream> _createTemp;
    private readonly HashSet<string>? _ownKeys;
    private readonly HashSet<string> _reportedForeignKeys = new();
    private bool _reportedWriteFailure;
    /// <summary>The path names a device, pipe or folder: never read, moved or replaced.</summary>
    private bool _pathNotOurs;
    private int _tempCounter;

    /// <summary>Opens the store at <paramref name="path"/> and loads what it holds.</summary>
    /// <param name="ownKeys">Every key the owner stores; others in the file are dropped (null: keep every key).</param>
    public FilePreferences(string path, Log log, IEnumerable<string>? ownKeys = null) : this(path, log, null, ownKeys) { }

    /// <param name="createTemp">Opens the temporary file for writing; tests pass a stream that fails part-way.</param>
    internal FilePreferences(string path, Log log, Func<string, Stream>? createTemp, IEnumerable<string>? ownKeys = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _createTemp = createTemp ?? OpenTempFile;
        _ownKeys = ownKeys == null ? null : new HashSet<string>(ownKeys, StringComparer.Ordinal);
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
        if (_ownKeys != null && !_ownKeys.Contains(key) && _reportedForeignKeys.Add(key))
            _log.Error($"Preference '{PrintableText.Of(key, 40)}' is not one this game stores; it lives in memory only.");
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
            // It may have grown since we looked at its length.
            bytes = FileBytes.ReadAtMost(Path, MaxFileBytes) ?? throw new InvalidDataException($"larger than {MaxFileBytes} bytes");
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
            return;
        }
        DropForeignKeys();
    }

    private void DropForeignKeys()
    {
        if (_ownKeys == null) return;
        var foreign = _values.Keys.Where(k => !_ownKeys.Contains(k)).ToList();
        if (foreign.Count == 0) return;
        foreach (var k in foreign) _values.Remove(k);
        string sample = string.Join(", ", foreign.Take(3).Select(k => $"'{PrintableText.Of(k, 40)}'"));
        _log.Info($"Preferences file {Path} holds {foreign.Count} key(s) this game does not use ({sample}{(foreign.Count > 3 ? ", …" : "")}); they go at the next save.");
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
                    problem = $"holds a value that is not a 32-bit integer (key '{PrintableText.Of(p.Name, 40)}')";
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
        catch (InvalidOperationException)
        {
            // A key that is not text: invalid UTF-8, or an escaped lone surrogate.
            problem = "holds a key that is not valid text";
            return false;
        }
    }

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
            byte[] bytes = Serialize(_values, _ownKeys);
            if (bytes.Length > MaxFileBytes)
            {
                // The loader would judge such a file damaged: keep the last one it accepts.
                LastWriteSucceeded = false;
                if (!_reportedWriteFailure)
                {
                    _reportedWriteFailure = true;
                    _log.Warn($"Preferences would take {bytes.Length} bytes, over the {MaxFileBytes} a file may hold; kept {Path} as it was and the new values in memory.");
                }
                return;
            }
            temp = $"{Path}.{Environment.ProcessId}-{++_tempCounter}.tmp";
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

    /// <summary>
    /// A run killed mid-write leaves its temporary file (NAME.PID-N.tmp) behind: swept at the next start when
    /// that process is gone, else (the same number taken by another process, no /proc) after an hour.
    /// </summary>
    private void RemoveStaleTemps()
    {
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
            string prefix = System.IO.Path.GetFileName(Path) + ".";
            foreach (var f in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
                if (WriterIsGone(System.IO.Path.GetFileName(f)[prefix.Length..]) || File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddHours(-1))
                    TryDelete(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static bool WriterIsGone(string pidAndCounter)
    {
        int dash = pidAndCounter.IndexOf('-');
        if (dash <= 0 || !int.TryParse(pidAndCounter.AsSpan(0, dash), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int pid)) return false;
        if (pid == Environment.ProcessId || !Directory.Exists("/proc/self")) return false;
        return !Directory.Exists($"/proc/{pid}");
    }

    private static Stream OpenTempFile(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    internal static byte[] Serialize(Dictionary<string, int> values, HashSet<string>? ownKeys = null)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                if (ownKeys == null || ownKeys.Contains(key)) w.WriteNumber(key, values[key]);
            w.WriteEndObject();
        }
        ms.Write("\n"u8);
        return ms.ToArray();
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    public override string ToString() => $"preferences at {Path}";
}
