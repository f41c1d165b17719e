/*
 * Checks the settings store against a second, real process that writes to the same profile.
 * WriterProcess prints a key only after its set returned, so its printed lines are the list of
 * sets that must be found in the store. One test kills the writer midway, the other writes
 * alongside it and then stops it in an orderly way.
 */
using Flickball.Engine.Storage;

namespace Flickball.Engine.Tests.Storage;

public sealed class SettingsProcessTests
{
    [Fact]
    public void KilledWriterLosesNoSetThatReturned()
    {
        using var profile = new TempProfile();
        List<string> printed;
        using (var writer = new WriterProcess(profile.Dir, "k"))
        {
            writer.WaitForLines(300);
            writer.Kill();
            // Taken after Kill, which waits for the exit and drains the output, so no printed key
            // is missing. A last set that was stored but not yet printed is not checked.
            printed = writer.Lines.ToList();
        }

        using var store = SqliteSettingsStore.Open(profile.Dir);
        Assert.True(printed.Count >= 300);
        for (int i = 0; i < printed.Count; i++)
        {
            Assert.Equal("k" + i, printed[i]);
            Assert.True(store.TryGetInt(printed[i], out int value), $"{printed[i]} was lost");
            Assert.Equal(i, value);
        }
    }

    [Fact]
    public void TwoProcessesWriteOneProfileAtOnce()
    {
        using var profile = new TempProfile();
        using var writer = new WriterProcess(profile.Dir, "w");
        writer.WaitForLines(1);

        int ownSets = 0;
        using (var store = SqliteSettingsStore.Open(profile.Dir))
        {
            // keep writing until the other process has provably written alongside for a while
            int othersAtStart = writer.Lines.Count;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Both halves must hold: 500 own sets, and 200 more lines from the writer than when
            // the loop began.
            while (ownSets < 500 || writer.Lines.Count < othersAtStart + 200)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"writer stalled: {writer.Errors}");
                store.SetInt("t" + ownSets, ownSets);
                ownSets++;
                // paced like a game, see the writer
                Thread.Sleep(1);
            }
            // The set of this key has returned in the other process, so the store already open
            // here must see it.
            string latest = writer.Lines[^1];
            Assert.True(store.HasKey(latest), $"{latest} not seen by the second process");
        }
        writer.Stop();

        Assert.True(writer.ExitCode == 0, $"writer failed: {writer.Errors}");
        // After its input closes the writer ends with a line such as "done 742", from which 742 is
        // cut.
        int written = int.Parse(writer.Lines[^1]["done ".Length..]);
        using var reopened = SqliteSettingsStore.Open(profile.Dir);
        var keys = reopened.All().Select(p => p.Key).ToHashSet();
        Assert.All(Enumerable.Range(0, ownSets), i => Assert.Contains("t" + i, keys));
        Assert.All(Enumerable.Range(0, written), i => Assert.Contains("w" + i, keys));
        // The prefixes t and w keep the two key sets apart, so an equal sum means nothing was lost
        // and nothing extra appeared.
        Assert.Equal(ownSets + written, keys.Count);
    }
}
