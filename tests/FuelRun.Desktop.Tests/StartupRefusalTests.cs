/*
 * Starts the program through Program.Run with a made-up environment and captured error output,
 * then checks the exit code and message of refused starts and the files left by short successful
 * runs. The refusal table names special files by placeholders, which the test swaps for paths in
 * its own temporary folder before the run. A separate test feeds random argument lists straight to
 * the command-line parser, without starting anything.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using FuelRun.Engine.Tests;

namespace FuelRun.Desktop.Tests;

/// <summary>The whole program, in process: what a start that cannot go on prints and returns.</summary>
public class StartupRefusalTests
{
    /// <summary>
    /// Creates a named pipe through the C library, returning 0 on success; this ties the tests to
    /// Unix-like systems.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Variables are looked up in this dictionary alone and come back null when missing. DISPLAY is
    /// left out on purpose: that is what makes the "--frames 1" row fail whether or not the machine
    /// has a screen.
    /// </summary>
    private static (int Code, string Err) Run(TempFolder home, params string[] args)
    {
        var vars = new Dictionary<string, string>
        {
            ["HOME"] = home.Path,
            ["XDG_CONFIG_HOME"] = home.File("config"),
            ["XDG_STATE_HOME"] = home.File("state"),
        };
        var err = new StringWriter();
        int code = Program.Run(args, new StringWriter(), err, name => vars.GetValueOrDefault(name));
        return (code, err.ToString());
    }

    /// <summary>
    /// Each row is a command line, split at single spaces, and a fragment its error must contain.
    /// Words in capitals such as FIFO, BINARY and HOME stand for paths that exist only once the
    /// test runs.
    /// </summary>
    public static TheoryData<string, string> RefusedStarts => new()
    {
        { "--headless --input throttle@", "has no time range" },
        { "--headless --input @/dev/zero", "not a regular file" },
        { "--headless --input @/dev/urandom", "not a regular file" },
        { "--headless --input @FIFO", "not a regular file" },
        { "--headless --input @BINARY", "is not UTF-8 text" },
        { "--headless --telemetry /dev/full", "No space left on device" },
        { "--headless --telemetry FIFO", "a pipe that no program reads" },
        { "--headless --telemetry HOME", "it is a folder" },
        { "--headless --record-audio FULL.wav", "No space left on device" },
        { "--headless --record-audio FIFO.wav", "a pipe that no program reads" },
        { "--headless --record-audio HOME", "must be a .wav file" },
        { "--headless --ads-delay -5", "-5 is outside 0..3600" },
        { "--headless --ads-fail everything", "'everything' is not one of banner" },
        { "--headless --ads-fail banner,,video", "needs a value" },
        { "--headless --view top", "'top' is not one of follow, side" },
        { "--headless --outreach-demo foo", "'foo' is not one of rate" },
        { "--headless --vehicle 4", "--vehicle: 4 is outside 0..3" },
        { "--headless --map 2", "--map: 2 is outside 0..1" },
        { "--headless --map -1", "--map: -1 is outside 0..1" },
        { "--frames 1", "no display to open a window on (DISPLAY is not set): run it under xvfb-run -a, or pass --headless" },
        { "--headless --prefs DAMAGED --scene Nowhere", "unknown scene 'Nowhere'" },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_start_that_cannot_go_on_exits_2_with_one_line_at_once(string args, string expected)
    {
        using var home = new TempFolder();
        string fifo = home.File("fifo"), binary = home.File("binary"), damaged = home.File("damaged.json");
        // The mode is octal: "600" in base 8 is 384, read and write for the owner only.
        Assert.Equal(0, mkfifo(fifo, Convert.ToUInt32("600", 8)));
        Assert.Equal(0, mkfifo(fifo + ".wav", Convert.ToUInt32("600", 8)));
        File.CreateSymbolicLink(home.File("full.wav"), "/dev/full");
        // The byte 0xFF can't occur anywhere in UTF-8, so this file is certain to fail decoding.
        File.WriteAllBytes(binary, new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 0xFF, 0, 1, 27 });
        // JSON cut off after the colon. Its row expects only the unknown-scene error, so damaged
        // preferences must not add a second line to the error output.
        File.WriteAllText(damaged, "{\"Distance\": ");
        var argv = args.Split(' ').Select(a => a switch
        {
            "@FIFO" => "@" + fifo, "FIFO" => fifo, "FIFO.wav" => fifo + ".wav", "FULL.wav" => home.File("full.wav"), "@BINARY" => "@" + binary, "HOME" => home.Path, "DAMAGED" => damaged, _ => a,
        }).ToArray();

        // Timed because several rows name inputs that could stall a careless start: /dev/zero
        // never ends, and opening a pipe can wait for a program at its other end.
        var clock = Stopwatch.StartNew();
        var (code, err) = Run(home, argv);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Equal(2, code);
        // Trailing newlines are trimmed first, so Single fails on any further line, such as a
        // stack trace.
        string line = Assert.Single(err.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("fuelrun: ", line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void Telemetry_into_a_folder_not_made_yet_makes_it_as_screenshots_do()
    {
        using var home = new TempFolder();
        string csv = home.File("runs/today/ride.csv");
        var (code, err) = Run(home, "--headless", "--frames", "3", "--telemetry", csv);
        Assert.True(code == 0, err);
        // One header line plus one row for each of the three frames.
        Assert.Equal(4, File.ReadAllLines(csv).Length);
    }

    [Fact]
    public void A_recording_into_a_folder_not_made_yet_holds_every_frame_of_the_run()
    {
        using var home = new TempFolder();
        string wav = home.File("sound/today/run.wav");
        var (code, err) = Run(home, "--headless", "--frames", "3", "--record-audio", wav);
        Assert.True(code == 0, err);
        var data = FuelRun.Engine.Audio.Analysis.WavData.Read(wav);
        // At 48000 samples a second, a frame of 1/60 s holds 800 samples per channel, so three
        // frames give 2400.
        Assert.Equal((48000, 2, 3 * 800), (data.SampleRate, data.Channels.Length, data.Frames));
    }

    /// <summary>
    /// Mixes real options and good values with awkward ones: empty and blank text, 2147483648 (one
    /// past the largest int), unfinished input scripts, control characters and a lone surrogate.
    /// </summary>
    private static readonly string[] Tokens =
    {
        "--scene", "--seed", "--prefs", "--frames", "--seconds", "--screenshot", "--headless", "--frame-time", "--input",
        "--telemetry", "--quality", "--vehicle", "--map", "--fuel", "--view", "--ads-delay", "--ads-fail", "--outreach-demo",
        "--help", "--bogus", "--", "-x", "--seed=", "--=3", "0", "1", "-1", "1.5", "NaN", "Infinity", "", " ", "2147483648",
        "Game", "side", "top", "rate", "banner,video", "banner,,x", "none", "throttle@0-1", "throttle@", "throttle@1", "@",
        "throttle@-", "t@1-", "@/no/such/file", "@/dev/zero", "x.png", "x.jpg", "a\u0001b", "line\nbreak", "\ud800", "é",
    };

    [Fact]
    public void Random_argument_lists_either_parse_or_are_refused_with_a_command_line_error()
    {
        // The fixed seed gives the same 3000 lists on each run, so a failure can be repeated.
        var random = new Random(20);
        for (int n = 0; n < 3000; n++)
        {
            var args = new List<string>();
            for (int i = random.Next(1, 7); i > 0; i--)
            {
                string t = Tokens[random.Next(Tokens.Length)];
                // About one token in four is glued to a second with "=", giving forms such as
                // "--seed=1.5" or "--=3=top".
                args.Add(random.Next(4) == 0 ? t + "=" + Tokens[random.Next(Tokens.Length)] : t);
            }
            // Parsing may succeed or throw CommandLineException; another exception type fails the
            // test and prints the arguments that caused it.
            try { Engine.Hosting.CommandLine.Parse(args, Game.GameOptions.All); }
            catch (Engine.Hosting.CommandLineException) { }
            catch (Exception ex) { Assert.Fail($"{string.Join(" ", args)}: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
