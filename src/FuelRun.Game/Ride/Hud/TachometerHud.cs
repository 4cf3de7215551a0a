using FuelRun.Engine.Core;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride.Hud;

/// <summary>Puts the immediate-mode tachometer on a bike template (the sport bike carries it), in the theme's look.</summary>
public static class TachometerHud
{
    public static SceneObject Attach(SceneObject bikeRoot)
    {
        var hud = bikeRoot.AddComponent<BikeGUI>();
        hud.tachoMeter = TextureLibrary.TachometerDial;
        hud.arrow = TextureLibrary.TachometerNeedle;
        hud.shiftGUI = TextureLibrary.ShiftBarFrame;
        hud.barShiftGUI = TextureLibrary.ShiftBarFill;
        hud.TachometerSkin = UiKit.Theme.TachometerSkin();
        return bikeRoot;
    }
}
