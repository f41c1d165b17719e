/*
 * Follows a tournament from the draw to the champion through the saved settings that hold its
 * bracket. Open starts a game on such settings, Saved, Draw and Bracket read the keys back, Flag
 * and Icon compare the picture in a slot with the team's own, and FinishMatch ends a match and
 * returns to the bracket. The level key counts the matches played, and the result key is 1 if the
 * last one was won. Because the bracket lives in the settings, tests load scenes again, and some
 * reseed GameRandom, to show that a draw once made is kept.
 */
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Input;
using Flickball.Engine.Rendering;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.menus;
using Flickball.Game.ui;

namespace Flickball.Tests.Menus;

public class TournamentTests
{
    /// <summary>
    /// The keys must be spelled just as the game saves them. There are 22: the level and the
    /// result, eight teams, a result and a winner for four quarter-finals, and the same for two
    /// semi-finals. Their order is fixed, so two arrays from Bracket can be compared place by
    /// place. A new key for the bracket has to be added here, or the checks that nothing is left
    /// behind will miss it.
    /// </summary>
    private static readonly string[] tournamentKeys =
        new[] { "TorunamentLevel", "TorunamentMatchResult" }
            .Concat(Enumerable.Range(0, 8).Select(i => "TournamentTeams" + i))
            .Concat(Enumerable.Range(0, 4).SelectMany(i => new[] { "MatchResultsLevelA" + i, "WinnersLevelA" + i }))
            .Concat(Enumerable.Range(0, 2).SelectMany(i => new[] { "MatchResultsLevelB" + i, "WinnersLevelB" + i }))
            .ToArray();

    private static WorldTeam Catalogue => GameCatalogue.Current;

