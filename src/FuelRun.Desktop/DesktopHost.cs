using FuelRun.Desktop.Audio;
using FuelRun.Desktop.Rendering;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Rendering;
using Raylib_cs;

namespace FuelRun.Desktop;

/// <summary>
/// The raylib window host: a resizable 1280×720 window titled "FuelRun" with vsync and the quality level's
/// MSAA. Each frame it samples input, runs the runtime's frame (which presents through raylib) and writes
/// the telemetry row (each frame lasts the measured time, or --frame-time for repeatable screenshots). F11
/// toggles fullscreen, F12 saves a screenshot. Stops after --frames or --seconds
/// (unscaled), when the game quits or the window closes; --screenshot saves the last frame.
/// </summary>
public static class DesktopHost
{
    /// <summary>Longest frame fed to the game, so a stall (window drag, breakpoint) does not leap time.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>Runs the window until it closes or the options' frame/second limit is reached. Returns the exit code.</summary>
    /// <remarks>
    /// <paramref name="storeFirstQuality"/> is given on a first start (no stored quality): the level is then chosen
    /// from the renderer and the first frames' times (<see cref="FirstStartQuality"/>), applied and stored.
    /// </remarks>
    public static int Run(Runtime runtime, HostOptions options, Action<int>? storeFirstQuality = null)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        // A first start does not know its level yet: no MSAA until the player's setting says so.
        if (storeFirstQuality == null && QualityProfile.For(runtime.Quality.Level).Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibFileWrites.Install();
        Raylib.InitWindow(Math.Max(320, options.WindowWidth), Math.Max(240, options.WindowHeight), "FuelRun");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("fuelrun: could not open a window (no display? try xvfb-run)");
            return 1;
        }
        // Escape belongs to the game (menus), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var firstStart = storeFirstQuality != null ? ChooseFirstQuality(runtime, storeFirstQuality) : null;

        using var device = new RaylibInputSource();
        runtime.InputSource = InputScriptSource.For(options.InputScript, device);
        var presenter = new RaylibPresenter();
        runtime.Presenter = presenter;
        Debug.F3Overlay.Install();
        var audio = new RaylibMixOutput();
        int exitCode = 0;
        try
        {
            try
            {
                audio.Init(runtime.Audio);
                if (!runtime.Audio.DeviceReady) runtime.Log.Warn("No sound device could be opened: the game runs silent.");
            }
            catch (Exception ex) { runtime.Log.Warn($"Audio is off: {ex.Message}"); }

            int frames = 0;
            var watch = new Platform.WindowWatch();
            while (true)
            {
                watch.Update(runtime.Log);
                if (Raylib.WindowShouldClose()) break;
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                runtime.Gui.ScreenWidth = w;
                runtime.Gui.ScreenHeight = h;
                runtime.Render.AspectRatio = h > 0 ? (float)w / h : 16f / 9f;

                if (firstStart != null && firstStart.Observe(Raylib.GetFrameTime()))
                {
                    Apply(runtime, firstStart.Level, storeFirstQuality!);
                    runtime.Log.Info($"First start: frames took {firstStart.MedianSeconds * 1000f:0.0} ms (median), so quality goes down to {firstStart.Level}.");
                }
                if (firstStart is { Done: true }) firstStart = null;

                Raylib.BeginDrawing();
                presenter.BeginFrame();
                float dt = options.FixedFrameTime ? options.FrameDelta : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameDelta);
                runtime.Frame(dt);
                frames++;
                bool last = runtime.QuitRequested
                    || (options.Frames is int n && frames >= n)
                    || (options.Seconds is float s && runtime.Time.UnscaledTime >= s - 1e-6f);

                if (runtime.Input.GetKeyDown(Key.F12)) SaveScreenshot(runtime, null);
                if (last && options.ScreenshotPath != null && !SaveScreenshot(runtime, options.ScreenshotPath)) exitCode = 1;
                Raylib.EndDrawing();

                try { audio.Update(); }
                catch (Exception ex) { runtime.Log.Warn($"Audio update failed: {ex.Message}"); }
                runtime.Telemetry.EndFrame(runtime.Time.UnscaledTime);

                if (runtime.Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
                if (last) break;
            }
        }
        finally
        {
            audio.Dispose();
            presenter.Dispose();
            TextureCache.Clear();
            runtime.Presenter = null;
            runtime.InputSource = null;
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static FirstStartQuality ChooseFirstQuality(Runtime runtime, Action<int> store)
    {
        var choice = new FirstStartQuality(GlRenderer.Name());
        Apply(runtime, choice.Level, store);
        runtime.Log.Info($"First start: renderer '{Engine.Core.PrintableText.Of(choice.Renderer ?? "unknown", 80)}'" +
                         $"{(choice.Software ? " (software)" : "")}: quality {choice.Level}; timing the first frames.");
        return choice;
    }

    private static void Apply(Runtime runtime, int level, Action<int> store)
    {
        runtime.Quality.Level = level;
        store(level);
    }

    /// <summary>Reads the back buffer (before EndDrawing) and writes a PNG. Null path: a new file in the screenshot folder.</summary>
    private static bool SaveScreenshot(Runtime runtime, string? path)
    {
        try
        {
            if (path == null)
            {
                string? folder = Engine.Services.UserFolders.ScreenshotFolder();
                if (folder == null) { runtime.Log.Warn("No folder for screenshots is known."); return false; }
                Directory.CreateDirectory(folder);
                path = ScreenshotFolder.NewPath(folder, DateTime.Now);
            }
            else
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            }
            // 2D drawing is batched until EndDrawing: flush it so the GUI and UI are in the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            string? failed = RaylibFileWrites.Export(path, p => Raylib.ExportImage(image, p));
            Raylib.UnloadImage(image);
            if (failed == null) runtime.Log.Info($"Screenshot saved to {path}");
            else runtime.Log.Error($"Could not write the screenshot {path}: {failed}");
            return failed == null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"Could not write the screenshot {path}: {ex.Message}");
            return false;
        }
    }
}
