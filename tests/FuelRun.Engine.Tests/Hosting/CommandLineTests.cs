/*
 * Tests option parsing twice over: in process through CommandLine.Parse, and end to end by running
 * the built game as a child process. The parse tests cover one large valid command line and a
 * table of bad ones, each of which must raise a CommandLineException with a one-line message. The
 * last test checks exit codes, error output and the telemetry file of a headless run. It needs the
 * desktop project built in the same configuration and for the same framework as the tests, and a
 * dotnet command on the path.
 */
using System.Diagnostics;
using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// Options the host adds to the built-in ones, one of each kind used here: a whole number
    /// limited to 0..9, a flag and a free text.
    /// </summary>
    private static readonly ExtraOption[] Extras = { new("vehicle", OptionKind.Int, "", 0, 9), new("mirror", OptionKind.Flag, ""), new("name", OptionKind.Text, "") };

    [Fact]
    public void Every_option_lands_in_the_host_options()
    {
        using var dir = new TempFolder();
        // The "@" form of --input reads the script from a file. The text is expected back
        // unchanged, so the trailing line break is part of the comparison below.
        File.WriteAllText(dir.File("in.txt"), "throttle@0-1\n");
        // Mixes "--name value" with "--name=value" so both spellings are covered, including a
        // negative number and a value with a space.
        var r = CommandLine.Parse(new[]
        {
            "--scene", "Game", "--seed=-7", "--prefs", "p.json", "--frames", "300", "--seconds", "2.5",
            "--screenshot", "shot.PNG", "--headless", "--input", "@" + dir.File("in.txt"), "--telemetry", "t.csv",
            "--quality", "0", "--vehicle", "3", "--mirror", "--name=a b", "--frame-time", "0.025",
        }, Extras);
        var o = r.Options;
        // One option sets two things: --frame-time gives the delta and also switches to a fixed
        // frame time, which stays off when the option is absent.
        Assert.Equal((0.025f, true), (o.FrameDelta, o.FixedFrameTime));
        Assert.False(CommandLine.Parse(new[] { "--headless" }).Options.FixedFrameTime);
        Assert.False(r.ShowHelp);
        Assert.Equal(("Game", -7, "p.json", 300, 2.5f, "shot.PNG", true, "throttle@0-1\n", "t.csv", 0),
            (o.Scene, o.Seed, o.PreferencesPath, o.Frames, o.Seconds, o.ScreenshotPath, o.Headless, o.InputScript, o.TelemetryPath, o.Quality));
        // Extra options are checked by kind but handed over as text; a flag that is present
        // becomes "1".
        Assert.Equal(new Dictionary<string, string> { ["vehicle"] = "3", ["mirror"] = "1", ["name"] = "a b" }, o.Extra);
        Assert.True(CommandLine.Parse(new[] { "--help" }).ShowHelp);
        var scaled = CommandLine.Parse(new[] { "--render-scale", "60", "--dynamic-scale", "--size", "320x240" }).Options;
        Assert.Equal((60, true, 320, 240), (scaled.RenderScale, scaled.DynamicScale, scaled.WindowWidth, scaled.WindowHeight));
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed --headless", "--seed needs a value")]
    [InlineData("--seed 1.5", "'1.5' is not a whole number")]
    [InlineData("--seed 99999999999", "is not a whole number")]
    [InlineData("--frames -1", "-1 is below 0")]
    [InlineData("--seconds -2", "is negative")]
    [InlineData("--seconds abc", "'abc' is not a number")]
    [InlineData("--seconds Infinity", "is not a number")]
    [InlineData("--quality 4", "4 is outside 0..3")]
    [InlineData("--render-scale 49", "49 is outside 50..100")]
    [InlineData("--render-scale 101", "101 is outside 50..100")]
    [InlineData("--dynamic-scale=1", "takes no value")]
    [InlineData("--size 1280", "is not WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "100 is outside 320..7680")]
    [InlineData("--size 1280x9999", "9999 is outside 240..4320")]
    [InlineData("--frame-time 0", "outside (0, 0.1]")]
    [InlineData("--frame-time 0.5", "outside (0, 0.1]")]
    [InlineData("--screenshot out.jpg", "must be a .png file")]
    [InlineData("--headless=1", "--headless takes no value")]
    [InlineData("--input throttle@9-1", "ends before it starts")]
    [InlineData("--input @/no/such/file", "does not exist")]
    [InlineData("--vehicle 10", "10 is outside 0..9")]
    [InlineData("--vehicle x", "'x' is not a whole number")]
    [InlineData("--mirror=yes", "takes no value")]
    public void Bad_input_is_one_line_naming_the_problem(string args, string expected)
    {
        // Splitting at spaces means no argument in the table can contain one. The row "--seed
        // --headless" shows that a following option is not swallowed as a value, while in
        // "--frames -1" the negative number is accepted as a value and then fails the range check.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' '), Extras));
        Assert.Contains(expected, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    private static string DesktopDll()
    {
        // tests/FuelRun.Engine.Tests/bin/CONFIG/net10.0 → src/FuelRun.Desktop/bin/CONFIG/net10.0
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory);
        // The base directory ends in configuration and framework, for example Debug/net10.0, so
        // both names are taken from it and reused for the desktop build.
        string config = baseDir.Parent!.Name;
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
        return Path.Combine(root, "src/FuelRun.Desktop/bin", config, baseDir.Name, "FuelRun.dll");
    }

    private static (int Code, string Out, string Err) RunGame(string home, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(DesktopDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Points the child's home, configuration and state folders into the temporary folder and
        // removes the inherited preferences variable, so the run neither depends on nor changes
        // the user's own files.
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment.Remove("FUELRUN_PREFS");
        using var p = Process.Start(psi)!;
        // Error output is read in the background while standard output is read to its end. Reading
        // them one after the other could deadlock: a child that fills the unread pipe blocks and
        // never closes the other.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }

    [Fact]
    public void The_executable_exits_with_2_and_one_line_on_bad_input_and_runs_headless()
    {
        Assert.True(File.Exists(DesktopDll()), DesktopDll());
        using var home = new TempFolder();

        var bad = RunGame(home.Path, "--headless", "--scene", "NoSuchScene");
        Assert.Equal(2, bad.Code);
        // The message goes on with a list in brackets; cutting it off keeps the test independent
        // of which scenes are registered.
        Assert.Equal("fuelrun: unknown scene 'NoSuchScene'", bad.Err.Trim().Split(" (known")[0]);
        Assert.Single(bad.Err.Trim().Split('\n'));

        string csv = Path.Combine(home.Path, "t.csv");
        var ok = RunGame(home.Path, "--headless", "--frames", "30", "--telemetry", csv, "--input", "throttle@0-0.2");
        // The child's error output serves as the failure message, so a failed run explains itself.
        Assert.True(ok.Code == 0, ok.Err);
        var rows = File.ReadAllLines(csv);
        Assert.StartsWith("time,x,y,z,speed,gear,rpm,", rows[0]);
        // One header and one row for each of the 30 frames. The last row's time of 0.5 means each
        // frame lasted 1/60 of a second, since no --frame-time was given.
        Assert.Equal(31, rows.Length);
        Assert.Equal(rows[0].Split(',').Length, rows[^1].Split(',').Length);
        Assert.StartsWith("0.5,", rows[^1]);
    }
}
