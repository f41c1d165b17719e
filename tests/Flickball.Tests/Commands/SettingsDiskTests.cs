/*
 * Runs the game in a child process against a profile that cannot be opened, cannot be written or
 * has no room left, and checks that it exits with 1 and one error line naming the place and the
 * cause. SavedProfile first writes known settings through the command itself. The test then spoils
 * the file or passes shell lines with mounts to GameProcess, and afterwards checks that the saved
 * data is unchanged where it can still be read. The mounts and file modes need Linux and enough
 * rights to set them up.
 */
using Flickball.Commands;
using Flickball.Engine.Storage;

namespace Flickball.Tests.Commands;

/// <summary>Saved settings on a disk that refuses: no permission, read-only, full. Each runs the built game as a process.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SettingsDiskTests
{
    /// <summary>
    /// The order matters: the first two only read, and the read-only test skips exactly those two
    /// to get the uses that must fail. Add new reading uses before the set line and change that
    /// skip with them.
    /// </summary>
    private static string[][] EveryUse(string profile) =>
    [
        ["settings", "--profile", profile, "get", "PlayerMoney"],
        ["settings", "--profile", profile, "list"],
        ["settings", "--profile", profile, "set", "PlayerMoney", "1"],
        ["settings", "--profile", profile, "delete", "PlayerMoney"],
        ["--headless", "--frames", "1", "--profile", profile],
        ["sim", "--seconds", "1", "--profile", profile],
    ];

    [Fact]
    public void A_settings_file_the_player_may_not_open_is_reported_and_stays_where_it_is()
    {
        using var scratch = new TempFolder();
        string profile = SavedProfile(scratch);
        string file = Path.Combine(profile, SqliteSettingsStore.FileName);
        byte[] before = File.ReadAllBytes(file);
        // the folder is the player's, the file is another user's and closed to everyone else
        GameProcess.GiveToOrdinaryUser(profile);
        // This comes after the bytes were read and the folder handed over. With no permission bits
        // left, reading the file again at the end works only for a privileged test process.
        File.SetUnixFileMode(file, UnixFileMode.None);

        foreach (var args in EveryUse(profile))
        {
            var run = GameProcess.RunAsOrdinaryUser(scratch, args);

            // The message carries the arguments and the error text, because a bare comparison of
            // codes would not tell which use in the loop failed.
            Assert.True(run.Code == 1, $"{string.Join(' ', args)}: exit {run.Code}, {run.Error}");
            string line = Assert.Single(run.ErrorLines);
            Assert.Contains(file, line);
            Assert.Contains("denied", line);
        }
        Assert.Equal(before, File.ReadAllBytes(file));
        // A file that may not be opened must not be mistaken for a broken one and moved aside
        // under a damaged name.
        Assert.Empty(Directory.GetFiles(profile, "*.damaged-*"));
    }

    [Fact]
    public void A_read_only_profile_is_still_read_and_each_change_says_in_one_line_why_it_failed()
    {
        using var scratch = new TempFolder();
        string profile = SavedProfile(scratch);
        var filesBefore = Directory.GetFileSystemEntries(profile).Order().ToList();
        // The folder is first bound onto itself because only a mount point can be remounted. The
        // second command then makes just this folder read-only, not the whole disk.
        string readOnly = $"mount --bind '{profile}' '{profile}'\nmount -o remount,bind,ro '{profile}'";

        var get = GameProcess.RunWithMounts(readOnly, "", ["settings", "--profile", profile, "get", "PlayerMoney"]);
        var list = GameProcess.RunWithMounts(readOnly, "", ["settings", "--profile", profile, "list"]);

        Assert.Equal(new GameProcess.Result(0, "125\n", ""), get);
        Assert.Equal(new GameProcess.Result(0, "PlayerMoney\t125\nPlayerName\tKim\n", ""), list);
        // Starting the game or the simulation counts as a change too, so these fail like set and
        // delete.
        foreach (var args in EveryUse(profile).Skip(2))
        {
            var run = GameProcess.RunWithMounts(readOnly, "", args);

            Assert.True(run.Code == 1, $"{string.Join(' ', args)}: exit {run.Code}, {run.Error}");
            string line = Assert.Single(run.ErrorLines);
            Assert.Contains(profile, line);
            Assert.Contains("Read-only file system", line);
        }
        // Comparing the names shows that no journal or other side file was left in the folder.
        Assert.Equal(filesBefore, Directory.GetFileSystemEntries(profile).Order().ToList());
        using var store = SqliteSettingsStore.Open(profile);
        Assert.True(store.TryGetInt("PlayerMoney", out int money));
        Assert.Equal(125, money);
    }

    [Fact]
    public void A_set_on_a_full_disk_says_so_and_keeps_the_value_saved_before()
    {
        using var scratch = new TempFolder();
        string saved = SavedProfile(scratch);
        string disk = scratch.PathOf("disk");
        string kept = scratch.PathOf("kept");
        Directory.CreateDirectory(disk);
        Directory.CreateDirectory(kept);
        // The settings are copied before the filler is written, as they would not fit afterwards.
        // dd writes until the 256 KiB are used up and then fails, which is why its error is hidden
        // and its exit code ignored.
        string fill = $"""
            mount -t tmpfs -o size=256k tmpfs '{disk}'
            cp '{saved}/{SqliteSettingsStore.FileName}' '{disk}/'
            dd if=/dev/zero of='{disk}/filler' bs=4k 2>/dev/null || true
            """;
        // The copy goes to a folder outside the small disk so that it can be opened later. The
        // star stands outside the quotes for the shell to expand, and it also takes the files
        // SQLite keeps beside the database, which may hold part of its state.
        string keep = $"rm '{disk}/filler'\ncp '{disk}'/{SqliteSettingsStore.FileName}* '{kept}/'";

        var run = GameProcess.RunWithMounts(fill, keep, ["settings", "--profile", disk, "set", "PlayerMoney", "9"]);

        Assert.True(run.Code == 1, $"exit {run.Code}, {run.Error}");
        string line = Assert.Single(run.ErrorLines);
        Assert.Contains(Path.Combine(disk, SqliteSettingsStore.FileName), line);
        Assert.Contains("disk is full", line);
        using var store = SqliteSettingsStore.Open(kept);
        Assert.True(store.TryGetInt("PlayerMoney", out int money));
        Assert.Equal(125, money);
    }

    /// <summary>
    /// The filler leaves nine blocks of 4096 bytes, 36 KiB: with 60 blocks free it would write 51.
    /// SQLite's shared-memory file starts at 32 KiB, so opening succeeds and the first real write
    /// runs out of room.
    /// </summary>
    [Fact]
    public void A_game_started_on_a_disk_with_room_only_to_open_its_settings_says_so_in_one_line()
    {
        using var scratch = new TempFolder();
        string saved = SavedProfile(scratch);
        string disk = scratch.PathOf("disk");
        Directory.CreateDirectory(disk);
        // room for the settings' shared-memory index, not for the first table the game makes
        string fill = $"""
            mount -t tmpfs -o size=256k tmpfs '{disk}'
            cp '{saved}/{SqliteSettingsStore.FileName}' '{disk}/'
            room=$(df --output=avail -B4096 '{disk}' | tail -1)
            dd if=/dev/zero of='{disk}/filler' bs=4096 count=$((room - 9)) 2>/dev/null
            """;

        // The log is sent to the scratch folder, so the settings and not the log are what meets
        // the full disk.
        var run = GameProcess.RunWithMounts(fill, "", ["--headless", "--frames", "1", "--profile", disk, "--log", scratch.PathOf("game.log")]);

        Assert.True(run.Code == 1, $"exit {run.Code}, {run.Error}");
        string line = Assert.Single(run.ErrorLines);
        Assert.Contains(Path.Combine(disk, SqliteSettingsStore.FileName), line);
        Assert.Contains("disk is full", line);
    }

    /// <summary>
    /// Leaves PlayerMoney at 125 and PlayerName at Kim, the values the tests look for. The exit
    /// codes are asserted so that a broken setup fails here and not as a puzzling result later.
    /// </summary>
    private static string SavedProfile(TempFolder scratch)
    {
        string profile = scratch.PathOf("profile");
        var quiet = new SettingsCommand.Output(TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, SettingsCommand.Set(profile, "PlayerMoney", "125", quiet));
        Assert.Equal(0, SettingsCommand.Set(profile, "PlayerName", "Kim", quiet));
        return profile;
    }
}
