/*
 * Compares the textures shown on the field and the ball with the catalogue entries that the saved
 * settings should select. Settings are given before the scene starts and the pictures are read
 * after two frames. The cases cover a saved pitch, an online tier, a tournament's random pitch and
 * a choice made on the configuration screen and carried into the match.
 */
using Flickball.Engine.Rendering;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Tests.Menus;

namespace Flickball.Tests.Match;

/// <summary>The match lays the chosen pitch's picture and plays with the chosen ball.</summary>
public class PitchAndBallTests
{
    private static Texture? PitchPicture(int field) => GameCatalogue.Current.availableFields[field].fieldRealImage;

    private static Texture? Shown(HeadlessGame game, string name) => game.Object(name).GetComponent<MeshRenderer>()!.Material.MainTexture;

    /// <summary>
    /// The seed fixes the game's random choices, so a tournament pitch can be varied from run to
    /// run and still be repeated.
    /// </summary>
    private static HeadlessGame Match(Dictionary<string, int> settings, int seed = 1)
    {
        var game = new HeadlessGame("Game-zq", seed, settings);
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Online tiers 1 to 4 show pitches 0, 2, 4 and 6 whatever was saved: tier 3 with saved pitch 5
    /// shows pitch 4. Tiers outside that range, here 0 and 9, fall back to the saved pitch.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 5, 5)]
    [InlineData(0, 0, 0, 7, 7)]
    [InlineData(0, 1, 1, 5, 0)]
    [InlineData(0, 1, 2, 5, 2)]
    [InlineData(0, 1, 3, 5, 4)]
    [InlineData(0, 1, 4, 5, 6)]
    [InlineData(0, 1, 0, 5, 5)]
    [InlineData(0, 1, 9, 3, 3)]
    // a pitch the catalogue does not have leaves the first pitch's picture
    [InlineData(0, 0, 0, 40, 0)]
    public void The_pitch_shows_the_saved_pitch_and_online_the_tier_s_own(int tournament, int online, int tier, int gameField, int shown)
    {
        using var game = Match(new() { ["IsTournament"] = tournament, ["IsOnline"] = online, ["OnlineModeGame"] = tier, ["GameField"] = gameField, ["GameMode"] = online == 1 ? 3 : 0 });
        Assert.Equal(PitchPicture(shown), Shown(game, "Field"));
    }

    [Fact]
    public void Every_tournament_match_shows_a_random_pitch_whatever_was_saved()
    {
        var seen = new HashSet<Texture?>();
        // Pitch 3 is saved each time, so if the saved value were used the set would hold one
        // picture. Eight seeds need to give only two different ones.
        for (int seed = 1; seed <= 8; seed++)
        {
            using var game = Match(new() { ["IsTournament"] = 1, ["GameField"] = 3 }, seed);
            var pitch = game.Object("Field").GetComponent<SoccerFieldBgController>()!;
            Assert.InRange(pitch.randomFieldId, 0, GameCatalogue.Current.availableFields.Count - 1);
            Assert.Equal(PitchPicture(pitch.randomFieldId), Shown(game, "Field"));
            seen.Add(Shown(game, "Field"));
        }
        Assert.True(seen.Count > 1, "every seed showed the same pitch");
    }

    [Fact]
    public void The_pitch_and_ball_picked_on_the_configuration_screen_are_the_match_s()
    {
        // The shop keys for pitch 7 and ball 8 are saved as 1, and one choice of each on the
        // screen must then end on exactly these entries.
        using var game = new HeadlessGame("Config-zq", settings: new Dictionary<string, int> { ["shopField-7"] = 1, ["shopBall-8"] = 1 });
        game.Frames(2);
        game.Choose("World Teams", 1f);
        game.Choose("Field-TBL");
        game.Choose("Ball-TBL");
        game.Choose("Btn-Start", 1f);
        Assert.Equal("Game-zq", game.Scene.Name);
        game.Frames(2);
        Assert.Equal(PitchPicture(7), Shown(game, "Field"));
        Assert.Equal(GameCatalogue.Current.availableBalls[8].ballMaterial.MainTexture, Shown(game, "Ball"));
    }
}
