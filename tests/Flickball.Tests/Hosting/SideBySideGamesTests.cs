/*
 * Plays two seeded matches one after the other, then the same two at once on two threads, and
 * expects equal outcomes. Play builds a host and a headless game on the calling thread, lets a bot
 * play and sums up the end state in an Outcome. State leaking between the hosts would show as a
 * difference from the match played alone.
 */
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Engine.Physics;
using Flickball.Engine.Storage;
using Flickball.Engine.Timing;
using Flickball.Game.match;
using Flickball.Sim;

namespace Flickball.Tests.Hosting;

/// <summary>
/// Two games in one process, each in a host of its own on a thread of its own, play exactly as
/// each plays alone: the same match, the same log, their own saved settings and scene.
/// </summary>
public class SideBySideGamesTests
{
    private const float MatchSeconds = 25;

    /// <summary>
    /// Records compare by value, field by field; bodies and log are joined into strings because
    /// lists would compare by reference.
    /// </summary>
    private sealed record Outcome(
        int Seed, string Scene, bool Finished, int Round, string Score, string Shots, string Passes,
        int Coins, int Wins, int Frames, string Bodies, string Log);

    [Fact]
    public void Two_seeded_matches_side_by_side_end_as_each_ends_alone()
    {
        var alone = new[] { OnThread(3, null), OnThread(8, null) };
        // With the seeds blanked the results must still differ, or a mix-up between the two games
        // could go unnoticed.
        Assert.NotEqual(alone[0] with { Seed = 0 }, alone[1] with { Seed = 0 });

        using var start = new Barrier(2);
        Outcome? first = null, second = null;
        var threads = new[]
        {
            new Thread(() => first = Play(3, start)),
            new Thread(() => second = Play(8, start)),
        };
        foreach (var t in threads)
        {
            t.Start();
        }
        foreach (var t in threads)
        {
            t.Join();
        }

        Assert.Equal(alone[0], first);
        Assert.Equal(alone[1], second);
    }

    private static Outcome OnThread(int seed, Barrier? start)
    {
        Outcome? outcome = null;
        // The lone matches get a thread of their own too, so they start under the same conditions
        // as the paired ones.
        var thread = new Thread(() => outcome = Play(seed, start));
        thread.Start();
        thread.Join();
        return outcome ?? throw new InvalidOperationException("the game's thread ended without an outcome");
    }

    /// <summary>A short match against the computer, the bot playing side 1; a barrier lets two start together.</summary>
    private static Outcome Play(int seed, Barrier? start)
    {
        using var host = new GameHost();
        // Set before the game is built, since the later Time, SavedSettings and Log calls name no
        // host.
        GameHost.Current = host;
        // Seeds 3 and 8 start with 300 and 800 coins, so a purse read from the other game would
        // show.
        using var game = new HeadlessGame(seed: seed, settings: new Dictionary<string, int> { ["GameMode"] = 0, ["PlayerMoney"] = 100 * seed });
        var match = game.Scene.FindComponent<GlobalGameManager>()!.match;
        var bot = new SimBot(playsSide2: false) { Match = match };
        game.Host.Loop.Input = bot;
        // Both games are fully built before either plays a frame, so the matches overlap.
        start?.SignalAndWait();
        game.Frames(1);
        match.gameTimer = MatchSeconds;
        int frames = 0;
        // The second condition ends a match that never finishes at 85 s of game time, and Finished
        // then records false.
        while (!match.gameIsFinished && Time.Now < MatchSeconds + 60)
        {
            bot.Advance();
            game.Frames(1);
            frames++;
        }
        var bodies = new List<Rigidbody>();
        game.Scene.CollectComponents(bodies);
        // The R format writes floats so that they read back exactly, so even the smallest drift in
        // a position fails the comparison.
        return new Outcome(
            seed, game.Scene.Name, match.gameIsFinished, match.round,
            $"{match.playerGoals}-{match.opponentGoals}", $"{match.playerShoots}-{match.opponentShoots}", $"{match.playerPasses}-{match.opponentPasses}",
            SavedSettings.GetInt("PlayerMoney"), SavedSettings.GetInt("PlayerWins"), frames,
            string.Join(";", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R}")),
            string.Join("\n", Log.Lines));
    }
}
