using Flickball.Engine;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.online;
using Flickball.Game.scenes;
using Flickball.Game.services;

namespace Flickball.Game;

/// <summary>
/// What every run of the game sets up before its first scene, in one order: the saved settings,
/// the one random source, the catalogue, the scenes and the platform services. The window, the
/// headless host, the sim, the tests and the benchmarks all start the game through here.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The saved settings of <paramref name="profileDir"/>, or settings kept in memory for this run only (null).</summary>
    /// <exception cref="SettingsStoreException">the settings file cannot be opened</exception>
    public static ISettingsStore OpenStore(string? profileDir)
    {
        if (profileDir == null)
        {
            return new MemorySettingsStore();
        }
        var store = SqliteSettingsStore.Open(profileDir, Console.Error, SavedKeys.DefaultOf);
        try
        {
            foreach (string line in SavedKeys.Repair(store))
            {
                Log.Write(line);
                if (!Log.Echo)
                {
                    Console.Error.WriteLine(line);
                }
            }
        }
        catch
        {
            store.Dispose();
            throw;
        }
        return store;
    }

    /// <summary>Readies the game to load its first scene.</summary>
    /// <param name="services">the platform services run as on a device; the sim and the benchmarks play the bare match</param>
    /// <param name="adsSwitchedOff">no advertisement shows in this run</param>
    /// <param name="developer">the testing keys work in this run (<see cref="DeveloperOptions"/>)</param>
    /// <exception cref="CatalogueException">the catalogue is missing or damaged</exception>
    public static void Start(ISettingsStore store, int seed, bool services = true, bool adsSwitchedOff = false, bool developer = false)
    {
        SavedSettings.Use(store);
        options.SoundOptions.Apply();
        options.DisplayOptions.Apply();
        options.KeyOptions.Apply();
        DeveloperOptions.Use(developer);
        GameRandom.Seed(seed);
        if (!GameCatalogue.IsLoaded)
        {
            GameCatalogue.Load();
        }
        SceneRegistry.RegisterAll();
        menus.MenuMusic.Follow();
        Runtime.FrameBegins -= OnlineSession.Poll;
        Runtime.FrameBegins += OnlineSession.Poll;
        if (services)
        {
            PlatformServices.Start(adsSwitchedOff);
        }
    }
}
