namespace Flickball.Engine.Tests.Storage;

/// <summary>A fresh profile folder under the temp directory, removed afterwards.</summary>
public sealed class TempProfile : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("flickball-profile-").FullName;

    public string DatabasePath => Path.Combine(Dir, Engine.Storage.SqliteSettingsStore.FileName);

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
