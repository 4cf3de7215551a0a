using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>The scene's sky, fog, sun and ambient light. Scenes set it when they load.</summary>
public sealed class RenderEnvironment
{
    public Color SkyTop { get; set; } = new(0.32f, 0.52f, 0.82f);
    public Color SkyHorizon { get; set; } = new(0.72f, 0.80f, 0.88f);
    public Color Ground { get; set; } = new(0.35f, 0.36f, 0.38f);
    public Color FogColor { get; set; } = new(0.72f, 0.80f, 0.88f);
    /// <summary>Exponential-squared fog: visibility exp(−(distance × density)²).</summary>
    public float FogDensity { get; set; } = 0.004f;
    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; set; } = 0.9f;
    public Color Ambient { get; set; } = new(0.30f, 0.33f, 0.40f);

    public void Reset()
    {
        var d = new RenderEnvironment();
        SkyTop = d.SkyTop; SkyHorizon = d.SkyHorizon; Ground = d.Ground; FogColor = d.FogColor; FogDensity = d.FogDensity;
        SunDirection = d.SunDirection; SunColor = d.SunColor; SunIntensity = d.SunIntensity; Ambient = d.Ambient;
    }
}
