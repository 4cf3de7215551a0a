using FuelRun.Engine.UI;

namespace FuelRun.Desktop.Ui;

/// <summary>Draws the immediate-mode GUI's recorded commands. PLACEHOLDER: the UI work fills it in.</summary>
internal static class RaylibGuiRenderer
{
    public static void Draw(Gui gui) { }
}
