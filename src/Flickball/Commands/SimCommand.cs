using System.Globalization;
using System.Text.Json;
using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.scenes;
using Flickball.Sim;

namespace Flickball.Commands;

/// <summary>
/// `flickball sim`: headless matches with bots on the human sides; one JSON line per match and,
/// for several, a summary line. Exits 1 when a match shows a fault.
/// </summary>
public static class SimCommand
{
    private static readonly JsonSerializerOptions json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static int Run(string[] args)
    {
        int mode = 1, seed = 1, matches = 1;
        float seconds = 180;
        bool penalty = false;
        string? profile = null;
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool ok = args[i] switch
            {
                "--mode" => int.TryParse(Next(), NumberStyles.Integer, inv, out mode) && mode is 0 or 1,
                "--seed" => int.TryParse(Next(), NumberStyles.Integer, inv, out seed),
                "--matches" => int.TryParse(Next(), NumberStyles.Integer, inv, out matches) && matches > 0,
                "--seconds" => float.TryParse(Next(), NumberStyles.Float, inv, out seconds) && seconds > 0 && seconds <= 3600,
                "--penalty" => penalty = true,
                "--profile" => (profile = Next()) != null,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"flickball sim: bad argument '{args[i]}'");
                Console.Error.WriteLine("usage: flickball sim --mode 0|1 [--penalty] [--seconds S] [--seed N] [--matches N] [--profile DIR]");
                return 2;
            }
        }
        // each match plays the next seed; the last one must still be a seed
        if ((long)seed + matches - 1 > int.MaxValue)
        {
            Console.Error.WriteLine($"flickball sim: --seed {seed} with --matches {matches} would go past the largest seed, {int.MaxValue}");
            return 2;
        }
        if (penalty && mode != 0)
        {
            Console.Error.WriteLine("flickball sim: the shoot-out is played against the computer (--mode 0)");
            return 2;
        }
        try
        {
            GameCatalogue.Load();
        }
        catch (CatalogueException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // without --profile the sim keeps its settings in memory, so the player's own choices stay as they were
        try
        {
            SavedSettings.Use(profile == null ? new MemorySettingsStore() : SqliteSettingsStore.Open(profile));
        }
        catch (SettingsStoreException e)
        {
            Console.Error.WriteLine($"flickball sim: {e.Message}");
            return 1;
        }
        SceneRegistry.RegisterAll();
        var runner = new SimRunner { Mode = mode, Penalty = penalty, MatchSeconds = seconds };
        var results = new List<SimResult>();
        for (int m = 0; m < matches; m++)
        {
            var r = runner.Run(seed + m);
            results.Add(r);
            Console.WriteLine(JsonSerializer.Serialize(r, json));
        }
        SavedSettings.Use(new MemorySettingsStore());
        Log.Clear();
        if (matches > 1)
        {
            Console.WriteLine(JsonSerializer.Serialize(SimSummary.Of(results), json));
        }
        return results.Any(r => r.Faults > 0 || r.Problems.Count > 0) ? 1 : 0;
    }
}
