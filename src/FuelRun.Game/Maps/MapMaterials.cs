using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Maps;

/// <summary>The few materials every map shares (so maps merge into few batches).</summary>
public static class MapMaterials
{
    /// <summary>Lit, white: shows the vertex colours (ground, roads, roofs, trees).</summary>
    public static readonly Material Ground = new("MapGround");

    /// <summary>
    /// Like <see cref="Ground"/>, for the street level (land, blocks, roads, junctions, areas): batched apart
    /// from what stands on it, so the renderer can draw it after the buildings and skip what they hide.
    /// </summary>
    public static readonly Material Street = new("MapStreet");

    /// <summary>Lit façades with a window grid, one cell per <see cref="FacadeCell"/> metres, tinted by vertex colour.</summary>
    public static readonly Material Facade = new("MapFacade") { MainTexture = MakeWindowTexture() };

    public static readonly Material Water = new("MapWater", new Color(0.16f, 0.42f, 0.55f, 0.82f), transparent: true);

    public const float FacadeCell = 3.5f;

    private static Texture2D MakeWindowTexture()
    {
        const int n = 32;
        var t = new Texture2D("facade-window", n, n) { Repeat = true };
        var wall = Color.White;
        var frame = new Color(0.82f, 0.82f, 0.82f);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            bool window = x >= 7 && x < 25 && y >= 8 && y < 26;
            bool sill = x >= 6 && x < 26 && y >= 26 && y < 28;
            // Glass darker at the top: reads as sky reflection from street level.
            var glass = Color.Lerp(new Color(0.20f, 0.27f, 0.36f), new Color(0.42f, 0.52f, 0.62f), (y - 8) / 18f);
            t.SetPixel(x, y, window ? glass : sill ? frame : wall);
        }
        t.Apply();
        return t;
    }
}
