using Flickball.Engine.Core;
using Flickball.Engine.Diagnostics;
using Flickball.Engine.Storage;
using Flickball.Game.data;
using Flickball.Game.scenes;
using Flickball.Game.services;

namespace Flickball.Hosting;

/// <summary>What every run sets up before its first scene: log, saved settings, random seed, catalogue, scenes.</summary>
public static class GameSession
{
    /// <summary>Prepares a run; returns an error message for the player, or null when all is ready.</summary>
    public static string? Open(HostOptions options)
    {
        string profile = options.ProfileDir ?? ProfilePaths.DefaultProfileDir();
        if (File.Exists(profile))
        {
            return $"flickball: the profile folder {profile} is a file";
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
        try
        {
            SavedSettings.Use(SqliteSettingsStore.Open(profile));
        }
        catch (SettingsStoreException e)
        {
            return $"flickball: {e.Message}";
        }
        GameRandom.Seed(options.Seed ?? Environment.TickCount);
        try
        {
            GameCatalogue.Load();
        }
        catch (CatalogueException e)
        {
            return e.Message;
        }
        SceneRegistry.RegisterAll();
        PlatformServices.Start(adsSwitchedOff: false);
        return null;
    }

    public static void Close()
    {
        SavedSettings.Use(new MemorySettingsStore());
        Log.CloseFile();
    }
}
