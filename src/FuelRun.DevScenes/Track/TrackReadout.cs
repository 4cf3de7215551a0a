/*
 * Shows the bike's state as one line of text. OnFrame rounds the values to what is displayed,
 * compares them with the stored ones and formats a new string only on a difference; OnGuiPass
 * draws the stored string.
 */
using System.Globalization;
using FuelRun.Engine.Core;
using FuelRun.Engine.UI;
using FuelRun.Game;
using FuelRun.Game.Bike;

namespace FuelRun.DevScenes.Track;

/// <summary>Debug read-out of the bike's state. The text is rebuilt only when a shown value changes.</summary>
public sealed class TrackReadout : Behaviour
{
    public BikeControl? bike;
    private string _text = "";
    /// <summary>
    /// Rpm is rounded to tens and can never equal -1, so the first frame with a bike builds the
    /// text.
    /// </summary>
    private int _speed = -1, _gear = -1, _rpm = -1, _slip = -1, _boost = -1;
    private bool _grounded, _neutral;

    public string Text => _text;

    protected override void OnGuiPass()
    {
        if (_text.Length == 0) return;
        var gui = Runtime.Gui;
        gui.Label(new Rect(16f, 12f, 900f, 28f), _text);
    }

    protected override void OnFrame()
    {
        if (bike == null) return;
        // Rounding to tens turns 3847 into 3850, so small changes in rpm do not force a new
        // string.
        int speed = (int)MathF.Round(bike.SpeedKmh), rpm = (int)(MathF.Round(bike.motorRPM / 10f) * 10f);
        // Slip is compared in hundredths, the precision shown: 0.237 becomes 24 and prints as
        // 0.24.
        int slip = (int)MathF.Round(bike.slip * 100f), boost = (int)MathF.Round(bike.powerShift);
        if (speed == _speed && bike.currentGear == _gear && rpm == _rpm && slip == _slip && boost == _boost
            && bike.grounded == _grounded && bike.NeutralGear == _neutral) return;
        _speed = speed; _gear = bike.currentGear; _rpm = rpm; _slip = slip; _boost = boost;
        _grounded = bike.grounded; _neutral = bike.NeutralGear;
        // Neutral is tested first because it is a separate flag and wins over the gear number.
        string gear = _neutral ? "N" : _gear == 0 ? "R" : _gear.ToString(CultureInfo.InvariantCulture);
        _text = string.Create(CultureInfo.InvariantCulture, $"speed {speed} km/h   gear {gear}   rpm {rpm}   slip {slip / 100f:0.00}   boost {boost}   {(bike.grounded ? "grounded" : "airborne")}");
    }
}
