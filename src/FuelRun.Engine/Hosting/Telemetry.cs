using System.Globalization;
using System.Text;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// One CSV row per frame. The columns are declared once, before the first frame (the game declares its whole
/// schema at start-up, so the header never changes mid-run); behaviours set the values they own each frame.
/// Cells not set in a frame are left empty.
/// </summary>
public sealed class Telemetry
{
    private readonly List<string> _columns = new() { "time" };
    private readonly Dictionary<string, int> _index = new() { ["time"] = 0 };
    private string[] _cells = new string[1];
    private TextWriter? _writer;
    private bool _headerWritten;
    private readonly StringBuilder _line = new();

    public bool Enabled => _writer != null;
    public IReadOnlyList<string> Columns => _columns;

    public void Declare(params string[] columns)
    {
        if (_headerWritten) throw new InvalidOperationException("Telemetry columns must be declared before the first row.");
        foreach (var c in columns)
        {
            if (_index.ContainsKey(c)) continue;
            _index[c] = _columns.Count;
            _columns.Add(c);
        }
        Array.Resize(ref _cells, _columns.Count);
    }

    public void Open(TextWriter writer) => _writer = writer;

    public void Set(string column, float value)
    {
        if (_writer == null || !_index.TryGetValue(column, out int i)) return;
        _cells[i] = value.ToString("0.####", CultureInfo.InvariantCulture);
    }

    public void Set(string column, int value)
    {
        if (_writer == null || !_index.TryGetValue(column, out int i)) return;
        _cells[i] = value.ToString(CultureInfo.InvariantCulture);
    }

    public void Set(string column, bool value) => Set(column, value ? 1 : 0);

    public void Set(string column, string value)
    {
        if (_writer == null || !_index.TryGetValue(column, out int i)) return;
        _cells[i] = value;
    }

    /// <summary>Writes the row of this frame (called by the host after each frame) and clears the cells.</summary>
    public void EndFrame(float unscaledTime)
    {
        if (_writer == null) return;
        if (!_headerWritten)
        {
            _writer.WriteLine(string.Join(',', _columns));
            _headerWritten = true;
        }
        _cells[0] = unscaledTime.ToString("0.####", CultureInfo.InvariantCulture);
        _line.Clear();
        for (int i = 0; i < _cells.Length; i++)
        {
            if (i > 0) _line.Append(',');
            _line.Append(_cells[i]);
            _cells[i] = "";
        }
        _writer.WriteLine(_line);
    }

    public void Close()
    {
        _writer?.Flush();
        _writer?.Dispose();
        _writer = null;
    }
}
