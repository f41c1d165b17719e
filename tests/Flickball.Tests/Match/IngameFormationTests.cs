/*
 * Checks the formation panel of a running match: its locks and tick, what a touch saves, who may
 * open it online, and how it shows the turn and the shot clock. Where locks matter, a test calls
 * UseFormations to decide what is free and then Match to start a game with the saved settings. The
 * catalogue, the online session and the id of the asking side are static, so they are reset around
 * each test. A choice is saved at once, but the discs take it up only when play restarts.
 */
using System.Numerics;
using Flickball.Engine.Audio;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Rendering;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Tests.Match;

/// <summary>The in-match formation panel on a catalogue whose free formations each case chooses.</summary>
public sealed class IngameFormationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case inherits the asking side or an online
    /// session from an earlier test.
    /// </summary>
    public IngameFormationTests()
    {
        IngameFormation.formationChangeRequestID = 0;
        OnlineSession.Disconnect();
    }

    /// <summary>
    /// Runs after a failed assertion too, which is why the tests that install a TestLink need no
    /// clean-up of their own.
    /// </summary>
    public void Dispose()
    {
        OnlineSession.Disconnect();
        // later tests expect the shipped catalogue
        GameCatalogue.Load();
    }

    /// <summary>The shipped catalogue with formation i free where <paramref name="free"/>[i] is '1'.</summary>
    private static void UseFormations(string free)
    {
        // The pictures come from the shipped formations, by index, so free may not be longer than
        // that list; name, price and the free flag are the test's own.
        var shipped = GameCatalogue.Load();
        var formations = new List<FormationObject>();
        for (int i = 0; i < free.Length; i++)
        {
            formations.Add(new FormationObject { formationName = "F" + i, formationImage = shipped.availableFormations[i].formationImage, formationPrice = 100, isUnlocked = free[i] == '1' });
        }
        // Use takes a whole catalogue, so the other lists are handed on unchanged; without them
        // the match would lack its teams, times, pitches and balls.
        GameCatalogue.Use(new WorldTeam
        {
            countryTeamClass = shipped.countryTeamClass,
            IranFCTeamClass = shipped.IranFCTeamClass,
            worldFCTeamClass = shipped.worldFCTeamClass,
            availableTimes = shipped.availableTimes,
            availableFields = shipped.availableFields,
            availableBalls = shipped.availableBalls,
            availableFormations = formations,
        });
    }

    /// <summary>
    /// Mode 1 has both sides on one device, mode 3 is online. Extra settings are written last, so a
    /// repeated key replaces the earlier value instead of throwing.
    /// </summary>
    private static HeadlessGame Match(int mode, params (string Key, int Value)[] extra)
    {
        var settings = new Dictionary<string, int> { ["GameMode"] = mode };
        foreach (var (k, v) in extra)
        {
            settings[k] = v;
        }
        return new HeadlessGame(settings: settings);
    }

    /// <summary>
    /// Formations count from 0 and their buttons from 1: formation 2 has its lock under
    /// BtnFormation-03.
    /// </summary>
    private static GameObjectState Lock(HeadlessGame game, int formation) =>
        new(game.Object("BtnFormation-0" + (formation + 1)).Transform.Find("Formation - Lock")!.GameObject);

    private readonly record struct GameObjectState(Flickball.Engine.Core.GameObject Obj)
    {
        /// <summary>
        /// ActiveSelf is the mark's own switch, so the answer does not depend on whether the panel
        /// above it is open.
        /// </summary>
        public bool Shown => Obj.ActiveSelf;
        public string Name => Obj.Name;
    }

    /// <summary>
    /// The cast holds because the headless game plays through the silent backend, which keeps a
    /// list of what was played.
    /// </summary>
    private static SilentAudioBackend Sounds => (SilentAudioBackend)Audio.Backend;

    /// <summary>
    /// A formation stays locked unless it is free or bought: with 11000 free and 3 bought, 2 and 4
    /// remain, hence 00101. Each digit of bought becomes a shopFormation setting of 1.
    /// </summary>
    [Theory]
    [InlineData("11000", "", "00111")]
    [InlineData("11000", "3", "00101")]
    [InlineData("00000", "04", "01110")]
    [InlineData("11111", "", "00000")]
    public void Opening_the_panel_lifts_the_locks_of_free_and_bought_formations(string free, string bought, string locked)
    {
        UseFormations(free);
        var shop = bought.Select(c => ("shopFormation-" + c, 1)).ToArray();
        using var game = Match(1, shop);
        game.Play("wait 0.2\ntap P1-newFormationButton\nexpect-active formationPlane yes");
        for (int i = 0; i < 5; i++)
        {
            var mark = Lock(game, i);
            Assert.Equal("Formation - Lock", mark.Name);
            // Read from the left: whether a lock is expected is worked out first and then compared
            // with whether it is shown.
            Assert.True(locked[i] == '1' == mark.Shown, $"formation {i}: lock {(mark.Shown ? "shown" : "hidden")}");
        }
    }

    /// <summary>
    /// The two sides' formations differ in each row, so a tick taken from the wrong side would
    /// stand on another button. With 3 and 1 saved, side 1 ticks 3 and side 2 ticks 1.
    /// </summary>
    [Theory]
    [InlineData("P1-newFormationButton", 1, 3, 1, 3)]
    [InlineData("P2-newFormationButton", 2, 3, 1, 1)]
    [InlineData("P1-newFormationButton", 1, 0, 4, 0)]
    public void The_panel_ticks_the_saved_formation_of_the_side_that_opened_it(string button, int side, int p1, int p2, int ticked)
    {
        UseFormations("11111");
        using var game = Match(1, ("PlayerFormation", p1), ("Player2Formation", p2));
        // One tick is moved from button to button, so its position tells which formation it marks:
        // the button's own place, 1 less in z. The renderer is checked too, since a hidden tick
        // could stand there as well.
        var tick = game.Object("tickGo");
        var target = game.Object("BtnFormation-0" + (ticked + 1)).Transform.Position;
        new ScreenSteps(game)
            .Wait(0.2f)
            .Tap(button, $"open the formations of side {side}")
            .ExpectShown("formationPlane")
            .ExpectText("requestByLabel", $"(Player {side})", $"expect the panel to name side {side}")
            .Expect($"expect side {side} as the one asking", () => IngameFormation.formationChangeRequestID == side)
            .ExpectLog("formationChangeRequestID: " + side)
            .ExpectLog($"player1FormationID: {p1} | player2FormationID: {p2}")
            .Expect($"expect the tick on formation {ticked + 1}",
                () => tick.Transform.Position == target - new Vector3(0, 0, 1) && tick.GetComponent<MeshRenderer>()!.Enabled)
            .Tap("BtnDone", "close the panel")
            .ExpectShown("formationPlane", false);
    }

    [Theory]
    [InlineData("P1-newFormationButton", false, "BtnFormation-02", "PlayerFormation", 1)]
    [InlineData("P2-newFormationButton", true, "BtnFormation-05", "Player2Formation", 4)]
    [InlineData("P1-newFormationButton", true, "BtnFormation-04", "PlayerFormation", 3)]
    public void A_usable_formation_touched_is_saved_for_that_side_even_while_paused_and_the_discs_stay(string open, bool paused, string choice, string key, int id)
    {
        // Formations 0, 1 and 4 are free and 3 is bought in the settings below, so the rows cover
        // both ways for a formation to be usable.
        UseFormations("11001");
        using var game = Match(1, ("PlayerFormation", 0), ("Player2Formation", 0), ("shopFormation-3", 1));
        // The discs must be at rest before their places are noted, because the comparison at the
        // end is exact.
        game.Seconds(1.5f);
        var discs = Enumerable.Range(1, 5).SelectMany(i => new[] { "PlayerUnit-" + i, "Player2Unit-" + i })
            .ToDictionary(n => n, n => game.Object(n).Transform.Position);
        string other = key == "PlayerFormation" ? "Player2Formation" : "PlayerFormation";

        game.Play((paused ? "key P\n" : "") + $"tap {open}\ntap {choice}\nexpect-setting {key} {id}\nexpect-setting {other} 0");
        // The second character of the button's name is the side: for "P2-newFormationButton", '2'
        // - '0' gives 2.
        Assert.Contains($"New formation setting has been saved for Player {(open[1] - '0')} | Formation ID: {id}", Log.Lines);
        Assert.Equal(game.Object(choice).Transform.Position - new Vector3(0, 0, 1), game.Object("tickGo").Transform.Position);

        // resuming closes the panel as well
        game.Play((paused ? "key P" : "tap BtnDone") + "\nexpect-active formationPlane no\nwait 1");
        // After another second of play each disc is still where it was, so saving a formation has
        // moved nothing in the running turn.
        foreach (var (name, at) in discs)
        {
            Assert.Equal(at, game.Object(name).Transform.Position);
        }
    }

    [Theory]
    [InlineData("BtnFormation-03", 2)]
    [InlineData("BtnFormation-05", 4)]
    public void A_locked_formation_plays_the_locked_sound_and_changes_nothing(string choice, int formation)
    {
        UseFormations("11000");
        using var game = Match(1, ("PlayerFormation", 1));
        game.Play("wait 0.2\ntap P1-newFormationButton");
        var tickBefore = game.Object("tickGo").Transform.Position;
        // Forgets the sounds of the start and of opening the panel, so that only the touch on the
        // locked formation counts.
        Sounds.Clear();

        // the lock covers the button, so the touch lands on the lock mark
        game.Play($"tap {choice}\nexpect-setting PlayerFormation 1");
        Assert.True(Lock(game, formation).Shown);
        // Other sounds may play with the touch; the filter leaves them out and still demands the
        // locked sound exactly once.
        Assert.Equal(new[] { "sounds/lock.wav" }, Sounds.Played.Where(p => p == "sounds/lock.wav"));
        Assert.Equal(tickBefore, game.Object("tickGo").Transform.Position);
        // The log line belongs to a saved choice, so its absence shows that none was made, beside
        // the unchanged setting.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("New formation setting", StringComparison.Ordinal));
    }

    /// <summary>
    /// The master plays side 1 and the guest side 2, and a button opens the panel only where it
    /// belongs to the device's own side.
    /// </summary>
    [Theory]
    [InlineData(true, "P1-newFormationButton", true)]
    [InlineData(true, "P2-newFormationButton", false)]
    [InlineData(false, "P1-newFormationButton", false)]
    [InlineData(false, "P2-newFormationButton", true)]
    public void Online_each_device_opens_the_panel_for_its_own_side_only(bool master, string button, bool opens)
    {
        UseFormations("11111");
        Online.TestLink.Install(master);
        using var game = Match(3);
        game.Play($"wait 0.2\ntap {button}\nexpect-active formationPlane {(opens ? "yes" : "no")}");
    }

    [Fact]
    public void Formations_chosen_in_the_panel_are_taken_up_when_play_restarts_after_a_goal()
    {
        UseFormations("11111");
        using var game = Match(1, ("PlayerFormation", 0), ("Player2Formation", 0));
        game.Seconds(1.5f);
        game.Play("tap P1-newFormationButton\ntap BtnFormation-04\ntap BtnDone\ntap P2-newFormationButton\ntap BtnFormation-02\ntap BtnDone");
        // Both choices are saved by now, yet the disc is still in formation 0. PlayerUnit-3 has
        // index 2 there.
        Assert.Equal(FormationManager.getPositionInFormation(0, 2), game.Object("PlayerUnit-3").Transform.Position);

        var manager = game.Object("_GameController").GetComponent<GlobalGameManager>()!;
        // The sequence that follows a goal is started by hand, which spares the test a real shot.
        // It counts as over when goalHappened is cleared, with up to 10 seconds allowed.
        manager.StartSequence(manager.managePostGoal("Player"));
        Assert.True(game.RunUntil(() => !GlobalGameManager.goalHappened, 10));
        for (int i = 0; i < 5; i++)
        {
            var f1 = FormationManager.getPositionInFormation(3, i);
            var f2 = FormationManager.getPositionInFormation(1, i);
            Assert.Equal(f1, game.Object("PlayerUnit-" + (i + 1)).Transform.Position);
            // Side 2 takes formation 1 mirrored: only x changes its sign.
            Assert.Equal(new Vector3(-f2.X, f2.Y, f2.Z), game.Object("Player2Unit-" + (i + 1)).Transform.Position);
        }
    }

    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<TextMesh>()!.Text;

    [Fact]
    public void The_shot_clock_bar_and_its_seconds_end_short_of_the_done_button()
    {
        using var game = Match(1, ("TeamType", 0), ("PlayerFlag", 0), ("Player2Flag", 1));
        game.Play("wait 0.2\ntap P1-newFormationButton\nexpect-active formationPlane yes");
        var done = game.Object("BtnDone").Transform;
        // The position is the centre and the scale the full width, so a button at 4 that is 2 wide
        // begins at 3.
        float doneLeft = done.Position.X - done.LocalScale.X / 2;
        var track = game.Object("panelShotTrack").Transform;
        float trackRight = track.Position.X + track.LocalScale.X / 2;
        // a right-aligned label stands on its right edge
        float secondsRight = game.Object("panelShotSeconds").Transform.Position.X;
        // The bar must stop more than half a unit before the button, while the seconds may pass
        // the bar's end by 0.01 at most, which allows for rounding.
        Assert.True(trackRight < doneLeft - 0.5f, $"the bar ends at {trackRight}, DONE starts at {doneLeft}");
        Assert.True(secondsRight <= trackRight + 0.01f, $"the seconds end at {secondsRight}, past the bar's end {trackRight}");
    }

    [Theory]
    [InlineData("P1-newFormationButton")]
    [InlineData("P2-newFormationButton")]
    public void The_open_panel_shows_the_turn_draining_its_shot_clock_and_the_match_time_running(string button)
    {
        using var game = Match(1, ("TeamType", 0), ("PlayerFlag", 0), ("Player2Flag", 1));
        var manager = game.Object("_GameController").GetComponent<GlobalGameManager>()!;
        game.Play($"wait 0.2\ntap {button}\nexpect-active formationPlane yes");
        Assert.Equal("PLAYER 1'S TURN", Text(game, "panelTurnText"));
        string time = Text(game, "panelMatchTime"), seconds = Text(game, "panelShotSeconds");
        float bar = game.Object("panelShotBar").Transform.LocalScale.X;
        Assert.Equal(manager.remainingTime, time);
        // The scale is the share of the shot time still left, and the seconds are rounded up: 0.55
        // of a clock of 15 seconds is 8.25 and reads "9 s". So 0 appears only when nothing is
        // left.
        Assert.Equal((int)MathF.Ceiling(manager.p1TimeBarCurrentScale * manager.p1ShootTime) + " s", seconds);

        // Slightly more than a whole second, so the rounded figure has to change wherever within a
        // second it was first read.
        game.Seconds(1.05f);
        Assert.NotEqual(time, Text(game, "panelMatchTime"));
        Assert.NotEqual(seconds, Text(game, "panelShotSeconds"));
        Assert.True(game.Object("panelShotBar").Transform.LocalScale.X < bar - 0.05f);
        Assert.Equal(manager.p1TimeBarCurrentScale, game.Object("panelShotBar").Transform.LocalScale.X, 3);

        // the turn runs out behind the panel, and the panel says so, with the other side's full clock
        Assert.True(game.RunUntil(() => GlobalGameManager.opponentsTurn, manager.p1ShootInitTime + 1));
        // One more frame lets the panel draw the turn that has just changed.
        game.Frames(1);
        Assert.True(game.Object("formationPlane").ActiveInHierarchy);
        Assert.Equal("PLAYER 2'S TURN", Text(game, "panelTurnText"));
        // A range and not exactly 1, because the other side's clock has already begun to run when
        // the bar is read.
        Assert.InRange(game.Object("panelShotBar").Transform.LocalScale.X, 0.95f, 1f);
        Assert.Equal((int)MathF.Ceiling(manager.p2TimeBarCurrentScale * manager.p2ShootTime) + " s", Text(game, "panelShotSeconds"));
    }

    [Fact]
    public void On_the_online_guest_the_panel_shows_the_masters_turn_on_the_masters_bar()
    {
        UseFormations("11111");
        Online.TestLink.Install(false);
        using var game = Match(3);
        game.Play("wait 0.2\ntap P2-newFormationButton\nexpect-active formationPlane yes");
        var manager = game.Object("_GameController").GetComponent<GlobalGameManager>()!;
        // Set by hand in this test; in the half second that follows, the master's shot clock has
        // to start draining.
        manager.isGameReady = true;
        game.Seconds(0.5f);
        Assert.False(GlobalGameManager.playersTurn);
        Assert.Equal("OPPONENT'S TURN", Text(game, "panelTurnText"));
        // On the guest the first bar and side 1's colour belong to the master, so the panel must
        // follow p1's clock although it names the turn as the opponent's.
        Assert.True(manager.p1TimeBarCurrentScale < 1);
        Assert.Equal(manager.p1TimeBarCurrentScale, game.Object("panelShotBar").Transform.LocalScale.X, 3);
        Assert.Equal(Flickball.Game.ui.GameStyle.Side1, game.Object("panelShotBarFace").GetComponent<MeshRenderer>()!.Material.Color);
    }
}
