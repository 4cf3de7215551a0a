using System.Diagnostics;
using FuelRun.Engine.Tests;

namespace FuelRun.Desktop.Tests;

/// <summary>
/// One scripted crash ridden by two separate processes. Within one process runs repeated anyway; it took two
/// processes to see the physics solver's order follow per-process hash codes once a ragdoll was thrown.
/// </summary>
public class CrashRepeatTests
{
    // Full throttle west along the city's market street reaches the warehouses beyond the ring at about 24 s.
    private static string Ride(TempFolder home, string name)
    {
        string csv = home.File(name + ".csv");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
                 {
                     typeof(Program).Assembly.Location, "--headless", "--scene", "Game", "--vehicle", "0", "--map", "0",
                     "--seconds", "27", "--input", "tap@0.5-0.6,throttle@1-27", "--telemetry", csv, "--prefs", home.File(name + ".json"),
                 })
            psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home.Path;
        psi.Environment["XDG_CONFIG_HOME"] = home.File("config");
        psi.Environment["XDG_STATE_HOME"] = home.File("state");
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the ride did not end");
        Assert.Equal(0, p.ExitCode);
        return File.ReadAllText(csv);
    }

    [Fact]
    public void Two_processes_riding_the_same_crash_write_the_same_telemetry()
    {
        using var home = new TempFolder();
        var first = Ride(home, "a");
        var second = Ride(home, "b");
        var lines = first.Split('\n');
        int crash = Array.IndexOf(lines[0].Split(','), "crash");
        Assert.Contains(lines.Skip(1), l => l.Split(',') is { } cells && cells.Length > crash && cells[crash] == "1");
        Assert.Equal(first, second);
    }
}
