namespace FuelRun.Engine.Rendering;

/// <summary>Graphics quality level 0 (lowest) to 3 (highest), and the 3D render scale. Renderers read them each frame.</summary>
public sealed class QualitySettings
{
    private int _level = 3;

    public const int Lowest = 0;
    public const int Highest = 3;
    public const float MinRenderScale = 0.5f;

    /// <summary>When set (e.g. by --quality), stored settings do not change the level for this run.</summary>
    public int? Override { get; set; }

    public int Level
    {
        get => Override ?? _level;
        set => _level = Math.Clamp(value, Lowest, Highest);
    }

    /// <summary>When set (--render-scale), the 3D scene is drawn at this share of the window for this run, whatever the settings say.</summary>
    public float? RenderScaleOverride { get; set; }

    /// <summary>The player's 3D scale from the settings; null: the quality level's.</summary>
    public float? ChosenRenderScale { get; set; }

    /// <summary>Lowers and raises the 3D render scale to hold the frame rate (--dynamic-scale, or "AUTO" in the settings).</summary>
    public bool DynamicScale { get; set; }

    /// <summary>The share of the window's width and height the 3D scene is drawn at before dynamic scaling (0.5..1).</summary>
    public float RenderScale => Math.Clamp(RenderScaleOverride ?? ChosenRenderScale ?? QualityProfile.For(Level).RenderScale, MinRenderScale, 1f);
}
