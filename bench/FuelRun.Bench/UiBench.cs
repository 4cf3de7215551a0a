using System.Numerics;
using FuelRun.Desktop.Rendering;
using FuelRun.DevScenes;
using FuelRun.Engine.Hosting;
using FuelRun.Game;
using Raylib_cs;

namespace FuelRun.Bench;

/// <summary>
/// Cost of the user interface per frame on the "uitest" screen (about forty widgets and an immediate-mode
/// dial), with a mouse that sweeps across it and presses every half second: headless (layout, pointer routing,
/// GUI recording) against an empty runtime frame, and with "--window" (under xvfb-run) the raylib UI drawing
/// against a frame that only clears. Bytes are allocations per steady frame.
/// </summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";
    public string About => "uitest screen per frame: headless routing and GUI recording, --window adds raylib drawing";

    public void Run(string[] args)
    {
        var empty = new Runtime(seed: 1);
        var baseline = Measure.Run(() => empty.Frame(1f / 60f), 2000);
        Measure.Report("empty runtime frame", baseline);

        var rt = NewScreen();
        int frame = 0;
        var headless = Measure.Run(() => { MoveMouse(rt, frame++); rt.Frame(1f / 60f); }, 2000);
        Measure.Report("uitest frame, headless", headless, baseline);

        if (!args.Contains("--window")) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "FuelRun UI bench");
        Raylib.SetTargetFPS(0);
        var presenter = new RaylibPresenter();
        try
        {
            var clearOnly = Measure.Run(() => { Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.Gray); Raylib.EndDrawing(); }, 300, warmup: 60);
            Measure.Report("window: clear and swap", clearOnly);
            var win = NewScreen();
            win.Presenter = presenter;
            var drawn = Measure.Run(() =>
            {
                Raylib.BeginDrawing();
                MoveMouse(win, frame++);
                win.Frame(1f / 60f);
                Raylib.EndDrawing();
            }, 300, warmup: 60);
            Measure.Report("window: uitest frame drawn", drawn, clearOnly);
        }
        finally
        {
            presenter.Dispose();
            TextureCache.Clear();
            Raylib.CloseWindow();
        }
    }

    private static Runtime NewScreen()
    {
        var rt = new Runtime(seed: 1);
        SceneList.RegisterAll(rt);
        DevSceneList.RegisterAll(rt);
        rt.Scenes.LoadNow("uitest");
        return rt;
    }

    private static void MoveMouse(Runtime rt, int frame)
    {
        float t = frame / 60f;
        rt.Input.Raw.MousePosition = new Vector2(640f + 600f * MathF.Sin(t), 360f + 300f * MathF.Cos(t * 0.7f));
        rt.Input.Raw.MouseLeft = frame % 30 < 10;
    }
}
