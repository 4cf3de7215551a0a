using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Game;
using FuelRun.Game.Bike;
using FuelRun.Game.Catalog;
using FuelRun.Game.Maps;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;

namespace FuelRun.Riding;

/// <summary>How a bot ride ended.</summary>
public readonly record struct BotReport(string Map, string Bike, bool Completed, string Fault, float Seconds, float Distance,
    int Junctions, float MaxOffLine, int Signals = 0, int RedsRun = 0)
{
    public float AverageSpeed => Seconds > 0f ? Distance / Seconds : 0f;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Map} / {Bike}: {(Completed ? "completed" : "FAILED: " + Fault)}, {Junctions} turns, {Distance:0} m in {Seconds:0.0} s, " +
        $"average {AverageSpeed:0.0} m/s, worst {MaxOffLine:0.00} m off the line, {Signals} signals passed, {RedsRun} on red");
}

/// <summary>
/// The real ride scene, headless (menu choices as options, a tank that does not run dry, no traffic, house ads that never load),
/// with the bike moved to the start of a <see cref="BotRoute"/> and a <see cref="RidingBot"/> at the keys.
/// <code>
/// var ride = MapRide.Start(map: 0, vehicle: 2);
/// var report = ride.Run();               // or call Step() yourself, e.g. in a soak
/// </code>
/// </summary>
public sealed class MapRide
{
    public const float FrameDelta = 0.02f;
    public readonly Runtime Runtime;
    public readonly GameManager Game;
    public readonly BikeControl Bike;
    public readonly MapLayout Layout;
    public readonly RoutePath Path;
    public readonly RidingBot Bot;
    public readonly string BikeName;
    /// <summary>Seconds ridden since the start.</summary>
    public float Seconds { get; private set; }
    public float Distance { get; private set; }
    /// <summary>Why the ride failed (crash, fall, off the road, stuck), or null.</summary>
    public string? Fault { get; private set; }

    private Vector3 _last;
    private float _lastProgressAt, _bestProgress;

    private MapRide(Runtime rt, BotRoute? route, int? turns, int vehicle)
    {
        Runtime = rt;
        rt.Frame(FrameDelta);
        Game = rt.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("the ride scene has no GameManager");
        Game.Resume();
        Bike = Game.bikeScript ?? throw new InvalidOperationException("the ride has no motorbike");
        BikeName = BikeCatalog.At(vehicle).DisplayName;
        var mapRoot = Game.maps.First(m => m.MapPrefab != null && m.MapPrefab.ActiveSelf).MapPrefab!;
        Layout = mapRoot.GetComponent<MapData>()!.Layout;
        route ??= BotRoute.For(Layout.Name);
        if (turns is int n) route = route.FirstTurns(n);
        Path = RoutePath.Build(Layout, route);

        _lift = BikeCatalog.At(vehicle).Design?.Look.RootHeight ?? 1f;
        // At the start of the route, facing along it, standing; the bot takes the keys once the bike stands there.
        var p0 = Path.Points[0];
        var p1 = Path.Points[Math.Min(3, Path.Points.Count - 1)];
        Place(p0, MathF.Atan2(p1.X - p0.X, p1.Z - p0.Z) * 57.29578f, 0f);
        Bot = new RidingBot(Path, Bike);
        rt.InputSource = Bot;
        _last = Bike.Transform.Position;
    }

