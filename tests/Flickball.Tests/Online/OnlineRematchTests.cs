/*
 * Tests what follows an online match that ended by its clock, when one or both players ask for a
 * rematch. Ended brings a tier 1 match to its result panel with the fee already paid, and the
 * tests then tap RestartBtn for this player and deliver OnlineRematch.Code for the other. A new
 * match shows as a different match object on the manager, and the balance shows how many fees were
 * taken.
 */
using Flickball.Engine.Storage;
using Flickball.Game;
using Flickball.Game.data;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Tests.Online;

public class OnlineRematchTests
{
    private static int Fee
    {
        get
        {
            if (!GameCatalogue.IsLoaded)
            {
                GameCatalogue.Load();
            }
            return OnlineTier.Of(1, GameCatalogue.Current)!.Fee;
        }
    }

    private static GlobalGameManager Manager(HeadlessGame game) => game.Scene.FindComponent<GlobalGameManager>()!;

    private static string Note(HeadlessGame game) => game.Object("resultNote").GetComponent<Flickball.Engine.Rendering.TextMesh>()!.Text;

    /// <summary>An online match of tier 1, started and agreed (its fee paid), ended by its clock.</summary>
    private static HeadlessGame Ended(TestLink link, int coins)
    {
        var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 3, ["IsOnline"] = 1, ["OnlineModeGame"] = 1, ["GameTime"] = 0, ["PlayerMoney"] = coins });
        game.Frames(2);
        Assert.True(Manager(game).Handshake.Agreed);
        GlobalGameManager.gameTimer = 0.01f;
        // The button appears a little after the end, so the game runs until it can be tapped, for
        // at most 2 seconds.
        Assert.True(game.RunUntil(() => game.Object("RestartBtn").ActiveInHierarchy, 2));
        return game;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_asking_plays_again_in_the_same_room_and_each_match_takes_its_fee_once(bool thisFirst)
    {
        var link = TestLink.Install(master: true);
        // Three fees make each charge visible: 2 are left after the first match and 1 after the
        // rematch.
        using var game = Ended(link, coins: 3 * Fee);
        var first = Manager(game).match;
        Assert.Equal(2 * Fee, SavedSettings.GetInt("PlayerMoney"));

        if (thisFirst)
        {
            game.Tap("RestartBtn");
            // Asking alone starts nothing: the same match object stays until the other's word
            // arrives.
            Assert.Same(first, Manager(game).match);
            Assert.Equal(OnlineRematch.AskedNote, Note(game));
            link.Deliver(OnlineRematch.Code);
        }
        else
        {
            link.Deliver(OnlineRematch.Code);
            game.Frames(1);
            Assert.Equal(OnlineRematch.OfferedNote, Note(game));
            // Waits beyond the point at which a finished match would leave the room. The other's
            // open offer has to keep it open, or there would be nothing left to accept.
            game.Seconds(MatchResult.LeaveDelay + 1);
            Assert.True(link.IsOnline, "the room closed while the other player's rematch waited for an answer");
            game.Tap("RestartBtn");
        }
        game.Frames(2);

        var second = Manager(game).match;
        Assert.NotSame(first, second);
        Assert.False(second.gameIsFinished);
        Assert.True(Manager(game).Handshake.Agreed);
        Assert.Equal(Fee, SavedSettings.GetInt("PlayerMoney"));
        // One word is sent whichever side asked first, since a tap that accepts an offer sends it
        // too.
        Assert.Single(link.Sent(OnlineRematch.Code));
        Assert.True(link.IsOnline);
        Assert.False(link.LeftRoom);
        // a word out of place during the match changes nothing
        link.Deliver(OnlineRematch.Code);
        game.Frames(2);
        Assert.Same(second, Manager(game).match);
    }

    [Theory]
    [InlineData("left")]
    [InlineData("silent")]
    public void One_who_asked_alone_goes_to_the_menu_charged_nothing_more(string other)
    {
        var link = TestLink.Install(master: false);
        using var game = Ended(link, coins: 2 * Fee);
        game.Tap("RestartBtn");
        if (other == "left")
        {
            link.Leave();
            game.Frames(2);
        }
        else
        {
            // One second short of the limit the player is still waiting in the room; the 2 seconds
            // below pass the limit and end the wait.
            game.Seconds(OnlineRematch.AnswerSeconds - 1);
            Assert.Equal(SceneNames.Game, game.Scene.Name);
            Assert.True(link.IsOnline);
            game.Seconds(2);
        }
        game.Frames(2);

        Assert.Equal(SceneNames.Menu, game.Scene.Name);
        Assert.False(link.IsOnline);
        // Two fees were held and one paid for the match that was played, so one left means that
        // the unanswered request cost nothing.
        Assert.Equal(Fee, SavedSettings.GetInt("PlayerMoney"));
    }
}
