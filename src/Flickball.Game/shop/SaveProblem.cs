using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Game.ui;

namespace Flickball.Game.shop;

/// <summary>
/// A purchase whose change of the saved settings could not be written: nothing of it was kept,
/// and the screen says so in one line instead of the game stopping.
/// </summary>
public static class SaveProblem
{
    /// <summary>The line the player reads, e.g. "Could not save: the disk is full; nothing was bought".</summary>
    public static string Line(SettingsStoreException e) =>
        "Could not save: " + (e.DiskFull ? "the disk is full" : e.Cause) + "; nothing was bought";

    /// <summary>Logs the failure in full and shows its line on <paramref name="notice"/>.</summary>
    public static void Show(SettingsStoreException e, TextMesh? notice)
    {
        string line = Line(e);
        Log.Write(line + " (" + e.Message + ")");
        if (notice != null)
        {
            notice.Text = line;
            notice.Color = GameStyle.Gold;
        }
    }
}