    /// <summary>
    /// The given settings are laid over the defaults, so a test can replace IsTournament or
    /// GameMode too. The two frames let the screen make or read its bracket before a test looks at
    /// it. The caller owns the returned game and must dispose of it.
    /// </summary>
    private static HeadlessGame Open(Dictionary<string, int> settings, int seed = 1, string scene = "Tournament-zq", bool dev = false)
    {
        var all = new Dictionary<string, int> { ["IsTournament"] = 1, ["GameMode"] = 0 };
        foreach (var (k, v) in settings)
        {
            all[k] = v;
        }
        var game = new HeadlessGame(scene, seed, all, dev: dev);
        game.StandIns("Menu-zq");
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// The -1 marks an absent key, since 0 is a real value both for a team and for a lost match.
    /// </summary>
    private static int Saved(string key) => SavedSettings.GetInt(key, -1);

    /// <summary>
    /// The teams by slot, from 0 to 7. Neighbours play each other: 0 against 1, 2 against 3 and so
    /// on.
    /// </summary>
    private static int[] Draw() => Enumerable.Range(0, 8).Select(i => Saved("TournamentTeams" + i)).ToArray();

    /// <summary>A key pressed and let go.</summary>
    private static void Press(HeadlessGame game, Key key)
    {
        // The key is down for one frame and up for the next, so that pressing the same key again
        // counts as a new press.
        game.Input.Keys(key);
        game.Frames(1);
        game.Input.Keys();
        game.Frames(1);
    }

    /// <summary>Every tournament key as saved now (-1 for one that is absent).</summary>
    private static int[] Bracket() => tournamentKeys.Select(Saved).ToArray();

    /// <summary>A bracket drawn for team 1 of the first group, back from a won quarter-final as the match leaves it, its other matches settled.</summary>
    private static HeadlessGame AfterQuarterFinal(bool dev = false)
    {
        var game = Open(new() { ["PlayerFlag"] = 1 }, dev: dev);
        // These two keys are what a won match leaves behind. Loading the scene again makes the
        // screen settle the other three quarter-finals from them.
        SavedSettings.SetInt("TorunamentMatchResult", 1);
        SavedSettings.SetInt("TorunamentLevel", 1);
        SceneManager.Load("Tournament-zq");
        game.Frames(2);
        // A guard for the tests that build on this: the last quarter-final has a winner only if
        // the screen really settled the round.
        Assert.True(SavedSettings.HasKey("WinnersLevelA3"));
        return game;
    }

    /// <summary>
    /// Gives null when the slot's renderer is switched off, which is how an empty slot is told from
    /// one that shows a flag.
    /// </summary>
    private static Texture? Flag(HeadlessGame game, string slot)
    {
        var r = game.Object(slot).GetComponent<MeshRenderer>()!;
        return r.Enabled ? r.Material.MainTexture : null;
    }

    /// <summary>
    /// A team number means something only within its group, so the group's list is chosen first and
    /// the number looked up in it.
    /// </summary>
    private static Texture? Icon(int team, int type = 0) => Catalogue.TeamList(type)![team].teamIcon;

    /// <summary>Ends the tournament match in the match scene with this score and goes back to the bracket as the player does.</summary>
    private static void FinishMatch(HeadlessGame game, int playerGoals, int opponentGoals)
    {
        Assert.Equal("Game-zq", game.Scene.Name);
        game.Frames(2);
        // The score and the clock are static state of the match. With 0.05 seconds left the match
        // runs out and ends by its own path, which records the result, so nothing about the
        // bracket is written here.
        GlobalGameManager.playerGoals = playerGoals;
        GlobalGameManager.opponentGoals = opponentGoals;
        GlobalGameManager.gameTimer = 0.05f;
        Assert.True(game.RunUntil(() => game.Shown("ContinueTournamentBtn"), 10), "the result panel never offered to continue");
        game.Seconds(1);
        game.Tap("ContinueTournamentBtn");
        game.Seconds(0.5f);
        Assert.Equal("Tournament-zq", game.Scene.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(29)]
    public void The_draw_puts_the_player_in_slot_0_against_seven_of_the_first_eight_teams(int player)
    {
        // Player 3 meets teams 0, 1, 2, 4, 5, 6 and 7. Player 12 is not among the first eight, so
        // teams 0 to 6 fill the seven places and team 7 is left out.
        var expected = player < 8 ? Enumerable.Range(0, 8).Where(i => i != player) : Enumerable.Range(0, 7);
        for (int seed = 1; seed <= 4; seed++)
        {
            // WinnersLevelA0 is left over from an old tournament. There is no level and no draw
            // beside it, so the screen has to make a new one.
            using var game = Open(new() { ["PlayerFlag"] = player, ["WinnersLevelA0"] = 5 }, seed);
            var draw = Draw();
            Assert.Equal(player, draw[0]);
            // Both sides are sorted, because the seed decides who stands where and only the set of
            // opponents is fixed.
            Assert.Equal(expected.Order(), draw.Skip(1).Order());
            for (int i = 0; i < 8; i++)
            {
                Assert.Equal(Icon(draw[i]), Flag(game, "LevelATeams" + i));
            }
            // a new draw starts from nothing: what an old tournament left is gone, the later levels empty
            Assert.False(SavedSettings.HasKey("WinnersLevelA0"));
            Assert.Null(Flag(game, "LevelBTeams0"));
            Assert.Equal("Start", game.TextOf("BtnStartLabel"));
            Assert.True(game.Shown("BtnExit"));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void The_shuffle_never_leaves_an_entry_where_it_was(int n)
    {
        // One lucky order proves little, so many seeds are tried; they are fixed, which makes a
        // failure repeatable.
        for (int seed = 1; seed <= 200; seed++)
        {
            GameRandom.Seed(seed);
            // Entry i starts as 10 + i, so a value tells where it came from. With n = 3 the list
            // 10, 11, 12 may become 11, 12, 10, but not 10, 12, 11, where 10 has stayed. The
            // sorted comparison shows that no entry was lost or doubled.
            var list = Enumerable.Range(10, n).ToList();
            TournamentManager.shuffleList(list);
            Assert.Equal(Enumerable.Range(10, n), list.Order());
            for (int i = 0; i < n; i++)
            {
                Assert.NotEqual(10 + i, list[i]);
            }
        }
    }

    /// <summary>
    /// Two entries can only change places. A single entry has nowhere to go, so the shuffle must
    /// leave it and return, and not go on looking for another order.
    /// </summary>
    [Fact]
    public void Short_lists_shuffle_as_they_must()
    {
        var pair = new List<int> { 4, 9 };
        TournamentManager.shuffleList(pair);
        Assert.Equal([9, 4], pair);
        var one = new List<int> { 4 };
        TournamentManager.shuffleList(one);
        Assert.Equal([4], one);
    }

    [Fact]
    public void A_tournament_from_the_draw_to_the_champion_pays_the_prize_once()
    {
        using var game = Open(new() { ["PlayerMoney"] = 100, ["shopCountryTeam-3"] = 1 }, scene: "Config-zq");
        var steps = new ScreenSteps(game);
        int player = 3;
        // These variables stand outside the steps because later steps compare the bracket with
        // what earlier ones saw. The lambdas read them when they run, so the steps have to stay in
        // this order.
        int[] draw = [];
        int[] quarterWinners = [];
        steps.Tap("World Teams").Wait(1)
            .Step("pick team 3", () =>
            {
                // The chooser starts at team 0 and moves on by one with a press, so three presses
                // reach team 3.
                for (int i = 0; i < player; i++)
                {
                    game.Choose("p1-TBR");
                }
            })
            .Tap("Btn-Start").Wait(1)
            .Expect("the bracket is drawn", () => game.Scene.Name == "Tournament-zq" && Saved("TournamentTeams0") == player)
            .ExpectText("BtnStart", "Start")
            .Step("remember the draw", () => draw = Draw())
            .Tap("BtnStart").Wait(1)
            .Expect("the quarter-final is slot 0 against slot 1", () => Saved("PlayerFlag") == draw[0] && Saved("OpponentFlag") == draw[1] && Saved("GameMode") == 0)
            .Step("win the quarter-final 2 : 0", () => FinishMatch(game, 2, 0))
            .ExpectSetting("TorunamentLevel", 1)
            .ExpectText("BtnStart", "Continue")
            .Step("the four quarter-finals are settled", () =>
            {
                Assert.Equal(1, Saved("MatchResultsLevelA0"));
                quarterWinners = Enumerable.Range(0, 4).Select(i => Saved("WinnersLevelA" + i)).ToArray();
                for (int i = 0; i < 4; i++)
                {
                    // Result 1 means that the first team of the pair won, and 0 the second. Match
                    // i is played between slots 2i and 2i + 1, so for i = 2 and result 0 the
                    // winner is the team in slot 5, shown in LevelBTeams2.
                    int result = Saved("MatchResultsLevelA" + i);
                    Assert.Contains(result, new[] { 0, 1 });
                    Assert.Equal(draw[result == 1 ? 2 * i : 2 * i + 1], quarterWinners[i]);
                    Assert.Equal(Icon(quarterWinners[i]), Flag(game, "LevelBTeams" + i));
                }
                Assert.Equal(player, quarterWinners[0]);
            })
            .Step("opening the screen again draws nothing new", () =>
            {
                // Different seeds would give a different draw or other winners if the screen drew
                // again, so equal values mean that the saved ones were used.
                for (int seed = 11; seed < 15; seed++)
                {
                    GameRandom.Seed(seed);
                    SceneManager.Load("Tournament-zq");
                    game.Frames(2);
                    Assert.Equal(draw, Draw());
                    Assert.Equal(quarterWinners, Enumerable.Range(0, 4).Select(i => Saved("WinnersLevelA" + i)));
                }
            })
            .Tap("BtnStart").Wait(1)
            .Expect("the semi-final is the first two quarter-final winners", () => Saved("PlayerFlag") == player && Saved("OpponentFlag") == quarterWinners[1])
            .Step("win the semi-final 3 : 1", () => FinishMatch(game, 3, 1))
            .ExpectSetting("TorunamentLevel", 2)
            .ExpectText("BtnStart", "Continue")
            .Expect("the player is in the final", () => Saved("WinnersLevelB0") == player && Flag(game, "LevelCTeams0") == Icon(player))
            .Tap("BtnStart").Wait(1)
            .Expect("the final is against the other finalist", () => Saved("OpponentFlag") == Saved("WinnersLevelB1"))
            .Step("win the final 1 : 0", () => FinishMatch(game, 1, 0))
            .ExpectText("BtnStart", "Finish")
            .ExpectShown("BtnExit", false)
            .ExpectShown("knockedOutText", false)
            .Expect("the player's team is the champion", () => Flag(game, "LevelDTeams0") == Icon(player))
            .ExpectSetting("PlayerMoney", 100 + 3 * Catalogue.TournamentMatchWinnerReward)
            .Step("press Finish twice", () =>
            {
                // The second tap comes 0.3 seconds after the first, before the menu has opened. It
                // must not pay again: the total below holds the 100 coins of the start, three
                // match rewards and one completion reward.
                game.Tap("BtnStart");
                game.Seconds(0.3f);
                game.Tap("BtnStart");
            })
            .Wait(1)
            .Expect("back at the menu", () => game.Scene.Name == "Menu-zq")
            .ExpectSetting("PlayerMoney", 100 + 3 * Catalogue.TournamentMatchWinnerReward + Catalogue.TournamentCompleteWinnerReward)
            .Expect("every tournament key is gone", () => tournamentKeys.All(k => !SavedSettings.HasKey(k)));
    }

    /// <summary>
    /// The number of matches won before sets the round: 0 the quarter-final, 1 the semi-final, 2
    /// the final. The 1 : 1 case shows that a draw knocks the player out just as a defeat does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, "Exit", "quarter-final")]
    [InlineData(0, 1, 1, "Exit", "quarter-final")]
    [InlineData(1, 1, 4, "Exit", "semi-final")]
    [InlineData(2, 0, 1, "Oh No!!", "final")]
    public void A_lost_or_drawn_match_ends_the_tournament_without_the_prize(int wonBefore, int playerGoals, int opponentGoals, string button, string round)
    {
        using var game = Open(new() { ["PlayerMoney"] = 0, ["PlayerFlag"] = 2 });
        // Each match won on the way pays the match reward, which is why the money is checked below
        // against wonBefore times that reward.
        for (int stage = 0; stage < wonBefore; stage++)
        {
            game.Choose("BtnStart", 1);
            FinishMatch(game, 1, 0);
        }
        game.Choose("BtnStart", 1);
        FinishMatch(game, playerGoals, opponentGoals);
        Assert.Equal(0, Saved("TorunamentMatchResult"));
        Assert.Equal(button, game.TextOf("BtnStartLabel"));
        Assert.False(game.Shown("BtnExit"));
        Assert.True(game.Shown("knockedOutText"));
        Assert.Equal("Knocked out in the " + round, game.TextOf("knockedOutText"));
        if (wonBefore == 2)
        {
            // When the player loses the final, the other finalist takes the champion's slot.
            Assert.Equal(Icon(Saved("WinnersLevelB1")), Flag(game, "LevelDTeams0"));
        }
        int money = Saved("PlayerMoney");
        Assert.Equal(wonBefore * Catalogue.TournamentMatchWinnerReward, money);

        // Leaving after a defeat must clear the bracket but pay nothing more, so the money is
        // compared with the amount held before the press.
        game.Choose("BtnStart", 1);
        Assert.Equal("Menu-zq", game.Scene.Name);
        Assert.Equal(money, Saved("PlayerMoney"));
        Assert.All(tournamentKeys, k => Assert.False(SavedSettings.HasKey(k), k + " is kept"));
    }

    [Theory]
    [InlineData(0, 1, "Exit")]
    [InlineData(2, 0, "Continue")]
    public void A_tie_is_played_once_a_restart_from_the_pause_records_nothing_and_the_result_offers_no_restart(int playerGoals, int opponentGoals, string next)
    {
        using var game = Open(new() { ["PlayerFlag"] = 1 });
        game.Choose("BtnStart", 1);
        // Starting the match records nothing. The level must also stay absent after the restart
        // below, or a tie could be counted without having been played to its end.
        Assert.Equal(-1, Saved("TorunamentLevel"));
        var first = game.Scene;
        game.Play("wait 0.5\ntap PauseBtn\ntap RestartBtn\nwait 0.5");
        Assert.NotSame(first, game.Scene);
        Assert.Equal(-1, Saved("TorunamentLevel"));

        GlobalGameManager.playerGoals = playerGoals;
        GlobalGameManager.opponentGoals = opponentGoals;
        GlobalGameManager.gameTimer = 0.05f;
        Assert.True(game.RunUntil(() => game.Shown("ContinueTournamentBtn"), 10), "the result panel never offered to continue");
        // The result is saved by the time the panel offers to continue, not when the button is
        // pressed, so leaving from here cannot undo a defeat.
        Assert.Equal(1, Saved("TorunamentLevel"));
        // The buttons are looked up among the result panel's own children. Single fails if a name
        // is missing there or occurs twice.
        var result = game.Object("gameStatusPlane").Transform.Children.Select(c => c.GameObject).ToList();
        Assert.False(result.Single(o => o.Name == "RestartBtn").ActiveInHierarchy);
        Assert.True(result.Single(o => o.Name == "MenuBtn").ActiveInHierarchy);

        var ended = game.Scene;
        // In a match that is over, R must not start another one. The same scene object and an
        // unchanged level show that it did nothing.
        game.Play("key R\nwait 0.5");
        Assert.Same(ended, game.Scene);
        Assert.Equal(1, Saved("TorunamentLevel"));

        game.Tap("ContinueTournamentBtn");
        game.Seconds(0.5f);
        Assert.Equal("Tournament-zq", game.Scene.Name);
        Assert.Equal(next, game.TextOf("BtnStartLabel"));
        Assert.Equal(opponentGoals > playerGoals, game.Shown("knockedOutText"));
    }

    /// <summary>
    /// The two ways out differ in what they keep. Escape only goes to the menu, with the level and
    /// the winners still saved, while quitting through BtnExit and its question removes the
    /// tournament keys.
    /// </summary>
    [Fact]
    public void Quitting_ends_the_tournament_and_Escape_leaves_it_as_it_is()
    {
        using (var game = Open(new() { ["PlayerFlag"] = 1 }))
        {
            game.Choose("BtnStart", 1);
            FinishMatch(game, 1, 0);
            game.Input.Keys(Key.Escape);
            game.Frames(2);
            Assert.Equal("Menu-zq", game.Scene.Name);
            Assert.Equal(1, Saved("TorunamentLevel"));
            Assert.True(SavedSettings.HasKey("WinnersLevelA3"));
        }
        using (var game = AfterQuarterFinal())
        {
            game.Choose("BtnExit");
            Assert.True(game.Shown("ConfirmPanel"));
            Assert.Equal("QUIT", game.TextOf(ConfirmPanel.YesButton + "Label"));
            game.Choose(ConfirmPanel.YesButton, 1);
            Assert.Equal("Menu-zq", game.Scene.Name);
            Assert.All(tournamentKeys, k => Assert.False(SavedSettings.HasKey(k), k + " is kept"));
        }
    }

    [Theory]
    [InlineData("keep playing")]
    [InlineData("Escape")]
    public void Quit_tournament_asks_first_and_no_answer_keeps_the_bracket(string answer)
    {
        using var game = AfterQuarterFinal();
        // Taken before the question comes up, so that the comparison after the answer covers the
        // draw, the results, the winners and the level together.
        var bracket = Bracket();
        game.Choose("BtnExit");
        Assert.True(game.Shown("ConfirmPanel"));
        // nothing below the question answers while it is up
        game.Choose("BtnStart", 1);
        Assert.Equal("Tournament-zq", game.Scene.Name);
        if (answer == "Escape")
        {
            // Escape closes only the question here. The scene check below would fail if the same
            // press also led on to the menu.
            Press(game, Key.Escape);
        }
        else
        {
            game.Choose(ConfirmPanel.NoButton, 1);
        }
        Assert.False(game.Shown("ConfirmPanel"));
        Assert.Equal("Tournament-zq", game.Scene.Name);
        Assert.Equal(bracket, Bracket());
        // the screen takes its buttons again
        game.Choose("BtnStart", 1);
        Assert.Equal("Game-zq", game.Scene.Name);
    }

    /// <summary>
    /// The keys are pressed on the same bracket with and without the dev flag. Without it the
    /// bracket, the panel and the log must stay untouched. With it W and L play a match as won or
    /// lost, R asks for a new draw and P prints the teams.
    /// </summary>
    [Theory]
    [InlineData(Key.W, false)]
    [InlineData(Key.L, false)]
    [InlineData(Key.R, false)]
    [InlineData(Key.P, false)]
    [InlineData(Key.W, true)]
    [InlineData(Key.L, true)]
    [InlineData(Key.R, true)]
    [InlineData(Key.P, true)]
    public void The_testing_keys_work_only_in_a_run_started_for_testing(Key key, bool dev)
    {
        using var game = AfterQuarterFinal(dev);
        var bracket = Bracket();
        Press(game, key);
        game.Frames(1);

        // Both signs are read before the branch, because the run without the flag has to show that
        // neither appeared.
        bool asked = game.Shown("ConfirmPanel");
        bool printed = Log.Contains("Team 0 Flag Index = ");
        if (!dev)
        {
            Assert.Equal(bracket, Bracket());
            Assert.False(asked);
            Assert.False(printed);
            return;
        }
        switch (key)
        {
            case Key.W or Key.L:
                // The bracket stood at level 1 after the quarter-final, so one simulated match
                // brings it to 2.
                Assert.Equal(2, Saved("TorunamentLevel"));
                Assert.Equal(key == Key.W ? 1 : 0, Saved("TorunamentMatchResult"));
                break;
            case Key.R:
                Assert.True(asked);
                // R by itself only asks; nothing may change until the answer is given.
                Assert.Equal(bracket, Bracket());
                break;
            default:
                Assert.True(printed);
                break;
        }
    }

    [Fact]
    public void R_draws_the_tournament_again_once_confirmed_and_its_no_keeps_the_bracket()
    {
        using var game = AfterQuarterFinal(dev: true);
        var bracket = Bracket();
        Press(game, Key.R);
        Assert.Equal("RESTART", game.TextOf(ConfirmPanel.YesButton + "Label"));
        game.Choose(ConfirmPanel.NoButton, 1);
        Assert.False(game.Shown("ConfirmPanel"));
        Assert.Equal(bracket, Bracket());

        // a match of another group since: the new draw is the tournament's own team and group
        SavedSettings.SetInt("PlayerFlag", 6);
        // The bracket was drawn for team 1 of group 0. The settings now say team 6 of group 2, so
        // a redraw that trusted them would put 6 into slot 0 and keep group 2. The checks below
        // expect 1 and 0.
        SavedSettings.SetInt("TeamType", 2);
        Press(game, Key.R);
        game.Choose(ConfirmPanel.YesButton, 1);
        Assert.Equal("Tournament-zq", game.Scene.Name);
        Assert.Equal(1, Saved("TournamentTeams0"));
        Assert.Equal(0, Saved("TeamType"));
        Assert.False(SavedSettings.HasKey("TorunamentLevel"));
        Assert.False(SavedSettings.HasKey("WinnersLevelA0"));
        Assert.Null(Flag(game, "LevelBTeams0"));
        Assert.Equal("Start", game.TextOf("BtnStartLabel"));
    }

    [Fact]
    public void Another_team_type_shows_the_same_slots_from_its_own_list()
    {
        // Level 1 with result 1 stands for a won quarter-final, so the screen must also move the
        // team of slot 0 up to LevelBTeams0.
        var settings = new Dictionary<string, int> { ["TorunamentLevel"] = 1, ["TorunamentMatchResult"] = 1, ["TeamType"] = 1 };
        for (int i = 0; i < 8; i++)
        {
            // The teams run backwards, 7 in slot 0 down to 0 in slot 7, so a screen that took the
            // slot's number for the team would show the wrong flags.
            settings["TournamentTeams" + i] = 7 - i;
        }
        using var game = Open(settings);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(Icon(7 - i, type: 1), Flag(game, "LevelATeams" + i));
        }
        Assert.Equal(Icon(7, type: 1), Flag(game, "LevelBTeams0"));
    }

    /// <summary>
    /// The three ways out are leaving the bracket, leaving a match that has begun, and starting the
    /// game again. In none of them has a match been finished, so the screen must offer Start with
    /// the old draw.
    /// </summary>
    [Theory]
    [InlineData("escape from the draw")]
    [InlineData("menu from the paused quarter-final")]
    [InlineData("restart of the game")]
    public void A_player_who_leaves_before_the_quarter_final_comes_back_to_the_same_draw(string howLeft)
    {
        // the real menu, to come back through its Tournament card
        using var game = new HeadlessGame("Tournament-zq", 1, new Dictionary<string, int> { ["IsTournament"] = 1, ["PlayerFlag"] = 4 });
        game.Frames(2);
        var draw = Draw();
        switch (howLeft)
        {
            case "escape from the draw":
                game.Input.Keys(Key.Escape);
                game.Frames(2);
                break;
            case "menu from the paused quarter-final":
                game.Choose("BtnStart", 1);
                Assert.Equal("Game-zq", game.Scene.Name);
                game.Frames(2);
                game.Play("tap PauseBtn\ntap MenuBtn\nwait 0.1");
                break;
            default:
                game.Restart("Menu-zq");
                break;
        }
        Assert.Equal("Menu-zq", game.Scene.Name);
        // Another seed makes sure that a fresh draw would not happen to repeat the old one.
        GameRandom.Seed(99);
        // The menu must be past its first second before it takes the press on gameMode_3.
        game.Seconds(1.1f);
        game.Choose("gameMode_3", 1.5f);
        Assert.Equal("Tournament-zq", game.Scene.Name);
        Assert.Equal(draw, Draw());
        Assert.Equal("Start", game.TextOf("BtnStartLabel"));
    }

    [Fact]
    public void A_tournament_keeps_its_team_group_whatever_group_is_chosen_after_its_draw()
    {
        // The tournament is drawn for team 2 of group 2, and both numbers must still hold at the
        // end.
        using var game = Open(new() { ["PlayerFlag"] = 2, ["TeamType"] = 2 });
        var draw = Draw();
        game.Choose("BtnStart", 1);
        FinishMatch(game, 1, 0);
        // a match of another kind since, and the set-up screen's own choice on the way back
        SavedSettings.SetInt("TeamType", 0);
        game.Restart("Config-zq");
        game.Frames(2);
        // Choosing World Teams with a tournament under way goes straight to its bracket, without a
        // team being picked. The group chosen on the way must not replace the tournament's own.
        game.Choose("World Teams", 0.2f);
        Assert.Equal("Tournament-zq", game.Scene.Name);
        // a screen opened by a press takes presses a moment later
        game.Seconds(ScreenTaps.ArrivalLock);
        Assert.Equal(draw, Draw());
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(Icon(draw[i], type: 2), Flag(game, "LevelATeams" + i));
        }
        Assert.Equal(Icon(2, type: 2), Flag(game, "LevelBTeams0"));
        game.Choose("BtnStart", 1);
        Assert.Equal("Game-zq", game.Scene.Name);
        // The match reads its group and team from these settings, so pressing BtnStart must have
        // put the tournament's values back over the 0 written above.
        Assert.Equal(2, Saved("TeamType"));
        Assert.Equal(2, Saved("PlayerFlag"));
    }
}
