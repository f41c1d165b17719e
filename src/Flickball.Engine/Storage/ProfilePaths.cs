namespace Flickball.Engine.Storage;

/// <summary>Where profiles live: one folder per profile under the user's data directory.</summary>
public static class ProfilePaths
{
    public const string DefaultProfileName = "default";

    /// <summary><c>$XDG_DATA_HOME/flickball/default</c>, else <c>~/.local/share/flickball/default</c>.</summary>
    public static string DefaultProfileDir() => DefaultProfileDir(Environment.GetEnvironmentVariable);

    internal static string DefaultProfileDir(Func<string, string?> getEnvironment)
    {
        // a relative XDG_DATA_HOME is invalid and must be ignored, so a run from another folder finds the same profile
        string? dataHome = getEnvironment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            string? home = getEnvironment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, "flickball", DefaultProfileName);
    }
}
