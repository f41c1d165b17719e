using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Hosting;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;

namespace Flickball.Game.effects;

/// <summary>
/// The opponent picture that spins like a slot reel while a match is sought: a column of ten
/// pictures scrolls through the object's picture, which shows a tenth of the column at a time,
/// with <see cref="matchingSfx"/> sounding; once
/// <see cref="matchIsFound"/> it stops on one of the nine pictures at offsets 0.1 to 0.9, drawn
/// when the object was created.
/// </summary>
public sealed class AvatarRandomizer : Component
{
    /// <summary>Reel turns a second, in texture units.</summary>
    public const float ScrollSpeed = 0.55f;

    /// <summary>Pictures on the reel: the stopping offsets are whole tenths.</summary>
    public const int Pictures = 10;

    /// <summary>The dark line along the top of each picture that divides the reel, as a share of a picture.</summary>
    public const float ReelLine = 3f / 128f;

    private AudioSource? sound;

    /// <summary>The last reel created; the matchmaking screen reaches it here.</summary>
    public static AvatarRandomizer? instance
    {
        get => GameHost.Current.Slot<Reel>().latest;
        private set => GameHost.Current.Slot<Reel>().latest = value;
    }

    /// <summary>Set by the matchmaking screen when an opponent is found.</summary>
    public static bool matchIsFound
    {
        get => GameHost.Current.Slot<Reel>().found;
        set => GameHost.Current.Slot<Reel>().found = value;
    }

    public AudioClip? matchingSfx { get; set; }

    /// <summary>The column of pictures; when set, it replaces the picture of the object's material.</summary>
    public Texture? avatarAtlas { get; set; }

    public MeshRenderer? r { get; private set; }

    public float offset { get; private set; }

    /// <summary>The picture the reel stops on, 1 to 9.</summary>
    public float randomOffset { get; private set; }

    public override void OnCreated()
    {
        instance = this;
        matchIsFound = false;
        randomOffset = GameRandom.Range(1, 10);
        r = GetComponent<MeshRenderer>();
        if (r != null)
        {
            r.Material = r.Material.Clone();
            r.Material.MainTexture = avatarAtlas ?? r.Material.MainTexture;
            r.Material.TextureScale = new Vector2(1, 1f / Pictures);
        }
        sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    public override void OnFrame()
    {
        if (r == null)
        {
            return;
        }
        if (matchIsFound)
        {
            // the reel has stopped: the found player's picture alone, without the line into the next
            r.Material.TextureOffset = new Vector2(0, randomOffset / Pictures);
            r.Material.TextureScale = new Vector2(1, (1 - ReelLine) / Pictures);
            return;
        }
        r.Material.TextureScale = new Vector2(1, 1f / Pictures);
        offset = Time.Now * ScrollSpeed;
        r.Material.TextureOffset = new Vector2(0, offset);
        if (sound != null && matchingSfx != null)
        {
            sound.Clip = matchingSfx;
            if (!sound.IsPlaying)
            {
                sound.Play();
            }
        }
    }

    /// <summary>One game's latest reel and its news.</summary>
    private sealed class Reel
    {
        public AvatarRandomizer? latest;
        public bool found;
    }
}
