namespace Flickball.Engine.Audio;

/// <summary>Which of the player's two volumes a sound follows.</summary>
public enum AudioChannel
{
    /// <summary>Effects: hits, whistles, taps, the crowd.</summary>
    Sound,

    /// <summary>Tunes: the splash's and the menus' music.</summary>
    Music,
}
