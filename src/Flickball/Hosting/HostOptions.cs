using Flickball.Game;
using Flickball.Game.online;

namespace Flickball.Hosting;

/// <summary>How one run of the game is set up, from the command line.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public string Scene { get; set; } = SceneNames.Splash;
    public int? Frames { get; set; }
    public float? Seconds { get; set; }
    public int? Seed { get; set; }
    public string? ProfileDir { get; set; }
    public string? LogFile { get; set; }
    public string? ScriptFile { get; set; }
    public string? ScreenshotFile { get; set; }

    /// <summary>Seconds per frame in a headless run.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Print the measured frames per second when a window run ends.</summary>
    public bool ReportFps { get; set; }

    /// <summary>No advertisement shows in this run.</summary>
    public bool NoAds { get; set; }

    /// <summary>The testing keys work in this run.</summary>
    public bool Dev { get; set; }

    /// <summary>The window's mode for this run only (null: the saved one).</summary>
    public Flickball.Engine.Rendering.WindowMode? WindowMode { get; set; }

    /// <summary>A volume from 0 to 100 over music and sound for this run only (null: as saved).</summary>
    public int? Volume { get; set; }

    /// <summary>The relay of online play.</summary>
    public RelayAddress Relay { get; set; } = RelayAddress.Default;
}
