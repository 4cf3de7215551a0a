/*
 * Plants a post at a junction corner and wires it to a TrafficLight that watches one way point.
 * Build creates the post with its Lamp and Glow children and hands the light the renderer, the
 * glow and three slot positions; from then on TrafficLight moves and recolours the lamp as the way
 * point's stop flag changes. Both meshes are built on first use and shared by the posts, so
 * editing one alters them all.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Maps;

namespace FuelRun.Game.Traffic;

/// <summary>
/// A traffic-light post at the near right corner of a signalled approach, its head turned to the oncoming
/// traffic: one static mesh (pole, housing, three dark lenses), the lamp that lights the shown lens and a
/// small light that tints the road below.
/// </summary>
public static class SignalPost
{
    public const float HeadHeight = 3.3f;
    /// <summary>Spacing of the three lenses in the housing.</summary>
    public const float LensPitch = 0.34f;
    private const float Corner = 1.1f;

    private static readonly Lazy<Mesh> PostMesh = new(BuildPostMesh);
    private static readonly Lazy<Mesh> LampMesh = new(() => MeshBuilder.Box(new Vector3(0.24f, 0.24f, 0.05f)));
    private static readonly Material PostMaterial = new("signal-post", Color.White);

    public static TrafficLight Build(Runtime rt, SceneObject parent, Junction j, RoadStyle style, VehicleWay stopPoint, Vector2 dir)
    {
        float h = j.Size * 0.5f + Corner;
        // Right of travel: dir (0, 1) gives (1, 0). dir must have unit length because it also
        // scales the offset. With Size 10, h is 6.1 and the post stands at Center + (6.1, -6.1).
        var right = new Vector2(dir.Y, -dir.X);
        var at = j.Center - dir * h + right * h;
        var post = rt.CreateObject($"Signal-J{j.Id}", parent);
        post.Transform.Position = new Vector3(at.X, style.KerbHeight, at.Y);
        // The head faces the traffic coming along dir.
        post.Transform.Rotation = Euler.ToQuaternion(0f, MathF.Atan2(-dir.X, -dir.Y) * 57.29578f, 0f);
        var body = post.AddComponent<MeshRenderer>();
        body.Mesh = PostMesh.Value;
        body.Material = PostMaterial;
        body.Static = true;

        var lampObject = rt.CreateObject("Lamp", post);
        // No material or slot is set here: TrafficLight's shown aspect starts at a value matching
        // none, so its first update fills in both.
        var lamp = lampObject.AddComponent<MeshRenderer>();
        lamp.Mesh = LampMesh.Value;
        lamp.CastShadows = false;

        var glowObject = rt.CreateObject("Glow", post);
        glowObject.Transform.LocalPosition = new Vector3(0f, HeadHeight - 0.6f, 1.2f);
        var glow = glowObject.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Range = 7f;
        glow.Intensity = 1.1f;
        glow.Glow = false;

        var light = post.AddComponent<TrafficLight>();
        light.Way = stopPoint.Transform;
        light.lamp = lamp;
        light.glow = glow;
        light.redSlot = Slot(+1);
        light.amberSlot = Slot(0);
        light.greenSlot = Slot(-1);
        // The light's cycle is still null here; until a caller sets it, only red and green are
        // shown.
        return light;
    }

    /// <summary>
    /// At z 0.17 the 0.05 deep lamp reaches 0.195, in front of the dark lens, which ends at 0.175,
    /// and so hides it.
    /// </summary>
    private static Vector3 Slot(int k) => new(0f, HeadHeight + k * LensPitch, 0.17f);

    private static Mesh BuildPostMesh()
    {
        var g = new GeometryBuffer();
        var dark = new Color(0.13f, 0.14f, 0.15f);
        g.CurrentColor = new Color(0.36f, 0.38f, 0.4f);
        // The pole ends at 2.75, just inside the housing, whose underside is at 2.74, so no gap
        // shows.
        MeshBuilder.AddBox(g, new Vector3(0f, (HeadHeight - 0.55f) * 0.5f, 0f), new Vector3(0.14f, HeadHeight - 0.55f, 0.14f));
        g.CurrentColor = dark;
        MeshBuilder.AddBox(g, new Vector3(0f, HeadHeight, 0f), new Vector3(0.42f, 1.12f, 0.3f));
        g.CurrentColor = new Color(0.05f, 0.05f, 0.06f);
        MeshBuilder.AddBox(g, new Vector3(0f, HeadHeight, -0.02f), new Vector3(0.62f, 1.3f, 0.03f)); // backplate
        for (int k = -1; k <= 1; k++)
        {
            g.CurrentColor = k switch { 1 => new Color(0.3f, 0.06f, 0.05f), 0 => new Color(0.3f, 0.2f, 0.04f), _ => new Color(0.05f, 0.25f, 0.1f) };
            MeshBuilder.AddBox(g, Slot(k) - new Vector3(0f, 0f, 0.01f), new Vector3(0.24f, 0.24f, 0.03f));
        }
        return g.ToMesh("signal-post");
    }
}
