namespace Aerobat.Platform.Storage;

/// <summary>
/// Where the game keeps prefs.json and screenshots: the folder named on the command line, else
/// <c>$XDG_DATA_HOME/aerobat</c>, else <c>~/.local/share/aerobat</c>; on Windows and macOS the
/// platform's application-data folder.
/// </summary>
public static class DataFolderResolver
{
    public const string AppFolderName = "aerobat";

    /// <summary>Resolves the data folder from the process environment.</summary>
    public static string Resolve(string? overrideFolder) =>
        Resolve(overrideFolder, Environment.GetEnvironmentVariable, CurrentPlatform());

    /// <summary>Resolves the data folder; <paramref name="getEnv"/> reads environment variables.</summary>
    public static string Resolve(string? overrideFolder, Func<string, string?> getEnv, DataPlatform platform)
    {
        if (!string.IsNullOrEmpty(overrideFolder))
            return Path.GetFullPath(overrideFolder);
        switch (platform)
        {
            case DataPlatform.Windows:
                {
                    string? appData = getEnv("APPDATA");
                    if (string.IsNullOrEmpty(appData))
                        appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                    return Path.Combine(appData, "Aerobat");
                }
            case DataPlatform.MacOS:
                return Path.Combine(Home(getEnv), "Library", "Application Support", "Aerobat");
            default:
                {
                    // The XDG rules ignore a relative XDG_DATA_HOME.
                    string? xdg = getEnv("XDG_DATA_HOME");
                    if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                        return Path.Combine(xdg, AppFolderName);
                    return Path.Combine(Home(getEnv), ".local", "share", AppFolderName);
                }
        }
    }

    public static DataPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Unix;

    private static string Home(Func<string, string?> getEnv)
    {
        string? home = getEnv("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
