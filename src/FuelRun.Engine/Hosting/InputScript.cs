using System.Globalization;
using System.Text;
using FuelRun.Engine.Core;
using FuelRun.Engine.Services;
using FuelRun.Engine.Core.Input;

namespace FuelRun.Engine.Hosting;

/// <summary>A script that cannot be read or parsed; the message names the problem in one line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }
}

/// <summary>
/// Scripted input: items "control@start-end" (seconds of unscaled time since the run began), separated by
/// commas or line breaks; '#' starts a comment. The driving controls press keys (throttle = Up, brake =
/// Down, left, right, handbrake = Space, boost = LeftShift); any other name is a named control that game
/// code reads with <see cref="InputState.IsControlHeld"/> and <see cref="InputState.WasControlPressed"/>.
/// </summary>
public sealed class InputScript
{
    /// <summary>Script files are a few lines; refuse anything that is plainly something else.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public readonly record struct Item(string Control, float Start, float End, Key Key);

    private static readonly Dictionary<string, Key> KeyControls = new()
    {
        ["throttle"] = Key.Up,
        ["brake"] = Key.Down,
        ["left"] = Key.Left,
        ["right"] = Key.Right,
        ["handbrake"] = Key.Space,
        ["boost"] = Key.LeftShift,
        ["escape"] = Key.Escape,
    };

    private readonly Item[] _items;

    private InputScript(Item[] items) => _items = items;

    public IReadOnlyList<Item> Items => _items;

    /// <summary>Unscaled time at which the last item ends.</summary>
    public float EndTime => _items.Length == 0 ? 0f : _items.Max(i => i.End);

    /// <summary>The key a control presses, or <see cref="Key.None"/> for a named control.</summary>
    public static Key KeyFor(string control) => KeyControls.TryGetValue(control, out var k) ? k : Key.None;

    /// <summary>Parses the text of an --input option: items, or "@FILE" for a file of items.</summary>
    public static InputScript FromArgument(string argument)
    {
        if (argument.StartsWith('@')) return Parse(ReadFile(argument[1..]));
        return Parse(argument);
    }

    /// <summary>
    /// Reads a script file: a regular file only (a device or a pipe could stream forever or block), at most
    /// <see cref="MaxFileBytes"/> read whatever size it reports, and UTF-8 text.
    /// </summary>
    public static string ReadFile(string path)
    {
        if (path.Length == 0) throw new InputScriptException("input script: '@' must be followed by a file name");
        string shown = PrintableText.Of(path, 200);
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) throw new InputScriptException($"input script '{shown}' is a folder, not a file");
            if (!File.Exists(path)) throw new InputScriptException($"input script file '{shown}' does not exist");
            if (FileKind.IsSpecial(path)) throw new InputScriptException($"input script '{shown}' is not a regular file (a device or a pipe)");
            bytes = FileBytes.ReadAtMost(path, MaxFileBytes)
                ?? throw new InputScriptException($"input script file '{shown}' is larger than {MaxFileBytes} bytes");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"input script file '{shown}' cannot be read: {PrintableText.Of(ex.Message, 200)}");
        }
        try { return new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { throw new InputScriptException($"input script file '{shown}' is not UTF-8 text"); }
    }

    public static InputScript Parse(string text)
    {
        var items = new List<Item>();
        foreach (var rawLine in text.Split('\n'))
        {
            string line = rawLine;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            foreach (var rawItem in line.Split(','))
            {
                string item = rawItem.Trim();
                if (item.Length > 0) items.Add(ParseItem(item));
            }
        }
        if (items.Count == 0) throw new InputScriptException("input script holds no items (expected control@start-end)");
        return new InputScript(items.ToArray());
    }

    private static Item ParseItem(string rawItem)
    {
        string item = PrintableText.Of(rawItem, 60);
        int at = rawItem.LastIndexOf('@');
        if (at <= 0) throw new InputScriptException($"input script item '{item}' is not control@start-end");
        string control = rawItem[..at].Trim();
        foreach (char c in control)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c == '@')
                throw new InputScriptException($"input script item '{item}': the control name has a space or symbol in it");
        string range = rawItem[(at + 1)..].Trim();
        int dash = range.Length < 2 ? -1 : range.IndexOf('-', 1);
        if (dash < 0) throw new InputScriptException($"input script item '{item}' has no time range (expected control@start-end)");
        float start = ParseSeconds(range[..dash], item);
        float end = ParseSeconds(range[(dash + 1)..], item);
        if (end < start) throw new InputScriptException($"input script item '{item}' ends before it starts");
        return new Item(control, start, end, KeyFor(control));
    }

    private static float ParseSeconds(string s, string item)
    {
        if (!float.TryParse(s.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new InputScriptException($"input script item '{item}': '{PrintableText.Of(s, 30)}' is not a number of seconds");
        return v;
    }

    /// <summary>
    /// Holds the items whose range meets the frame that spans (<paramref name="previousTime"/>,
    /// <paramref name="time"/>], so even an item shorter than a frame is held for one frame.
    /// </summary>
    public void Apply(RawInput raw, float previousTime, float time)
    {
        for (int i = 0; i < _items.Length; i++)
        {
            ref readonly var it = ref _items[i];
            if (time < it.Start || previousTime >= it.End) continue;
            if (it.Key != Key.None) raw.Keys[(int)it.Key] = true;
            else raw.Controls.Add(it.Control);
        }
    }
}

/// <summary>
/// Plays an <see cref="InputScript"/>. Alone (headless) it is the whole input; wrapped around a device
/// source (desktop) it adds the script's keys and controls on top of what the device reported.
/// </summary>
public sealed class InputScriptSource : IInputSource
{
    private readonly InputScript _script;
    private readonly IInputSource? _device;
    private float _previousTime = float.NegativeInfinity;

    public InputScriptSource(InputScript script, IInputSource? device = null)
    {
        _script = script;
        _device = device;
    }

    public InputScript Script => _script;

    public void Sample(RawInput raw, float unscaledTime)
    {
        raw.Controls.Clear();
        if (_device != null) _device.Sample(raw, unscaledTime);
        else raw.ClearKeys();
        _script.Apply(raw, _previousTime, unscaledTime);
        _previousTime = unscaledTime;
    }

    /// <summary>The source a host should use: the script around the device, the device alone, or none.</summary>
    public static IInputSource? For(string? scriptText, IInputSource? device)
    {
        if (string.IsNullOrWhiteSpace(scriptText)) return device;
        return new InputScriptSource(InputScript.Parse(scriptText), device);
    }
}
