using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.UI;

/// <summary>
/// Root of a retained UI tree, laid out in reference pixels (1280×720) and scaled uniformly to fit the window
/// (scale = min(width / 1280, height / 720)); the logical canvas grows on the longer side so edge anchors stay
/// on the window's edges. Higher <see cref="SortOrder"/> draws on top and takes pointers first.
/// </summary>
public sealed class Canvas : Component
{
    private UiSystem? _ui;
    /// <summary>This component's UI system, looked up in its world once.</summary>
    private UiSystem Ui => _ui ??= UiSystem.Of(Runtime);

    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;
    public int SortOrder { get; set; }

    /// <summary>Pixels per reference pixel for the current screen.</summary>
    public float Scale { get; private set; } = 1f;
    /// <summary>The canvas's own size in reference pixels.</summary>
    public Vector2 LogicalSize { get; private set; } = new(1280, 720);

    public bool IsActive => !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Recomputes the scale for a screen of the given pixel size.</summary>
    public void Layout(int screenWidth, int screenHeight)
    {
        Scale = MathF.Max(1e-3f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));
        LogicalSize = new Vector2(screenWidth / Scale, screenHeight / Scale);
    }

    protected internal override void OnCreate() => Ui.Register(this);
    protected internal override void OnDestroyed() => Ui.Unregister(this);
}
