using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;

namespace Flickball.Game.menus;

/// <summary>
/// The splash, the game's first scene: plays its animation "Splash", whose events play the music,
/// lay the splash out for the screen's orientation and load the next scene. A tap or the space or
/// enter key skips to that scene at once; the back key does nothing here.
/// </summary>
public sealed class Splash : Component
{
    public const string ClipName = "Splash";

    /// <summary>The splash's text (the line under the title).</summary>
    public TextMesh? SplashText;

    /// <summary>The object's own audio source, taken when the scene starts.</summary>
    public AudioSource? AS;

    /// <summary>The rectangle of the background badge.</summary>
    public Transform? Back;

    /// <summary>The rectangle of the title.</summary>
    public Transform? Text;

    private SplashAnimation? animation;
    private (int, int) laidOutFor;
    private bool leaving;

    public override void OnSceneStart()
    {
        animation = GetComponent<SplashAnimation>();
        animation?.Play(ClipName);
        AS = GetComponent<AudioSource>();
    }

    public override void OnFrame()
    {
        if (laidOutFor != (0, 0) && laidOutFor != (Screen.WindowWidth, Screen.WindowHeight))
        {
            // the window was turned or resized while the splash shows
            ScreenOrienationCheck();
        }
        if (GameInput.GetMouseButtonUp(0) || GameInput.GetActionDown(InputAction.Confirm))
        {
            animation?.Skip();
        }
    }

    /// <summary>Plays <paramref name="AC"/> once on the splash's own source.</summary>
    public void PlayBackGroundMusic(AudioClip AC)
    {
        if (AS == null)
        {
            return;
        }
        AS.Clip = AC;
        AS.Play();
    }

    /// <summary>Lays the badge and the title out for a portrait screen, or for a landscape or square one.</summary>
    public void ScreenOrienationCheck()
    {
        laidOutFor = (Screen.WindowWidth, Screen.WindowHeight);
        if (Back == null || Text == null)
        {
            return;
        }
        Back.LocalPosition = new Vector3(0, 29, 0);
        if (Screen.WindowWidth < Screen.WindowHeight)
        {
            Back.LocalScale = new Vector3(0.28f, 0.28f, 0.28f);
            Text.LocalPosition = new Vector3(0, -38, 0);
            Text.LocalScale = new Vector3(0.24f, 0.24f, 0.24f);
        }
        else
        {
            Back.LocalScale = new Vector3(0.42f, 0.42f, 0.42f);
            Text.LocalPosition = new Vector3(0, -83, 0);
            Text.LocalScale = Back.LocalScale;
        }
    }

    /// <summary>Loads <paramref name="Level"/>, once.</summary>
    public void TitleEnd(string Level)
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        SceneManager.Load(Level);
    }
}
