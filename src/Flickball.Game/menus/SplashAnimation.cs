using System.Collections;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Game.menus;

/// <summary>
/// The splash's animation "Splash": the badge pops in, the title and its line fade in as they
/// rise, and three events call the <see cref="Splash"/> beside it: the layout at the start, the
/// music at <see cref="MusicAt"/> and, at the end, the load of <see cref="Level"/>.
/// </summary>
public sealed class SplashAnimation : Component
{
    /// <summary>Seconds from the start to the end event.</summary>
    public float Length = 3.2f;

    public float MusicAt = 0.15f;

    public AudioClip? Music;

    /// <summary>The scene the end event loads.</summary>
    public string Level = SceneNames.Menu;

    /// <summary>The badge's picture, popped in by its scale.</summary>
    public Transform? Badge;

    /// <summary>The title's picture and the line under it, faded in.</summary>
    public MeshRenderer? Title;

    public TextMesh? Line;

    private Splash? splash;
    private Sequence? playing;
    private bool ended;

    public bool IsPlaying => playing is { IsDone: false };

    public void Play(string clip)
    {
        if (clip != Splash.ClipName)
        {
            return;
        }
        splash = GetComponent<Splash>();
        playing = StartSequence(Run());
    }

    /// <summary>Jumps to the end: the end event runs now, and only once.</summary>
    public void Skip()
    {
        if (ended)
        {
            return;
        }
        StopSequence(playing);
        End();
    }

    private IEnumerator Run()
    {
        var badge = Badge?.LocalScale ?? default;
        splash?.ScreenOrienationCheck();
        bool music = false;
        for (float t = 0; t < Length; t += Time.DeltaTime)
        {
            if (!music && t >= MusicAt)
            {
                music = true;
                if (Music != null)
                {
                    splash?.PlayBackGroundMusic(Music);
                }
            }
            Pose(t, badge);
            yield return null;
        }
        Pose(Length, badge);
        End();
    }

    /// <summary>The pose at <paramref name="t"/> seconds: the badge overshoots a little before it settles.</summary>
    private void Pose(float t, System.Numerics.Vector3 badge)
    {
        if (Badge != null)
        {
            float pop = Ease.Smoothed(t / 0.55f);
            float overshoot = 1 + 0.12f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.55f, 0, 1));
            Badge.LocalScale = badge * (pop * overshoot);
            Badge.LocalAngle = -25 * (1 - pop);
        }
        float fade = Ease.Smoothed((t - 0.45f) / 0.6f);
        if (Title != null)
        {
            Title.Material.Color = Title.Material.Color.WithAlpha(fade);
            Title.Transform.LocalPosition = new System.Numerics.Vector3(0, -30 * (1 - fade), 0);
        }
        if (Line != null)
        {
            Line.Color = Line.Color.WithAlpha(Ease.Smoothed((t - 0.9f) / 0.6f));
        }
    }

    private void End()
    {
        ended = true;
        splash?.TitleEnd(Level);
    }
}
