using System.Globalization;
using FuelRun.Engine.Core;
using FuelRun.Engine.Services;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// One CSV row per frame. The columns are declared once, before the first frame (the game declares its whole
/// schema at start-up, so the header never changes mid-run); behaviours set the values they own each frame.
/// Cells not set in a frame are left empty. Rows are formatted without allocating. A write that fails
/// (a full disk, a reader gone) ends the telemetry with one warning; the run goes on.
/// </summary>
public sealed class Telemetry
{
    private readonly Log? _log;

    public Telemetry(Log? log = null) => _log = log;

    private enum CellKind : byte { Empty, Float, Int, Text }

    private struct Cell
    {
        public CellKind Kind;
        public float Float;
        public int Int;
        public string? Text;
    }

    private readonly List<string> _columns = new() { "time" };
    private readonly Dictionary<string, int> _index = new() { ["time"] = 0 };
    private Cell[] _cells = new Cell[1];
    private char[] _line = new char[256];
    private TextWriter? _writer;
    private bool _headerWritten;

    public bool Enabled => _writer != null;
    public IReadOnlyList<string> Columns => _columns;

    public void Declare(params string[] columns)
    {
        if (_headerWritten) throw new InvalidOperationException("Telemetry columns must be declared before the first row.");
        foreach (var c in columns)
        {
            if (_index.ContainsKey(c)) continue;
            if (c.AsSpan().IndexOfAny(",\"\r\n") >= 0) throw new ArgumentException($"Telemetry column '{c}' has a character CSV cannot hold bare.");
            _index[c] = _columns.Count;
            _columns.Add(c);
        }
        Array.Resize(ref _cells, _columns.Count);
    }

    public void Open(TextWriter writer) => _writer = writer;

    /// <summary>Writes the header line now and pushes it out, so a file that cannot take it fails at start.</summary>
    public void WriteHeaderNow()
    {
        if (_writer == null || _headerWritten) return;
        _writer.WriteLine(string.Join(',', _columns));
        _writer.Flush();
        _headerWritten = true;
    }

    public void Set(string column, float value)
    {
        if (_writer == null || !_index.TryGetValue(column, out int i)) return;
        _cells[i] = new Cell { Kind = CellKind.Float, Float = value };
    }

    public void Set(string column, int value)
    {
        if (_writer == null || !_index.TryGetValue(column, out int i)) return;
        _cells[i] = new Cell { Kind = CellKind.Int, Int = value };
    }

    public void Set(string column, bool value) => Set(column, value ? 1 : 0);

    /// <summary>Text cells are written as given, so pass short names (a panel's name), not free text.</summary>
    public void Set(string column, string value)
    {
        if (_writer == null || !_index.TryGetValue(column, out int i)) return;
        _cells[i] = new Cell { Kind = CellKind.Text, Text = value };
    }

    /// <summary>Writes the row of this frame (called by the host after each frame) and clears the cells.</summary>
    public void EndFrame(float unscaledTime)
    {
        if (_writer == null) return;
        try { WriteRow(unscaledTime); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException) { Stop(ex); }
    }

    private void WriteRow(float unscaledTime)
    {
        if (!_headerWritten)
        {
            _writer!.WriteLine(string.Join(',', _columns));
            _headerWritten = true;
        }
        _cells[0] = new Cell { Kind = CellKind.Float, Float = unscaledTime };
        int n = 0;
        for (int i = 0; i < _cells.Length; i++)
        {
            if (i > 0) Append(ref n, ",");
            ref var c = ref _cells[i];
            switch (c.Kind)
            {
                case CellKind.Float: AppendFloat(ref n, c.Float); break;
                case CellKind.Int: AppendInt(ref n, c.Int); break;
                case CellKind.Text: AppendText(ref n, c.Text!); break;
            }
            c = default;
        }
        Append(ref n, "\n");
        _writer!.Write(_line.AsSpan(0, n));
    }

    private void Stop(Exception ex)
    {
        var w = _writer;
        _writer = null;
        try { w?.Dispose(); } catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
        _log?.Warn($"Telemetry stopped: a row could not be written ({PrintableText.Of(ex.Message, 200)}); the ride goes on without it.");
        Array.Clear(_cells);
    }

    private void AppendFloat(ref int n, float v)
    {
        int written;
        while (!v.TryFormat(_line.AsSpan(n), out written, "0.####", CultureInfo.InvariantCulture)) Grow();
        n += written;
    }

    private void AppendInt(ref int n, int v)
    {
        int written;
        while (!v.TryFormat(_line.AsSpan(n), out written, default, CultureInfo.InvariantCulture)) Grow();
        n += written;
    }

    private void AppendText(ref int n, string s)
    {
        // Quote only when the text would break the row.
        if (s.AsSpan().IndexOfAny(",\"\r\n") < 0) { Append(ref n, s); return; }
        Append(ref n, "\"");
        foreach (char ch in s) Append(ref n, ch == '"' ? "\"\"" : ch == '\n' || ch == '\r' ? " " : null, ch);
        Append(ref n, "\"");
    }

    private void Append(ref int n, string? s, char single = '\0')
    {
        int len = s?.Length ?? 1;
        while (n + len > _line.Length) Grow();
        if (s != null) s.AsSpan().CopyTo(_line.AsSpan(n));
        else _line[n] = single;
        n += len;
    }

    private void Grow() => Array.Resize(ref _line, _line.Length * 2);

    public void Close()
    {
        if (_writer == null) return;
        try
        {
            _writer.Flush();
            _writer.Dispose();
            _writer = null;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException) { Stop(ex); }
    }
}
