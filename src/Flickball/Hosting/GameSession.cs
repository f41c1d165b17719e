using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Game;
using Flickball.Game.data;
using Flickball.Game.online;

namespace Flickball.Hosting;

/// <summary>What a run of the game sets up before its first scene: the log, then the game itself.</summary>
public static class GameSession
{
    private static ProfileLock? profileLock;

    /// <summary>Prepares a run; returns an error message for the player, or null when all is ready.</summary>
    public static string? Open(HostOptions options)
    {
        string profile = options.ProfileDir ?? ProfilePaths.DefaultProfileDir();
        if (SqliteSettingsStore.ProfileFolderProblem(profile) is { } profileProblem)
        {
            return $"flickball: {profileProblem}";
        }
        // before the log: a second copy must not write into the log of the one playing
        profileLock = ProfileLock.TryTake(profile, out string? inUse);
        if (inUse != null)
        {
            return $"flickball: {inUse}";
        }
        string log = options.LogFile ?? Path.Combine(profile, "flickball.log");
        string? problem = OutputPath.Prepare(log);
        if (problem == null)
        {
            try
            {
                Log.OpenFile(log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = OutputPath.Reason(e);
            }
        }
        if (problem != null)
        {
            return $"flickball: the log {log} cannot be written: {problem}";
        }
        RelayAddress.Current = options.Relay;
        try
        {
            GameBootstrap.Start(GameBootstrap.OpenStore(profile), options.Seed ?? Environment.TickCount, adsSwitchedOff: options.NoAds, developer: options.Dev);
        }
        catch (SettingsStoreException e)
        {
            return $"flickball: {e.Message}";
        }
        catch (CatalogueException e)
        {
            return e.Message;
        }
        return null;
    }

    public static void Close()
    {
        OnlineSession.Disconnect();
        EmbeddedRelay.Stop();
        SavedSettings.Use(new MemorySettingsStore());
        Log.CloseFile();
        profileLock?.Dispose();
        profileLock = null;
    }
}
