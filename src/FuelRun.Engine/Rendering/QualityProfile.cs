namespace FuelRun.Engine.Rendering;

/// <summary>
/// What a graphics quality level (0..3) turns on. <see cref="RenderScale"/> is the share of the window's width and
/// height the 3D scene is drawn at (the UI is always drawn at full size): a software rasteriser's cost grows with
/// the pixel count, so the two lowest levels draw fewer.
/// </summary>
public readonly record struct QualityProfile(bool Msaa, bool Shadows, float DrawDistance, int ParticleBudget, int ShadowMapSize, float RenderScale = 1f)
{
    private static readonly QualityProfile[] Levels =
    {
        new(Msaa: false, Shadows: false, DrawDistance: 160f, ParticleBudget: 250, ShadowMapSize: 0, RenderScale: 0.5f),
        new(Msaa: false, Shadows: false, DrawDistance: 260f, ParticleBudget: 600, ShadowMapSize: 0, RenderScale: 0.6f),
        new(Msaa: true, Shadows: false, DrawDistance: 400f, ParticleBudget: 1200, ShadowMapSize: 0),
        new(Msaa: true, Shadows: true, DrawDistance: 600f, ParticleBudget: 2500, ShadowMapSize: 2048),
    };

    public static QualityProfile For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
