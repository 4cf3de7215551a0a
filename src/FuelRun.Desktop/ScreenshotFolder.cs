namespace FuelRun.Desktop;

/// <summary>Where F12 puts pictures: XDG_PICTURES_DIR, else ~/Pictures/FuelRun, else the state folder.</summary>
internal static class ScreenshotFolder
{
    public static string? Resolve(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? pictures = env("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(pictures) && Path.IsPathRooted(pictures)) return Path.Combine(pictures, "FuelRun");
        string? home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && Directory.Exists(Path.Combine(home, "Pictures"))) return Path.Combine(home, "Pictures", "FuelRun");
        string? state = env("XDG_STATE_HOME");
        if (!string.IsNullOrEmpty(state) && Path.IsPathRooted(state)) return Path.Combine(state, "fuelrun", "screenshots");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "state", "fuelrun", "screenshots");
    }

    /// <summary>A new file name in the folder (the time of day to the second, numbered if taken).</summary>
    public static string NewPath(string folder, DateTime now)
    {
        string stem = $"fuelrun-{now:yyyyMMdd-HHmmss}";
        string path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
