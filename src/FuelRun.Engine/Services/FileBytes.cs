namespace FuelRun.Engine.Services;

/// <summary>Reads small files with a hard cap, whatever size the file system reports (a device reports 0).</summary>
public static class FileBytes
{
    /// <summary>The file's bytes, or null when it holds more than <paramref name="max"/>.</summary>
    public static byte[]? ReadAtMost(string path, int max)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[max + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        return total > max ? null : buffer.AsSpan(0, total).ToArray();
    }
}
