namespace FuelRun.Engine.Rendering;

/// <summary>
/// The drawable state of a runtime (renderers, cameras, lights, particles). SKELETON: the rendering module
/// fills in registration and per-frame preparation (visibility, particle simulation).
/// </summary>
public sealed class RenderWorld
{
    private readonly Hosting.Runtime _runtime;
    internal RenderWorld(Hosting.Runtime runtime) => _runtime = runtime;

    /// <summary>Runs after the late step and GUI pass, before presentation.</summary>
    internal void PrepareFrame() { }
}
