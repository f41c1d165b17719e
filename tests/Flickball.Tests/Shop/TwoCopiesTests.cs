/*
 * Runs real game processes side by side on one temporary profile and checks what they leave in its
 * settings store. The first test holds the profile with a long-running headless game, tries other
 * starts and commands beside it, then kills it and starts again. The second lets two shop buyers
 * change the balance together and compares it with a sum worked out from the start, the earnings
 * and the items owned.
 */
using System.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Tests.Hosting;

namespace Flickball.Tests.Shop;

/// <summary>
/// Two copies of the game on one profile. The game refuses to start on a profile another copy
/// plays on; and two processes that change the balance at the same moment (copies from before
/// that rule, or the settings command beside the game) keep every coin of both.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class TwoCopiesTests
{
    [Fact]
    public void A_second_start_on_a_profile_in_use_says_so_while_the_settings_command_still_works()
    {
        using var profile = new TempFolder();
        using (var first = StartGame(profile.Dir))
            try
            {
                // the log is opened once the lock is held
                WaitFor(() => File.Exists(Path.Combine(profile.Dir, "flickball.log")), first);

                // The second start is given a single frame, so if it were let in it would end
                // quickly with code 0 and fail the check.
                var second = ProgramRun.Start("--headless", "--profile", profile.Dir, "--scene", "Menu-zq", "--frames", "1");
                Assert.Equal(1, second.Code);
                string line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Contains($"the profile {profile.Dir} is in use by another copy of the game", line);
                var sim = ProgramRun.Start("sim", "--profile", profile.Dir, "--seconds", "5");
                Assert.Equal(1, sim.Code);
                Assert.Contains("is in use by another copy of the game", sim.Errors);

                // The settings command does not need the profile to itself: it must write, and
                // read back, while the first game is still running.
                Assert.Equal(0, ProgramRun.Start("settings", "--profile", profile.Dir, "set", "PlayerWins", "7").Code);
                Assert.Equal("7", ProgramRun.Start("settings", "--profile", profile.Dir, "get", "PlayerWins").Output.Trim());

            }
            finally
            {
                // SIGKILL: the game has no chance to let go of anything itself
                first.Kill();
                // Kill returns before the process is gone, so the start below must wait for its
                // end or it could still find the profile in use.
                first.WaitForExit();
            }
        var after = ProgramRun.Start("--headless", "--profile", profile.Dir, "--scene", "Menu-zq", "--frames", "1");
        Assert.True(after.Code == 0, "a killed game left its profile locked: " + after.Errors);
    }

    /// <summary>
    /// The last number is what both copies earn together: 2000 from each "packs 10" and 1000 from
    /// each "earn 1000". The copy that buys everything earns nothing, and its spending is worked
    /// out afterwards from the keys it saved.
    /// </summary>
    [Theory]
    [InlineData("packs 10", "packs 10", 100, 4000)]
    [InlineData("packs 10", "all", 1_000_000, 2000)]
    [InlineData("free", "free", 100, 10)]
    [InlineData("earn 1000", "earn 1000", 0, 2000)]
    public void Two_copies_changing_the_balance_at_once_keep_every_coin(string a, string b, int start, int earned)
    {
        using var profile = new TempFolder();
        using (var store = SqliteSettingsStore.Open(profile.Dir))
        {
            store.SetInt("PlayerMoney", start);
        }
        using var one = ShopBuyer.Start(profile.Dir, a.Split(' '));
        using var other = ShopBuyer.Start(profile.Dir, b.Split(' '));
        // Go waits for both copies to say they are ready before it releases either, so a slow
        // start of one does not keep their changes apart.
        ShopBuyer.Go(one, other);
        var (codeOne, outOne) = ShopBuyer.End(one, kill: false);
        var (codeOther, outOther) = ShopBuyer.End(other, kill: false);
        Assert.True(codeOne == 0 && codeOther == 0, $"the copies failed: {outOne} / {outOther}");

        using var after = SqliteSettingsStore.Open(profile.Dir);
        var (spent, _) = ShopBuyer.Spent(after);
        Assert.True(after.TryGetInt("PlayerMoney", out int balance));
        // Two copies with ten packs each must end at 100 + 4000 - 0 = 4100. If one overwrote the
        // other's balance, the sum would come out short.
        Assert.True(start + earned - spent == balance,
            $"{a} beside {b}: started with {start}, earned {earned}, spent {spent}, but the balance is {balance}");
    }

    private static Process StartGame(string profileDir)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // a menu left open far longer than the test lasts
        foreach (string a in new[] { typeof(Program).Assembly.Location, "--headless", "--profile", profileDir, "--scene", "Menu-zq", "--seconds", "1000000", "--frame-time", "0.1" })
        {
            // Arguments are added one by one, so a profile path with spaces needs no quoting.
            start.ArgumentList.Add(a);
        }
        return Process.Start(start)!;
    }

    private static void WaitFor(Func<bool> condition, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // An early exit is looked for before the time limit, so a game that fails to start is
            // reported at once with its own error text and not after 60 seconds. Reading to the
            // end cannot hang on the game, as it has already ended.
            if (game.HasExited)
            {
                Assert.Fail("the first game ended early: " + game.StandardError.ReadToEnd());
            }
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the first game did not start");
            Thread.Sleep(20);
        }
    }
}
