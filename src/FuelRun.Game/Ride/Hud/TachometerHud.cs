using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;

namespace FuelRun.Game.Ride.Hud;

/// <summary>Puts the immediate-mode tachometer on a bike template (the sport bike carries it).</summary>
public static class TachometerHud
{
    public static SceneObject Attach(SceneObject bikeRoot)
    {
        var hud = bikeRoot.AddComponent<BikeGUI>();
        hud.tachoMeter = TextureLibrary.TachometerDial;
        hud.arrow = TextureLibrary.TachometerNeedle;
        hud.shiftGUI = TextureLibrary.ShiftBarFrame;
        hud.barShiftGUI = TextureLibrary.ShiftBarFill;
        hud.TachometerSkin = new GuiSkin
        {
            Label = new GuiStyle { FontSize = 34, Alignment = TextAlignment.UpperLeft, Bold = true, TextColor = Color.White },
        };
        return bikeRoot;
    }
}
