using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Game.match;

namespace Flickball.Game.play;

/// <summary>What the goal-mouth rescue keeps on a disc of either side: its probe and what the last search found.</summary>
public interface IGoalMouthDisc
{
    /// <summary>The match the disc plays in.</summary>
    Match match { get; }

    /// <summary>The probe placed on each spot tried.</summary>
    Prefab? collisionChecker { get; }

    /// <summary>The last free spot found.</summary>
    Vector3 collisioFreePosition { get; set; }

    /// <summary>The disc rests inside a goal mouth.</summary>
    bool isInsideTheGate { get; set; }
}
