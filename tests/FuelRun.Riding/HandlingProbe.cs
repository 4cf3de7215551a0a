using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Catalog;
using FuelRun.Game.Ride.Controls;

namespace FuelRun.Riding;

/// <summary>What one held-throttle turn did: path to 90° of heading, the fastest speed on the way, the steady arc.</summary>
public readonly record struct TurnResult(float EntrySpeed, float Distance90, float PeakSpeed, float ArcRadius, float ArcSpeed,
    float YawWobble, float MaxLean, bool Clean, string Fault);

/// <summary>The straight-line figures: 0→100 (bike units), speed after 20 s, gear order, braking distance from there.</summary>
public readonly record struct StraightResult(float ZeroTo100, float SpeedAt20, int[] Gears, float BrakeDistance, bool Clean);

/// <summary>
/// A bike's character in the ride table (speeds in the HUD's km/h): times from standstill to 50 and 100, top speed
/// after 40 s of held throttle, braking distance from 100 with the brake held, and the boost's gain after 8 s.
/// </summary>
public readonly record struct RideFigures(float ZeroTo50, float ZeroTo100, float TopSpeed, float BrakeFrom100, float BoostGain, bool Clean);

/// <summary>
/// One catalogue bike alone on a flat street-tagged plane, its controls written straight into the bike (the touch
/// ramp of 0.1 per step on the steering), stepped at the fixed step. Headless and deterministic.
/// </summary>
public sealed class HandlingProbe
{
    public const float Dt = 0.02f;
    public readonly Runtime Runtime;
    public readonly BikeControl Bike;
    private float _steerTarget, _accel;
    private float _time;

    public HandlingProbe(int vehicle, int seed = 1)
    {
        Runtime = new Runtime(seed);
        using (Runtime.Building())
        {
            var g = Runtime.CreateObject("Ground");
            g.Tag = "street";
            var mc = g.AddComponent<MeshCollider>();
            const float h = 3000f;
            mc.Vertices = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
            mc.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
            Runtime.CreateObject(BikeControl.ControlPanelName).AddComponent<CanvasController>();
            var entry = BikeCatalog.At(vehicle);
            float lift = entry.Design?.Look.RootHeight ?? 1f;
            var bike = Runtime.Instantiate(entry.Template, new Vector3(0f, lift + 0.05f, -2500f), Quaternion.Identity);
            Bike = bike.GetComponent<BikeControl>()!;
            // Neither touch nor keys: the probe writes the inputs and the bike keeps them.
            Bike.controlMode = (BikeControl.ControlMode)0;
        }
    }

    public static string NameOf(int vehicle) => BikeCatalog.At(vehicle).DisplayName;
    public static int BikeCount => BikeCatalog.Templates.Count;

    public float Speed => Bike.myRigidbody!.Velocity.Length();
    public float Heading { get { var f = Bike.Transform.Forward; return MathF.Atan2(f.X, f.Z) * 57.29578f; } }

    private bool _boost;

    public void Step()
    {
        Bike.shift = _boost;
        Bike.accel = _accel;
        Bike.steer = Engine.Core.Mathx.MoveToward(Bike.steer, _steerTarget, 0.1f);
        Runtime.Frame(Dt);
        _time += Dt;
    }

    /// <summary>Anything that ends a clean ride: thrown off, lying down, root off riding height, or not finite.</summary>
    public string? Fault()
    {
        if (Bike.crash) return "crash";
        var p = Bike.Transform.Position;
        if (!float.IsFinite(p.X + p.Y + p.Z)) return "not finite";
        if (Bike.Transform.Up.Y < 0.7f) return "fell";
        if (p.Y < 0.3f || p.Y > 2.5f) return $"root at {p.Y:0.00} m";
        return null;
    }

