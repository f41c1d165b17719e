using Flickball.Engine.Rendering;
using Flickball.Game.match;

namespace Flickball.Tests.Match;

public class TurnCueTests
{
    private static bool Shown(HeadlessGame game, string name) => game.Object(name).ActiveInHierarchy;

    private static string Cue(HeadlessGame game) => game.Object("TurnCueText").GetComponent<TextMesh>()!.Text;

    private static GlobalGameManager Manager(HeadlessGame game) =>
        game.Object("_GameController").GetComponent<GlobalGameManager>()!;

    [Theory]
    [InlineData(0, 0, "YOUR TURN", "COMPUTER'S TURN")]
    [InlineData(1, 0, "PLAYER 1'S TURN", "PLAYER 2'S TURN")]
    [InlineData(0, 1, "YOUR KICK", "YOU KEEP GOAL")]
    public void Each_turn_is_announced_for_a_moment_when_it_starts(int mode, int penalty, string first, string second)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = mode, ["IsPenalty"] = penalty });
        game.Seconds(0.3f);
        Assert.True(Shown(game, "TurnCue"));
        Assert.Equal(first, Cue(game));
        game.Seconds(TurnCue.ShowFor);
        Assert.False(Shown(game, "TurnCue"));

        // side 1 lets its clock run out: the other side's turn is announced
        Assert.True(game.RunUntil(() => !GlobalGameManager.playersTurn, Manager(game).p1ShootInitTime + 1.5f));
        Assert.True(Shown(game, "TurnCue"));
        Assert.Equal(second, Cue(game));
    }

    [Fact]
    public void The_flick_hint_shows_on_the_players_turn_until_the_first_flick_of_the_match()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 0 });
        game.Seconds(1.2f);
        Assert.True(Shown(game, "FlickHint"));

        game.Play("drag PlayerUnit-4 -2.5 0\nwait-log \"shoot by : \" 2");
        Assert.False(Shown(game, "FlickHint"));
        Assert.True(game.RunUntil(() => GlobalGameManager.opponentsTurn, 6));
        Assert.False(Shown(game, "FlickHint"));
        Assert.True(game.RunUntil(() => GlobalGameManager.playersTurn && !GlobalGameManager.shootHappened, 15));
        Assert.False(Shown(game, "FlickHint"));
    }

    [Fact]
    public void On_the_computers_turn_no_flick_hint_shows()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 0 });
        game.Seconds(0.5f);
        Assert.True(game.RunUntil(() => GlobalGameManager.opponentsTurn, Manager(game).p1ShootInitTime + 1));
        game.Frames(1);
        Assert.False(Shown(game, "FlickHint"));
    }
}
