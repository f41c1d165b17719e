/*
 * Checks how a match sets up its two teams, and how discs are moved to a formation or a single
 * spot. The set-up tests save team settings, run one frame and compare each disc's texture with
 * the catalogue's team icon. The movement tests call PlayerAI directly and step the game until the
 * move is over, checking exact end positions and the colliders.
 */
using System.Numerics;
using Flickball.Engine.Physics;
using Flickball.Engine.Rendering;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Tests.Match;

public class TeamSetUpTests
{
    /// <summary>
    /// A disc carries its team's flag as the main texture of its material; null means that no
    /// picture was put on it.
    /// </summary>
    private static Texture? Flag(HeadlessGame game, string unit) => game.Object(unit).GetComponent<MeshRenderer>()!.Material.MainTexture;

    // the discs are named and painted when the scene starts, on its first frame
    private static HeadlessGame Started(Dictionary<string, int> settings)
    {
        var game = new HeadlessGame(settings: settings);
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Each row uses another team group and different teams for the two sides, so swapped sides or
    /// a wrong group would show the wrong icon.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 7)]
    [InlineData(1, 2, 5)]
    [InlineData(2, 0, 11)]
    public void Both_sides_are_named_numbered_and_painted_with_their_teams(int teamType, int p1, int p2)
    {
        using var game = Started(new Dictionary<string, int>
        {
            ["GameMode"] = 1,
            ["TeamType"] = teamType,
            ["PlayerFlag"] = p1,
            ["Player2Flag"] = p2,
        });
        var list = GameCatalogue.Current.TeamList(teamType)!;
        for (int i = 1; i <= 5; i++)
        {
            var one = game.Object("PlayerUnit-" + i);
            var two = game.Object("Player2Unit-" + i);
            Assert.Equal(list[p1].teamIcon, Flag(game, one.Name));
            Assert.Equal(list[p2].teamIcon, Flag(game, two.Name));
            // unitIndex counts from 1 like the object names, whereas the formation functions count
            // from 0.
            Assert.Equal(i, one.GetComponent<playerController>()!.unitIndex);
            Assert.Equal(i, two.GetComponent<playerController>()!.unitIndex);
            // side 2's ring round the disc is green
            Assert.Equal(Flickball.Engine.Core.Color.Green, two.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material.Color);
        }
    }

    [Fact]
    public void Without_a_saved_second_team_side_2_plays_team_1_of_the_group()
    {
        // Neither flag is saved here, so side 1 falls back to team 0 and side 2 to team 1, which
        // keeps the two sides apart.
        using var game = Started(new Dictionary<string, int> { ["GameMode"] = 1, ["TeamType"] = 0 });
        Assert.Equal(GameCatalogue.Current.countryTeamClass[1].teamIcon, Flag(game, "Player2Unit-3"));
        Assert.Equal(GameCatalogue.Current.countryTeamClass[0].teamIcon, Flag(game, "PlayerUnit-3"));
    }

    [Fact]
    public void A_team_group_out_of_range_leaves_the_pictures_but_still_names_the_discs()
    {
        // The groups used above are 0 to 2, so 3 is the first number past them.
        using var game = Started(new Dictionary<string, int> { ["GameMode"] = 1, ["TeamType"] = 3 });
        Assert.Null(Flag(game, "PlayerUnit-1"));
        Assert.Null(Flag(game, "Player2Unit-5"));
    }

    [Fact]
    public void The_formation_move_lands_exactly_on_its_last_frame_and_the_discs_turn_solid_then()
    {
        using var game = Started(new Dictionary<string, int> { ["GameMode"] = 1 });
        var owner = game.Scene.FindWithTag("playerAI")!.GetComponent<PlayerAI>()!;
        var unit = game.Object("PlayerUnit-5");
        // The flag is cleared by hand first, so when it turns true later this can only come from
        // the move having ended.
        owner.canChangeFormation = false;
        owner.changeFormation(PlayerAI.playerTeam, 4, 1, 1);
        game.Frames(1);
        Assert.False(owner.canChangeFormation);
        // The collider is off during the move, so a disc on its way does not push others or get
        // knocked off its path.
        Assert.False(unit.GetComponent<Collider>()!.Enabled);
        Assert.True(game.RunUntil(() => owner.canChangeFormation, 2f));
        // This is read on the very frame the flag comes back. The position must match exactly, not
        // nearly, and the collider must be on again by then.
        Assert.Equal(new Vector3(-1.5f, 4.75f, -0.5f), unit.Transform.Position);
        Assert.True(unit.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_spot_move_takes_only_the_first_disc_of_the_list()
    {
        using var game = Started(new Dictionary<string, int> { ["GameMode"] = 1 });
        // The discs first settle into their formation; otherwise the second disc could still be
        // moving and its stored position would not be a fair reference.
        game.Seconds(1.2f);
        var owner = game.Scene.FindWithTag("playerAI")!.GetComponent<PlayerAI>()!;
        var second = game.Object("PlayerUnit-2").Transform.Position;
        // The whole team is passed in, but only its first disc may move. The target's z of 0 is
        // ignored: the disc keeps its own depth of -0.5, as checked below.
        owner.goToPosition(PlayerAI.playerTeam, new Vector3(-2, 3, 0), 2);
        game.Seconds(0.6f);
        Assert.Equal(new Vector2(-2, 3), new Vector2(game.Object("PlayerUnit-1").Transform.Position.X, game.Object("PlayerUnit-1").Transform.Position.Y));
        Assert.Equal(-0.5f, game.Object("PlayerUnit-1").Transform.Position.Z);
        Assert.Equal(second, game.Object("PlayerUnit-2").Transform.Position);
        Assert.Contains("PlayerUnit-1 position is fixed.", Flickball.Engine.Diagnostics.Log.Lines);
    }
}
