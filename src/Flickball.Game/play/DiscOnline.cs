using Flickball.Engine.Physics;
using Flickball.Game.match;
using Flickball.Game.online;

namespace Flickball.Game.play;

/// <summary>
/// A human side's disc in an online match: it streams its movement while its device is on turn,
/// shows and hides its aim on the other device and publishes the pass and shot counts after a
/// release. The match's <see cref="ShotAuthority"/> follows what the other device streams.
/// </summary>
public sealed class DiscOnline
{
    private readonly playerController disc;

    public DiscOnline(playerController disc) => this.disc = disc;

    private static IOnlineLink Link => OnlineSession.Link;

    public void SendMovement()
    {
        var body = disc.GetComponent<Rigidbody>();
        if (body == null || !disc.match.myShootTurn || disc.match.goalHappened || !MovementMessage.IsMoving(body.Velocity) || !Link.IsOnline)
        {
            return;
        }
        Link.RaiseEvent(disc.unit_pos_code, [body.Velocity, disc.Transform.Position, disc.Name, Link.RoundTripTime]);
    }

    public void ShowAim()
    {
        var aim = disc.aim;
        var players = PlayerSetUp;
        if (players == null || aim.arrowPlane == null || aim.shootCircle == null || aim.aimArrow == null || !Link.IsOnline)
        {
            return;
        }
        var band = aim.arrowPlane.Transform;
        var ring = aim.shootCircle.Transform;
        var arrow = aim.aimArrow.Transform;
        Link.RaiseEvent(players.showArrowCode,
            [band.Position, band.EulerAngles, band.LocalScale, ring.Position, ring.LocalScale, arrow.EulerAngles, arrow.LocalScale]);
    }

    public void HideAim()
    {
        var players = PlayerSetUp;
        if (players != null && Link.IsOnline)
        {
            Link.RaiseEvent(players.hideArrowCode, []);
        }
    }

    public void PublishCounts()
    {
        if (!Link.IsOnline)
        {
            return;
        }
        string side = disc.match.isServer ? "server" : "client";
        Link.SetRoomProperties(new Dictionary<string, object>
        {
            [side + "PassCount"] = disc.match.playerPasses,
            [side + "ShootCount"] = disc.match.playerShoots,
        });
    }

    private PlayerAI? PlayerSetUp => disc.Scene.FindWithTag("playerAI")?.GetComponent<PlayerAI>();
}
