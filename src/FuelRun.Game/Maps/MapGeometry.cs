using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

/// <summary>Flat pieces of a map drawn straight into a geometry buffer: quads on the ground, walls, strips.</summary>
internal static class MapGeometry
{
    public static readonly Color Asphalt = new(0.23f, 0.23f, 0.25f);
    public static readonly Color ParkingAsphalt = new(0.27f, 0.27f, 0.29f);
    public static readonly Color Paint = new(0.92f, 0.92f, 0.88f);
    public static readonly Color Pavement = new(0.66f, 0.65f, 0.62f);
    public static readonly Color Kerb = new(0.55f, 0.55f, 0.53f);
    public static readonly Color Roof = new(0.30f, 0.30f, 0.32f);
    public static readonly Color Earth = new(0.45f, 0.38f, 0.28f);

    public static Color AreaColor(AreaKind kind) => kind switch
    {
        AreaKind.Grass => new Color(0.33f, 0.55f, 0.26f),
        AreaKind.Plaza => new Color(0.72f, 0.70f, 0.66f),
        AreaKind.Path => new Color(0.78f, 0.72f, 0.58f),
        AreaKind.Sand => new Color(0.86f, 0.79f, 0.60f),
        AreaKind.Pond => new Color(0.20f, 0.42f, 0.55f),
        _ => Color.Gray,
    };

    /// <summary>A horizontal rectangle at height <paramref name="y"/>, centred, <paramref name="size"/> along (right, forward) of <paramref name="yaw"/>.</summary>
    public static void Rect(GeometryBuffer g, Vector2 center, Vector2 size, float yaw, float y, Color color, bool facingDown = false)
    {
        g.CurrentColor = color;
        float r = yaw / 57.29578f;
        var fwd = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var c = new Vector3(center.X, y, center.Y);
        var du = right * size.X * 0.5f;
        var dv = fwd * size.Y * 0.5f;
        g.AddFlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, facingDown ? -Vector3.UnitY : Vector3.UnitY);
    }

    /// <summary>A strip along a road: from <paramref name="along0"/> to <paramref name="along1"/>, between two offsets to its right, lifted a little.</summary>
    public static void RoadStrip(GeometryBuffer g, Road road, float along0, float along1, float across0, float across1, float lift, Color color)
    {
        g.CurrentColor = color;
        var up = new Vector3(0, lift, 0);
        var a = RoadNetwork.PointOn(road, along0, across0) + up;
        var b = RoadNetwork.PointOn(road, along0, across1) + up;
        var c = RoadNetwork.PointOn(road, along1, across1) + up;
        var d = RoadNetwork.PointOn(road, along1, across0) + up;
        var n = Vector3.Cross(c - a, b - a);
        if (n.Y < 0) n = -n;
        g.AddFlatQuad(a, b, c, d, Vector3.Normalize(n));
    }

    /// <summary>A solid box with its base at y0: every face lit, one colour.</summary>
    public static void Box(GeometryBuffer g, Vector3 baseCenter, Vector3 size, Color color)
    {
        g.CurrentColor = color;
        MeshBuilder.AddBox(g, baseCenter + new Vector3(0, size.Y * 0.5f, 0), size);
    }

    /// <summary>Four walls of a building, uv in façade cells (one window per cell).</summary>
    public static void Walls(GeometryBuffer g, Vector2 center, Vector2 size, float y0, float y1, Color color)
    {
        g.CurrentColor = color;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        float floors = MathF.Max(1f, MathF.Round((y1 - y0) / MapMaterials.FacadeCell));
        void Wall(Vector3 a, Vector3 b, Vector3 n)
        {
            float cells = MathF.Max(1f, MathF.Round(Vector3.Distance(a, b) / MapMaterials.FacadeCell));
            g.AddFlatQuad(a, b, b + new Vector3(0, y1 - y0, 0), a + new Vector3(0, y1 - y0, 0), n, cells, floors);
        }
        var c = new Vector3(center.X, y0, center.Y);
        Wall(c + new Vector3(-hx, 0, -hz), c + new Vector3(hx, 0, -hz), -Vector3.UnitZ);
        Wall(c + new Vector3(hx, 0, -hz), c + new Vector3(hx, 0, hz), Vector3.UnitX);
        Wall(c + new Vector3(hx, 0, hz), c + new Vector3(-hx, 0, hz), Vector3.UnitZ);
        Wall(c + new Vector3(-hx, 0, hz), c + new Vector3(-hx, 0, -hz), -Vector3.UnitX);
    }
}
