using Flickball.Engine.Audio;
using Flickball.Engine.Hosting;
using Flickball.Engine.Scenes;

namespace Flickball.Game.menus;

/// <summary>
/// The menus' music: one loop that plays on through every screen between matches, from one menu
/// to the next without starting again, and stops for the splash (which has its own tune) and
/// the match. It follows the music volume and the mute like every tune.
/// </summary>
public static class MenuMusic
{
    public static readonly AudioClip Loop = AudioClip.Get("sounds/menu-music.wav");

    // the scenes with a tune or a crowd of their own, and the review screens
    private static readonly HashSet<string> quiet = new(StringComparer.Ordinal)
    {
        SceneNames.Splash, SceneNames.Game, SceneNames.Penalty, SceneNames.Gallery, SceneNames.Services,
    };

    private static int handle
    {
        get => GameHost.Current.Slot<Tune>().handle;
        set => GameHost.Current.Slot<Tune>().handle = value;
    }

    /// <summary>True while the loop plays.</summary>
    public static bool Playing => handle != 0 && Audio.Backend.IsPlaying(handle);

    /// <summary>Follows the scenes from now on.</summary>
    public static void Follow()
    {
        if (handle != 0)
        {
            Audio.Stop(handle);
            handle = 0;
        }
        SceneManager.SceneLoaded -= Arrived;
        SceneManager.SceneLoaded += Arrived;
    }

    private static void Arrived(Scene scene)
    {
        if (quiet.Contains(scene.Name))
        {
            if (handle != 0)
            {
                Audio.Stop(handle);
                handle = 0;
            }
        }
        else if (!Playing)
        {
            handle = Audio.Play(Loop, 1f, true, AudioChannel.Music);
        }
    }

    /// <summary>One game's menu loop.</summary>
    private sealed class Tune
    {
        public int handle;
    }
}
