using System.Diagnostics;
using System.Numerics;
using FuelRun.Desktop.Rendering;
using FuelRun.Desktop.Ui;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using Raylib_cs;
using Camera = FuelRun.Engine.Rendering.Camera;

namespace FuelRun.Bench;

/// <summary>
/// Frame time of the city stress scene with its HUD at each quality level in a 1280×720 window (run under
/// xvfb-run), against a bare raylib loop in the same process that draws the same GPU meshes with the same
/// shader and lights along the same camera path, as many particle quads, and the same HUD painted straight
/// from its widgets, with no engine around it. Also the process CPU time per frame (the software rasteriser's
/// threads included, so it shows the work even when other programs share the machine) and the bytes allocated
/// per steady frame. Args: [frames] [--levels A-B] [--msaa] [--shots DIR].
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";
    public string About => "city stress scene per quality level vs a bare raylib loop (needs a display: xvfb-run)";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
        bool msaa = args.Contains("--msaa");
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? args[shotsAt + 1] : null;
        int levelsAt = Array.IndexOf(args, "--levels");
        var (first, last) = levelsAt >= 0 && levelsAt + 1 < args.Length ? Levels(args[levelsAt + 1]) : (0, 3);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(1280, 720, "FuelRun render bench");
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"1280x720, MSAA {(msaa ? "4x" : "off")}, {frames} frames per run, {StressCity.Buildings} buildings, {StressCity.Vehicles} vehicles, {StressCity.Plumes * StressCity.ParticlesPerPlume} particles");
        var presenter = new RaylibPresenter();
        try
        {
            // Half a minute of riding first, thrown away: the JIT settles and the HUD's text cache grows to its
            // working set while the readouts show their values for the first time (a few KB in all).
            var warm = Load(first, presenter);
            for (int i = 0; i < 1800; i++) Frame(() => warm.Frame(1f / 60f));
            warm.Scenes.LoadNow("stress");

            for (int q = first; q <= last; q++)
            {
                var rt = Load(q, presenter);
                // Engine and bare loop both time the same stretch of the camera's path (seconds 4 to 9).
                var engine = Time(frames, () => rt.Frame(1f / 60f), out double bytes, out double engineCpu);
                var stats = presenter.Stats;
                if (shots != null) Shot(rt, Path.Combine(shots, $"stress-q{q}.png"));

                using var bare = new BareLoop(presenter.Scene, rt);
                var baseline = Time(frames, bare.Frame, out _, out double bareCpu);
                if (q == first)
                {
                    var empty = Time(frames, () => Raylib.ClearBackground(Raylib_cs.Color.Gray), out _, out _);
                    Console.WriteLine($"empty frame (clear and swap only): {empty:0.00} ms/frame ({1000 / empty:0} fps)");
                }

                Console.WriteLine($"quality {q}: engine {engine:0.00} ms/frame ({1000 / engine:0} fps), bare {baseline:0.00} ms/frame, ratio {engine / baseline:0.00}, " +
                                  $"cpu {engineCpu:0.0} vs {bareCpu:0.0} ms/frame, {bytes:0} B/frame; draws {stats.DrawCalls}, batches {stats.StaticBatches}, particles {stats.Particles}, shadows {(stats.Shadows ? "on" : "off")}");
                rt.Scenes.LoadNow("stress"); // let the old scene's objects go before the next level
            }
        }
        finally
        {
            presenter.Dispose();
            TextureCache.Clear();
            Raylib.CloseWindow();
        }
    }

    private static Runtime Load(int quality, RaylibPresenter presenter)
    {
        var rt = new Runtime(seed: 3);
        rt.Quality.Override = quality;
        rt.Scenes.Register("stress", StressCity.Build);
        rt.Scenes.LoadNow("stress");
        rt.Presenter = presenter;
        rt.Render.AspectRatio = 1280f / 720f;
        return rt;
    }

    private static (int, int) Levels(string text)
    {
        var parts = text.Split('-');
        int a = Math.Clamp(int.Parse(parts[0]), 0, 3);
        return (a, parts.Length > 1 ? Math.Clamp(int.Parse(parts[1]), a, 3) : a);
    }

    /// <summary>
    /// Milliseconds per frame (median of five rounds) after a four-second warm-up; process CPU milliseconds per frame
    /// (median); bytes allocated per frame on this thread.
    /// </summary>
    internal static double Time(int frames, Action body, out double bytesPerFrame, out double cpuPerFrame)
    {
        for (int i = 0; i < 240; i++) Frame(body);
        var rounds = new double[5];
        var cpu = new double[5];
        long allocated = 0;
        int perRound = frames / rounds.Length;
        using var process = Process.GetCurrentProcess();
        for (int r = 0; r < rounds.Length; r++)
        {
            process.Refresh();
            var cpuStart = process.TotalProcessorTime;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < perRound; i++) Frame(body);
            rounds[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / perRound;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            process.Refresh();
            cpu[r] = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / perRound;
        }
        Array.Sort(rounds);
        Array.Sort(cpu);
        bytesPerFrame = allocated / (double)(perRound * rounds.Length);
        cpuPerFrame = cpu[cpu.Length / 2];
        return rounds[rounds.Length / 2];
    }

    internal static void Frame(Action body)
    {
        Raylib.BeginDrawing();
        body();
        Raylib.EndDrawing();
    }

    internal static void Shot(Runtime rt, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.BeginDrawing();
        rt.Frame(1f / 60f);
        Rlgl.DrawRenderBatchActive(); // the 2D batch holds the UI until the frame ends
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The same meshes drawn straight through raylib: every static batch, the vehicles moved by plain maths,
    /// and as many particle quads, with the same lit shader, the engine's picked lights for every draw, and
    /// the sky, from the camera on the same path (at the top level, every mesh into a shadow map of the same
    /// size first); then the HUD's widgets painted as they stand. No scene graph, behaviours, culling,
    /// sorting, layout or pointer routing.
    /// </summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        private readonly ShadowMap? _shadowMap;
        private readonly LitShader? _shadowShader;
        private readonly Raylib_cs.Mesh[] _statics;
        private readonly Raylib_cs.Mesh _car;
        private readonly Raylib_cs.Material _material;
        private readonly LitShader _shader;
        private readonly Camera _camera;
        private readonly Runtime _rt;
        private readonly SceneRenderer _scene;
        private float _time;

        public BareLoop(SceneRenderer scene, Runtime rt)
        {
            _rt = rt;
            _scene = scene;
            _shader = scene.Lit;
            var profile = rt.Render.Profile;
            if (profile.Shadows)
            {
                _shadowMap = new ShadowMap(profile.ShadowMapSize);
                _shadowShader = new LitShader(shadows: true);
                _shader = _shadowShader;
            }
            var batches = rt.Render.Queue.Static.Batches;
            _statics = new Raylib_cs.Mesh[batches.Count];
            for (int i = 0; i < batches.Count; i++) _statics[i] = scene.Meshes.Get(batches[i].Mesh)!.Part(0);
            var carRenderer = rt.Render.Renderers.First(r => !r.Static);
            _car = scene.Meshes.Get(carRenderer.Mesh!)!.Part(0);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader.Shader;
            _camera = rt.Render.MainCamera!;
        }

        public void Frame()
        {
            _time += 1f / 60f;
            var env = _rt.Render.Environment;
            Raylib.ClearBackground(env.FogColor.ToRaylib());
            Raylib.DrawRectangleGradientV(0, 0, 1280, 380, env.SkyTop.ToRaylib(), env.SkyHorizon.ToRaylib());
            var (pos, rotation) = StressCity.CameraPose(_time);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            if (_shadowMap != null)
            {
                _shadowMap.Begin(pos + new Vector3(forward.X, 0, forward.Z) * (ShadowMap.Extent * 0.35f), Vector3.Normalize(env.SunDirection));
                var depth = _scene.DepthMaterial;
                for (int i = 0; i < _statics.Length; i++) Raylib.DrawMesh(_statics[i], depth, Matrix4x4.Identity);
                for (int i = 0; i < StressCity.Vehicles; i++) Raylib.DrawMesh(_car, depth, Car(i));
                _shadowMap.End();
            }
            var cam = new Camera3D(new Vector3(pos.X, pos.Y, -pos.Z), new Vector3(pos.X + forward.X, pos.Y + forward.Y, -(pos.Z + forward.Z)), Vector3.UnitY, _camera.FieldOfView, CameraProjection.Perspective);
            Rlgl.SetClipPlanes(_camera.Near, _camera.EffectiveFar);
            Raylib.BeginMode3D(cam);
            Rlgl.MultMatrixf(Matrix4x4.CreateScale(1, 1, -1));
            Rlgl.SetCullFace(0);
            var amb = env.Ambient.ToVector3();
            _shader.SetFrame(pos, env.SunDirection, env.SunColor.ToVector3(), amb, amb * 0.7f, env.FogColor.ToVector3(), env.FogDensity);
            _shader.SetSurface(Vector3.Zero, false, 1f);
            _scene.UploadPickedLights(_shader);
            if (_shadowMap != null) _shader.SetShadows(_shadowMap.LightViewProjection, _shadowMap.Target.Depth.Id, _shadowMap.Size);
            for (int i = 0; i < _statics.Length; i++) Raylib.DrawMesh(_statics[i], _material, Matrix4x4.Identity);
            for (int i = 0; i < StressCity.Vehicles; i++) Raylib.DrawMesh(_car, _material, Car(i));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(150, 150, 155, 90);
            for (int p = 0; p < StressCity.Plumes; p++)
            {
                var c = StressCity.PlumePositions[p];
                for (int k = 0; k < StressCity.ParticlesPerPlume; k++)
                {
                    float y = c.Y + (k * 0.07f + _time) % 3f;
                    float s = 0.6f + (k % 10) * 0.2f;
                    Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - s, y + s, c.Z);
                    Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - s, y - s, c.Z);
                    Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + s, y - s, c.Z);
                    Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + s, y + s, c.Z);
                }
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
            if (_shadowMap != null)
            {
                Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
                Rlgl.DisableTexture();
                Rlgl.ActiveTextureSlot(0);
            }
            RaylibGuiRenderer.Draw(_rt.Gui);
            RaylibCanvasRenderer.Draw(_rt);
        }

        private Matrix4x4 Car(int i)
        {
            float z = (i * 9f + _time * 10f) % (40 * StressCity.Block) - 5 * StressCity.Block;
            return Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i % 2 == 0 ? 2.5f : -2.5f, 0, z));
        }

        public void Dispose()
        {
            _shadowMap?.Dispose();
            _shadowShader?.Dispose();
        }
    }
}
