namespace FuelRun.Engine.Rendering;

/// <summary>
/// Holds the frame rate by drawing the 3D scene at fewer pixels: the frame time is smoothed, and a quarter second
/// after the last change a slow frame lowers the scale (a software rasteriser's cost goes with the pixel count,
/// the square of the scale, so the step aims straight at the target) while a fast one raises it a step. Scales
/// come in 5 % steps, so a render target is remade only when the step changes.
/// </summary>
public sealed class DynamicResolution
{
    public const float TargetSeconds = 1f / 60f;
    public const float Step = 0.05f;
    private const float Settle = 0.25f, Smoothing = 0.15f, SlowAbove = TargetSeconds * 1.05f, FastBelow = TargetSeconds * 0.8f;

    private float _smoothed, _sinceChange;

    public float Scale { get; private set; } = 1f;

    /// <summary>Takes one frame's wall time; returns the scale to draw the next frame at (never above <paramref name="maxScale"/>).</summary>
    public float Update(float frameSeconds, float maxScale)
    {
        maxScale = Math.Clamp(maxScale, QualitySettings.MinRenderScale, 1f);
        if (Scale > maxScale) { Scale = maxScale; Restart(); }
        // A stall (window drag, loading) says nothing about the drawing.
        if (!(frameSeconds > 0f) || frameSeconds > 0.25f) return Scale;
        _smoothed = _smoothed <= 0f ? frameSeconds : _smoothed + (frameSeconds - _smoothed) * Smoothing;
        _sinceChange += frameSeconds;
        if (_sinceChange < Settle) return Scale;
        float next = Scale;
        if (_smoothed > SlowAbove) next = MathF.Min(Scale - Step, Scale * MathF.Sqrt(TargetSeconds * 0.9f / _smoothed));
        else if (_smoothed < FastBelow) next = Scale + Step;
        next = Math.Clamp(Quantize(next), QualitySettings.MinRenderScale, maxScale);
        if (next != Scale) { Scale = next; Restart(); }
        return Scale;
    }

    /// <summary>Starts again from a scale (dynamic scaling off: it follows the fixed one).</summary>
    public void Reset(float scale)
    {
        if (Scale == scale) return;
        Scale = Math.Clamp(Quantize(scale), QualitySettings.MinRenderScale, 1f);
        Restart();
    }

    private static float Quantize(float scale) => MathF.Round(scale / Step) * Step;

    private void Restart()
    {
        _smoothed = 0f;
        _sinceChange = 0f;
    }
}
