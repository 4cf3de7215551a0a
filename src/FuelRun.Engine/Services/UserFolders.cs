namespace FuelRun.Engine.Services;

/// <summary>Where this user's files live: the XDG folders, else the usual places under the home folder.</summary>
public static class UserFolders
{
    public const string AppFolder = "fuelrun";
    public const string PreferencesFile = "prefs.json";
    public const string LogFile = "fuelrun.log";

    /// <summary>Overrides the preferences path (the --prefs option wins over it).</summary>
    public const string PreferencesVariable = "FUELRUN_PREFS";

    /// <summary>--prefs, else FUELRUN_PREFS, else the config folder. Null when no home folder is known.</summary>
    public static string? PreferencesPath(string? commandLinePath, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLinePath)) return Path.GetFullPath(commandLinePath);
        string? fromEnv = env(PreferencesVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        string? dir = BaseFolder(env, "XDG_CONFIG_HOME", ".config");
        return dir == null ? null : Path.Combine(dir, AppFolder, PreferencesFile);
    }

    /// <summary>The log file under the state folder. Null when no home folder is known.</summary>
    public static string? LogPath(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? dir = BaseFolder(env, "XDG_STATE_HOME", Path.Combine(".local", "state"));
        return dir == null ? null : Path.Combine(dir, AppFolder, LogFile);
    }

    /// <summary>Where F12 puts pictures: XDG_PICTURES_DIR/FuelRun, else ~/Pictures/FuelRun when that folder exists, else the state folder.</summary>
    public static string? ScreenshotFolder(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? pictures = env("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(pictures) && Path.IsPathRooted(pictures)) return Path.Combine(pictures, "FuelRun");
        string? home = Home(env);
        if (home != null && Directory.Exists(Path.Combine(home, "Pictures"))) return Path.Combine(home, "Pictures", "FuelRun");
        string? state = BaseFolder(env, "XDG_STATE_HOME", Path.Combine(".local", "state"));
        return state == null ? null : Path.Combine(state, AppFolder, "screenshots");
    }

    /// <summary>The XDG variable when it holds an absolute path (relative ones are to be ignored), else HOME/fallback.</summary>
    private static string? BaseFolder(Func<string, string?> env, string variable, string homeRelative)
    {
        string? xdg = env(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        string? home = Home(env);
        return home == null ? null : Path.Combine(home, homeRelative);
    }

    private static string? Home(Func<string, string?> env)
    {
        string? home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : home;
    }
}
