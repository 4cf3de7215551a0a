using FuelRun.Engine.UI;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride.Hud;

/// <summary>The gear on the HUD, written only when it changes: "Gear No: " and the gear, R or N.</summary>
public sealed class GearReadout
{
    public const string Prefix = "Gear No: ";
    private const int Neutral = -1;
    private int _shown = int.MinValue;

    /// <summary>A manual gearbox has a neutral (gear 0 with the neutral flag), shown as N; gear 0 otherwise is reverse.</summary>
    public static int Shown(int gear, bool neutral, bool automatic) => gear == 0 && neutral && !automatic ? Neutral : gear;

    public void Show(Text? text, int gear, bool neutral, bool automatic)
    {
        int shown = Shown(gear, neutral, automatic);
        if (shown == _shown) return;
        _shown = shown;
        if (shown == Neutral) UiAccess.SetText(text, Prefix + "N");
        else if (shown == 0) UiAccess.SetText(text, Prefix + "R");
        else Readouts.Whole(text, shown, Prefix);
    }
}
