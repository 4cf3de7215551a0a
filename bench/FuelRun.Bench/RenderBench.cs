using System.Diagnostics;
using System.Numerics;
using FuelRun.Desktop.Rendering;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using Raylib_cs;
using Camera = FuelRun.Engine.Rendering.Camera;

namespace FuelRun.Bench;

/// <summary>
/// Frame time of the city stress scene at each quality level in a 1280×720 window (run under xvfb-run),
/// against a bare raylib loop in the same process that draws the same GPU meshes with the same shader and
/// as many particle quads, with no engine around it. Also the bytes allocated per steady frame.
/// Args: [frames] [--msaa] [--shots DIR].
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

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(1280, 720, "FuelRun render bench");
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"1280x720, MSAA {(msaa ? "4x" : "off")}, {frames} frames per run, {StressCity.Buildings} buildings, {StressCity.Vehicles} vehicles, {StressCity.Plumes * StressCity.ParticlesPerPlume} particles");
        var presenter = new RaylibPresenter();
        try
        {
            for (int q = 0; q <= 3; q++)
            {
                var rt = new Runtime(seed: 3);
                rt.Quality.Override = q;
                rt.Scenes.Register("stress", StressCity.Build);
                rt.Scenes.LoadNow("stress");
                rt.Presenter = presenter;
                rt.Render.AspectRatio = 1280f / 720f;

                var engine = Time(frames, () => rt.Frame(1f / 60f), out double bytes);
                var stats = presenter.Stats;
                if (shots != null) Shot(rt, Path.Combine(shots, $"stress-q{q}.png"));

                var bare = new BareLoop(presenter.Scene, rt);
                var baseline = Time(frames, bare.Frame, out _);
                if (q == 0)
                {
                    var empty = Time(frames, () => Raylib.ClearBackground(Raylib_cs.Color.Gray), out _);
                    Console.WriteLine($"empty frame (clear and swap only): {empty:0.00} ms/frame ({1000 / empty:0} fps)");
                }


                Console.WriteLine($"quality {q}: engine {engine:0.00} ms/frame ({1000 / engine:0} fps), bare {baseline:0.00} ms/frame, ratio {engine / baseline:0.00}, " +
                                  $"{bytes:0} B/frame; draws {stats.DrawCalls}, batches {stats.StaticBatches}, particles {stats.Particles}, shadows {(stats.Shadows ? "on" : "off")}");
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

    /// <summary>Milliseconds per frame (median of five rounds) after a warm-up; bytes allocated per frame.</summary>
    private static double Time(int frames, Action body, out double bytesPerFrame)
    {
        for (int i = 0; i < 60; i++) Frame(body);
        var rounds = new double[5];
        long allocated = 0;
        for (int r = 0; r < rounds.Length; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames / rounds.Length; i++) Frame(body);
            rounds[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / (frames / rounds.Length);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(rounds);
        bytesPerFrame = allocated / (double)(frames / rounds.Length * rounds.Length);
        return rounds[rounds.Length / 2];
    }

    private static void Frame(Action body)
    {
        Raylib.BeginDrawing();
        body();
        Raylib.EndDrawing();
    }

    private static void Shot(Runtime rt, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.BeginDrawing();
        rt.Frame(1f / 60f);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The same meshes drawn straight through raylib: every static batch, the vehicles moved by plain maths,
    /// and as many particle quads, with the same lit shader and sky. No scene graph, culling or sorting.
    /// </summary>
    private sealed unsafe class BareLoop
    {
        private readonly Raylib_cs.Mesh[] _statics;
        private readonly Raylib_cs.Mesh _car;
        private readonly Raylib_cs.Material _material;
        private readonly LitShader _shader;
        private readonly Camera _camera;
        private readonly Runtime _rt;
        private float _time;

        public BareLoop(SceneRenderer scene, Runtime rt)
        {
            _rt = rt;
            _shader = scene.Lit;
            var batches = scene.Static.Batches;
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
            var t = _camera.Transform;
            var pos = t.Position;
            var cam = new Camera3D(new Vector3(pos.X, pos.Y, -pos.Z), new Vector3(pos.X + t.Forward.X, pos.Y + t.Forward.Y, -(pos.Z + t.Forward.Z)), Vector3.UnitY, _camera.FieldOfView, CameraProjection.Perspective);
            Rlgl.SetClipPlanes(_camera.Near, _camera.EffectiveFar);
            Raylib.BeginMode3D(cam);
            Rlgl.MultMatrixf(Matrix4x4.CreateScale(1, 1, -1));
            Rlgl.SetCullFace(0);
            var amb = env.Ambient.ToVector3();
            _shader.SetFrame(pos, env.SunDirection, env.SunColor.ToVector3(), amb, amb * 0.7f, env.FogColor.ToVector3(), env.FogDensity);
            _shader.SetSurface(Vector3.Zero, false, 1f);
            for (int i = 0; i < _statics.Length; i++) Raylib.DrawMesh(_statics[i], _material, Matrix4x4.Identity);
            for (int i = 0; i < StressCity.Vehicles; i++)
            {
                float z = (i * 9f + _time * 10f) % (40 * StressCity.Block) - 5 * StressCity.Block;
                Raylib.DrawMesh(_car, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i % 2 == 0 ? 2.5f : -2.5f, 0, z)));
            }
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
        }
    }
}
