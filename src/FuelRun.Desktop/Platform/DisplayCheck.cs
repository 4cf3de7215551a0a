using System.Runtime.InteropServices;

namespace FuelRun.Desktop.Platform;

/// <summary>
/// Looks for a display before the window opens: with none, the windowing library ends the process with a
/// segmentation fault and only its own warnings.
/// </summary>
internal static class DisplayCheck
{
    public const string WayOut = "run it under xvfb-run -a, or pass --headless";

    /// <summary>The one line naming the problem, or null when a display answers (or cannot be asked).</summary>
    public static string? Problem(Func<string, string?> env)
    {
        string? display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY")) ? $"no display to open a window on (DISPLAY is not set): {WayOut}" : null;
        return Answers(display) == false ? $"the display '{display}' does not answer: {WayOut}" : null;
    }

    private static bool? Answers(string display)
    {
        try
        {
            IntPtr d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            _ = XCloseDisplay(d);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X library to ask: let the window try
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
