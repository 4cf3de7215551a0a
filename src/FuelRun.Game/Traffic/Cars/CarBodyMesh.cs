using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic.Cars;

/// <summary>
/// A car body from its side profile, in three parts drawn with three materials: paint (sides, bonnet, boot,
/// roof), glass (the window band) and trim (bumpers, sills, grille). Built in the ground frame: y 0 is the road.
/// </summary>
public static class CarBodyMesh
{
    public const int Paint = 0, Glass = 1, Trim = 2;

    public static Mesh Build(string name, CarLook k)
    {
        var paint = new GeometryBuffer();
        var glass = new GeometryBuffer();
        var trim = new GeometryBuffer();
        float hl = k.Length * 0.5f, r = k.WheelRadius;

        MeshBuilder.AddExtrusion(paint, LowerBody(k), k.Width);

        // Window band with the roof on top; a pickup's cab is short, a hatch's and an estate's run to the tail.
        var band = new[]
        {
            new Vector2(k.DeckZ, k.Beltline - 0.02f), new Vector2(k.CowlZ, k.Beltline - 0.02f),
            new Vector2(k.RoofFrontZ, k.RoofHeight - 0.04f), new Vector2(k.RoofRearZ, k.RoofHeight - 0.04f),
        };
        MeshBuilder.AddExtrusion(glass, band, k.Width - 0.14f);
        float roofLen = k.RoofFrontZ - k.RoofRearZ + 0.06f;
        MeshBuilder.AddBox(paint, new Vector3(0f, k.RoofHeight - 0.02f, (k.RoofFrontZ + k.RoofRearZ) * 0.5f), new Vector3(k.Width - 0.12f, 0.06f, roofLen));
        // Pillars between the windows, so the band reads as windows rather than a glass brick.
        float pillarZ = (k.RoofFrontZ + k.RoofRearZ) * 0.5f;
        MeshBuilder.AddBox(paint, new Vector3(0f, (k.Beltline + k.RoofHeight) * 0.5f, pillarZ), new Vector3(k.Width - 0.12f, k.RoofHeight - k.Beltline, 0.1f));

        // Bumpers and sills.
        MeshBuilder.AddBox(trim, new Vector3(0f, r + 0.12f, hl - 0.04f), new Vector3(k.Width + 0.02f, 0.2f, 0.14f));
        MeshBuilder.AddBox(trim, new Vector3(0f, r + 0.12f, -hl + 0.04f), new Vector3(k.Width + 0.02f, 0.2f, 0.14f));
        MeshBuilder.AddBox(trim, new Vector3(0f, r + 0.02f, 0f), new Vector3(k.Width + 0.01f, 0.08f, k.Wheelbase - 2f * r - 0.2f));
        MeshBuilder.AddBox(trim, new Vector3(0f, k.HoodHeight - 0.2f, hl + 0.005f), new Vector3(k.Width * 0.45f, 0.14f, 0.04f));

        if (k.Bed)
        {
            // The load bed: a dark floor sunk between the side walls.
            float bedFront = k.DeckZ - 0.05f, bedRear = -hl + 0.12f;
            MeshBuilder.AddBox(trim, new Vector3(0f, k.DeckHeight - 0.25f, (bedFront + bedRear) * 0.5f), new Vector3(k.Width - 0.16f, 0.52f, bedFront - bedRear));
        }
        if (k.RoofSign)
            MeshBuilder.AddBox(trim, new Vector3(0f, k.RoofHeight + 0.12f, pillarZ), new Vector3(0.7f, 0.18f, 0.22f));

        return Combine(name, paint, glass, trim);
    }

    /// <summary>Bumper to bumper, bonnet, cowl, beltline and boot, with an arch cut over each wheel.</summary>
    private static Vector2[] LowerBody(CarLook k)
    {
        float hl = k.Length * 0.5f, r = k.WheelRadius, zF = k.Wheelbase * 0.5f;
        float bottom = r;
        float arch = r + 0.07f;
        var pts = new List<Vector2> { new(-hl, bottom + 0.08f) };
        AddArch(pts, -zF, bottom, arch);
        AddArch(pts, zF, bottom, arch);
        pts.Add(new Vector2(hl, bottom + 0.08f));
        pts.Add(new Vector2(hl, k.HoodHeight - 0.12f));
        pts.Add(new Vector2(hl - 0.12f, k.HoodHeight));
        pts.Add(new Vector2(k.CowlZ, k.Beltline));
        pts.Add(new Vector2(k.DeckZ, k.Beltline));
        pts.Add(new Vector2(-hl + 0.1f, k.DeckHeight));
        pts.Add(new Vector2(-hl, k.DeckHeight - 0.12f));
        return pts.ToArray();
    }

    /// <summary>From the rear edge of the arch over the top to its front edge (z rising).</summary>
    private static void AddArch(List<Vector2> pts, float z, float bottom, float radius)
    {
        const int steps = 7;
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * (1f - i / (float)steps);
            pts.Add(new Vector2(z + MathF.Cos(a) * radius, bottom + MathF.Sin(a) * radius));
        }
    }

    private static Mesh Combine(string name, params GeometryBuffer[] parts)
    {
        var all = new GeometryBuffer();
        var subs = new SubMesh[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            int start = all.Indices.Count;
            all.Append(parts[i], Matrix4x4.Identity);
            subs[i] = new SubMesh(start, all.Indices.Count - start);
        }
        var mesh = all.ToMesh(name);
        mesh.SubMeshes = subs;
        return mesh;
    }
}
