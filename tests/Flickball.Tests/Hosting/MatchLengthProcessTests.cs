/*
 * Saves a GameTime outside the known match lengths, then starts a separate game process on that
 * profile with a script that checks the clock and the log. The store is closed before the process
 * opens the same folder.
 */
using Flickball.Engine.Storage;

namespace Flickball.Tests.Hosting;

public class MatchLengthProcessTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_match_length_out_of_range_plays_the_first_length_in_a_fresh_game(int gameTime)
    {
        string dir = Path.Combine(Path.GetTempPath(), "flickball-time-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var store = SqliteSettingsStore.Open(dir))
            {
                store.SetInt("GameMode", 1);
                store.SetInt("GameTime", gameTime);
            }
            string script = Path.Combine(dir, "play.txt");
            // 01 : 59 is 119 s, one below the first length's 120 s, so the text shows both the
            // length chosen and a clock that runs.
            File.WriteAllText(script, $"""
                wait 1.5
                expect-active gameStatusPlane no
                expect-text timeText "01 : 59"
                expect-log "GameTime {gameTime} has no match length; the match plays the first one, 120 s"
                """);
            var (code, _, errors) = FreshGameProcess.Run("--headless", "--scene", "Game-zq", "--profile", dir, "--script", script);
            Assert.True(code == 0, errors);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
