using System.Diagnostics;
using System.Runtime.InteropServices;
using FuelRun.Engine.Tests;

namespace FuelRun.Desktop.Tests;

/// <summary>The whole program, in process: what a start that cannot go on prints and returns.</summary>
public class StartupRefusalTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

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
        { "--frames 1", "no display to open a window on (DISPLAY is not set): run it under xvfb-run -a, or pass --headless" },
        { "--headless --prefs DAMAGED --scene Nowhere", "unknown scene 'Nowhere'" },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_start_that_cannot_go_on_exits_2_with_one_line_at_once(string args, string expected)
    {
        using var home = new TempFolder();
        string fifo = home.File("fifo"), binary = home.File("binary"), damaged = home.File("damaged.json");
        Assert.Equal(0, mkfifo(fifo, Convert.ToUInt32("600", 8)));
        Assert.Equal(0, mkfifo(fifo + ".wav", Convert.ToUInt32("600", 8)));
        File.CreateSymbolicLink(home.File("full.wav"), "/dev/full");
        File.WriteAllBytes(binary, new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 0xFF, 0, 1, 27 });
        File.WriteAllText(damaged, "{\"Distance\": ");
        var argv = args.Split(' ').Select(a => a switch
        {
            "@FIFO" => "@" + fifo, "FIFO" => fifo, "FIFO.wav" => fifo + ".wav", "FULL.wav" => home.File("full.wav"), "@BINARY" => "@" + binary, "HOME" => home.Path, "DAMAGED" => damaged, _ => a,
        }).ToArray();

        var clock = Stopwatch.StartNew();
        var (code, err) = Run(home, argv);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Equal(2, code);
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
        Assert.Equal((48000, 2, 3 * 800), (data.SampleRate, data.Channels.Length, data.Frames));
    }
}
