/*
 * Checks the picture reel shown while an opponent is sought: it scrolls with the clock, then stops
 * on one picture when a match is found. Reel seeds the random numbers and builds the stage. The
 * search ends through the static flag matchIsFound, which the tests set directly and a new
 * AvatarRandomizer clears, so it must be set after the stage is open.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.Timing;
using Flickball.Game.effects;
using Flickball.Game.scenes;

namespace Flickball.Tests.Effects;

public class AvatarRandomizerTests
{
    /// <summary>
    /// The seed is set before the component is added, so anything it draws from GameRandom depends
    /// on this number and the stop can be repeated.
    /// </summary>
    private static HeadlessGame Reel(int seed = 1) => EffectStage.Open(s =>
    {
        GameRandom.Seed(seed);
        SceneKit.Picture(s, "opponentPicture", Vector3.Zero, Vector2.One, MeshKind.Quad, new Material(Color.White)).AddComponent(new AvatarRandomizer
        {
            avatarAtlas = Texture.Get("textures/effects/avatar-reel.png"),
            matchingSfx = AudioClip.Get("sounds/tap.wav"),
        });
    });

    private static MeshRenderer Picture(HeadlessGame game) => game.Object("opponentPicture").GetComponent<MeshRenderer>()!;

    [Fact]
    public void While_searching_the_reel_scrolls_with_the_clock_and_the_search_sound_plays()
    {
        using var game = Reel();
        var sounds = (SilentAudioBackend)Audio.Backend;
        // Sounds from opening the stage are dropped, so the clip found below was played during the
        // search.
        sounds.Clear();
        game.Seconds(2);
        var picture = Picture(game);
        Assert.Equal("textures/effects/avatar-reel.png", picture.Material.MainTexture!.Path);
        Assert.Equal(new Vector2(1, 0.1f), picture.Material.TextureScale);
        Assert.Equal(Time.Now * 0.55f, picture.Material.TextureOffset.Y, 4);
        Assert.Equal(0, picture.Material.TextureOffset.X);
        Assert.Contains("sounds/tap.wav", sounds.Played);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Once_a_match_is_found_the_reel_stays_on_one_of_its_nine_pictures(int seed)
    {
        using var game = Reel(seed);
        game.Seconds(1.3f);
        Assert.Same(game.Object("opponentPicture").GetComponent<AvatarRandomizer>(), AvatarRandomizer.instance);
        AvatarRandomizer.matchIsFound = true;
        var stops = new List<Vector2>();
        for (int i = 0; i < 60; i++)
        {
            game.Frames(1);
            stops.Add(Picture(game).Material.TextureOffset);
        }
        var stop = stops[0];
        Assert.All(stops, s => Assert.Equal(stop, s));
        Assert.Equal(0, stop.X);
        float tenths = stop.Y * 10;
        // The reel is divided in tenths. A stop at 0.3 gives 3, which must be whole to four
        // decimals and from 1 to 9; 0 is not a valid stop.
        Assert.Equal(MathF.Round(tenths), tenths, 4);
        Assert.InRange(MathF.Round(tenths), 1, 9);
        // the window ends short of the dark line that divides this picture from the next on the reel
        float top = stop.Y + Picture(game).Material.TextureScale.Y;
        // For a stop at 0.3 the top must lie between 0.39 and 0.4 less a tenth of ReelLine. The
        // small extra term absorbs float rounding.
        Assert.InRange(top, stop.Y + 0.09f, (MathF.Round(tenths) + 1) / 10 - AvatarRandomizer.ReelLine / 10 + 1e-5f);
    }

    [Fact]
    public void A_new_reel_starts_searching_again()
    {
        // The flag is static and outlives a scene, so a match left over from before is imitated by
        // setting it first.
        AvatarRandomizer.matchIsFound = true;
        using var game = EffectStage.Open(s => s.CreateObject("opponentPicture").AddComponent<AvatarRandomizer>());
        Assert.False(AvatarRandomizer.matchIsFound);
    }
}
