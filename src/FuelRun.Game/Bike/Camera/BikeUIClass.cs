using FuelRun.Engine.UI;

namespace FuelRun.Game.Bike.Camera;

/// <summary>The retained-mode speed, gear, needle and shift-bar elements on the ride screen.</summary>
public sealed class BikeUIClass
{
    public Image? tachometerNeedle;
    public Image? barShiftGUI;
    public Text? speedText;
    public Text? GearText;
}
