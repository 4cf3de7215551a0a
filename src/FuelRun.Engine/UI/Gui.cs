namespace FuelRun.Engine.UI;

/// <summary>
/// The immediate-mode GUI. Behaviours call it in their GUI pass; it records draw commands that the desktop
/// backend draws after the 3D scene. SKELETON: the UI module fills it in.
/// </summary>
public sealed class Gui
{
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    internal void BeginPass(Hosting.Runtime runtime) { }
    internal void EndPass() { }
}
