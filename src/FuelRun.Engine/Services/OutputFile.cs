using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace FuelRun.Engine.Services;

/// <summary>
/// Opens a file the game writes as it runs (telemetry): missing folders are made, as for screenshots; a
/// folder is refused; a named pipe is opened only when a program reads it, since opening one with no
/// reader waits for ever. Failures are IOExceptions whose message is one line for the player.
/// </summary>
public static class OutputFile
{
    public static Stream Create(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new IOException("it is a folder");
        if (FileKind.IsPipe(full)) return OpenPipe(full);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    private const int O_WRONLY = 0x1, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000, F_GETFL = 3, F_SETFL = 4, ENXIO = 6;

    private static Stream OpenPipe(string path)
    {
        int fd = open(path, O_WRONLY | O_NONBLOCK | O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno == ENXIO ? "it is a pipe that no program reads" : $"the pipe cannot be opened (error {errno})");
        }
        // Open, the writes may wait for the reader like any pipe's.
        int flags = fcntl(fd, F_GETFL, 0);
        if (flags >= 0) _ = fcntl(fd, F_SETFL, flags & ~O_NONBLOCK);
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int cmd, int arg);
}
