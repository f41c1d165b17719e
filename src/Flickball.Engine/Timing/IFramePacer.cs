using Flickball.Engine.Input;

namespace Flickball.Engine.Timing;

/// <summary>
/// Plays frames of given lengths in place of the host's: a recorded match plays its own frames,
/// none while paused and several per host frame when sped up. The host's input is the pacer's
/// own (its keys); the frames it plays see none.
/// </summary>
public interface IFramePacer
{
    /// <summary>How many of its frames to play in this host frame of <paramref name="hostTime"/> seconds, the host's input in <paramref name="controls"/>.</summary>
    int FramesFor(float hostTime, in InputFrame controls);

    /// <summary>The length of the next frame to play, in game seconds.</summary>
    float NextFrameTime();
}
