using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike.Camera;

namespace FuelRun.Game.Ride;

/// <summary>Where a ride's bike starts and starts again: the stored map and bike, a drawn spawn point, the chase camera.</summary>
internal sealed class RideSpawn(GameManager gm)
{
    /// <summary>A spawn is drawn among the first four points of the map.</summary>
    public const int DrawnAmong = 4;

    /// <summary>A stored (or command-line) index, or 0 with a log line when it does not name an entry.</summary>
    public int ChooseIndex(string key, int? chosen, int count)
    {
        int index = chosen ?? PreferenceKeys.Read(gm.Runtime.Prefs, key);
        if (index >= 0 && index < count) return index;
        if (count > 0) gm.Runtime.Log.Warn($"GameManager: {key} {index} is not one of the {count} entries; using entry 0.");
        return 0;
    }

    /// <summary>Uniform among the first four spawn points, or among all of them when the map has fewer.</summary>
    public int Draw()
    {
        int available = SpawnPoints.Length;
        return gm.Runtime.Random.Range(0, Math.Max(1, Math.Min(DrawnAmong, available)));
    }

    /// <summary>The active map's spawn points (none when it names no map).</summary>
    public Transform[] SpawnPoints => gm.mapNumber < gm.maps.Length ? gm.maps[gm.mapNumber].spawnPoints : Array.Empty<Transform>();

    /// <summary>Instantiates the bike at the spawn point and hands it to the chase camera; the camera found is returned.</summary>
    public BikeCamera? Spawn(Template template, Transform spawn)
    {
        var rt = gm.Runtime;
        var bike = rt.Instantiate(template, spawn.Position, spawn.Rotation);
        // Traffic finds the ridden bike by this name.
        bike.Name = Traffic.AIContoller.PlayerName;
        // During the scene's build the cameras may not be registered yet; then any chase camera will do.
        var camera = rt.Render.MainCamera?.SceneObject.GetComponent<BikeCamera>() ?? rt.FindObjectOfType<BikeCamera>();
        if (camera == null) return null;
        camera.target = bike.Transform;
        // Start behind the bike: the chase view turns on game time, which stands still until the tap.
        camera.Transform.Rotation = Euler.ToQuaternion(camera.Angle, bike.Transform.EulerAngles.Y, 0f);
        return camera;
    }

    /// <summary>Stops the body and moves it (at the next physics step) onto the spawn point.</summary>
    public static void MoveTo(RigidBody rb, Transform spawn)
    {
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.MovePosition(spawn.Position);
        rb.MoveRotation(spawn.Rotation);
    }

    /// <summary>Back on its wheels where it stands: yaw kept, lifted <paramref name="lift"/>, at rest.</summary>
    public static void StandUp(RigidBody rb, Transform bike, float lift)
    {
        float yaw = bike.LocalEulerAngles.Y;
        var position = bike.Position;
        rb.MoveRotation(Euler.ToQuaternion(0f, yaw, 0f));
        rb.MovePosition(position + Vector3.UnitY * lift);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}
