using System.Diagnostics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Services;

/// <summary>
/// Opens web and store addresses with the desktop's opener, started with an argument list (never a shell).
/// Only http and https (with a host) and the store schemes "market" and "itms-apps" pass; anything else is
/// refused and logged, so a downloaded or configured address cannot run a program or open a local file.
/// </summary>
public sealed class SafeAddressOpener
{
    private static readonly string[] AllowedSchemes = { "http", "https", "market", "itms-apps" };
    private readonly Log _log;
    private readonly Func<string, IReadOnlyList<string>, bool> _launch;

    /// <param name="launch">Starts a program with arguments; returns false when it could not start.</param>
    public SafeAddressOpener(Log log, Func<string, IReadOnlyList<string>, bool>? launch = null)
    {
        _log = log;
        _launch = launch ?? LaunchProcess;
    }

    /// <summary>The address as it will be opened, or null with the reason it is refused.</summary>
    public static string? Check(string? address, out string reason)
    {
        reason = "";
        // Surrounding white space (a text file's final line break) is not part of an address.
        var trimmed = address?.Trim() ?? "";
        if (trimmed.Length == 0) { reason = "the address is empty"; return null; }
        if (trimmed.Length > 2048) { reason = "the address is longer than 2048 characters"; return null; }
        foreach (char c in trimmed)
            if (char.IsControl(c) || (char.IsWhiteSpace(c) && c != ' ')) { reason = "the address holds control characters or line breaks"; return null; }
        // A space is not address syntax; browsers send it as %20 (store searches for a two-word name).
        trimmed = trimmed.Replace(" ", "%20");
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return null; }
        var scheme = uri.Scheme.ToLowerInvariant();
        if (Array.IndexOf(AllowedSchemes, scheme) < 0) { reason = $"the scheme '{scheme}' is not allowed (only http, https, market and itms-apps)"; return null; }
        if ((scheme == "http" || scheme == "https") && string.IsNullOrEmpty(uri.Host)) { reason = "a web address needs a host"; return null; }
        if (uri.UserInfo.Length > 0) { reason = "addresses with user information are not opened"; return null; }
        // The text itself, not a re-formatted form: it now holds no white space and goes out as one argument.
        return trimmed;
    }

    public bool Open(string? address)
    {
        var safe = Check(address, out var reason);
        if (safe == null)
        {
            _log.Warn($"Refused to open '{Printable(address)}': {reason}.");
            return false;
        }
        var (program, args) = OpenerCommand(safe);
        bool started;
        try { started = _launch(program, args); }
        catch (Exception ex)
        {
            _log.Warn($"Could not open '{safe}': {ex.Message}");
            return false;
        }
        if (!started) _log.Warn($"Could not open '{safe}': {program} did not start.");
        return started;
    }

    /// <summary>The platform's opener and its arguments; the address is always a single argument.</summary>
    public static (string Program, IReadOnlyList<string> Args) OpenerCommand(string address)
    {
        if (OperatingSystem.IsWindows()) return ("explorer.exe", new[] { address });
        if (OperatingSystem.IsMacOS()) return ("open", new[] { address });
        return ("xdg-open", new[] { address });
    }

    private static bool LaunchProcess(string program, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info);
        if (process == null) return false;
        // Drain and reap in the background so the opener never blocks a frame or leaves a zombie.
        process.EnableRaisingEvents = true;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.Exited += static (s, _) => ((Process)s!).Dispose();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return true;
    }

    /// <summary>
    /// The address for a log line: a user name and password in it hidden, control characters shown as
    /// escapes, long ones cut.
    /// </summary>
    public static string Printable(string? address)
    {
        if (address == null) return "";
        return PrintableText.Of(HideUserInfo(address), 200);
    }

    private static string HideUserInfo(string address)
    {
        int authority = address.IndexOf("://", StringComparison.Ordinal);
        if (authority < 0) return address;
        authority += 3;
        int end = address.IndexOfAny(AuthorityEnd, authority);
        if (end < 0) end = address.Length;
        int at = address.LastIndexOf('@', end - 1, end - authority);
        return at < 0 ? address : address[..authority] + "***" + address[at..];
    }

    private static readonly char[] AuthorityEnd = { '/', '?', '#' };
}
