/*
 * Turns the executable's argument list into a HostOptions, or into a CommandLineException whose
 * message names the bad input. Parse walks the list once from left to right; each option's case
 * takes its raw text through a local helper, then passes it to a converter that returns a checked
 * value or throws. Names the switch does not know are looked up among the game's extra options,
 * whose values are kept as strings in HostOptions.Extra. Usage builds the help text from the
 * built-in table and the extras, so a caller should give both methods the same extras. Nothing is
 * kept between calls.
 */
using System.Globalization;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Hosting;

/// <summary>Bad command-line input; the message is the one line shown to the user.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}

/// <summary>What an option beyond the built-in ones takes.</summary>
public enum OptionKind
{
    /// <summary>
    /// Takes no value; when given, it is stored as "1", and when absent its key is missing from
    /// Extra.
    /// </summary>
    Flag,
    /// <summary>A whole number in Min..Max.</summary>
    Int,
    /// <summary>A number in Min..Max.</summary>
    Float,
    Text,
    /// <summary>One of the choices (any case; stored as listed).</summary>
    Choice,
    /// <summary>A comma list of choices.</summary>
    ChoiceList,
}

/// <summary>An option that the game adds (e.g. --vehicle N); its value lands in <see cref="HostOptions.Extra"/>.</summary>
public readonly record struct ExtraOption(string Name, OptionKind Kind, string Help, int Min = int.MinValue, int Max = int.MaxValue, string[]? Choices = null);

/// <summary>
/// Parses the executable's arguments. Options take their value as the next argument or after '='
/// ("--seed 3", "--seed=3"); a later repeat wins.
/// </summary>
public static class CommandLine
{
    public sealed class Result
    {
        public HostOptions Options { get; } = new();
        /// <summary>
        /// Set by --help or -h. Parsing goes on afterwards, so a bad argument later in the list
        /// still throws and no Result comes back.
        /// </summary>
        public bool ShowHelp { get; internal set; }
    }

    /// <summary>
    /// Feeds only the help text. Parse has its own switch with its own ranges, so a new or changed
    /// option has to be edited in both places.
    /// </summary>
    private static readonly (string Name, string Value, string Help)[] Builtins =
    {
        ("--scene", "NAME", "start in this scene (default: the first one)"),
        ("--seed", "N", "seed of the random service (default 1)"),
        ("--prefs", "PATH", "preferences file (default: $FUELRUN_PREFS, else the config folder)"),
        ("--frames", "N", "quit after N frames"),
        ("--seconds", "S", "quit after S seconds of unscaled time"),
        ("--screenshot", "PATH", "save the last frame as PNG (window only)"),
        ("--headless", "", "run without a window, at 1/60 s per frame, as fast as possible"),
        ("--frame-time", "S", "every frame lasts S seconds of game time, window too (repeatable screenshots)"),
        ("--input", "SCRIPT", "scripted input: control@start-end,... or @FILE"),
        ("--telemetry", "PATH", "write one CSV row per frame"),
        ("--record-audio", "PATH", "write what the player hears to a .wav file (48 kHz stereo), window or headless"),
        ("--quality", "N", "graphics quality 0..3 for this run (the stored setting stays)"),
        ("--render-scale", "P", "draw the 3D scene at P per cent (50..100) of the window; the UI stays sharp"),
        ("--dynamic-scale", "", "lower and raise the 3D render scale to hold 60 fps"),
        ("--size", "WxH", "window size in pixels (default 1280x720; 320x240 to 7680x4320)"),
        ("--help", "", "show this help"),
    };

