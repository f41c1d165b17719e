using Flickball.Engine.Core;
using Flickball.Engine.Physics;
using Flickball.Game.match;

namespace Flickball.Sim;

/// <summary>Rides on the ball in a simulated match and notes who touched it last and whether a computer shot reached it.</summary>
public sealed class SimProbe : Component
{
    public required Match Match { get; init; }

    public string LastToucher { get; private set; } = "";
    public bool ComputerShotTouched { get; set; }
    public bool WatchingComputerShot { get; set; }

    public override void OnCollisionEnter(Collision collision)
    {
        string tag = collision.GameObject.Tag;
        if (tag is "Player" or "Player_2" or "Opponent")
        {
            LastToucher = tag;
            if (WatchingComputerShot && tag == "Opponent" && Match.shootHappened)
            {
                ComputerShotTouched = true;
            }
        }
    }
}
