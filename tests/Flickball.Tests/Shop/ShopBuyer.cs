using System.Diagnostics;
using System.Reflection;

namespace Flickball.Tests.Shop;

/// <summary>
/// Another copy of the game buying in the real shops on a profile (tests/Flickball.ShopBuyer):
/// "cut" and "split" kill themselves in the middle of one purchase, "all" buys everything.
/// Its few lines of output are read once it has ended.
/// </summary>
public static class ShopBuyer
{
    public static Process Start(string profileDir, string mode)
    {
        string buyer = typeof(ShopBuyer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "ShopBuyerPath").Value!;
        Assert.True(File.Exists(buyer), $"shop buyer not built at {buyer}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true };
        foreach (string a in new[] { buyer, profileDir, mode })
        {
            start.ArgumentList.Add(a);
        }
        return Process.Start(start)!;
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
