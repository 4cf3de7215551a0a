using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FuelRun.Desktop;

/// <summary>
/// Every file raylib writes passes through here. raylib's built-in capture keys (F12 for a picture, Ctrl+F12 for
/// a GIF) save into the working directory: a stray screenshot000.png in the player's current folder, and one the
/// player already had there overwritten. Those writes are dropped; the game's own (its F12 screenshot into the
/// pictures folder, --screenshot) go through <see cref="Export"/>.
/// </summary>
internal static unsafe class RaylibFileWrites
{
    private static string? _allowed;
    private static string? _lastError;
    private static int _dropped;

    /// <summary>Files raylib wanted to write on its own since the start.</summary>
    public static int Dropped => Volatile.Read(ref _dropped);

    public static void Install()
    {
        Raylib.SetSaveFileDataCallback(&Save);
        Raylib.SetTraceLogCallback(&Trace);
    }

    /// <summary>Runs <paramref name="export"/> (a raylib export to <paramref name="path"/>) with that one file let through.</summary>
    /// <returns>Null when written, else why not.</returns>
    public static string? Export(string path, Func<string, bool> export)
    {
        _allowed = path;
        _lastError = null;
        try
        {
            return export(path) ? null : _lastError ?? "raylib could not encode it";
        }
        finally { _allowed = null; }
    }

    /// <summary>raylib's own lines, printed as raylib prints them, less its report on the capture dropped here
    /// (it looks for the file afterwards and warns that the screenshot "could not be saved").</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Trace(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (message.StartsWith("SYSTEM: [", StringComparison.Ordinal) && message.Contains("Screenshot", StringComparison.Ordinal)) return;
        string prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace => "TRACE", TraceLogLevel.Debug => "DEBUG", TraceLogLevel.Info => "INFO",
            TraceLogLevel.Warning => "WARNING", TraceLogLevel.Error => "ERROR", _ => "FATAL",
        };
        Console.Out.WriteLine(prefix + ": " + message);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static CBool Save(sbyte* fileName, void* data, int size)
    {
        string? name = Marshal.PtrToStringUTF8((IntPtr)fileName);
        if (name == null || _allowed == null || name != _allowed)
        {
            // Told it worked, raylib logs nothing; nothing is written.
            Interlocked.Increment(ref _dropped);
            return true;
        }
        try
        {
            using var file = File.Create(name);
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _lastError = ex.Message;
            return false;
        }
    }
}
