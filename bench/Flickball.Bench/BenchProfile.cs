using Flickball.Engine.Storage;

namespace Flickball.Bench;

/// <summary>
/// A throw-away profile beside the player's real ones, so that syncs are timed on the disk
/// and file system the game really writes to (a temp folder may be in memory).
/// </summary>
public sealed class BenchProfile : IDisposable
{
    public string Dir { get; }

    public SqliteSettingsStore Store { get; }

    public BenchProfile()
    {
        string profiles = Path.GetDirectoryName(ProfilePaths.DefaultProfileDir())!;
        Dir = Path.Combine(profiles, "bench-" + Guid.NewGuid().ToString("N")[..8]);
        Store = SqliteSettingsStore.Open(Dir);
        // about as many keys as the game keeps: purchases, bracket, choices
        for (int i = 0; i < 200; i++)
        {
            Store.SetInt("shopCountryTeam-" + i, 1);
        }
        Store.SetInt("PlayerMoney", 0);
    }

    public void Dispose()
    {
        Store.Dispose();
        Directory.Delete(Dir, recursive: true);
    }
}
