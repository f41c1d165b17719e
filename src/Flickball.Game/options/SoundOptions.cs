using Flickball.Engine.Audio;
using Flickball.Game.data;

namespace Flickball.Game.options;

/// <summary>
/// The player's music and sound volumes and the mute, from the saved "MusicVolume", "SoundVolume"
/// and "Muted" to the sound output: read at every start, and written and heard at once when the
/// options change them.
/// </summary>
public static class SoundOptions
{
    /// <summary>The saved choices to the sound output, at full scale until a run asks for less; a value outside its range plays as its default.</summary>
    public static void Apply()
    {
        Audio.RunScale = 1f;
        Audio.MusicVolume = SavedKeys.MusicVolume.GetInRange() / 100f;
        Audio.SoundVolume = SavedKeys.SoundVolume.GetInRange() / 100f;
        Audio.Muted = SavedKeys.Muted.GetInRange() == 1;
    }

    /// <summary>
    /// A volume for this run only (the command line's <c>--volume</c>, 0 to 100), over both
    /// channels, leaving what is saved alone; null keeps the full output.
    /// </summary>
    public static void ForThisRun(int? percent) => Audio.RunScale = percent is int p ? Math.Clamp(p, 0, 100) / 100f : 1f;

    public static void HearMusic(int percent) => Audio.MusicVolume = percent / 100f;

    public static void HearSound(int percent) => Audio.SoundVolume = percent / 100f;

    public static void SaveMusic(int percent) => SavedKeys.MusicVolume.SetInt(percent);

    public static void SaveSound(int percent) => SavedKeys.SoundVolume.SetInt(percent);

    public static bool IsMuted => SavedKeys.Muted.GetInRange() == 1;

    /// <summary>Mutes or unmutes, heard and saved at once.</summary>
    public static void SetMuted(bool muted)
    {
        Audio.Muted = muted;
        SavedKeys.Muted.SetInt(muted ? 1 : 0);
    }
}
