/*
 * Measures how much time the engine adds to a frame over the bare cost of its draws. Run reads the
 * options, opens the window and takes the maps in turn: it starts a ride, draws warm-up frames,
 * then alternates timed engine rounds with timed replays of them. Both kinds of frame go through
 * Frame, which reaches the presenter through a static field. After an engine frame,
 * BareReplay.Record must run before the next step, because it reads the render queue that frame
 * left behind; Draw must run before the next Clear. The times gather in lists per map, which
 * Stats.Of reduces for the printed lines and which also feed the plot.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FuelRun.Desktop.Rendering;
using FuelRun.Desktop.Ui;
using FuelRun.Engine.Rendering;
using FuelRun.Riding;
using Raylib_cs;
using Mesh = FuelRun.Engine.Rendering.Mesh;

namespace FuelRun.Bench;

/// <summary>
/// The real ride in a 1280×720 window (xvfb-run): the riding bot on each map's route with traffic, at a quality
/// level, in rounds of 60 frames, each followed by a bare raylib loop that replays the same 60 frames' draws (the
/// same GPU meshes, matrices, colours, textures and lights, the sky and the HUD's widgets as they stand) with no
/// scene graph, behaviours, physics, culling or sorting. Prints median and 99th-percentile frame times, the
/// ratio against the bare loop, GC collections and bytes per frame; --plot writes the frame times as a PNG.
/// Args: [frames per map] [--quality N] [--maps A-B] [--traffic N] [--scale P] [--dynamic] [--plot FILE.png] [--alloc-types]
/// [--lights-ab | --variants-ab | --scale-ab P] (every other round without lights, with the one general shader, or at scale P)
/// [--start ROAD:F|B:FRACTION:TURNS] (the bot's route from elsewhere, e.g. the coast's quay road onto its bridge: 9:F:0.1:RS).
/// </summary>
public sealed class RideWindowBench : IBenchmark
{
    public string Name => "ride-window";
    public string About => "bot ride with traffic in a window vs a bare raylib replay of the same draws (xvfb-run)";

    /// <summary>
    /// Round also sizes BareReplay's light arrays, so no more than 60 frames may be recorded
    /// between two calls of Clear.
    /// </summary>
    private const int Round = 60, Warmup = 120;
    private static RaylibPresenter? _presenter;

    public void Run(string[] args)
    {
        // The count is taken only from the first argument; if that is an option such as --quality,
        // it stays 1200. It is a lower bound, since rounds are not cut short for it: 1000 gives 17
        // rounds, 1020 engine frames, unless the ride ends sooner.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1200;
        int quality = Arg(args, "--quality") is string q ? Math.Clamp(int.Parse(q, CultureInfo.InvariantCulture), 0, 3) : 1;
        // Only the first and last numbers count: "0-3" runs maps 0, 1, 2 and 3, and a lone "2" is
        // both ends of its own range.
        var maps = (Arg(args, "--maps") ?? "0-1").Split('-').Select(int.Parse).ToArray();
        string traffic = Arg(args, "--traffic") ?? "8";
        // Given in per cent, so 75 becomes 0.75; without the option the null leaves the quality
        // level's scale in force.
        float? scale = Arg(args, "--scale") is string s ? int.Parse(s, CultureInfo.InvariantCulture) / 100f : null;
        bool dynamic = args.Contains("--dynamic");
        string? plot = Arg(args, "--plot");
        using var types = args.Contains("--alloc-types") ? new AllocationTypes() : null;
        // Every other round drawn with no point or spot lights, or with the one general scene shader: what the
        // lights cost, or what the per-draw shader variants save, on the same ride.
        bool lightsAb = args.Contains("--lights-ab"), variantsAb = args.Contains("--variants-ab");
        // Or at another 3D scale (per cent).
        float? scaleB = Arg(args, "--scale-ab") is string sb ? int.Parse(sb, CultureInfo.InvariantCulture) / 100f : null;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "FuelRun ride bench");
        // Zero lifts raylib's frame cap; with a cap, EndDrawing would wait and the times would
        // show the wait in place of the work.
        Raylib.SetTargetFPS(0);
        var presenter = _presenter = new RaylibPresenter();
        var plots = new List<FramePlot.Series>();
        try
        {
            Console.WriteLine($"1280x720, quality {quality}{(scale is float sc ? $", 3D at {sc * 100:0} %" : "")}{(dynamic ? ", dynamic scale" : "")}, traffic {traffic}, " +
                              $"{frames} frames per map, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(all)"}, load {Load()}");
            for (int map = maps[0]; map <= maps[^1]; map++)
            {
                var ride = MapRide.Start(map, vehicle: 1, route: StartRoute(map, Arg(args, "--start")), configure: rt =>
                {
                    rt.Options["traffic"] = traffic;
                    rt.Quality.Override = quality;
                    rt.Quality.RenderScaleOverride = scale;
                    rt.Quality.DynamicScale = dynamic;
                });
                var rt = ride.Runtime;
                rt.Presenter = presenter;
                // These sizes must match the window and the 1280 and 720 in BareReplay.Draw, or
                // the engine and the replay would fill different numbers of pixels.
                rt.Gui.ScreenWidth = 1280;
                rt.Gui.ScreenHeight = 720;
                rt.Render.AspectRatio = 1280f / 720f;
                var replay = new BareReplay(presenter, rt);
                // Warm-up frames are drawn but not timed, so first-use work such as JIT
                // compilation and uploads stays mostly out of the figures.
                for (int i = 0; i < Warmup && !ride.Done; i++) Frame(ride.Step);

                // The last round can overshoot by up to 59 entries. The spare room keeps
                // engine.Add from growing the list, which would count as the frame's allocation
                // because the byte counter is read after it.
                var engine = new List<double>(frames + Round);
                var unlit = new List<double>(frames + Round);
                int round = 0;
                var bare = new List<double>(frames + Round);
                // One delegate is made here and reused; passing ride.Step inside the loop would
                // create a new one per frame and add to the measured bytes.
                Action step = ride.Step;
                var gcAt = new List<int>();
                long bytes = 0;
                int allocating = 0;
                var allocatingTimes = new List<double>();
                int gen0 = GC.CollectionCount(0);
                while (engine.Count < frames && !ride.Done)
                {
                    replay.Clear();
                    // With an A/B option, rounds 1, 3, 5 and so on are the changed ones; without
                    // one, round stays 0 and none are. Changed rounds add nothing to engine.Count,
                    // so 1200 frames take 20 plain rounds with 19 changed ones between them.
                    bool dark = (lightsAb || variantsAb || scaleB != null) && round++ % 2 == 1;
                    // All of these switches are set again at the start of a round, so a plain
                    // round undoes what the changed round before it did.
                    if (scaleB != null) rt.Quality.RenderScaleOverride = dark ? scaleB : scale;
                    rt.Render.Queue.LightLimit = dark && lightsAb ? 0 : RenderQueue.MaxLights;
                    presenter.Scene.ShaderVariants = !(dark && variantsAb);
                    if (dark)
                    {
                        for (int i = 0; i < Round && !ride.Done; i++)
                        {
                            long t0 = Stopwatch.GetTimestamp();
                            Frame(step);
                            unlit.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                        }
                        // A changed round is neither recorded nor replayed, so the bare loop is
                        // compared with plain rounds alone.
                        continue;
                    }
                    for (int i = 0; i < Round && !ride.Done; i++)
                    {
                        int gcBefore = GC.CollectionCount(0);
                        // This counter covers the current thread; allocations made by other
                        // threads during the frame are not in the byte figures.
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        long start = Stopwatch.GetTimestamp();
                        if (types != null) types.Counting = true;
                        Frame(step);
                        if (types != null) types.Counting = false;
                        engine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                        long used = GC.GetAllocatedBytesForCurrentThread() - before;
                        bytes += used;
                        if (used > 0) { allocating++; allocatingTimes.Add(engine[^1]); }
                        // Stores the index of the frame just added, so the plot can mark the
                        // frames in which a gen-0 collection ran.
                        if (GC.CollectionCount(0) != gcBefore) gcAt.Add(engine.Count - 1);
                        // Recording comes after the clock and the byte counter have been read, so
                        // its own cost falls outside the engine's figures.
                        replay.Record();
                    }
                    // Replays what was recorded, which is fewer than 60 frames when the ride ended
                    // within the round.
                    for (int i = 0; i < replay.Frames; i++)
                    {
                        long start = Stopwatch.GetTimestamp();
                        Frame(() => replay.Draw(i));
                        bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }
                }
                // If the ride ended during warm-up both lists are empty, and the line below prints
                // NaN instead of failing.
                var e = Stats.Of(engine);
                var b = Stats.Of(bare);
                string name = ride.Layout.Name;
                Console.WriteLine($"{name}: engine median {e.Median:0.00} ms ({1000 / e.Median:0} fps), p99 {e.P99:0.00} ms (x{e.P99 / e.Median:0.00} of the median); " +
                                  $"bare replay median {b.Median:0.00} ms, p99 {b.P99:0.00}; ratio {e.Median / b.Median:0.00} (p99 {e.P99 / b.P99:0.00}); " +
                                  $"{bytes / (double)engine.Count:0} B/frame ({allocating} frames allocate), {GC.CollectionCount(0) - gen0} gen-0 GCs over {engine.Count} frames; " +
                                  $"draws {replay.LastDraws}, triangles {presenter.Stats.Triangles}, vehicles {Vehicles(rt)}, 3D at {presenter.LastScale * 100:0} %, bot {ride.Distance:0} m{(ride.Fault != null ? ", " + ride.Fault : "")}");
                // Frames that allocate are traffic spawning or leaving: are they the slow ones?
                if (allocatingTimes.Count > 0)
                {
                    var a = Stats.Of(allocatingTimes);
                    // The comparison is strict, so the p99 frame itself is left out: of 1200
                    // frames at most 11 lie above it.
                    int slow = engine.Count(t => t > e.P99);
                    Console.WriteLine($"  allocating frames: median {a.Median:0.00} ms, p99 {a.P99:0.00}; {allocatingTimes.Count(t => t > e.P99)} of the {slow} frames over the p99");
                }
                if (types != null) Console.WriteLine($"  allocated (sampled): {types.Top(8)}");
                if (lightsAb || variantsAb || scaleB != null)
                {
                    var u = Stats.Of(unlit);
                    // One line is printed even if several A/B options were given, with scale ahead
                    // of lights and lights ahead of variants. The share is taken of the slower
                    // setup expected: lights at 8 ms against 6 ms without cost 25 %, and variants
                    // at 6 ms against 8 ms save 25 %.
                    Console.WriteLine(scaleB is float other
                        ? $"  scales: {presenter.LastScale * 100:0} % {e.Median:0.00} ms (p99 {e.P99:0.00}), {other * 100:0} % {u.Median:0.00} ms (p99 {u.P99:0.00})"
                        : lightsAb
                        ? $"  lights: with {e.Median:0.00} ms, without point/spot lights {u.Median:0.00} ms: they cost {100 * (e.Median - u.Median) / e.Median:0} % of the frame"
                        : $"  shaders: per-draw variants {e.Median:0.00} ms (p99 {e.P99:0.00}), one general shader {u.Median:0.00} ms (p99 {u.P99:0.00}): the variants save {100 * (u.Median - e.Median) / u.Median:0} % of the frame");
                }
                plots.Add(new FramePlot.Series($"{name} q{quality}", engine, bare, gcAt));
                replay.Clear();
                rt.Shutdown();
            }
            if (plot != null)
            {
                FramePlot.Write(plot, plots, $"ride-window q{quality}, traffic {traffic}, load {Load()}");
                Console.WriteLine($"plot: {plot}");
            }
        }
        finally
        {
            // GPU resources are released while the window's graphics context still exists, so
            // CloseWindow has to come last.
            presenter.Dispose();
            TextureCache.Clear();
            Raylib.CloseWindow();
        }
    }

    private static int Vehicles(Engine.Hosting.Runtime rt) =>
        Game.Traffic.AIContoller.Find(rt) is { } c ? c.numVehicles : 0;

    /// <summary>
    /// The first field of Linux's /proc/loadavg is the one-minute load average, so "0.42 0.37 0.30"
    /// yields "0.42"; where the file does not exist the result is "?".
    /// </summary>
    internal static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>
    /// Engine frames and replayed frames share this wrapper, so both carry the same cost for
    /// starting the frame and swapping buffers, and their difference comes from the body.
    /// </summary>
    private static void Frame(Action body)
    {
        Raylib.BeginDrawing();
        _presenter?.BeginFrame();
        body();
        Raylib.EndDrawing();
    }

    /// <summary>The map's own route, or one from the road, direction, fraction and turns given with --start.</summary>
    private static BotRoute? StartRoute(int map, string? start)
    {
        if (start == null) return null;
        var parts = start.Split(':');
        if (parts.Length != 4) throw new ArgumentException($"--start '{start}': use ROAD:F|B:FRACTION:TURNS");
        // "9:F:0.1:RS" means road 9, forward, a tenth of the way along, turns "RS". Anything but
        // "B" counts as forward. The title comes from the map being run, so one --start applies to
        // all maps of the range.
        return new BotRoute(Game.Ride.GameScene.MapCatalog[map].Title, int.Parse(parts[0], CultureInfo.InvariantCulture),
            parts[1] != "B", float.Parse(parts[2], CultureInfo.InvariantCulture), parts[3]);
    }

    private static string? Arg(string[] args, string name)
    {
        // Returns the word after the first occurrence of the name, or null if the name is missing
        // or stands last.
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    internal readonly record struct Stats(double Median, double P99)
    {
        public static Stats Of(List<double> values)
        {
            if (values.Count == 0) return new Stats(double.NaN, double.NaN);
            // Sorts a copy, because the plot and the gcAt indices need the list to stay in frame
            // order.
            var sorted = values.ToArray();
            Array.Sort(sorted);
            // For an even count the median is the upper of the two middle values: ten values give
            // sorted[5] as median and sorted[9] as p99.
            return new Stats(sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]);
        }
    }

    /// <summary>The engine's draws of a few frames, recorded as raylib sees them, and drawn again straight through raylib.</summary>
    private sealed unsafe class BareReplay
    {
        /// <summary>
        /// One draw with its values copied out of the material, so a later change of colour,
        /// emission or texture by the game does not reach the replay.
        /// </summary>
        private struct Item
        {
            public Raylib_cs.Mesh Mesh;
            public Matrix4x4 Model;
            public Raylib_cs.Color Color;
            public Raylib_cs.Texture2D Texture;
            public Vector3 Emission;
            public bool Unlit, Transparent;
            public float UvScale;
            public LitShader Shader;
        }

        private struct FrameRecord
        {
            /// <summary>
            /// First and Count mark the frame's slice of _items. Spots is the number of point
            /// lights, and so the index where spot lights begin: three point lights and two spots
            /// give Spots 3 and Lights 5.
            /// </summary>
            public int First, Count, Lights, Spots;
            public Camera3D Camera;
            public float Near, Far;
            public Vector3 CamPos, SunDir, SunColor;
            public float Scale;
        }

        private readonly SceneRenderer _scene;
        private readonly RaylibPresenter _presenter;
        private readonly Engine.Hosting.Runtime _rt;
        private readonly LitShader _shader;
        private Raylib_cs.Material _material;
        private readonly Raylib_cs.Texture2D _white;
        private readonly List<Item> _items = new(40000);
        private readonly List<FrameRecord> _frames = new(Round);
        /// <summary>
        /// Items hold only the GPU side of a mesh; this list keeps the engine's meshes reachable
        /// until Clear.
        /// </summary>
        private readonly List<Mesh> _keep = new(40000);
        /// <summary>
        /// All frames' lights lie in flat arrays, frame n starting at n * MaxLights. The small
        /// arrays below take one frame's share, since SetLights is given whole arrays without an
        /// offset.
        /// </summary>
        private readonly Vector4[] _pos = new Vector4[RenderQueue.MaxLights * Round], _col = new Vector4[RenderQueue.MaxLights * Round], _dir = new Vector4[RenderQueue.MaxLights * Round];
        private readonly Vector4[] _p = new Vector4[RenderQueue.MaxLights], _c = new Vector4[RenderQueue.MaxLights], _d = new Vector4[RenderQueue.MaxLights];
        public int LastDraws;
        /// <summary>
        /// Numbers the replayed frames; its negative is the mark left in a shader's FrameSet.
        /// </summary>
        private int _drawn;

        public BareReplay(RaylibPresenter presenter, Engine.Hosting.Runtime rt)
        {
            _presenter = presenter;
            var scene = _scene = presenter.Scene;
            _rt = rt;
            _shader = scene.Lit;
            // Needs the graphics context, so a BareReplay can be built only after InitWindow.
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader.Shader;
            _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        public int Frames => _frames.Count;

        public void Clear()
        {
            _items.Clear();
            _frames.Clear();
            _keep.Clear();
        }

        /// <summary>Copies the frame the engine just drew (its render queue) into the record.</summary>
        public void Record()
        {
            var queue = _rt.Render.Queue;
            var cam = queue.Camera;
            // Without a camera the record is still added, with Count 0, so the replay has as many
            // frames as the engine round and Draw paints just the sky and HUD for it.
            var rec = new FrameRecord { First = _items.Count, Scale = _presenter.LastScale };
            if (cam != null)
            {
                var t = cam.Transform;
                var p = t.Position;
                // The position, target and up vector are mirrored in z to fit the z flip that Draw
                // applies to the world; changing one without the other would turn the view the
                // wrong way.
                rec.Camera = new Camera3D(Mirror(p), Mirror(p + t.Forward), Mirror(t.Up), cam.FieldOfView, CameraProjection.Perspective);
                rec.Near = cam.Near;
                rec.Far = cam.EffectiveFar;
                rec.CamPos = p;
                rec.SunDir = queue.SunDirection;
                rec.SunColor = queue.SunColor;
                // Entries past n keep values from earlier rounds, which does no harm because
                // rec.Lights limits how many are used.
                int slot = _frames.Count * RenderQueue.MaxLights, n = 0;
                // Point lights ahead of spots, as the shader loops over each kind apart.
                for (int pass = 0; pass < 2; pass++)
                    foreach (var l in queue.Lights)
                    {
                        if (l.IsSpot != (pass == 1)) continue;
                        _pos[slot + n] = l.Position;
                        _col[slot + n] = l.Color;
                        _dir[slot + n] = l.Direction;
                        n++;
                        if (pass == 0) rec.Spots = n;
                    }
                rec.Lights = n;
                // Opaque draws must go in first: Draw switches to blending at the first
                // transparent item and does not switch back within the frame.
                Add(queue, queue.Opaque, false);
                Add(queue, queue.Transparent, true);
            }
            rec.Count = _items.Count - rec.First;
            LastDraws = rec.Count;
            _frames.Add(rec);
        }

        private void Add(RenderQueue queue, ReadOnlySpan<DrawItem> items, bool transparent)
        {
            foreach (ref readonly var d in items)
            {
                var gpu = _scene.Meshes.Get(d.Mesh);
                // Draws without a GPU mesh or part are skipped, so LastDraws can be lower than the
                // queue's own count.
                if (gpu == null || d.SubMesh >= gpu.PartCount) continue;
                var m = d.Material;
                _keep.Add(d.Mesh);
                _items.Add(new Item
                {
                    Mesh = gpu.Part(d.SubMesh),
                    Model = Desktop.Rendering.Convert.ForRaylib(d.Model),
                    Color = m.Color.ToRaylib(),
                    Texture = m.MainTexture != null ? TextureCache.Get(m.MainTexture, mipmaps: true) : _white,
                    Emission = m.Emission.ToVector3(),
                    Unlit = m.Unlit,
                    Transparent = transparent,
                    UvScale = m.TextureScale,
                    // The shader the engine would use with every picked light: the same variants, no per-draw light lists.
                    Shader = _scene.ShaderFor(m, (1 << queue.LightCount) - 1),
                });
            }
        }

        private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

        public void Draw(int frame)
        {
            var rec = _frames[frame];
            // The environment and the HUD are read live, not recorded. The ride does not step
            // during a replay, so they stand as the round's last frame left them.
            var env = _rt.Render.Environment;
            // At the same 3D scale as the engine drew that frame.
            bool scaled = _presenter.Scaled.Begin(1280, 720, rec.Scale, out int w, out int h);
            Raylib.ClearBackground(env.FogColor.ToRaylib());
            Raylib.DrawRectangleGradientV(0, 0, w, h / 2, env.SkyTop.ToRaylib(), env.SkyHorizon.ToRaylib());
            if (rec.Count > 0)
            {
                // raylib builds the projection from the clip planes inside BeginMode3D, so they
                // must be set before it.
                Rlgl.SetClipPlanes(rec.Near, rec.Far);
                Raylib.BeginMode3D(rec.Camera);
                // Must follow BeginMode3D, which resets the view matrix. Mirroring reverses the
                // winding of triangles, so front faces are culled here in place of back faces,
                // until the end of the 3D pass restores the usual setting.
                Rlgl.MultMatrixf(Matrix4x4.CreateScale(1, 1, -1));
                Rlgl.SetCullFace(0);
                var amb = env.Ambient.ToVector3();
                int slot = frame * RenderQueue.MaxLights;
                Array.Copy(_pos, slot, _p, 0, RenderQueue.MaxLights);
                Array.Copy(_col, slot, _c, 0, RenderQueue.MaxLights);
                Array.Copy(_dir, slot, _d, 0, RenderQueue.MaxLights);
                _drawn++;
                bool blending = false;
                for (int i = rec.First; i < rec.First + rec.Count; i++)
                {
                    var it = _items[i];
                    if (it.Transparent && !blending)
                    {
                        // The pending batch is flushed before the state changes. With depth writes
                        // off, a transparent surface does not hide another drawn after it.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.DisableDepthMask();
                        Rlgl.SetBlendMode(BlendMode.Alpha);
                        blending = true;
                    }
                    var shader = it.Shader;
                    // Frame-wide values are sent once per shader and frame: the first item that
                    // uses a shader sets the mark, and later items with it send just their
                    // surface.
                    if (shader.FrameSet != -_drawn)
                    {
                        // Every light for every draw: no per-draw light lists.
                        shader.FrameSet = -_drawn;
                        shader.SetFrame(rec.CamPos, rec.SunDir, rec.SunColor, amb * 1.15f, amb * 0.7f + env.Ground.ToVector3() * 0.15f, env.FogColor.ToVector3(), env.FogDensity);
                        shader.SetLights(_p, _c, _d, rec.Lights, rec.Spots);
                        shader.Surface = null;
                    }
                    _material.Shader = shader.Shader;
                    shader.SetSurface(it.Emission, it.Unlit, it.UvScale);
                    _material.Maps[(int)MaterialMapIndex.Albedo].Color = it.Color;
                    _material.Maps[(int)MaterialMapIndex.Albedo].Texture = it.Texture;
                    Raylib.DrawMesh(it.Mesh, _material, it.Model);
                }
                // Flushes what is pending under the current state before depth writes return; the
                // next frame's opaque draws, and its depth clear, depend on them.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                Raylib.EndMode3D();
                Rlgl.SetCullFace(1);
            }
            // The scaled pass is closed before the HUD is drawn, so the 3D scale does not apply to
            // the widgets.
            if (scaled) _presenter.Scaled.End(1280, 720);
            RaylibGuiRenderer.Draw(_rt.Gui);
            RaylibCanvasRenderer.Draw(_rt);
        }
    }
}