    public static Result Parse(IReadOnlyList<string> args, IReadOnlyList<ExtraOption>? extras = null)
    {
        var result = new Result();
        var o = result.Options;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h") { result.ShowHelp = true; continue; }
            // Refuses bare words, single-dash arguments other than -h, and a lone "--".
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new CommandLineException($"unexpected argument '{arg}' (options start with --; see --help)");

            string name = arg;
            string? inline = null;
            // Splits at the first '=' only, so the value may hold more of them: "--prefs=a=b"
            // gives the name "--prefs" and the value "a=b".
            int eq = arg.IndexOf('=');
            if (eq > 0) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            // Taking the next argument advances the loop's own index, so the value is not read
            // again as an option. Call it at most once per option, or a second argument is
            // swallowed.
            string Value()
            {
                if (inline != null) return inline;
                // Only a leading "--" marks the next argument as an option, so "--seed -5" works.
                // A value that itself starts with "--" has to use the '=' form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value");
                return args[++i];
            }

            // Catches "--headless=1". In "--headless 1" the 1 is left for the next turn of the
            // loop, which rejects it as an unexpected argument.
            void NoValue()
            {
                if (inline != null) throw new CommandLineException($"{name} takes no value");
            }

            switch (name)
            {
                case "--scene": o.Scene = NonEmpty(name, Value()); break;
                case "--seed": o.Seed = Int(name, Value(), int.MinValue, int.MaxValue); break;
                case "--prefs": o.PreferencesPath = NonEmpty(name, Value()); break;
                // Zero is accepted, and the headless host then stops before its first frame.
                case "--frames": o.Frames = Int(name, Value(), 0, int.MaxValue); break;
                case "--seconds": o.Seconds = Seconds(name, Value()); break;
                case "--screenshot":
                    string shot = NonEmpty(name, Value());
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new CommandLineException($"--screenshot: '{shot}' must be a .png file");
                    o.ScreenshotPath = shot;
                    break;
                case "--headless": NoValue(); o.Headless = true; break;
                case "--frame-time":
                    float frame = Float(name, Value());
                    // Zero is refused because the headless host reads a FrameDelta of 0 as "use
                    // the fixed step".
                    if (frame <= 0f || frame > 0.1f) throw new CommandLineException($"--frame-time: {frame} is outside (0, 0.1] seconds");
                    o.FrameDelta = frame;
                    o.FixedFrameTime = true;
                    break;
                case "--input":
                    string script = NonEmpty(name, Value());
                    try
                    {
                        // The script is parsed here only to report its errors at startup; the
                        // result is dropped and the text is kept for the host to parse again.
                        // Reading the file sits inside the try so that an InputScriptException
                        // from either call becomes a command-line error.
                        string text = script.StartsWith('@') ? InputScript.ReadFile(script[1..]) : script;
                        InputScript.Parse(text);
                        o.InputScript = text;
                    }
                    catch (InputScriptException ex) { throw new CommandLineException($"--input: {ex.Message}"); }
                    break;
                case "--telemetry": o.TelemetryPath = NonEmpty(name, Value()); break;
                case "--record-audio":
                    string wav = NonEmpty(name, Value());
                    if (!wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                        throw new CommandLineException($"--record-audio: '{wav}' must be a .wav file");
                    o.RecordAudioPath = wav;
                    break;
                case "--quality": o.Quality = Int(name, Value(), 0, 3); break;
                case "--render-scale": o.RenderScale = Int(name, Value(), 50, 100); break;
                case "--dynamic-scale": NoValue(); o.DynamicScale = true; break;
                case "--size":
                    string size = NonEmpty(name, Value());
                    // "800x600" gives two parts and "1x2x3" three, which is refused. "x600" also
                    // gives two, and its empty width then fails in Int.
                    var parts = size.Split('x', 'X');
                    if (parts.Length != 2) throw new CommandLineException($"--size: '{PrintableText.Of(size, 40)}' is not WIDTHxHEIGHT");
                    o.WindowWidth = Int(name, parts[0], 320, 7680);
                    o.WindowHeight = Int(name, parts[1], 240, 4320);
                    break;
                default:
                    // Reached only when no built-in case matches, so an extra option cannot
                    // replace a built-in of the same name.
                    var extra = FindExtra(extras, name) ?? throw new CommandLineException($"unknown option '{name}' (see --help)");
                    string key = name[2..];
                    switch (extra.Kind)
                    {
                        case OptionKind.Flag: NoValue(); o.Extra[key] = "1"; break;
                        case OptionKind.Int:
                            // Stores the parsed number rather than the typed text, so "+07"
                            // becomes "7", written the same way under every system culture.
                            o.Extra[key] = Int(name, Value(), extra.Min, extra.Max).ToString(CultureInfo.InvariantCulture); break;
                        case OptionKind.Float:
                            o.Extra[key] = FloatIn(name, Value(), extra.Min, extra.Max).ToString(CultureInfo.InvariantCulture); break;
                        case OptionKind.Choice: o.Extra[key] = Choice(name, Value(), extra.Choices!); break;
                        case OptionKind.ChoiceList:
                            // Entries are trimmed, matched one by one and joined in the order
                            // typed, repeats included: with choices a and b, "B, a" is stored as
                            // "b,a". An empty entry, as in "a,,b", throws. Both choice kinds need
                            // a non-null Choices array.
                            o.Extra[key] = string.Join(',', NonEmpty(name, Value()).Split(',', StringSplitOptions.TrimEntries)
                                .Select(v => Choice(name, v, extra.Choices!)));
                            break;
                        default: o.Extra[key] = NonEmpty(name, Value()); break;
                    }
                    break;
            }
        }
        return result;
    }

