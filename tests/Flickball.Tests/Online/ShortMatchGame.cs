using System.Text.Json.Nodes;

namespace Flickball.Tests.Online;

/// <summary>
/// A copy of the built game whose catalogue makes the first match length <see cref="MatchSeconds"/>,
/// so that a whole online match fits in a test; made once for the tests that play one, removed after.
/// </summary>
public sealed class ShortMatchGame : IDisposable
{
    public const int MatchSeconds = 12;

    public ShortMatchGame()
    {
        Folder = Path.Combine(Path.GetTempPath(), $"flickball-short-match-{Guid.NewGuid():N}");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(Folder, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        string catalogue = Path.Combine(Folder, "assets", "catalogue.json");
        var json = JsonNode.Parse(File.ReadAllText(catalogue))!;
        json["availableTimes"]![0]!["timeValue"] = MatchSeconds;
        File.WriteAllText(catalogue, json.ToJsonString());
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, true);
}
