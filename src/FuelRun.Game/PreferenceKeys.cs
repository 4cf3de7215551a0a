using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;

namespace FuelRun.Game;

/// <summary>
/// Every stored preference of the game: its key and the default every reader passes. Readers go through
/// these helpers so a fresh installation behaves exactly as if each key held its default.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Lifetime distance in whole metres (written truncated by the ride while riding and whenever it ends).</summary>
    public const string Distance = "Distance";
    /// <summary>1 = sound on, 0 = off.</summary>
    public const string Sound = "Sound";
    /// <summary>1 = on-screen buttons, 2 = tilt.</summary>
    public const string Control = "Control";
    /// <summary>1..4; stored N selects engine quality level N − 1.</summary>
    public const string Quality = "Quality";
    /// <summary>1 = automatic throttle on, 0 = off.</summary>
    public const string AutoGas = "AutoGas";
    /// <summary>0-based index into the ride's motorbike templates.</summary>
    public const string Vehicle = "Vehicle";
    /// <summary>0-based index into the ride's maps.</summary>
    public const string Map = "Map";
    /// <summary>Visit counter of the rate dialog.</summary>
    public const string RateNumber = "RateNumber";
    /// <summary>0 = no answer yet, 1 = rated, 2 = no, 3 = remind me later.</summary>
    public const string RateDialog = "RateDialog";
    /// <summary>0 = automatic gearbox, 1 = manual (Page Up / Page Down).</summary>
    public const string Gearbox = "Gearbox";
    /// <summary>The longest single ride in whole metres (never lowered).</summary>
    public const string BestRide = "BestRide";
    /// <summary>3D scale: 0 = the quality level's, 1 = automatic (held at 60 fps), 50..100 = that per cent of the window.</summary>
    public const string RenderScale = "RenderScale";

    public const int DistanceDefault = 0;
    public const int SoundDefault = 1;
    public const int ControlDefault = 1;
    public const int QualityDefault = 4;
    public const int AutoGasDefault = 0;
    public const int VehicleDefault = 0;
    public const int MapDefault = 0;
    public const int RateNumberDefault = 0;
    public const int RateDialogDefault = 0;
    public const int GearboxDefault = GearboxAutomatic;
    public const int BestRideDefault = 0;
    public const int RenderScaleDefault = RenderScaleOfLevel;

    public const int RenderScaleOfLevel = 0;
    public const int RenderScaleAuto = 1;

    public const int ControlButtons = 1;
    public const int ControlTilt = 2;

    public const int GearboxAutomatic = 0;
    public const int GearboxManual = 1;

    /// <summary>The stored value of <paramref name="key"/>, or that key's default.</summary>
    public static int Read(IPreferences prefs, string key) => prefs.GetInt(key, DefaultOf(key));

    public static int DefaultOf(string key) => key switch
    {
        Distance => DistanceDefault,
        Sound => SoundDefault,
        Control => ControlDefault,
        Quality => QualityDefault,
        AutoGas => AutoGasDefault,
        Vehicle => VehicleDefault,
        Map => MapDefault,
        RateNumber => RateNumberDefault,
        RateDialog => RateDialogDefault,
        Gearbox => GearboxDefault,
        BestRide => BestRideDefault,
        RenderScale => RenderScaleDefault,
        _ => throw new ArgumentException($"'{key}' is not a stored preference of the game.", nameof(key)),
    };

    /// <summary>The ride's master volume outside its panels: full only when "Sound" holds exactly 1.</summary>
    public static float RideVolume(IPreferences prefs) => Read(prefs, Sound) == 1 ? 1f : 0f;

    /// <summary>
    /// Graphics level 0..3 from the stored "Quality" (1..4), or null when the stored value is outside that range.
    /// Applied at start-up so that a run that skips the menu (and the window's MSAA hint) uses it too.
    /// </summary>
    public static int? StoredQualityLevel(IPreferences prefs)
    {
        int q = Read(prefs, Quality);
        return q is >= 1 and <= 4 ? q - 1 : null;
    }

    /// <summary>
    /// Applies the stored "RenderScale" to <paramref name="quality"/>: a fixed share, automatic scaling, or the level's
    /// share (any value it does not know). --render-scale and --dynamic-scale still win for their run.
    /// </summary>
    public static void ApplyRenderScale(IPreferences prefs, QualitySettings quality, bool dynamicFromCommandLine = false)
    {
        int stored = Read(prefs, RenderScale);
        quality.ChosenRenderScale = stored is >= 50 and <= 100 ? stored / 100f : null;
        quality.DynamicScale = dynamicFromCommandLine || stored == RenderScaleAuto;
    }

    public static readonly string[] All = { Distance, Sound, Control, Quality, AutoGas, Vehicle, Map, RateNumber, RateDialog, Gearbox, BestRide, RenderScale };
}
