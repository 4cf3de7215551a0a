using FuelRun.Engine.Hosting;

namespace FuelRun.Desktop.Ui;

/// <summary>Draws the retained UI (canvases and widgets). PLACEHOLDER: the UI work fills it in.</summary>
internal static class RaylibCanvasRenderer
{
    public static void Draw(Runtime runtime) { }
}
