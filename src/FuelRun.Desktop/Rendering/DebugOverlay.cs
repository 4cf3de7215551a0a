using FuelRun.Engine.Hosting;

namespace FuelRun.Desktop.Rendering;

/// <summary>
/// A hook drawn last each frame, over the scene and both UIs, in screen pixels with raylib's 2D calls.
/// Other parts of the desktop host subscribe (e.g. the F3 overlay).
/// </summary>
public static class DebugOverlay
{
    /// <summary>Raised once a frame after everything else is drawn.</summary>
    public static event Action<Runtime>? Draw;

    internal static void Raise(Runtime runtime) => Draw?.Invoke(runtime);

    /// <summary>Counts of the last drawn frame.</summary>
    public static RenderStats LastStats { get; internal set; }
}
