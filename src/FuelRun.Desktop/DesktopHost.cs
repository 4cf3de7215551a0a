using FuelRun.Engine.Hosting;

namespace FuelRun.Desktop;

/// <summary>The raylib window host. PLACEHOLDER until the rendering work lands.</summary>
public static class DesktopHost
{
    /// <summary>Runs the window until it closes or the options' frame/second limit is reached. Returns the exit code.</summary>
    public static int Run(Runtime runtime, HostOptions options)
    {
        Console.Error.WriteLine("FuelRun: desktop host not implemented yet.");
        return 1;
    }
}
