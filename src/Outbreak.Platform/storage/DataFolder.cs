namespace Outbreak.Platform.Storage;

/// <summary>Where the save and the settings live on this machine.</summary>
public static class DataFolder
{
    public const string EnvironmentOverride = "OUTBREAK_DATA_DIR";
    private const string UnixFolderName = "outbreak";
    private const string WindowsFolderName = "Outbreak";

    /// <summary>
    /// The folder given on the command line wins, then OUTBREAK_DATA_DIR; otherwise the desktop's
    /// usual place for application data.
    /// </summary>
    public static string Resolve(string? commandLineDir, Func<string, string?> getEnv) =>
        Resolve(commandLineDir, getEnv, OperatingSystem.IsWindows());

    public static string Resolve(string? commandLineDir, Func<string, string?> getEnv, bool isWindows)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir))
        {
            return commandLineDir;
        }

        var fromEnvironment = getEnv(EnvironmentOverride);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment;
        }

        if (isWindows)
        {
            var appData = getEnv("APPDATA");
            if (string.IsNullOrWhiteSpace(appData))
            {
                appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            }

            return Path.Combine(appData, WindowsFolderName);
        }

        // The desktop convention ignores a relative XDG_DATA_HOME, as it would depend on where the
        // game happened to be started from.
        var dataHome = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, UnixFolderName);
        }

        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", UnixFolderName);
    }
}
