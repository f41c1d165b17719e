/*
 * Drives a match through its pause, restart and leave paths and checks that game time stops and
 * starts with them. Most steps are small scripts given to Play, which press keys or tap buttons
 * and check log lines and active panels, while the asserts read the static match state, the time
 * scale and the audio volume. To reach the result panel a test shortens the match clock and lets
 * it run out. The last test checks the result pictures against the files on disk.
 */
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Timing;
using Flickball.Game.match;
using AudioOut = Flickball.Engine.Audio.Audio;

namespace Flickball.Tests.Match;

public class PauseTests
{
    /// <summary>
    /// The mode chooses the opponent and with it which keys work; the cases here use 0, 1 and 3,
    /// where 3 goes with an online session.
    /// </summary>
    private static HeadlessGame Match(int mode) => new(settings: new Dictionary<string, int> { ["GameMode"] = mode, ["GameTime"] = 0 });

    private static GlobalGameManager Manager(HeadlessGame game) =>
        game.Object("_GameController").GetComponent<GlobalGameManager>()!;

    [Theory]
    [InlineData("tap PauseBtn", "tap ResumeBtn")]
    [InlineData("key Escape", "key Escape")]
    [InlineData("key P", "key P")]
    [InlineData("key P", "tap ResumeBtn")]
    [InlineData("tap PauseBtn", "tap PauseBtn")]
    public void A_pause_freezes_the_clocks_and_a_resume_continues_them_from_where_they_stopped(string pause, string resume)
    {
        using var game = Match(1);
        var manager = Manager(game);
        // The second of play before the pause matters: without it the shot clock could still be
        // full and the check that it was draining would prove nothing.
        game.Play("wait 1\n" + pause + "\nexpect-log \"Game is Paused...\"\nexpect-active pausePlane yes");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioOut.Volume);
        // These are read after the pause has taken hold, so the comparisons after the five seconds
        // can be exact.
        float clock = GlobalGameManager.gameTimer, bar = manager.p1TimeBarCurrentScale, now = Time.Now;
        Assert.True(bar < 1, "side 1's shot clock was draining before the pause");

        game.Seconds(5);
        Assert.Equal(clock, GlobalGameManager.gameTimer);
        Assert.Equal(bar, manager.p1TimeBarCurrentScale);
        Assert.True(GlobalGameManager.playersTurn);

