using FuelRun.Desktop.Debug;
using FuelRun.Engine.Tests.Architecture;

namespace FuelRun.Desktop.Tests;

/// <summary>
/// The desktop host starts the game and draws the engine's world; it reaches the game only through the
/// entry points the game gives hosts (its scenes, options, preference keys, telemetry columns, the typed
/// ride overrides the host builds, and the toast the platform shows after copying a link), never into
/// gameplay types. Debug drawing goes through the engine's debug line buffer.
/// </summary>
public class HostLayeringTests
{
    private static readonly string[] EntryPoints =
    [
        "FuelRun.DevScenes.DevSceneList",
        "FuelRun.Game.GameOptions",
        "FuelRun.Game.Outreach.Toast",
        "FuelRun.Game.PreferenceKeys",
        "FuelRun.Game.RideOverrides",
        "FuelRun.Game.SceneList",
        "FuelRun.Game.TelemetrySchema",
    ];

    [Fact]
    public void The_desktop_host_names_no_game_type_but_its_entry_points()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(F3Overlay).Assembly.GetTypes())
            foreach (var used in TypeReferences.Of(type))
                if (used.Namespace is { } ns && (ns.StartsWith("FuelRun.Game", StringComparison.Ordinal) || ns.StartsWith("FuelRun.DevScenes", StringComparison.Ordinal)))
                    found.Add($"{TypeReferences.Outermost(used).FullName} (from {TypeReferences.Outermost(type).Name})");
        var outside = found.Where(f => !EntryPoints.Contains(f[..f.IndexOf(' ', StringComparison.Ordinal)])).ToList();
        Assert.True(outside.Count == 0, "the desktop host reaches into the game (draw through IDebugDrawable, or give hosts an entry point):\n  "
            + string.Join("\n  ", outside));
    }
}