    /// <summary>Throttle held from standstill until the entry speed (m/s), then throttle and the steering held.</summary>
    public TurnResult Turn(float entrySpeed, float steer, float arcSeconds = 6f)
    {
        _accel = 1f; _steerTarget = 0f;
        while (Speed < entrySpeed)
        {
            Step();
            if (_time > 60f || Fault() is not null) return new TurnResult(entrySpeed, float.NaN, 0, 0, 0, 0, 0, false, Fault() ?? "never reached the entry speed");
        }
        _steerTarget = steer;
        float start = Heading, last = start, turned = 0f, path = 0f, peak = Speed, d90 = float.NaN, maxLean = 0f;
        var prev = Bike.Transform.Position;
        var yawRates = new List<float>();
        var speeds = new List<float>();
        int steps = (int)(arcSeconds / Dt), window = (int)(2f / Dt);
        // At least the arc's time, and on until the heading has turned 90° (at most 30 s).
        for (int i = 0; i < steps || (float.IsNaN(d90) && i < 30f / Dt); i++)
        {
            Step();
            if (Fault() is string f) return new TurnResult(entrySpeed, d90, peak, 0, 0, 0, maxLean, false, f);
            float hdg = Heading;
            float dh = WrapDegrees(hdg - last);
            last = hdg;
            turned += dh;
            var p = Bike.Transform.Position;
            path += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(prev.X, prev.Z));
            prev = p;
            if (float.IsNaN(d90))
            {
                peak = MathF.Max(peak, Speed);
                if (MathF.Abs(turned) >= 90f) d90 = path;
            }
            maxLean = MathF.Max(maxLean, MathF.Abs(Bike.MotorRotation));
            // The last two seconds count as the steady arc.
            yawRates.Add(dh / Dt); speeds.Add(Speed);
            if (yawRates.Count > window) { yawRates.RemoveAt(0); speeds.RemoveAt(0); }
        }
        float rate = yawRates.Average();
        float v = speeds.Average();
        float radius = MathF.Abs(rate) > 1e-3f ? v / (MathF.Abs(rate) / 57.29578f) : float.PositiveInfinity;
        float wobble = MathF.Sqrt(yawRates.Average(r => (r - rate) * (r - rate)));
        return new TurnResult(entrySpeed, d90, peak, radius, v, wobble, maxLean, true, "");
    }

    /// <summary>Throttle held 20 s from standstill, then brake/reverse held until stopped.</summary>
    public StraightResult Straight()
    {
        _accel = 1f; _steerTarget = 0f;
        float zeroTo100 = float.NaN;
        var gears = new List<int>();
        bool clean = true;
        while (_time < 20f - 1e-4f)
        {
            Step();
            clean &= Fault() is null;
            float unit = Speed * BikeControl.SpeedUnit;
            if (float.IsNaN(zeroTo100) && unit >= 100f) zeroTo100 = _time;
            int g = Bike.currentGear;
            if (g > 0 && (gears.Count == 0 || gears[^1] != g)) gears.Add(g);
        }
        float at20 = Speed * BikeControl.SpeedUnit;
        var from = Bike.Transform.Position;
        _accel = -1f;
        float limit = _time + 30f;
        while (Speed * BikeControl.SpeedUnit >= 1f && _time < limit) { Step(); clean &= Fault() is null; }
        float brake = Vector3.Distance(from, Bike.Transform.Position);
        return new StraightResult(zeroTo100, at20, gears.ToArray(), brake, clean);
    }

    /// <summary>The ride table's figures of one bike (three probes: the straight, braking from 100, the boost's gain).</summary>
    public static RideFigures Figures(int vehicle)
    {
        var run = new HandlingProbe(vehicle);
        run._accel = 1f;
        float t50 = float.NaN, t100 = float.NaN, top = 0f;
        bool clean = true;
        while (run._time < 40f - 1e-4f)
        {
            run.Step();
            clean &= run.Fault() is null;
            float unit = run.Speed * BikeControl.SpeedUnit;
            if (float.IsNaN(t50) && unit >= 50f) t50 = run._time;
            if (float.IsNaN(t100) && unit >= 100f) t100 = run._time;
            top = MathF.Max(top, unit);
        }

        var brake = new HandlingProbe(vehicle) { _accel = 1f };
        while (brake.Speed * BikeControl.SpeedUnit < 100f && brake._time < 60f) brake.Step();
        var from = brake.Bike.Transform.Position;
        brake._accel = -1f;
        float limit = brake._time + 30f;
        while (brake.Speed * BikeControl.SpeedUnit >= 1f && brake._time < limit) { brake.Step(); clean &= brake.Fault() is null; }
        float brakeDistance = Vector3.Distance(from, brake.Bike.Transform.Position);

        float SpeedAfter8(bool boost)
        {
            var p = new HandlingProbe(vehicle) { _accel = 1f, _boost = boost };
            while (p._time < 8f - 1e-4f) p.Step();
            clean &= p.Fault() is null;
            return p.Speed * BikeControl.SpeedUnit;
        }
        float gain = SpeedAfter8(true) - SpeedAfter8(false);
        return new RideFigures(t50, t100, top, brakeDistance, gain, clean);
    }

    public static float WrapDegrees(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }
}
