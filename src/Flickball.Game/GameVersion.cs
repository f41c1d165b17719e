using System.Reflection;

namespace Flickball.Game;

/// <summary>The game's version, as the build stamped it on this assembly; the menu and <c>flickball --version</c> show it.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
