using System.Runtime.InteropServices;

namespace FuelRun.Engine.Services;

/// <summary>
/// Tells a regular file from a device, pipe, socket or folder at a path (symbolic links followed). .NET
/// reports all of them as plain files, and moving or replacing one (say --prefs /dev/null, run as root)
/// would break the system, while reading a pipe blocks.
/// </summary>
internal static class FileKind
{
    private const int TypeMask = 0xF000, RegularFile = 0x8000, Fifo = 0x1000;

    /// <summary>True when something that is not a regular file is at <paramref name="path"/>; false when nothing is there.</summary>
    public static bool IsSpecial(string path)
    {
        if (Directory.Exists(path)) return true;
        if (!File.Exists(path)) return false;
        int? mode = StatMode(path);
        return mode is int m && (m & TypeMask) != RegularFile;
    }

    /// <summary>True when a named pipe (FIFO) is at <paramref name="path"/>.</summary>
    public static bool IsPipe(string path) => File.Exists(path) && StatMode(path) is int m && (m & TypeMask) == Fifo;

    // Where st_mode sits in struct stat on the Linux machines this game ships for; elsewhere the check is skipped.
    private static int? ModeOffset => !OperatingSystem.IsLinux() ? null : RuntimeInformation.OSArchitecture switch
    {
        Architecture.X64 => 24,
        Architecture.Arm64 => 16,
        _ => null,
    };

    private static int? StatMode(string path)
    {
        if (ModeOffset is not int offset) return null;
        var buffer = new byte[256]; // larger than struct stat on either
        try
        {
            if (stat(path, buffer) != 0) return null;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null; // a C library from before stat was exported by that name
        }
        return BitConverter.ToInt32(buffer, offset);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
}