    /// <summary>
    /// Names are registered without the dashes and compared by exact case; the first match wins.
    /// </summary>
    private static ExtraOption? FindExtra(IReadOnlyList<ExtraOption>? extras, string name)
    {
        if (extras == null) return null;
        foreach (var e in extras)
            if ("--" + e.Name == name) return e;
        return null;
    }

    /// <summary>
    /// Needed for the '=' form, where "--scene=" yields an empty string. The accepted text is
    /// returned untrimmed.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a value") : value;

    private static int Int(string name, string value, int min, int max)
    {
        // Decimals, spaces and group separators fail here, and so does a number too big for an
        // int, such as 3000000000.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new CommandLineException($"{name}: '{value}' is not a whole number");
        if (v < min || v > max)
            throw new CommandLineException(max == int.MaxValue
                ? $"{name}: {v} is below {min}"
                : $"{name}: {v} is outside {min}..{max}");
        return v;
    }

    private static float Float(string name, string value)
    {
        // TryParse accepts "NaN" and "Infinity". NaN must be stopped here, because it would pass
        // the callers' range checks: each comparison with it is false.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new CommandLineException($"{name}: '{value}' is not a number");
        return v;
    }

    private static float FloatIn(string name, string value, int min, int max)
    {
        float v = Float(name, value);
        if (v < min || v > max) throw new CommandLineException($"{name}: {value} is outside {min}..{max}");
        return v;
    }

    private static string Choice(string name, string value, string[] choices)
    {
        // Returns the listed spelling, not the typed one, so readers of Extra can compare exactly.
        foreach (var c in choices)
            if (string.Equals(c, value, StringComparison.OrdinalIgnoreCase)) return c;
        return value.Length == 0
            ? throw new CommandLineException($"{name} needs a value ({string.Join(", ", choices)})")
            : throw new CommandLineException($"{name}: '{value}' is not one of {string.Join(", ", choices)}");
    }

    private static float Seconds(string name, string value)
    {
        float v = Float(name, value);
        if (v < 0f) throw new CommandLineException($"{name}: {value} is negative");
        return v;
    }

    /// <summary>The --help text.</summary>
    public static string Usage(string program, IReadOnlyList<ExtraOption>? extras = null)
    {
        var lines = new List<string> { $"usage: {program} [options]", "" };
        // Pads the label to 22 characters to align the help column; a longer label is not cut and
        // pushes its help to the right.
        foreach (var (n, v, h) in Builtins) lines.Add($"  {(n + " " + v).PadRight(22)} {h}");
        if (extras != null)
            foreach (var e in extras)
            {
                string v = e.Kind switch
                {
                    OptionKind.Flag => "", OptionKind.Int => "N", OptionKind.Float => "X",
                    OptionKind.Choice => string.Join('|', e.Choices!), OptionKind.ChoiceList => "A,B,...", _ => "TEXT",
                };
                lines.Add($"  {("--" + e.Name + " " + v).PadRight(22)} {e.Help}");
            }
        lines.Add("");
        lines.Add("Bad input prints one line and exits with code 2.");
        return string.Join(Environment.NewLine, lines);
    }
}
