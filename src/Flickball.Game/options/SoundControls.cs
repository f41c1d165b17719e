using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
using Flickball.Game.data;
using Flickball.Game.effects;
using Flickball.Game.ui;

namespace Flickball.Game.options;

/// <summary>
/// The music and sound sliders and the mute, on the options screen and on the match's sound
/// panel: every move of a slider is heard at once, its release (or a step of the keys) is saved,
/// and a release of the sound slider plays a sample at the volume chosen.
/// </summary>
public sealed class SoundControls : Component, IUiActionOwner
{
    public const string MusicSlider = "Slider-Music";
    public const string SoundSlider = "Slider-Sound";
    public const string MuteButton = "Btn-Mute";

    /// <summary>The sound a release of the sound slider plays, at the volume chosen.</summary>
    public static readonly AudioClip Sample = AudioClip.Get("sounds/hit-2.wav");

    public OptionSlider? music;
    public OptionSlider? sound;
    public TextMesh? muteText;
    public AudioClip? tapSfx;

    private ScreenTaps? taps;

    public UiActions Actions { get; } = new();

    public override void OnCreated()
    {
        taps = new ScreenTaps(this, ButtonVariant.ConfigController, 0, null) { tapSfx = tapSfx };
        if (music != null)
        {
            music.Init(SavedKeys.MusicVolume.GetInRange());
            music.Changed = SoundOptions.HearMusic;
            music.Chosen = SoundOptions.SaveMusic;
        }
        if (sound != null)
        {
            sound.Init(SavedKeys.SoundVolume.GetInRange());
            sound.Changed = SoundOptions.HearSound;
            sound.Chosen = v =>
            {
                SoundOptions.SaveSound(v);
                Audio.PlayOneShot(Sample);
            };
        }
        Actions.OnRelease(MuteButton, () =>
        {
            if (taps != null && Scene.Find(MuteButton) is { } button && taps.Press(button))
            {
                SoundOptions.SetMuted(!SoundOptions.IsMuted);
                Show();
            }
        });
        Actions.Bind(Scene);
        Show();
    }

    private void Show()
    {
        if (muteText != null)
        {
            muteText.Text = SoundOptions.IsMuted ? "MUTED" : "SOUND ON";
        }
    }
}
