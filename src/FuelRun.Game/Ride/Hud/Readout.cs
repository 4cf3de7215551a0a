using FuelRun.Engine.UI;
using FuelRun.Game.Ride.Score;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride.Hud;

/// <summary>
/// One number on the HUD: rounded as it is shown and written only when that shown value changes, so a steady
/// frame formats no text.
/// </summary>
public sealed class Readout
{
    private readonly string _format, _suffix;
    private readonly int _decimals;
    private readonly bool _wholeMetres;
    private double _shown = double.NaN;

    private Readout(int decimals, string suffix, bool wholeMetres)
    {
        _decimals = decimals;
        _format = decimals == 0 ? "N0" : "N1";
        _suffix = suffix;
        _wholeMetres = wholeMetres;
    }

    /// <summary>Whole metres truncated, as the total is stored and the summary shows it: a reload never shows less.</summary>
    public static Readout Metres() => new(0, " M", wholeMetres: true);

    /// <summary>Whole km/h, halves rounded up.</summary>
    public static Readout Speed() => new(0, " km/h", wholeMetres: false);

    /// <summary>Seconds to a tenth, halves rounded up.</summary>
    public static Readout Seconds() => new(1, "", wholeMetres: false);

    /// <summary>The value as this read-out shows it.</summary>
    public double Round(double value) =>
        _wholeMetres ? RideSummary.WholeMetres(value) : Math.Round(value, _decimals, MidpointRounding.AwayFromZero);

    /// <summary>Writes <paramref name="value"/> into <paramref name="text"/> unless it would show what it shows already.</summary>
    public void Show(Text? text, double value)
    {
        double shown = Round(value);
        if (shown.Equals(_shown)) return;
        _shown = shown;
        Readouts.Write(text, shown, _format, _suffix);
    }

    /// <summary>Empties the text; the next value is written whatever it is.</summary>
    public void Clear(Text? text)
    {
        _shown = double.NaN;
        UiAccess.SetText(text, "");
    }
}
