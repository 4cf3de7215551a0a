using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using RigidBody = FuelRun.Engine.Physics.RigidBody;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using MassInertiaUpdateMode = Jitter2.Dynamics.MassInertiaUpdateMode;
using MotionType = Jitter2.Dynamics.MotionType;
using Jitter2.LinearMath;

namespace FuelRun.Bench;

/// <summary>
/// One physics step of a city: a static road mesh, 200 static boxes, one bike rig and 32 four-wheeled car rigs
/// driving, against a bare library world stepping the same bodies and shapes (no wheels, no engine wrapper).
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";
    public string About => "physics step of a bike and 8 / 32 cars on a city mesh with 200 boxes vs a bare library world casting the same wheel rays (args: car counts)";

    private const int Buildings = 200, Grid = 40;
    private static int Cars = 32;
    /// <summary>Steps each way of the rigs' back-and-forth.</summary>
    private const int ShuttleSteps = 400;
    private const float Cell = 10f;

    public void Run(string[] args)
    {
        Console.WriteLine($"load {RideWindowBench.Load()}");
        foreach (int cars in args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 8, 32 })
        {
            Cars = cars;
            Console.WriteLine($"-- bike and {cars} cars");
            RunOnce();
        }
    }

    private static void RunOnce()
    {
        var (rt, bodies, wheels) = EngineWorld();
        int tick = 0;
        void Step()
        {
            // Drive like traffic down the streets between the buildings: up to 6 m/s, weaving a little, and back
            // again every 8 s, so every rig stays awake, stays on the road and its wheels grip, slip and turn.
            float dir = (tick / ShuttleSteps) % 2 == 0 ? 1f : -1f;
            float steer = 3f * MathF.Sin(tick * 0.02f * MathF.Tau / 4f);
            for (int b = 0; b < bodies.Count; b++)
            {
                var rb = bodies[b];
                float ahead = Vector3.Dot(rb.Velocity, rb.Transform.Forward) * dir;
                float torque = ahead < 6f ? dir * (b == 0 ? 600f : 400f) : 0f;
                var rigWheels = wheels[b];
                for (int i = 0; i < rigWheels.Length; i++)
                {
                    var w = rigWheels[i];
                    bool front = w.Transform.LocalPosition.Z > 0f;
                    w.SteerAngle = front ? steer : 0f;
                    w.MotorTorque = front ? 0f : torque;
                }
            }
            rt.Physics.Step(0.02f);
            rt.Physics.DispatchContacts();
            tick++;
        }
        while (tick < 2 * ShuttleSteps) Step(); // one back-and-forth to settle into it

        // Baseline: the same bodies and shapes in a bare library world, moved as the rigs move (their velocities
        // over one back-and-forth, recorded and replayed): no wheels, no gravity, no engine wrapper.
        var (bare, bareBodies) = BareWorld();
        var startPositions = new JVector[bodies.Count];
        var startRotations = new JQuaternion[bodies.Count];
        for (int b = 0; b < bodies.Count; b++)
        {
            var t = bodies[b].Transform;
            startPositions[b] = J(t.Position);
            startRotations[b] = new JQuaternion(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
            bareBodies[b].AffectedByGravity = false;
        }
        int frames = 2 * ShuttleSteps;
        var linear = new JVector[frames * bodies.Count];
        var angular = new JVector[frames * bodies.Count];
        for (int f = 0; f < frames; f++)
        {
            Step();
            for (int b = 0; b < bodies.Count; b++)
            {
                linear[f * bodies.Count + b] = J(bodies[b].Velocity);
                angular[f * bodies.Count + b] = J(bodies[b].AngularVelocity);
            }
        }
        // The fair part of the baseline: each wheel's suspension ray, cast through the library's own tree from the
        // same point of the moving body, skipping the body itself (as the engine's wheel query does).
        var wheelTops = wheels.Select(w => w.Select(x => J(x.Transform.LocalPosition + Vector3.UnitY * 0.3f)).ToArray()).ToArray();
        Jitter2.Dynamics.RigidBody? castingBody = null;
        DynamicTree.RayCastFilterPre notSelf = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != castingBody;
        int bareHits = 0;
        void BareRays()
        {
            var down = new JVector(0, -1, 0);
            for (int b = 0; b < bareBodies.Count; b++)
            {
                var body = castingBody = bareBodies[b];
                var tops = wheelTops[b];
                for (int i = 0; i < tops.Length; i++)
                {
                    var origin = body.Position + JVector.Transform(tops[i], body.Orientation);
                    if (bare.DynamicTree.RayCast(origin, down, 0.9f, notSelf, null, out _, out _, out _)) bareHits++;
                }
            }
        }
        int replay = 0;
        void BareStep()
        {
            BareRays();
            int frame = replay % frames, at = frame * bareBodies.Count;
            for (int b = 0; b < bareBodies.Count; b++)
            {
                if (frame == 0)
                {
                    // Back to where the recording starts, so the bodies stay on the map however often it replays.
                    bareBodies[b].Position = startPositions[b];
                    bareBodies[b].Orientation = startRotations[b];
                }
                bareBodies[b].Velocity = linear[at + b];
                bareBodies[b].AngularVelocity = angular[at + b];
            }
            bare.Step(0.02f, multiThread: false);
            replay++;
        }
        // For reference: the same bodies dropped onto the road, resting on their chassis (contacts instead of wheels).
        var (resting, _) = BareWorld();
        var restingSample = Measure.Run(() => resting.Step(0.02f, multiThread: false), iterations: 300);

        // Baseline and engine in alternating rounds, so the ratio holds on a busy machine.
        var (baseline, engine) = Measure.Interleaved(BareStep, Step, iterations: 200);
        var engineLater = Measure.Run(Step, iterations: 300);
        // Part of the cost: one suspension-length ray per wheel, as the wheels cast each step.
        void Rays()
        {
            for (int b = 0; b < wheels.Count; b++)
            {
                var rigWheels = wheels[b];
                for (int i = 0; i < rigWheels.Length; i++)
                    rt.Physics.Raycast(rigWheels[i].Transform.Position + Vector3.UnitY * 0.3f, -Vector3.UnitY, out _, 0.9f);
            }
        }
        var (bareRays, rays) = Measure.Interleaved(BareRays, Rays, iterations: 200);

        Measure.Report("bare library world, same bodies, motion and wheel rays", baseline);
        Measure.Report("bare library world, resting on the road", restingSample, baseline);
        Measure.Report("engine world step (wheels, sync, events)", engine, baseline);
        Measure.Report("engine world step, later", engineLater, baseline);
        Measure.Report($"library: {wheels.Sum(w => w.Length)} wheel rays alone", bareRays);
        Measure.Report($"engine: the same rays alone", rays, bareRays);
        Console.WriteLine($"{"",-40} {engine.MicrosPerIteration / 1000:0.000} ms a step (goal < 1.5), ratio {engine.MicrosPerIteration / baseline.MicrosPerIteration:0.00} " +
                          $"(goal <= 1.5; {engine.MicrosPerIteration / restingSample.MicrosPerIteration:0.00} against bodies resting on the road), {engine.BytesPerIteration:0.0} B a step (goal 0)");
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private static (Vector3[] Vertices, int[] Triangles) RoadMesh()
    {
        int n = Grid + 1;
        var v = new Vector3[n * n];
        float half = Grid * Cell / 2f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                v[z * n + x] = new Vector3(x * Cell - half, MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f) * 0.05f, z * Cell - half);
        var t = new List<int>();
        for (int z = 0; z < Grid; z++)
            for (int x = 0; x < Grid; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                t.AddRange(new[] { a, c, b, b, c, d }); // up-facing
            }
        return (v, t.ToArray());
    }

    private static Vector3 BuildingPosition(int i) => new((i % 20 - 10) * 18f + 9f, 4f, (i / 20 - 5) * 30f + 15f);
    private static Vector3 CarPosition(int i) => new((i % 8 - 4) * 18f, 0.6f, (i / 8 - 2) * 30f);

    /// <summary>The city and the rigs' bodies and shapes at their spawn points, in a bare library world.</summary>
    private static (World, List<Jitter2.Dynamics.RigidBody>) BareWorld()
    {
        // Deactivation on, as in the engine's world: with it off the library keeps every static proxy (all 3 400
        // road triangles and buildings) active and refits their boxes each step. The bodies are kept awake instead.
        var w = new World { SubstepCount = 4, SolverIterations = (8, 4), AllowDeactivation = true };
        var (verts, tris) = RoadMesh();
        var jv = verts.Select(p => new JVector(p.X, p.Y, p.Z)).ToArray();
        var ground = w.CreateRigidBody();
        ground.AddShapes(TriangleShape.CreateAllShapes(TriangleMesh.Create<JVector>(jv, tris)), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < Buildings; i++)
        {
            var b = w.CreateRigidBody();
            b.AddShape(new BoxShape(8f, 8f, 8f));
            var p = BuildingPosition(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.MotionType = MotionType.Static;
        }
        var bodies = new List<Jitter2.Dynamics.RigidBody>();
        var bike = w.CreateRigidBody();
        bike.AddShape(new TransformedShape(new BoxShape(0.4f, 0.6f, 1.8f), new JVector(0, 0.5f, 0)));
        bike.SetMassInertia(250f);
        bike.DeactivationTime = TimeSpan.MaxValue;
        bike.Position = new JVector(0, 0.5f, -80f);
        bodies.Add(bike);
        for (int i = 0; i < Cars; i++)
        {
            var car = w.CreateRigidBody();
            car.AddShape(new TransformedShape(new BoxShape(1.8f, 1.2f, 4.2f), new JVector(0, 0.8f, 0)));
            car.SetMassInertia(1200f);
            car.DeactivationTime = TimeSpan.MaxValue;
            var p = CarPosition(i);
            car.Position = new JVector(p.X, p.Y, p.Z);
            bodies.Add(car);
        }
        return (w, bodies);
    }

    private static (Runtime, List<RigidBody>, List<WheelCollider[]>) EngineWorld()
    {
        var rt = new Runtime();
        var (verts, tris) = RoadMesh();
        var road = rt.CreateObject("Road");
        road.Tag = "street";
        var mc = road.AddComponent<MeshCollider>();
        mc.Vertices = verts;
        mc.Triangles = tris;
        for (int i = 0; i < Buildings; i++)
        {
            var b = rt.CreateObject("Building" + i);
            b.Transform.Position = BuildingPosition(i);
            b.AddComponent<BoxCollider>().Size = new Vector3(8f);
        }
        var bodies = new List<RigidBody>();
        var wheels = new List<WheelCollider[]>();
        // The player's bike: two wheels on the centre plane, roll frozen, centre of mass low.
        var bike = Rig(rt, "Bike", new Vector3(0, 0.5f, -80f), 250f, new Vector3(0.4f, 0.6f, 1.8f),
            new[] { new Vector3(0, 0, 0.7f), new Vector3(0, 0, -0.7f) }, 35000f, 4000f, 0.3f, 1000f, wheels);
        bike.Constraints = RigidBodyConstraints.FreezeRotationZ;
        bike.CenterOfMass = new Vector3(0, -0.6f, 0);
        bike.ContinuousCollision = true;
        bodies.Add(bike);
        for (int i = 0; i < Cars; i++)
        {
            var car = Rig(rt, "Car" + i, CarPosition(i), 1200f, new Vector3(1.8f, 1.2f, 4.2f),
                new[] { new Vector3(-0.8f, 0, 1.3f), new Vector3(0.8f, 0, 1.3f), new Vector3(-0.8f, 0, -1.3f), new Vector3(0.8f, 0, -1.3f) },
                1000f, 2f, 0.35f, 3f, wheels);
            car.CenterOfMass = new Vector3(0, -0.25f, 0);
            bodies.Add(car);
        }
        return (rt, bodies, wheels);
    }

    private static RigidBody Rig(Runtime rt, string name, Vector3 position, float mass, Vector3 size, Vector3[] tops,
        float spring, float damper, float radius, float wheelMass, List<WheelCollider[]> into)
    {
        var root = rt.CreateObject(name);
        root.Transform.Position = position;
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2f + 0.2f, 0);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = mass;
        var rigWheels = new WheelCollider[tops.Length];
        for (int k = 0; k < tops.Length; k++)
        {
            var top = tops[k];
            var wo = rt.CreateObject(name + "Wheel", root);
            wo.Transform.LocalPosition = top;
            var w = wo.AddComponent<WheelCollider>();
            w.Radius = radius;
            w.Mass = wheelMass;
            w.SuspensionDistance = 0.2f;
            w.SuspensionSpring = new JointSpring { Spring = spring, Damper = damper, TargetPosition = 0.5f };
            rigWheels[k] = w;
        }
        into.Add(rigWheels);
        return rb;
    }
}
