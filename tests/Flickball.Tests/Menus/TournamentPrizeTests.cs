/*
 * Makes a save fail while the tournament's prize is being paid, and then lets the same button try
 * again. The failing store must be put in place after the game is built, because it wraps the
 * store of that game's profile.
 */
using Flickball.Engine;
using Flickball.Engine.Storage;
using Flickball.Game.data;

namespace Flickball.Tests.Menus;

/// <summary>The tournament's prize and its reset are one change: a failure between them keeps neither, and the prize is paid once.</summary>
public sealed class TournamentPrizeTests
{
    [Fact]
    public void A_fault_between_the_prize_and_the_reset_keeps_neither_and_the_next_Finish_pays_once()
    {
        // Level 3 with result 1 is how a won final is saved, so BtnStart finishes the tournament
        // and pays.
        using var game = new HeadlessGame("Tournament-zq", settings: new Dictionary<string, int>
        {
            ["IsTournament"] = 1,
            ["PlayerMoney"] = 1000,
            ["TorunamentLevel"] = 3,
            ["TorunamentMatchResult"] = 1,
        });
        game.StandIns("Menu-zq");
        int prize = GameCatalogue.Current.TournamentCompleteWinnerReward;
        // Fails picks the level's key and Full switches the failure on. PlayerMoney itself can
        // still be written, so a change kept by halves would show as 1000 plus the prize.
        var store = new FailingStore(SqliteSettingsStore.Open(game.ProfileDir)) { Fails = key => key == "TorunamentLevel" };
        SavedSettings.Use(store);
        game.Frames(30);

        store.Full = true;
        game.Tap("BtnStart");
        game.Seconds(1);
        Assert.Single(Runtime.Faults);
        Assert.Equal("Tournament-zq", game.Scene.Name);
        Assert.Equal(1000, SavedSettings.GetInt("PlayerMoney"));
        Assert.Equal(3, SavedSettings.GetInt("TorunamentLevel"));

        // The first press must leave the screen able to take another.
        store.Full = false;
        game.Tap("BtnStart");
        game.Seconds(1);
        Assert.Equal("Menu-zq", game.Scene.Name);
        Assert.Equal(1000 + prize, SavedSettings.GetInt("PlayerMoney"));
        Assert.False(SavedSettings.HasKey("TorunamentLevel"));
    }
}
