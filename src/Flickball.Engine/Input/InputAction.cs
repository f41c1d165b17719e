namespace Flickball.Engine.Input;

/// <summary>What a player means by a key or a gamepad button, whichever device it came from.</summary>
public enum InputAction
{
    /// <summary>Press the focused button.</summary>
    Confirm,

    /// <summary>Leave the screen or panel the way its back button does.</summary>
    Back,

    /// <summary>Pause or resume a match.</summary>
    Pause,

    /// <summary>Play the match again from its start.</summary>
    Restart,

    /// <summary>Move the focus to the button above (in a match: pull the disc up).</summary>
    Up,

    Down,
    Left,
    Right,

    /// <summary>In a match: choose the next disc of the side on turn.</summary>
    NextDisc,

    /// <summary>In a match: choose the previous disc of the side on turn.</summary>
    PreviousDisc,

    /// <summary>In a match: let the pulled disc go.</summary>
    Flick,

    /// <summary>Pause or go on with a match played back from its record.</summary>
    PlaybackPause,

    /// <summary>A paused playback moves on a little.</summary>
    PlaybackStep,

    /// <summary>The playback plays faster (1×, 2×, 4×).</summary>
    PlaybackFaster,

    PlaybackSlower,
}