        game.Play(resume + "\nexpect-log Unpause\nexpect-active pausePlane no\nwait 1");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioOut.Volume);
        // Time.Now has to stand still during the pause as well. Only the second waited after the
        // resume may count; with the five paused seconds included, ran would be near 6 and miss
        // the range.
        float ran = Time.Now - now;
        Assert.InRange(ran, 0.9f, 1.2f);
        Assert.Equal(clock - ran, GlobalGameManager.gameTimer, 3);
        // The bar is a fraction of the shot time, so the elapsed seconds are divided by it: with a
        // shot time of 10, one second would take 0.1 off the bar.
        Assert.Equal(bar - ran / manager.p1ShootTime, manager.p1TimeBarCurrentScale, 3);
    }

    [Fact]
    public void A_shot_sequence_paused_half_way_passes_the_turn_only_after_its_remaining_time()
    {
        using var game = Match(1);
        var manager = Manager(game);
        game.Frames(2);
        // The sequence is started directly, without a flick, so its timing is tested apart from
        // any disc or ball movement.
        manager.StartSequence(manager.managePostShoot("Player"));
        game.Seconds(2);
        game.Play("key Escape");
        game.Seconds(20);
        Assert.True(GlobalGameManager.shootHappened, "the shot sequence waits while paused");
        Assert.Equal(1, GlobalGameManager.round);

        game.Play("key Escape");
        // Two seconds before the pause and 2.5 after it make 4.5 s of game time, short of the 5 s
        // the sequence needs. The next second brings it to 5.5, and the turn must have passed. The
        // 20 paused seconds must not count.
        game.Seconds(2.5f);
        Assert.True(GlobalGameManager.shootHappened, "5 s of game time have not passed since the shot");
        game.Seconds(1);
        Assert.False(GlobalGameManager.shootHappened);
        Assert.Equal(2, GlobalGameManager.round);
    }

    /// <summary>
    /// The rows give mode, key, whether the match is over, and whether a pause or a restart is
    /// expected. In mode 3 no key acts, and once the match is finished the pause keys do nothing
    /// either.
    /// </summary>
    [Theory]
    [InlineData(1, "P", false, true, false)]
    [InlineData(1, "Escape", false, true, false)]
    [InlineData(1, "R", false, false, true)]
    [InlineData(0, "R", false, false, true)]
    [InlineData(3, "P", false, false, false)]
    [InlineData(3, "Escape", false, false, false)]
    [InlineData(3, "R", false, false, false)]
    [InlineData(1, "P", true, false, false)]
    [InlineData(0, "Escape", true, false, false)]
    public void The_pause_and_restart_keys_work_offline_during_play_only(int mode, string key, bool finished, bool pauses, bool restarts)
    {
        using var game = Match(mode);
        game.Frames(2);
        if (finished)
        {
            // Nearly emptying the match clock ends the match through its own rule, rather than by
            // setting gameIsFinished.
            GlobalGameManager.gameTimer = 0.01f;
            game.Frames(2);
            Assert.True(GlobalGameManager.gameIsFinished);
        }
        var before = game.Scene;
        game.Play("key " + key + "\nwait 0.2");
        Assert.Equal(pauses, Log.Contains("Game is Paused..."));
        Assert.Equal(pauses, game.Object("pausePlane").ActiveSelf);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
        // A restart is recognised by a new Scene object, since the reloaded scene has the same
        // name as the old one.
        Assert.Equal(restarts, !ReferenceEquals(before, game.Scene));
    }

    [Theory]
    [InlineData("tap PauseBtn\ntap RestartBtn", false)]
    [InlineData("wait 0.1\ntap RestartBtn", true)]
    public void Restart_loads_the_match_again_from_the_pause_panel_and_from_the_result_panel(string script, bool finished)
    {
        using var game = Match(1);
        game.Frames(2);
        if (finished)
        {
            // No frames are stepped here: the script's own wait of 0.1 s lets the clock run out
            // before the tap on the result panel.
            GlobalGameManager.gameTimer = 0.01f;
        }
        var before = game.Scene;
        game.Play(script);
        Assert.NotSame(before, game.Scene);
        Assert.Equal("Game-zq", game.Scene.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioOut.Volume);
        game.Seconds(1);
        // gameIsFinished is static and outlives the scene, so it would still be true here if the
        // reload did not reset it.
        Assert.False(GlobalGameManager.gameIsFinished);
        Assert.False(game.Object("gameStatusPlane").ActiveSelf);
    }

    [Theory]
    [InlineData(1, false, "tap PauseBtn\ntap MenuBtn", "Menu-zq")]
    [InlineData(1, true, "tap MenuBtn", "Menu-zq")]
    [InlineData(0, true, "tap ContinueTournamentBtn", "Tournament-zq")]
    [InlineData(3, true, "tap MenuBtn", "Menu-zq")]
    [InlineData(3, true, "tap SummaryBtn\nexpect-active summaryPlane yes\ntap SummaryCloseBtn\nexpect-active gameStatusPlane yes\ntap MenuBtn", "Menu-zq")]
    public void Menu_tournament_and_online_summary_buttons_resume_and_leave_the_match(int mode, bool finished, string script, string scene)
    {
        // The tournament flag is set only for the finished match in mode 0, the row that taps
        // ContinueTournamentBtn.
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = mode, ["IsTournament"] = finished && mode == 0 ? 1 : 0 });
        Online.TestLink.Install(master: false, online: mode == 3);
        Menus.MenuTaps.StandIns(game, scene);
        try
        {
            game.Frames(2);
            if (finished)
            {
                GlobalGameManager.gameTimer = 0.01f;
                game.Frames(2);
            }
            game.Play(script + "\nwait 0.1");
            Assert.Equal(scene, game.Scene.Name);
            // The finished rows want this log line too, although nothing paused them: leaving by a
            // button goes through the resume in either case.
            Assert.Contains("Unpause", Log.Lines);
            Assert.False(Flickball.Game.online.OnlineSession.IsConnected);
            // the menu and the tournament run on game time: a match left from its pause must not leave them frozen
            Assert.Equal(1f, Time.TimeScale);
        }
        finally
        {
            // The session is static, so it is closed even when an assert fails; otherwise the next
            // test would start with it connected.
            Flickball.Game.online.OnlineSession.Disconnect();
        }
    }

    [Fact]
    public void The_result_pictures_are_the_shipped_ones_in_outcome_order()
    {
        using var game = Match(0);
        // The order matters because an outcome is shown by its index: the draw is last, at 4, the
        // same number the shoot-out test expects in shownStatus.
        var expected = new[] { "result-you-win", "result-you-lose", "result-player1-wins", "result-player2-wins", "result-draw" };
        var modes = Manager(game).statusModes;
        Assert.Equal(expected.Select(n => "textures/ui/" + n + ".png"), modes.Select(t => t.Path));
        Assert.All(modes, t => Assert.True(File.Exists(Flickball.Engine.Core.Assets.PathOf(t.Path)), t.Path + " is missing"));
    }
}
