/*
 * Turns the command line into one run of the game and its exit code. Arguments are parsed and the
 * display is probed before any log exists; then log, preferences, runtime, scenes and output files
 * are set up in that order, and control passes to the headless or the window host. A start refused
 * along the way leaves through Fail, while an exception that gets past the setup is logged and
 * gives 1. Standard error's log lines stay held until setup has succeeded, so each refusal must
 * return before the release.
 */
using System.Runtime.InteropServices;
using FuelRun.Engine.Audio.Mixing;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game;

namespace FuelRun.Desktop;

public static class Program
{
    /// <summary>
    /// Exit code of a refused start, kept apart from 1, which an internal error returns.
    /// </summary>
    public const int BadInput = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole run. <paramref name="env"/> reads environment variables (tests pass their own folders).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?>? env = null)
    {
        CommandLine.Result parsed;
        try { parsed = CommandLine.Parse(args, GameOptions.All); }
        catch (CommandLineException ex) { return Fail(stderr, ex.Message); }
        if (parsed.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage("fuelrun", GameOptions.All));
            return 0;
        }
        var options = parsed.Options;
        env ??= Environment.GetEnvironmentVariable;
        // Headless is tested first, so a run without a window never asks for a display.
        if (!options.Headless && Platform.DisplayCheck.Problem(env) is string noDisplay) return Fail(stderr, noDisplay);

        var log = new Log();
        var console = new HeldLogSink(new TextWriterLogSink(stderr));
        log.AddSink(console);
        FileLogSink? fileLog = null;
        // With no log path known, fileLog stays null and the run logs to standard error alone.
        if (UserFolders.LogPath(env) is string logPath)
        {
            fileLog = new FileLogSink(logPath, reportFailure: line => stderr.WriteLine(line));
            log.AddSink(fileLog);
        }

        try
        {
            IPreferences prefs;
            if (UserFolders.PreferencesPath(options.PreferencesPath, env) is string prefsPath)
                prefs = new FilePreferences(prefsPath, log, PreferenceKeys.All);
            else
            {
                log.Warn("No home folder is known; preferences live in memory for this run.");
                prefs = new MemoryPreferences();
            }

            var runtime = new Runtime(options.Seed, prefs, log, new RecordingPlatform());
            // Must come before the next line, which parses the ride overrides out of
            // runtime.Options.
            foreach (var (key, value) in options.Extra) runtime.Options[key] = value;
            RideOverrides.Install(runtime, RideOverrides.Parse(runtime.Options, log.Warn));
            // Replaces the RecordingPlatform given to the constructor; a headless run keeps that
            // one.
            if (!options.Headless) Platform.DesktopPlatform.Install(runtime);
            runtime.Quality.Override = options.Quality;
            // The option is a percentage: 75 becomes 0.75.
            runtime.Quality.RenderScaleOverride = options.RenderScale / 100f;
            PreferenceKeys.ApplyRenderScale(prefs, runtime.Quality, options.DynamicScale);
            // No stored level: the window picks one from the renderer and its first frames, and stores it.
            Action<int>? storeFirstQuality = null;
            // Stored one higher than the level, so level 2 is written as 3. A key that exists but
            // yields no level leaves both the callback and the runtime's level alone.
            if (!prefs.HasKey(PreferenceKeys.Quality)) storeFirstQuality = chosen => prefs.SetInt(PreferenceKeys.Quality, chosen + 1);
            else if (PreferenceKeys.StoredQualityLevel(prefs) is int level) runtime.Quality.Level = level;
            SceneList.RegisterAll(runtime);
            DevScenes.DevSceneList.RegisterAll(runtime);
            TelemetrySchema.Declare(runtime.Telemetry);

            // Checked before the default scene is picked, because First() throws on an empty
            // sequence.
            if (runtime.Scenes.Count == 0) return Fail(stderr, "no scenes are registered");
            string scene = options.Scene ?? runtime.Scenes.Names.First();
            if (!runtime.Scenes.Contains(scene))
                return Fail(stderr, $"unknown scene '{scene}' (known: {string.Join(", ", runtime.Scenes.Names)})");

            if (options.TelemetryPath != null)
            {
                try
                {
                    runtime.Telemetry.Open(new StreamWriter(OutputFile.Create(options.TelemetryPath)));
                    runtime.Telemetry.WriteHeaderNow();
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    return Fail(stderr, $"--telemetry: cannot write '{options.TelemetryPath}': {ex.Message}");
                }
            }
            AudioRecording? recording = null;
            if (options.RecordAudioPath is string wavPath)
            {
                try { recording = AudioRecording.Start(runtime.Audio, OutputFile.Create(wavPath), wavPath, log); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    // The finally that closes telemetry is not entered yet, so this exit has to
                    // close it itself.
                    runtime.Telemetry.Close();
                    return Fail(stderr, $"--record-audio: cannot write '{wavPath}': {ex.Message}");
                }
            }
            console.Release();

            // The first Ctrl+C or SIGTERM ends the run between frames (telemetry and logs are flushed); a second one kills it.
            Action<PosixSignalContext> onSignal = ctx =>
            {
                // Returning without setting Cancel leaves the signal its default action, which
                // ends the process.
                if (runtime.QuitRequested) return;
                ctx.Cancel = true;
                runtime.Quit();
            };
            // Both registrations outlive the inner finally, so a second signal still works while
            // shutdown is running.
            using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, onSignal);
            using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, onSignal);
            try
            {
                runtime.Scenes.LoadNow(scene);
                return options.Headless ? HeadlessHost.Run(runtime, options) : DesktopHost.Run(runtime, options, storeFirstQuality);
            }
            finally
            {
                // Runs after a normal end and after an exception alike, before the outer catch
                // logs the error.
                runtime.Shutdown();
                runtime.Telemetry.Close();
                if (recording != null) stdout.WriteLine(recording.Finish());
            }
        }
        catch (Exception ex)
        {
            // An engine fault, not bad input: the whole story goes to the log, one line to the player.
            console.Release();
            log.Error($"FuelRun stopped on an internal error: {ex}");
            return 1;
        }
        finally
        {
            // Comes last so that the error logged above still reaches the file.
            fileLog?.Dispose();
        }
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"fuelrun: {PrintableText.Of(message, 400)}");
        return BadInput;
    }
}
