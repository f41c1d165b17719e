using System.Globalization;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Hosting;
using Flickball.Engine.Storage;
using Flickball.Game;
using Flickball.Game.data;
using Flickball.Game.online;

using Flickball.Game.options;

namespace Flickball.Hosting;

/// <summary>What a run of the game sets up before its first scene: the log, then the game itself.</summary>
public static class GameSession
{
    private static ProfileLock? profileLock
    {
        get => GameHost.Current.Slot<Held>().profileLock;
        set => GameHost.Current.Slot<Held>().profileLock = value;
    }

    /// <summary>The folder of the run's saved settings, log and crash reports.</summary>
    public static string ProfileDir(HostOptions options) => options.ProfileDir ?? ProfilePaths.DefaultProfileDir();

    /// <summary>Prepares a run; returns an error message for the player, or null when all is ready.</summary>
    public static string? Open(HostOptions options)
    {
        string profile = ProfileDir(options);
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
                Log.OpenFile(log, RunHeader());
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
            DisplayOptions.ForThisRun(options.WindowMode);
            SoundOptions.ForThisRun(options.Volume);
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

    /// <summary>The log file's first line of a run: which game, when, in which process.</summary>
    public static string RunHeader() =>
        $"=== flickball {GameVersion.Text} started {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC (process {Environment.ProcessId}) ===";

    public static void Close()
    {
        OnlineSession.Disconnect();
        EmbeddedRelay.Stop();
        SavedSettings.Use(new MemorySettingsStore());
        Log.CloseFile();
        profileLock?.Dispose();
        profileLock = null;
    }

    /// <summary>The profile one game holds.</summary>
    private sealed class Held
    {
        public ProfileLock? profileLock;
    }
}
