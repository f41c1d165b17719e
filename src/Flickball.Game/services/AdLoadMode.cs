namespace Flickball.Game.services;

/// <summary>How a local placement gets its advertisements.</summary>
public enum AdLoadMode
{
    /// <summary>Each advertisement loads a short while after the last one closed (the game's normal case).</summary>
    AfterDelay,

    /// <summary>Each advertisement is loaded the moment it is asked for.</summary>
    AtOnce,

    /// <summary>Every load fails after the delay, and is tried again.</summary>
    Fails,
}
