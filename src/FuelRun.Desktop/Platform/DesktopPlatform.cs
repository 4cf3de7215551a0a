using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Outreach;
using Raylib_cs;

namespace FuelRun.Desktop.Platform;

/// <summary>
/// The desktop's outside world: addresses open through <see cref="SafeAddressOpener"/>; a shared message
/// goes to the clipboard (a window is needed for that) and a toast says so; reachability asks the network
/// interfaces.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Runtime _runtime;
    private readonly SafeAddressOpener _opener;

    public DesktopPlatform(Runtime runtime)
    {
        _runtime = runtime;
        _opener = new SafeAddressOpener(runtime.Log);
    }

    /// <summary>Gives <paramref name="runtime"/> this platform and returns it.</summary>
    public static DesktopPlatform Install(Runtime runtime)
    {
        var platform = new DesktopPlatform(runtime);
        runtime.Platform = platform;
        return platform;
    }

    public bool OpenAddress(string address) => _opener.Open(address);

    public void ShareMessage(string message)
    {
        if (!Raylib.IsWindowReady())
        {
            _runtime.Log.Info("Share: no window, so nothing was copied.");
            return;
        }
        Raylib.SetClipboardText(message);
        Toast.Show(_runtime, "Copied to the clipboard: paste it anywhere to share");
    }

    public bool IsInternetReachable => NetworkReachability.IsReachable();
}
