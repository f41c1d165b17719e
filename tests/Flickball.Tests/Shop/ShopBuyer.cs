using System.Diagnostics;
using System.Reflection;
using Flickball.Engine.Storage;
using Flickball.Game.data;

namespace Flickball.Tests.Shop;

/// <summary>
/// Another copy of the game buying in the real shops on a profile (tests/Flickball.ShopBuyer):
/// "cut" and "split" kill themselves in the middle of one purchase, "all" buys everything;
/// "packs N", "free" and "earn N" wait for <see cref="Go"/> before they change the balance.
/// Its few lines of output are read once it has ended.
/// </summary>
public static class ShopBuyer
{
    public static Process Start(string profileDir, params string[] mode)
    {
        string buyer = typeof(ShopBuyer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "ShopBuyerPath").Value!;
        Assert.True(File.Exists(buyer), $"shop buyer not built at {buyer}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
        };
        foreach (string a in new[] { buyer, profileDir }.Concat(mode))
        {
            start.ArgumentList.Add(a);
        }
        return Process.Start(start)!;
    }

    /// <summary>Starts the changes of buyers that have each said they are ready, as close together as can be.</summary>
    public static void Go(params Process[] buyers)
    {
        foreach (var buyer in buyers)
        {
            string? line = buyer.StandardOutput.ReadLine();
            Assert.True(line == "ready", $"the shop buyer said '{line}' instead of ready");
        }
        foreach (var buyer in buyers)
        {
            buyer.StandardInput.WriteLine("go");
            buyer.StandardInput.Flush();
        }
    }

    /// <summary>What the purchase keys in <paramref name="store"/> have cost, by the catalogue's prices, and how many there are.</summary>
    public static (int Spent, int Owned) Spent(ISettingsStore store)
    {
        var c = CatalogueLoader.Load(Flickball.Engine.Core.Assets.PathOf("catalogue.json"));
        var shops = new List<(SavedKeyFamily Keys, int[] Prices)>
        {
            (SavedKeys.shopFormation, c.availableFormations.Select(f => f.formationPrice).ToArray()),
            (SavedKeys.shopField, c.availableFields.Select(f => f.filedPrice).ToArray()),
            (SavedKeys.shopBall, c.availableBalls.Select(b => b.ballPrice).ToArray()),
        };
        for (int type = 0; type < 3; type++)
        {
            shops.Add((SavedKeys.TeamPurchases(type)!, c.TeamList(type)!.Select(t => t.Price).ToArray()));
        }
        int spent = 0, owned = 0;
        foreach (var (keys, prices) in shops)
        {
            for (int i = 0; i < prices.Length; i++)
            {
                if (store.TryGetInt(keys.NameOf(i), out int v) && v == 1)
                {
                    spent += prices[i];
                    owned++;
                }
            }
        }
        return (spent, owned);
    }

    /// <summary>Kills the buyer with SIGKILL unless it has ended (nothing is flushed or closed); its exit code and output.</summary>
    public static (int Code, string Output) End(Process buyer, bool kill)
    {
        if (kill && !buyer.HasExited)
        {
            buyer.Kill();
        }
        string output = buyer.StandardOutput.ReadToEnd();
        Assert.True(buyer.WaitForExit(TimeSpan.FromSeconds(60)), "the shop buyer did not finish");
        return (buyer.ExitCode, output);
    }
}
