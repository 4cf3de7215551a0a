using FuelRun.Engine.Hosting;

namespace FuelRun.Game;

/// <summary>
/// Every telemetry column of the game, declared once at start-up so the CSV header never changes mid-run.
/// "time" comes first on its own. Behaviours fill their cells with runtime.Telemetry.Set(column, value).
/// </summary>
public static class TelemetrySchema
{
    public static readonly string[] Columns =
    {
        "x", "y", "z", "speed", "gear", "rpm", "steer", "accel", "brake", "boost", "powerShift",
        "grounded", "crash", "fuel", "distance", "panel", "vehicles", "red", "closePasses", "passGap",
    };

    public static void Declare(Telemetry telemetry) => telemetry.Declare(Columns);
}
