/*
 * Plays headless matches to check the turn announcement and the flick hint: what they say, when
 * they come and go, and that their plates stay clear of the discs and the ball. Each test builds
 * its own HeadlessGame from saved settings, moves time on by frames or seconds, then reads scene
 * objects by name. Whose turn it is comes from static flags on GlobalGameManager, which the tests
 * poll while the game runs.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;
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
        // The cue has already been up for part of the 0.3 s above, so a further full ShowFor lands
        // past its end.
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
        // Waits for a side 1 turn with no flick made yet, the same state in which the hint showed
        // at the start, so its absence here comes from the earlier flick.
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

    /// <summary>
    /// The scale's absolute value is taken because a mirrored object has a negative scale, and a
    /// negative size would make Overlap miss real overlaps.
    /// </summary>
    private static UiRect Area(GameObject o)
    {
        var t = o.Transform;
        return new UiRect(new Vector2(t.Position.X, t.Position.Y), new Vector2(MathF.Abs(t.LossyScale.X), MathF.Abs(t.LossyScale.Y)));
    }

    /// <summary>
    /// The comparison is strict, so plates that only touch do not overlap: widths 4 and 2 with
    /// centres 3 apart give 3 &lt; 3, which is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Abs(a.Centre.X - b.Centre.X) < (a.Size.X + b.Size.X) / 2 && MathF.Abs(a.Centre.Y - b.Centre.Y) < (a.Size.Y + b.Size.Y) / 2;

    [Fact]
    public void Neither_the_cue_nor_the_flick_hint_ever_lies_over_a_disc_or_the_ball()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1 });
        game.Frames(1);
        var bodies = game.Scene.FindGameObjectsWithTag("Player").Concat(game.Scene.FindGameObjectsWithTag("Player_2")).ToList();
        var ball = game.Object("Ball");
        var plates = new[] { game.Object("TurnCueBack"), game.Object("FlickHintBack") };
        int turns = 0, checkedFrames = 0;
        bool side1 = true;
        while (turns < 10)
        {
            // at every turn's start the discs hug both touchlines, further along each time, and the ball the top one
            for (int i = 0; i < bodies.Count; i++)
            {
                // Five columns 6.2 apart, shifted 0.55 each turn: body 7 on turn 3 stands at -13 +
                // 2 * 6.2 + 1.65 = 1.05.
                float x = -13f + (i % 5) * 6.2f + turns * 0.55f;
                float y = i < 5 ? 6.85f : -8.9f;
                bodies[i].Transform.Position = new Vector3(x, y, -0.5f);
            }
            ball.Transform.Position = new Vector3(-5 + turns, 7.3f, -0.5f);
            // Nobody flicks here, so the clock alone passes the turn and ends this loop.
            while (GlobalGameManager.playersTurn == side1)
            {
                foreach (var plate in plates.Where(p => p.ActiveInHierarchy))
                {
                    checkedFrames++;
                    foreach (var thing in bodies.Append(ball))
                    {
                        Assert.False(Overlap(Area(plate), Area(thing)), $"{plate.Name} lies over {thing.Name} at {thing.Transform.Position} on turn {turns}");
                    }
                }
                game.Frames(1);
            }
            side1 = GlobalGameManager.playersTurn;
            turns++;
        }
        // Without this the test could pass with no plate ever visible. Each visible plate adds one
        // per frame, the hint's as well as the cue's, and the sum must exceed ten turns of
        // ShowFor.
        Assert.True(checkedFrames > 10 * TurnCue.ShowFor / HeadlessGame.FrameTime, "the cue was up on every turn");
    }
}
