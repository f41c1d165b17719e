namespace Flickball.Backend;

/// <summary>
/// Whether the machine may have a sound output at all. Opening audio where there is none makes
/// the sound library print a screenful of errors, so without a card or a sound server the game
/// does not try.
/// </summary>
public static class SoundDevices
{
    private const string CardsFile = "/proc/asound/cards";

    public static bool MayExist()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        string? cards = null;
        try
        {
            cards = File.ReadAllText(CardsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // no sound driver loaded: as good as no card
        }
        return MayExist(cards, SoundServerListening());
    }

    /// <summary>
    /// From the kernel's list of cards (null when it cannot be read) and whether a sound server
    /// listens: a server may play over the network or a forwarded socket with no card here.
    /// </summary>
    public static bool MayExist(string? cardsList, bool soundServer)
    {
        if (soundServer)
        {
            return true;
        }
        return !string.IsNullOrWhiteSpace(cardsList) && !cardsList.Contains("no soundcards", StringComparison.Ordinal);
    }

    private static bool SoundServerListening()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}
