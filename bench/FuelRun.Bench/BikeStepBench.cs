using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Templates;
using FuelRun.Game.Catalog;
using FuelRun.Game.Maps;
using FuelRun.Game.Ride.Controls;

namespace FuelRun.Bench;

/// <summary>
/// The player's motorbike: one physics step of its component on its own, and whole headless frames of a
/// riding bike (its two wheel colliders in the physics world included) against the same world without it.
/// </summary>
public sealed class BikeStepBench : IBenchmark
{
    public string Name => "bike";
    public string About => "one BikeControl physics step, and a riding bike's frame cost and bytes vs an empty world";

    public void Run(string[] args)
    {
        // Baseline: a world with ground and the control panel only.
        var (bareRt, _) = World(withBike: false);
        var bareHost = new HeadlessHost(bareRt, new HostOptions { FrameDelta = 0.02f });

        // A plain box body of the bike's mass gliding just above the same ground (no contacts, like the bike's body
        // on its wheel rays, and moving, so it never sleeps): what any awake dynamic body costs the world.
        var (boxRt, _) = World(withBike: false);
        var boxObject = boxRt.CreateObject("Box");
        boxObject.Transform.Position = new Vector3(0f, 0.8f, -1500f);
        var boxBody = boxObject.AddComponent<RigidBody>();
        boxBody.Mass = BikeCatalog.Street.Tuning.Mass;
        boxBody.UseGravity = false;
        boxBody.Drag = 0f;
        boxBody.Velocity = new Vector3(0f, 0f, 0.5f);
        boxObject.AddComponent<BoxCollider>().Size = new Vector3(0.42f, 0.5f, 1.28f);
        var boxHost = new HeadlessHost(boxRt, new HostOptions { FrameDelta = 0.02f });
        for (int i = 0; i < 100; i++) boxHost.Step();

        var (rt, bike) = World(withBike: true);
        var host = new HeadlessHost(rt, new HostOptions { FrameDelta = 0.02f });
        var panel = bike!.canvasController!;
        // Throttle with the bars turned: the bike rides circles on the ground plane for as long as the measurement
        // runs (straight on, the warm-up alone would carry it off the edge and time a falling bike).
        panel.MoveForwardOn();
        panel.MoveLeftOn();
        for (int i = 0; i < 100; i++) host.Step();
        // Each against the bare world in alternating rounds, so load that comes and goes falls on both alike.
        var (baseline, riding) = Measure.Interleaved(bareHost.Step, host.Step, iterations: 500);
        var (boxBaseline, box) = Measure.Interleaved(bareHost.Step, boxHost.Step, iterations: 500);
        var p = bike.Transform.Position;
        bool onGround = bike.grounded && bike.wheels[0].collider.IsGrounded && MathF.Abs(p.X) < 2000f && MathF.Abs(p.Z) < 2000f;

        // The component's step alone (no world step), as the engine calls it.
        var step = Measure.Run(bike.PhysicsStep, iterations: 5000);

        // The fixed step without the rest of the frame (particles, sounds, camera): the bike's step, then the world's
        // step with its two wheel colliders, against the bare world's step.
        var (bareFixed, bikeFixed) = Measure.Interleaved(() => bareRt.Physics.Step(0.02f), () => { bike.PhysicsStep(); rt.Physics.Step(0.02f); },
            iterations: 500);

        Measure.Report("frame of one physics step, empty world", baseline);
        Measure.Report("frame of one physics step, gliding box", box, boxBaseline);
        Measure.Report("frame of one physics step, riding bike", riding, baseline);
        Measure.Report("BikeControl step alone", step, baseline);
        Measure.Report("world step alone, empty world", bareFixed);
        Measure.Report("BikeControl step + world step", bikeFixed, bareFixed);
        Console.WriteLine($"{"",-40} bike + two wheels ≈ {riding.MicrosPerIteration - baseline.MicrosPerIteration:0.00} µs a step, " +
                          $"{riding.BytesPerIteration - baseline.BytesPerIteration:0.0} B a step; speed {bike.speed:0} gear {bike.currentGear}" +
                          (onGround ? ", both wheels on the ground" : ", NOT RIDING: the bike left the ground, figures are void"));
        Console.WriteLine($"{"",-40} fixed step: BikeControl + its two wheels ≈ {bikeFixed.MicrosPerIteration - bareFixed.MicrosPerIteration:0.00} µs, " +
                          $"{bikeFixed.BytesPerIteration - bareFixed.BytesPerIteration:0.0} B");
    }

    private static (Runtime, BikeControl?) World(bool withBike)
    {
        var rt = new Runtime();
        FlatGround.Street(rt, -2000, -2000, 2000, 2000);
        rt.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
        if (!withBike) return (rt, null);
        var design = BikeCatalog.Street;
        var root = rt.Instantiate(BikeBuilder.TemplateFor(design), new Vector3(0f, design.Look.RootHeight, 0f), Quaternion.Identity);
        var bike = root.GetComponent<BikeControl>()!;
        bike.controlMode = BikeControl.ControlMode.touch;
        return (rt, bike);
    }
}
