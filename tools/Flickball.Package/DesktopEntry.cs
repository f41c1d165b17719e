namespace Flickball.Package;

/// <summary>
/// The Linux desktop entry shipped beside the program. Its Exec and Icon name the files in the
/// unpacked folder; the install step in the README writes the folder's own path into them. The
/// window's class is its title, which lets a task bar put the running game under this entry.
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "flickball.desktop";
    public const string IconName = "flickball.png";

    public static string Text(string version) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Flickball
        GenericName=Table football
        Comment=Turn-based table football with flat discs (version {version})
        Exec=flickball
        Icon=flickball
        Terminal=false
        Categories=Game;SportsGame;
        StartupWMClass=Flickball

        """;
}
