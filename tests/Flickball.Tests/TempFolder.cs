namespace Flickball.Tests;

/// <summary>A fresh folder under the temp directory (a profile, a script's home), removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("flickball-test-").FullName;

    public string PathOf(string name) => Path.Combine(Dir, name);

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