    /// <summary>
    /// Loads the ride scene on a map (menu index) with a bike (catalogue index), ready to ride a route: the map's own
    /// unless one is given, cut to its first <paramref name="turns"/> junctions if asked. <paramref name="configure"/>
    /// may set more options (e.g. traffic) before the scene loads.
    /// </summary>
    public static MapRide Start(int map = 0, int vehicle = 0, int seed = 1, BotRoute? route = null, int? turns = null, Action<Runtime>? configure = null)
    {
        var rt = new Runtime(seed, new Engine.Services.MemoryPreferences());
        rt.AdSdks = new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 1e6 }));
        rt.Options["map"] = map.ToString(CultureInfo.InvariantCulture);
        rt.Options["vehicle"] = vehicle.ToString(CultureInfo.InvariantCulture);
        rt.Options["fuel"] = "10000";
        // Empty roads: the bot neither sees traffic nor stops at lights (configure may turn traffic on).
        rt.Options["traffic"] = "0";
        configure?.Invoke(rt);
        SceneList.RegisterAll(rt);
        rt.Scenes.LoadNow("Game");
        return new MapRide(rt, route, turns, vehicle);
    }

    /// <summary>
    /// The ride scene loaded again on the same runtime (options kept) and a fresh bot at the route's start: a scene
    /// change, as a soak makes them.
    /// </summary>
    public static MapRide Restart(Runtime rt, int vehicle = 0, BotRoute? route = null)
    {
        rt.Scenes.LoadNow("Game");
        return new MapRide(rt, route, null, vehicle);
    }

    public bool Done => Bot.Finished || Fault != null;

    private readonly float _lift;

    /// <summary>
    /// Puts the bike on the ground at a point (its wheels on the road there), heading by yaw (degrees, 0 along +z),
    /// rolling at a speed (m/s), and runs the frame that moves it there.
    /// </summary>
    public void Place(Vector3 ground, float yaw, float speed)
    {
        var rb = Bike.myRigidbody!;
        var rot = Euler.ToQuaternion(0f, yaw, 0f);
        rb.MovePosition(ground + new Vector3(0f, _lift + 0.05f, 0f));
        rb.MoveRotation(rot);
        rb.Velocity = Vector3.Transform(Vector3.UnitZ, rot) * speed;
        rb.AngularVelocity = Vector3.Zero;
        // Rolling forward means a forward gear (a standing bike waits in reverse, and its latch would brake).
        if (speed > 0f && Bike.currentGear == 0) { Bike.currentGear = 1; Bike.Backward = false; }
        Runtime.Frame(FrameDelta);
        rb.Velocity = Vector3.Transform(Vector3.UnitZ, rot) * speed;
        _last = Bike.Transform.Position;
    }

    /// <summary>One frame of the ride, then the checks: thrown off, lying down, off the road, or stuck for 45 s (a red light and a queue take a while).</summary>
    public void Step()
    {
        Runtime.Frame(FrameDelta);
        Seconds += FrameDelta;
        var p = Bike.Transform.Position;
        Distance += new Vector2(p.X - _last.X, p.Z - _last.Z).Length();
        _last = p;
        if (Bot.Progress > _bestProgress + 1f) { _bestProgress = Bot.Progress; _lastProgressAt = Seconds; }
        if (Fault != null || Bot.Finished) return;
        if (Bike.crash) Fault = $"thrown off at {Fmt(p)}";
        else if (Bike.Transform.Up.Y < 0.5f) Fault = $"fell at {Fmt(p)}";
        else if (!OnRoad(p)) Fault = $"left the road at {Fmt(p)}";
        else if (Seconds - _lastProgressAt > 45f) Fault = $"stuck at {Fmt(p)}";
    }

    /// <summary>Rides until the route ends (or fails, or the time runs out), then reports.</summary>
    public BotReport Run(float maxSeconds = 1800f)
    {
        while (!Done && Seconds < maxSeconds) Step();
        if (!Done) Fault = $"not done after {maxSeconds} s";
        return Report();
    }

    public BotReport Report() => new(Layout.Name, BikeName, Bot.Finished && Fault == null, Fault ?? "", Seconds, Distance, Path.Junctions, Bot.MaxOffLine,
        Bot.StopLines.Count, Bot.RedsRun);

    /// <summary>On a carriageway or a junction square of the map (parking strips count as road).</summary>
    public bool OnRoad(Vector3 p) => OnRoad(Layout, p);

    /// <summary>Within a carriageway or a junction square of <paramref name="map"/>, kept <paramref name="inset"/> metres in from its edges (negative: that much leeway).</summary>
    public static bool OnRoad(MapLayout map, Vector3 p, float inset = -0.5f)
    {
        var q = new Vector2(p.X, p.Z);
        float half = map.Style.CarriagewayWidth * 0.5f - MathF.Max(0f, inset);
        foreach (var j in map.Junctions)
        {
            var d = q - j.Center;
            float reach = j.Size * 0.5f - inset;
            if (MathF.Abs(d.X) <= reach && MathF.Abs(d.Y) <= reach) return true;
        }
        foreach (var r in map.Roads)
        {
            var d = q - r.From;
            float along = Vector2.Dot(d, r.Direction), across = Vector2.Dot(d, r.Right);
            if (along >= -0.5f && along <= r.Length + 0.5f && MathF.Abs(across) <= half) return true;
        }
        return false;
    }

    private static string Fmt(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"x {p.X:0.0}, z {p.Z:0.0}");
}
