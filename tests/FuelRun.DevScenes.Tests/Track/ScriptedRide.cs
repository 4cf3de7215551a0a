/*
 * Runs the test track headless with a control script and turns the telemetry text into one
 * dictionary per row, keyed by column name. Run does all the work; Max and Sequence then summarise
 * a column of the finished ride.
 */
using System.Globalization;
using FuelRun.DevScenes;
using FuelRun.DevScenes.Track;
using FuelRun.Engine.Hosting;
using FuelRun.Game;

namespace FuelRun.DevScenes.Tests.Track;

/// <summary>
/// A headless ride on the test track as the command line runs it (--headless --input ... --telemetry), with
/// the telemetry captured in memory and parsed back into rows.
/// </summary>
internal sealed class ScriptedRide
{
    public readonly List<Dictionary<string, float>> Rows = new();
    public string Csv { get; private set; } = "";

    /// <summary>
    /// Order matters: the vehicle option is set before the scene loads, columns are declared before
    /// telemetry opens, and telemetry is closed before its text is read. Steps are 0.02 s, so 20 s
    /// is 1000 frames.
    /// </summary>
    public static ScriptedRide Run(string script, float seconds, int vehicle = 1, int seed = 1)
    {
        var rt = new Runtime(seed);
        rt.Options["vehicle"] = vehicle.ToString(CultureInfo.InvariantCulture);
        SceneList.RegisterAll(rt);
        DevSceneList.RegisterAll(rt);
        TelemetrySchema.Declare(rt.Telemetry);
        var text = new StringWriter();
        rt.Telemetry.Open(text);
        rt.Scenes.LoadNow(TrackScene.Name);
        var options = new HostOptions { Headless = true, InputScript = script, Seconds = seconds, FrameDelta = 0.02f };
        new HeadlessHost(rt, options).Run();
        rt.Telemetry.Close();

        var ride = new ScriptedRide { Csv = text.ToString() };
        var lines = ride.Csv.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var header = lines[0].Trim().Split(',');
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Trim().Split(',');
            var row = new Dictionary<string, float>();
            // A cell that doesn't parse as a number leaves its column out of that row, so indexing
            // it later throws.
            for (int c = 0; c < header.Length && c < cells.Length; c++)
                if (float.TryParse(cells[c], NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) row[header[c]] = v;
            if (row.ContainsKey("speed")) ride.Rows.Add(row);
        }
        return ride;
    }

    /// <summary>
    /// Throws if there are no rows or a row lacks the column.
    /// </summary>
    public float Max(string column) => Rows.Max(r => r[column]);

    /// <summary>Distinct consecutive values of a column, in order.</summary>
    public List<int> Sequence(string column)
    {
        var seq = new List<int>();
        foreach (var r in Rows)
        {
            // The cast drops fractions, and only neighbouring repeats merge: 0, 1, 1, 2, 1 becomes
            // 0, 1, 2, 1.
            int v = (int)r[column];
            if (seq.Count == 0 || seq[^1] != v) seq.Add(v);
        }
        return seq;
    }
}
