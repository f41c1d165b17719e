namespace Flickball.Engine.Storage;

/// <summary>Where profiles live: one folder per profile under the user's data directory of the platform.</summary>
public static class ProfilePaths
{
    public const string DefaultProfileName = "default";

    /// <summary>
    /// On Windows <c>%APPDATA%\flickball\default</c>; elsewhere <c>$XDG_DATA_HOME/flickball/default</c>,
    /// else <c>~/.local/share/flickball/default</c>.
    /// </summary>
    public static string DefaultProfileDir() => DefaultProfileDir(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    internal static string DefaultProfileDir(Func<string, string?> getEnvironment, bool windows)
    {
        string dataHome = windows ? WindowsDataHome(getEnvironment) : XdgDataHome(getEnvironment);
        return Path.Combine(dataHome, "flickball", DefaultProfileName);
    }

    private static string WindowsDataHome(Func<string, string?> getEnvironment)
    {
        string? appData = getEnvironment("APPDATA");
        return !string.IsNullOrEmpty(appData) && Path.IsPathRooted(appData)
            ? appData
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
    }

    private static string XdgDataHome(Func<string, string?> getEnvironment)
    {
        // a relative XDG_DATA_HOME is invalid and must be ignored, so a run from another folder finds the same profile
        string? dataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return dataHome;
        }
        string? home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(home, ".local", "share");
    }
}
