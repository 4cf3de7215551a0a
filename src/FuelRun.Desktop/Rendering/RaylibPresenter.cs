using System.Diagnostics;
using FuelRun.Desktop.Ui;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace FuelRun.Desktop.Rendering;

/// <summary>Draws a frame: the 3D scene, then the immediate-mode GUI, the retained UI, and the debug overlay.</summary>
internal sealed class RaylibPresenter : IPresenter, IDisposable
{
    private readonly SceneRenderer _scene = new();
    private readonly ScaledTarget _scaled = new();
    internal ScaledTarget Scaled => _scaled;
    private readonly DynamicResolution _dynamic = new();

    /// <summary>The 3D render scale of the last frame.</summary>
    public float LastScale { get; private set; } = 1f;
    // When the frame's work began (BeginFrame), and how long the last frame's work took, waits for the display left out.
    private long _frameStart;
    private float _lastWork;
    private bool _statsVisible;
    private string _statsText = "";
    private float _statsRefresh;

    public RenderStats Stats => _scene.Stats;
    internal SceneRenderer Scene => _scene;

    public void Present(Runtime runtime)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var quality = runtime.Quality;
        float scale = quality.RenderScale;
        // Dynamic scaling ranges up to full size (or the asked scale) from the level's.
        if (quality.DynamicScale) scale = _dynamic.Update(_lastWork > 0f ? _lastWork : Raylib.GetFrameTime(), quality.RenderScaleOverride ?? 1f);
        else _dynamic.Reset(scale);
        LastScale = scale;
        if (_scaled.Begin(w, h, scale, out int sw, out int sh))
        {
            _scene.Draw(runtime.Render, sw, sh, _scaled.Target);
            _scaled.End(w, h);
        }
        else _scene.Draw(runtime.Render, w, h);
        DebugOverlay.LastStats = _scene.Stats;
        RaylibGuiRenderer.Draw(runtime.Gui);
        RaylibCanvasRenderer.Draw(runtime);
        if (runtime.Input.GetKeyDown(Key.F3)) _statsVisible = !_statsVisible;
        if (_statsVisible) DrawStats(runtime);
        DebugOverlay.Raise(runtime);
        _lastWork = quality.DynamicScale ? WorkSeconds() : 0f;
    }

    /// <summary>Called by the host as a frame's work begins (before the game's frame), so dynamic scaling can time the work alone.</summary>
    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>
    /// The frame's work up to the last pixel drawn. The whole frame time would include the wait for the display's
    /// refresh under vsync, which caps it at the refresh interval however little the drawing costs, so scaling
    /// could never see room to climb back. Waiting for the GPU here costs a little overlap, only while scaling.
    /// </summary>
    private float WorkSeconds()
    {
        if (_frameStart == 0) return 0f;
        Rlgl.DrawRenderBatchActive();
        if (!GlRenderer.Finish()) return 0f;
        return (float)Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
    }

    private void DrawStats(Runtime runtime)
    {
        // Refreshed a few times a second so the overlay itself does not churn strings every frame.
        _statsRefresh -= runtime.Time.UnscaledDelta;
        if (_statsRefresh <= 0f)
        {
            var s = _scene.Stats;
            _statsText = $"{Raylib.GetFPS()} fps  draws {s.DrawCalls}  batches {s.StaticBatches}  moving {s.DynamicRenderers}  " +
                         $"blended {s.TransparentRenderers}  particles {s.Particles}  lights {s.Lights}  q{runtime.Quality.Level}{(s.Shadows ? " shadows" : "")}  3D {LastScale * 100:0}%";
            _statsRefresh = 0.25f;
        }
        int y = Raylib.GetScreenHeight() - 30;
        Raylib.DrawRectangle(6, y, Raylib.MeasureText(_statsText, 16) + 12, 24, new Color(0, 0, 0, 150));
        Raylib.DrawText(_statsText, 12, y + 4, 16, Color.RayWhite);
    }

    public void Dispose()
    {
        _scaled.Dispose();
        _scene.Dispose();
    }
}
