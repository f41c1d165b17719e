/*
 * Checks the computer's level and the shot clock from the pickers on the set-up screen to their
 * effect in a match. The picker tests open that screen through OpenSpecs, while the match tests
 * start a game straight from saved settings. Both choices are saved as numbers, ComputerLevel and
 * ShotClock, and the tests show when a mode overrides them: the tournament sets its own level, and
 * online play its own clock.
 */
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.play;

namespace Flickball.Tests.Menus;

public class LevelAndClockTests
{
    private static HeadlessGame OpenSpecs(int gameMode, int tournament = 0, int online = 0)
    {
        var game = new HeadlessGame("Config-zq", settings: new Dictionary<string, int>
        {
            ["GameMode"] = gameMode,
            ["IsTournament"] = tournament,
            ["IsOnline"] = online,
        });
        game.StandIns("Menu-zq", "Tournament-zq", "Login-zq", "Online Field Config-zq");
        game.Frames(2);
        game.Choose("World Teams", 1f);
        return game;
    }

    [Fact]
    public void The_level_and_the_clock_are_picked_on_arrows_that_wrap_and_kept_for_the_next_visit()
    {
        using var game = OpenSpecs(0);
        // a new player meets the game's own computer and the team's clock
        Assert.Equal("NORMAL", game.TextOf("levelLabel"));
        Assert.Equal("TEAM TIME", game.TextOf("clockLabel"));
        // Levels are saved as EASY 0, NORMAL 1 and HARD 2, so two rights from NORMAL pass HARD and
        // wrap to EASY.
        game.Choose("Level-TBR");
        Assert.Equal("HARD", game.TextOf("levelLabel"));
        game.Choose("Level-TBR");
        Assert.Equal("EASY", game.TextOf("levelLabel"));
        // Clocks run TEAM TIME 0, RELAXED 1, OFF 2, so the first left wraps from 0 to 2 and the
        // second gives 1.
        game.Choose("Clock-TBL");
        Assert.Equal("OFF", game.TextOf("clockLabel"));
        game.Choose("Clock-TBL");
        Assert.Equal("RELAXED", game.TextOf("clockLabel"));

        game.Choose("Btn-Start", 1f);
        Assert.Equal("Game-zq", SceneManager.ActiveScene!.Name);
        Assert.Equal(0, SavedSettings.GetInt("ComputerLevel"));
        Assert.Equal(1, SavedSettings.GetInt("ShotClock"));
        // the match's strip names the level beside the computer
        Assert.Equal("EASY", game.TextOf("cpuLevelText"));
        Assert.True(game.Shown("cpuLevelText"));

        // Reopening the screen shows that the labels are restored from what Start saved, not from
        // the defaults seen at first.
        game.Restart("Config-zq");
        game.Frames(2);
        game.Choose("World Teams", 1f);
        Assert.Equal("EASY", game.TextOf("levelLabel"));
        Assert.Equal("RELAXED", game.TextOf("clockLabel"));
    }

    [Theory]
    // two players have no computer; the tournament sets its own by round; online plays the team's clock
    [InlineData(1, 0, 0, false, true)]
    [InlineData(0, 1, 0, false, true)]
    [InlineData(0, 0, 1, false, false)]
    public void Only_the_pickers_that_apply_are_offered(int gameMode, int tournament, int online, bool level, bool clock)
    {
        using var game = OpenSpecs(gameMode, tournament, online);
        Assert.Equal(level, game.Shown("levelSel"));
        Assert.Equal(clock, game.Shown("clockSel"));
    }

    [Theory]
    [InlineData(0, "EASY")]
    [InlineData(1, "NORMAL")]
    [InlineData(2, "HARD")]
    public void The_tournament_gets_harder_round_by_round_whatever_level_was_picked(int played, string level)
    {
        // NORMAL is saved in all three cases, so EASY and HARD can come only from the rounds
        // played.
        using var game = new HeadlessGame(settings: new Dictionary<string, int>
        {
            ["GameMode"] = 0,
            ["IsTournament"] = 1,
            ["TorunamentLevel"] = played,
            ["ComputerLevel"] = 1,
        });
        game.Frames(1);
        Assert.Equal(level, game.TextOf("cpuLevelText"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_strip_names_the_level_only_against_the_computer(int gameMode, bool shown)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = gameMode, ["ComputerLevel"] = 2 });
        game.Frames(1);
        Assert.Equal(shown, game.Shown("cpuLevelText"));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 2f)]
    public void The_turn_passes_when_the_clock_runs_out_after_the_team_time_or_twice_it(int clock, float share)
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1, ["ShotClock"] = clock });
        game.Frames(1);
        // No team is saved, so side 1 plays with the first country team and its Time sets the
        // clock.
        float teamTime = GameCatalogue.Current.countryTeamClass[0].Time;
        float waited = 0;
        // The limit lies beyond the longest case, twice the team time, so a turn that never passes
        // fails the test and does not hang it.
        while (GlobalGameManager.playersTurn && waited < 3 * teamTime)
        {
            game.Frames(1);
            waited += HeadlessGame.FrameTime;
        }
        Assert.False(GlobalGameManager.playersTurn, "the turn never passed");
        // Time is counted in whole frames, with one already run before counting, hence the
        // tolerance.
        Assert.Equal(teamTime * share, waited, 0.05f);
    }

    [Fact]
    public void With_the_clock_off_a_turn_lasts_until_its_flick()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1, ["ShotClock"] = 2 });
        game.Frames(1);
        game.Seconds(30);
        Assert.True(GlobalGameManager.playersTurn, "the turn passed without a flick");
        // A full bar shows that the clock is not running down, not just that it has yet to end.
        Assert.Equal(1, game.Object("p1TimeBar").Transform.LocalScale.X);
    }

    [Fact]
    public void An_online_match_plays_the_team_clock_whatever_is_saved()
    {
        using var game = new HeadlessGame("Menu-zq", settings: new Dictionary<string, int> { ["GameMode"] = 3, ["ShotClock"] = 2 });
        // No match is needed, as the set-up is read directly from the settings. The second read,
        // with only GameMode changed, gives Off and so proves the saved clock was there to be
        // overridden.
        Assert.Equal(ShotClockRule.TeamTime, MatchSetup.Read(GameCatalogue.Current).Clock);
        SavedSettings.SetInt("GameMode", 0);
        Assert.Equal(ShotClockRule.Off, MatchSetup.Read(GameCatalogue.Current).Clock);
    }
}
