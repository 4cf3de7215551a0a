namespace FuelRun.Desktop;

/// <summary>Names of the pictures F12 saves (the folder is <see cref="Engine.Services.UserFolders.ScreenshotFolder"/>).</summary>
internal static class ScreenshotFolder
{
    /// <summary>A new file name in the folder (the time of day to the second, numbered if taken).</summary>
    public static string NewPath(string folder, DateTime now)
    {
        string stem = $"fuelrun-{now:yyyyMMdd-HHmmss}";
        string path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
