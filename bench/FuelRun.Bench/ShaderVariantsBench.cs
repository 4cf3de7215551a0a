using System.Diagnostics;
using System.Numerics;
using FuelRun.Desktop.Rendering;
using Raylib_cs;

namespace FuelRun.Bench;

/// <summary>
/// Builds every scene shader variant in a small window (xvfb-run) and draws a cube with each, so a software
/// rasteriser compiles it too: prints variants that fail to build and what building and a first draw cost
/// (the hitch a variant's first use in a ride would cause).
/// </summary>
public sealed class ShaderVariantsBench : IBenchmark
{
    public string Name => "shaders";
    public string About => "builds and first-draws every scene shader variant (xvfb-run): failures and build/first-draw ms";

    public void Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "FuelRun shaders");
        try
        {
            var cube = Raylib.GenMeshCube(1, 1, 1);
            var material = Raylib.LoadMaterialDefault();
            var camera = new Camera3D(new Vector3(2, 2, 2), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
            var built = new List<double>();
            var drawn = new List<double>();
            var failed = new List<string>();
            foreach (var variant in LitVariant.All())
            {
                long t0 = Stopwatch.GetTimestamp();
                using var shader = new LitShader(variant);
                built.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (!shader.IsValid) { failed.Add(variant.ToString()); continue; }
                material.Shader = shader.Shader;
                long t1 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.BeginMode3D(camera);
                Raylib.DrawMesh(cube, material, Matrix4x4.Identity);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
                drawn.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
            }
            Console.WriteLine($"{built.Count} variants, {failed.Count} failed to build{(failed.Count > 0 ? ": " + string.Join("; ", failed) : "")}");
            Console.WriteLine($"build: median {Median(built):0.0} ms, max {built.Max():0.0}; first draw: median {Median(drawn):0.0} ms, max {drawn.DefaultIfEmpty().Max():0.0}; load {RideWindowBench.Load()}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Median(List<double> v) => v.Count == 0 ? double.NaN : v.Order().ElementAt(v.Count / 2);
}
