using System.Numerics;
using FuelRun.Desktop.Rendering;
using FuelRun.Engine.Core.Input;
using FuelRun.Riding;
using Raylib_cs;

namespace FuelRun.Bench;

/// <summary>
/// Pictures of the ride feel in a 1280×720 window (run under xvfb-run): the bot leaning through a city junction in
/// the chase view, and a bike up the kerb at x 25, z −55. The ride runs headless up to the moment, then one frame
/// is drawn. Args: [folder] (default /tmp/ridefeel-shots).
/// </summary>
public sealed class RideShotsBench : IBenchmark
{
    public string Name => "ride-shots";
    public string About => "screenshots: leaning through a junction (bot), the kerb at x 25, z -55, the coast's bridge and tunnel (needs a display: xvfb-run)";

    public void Run(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : "/tmp/ridefeel-shots";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "FuelRun ride shots");
        var presenter = new RaylibPresenter();
        try
        {
            // Deep in a junction turn, a few turns into the route.
            var ride = Start(presenter, vehicle: 2);
            while (!ride.Done && !(ride.Bot.Progress > 120f && MathF.Abs(ride.Bike.MotorRotation) > 26f)) ride.Step();
            Shoot(ride, presenter, Path.Combine(folder, "junction-lean.png"));

            // Up the kerb toward the facade 1.5 m behind the pavement.
            var kerb = Start(presenter, vehicle: 1);
            kerb.Runtime.InputSource = new HeldKeys(Key.Up);
            kerb.Place(new Vector3(38f, 0f, -49f), -115f, 9f);
            while (kerb.Bike.Transform.Position.X > 31.6f && kerb.Seconds < 5f) kerb.Step();
            Shoot(kerb, presenter, Path.Combine(folder, "kerb-x25-z-55.png"));

            // The coast: over the bridge's crest, west along the quay; inside the hill road's tunnel, west from the inland road.
            var bridge = Start(presenter, vehicle: 1, map: 1, new BotRoute("Coast", StartRoad: 9, Forward: true, StartAt: 0.4f, Turns: "R"));
            while (!bridge.Done && bridge.Bike.Transform.Position.X > -640f) bridge.Step();
            Shoot(bridge, presenter, Path.Combine(folder, "coast-bridge-crest.png"));
            var tunnel = Start(presenter, vehicle: 1, map: 1, new BotRoute("Coast", StartRoad: 3, Forward: false, StartAt: 0.6f, Turns: "S"));
            while (!tunnel.Done && tunnel.Bike.Transform.Position.X > -480f) tunnel.Step();
            Shoot(tunnel, presenter, Path.Combine(folder, "coast-tunnel.png"));
        }
        finally
        {
            presenter.Dispose();
            TextureCache.Clear();
            Raylib.CloseWindow();
        }
    }

    private static MapRide Start(RaylibPresenter presenter, int vehicle, int map = 0, BotRoute? route = null) =>
        MapRide.Start(map, vehicle, route: route, configure: rt => rt.Render.AspectRatio = 1280f / 720f);

    private static void Shoot(MapRide ride, RaylibPresenter presenter, string path)
    {
        ride.Runtime.Presenter = presenter;
        // A few drawn frames so the camera and the lean settle on screen as a player would see them.
        for (int i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            ride.Step();
            Raylib.EndDrawing();
        }
        RenderBench.Shot(ride.Runtime, path);
        ride.Runtime.Presenter = null;
        var p = ride.Bike.Transform.Position;
        Console.WriteLine($"{path}: bike at x {p.X:0.0}, z {p.Z:0.0}, lean {ride.Bike.MotorRotation:0}°, {ride.Bike.speed:0} km/h");
    }
}
