using Flickball.Engine.Core;
using Flickball.Engine.Hosting;

namespace Flickball.Game.data;

/// <summary>The catalogue the current game uses: loaded once at its start, shared read-only by every scene.</summary>
public static class GameCatalogue
{
    private static WorldTeam? current
    {
        get => GameHost.Current.Slot<Loaded>().catalogue;
        set => GameHost.Current.Slot<Loaded>().catalogue = value;
    }

    public static WorldTeam Current => current ?? throw new InvalidOperationException("the catalogue has not been loaded");

    public static bool IsLoaded => current != null;

    /// <summary>Loads assets/catalogue.json; a broken file throws <see cref="CatalogueException"/> with one clear line.</summary>
    public static WorldTeam Load()
    {
        current = CatalogueLoader.Load(Assets.PathOf("catalogue.json"));
        return current;
    }

    /// <summary>Uses a catalogue made in code (tests with small fixtures).</summary>
    public static void Use(WorldTeam catalogue) => current = catalogue;

    /// <summary>One game's catalogue.</summary>
    private sealed class Loaded
    {
        public WorldTeam? catalogue;
    }
}
