namespace FuelRun.Engine.Rendering;

/// <summary>How a surface looks: colour (with alpha), an optional texture, emission, and whether it blends.</summary>
public sealed class Material
{
    public Material(string name = "material") => Name = name;

    public Material(string name, Color color, bool transparent = false) : this(name)
    {
        Color = color;
        Transparent = transparent;
    }

    public string Name { get; set; }
    /// <summary>Multiplies the texture and the vertex colours.</summary>
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    /// <summary>Light the surface gives off itself (added after lighting, not fogged away as fast).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Alpha-blended and drawn back to front after the opaque pass.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignore lights and fog's darkening (signs, lamps, the sky).</summary>
    public bool Unlit { get; set; }
    /// <summary>Texture repeats per unit of uv (tiling).</summary>
    public float TextureScale { get; set; } = 1f;

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color, MainTexture = MainTexture, Emission = Emission, Transparent = Transparent, Unlit = Unlit,
        TextureScale = TextureScale,
    };

    /// <summary>White, opaque, lit: shows vertex colours as they are.</summary>
    public static readonly Material Default = new("Default");
    /// <summary>White, blended: shows vertex colours with their alpha (skid marks, strips).</summary>
    public static readonly Material VertexAlpha = new("VertexAlpha") { Transparent = true };
    /// <summary>Unlit white, for glowing or self-lit surfaces.</summary>
    public static readonly Material UnlitDefault = new("Unlit") { Unlit = true };
}
